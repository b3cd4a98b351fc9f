using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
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
        GameEnvironment.StuntTrack => new(Color.FromHex("#2A63C4"), Color.FromHex("#D3E3F1"), Color.FromHex("#D0E0EE"), Color.FromHex("#D0E0EE"), 0.0026f, Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.5f)), Color.FromHex("#8FA3BF")),
        GameEnvironment.PathCourse => new(Color.FromHex("#3B7FD6"), Color.FromHex("#DCEBF2"), Color.FromHex("#D5E6EC"), Color.FromHex("#D5E6EC"), 0.0022f, Vector3.Normalize(new Vector3(0.35f, -0.7f, -0.6f)), Color.FromHex("#93A9B8")),
        GameEnvironment.HighJump => new(Color.FromHex("#3A74C8"), Color.FromHex("#F2DDBE"), Color.FromHex("#EBD9BF"), Color.FromHex("#EBD9BF"), 0.0018f, Vector3.Normalize(new Vector3(0.5f, -0.55f, 0.6f)), Color.FromHex("#B5A48E")),
        _ => throw new ArgumentOutOfRangeException(nameof(env), env, "no such environment"),
    };

    /// <summary>
    /// Builds <paramref name="env"/> in the scene being built, its root and every level left inactive (only the
    /// first <paramref name="levelLimit"/> when given: a backdrop shows one and need not build ten, nor the free-drive playground).
    /// </summary>
    public static EnvironmentWorld Build(SceneContext scene, GameEnvironment env, int levelLimit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        var root = scene.Create(RootName(env));
        root.SetActive(false);

        var freeStart = Landscape(root, env);
        var freeDrive = levelLimit == int.MaxValue ? BuildFreeDrive(engine, env, root, freeStart) : null;
        var levels = BuildLevels(engine, env, root, freeStart, levelLimit);
        return new EnvironmentWorld
        {
            Environment = env,
            Root = root,
            Levels = levels,
            FreeStart = freeStart,
            FreeDrive = freeDrive,
            FloorHeight = -15,
            Look = LookOf(env),
        };
    }

    // The environment's ground and decoration, and where a free run starts on it.
    private static Transform Landscape(SceneObject root, GameEnvironment env)
    {
        var batch = new MeshBatch();

        // What stands far out round the course goes in squares of the ground, each dropped once it is past the draw distance.
        var far = new MeshBatch(FarCell);
        Vector3 free;
        float freeYaw = 0;
        switch (env)
        {
            case GameEnvironment.StuntTrack:
                Ground(root, (x, z) => Meshes.HillHeight(x, z, 26, 300), "#6A9A4C", Surface.Grass);
                Arena(batch, far);
                free = new Vector3(0, 0.6f, 150);
                break;
            case GameEnvironment.PathCourse:
                Ground(root, PathHeight, "#5E9E45", Surface.Grass);
                Countryside(batch, far);
                free = new Vector3(0, 0.6f, 0);
                break;
            default:
                Ground(root, Mesa, "#C2AE78", Surface.Sand);
                Plain(batch, far);
                free = new Vector3(0, 0.6f, 260);
                break;
        }

        batch.Build(new SceneObject("Decor", root), "Decor");
        far.Build(new SceneObject("Far Decor", root), "Far");
        var freeStart = new SceneObject("FreeStart", root);
        freeStart.Transform.Position = free;
        freeStart.Transform.Rotation = Shapes.Yaw(freeYaw);
        return freeStart.Transform;
    }

    /// <summary>The name of an environment's free-drive playground under its root.</summary>
    public const string FreeDriveName = "Free Drive";

    // The playground a free run drives round, left inactive for the run to wake; its start is the free start.
    // Without a layout (or with a refused one) free drive is the bare landscape.
    private static SceneObject? BuildFreeDrive(Engine engine, GameEnvironment env, SceneObject root, Transform freeStart)
    {
        if (LevelLibrary.LoadFreeDrive(engine, env) is not { } file)
        {
            Log.Info($"No free-drive layout for {RootName(env)}: free drive there is the bare landscape.");
            return null;
        }

        if (file.Definition is not { } d)
        {
            Log.Error($"Free-drive layout refused: {file.Fault}");
            return null;
        }

        var layout = new LevelBuilder().BuildFreeDrive(d, root, FreeDriveName);
        layout.SetActive(false);
        var start = layout.FindChild("Start")!.Transform;
        freeStart.Position = start.Position;
        freeStart.Rotation = start.Rotation;
        return layout;
    }

    // One inactive root per level file; a file that was refused keeps its place in the list, unplayable.
    private static List<LevelInfo> BuildLevels(Engine engine, GameEnvironment env, SceneObject root, Transform freeStart, int levelLimit)
    {
        var levels = new List<LevelInfo>();
        var builder = new LevelBuilder();
        int n = 0;
        foreach (var file in LevelLibrary.Load(engine, env))
        {
            if (n >= levelLimit)
            {
                break;
            }

            n++;
            if (file.Definition is not { } d)
            {
                Log.Error($"Level refused: {file.Fault}");
                levels.Add(new LevelInfo { vehiclePosition = freeStart, Source = file.Source, Fault = file.Fault, Title = Path.GetFileNameWithoutExtension(file.Source) });
                continue;
            }

            var level = builder.Build(d, root, $"Level {n}");
            level.SetActive(false);
            levels.Add(Info(level, d, file.Source));
        }

        // The player's level picked to play joins its environment's list after the shipped ones, built the same way.
        if (levelLimit == int.MaxValue && PlayerLevelToPlay(engine) is { } mine && mine.Environment == env)
        {
            var level = builder.Build(mine.Definition, root, $"Level {n + 1}");
            level.SetActive(false);
            var info = Info(level, mine.Definition, mine.Path);
            info.Player = mine;
            levels.Add(info);
        }

        return levels;
    }

    private static LevelInfo Info(SceneObject level, LevelDefinition d, string source) => new()
    {
        vehiclePosition = level.FindChild("Start")!.Transform,
        levelTime = d.Time!.Value,
        levelDetail = level,
        Source = source,
        Title = d.Title!,
        RingCount = d.Rings?.Count ?? 0,
        Line = DrivingLine.From(d),
    };

    /// <summary>The player's level picked to play (<see cref="PlayerLevelPicks.ToPlay"/>), or null when none is, or it no longer reads (logged).</summary>
    public static PlayerLevel? PlayerLevelToPlay(Engine engine)
    {
        if (GameState.For(engine).Get<PlayerLevelPicks>().ToPlay is not { Length: > 0 } path)
        {
            return null;
        }

        // Each environment's build asks; the file is read (and a refusal logged) once for them all.
        var last = GameState.For(engine).Get<PlayerLevelRead>();
        var stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default;
        if (last.Path != path || last.Stamp != stamp || last.Frame != engine.Time.FrameCount)
        {
            var read = new PlayerLevels(engine).Load(path);
            if (read.Level == null)
            {
                Log.Error($"Player level refused: {read.Fault}");
            }

            (last.Path, last.Stamp, last.Frame, last.Level) = (path, stamp, engine.Time.FrameCount, read.Level);
        }

        return last.Level;
    }

    private sealed class PlayerLevelRead
    {
        public string? Path;
        public DateTime Stamp;
        public long Frame = -1;
        public PlayerLevel? Level;
    }

    // One square for the whole ring: cut into quarters it would cost four draws a material for what
    // only the lowest quality level ever drops.
    private const float FarCell = 0;

    private static float PathHeight(float x, float z) => Meshes.HillHeight(x, z, 48, 430) + (Meshes.HillHeight(x * 2.3f, z * 2.3f, 9, 1000) * 0.6f);

    private static float Mesa(float x, float z)
    {
        // Flat-topped buttes far out on the plain: the hill field cut off above and below.
        float raw = Meshes.HillHeight(x * 0.8f, z * 0.8f, 1, 520);
        return Math.Clamp((raw - 0.9f) * 140f, 0f, 75f) + (raw * 4f);
    }

    // The car collides with the ground out to the fall-recovery distance and beyond; the eye never sees
    // past the longest draw distance, so the drawn ground stops a little further out than that.
    private static void Ground(SceneObject root, Func<float, float, float> height, string colour, Surface surface)
    {
        var solid = Shapes.Terrain(height, 40, 680, 4000);
        float seen = QualitySettings.For(root.Engine).All.Max(l => l.DrawDistance) * 1.05f;
        var drawn = Shapes.Terrain(height, 40, 680, seen);
        var g = new SceneObject("Ground", root) { Tag = "Ground" };
        var material = Surfaces.For(root.Engine).Material(surface, colour, 0.04f);
        g.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = drawn;
            r.Material = material;
        });
        g.AddComponent<MeshCollider>(c => c.Mesh = solid);
    }

    private static void Arena(MeshBatch b, MeshBatch far)
    {
        const float Half = 220;
        b.Add(Shapes.Patch(2 * Half, 2 * Half, 0.012f), Matrix4x4.Identity, "#9A9EA3", 0.08f, surface: Surface.Concrete);
        b.Add(Shapes.Patch(2 * Half - 30, 2 * Half - 30, 0.016f), Matrix4x4.Identity, "#6F757C", 0.08f, surface: Surface.Asphalt);
        for (float v = -Half + 40; v < Half - 20; v += 60)
        {
            b.Add(Shapes.Patch(0.4f, 2 * Half - 40, 0.02f), Shapes.Pose(new Vector3(v, 0, 0)), "#B4B8BD", 0.08f);
            b.Add(Shapes.Patch(0.4f, 2 * Half - 40, 0.02f), Shapes.Pose(new Vector3(0, 0, v), 90), "#B4B8BD", 0.08f);
        }

        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90;
            var along = Shapes.Heading(yaw + 90);
            var outward = Shapes.Heading(yaw);

            // The barrier round the plaza: one striped block a side, red and white bands painted on.
            Scenery.Add(b, "barrier", outward * Half, yaw, 2 * Half / 10, null);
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

            // Banners over the gaps between the stands.
            for (int g = -1; g <= 1; g += 2)
            {
                Scenery.Add(b, "banner", (outward * (Half + 6)) + (along * g * 96), yaw + 180, 1.4f, side % 2 == 0 ? "#FFC83D" : "#2EB872");
            }
        }

        // A wood of pines on the slopes round the arena.
        var rnd = new Random(99);
        for (int k = 0; k < 56; k++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau), r = 300 + (float)(rnd.NextDouble() * 170);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            p.Y = Meshes.HillHeight(p.X, p.Z, 26, 300) - 0.3f;
            Scenery.Add(far, k % 4 == 0 ? "tree" : "pine", p, (float)(rnd.NextDouble() * 360), 1.8f + (float)rnd.NextDouble(), null);
        }
    }

    private static void Countryside(MeshBatch b, MeshBatch far)
    {
        var rnd = new Random(4242);
        for (int k = 0; k < 70; k++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau), r = 440 + (float)(rnd.NextDouble() * 140);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            p.Y = PathHeight(p.X, p.Z) - 0.3f;
            Scenery.Add(far, k % 3 == 0 ? "tree" : "pine", p, (float)(rnd.NextDouble() * 360), 1.6f + (float)rnd.NextDouble(), null);
        }

        // A farm north of the courses: the house and barn, paddock fences and an orchard.
        Scenery.Add(b, "building", new Vector3(-120, 0, 330), 20, 0.8f, "#E8DCC6");
        Scenery.Add(b, "building", new Vector3(-96, 0, 352), 35, 0.6f, "#C94C3C");
        var farm = new Vector3(-140, 0, -260);
        Scenery.Add(b, "building", farm, 10, 0.7f, "#E8DCC6");
        Scenery.Add(b, "building", farm + new Vector3(28, 0, -6), 10, 0.8f, "#B8463A");
        for (int k = 0; k < 6; k++)
        {
            Scenery.Add(b, "fence", farm + new Vector3(-40 + (k * 12), 0, 24), 0, 1, null);
        }

        for (int k = 0; k < 4; k++)
        {
            Scenery.Add(b, "fence", farm + new Vector3(-46, 0, 18 - (k * 12)), 90, 1, null);
            Scenery.Add(b, "fence", farm + new Vector3(26, 0, 18 - (k * 12)), 90, 1, null);
        }

        for (int k = 0; k < 8; k++)
        {
            var at = new Vector3(120 + ((k % 4) * 14), 0, -260 - ((k / 4) * 14));
            at.Y = PathHeight(at.X, at.Z) - 0.2f;
            Scenery.Add(b, "tree", at, k * 37, 1.1f, "#5FA844");
        }

        for (int k = 0; k < 12; k++)
        {
            // Scrub only, no solids: the courses reach this far out.
            float a = (float)(rnd.NextDouble() * MathF.Tau), r = 400 + (float)(rnd.NextDouble() * 35);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            p.Y = PathHeight(p.X, p.Z) - 0.2f;
            Scenery.Add(far, "bush", p, (float)(rnd.NextDouble() * 360), 1 + (float)rnd.NextDouble(), k % 2 == 0 ? null : "#6E8F3A");
        }
    }

    private static void Plain(MeshBatch b, MeshBatch far)
    {
        var rnd = new Random(77);
        for (int k = 0; k < 40; k++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau), r = 330 + (float)(rnd.NextDouble() * 180);
            var p = new Vector3(MathF.Cos(a) * r, -0.2f, MathF.Sin(a) * r);
            Scenery.Add(far, "rock", p, (float)(rnd.NextDouble() * 360), 1.5f + (float)(rnd.NextDouble() * 3), k % 2 == 0 ? "#A4764E" : "#8E6A4A");
        }

        // Boulders and scrub either side of the run-up, and a line of flags out to the jump.
        for (int k = 0; k < 30; k++)
        {
            float side = k % 2 == 0 ? -1 : 1;
            var p = new Vector3(side * (90 + (float)(rnd.NextDouble() * 120)), -0.15f, -300 + (float)(rnd.NextDouble() * 700));
            Scenery.Add(b, k % 3 == 0 ? "bush" : "rock", p, (float)(rnd.NextDouble() * 360), 0.6f + (float)rnd.NextDouble(), k % 3 == 0 ? "#7C8A48" : "#9C7452");
        }

        for (int k = 0; k < 8; k++)
        {
            Scenery.Add(b, "flag", new Vector3(-70, 0, 380 - (k * 80)), 0, 1.2f, k % 2 == 0 ? "#E5484D" : "#FFC83D");
            Scenery.Add(b, "flag", new Vector3(70, 0, 380 - (k * 80)), 180, 1.2f, k % 2 == 0 ? "#E5484D" : "#FFC83D");
        }
    }
}
