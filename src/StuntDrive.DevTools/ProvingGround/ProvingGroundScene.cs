using System.Numerics;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.ProvingGround;

/// <summary>
/// The engine's test track and the gameplay scene's base: rolling grass round a flat field, a long
/// road with a kicker over a gap, a loop, a quarter pipe, crash walls and crates, a row of rings,
/// a swinging hammer over the road, and the player's car with its chase camera and readouts.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";

    public static readonly Vector3 Start = new(0, 0.6f, 30);

    public const float LoopRadius = 10, LoopShift = 10;

    public const string MixerPath = "Sounds/AudioMixer/Music";

    /// <summary>The rings' gold.</summary>
    public static readonly Color RingColour = Color.FromHex("#FFC83D");
    /// <summary>The heading, in degrees of yaw, that carries a car round the loop without steering.</summary>
    public static float LoopEntryYaw => Meshes.LoopEntryYaw(LoopRadius, LoopShift);

    private const float GroundSize = 700, HillAmplitude = 7, FlatRadius = 150;
    private const int GroundCells = 100;

    /// <summary>Half the width of the far ground: beyond every camera's far clip, with room to spare.</summary>
    public const float WorldHalfSize = 2200;

    public const float FarClip = 900;

    /// <summary>How far from the middle the car may go before it is put back on the start line: inside the terrain.</summary>
    public const float DrivableRadius = (GroundSize / 2) - 20;

    /// <summary>
    /// The ground round the terrain out to <see cref="WorldHalfSize"/>: bands of widening squares whose
    /// inner edge sits exactly on the terrain's border vertices, the same hills easing into a level plain.
    /// </summary>
    private static MeshData FarGround()
    {
        float[] bands = [GroundSize / 2, 400, 460, 540, 650, 800, 1000, 1300, 1700, WorldHalfSize];
        float level = 1.2f * HillAmplitude; // the hills' middle height
        float step = GroundSize / GroundCells;
        int perSide = GroundCells, around = 4 * perSide;
        var mesh = new MeshData("Far Ground");
        for (int k = 0; k < bands.Length; k++)
        {
            float scale = bands[k] / bands[0];
            float t = Math.Clamp((bands[k] - bands[0]) / (1000 - bands[0]), 0f, 1f);
            float flatten = t * t * (3 - (2 * t));
            for (int i = 0; i < around; i++)
            {
                var (bx, bz) = Border(i, perSide, step, GroundSize / 2);
                float x = bx * scale, z = bz * scale;
                float h = Meshes.HillHeight(x, z, HillAmplitude, FlatRadius);
                h += (level - h) * flatten;
                // The inner edge takes the terrain's own normals, so no seam shows in the light.
                var n = k == 0 ? HillNormal(x, z) : Vector3.UnitY;
                mesh.AddVertex(new Vector3(x, h, z), n, new Vector2(x / 8f, z / 8f));
            }
        }

        for (int k = 0; k + 1 < bands.Length; k++)
        {
            for (int i = 0; i < around; i++)
            {
                int a = (k * around) + i, b = (k * around) + ((i + 1) % around);
                int c = a + around, d = b + around;
                UpFacing(mesh, a, b, c);
                UpFacing(mesh, b, d, c);
            }
        }

        return mesh;
    }

    // The terrain's border vertices in order round the square, corners once each.
    private static (float X, float Z) Border(int i, int perSide, float step, float half)
    {
        int side = i / perSide, j = i % perSide;
        return side switch
        {
            0 => (-half + (j * step), -half),
            1 => (half, -half + (j * step)),
            2 => (half - (j * step), half),
            _ => (-half, half - (j * step)),
        };
    }

    private static Vector3 HillNormal(float x, float z)
    {
        float hx = Meshes.HillHeight(x + 0.5f, z, HillAmplitude, FlatRadius) - Meshes.HillHeight(x - 0.5f, z, HillAmplitude, FlatRadius);
        float hz = Meshes.HillHeight(x, z + 0.5f, HillAmplitude, FlatRadius) - Meshes.HillHeight(x, z - 0.5f, HillAmplitude, FlatRadius);
        return Vector3.Normalize(new Vector3(-hx, 1, -hz));
    }

    private static void UpFacing(MeshData mesh, int a, int b, int c)
    {
        var pa = mesh.Positions[a];
        if (Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa).Y >= 0)
        {
            mesh.AddTriangle(a, b, c);
        }
        else
        {
            mesh.AddTriangle(a, c, b);
        }
    }

    private static Material Mat(string hex, float shine = 0.15f) => new(Color.FromHex(hex), hex) { Shininess = shine };

    private static SceneObject Solid(string name, MeshData mesh, Material material, Vector3 position, float yaw = 0, bool collide = true)
    {
        var o = new SceneObject(name) { Tag = name };
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        if (collide)
        {
            o.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        }

        return o;
    }

    private static SceneObject Block(string name, Vector3 size, Material material, Vector3 position, float yaw = 0, float mass = 0)
    {
        var o = Solid(name, Meshes.Box(size), material, position, yaw, collide: false);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        if (mass > 0)
        {
            o.AddComponent<Rigidbody>(r => r.Mass = mass);
        }

        return o;
    }

    internal static void Build(SceneContext scene)
    {
        DrivingSceneKit.ClearDay(scene.Engine);
        DrivingSceneKit.Sun(scene);

        BuildGround();
        var asphalt = BuildRoad();
        BuildKicker();
        BuildLoop(asphalt);
        BuildQuarterPipe();
        BuildCrashWallsAndCrates();
        var chain = BuildRings(scene);
        BuildHammer(scene);
        BuildCarAndRun(scene, chain);
    }

    // Ground: a flat field inside gentle hills, and beyond them, to be seen only, hills flattening out
    // past the far clip, so the world never shows an edge. The car is put back on the start line before
    // it leaves the terrain (see the fall recovery below): colliding with the far ground too made every
    // physics step a fifth dearer, for driving nobody needs.
    private static void BuildGround()
    {
        var grass = Mat("#5E9E45", 0.05f);
        var terrain = Meshes.Terrain(GroundSize, GroundCells, HillAmplitude, FlatRadius);
        Solid("Ground", terrain, grass, Vector3.Zero);
        Solid("Far Ground", FarGround(), grass, Vector3.Zero, collide: false);
    }

    private static Material BuildRoad()
    {
        var asphalt = Mat("#3A3D42", 0.1f);
        var white = new Material(Color.FromHex("#F2F2F2"), "paint") { Shininess = 0.1f };
        Solid("Road", Meshes.Road(14, 300), asphalt, new Vector3(0, 0, 60), collide: false);
        var dashes = new MeshData("Lane Dashes");
        for (float z = 55; z > -235; z -= 8)
        {
            dashes.AddQuad(new Vector3(-0.15f, 0.03f, z), new Vector3(0.15f, 0.03f, z), new Vector3(0.15f, 0.03f, z - 4), new Vector3(-0.15f, 0.03f, z - 4));
        }

        Solid("Lane Marks", dashes, white, Vector3.Zero, collide: false);
        return asphalt;
    }

    // Kicker over a gap onto a landing ramp.
    private static void BuildKicker()
    {
        var ramp = Mat("#E8A33D", 0.2f);
        Solid("Kicker", Meshes.Wedge(9, 2.6f, 12), ramp, new Vector3(0, 0, -40));
        Solid("Landing", Meshes.Wedge(9, 2.6f, 16), ramp, new Vector3(0, 0, -84 - 16), yaw: 180);
    }

    // The loop beside the road, on its own approach.
    private static void BuildLoop(Material asphalt)
    {
        const float R = LoopRadius, Shift = LoopShift;
        float loopYaw = LoopEntryYaw;
        var loopPos = new Vector3(45, 0, -80);
        Solid("Loop", Meshes.Loop(10, R, Shift, doubleSided: false), Mat("#D94A4A", 0.3f), loopPos);
        Solid("Loop Underside", Meshes.Loop(10, R, Shift), Mat("#B23A3A", 0.2f), loopPos, collide: false);
        var heading = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, loopYaw * MathF.PI / 180f));
        Solid("Loop Approach", Meshes.Road(10, 90), asphalt, loopPos - (heading * 90), loopYaw, collide: false);
    }

    // Quarter pipe at the far end of the field, left side.
    private static void BuildQuarterPipe()
    {
        Solid("Quarter Pipe", Meshes.QuarterPipe(16, 7), Mat("#4A90D9", 0.25f), new Vector3(-45, 0, -150));
        Block("Pipe Deck", new Vector3(16, 7, 4), Mat("#3C78B8"), new Vector3(-45, 3.5f, -159));
    }

    // Crash walls and a stack of crates.
    private static void BuildCrashWallsAndCrates()
    {
        var wallColours = new[] { "#E5484D", "#F2F2F2", "#E5484D" };
        for (int i = 0; i < 3; i++)
        {
            Block($"Wall {i + 1}", new Vector3(12, 2.5f, 0.5f), Mat(wallColours[i]), new Vector3(-45, 1.25f, 10 - (i * 18)));
        }

        var crate = Mat("#B07A45", 0.05f);
        for (int i = 0; i < 9; i++)
        {
            Block($"Crate {i + 1}", new Vector3(1.2f), crate, new Vector3(-20 + ((i % 3) * 1.3f), 0.6f + ((i / 3) * 1.21f), -20), mass: 40);
        }
    }

    // Rings down the road: a chain driven in order, only the next one showing, with the ring chime.
    private static RingsManagement BuildRings(SceneContext scene)
    {
        var rings = scene.Create("Rings");
        for (int i = 0; i < 6; i++)
        {
            var r = new SceneObject($"Ring {i + 1}", rings) { Tag = "Ring" };
            r.Transform.Position = new Vector3(i % 2 == 0 ? -3 : 3, 3.2f, 10 - (i * 40) - (i >= 1 ? 30 : 0));
            r.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = Meshes.Torus(2.6f, 0.22f);
                m.Material = new Material(RingColour, "ring") { Shininess = 0.8f };
            });
            r.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(4.4f, 4.4f, 1.2f);
                b.IsTrigger = true;
            });
            r.AddComponent<RingMovement>();
            r.AddComponent<RingNearCamera>();
            r.AddComponent<CollisionAndTriggerHandler>(h =>
            {
                h.isTriggerToBeCalled = true;
                h.triggerCallBack.Bind(rings, nameof(RingsManagement.TriggeredWithCar));
            });
        }

        var chain = rings.AddComponent<RingsManagement>();
        scene.Create("Sound Manager").AddComponent<SoundManager>(m => m.ringCollectAudioClip = AudioSystem.For(scene.Engine).LoadClip("Sounds/Effects/Ring"));
        return chain;
    }

    // A gantry over the road with a hammer swinging across it, low enough to knock a car off its line.
    private static void BuildHammer(SceneContext scene)
    {
        var steel = Mat("#8C96A3", 0.5f);
        Block("Gantry Left", new Vector3(0.6f, 9, 0.6f), steel, new Vector3(-8, 4.5f, -130));
        Block("Gantry Right", new Vector3(0.6f, 9, 0.6f), steel, new Vector3(8, 4.5f, -130));
        Block("Gantry Beam", new Vector3(16.6f, 0.6f, 0.8f), steel, new Vector3(0, 9.2f, -130));
        const float Arm = 7.6f;
        var swing = scene.Create("Hammer Swing");
        swing.Tag = "Hammer";
        swing.Transform.Position = new Vector3(0, 9.2f, -130);
        swing.AddComponent<PendulumHandler>(p =>
        {
            p.speed = 0.008f;
            p.upperLimit = 90;
            p.lowerLimit = -90;
            (p.x, p.y, p.z) = (0, 0, 1);
        });
        swing.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 2000;
        });
        var hammer = new SceneObject("Hammer", swing) { Tag = "Hammer" };
        hammer.Transform.LocalPosition = new Vector3(0, -Arm, 0);
        hammer.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Meshes.Box(new Vector3(2.2f, 2.2f, 2.2f));
            m.Material = Mat("#FFC83D", 0.4f);
        });
        hammer.AddComponent<BoxCollider>(b => b.Size = new Vector3(2.2f));
        var rod = new SceneObject("Hammer Rod", swing);
        rod.Transform.LocalPosition = new Vector3(0, -(Arm - 1.1f) / 2, 0);
        rod.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Meshes.Box(new Vector3(0.25f, Arm - 1.1f, 0.25f));
            m.Material = steel;
        });
    }

    // The car, its camera and its readouts.
    private static void BuildCarAndRun(SceneContext scene, RingsManagement chain)
    {
        var vehicles = VehicleCatalogue.Load(scene.Engine);

        var car = VehicleFactory.Build(vehicles[0], Start, tag: Constants.PlayerCarTag);
        DrivingSceneKit.Dress(car);

        var (camera, chase, orbit) = DrivingSceneKit.ChaseCamera(scene, FarClip, car);
        camera.Transform.Position = Start + new Vector3(0, 3, 8);

        // The readouts, the key help and the way back to the menu.
        var hudCanvas = Canvas.Create("HUD", 10).Owner;
        var hud = hudCanvas.AddComponent<DrivingHud>();
        // The player's own keys; V and C are the ground's.
        DrivingHud.KeyHelp(hudCanvas, BindingsHelp.Fill(scene.Engine.Input.Actions,
            "{Throttle Brake} drive · {SteerLeft SteerRight} steer · {Handbrake} handbrake · {Nitro} nitro · {LookBack} look back · {Repair} repair · {ResetCar} reset · V next car · C camera"));
        BackToMainMenu.Add(scene);

        var ground = scene.Create("Proving Ground");
        // Brought back while still on the terrain, where the far ground reaches well past the far clip ahead.
        var recovery = ground.AddComponent<FallRecovery>(f => f.MaxDistance = DrivableRadius);
        var run = ground.AddComponent<ProvingGroundRun>(r =>
        {
            r.Car = car;
            r.Chase = chase;
            r.Orbit = orbit;
            r.Hud = hud;
            r.Recovery = recovery;
            r.Vehicles = vehicles;
            r.Rings = chain;
            r.Start = Start;
        });
        ground.AddComponent<ProvingGroundControls>(c => c.Run = run);
    }
}
