using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Showcases;

/// <summary>
/// A developer scene for the damage effects: a wrecked car nosed into a crash wall at the side of a
/// road, smoking and burning under a clear sky. With the demo "bare" the same scene has no effects,
/// to time what they cost.
/// </summary>
public static class ParticleShowcaseScene
{
    public const string Name = "ParticleShowcase";

    /// <summary>The demo name that leaves the effects out.</summary>
    public const string Bare = "bare";

    private static Material Mat(string hex, float shine = 0.1f) => new(Color.FromHex(hex), hex) { Shininess = shine };

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        DrivingSceneKit.ClearDay(engine);
        DrivingSceneKit.Sun(scene);

        var ground = scene.Create("Ground");
        var terrain = Meshes.Terrain(700, 100, 7, 150);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = terrain;
            r.Material = Mat("#5E9E45", 0.05f);
        });
        ground.AddComponent<MeshCollider>(c => c.Mesh = terrain);

        var road = scene.Create("Road");
        road.Transform.Position = new Vector3(-4, 0, 40);
        road.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Road(10, 140);
            r.Material = Mat("#3A3D42");
        });

        var wall = scene.Create("Crash Wall");
        var wallSize = new Vector3(7, 1.6f, 0.6f);
        wall.Transform.Position = new Vector3(1.5f, 0.8f, -4.2f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box(wallSize);
            r.Material = Mat("#E5484D", 0.15f);
        });
        wall.AddComponent<BoxCollider>(b => b.Size = wallSize);

        var def = VehicleCatalogue.Load(engine)[0];
        var car = VehicleFactory.Build(def, new Vector3(0, 0.6f, 0), yawDegrees: 25);

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(-6.5f, 1.9f, 2.6f);
        cam.Transform.LookAt(new Vector3(0f, 2f, -1.4f));
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 55;
            c.NearClip = 0.2f;
            c.FarClip = 900;
        });

        if (engine.GetService<LaunchOptions>()?.Demo == Bare)
        {
            return;
        }

        // Under the bonnet: smoke from the engine bay, flames licking out at its front corner.
        float front = -def.BodySize.Z * 0.5f;
        var bay = new SceneObject("Engine Smoke", car.Owner) { Layer = car.Owner.Layer };
        bay.Transform.LocalPosition = new Vector3(0, def.BodySize.Y * 0.6f, front + 0.9f);
        DamageEffects.AddSmoke(bay);
        var flames = new SceneObject("Engine Fire", car.Owner) { Layer = car.Owner.Layer };
        flames.Transform.LocalPosition = new Vector3(0.25f, def.BodySize.Y * 0.55f, front + 0.55f);
        DamageEffects.AddFire(flames);
    }
}
