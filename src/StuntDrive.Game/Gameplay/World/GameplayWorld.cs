using System.Numerics;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// Builds the three places a run can happen: the stunt arena, the path course through the hills and
/// the high-jump plain, each with its ground to the horizon, its own decoration, and under it one
/// inactive root per level file.
/// </summary>
public static class GameplayWorld
{
    public static string RootName(GameEnvironment env) => env switch
    {
        GameEnvironment.StuntTrack => "StuntEnvironment",
        GameEnvironment.PathCourse => "PathEnvironment",
        GameEnvironment.HighJump => "HighJumpEnvironment",
        _ => throw new ArgumentOutOfRangeException(nameof(env), env, "no such environment"),
    };

    public static EnvironmentLook LookOf(GameEnvironment env) => env switch
    {
        GameEnvironment.StuntTrack => new(Color.FromHex("#2A63C4"), Color.FromHex("#D3E3F1"), Color.FromHex("#69775F"), Color.FromHex("#D0E0EE"), 0.0026f, Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.5f)), Color.FromHex("#8FA3BF")),
        GameEnvironment.PathCourse => new(Color.FromHex("#3B7FD6"), Color.FromHex("#DCEBF2"), Color.FromHex("#5F7A4E"), Color.FromHex("#D5E6EC"), 0.0022f, Vector3.Normalize(new Vector3(0.35f, -0.7f, -0.6f)), Color.FromHex("#93A9B8")),
        GameEnvironment.HighJump => new(Color.FromHex("#3A74C8"), Color.FromHex("#F2DDBE"), Color.FromHex("#9A7F5A"), Color.FromHex("#EBD9BF"), 0.0018f, Vector3.Normalize(new Vector3(0.5f, -0.55f, 0.6f)), Color.FromHex("#B5A48E")),
        _ => throw new ArgumentOutOfRangeException(nameof(env), env, "no such environment"),
    };

    /// <summary>Builds <paramref name="env"/> in the scene being built, its root and every level left inactive.</summary>
    public static EnvironmentWorld Build(SceneContext scene, GameEnvironment env)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        var root = scene.Create(RootName(env));
        root.SetActive(false);

        var batch = new MeshBatch();
        Vector3 free;
        float freeYaw = 0;
        switch (env)
        {
            case GameEnvironment.StuntTrack:
                Ground(root, (x, z) => Meshes.HillHeight(x, z, 26, 300), "#6A9A4C");
                Arena(batch);
                free = new Vector3(0, 0.6f, 150);
                break;
            case GameEnvironment.PathCourse:
                Ground(root, (x, z) => Meshes.HillHeight(x, z, 48, 430) + (Meshes.HillHeight(x * 2.3f, z * 2.3f, 9, 1000) * 0.6f), "#5E9E45");
                Countryside(batch);
                free = new Vector3(0, 0.6f, 0);
                break;
            default:
                Ground(root, Mesa, "#B5A36A");
                Plain(batch);
                free = new Vector3(0, 0.6f, 260);
                break;
        }

        batch.Build(new SceneObject("Decor", root), "Decor");
        var freeStart = new SceneObject("FreeStart", root);
        freeStart.Transform.Position = free;
        freeStart.Transform.Rotation = Shapes.Yaw(freeYaw);

        var levels = new List<LevelInfo>();
        var builder = new LevelBuilder();
        int n = 0;
        foreach (var file in LevelLibrary.Load(engine, env))
        {
            n++;
            if (file.Definition is not { } d)
            {
                Log.Error($"Level refused: {file.Fault}");
                var placeholder = new SceneObject($"Level {n} (refused)", root);
                placeholder.SetActive(false);
                levels.Add(new LevelInfo { vehiclePosition = freeStart.Transform, Source = file.Source, Fault = file.Fault, Title = Path.GetFileNameWithoutExtension(file.Source) });
                continue;
            }

            var level = builder.Build(d, root, $"Level {n}");
            level.SetActive(false);
            levels.Add(new LevelInfo
            {
                vehiclePosition = level.FindChild("Start")!.Transform,
                levelTime = d.Time!.Value,
                levelDetail = level,
                Source = file.Source,
                Title = d.Title!,
                RingCount = d.Rings?.Count ?? 0,
            });
        }

        return new EnvironmentWorld
        {
            Environment = env,
            Root = root,
            Levels = levels,
            FreeStart = freeStart.Transform,
            FloorHeight = -15,
            Look = LookOf(env),
        };
    }

    private static float Mesa(float x, float z)
    {
        // Flat-topped buttes far out on the plain: the hill field cut off above and below.
        float raw = Meshes.HillHeight(x * 0.8f, z * 0.8f, 1, 520);
        return Math.Clamp((raw - 0.9f) * 140f, 0f, 75f) + (raw * 4f);
    }

    private static void Ground(SceneObject root, Func<float, float, float> height, string colour)
    {
        var mesh = Shapes.Terrain(height, 40, 680, 4000);
        var g = new SceneObject("Ground", root) { Tag = "Ground" };
        g.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.FromHex(colour), "ground") { Shininess = 0.04f };
        });
        g.AddComponent<MeshCollider>(c => c.Mesh = mesh);
    }

    private static void Arena(MeshBatch b)
    {
        const float Half = 220;
        b.Add(Shapes.Patch(2 * Half, 2 * Half, 0.012f, 12), Matrix4x4.Identity, "#8E9399", 0.08f);
        b.Add(Shapes.Patch(2 * Half - 30, 2 * Half - 30, 0.016f, 10), Matrix4x4.Identity, "#6F757C", 0.08f);
        for (float v = -Half + 40; v < Half - 20; v += 60)
        {
            b.Add(Shapes.Patch(0.4f, 2 * Half - 40, 0.02f), Shapes.Pose(new Vector3(v, 0, 0)), "#A9AEB4", 0.08f);
            b.Add(Shapes.Patch(0.4f, 2 * Half - 40, 0.02f), Shapes.Pose(new Vector3(0, 0, v), 90), "#A9AEB4", 0.08f);
        }

        // The barrier round the plaza: red and white blocks, one long solid per side.
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90;
            var along = Shapes.Heading(yaw + 90);
            var outward = Shapes.Heading(yaw);
            for (int k = 0; k < 44; k++)
            {
                var at = (outward * Half) + (along * (-Half + 5 + (k * 10))) + new Vector3(0, 0.6f, 0);
                b.Box(at, new Vector3(10, 1.2f, 0.8f), yaw, k % 2 == 0 ? "#E5484D" : "#F2F2F2", 0.2f);
            }

            b.Solid((outward * Half) + new Vector3(0, 0.6f, 0), new Vector3(2 * Half, 1.2f, 0.8f), yaw, "Wall");
            var stand = outward * (Half + 16);
            for (int g = -1; g <= 1; g++)
            {
                Scenery.Add(b, "grandstand", stand + (along * g * 64), yaw + 180, 1, side % 2 == 0 ? "#3C78B8" : "#D94A4A");
            }

            for (int f = -3; f <= 3; f++)
            {
                Scenery.Add(b, "flag", (outward * (Half + 3)) + (along * ((f * 30) + 15)), yaw, 1, f % 2 == 0 ? "#FFC83D" : "#2EB872");
            }

            Scenery.Add(b, "lamp", (outward * (Half + 4)) + (along * (Half + 4)), yaw, 1.6f, null);
        }
    }

    private static void Countryside(MeshBatch b)
    {
        var rnd = new Random(4242);
        for (int k = 0; k < 70; k++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau), r = 440 + (float)(rnd.NextDouble() * 140);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            p.Y = Meshes.HillHeight(p.X, p.Z, 48, 430) + (Meshes.HillHeight(p.X * 2.3f, p.Z * 2.3f, 9, 1000) * 0.6f) - 0.3f;
            Scenery.Add(b, k % 3 == 0 ? "tree" : "pine", p, (float)(rnd.NextDouble() * 360), 1.6f + (float)rnd.NextDouble(), null);
        }

        Scenery.Add(b, "building", new Vector3(-120, 0, 330), 20, 0.8f, "#E8DCC6");
        Scenery.Add(b, "building", new Vector3(-96, 0, 352), 35, 0.6f, "#C94C3C");
    }

    private static void Plain(MeshBatch b)
    {
        var rnd = new Random(77);
        for (int k = 0; k < 40; k++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau), r = 330 + (float)(rnd.NextDouble() * 180);
            var p = new Vector3(MathF.Cos(a) * r, -0.2f, MathF.Sin(a) * r);
            Scenery.Add(b, "rock", p, (float)(rnd.NextDouble() * 360), 1.5f + (float)(rnd.NextDouble() * 3), k % 2 == 0 ? "#A4764E" : "#8E6A4A");
        }
    }
}
