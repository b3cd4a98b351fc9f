using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Showcases;

/// <summary>
/// A developer's look at one level: its environment built and lit, the level (from <see cref="LaunchOptions.Level"/>,
/// "stunt/1" by default; "ENV/free" for the environment's free-drive playground) switched on with the car parked at its
/// start, and a camera high behind the start looking down the route.
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "LevelPreview";

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        var (env, index) = LevelName.Parse(engine.GetService<LaunchOptions>()?.Level);

        // A level file (--level FILE) is built into its own environment after the shipped levels.
        if (GameplayWorld.PlayerLevelToPlay(engine) is { } mine)
        {
            env = mine.Environment;
        }

        var world = GameplayWorld.Build(scene, env);
        if (world.Levels.FindIndex(l => l.Player != null) is var own and >= 0)
        {
            index = own;
        }

        world.Root.SetActive(true);
        var sun = scene.Create("Sun").AddComponent<Light>();
        world.Look.Apply(engine, sun);

        Transform start = world.FreeStart;
        Vector3 focus = start.Position + (start.Forward * 80);
        bool free = engine.GetService<LaunchOptions>()?.Level?.EndsWith("/free", StringComparison.OrdinalIgnoreCase) == true;
        if (free && world.FreeDrive is { } playground)
        {
            // Free drive's playground, seen from behind its start over the first stretch of it.
            playground.SetActive(true);
            focus = start.Position + (start.Forward * 110);
        }
        else if (index < world.Levels.Count && world.Levels[index].levelDetail is { } detail)
        {
            detail.SetActive(true);
            start = world.Levels[index].vehiclePosition;
            var goal = detail.FindChild("Destination")?.Transform.Position ?? (start.Position + (start.Forward * 100));
            focus = Vector3.Lerp(start.Position, goal, 0.45f);
        }
        else
        {
            Log.Warning($"Level preview: no playable level {index + 1} in {GameplayWorld.RootName(env)}.");
        }

        var vehicles = VehicleCatalogue.Load(engine);
        if (vehicles.Count > 0)
        {
            float yaw = Transform.ToEuler(start.Rotation).Y;
            VehicleFactory.Build(vehicles[0], start.Position + new Vector3(0, 0.1f, 0), yaw);
        }

        // High behind the start, looking along the route to a point part-way to the finish.
        var flat = focus - start.Position;
        flat.Y = 0;
        var along = flat.LengthSquared() > 1 ? Vector3.Normalize(flat) : start.Forward;
        float reach = MathF.Max(40, flat.Length());
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = start.Position - (along * 22) + new Vector3(0, 14 + (reach * 0.1f), 0);
        cam.Transform.LookAt(focus);
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 60;
            c.NearClip = 0.5f;
            c.FarClip = 1600;
        });
    }
}
