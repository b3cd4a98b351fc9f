using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Showcases;

/// <summary>
/// A developer scene that parks every car in the catalogue on a plain apron, one per bay, and frames one
/// at a time: V shows the next car, C the next view. The demos "rear" (the chase view), "side" and "front"
/// pick the view and go round the cars on their own, 60 frames each.
/// </summary>
public static partial class VehicleShowroomScene
{
    public const string Name = "VehicleShowroom";

    /// <summary>The views, also the demo names that tour the cars in them.</summary>
    public static readonly IReadOnlyList<string> Views = ["rear", "side", "front"];

    /// <summary>Bays sit on a diagonal, so no other car stands behind the one framed in any view.</summary>
    public static readonly Vector3 BaySpacing = new(30, 0, -30);

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        var settings = RenderSettings.For(engine);
        settings.Skybox = RenderSettings.Sky(Color.FromHex("#3B78D4"), Color.FromHex("#D4E8F7"), Color.FromHex("#707A68"));
        settings.FogColor = Color.FromHex("#D4E8F7");
        settings.FogDensity = 0.004f;

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Transform.LookRotation(RenderSettings.DefaultSun, Vector3.UnitY);
        sun.AddComponent<Light>();

        var cars = VehicleCatalogue.Load(engine);
        var apron = scene.Create("Apron");
        var size = new Vector3(60 + (cars.Count * 30), 1, 60 + (cars.Count * 30));
        apron.Transform.Position = new Vector3(BaySpacing.X * (cars.Count - 1) / 2, -0.5f, BaySpacing.Z * (cars.Count - 1) / 2);
        apron.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box(size);
            r.Material = new Material(Color.FromHex("#8C9096"), "apron") { Shininess = 0.05f };
        });
        apron.AddComponent<BoxCollider>(b => b.Size = size);

        var built = new List<VehicleController>();
        for (int i = 0; i < cars.Count; i++)
        {
            var bay = BaySpacing * i;
            var pad = scene.Create("Bay " + (i + 1));
            pad.Transform.Position = bay + new Vector3(0, 0.01f, 0);
            pad.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Box(new Vector3(5, 0.02f, 7.5f));
                r.Material = new Material(Color.FromHex("#5A5F66"), "bay") { Shininess = 0.05f };
            });
            built.Add(VehicleFactory.Build(cars[i], bay + new Vector3(0, 0.9f, 0), tag: "Showroom Car"));
        }

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 40;
            c.NearClip = 0.2f;
            c.FarClip = 600;
        });
        string? demo = engine.GetService<LaunchOptions>()?.Demo;
        int view = demo == null ? 0 : Math.Max(0, Views.IndexOf(demo));
        cam.AddComponent<ShowroomCamera>(s =>
        {
            s.Cars = built;
            s.View = view;
            s.Tour = demo != null && Views.Contains(demo);
        });
    }

    private static int IndexOf(this IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        return -1;
    }
}
