using System.Numerics;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>Turns one checked level definition into its content under a level root.</summary>
internal sealed class LevelBuilder
{
    public const string RingTag = "Ring";
    public const string DestinationTag = "Destination";
    public const string ObstacleTag = "Obstacle";
    public static readonly Vector3 RingTrigger = new(4.4f, 4.4f, 1.2f);

    private static readonly MeshData RingMesh = Meshes.Torus(2.6f, 0.22f, 24, 6);
    private readonly Dictionary<string, Material> _materials = new(StringComparer.OrdinalIgnoreCase);
    private Surfaces _surfaces = null!;

    // A level's still track, kerbs, arches and decoration: merged by surface and colour, a draw each.
    private MeshBatch _still = null!;

    private Material Mat(string hex, float shine = 0.15f, Surface surface = Surface.Plain)
    {
        string key = $"{hex}/{shine}/{surface}";
        if (!_materials.TryGetValue(key, out var m))
        {
            m = _surfaces.Material(surface, hex, shine);
            _materials[key] = m;
        }

        return m;
    }

    private static Vector3 V(float[]? a) => a is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.Zero;

    private static SceneObject Node(string name, SceneObject parent, Vector3 position, float yaw, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = position;
        o.Transform.Rotation = Shapes.Yaw(yaw);
        return o;
    }

    /// <summary>A drawn mesh at a local pose under <paramref name="parent"/>; solid (an exact mesh collider) when asked.</summary>
    private SceneObject Visual(string name, SceneObject parent, MeshData mesh, string colour, Vector3 local, float localYaw = 0, bool solid = false, float shine = 0.15f, Surface surface = Surface.Plain)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Shapes.Yaw(localYaw);
        if (surface != Surface.Plain)
        {
            Shapes.MetreUvs(mesh);
        }

        var material = Mat(colour, shine, surface);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        if (solid)
        {
            o.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        }

        return o;
    }

    /// <summary>
    /// A mesh that never moves: drawn through the level's merged batch, with an object of its own only
    /// for the exact mesh collider when <paramref name="solid"/>.
    /// </summary>
    private SceneObject Still(string name, SceneObject parent, MeshData mesh, string colour, Vector3 local, float localYaw = 0, bool solid = false, float shine = 0.15f, Surface surface = Surface.Plain)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Shapes.Yaw(localYaw);
        _still.Add(mesh, o.Transform.WorldMatrix, colour, shine, surface: surface);
        if (solid)
        {
            o.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        }

        return o;
    }

    /// <summary>A box that never moves: drawn through the batch, with its box collider.</summary>
    private SceneObject StillBlock(string name, SceneObject parent, Vector3 size, string colour, Vector3 local, float shine = 0.15f, Surface surface = Surface.Concrete)
    {
        var o = Still(name, parent, Meshes.Box(size), colour, local, shine: shine, surface: surface);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    private SceneObject Block(string name, SceneObject parent, Vector3 size, string colour, Vector3 local, float mass = 0, float shine = 0.15f, Surface surface = Surface.Plain)
    {
        var o = Visual(name, parent, Meshes.Box(size), colour, local, shine: shine, surface: surface);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        if (mass > 0)
        {
            o.AddComponent<Rigidbody>(r => r.Mass = mass);
        }

        return o;
    }

    private static Rigidbody Kinematic(SceneObject o) => o.AddComponent<Rigidbody>(r =>
    {
        r.IsKinematic = true;
        r.Mass = 2000;
    });

    public SceneObject Build(LevelDefinition d, SceneObject parent, string name)
    {
        var root = new SceneObject(name, parent);
        _surfaces = Surfaces.For(root.Engine);
        _still = new MeshBatch();
        var start = Node("Start", root, V(d.Start!.Position), d.Start.Yaw);
        StartGate(start);
        var pieces = new SceneObject("Pieces", root);
        int i = 0;
        foreach (var p in d.Pieces ?? [])
        {
            Piece(p, pieces, ++i);
        }

        var rings = new SceneObject("Rings", root);
        i = 0;
        foreach (var r in d.Rings ?? [])
        {
            Ring(rings, ++i, V(r.Position), r.Yaw);
        }

        Destination(d.Destination!, root);
        i = 0;
        foreach (var h in d.Hazards ?? [])
        {
            Hazard(h, root, ++i);
        }

        i = 0;
        foreach (var o in d.Obstacles ?? [])
        {
            Obstacle(o, root, ++i);
        }

        foreach (var s in d.Scenery ?? [])
        {
            var step = V(s.Step);
            for (int k = 0; k < (s.Count ?? 1); k++)
            {
                Scenery.Add(_still, s.Type!, V(s.Position) + (step * k), s.Yaw, s.Scale ?? 1, s.Color);
            }
        }

        _still.Build(new SceneObject("Scenery", root), "Scenery");
        return root;
    }

    // The start: a chequered line across the road just ahead of the car and a gantry over it.
    private void StartGate(SceneObject start)
    {
        const float Half = 7.4f, Top = 6.2f;
        var at = start.Transform.WorldMatrix;
        Matrix4x4 Local(Vector3 p) => Matrix4x4.CreateTranslation(p) * at;
        _still.Add(Shapes.Patch(2 * Half - 2, 1.4f, 0.05f), Local(new Vector3(0, 0, -4)), "#FFFFFF", 0.1f, surface: Surface.Checker);
        for (int side = -1; side <= 1; side += 2)
        {
            _still.Add(Meshes.Box(new Vector3(0.6f, Top, 0.6f)), Local(new Vector3(side * Half, Top / 2, -4)), "#C9CED6", 0.4f, surface: Surface.Metal);
            var post = new SceneObject("Gantry Post", start);
            post.Transform.LocalPosition = new Vector3(side * Half, Top / 2, -4);
            post.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, Top, 0.6f));
        }

        _still.Add(Meshes.Box(new Vector3((2 * Half) + 0.6f, 1.4f, 0.3f)), Local(new Vector3(0, Top - 0.7f, -4)), "#FFFFFF", 0.2f, surface: Surface.Checker);
        _still.Add(Meshes.Box(new Vector3((2 * Half) + 0.8f, 0.25f, 0.5f)), Local(new Vector3(0, Top + 0.1f, -4)), "#E5484D", 0.3f, surface: Surface.Metal);
    }

    private void Piece(LevelPiece p, SceneObject parent, int n)
    {
        var o = Node($"{n:00} {p.Type}", parent, V(p.Position), p.Yaw, "Track");
        switch (p.Type)
        {
            case "straight":
                {
                    float w = p.Width ?? 12, l = p.Length ?? 60;
                    Still("Road", o, Meshes.Road(w, l), p.Color ?? "#3A3D42", Vector3.Zero, shine: 0.1f, surface: Surface.Asphalt);
                    var marks = new MeshData("Marks");
                    for (float z = -2; z > -l + 3; z -= 9)
                    {
                        marks.AddQuad(new Vector3(-0.15f, 0.04f, z), new Vector3(0.15f, 0.04f, z), new Vector3(0.15f, 0.04f, z - 4.5f), new Vector3(-0.15f, 0.04f, z - 4.5f));
                    }

                    marks.AddQuad(new Vector3((-w / 2) + 0.3f, 0.035f, 0), new Vector3((-w / 2) + 0.6f, 0.035f, 0), new Vector3((-w / 2) + 0.6f, 0.035f, -l), new Vector3((-w / 2) + 0.3f, 0.035f, -l));
                    marks.AddQuad(new Vector3((w / 2) - 0.6f, 0.035f, 0), new Vector3((w / 2) - 0.3f, 0.035f, 0), new Vector3((w / 2) - 0.3f, 0.035f, -l), new Vector3((w / 2) - 0.6f, 0.035f, -l));
                    Still("Marks", o, marks, "#F2F2F2", Vector3.Zero, shine: 0.1f);
                    break;
                }

            case "curve":
                {
                    float w = p.Width ?? 12, r = p.Radius ?? 40, a = p.Angle ?? 90;
                    Still("Road", o, Shapes.Arc(w, r, a), p.Color ?? "#3A3D42", Vector3.Zero, shine: 0.1f, surface: Surface.Asphalt);
                    var edges = new MeshData("Edges");
                    float inset = (w / 2) - 0.45f, turn = MathF.Sign(a);
                    for (int e = -1; e <= 1; e += 2)
                    {
                        // An arc of another radius about the same centre: shifted sideways by the difference.
                        Shapes.Append(edges, Shapes.Arc(0.3f, r + (e * inset), a, 0.035f), Matrix4x4.CreateTranslation(turn * e * inset, 0, 0));
                    }

                    Still("Edges", o, edges, "#F2F2F2", Vector3.Zero, shine: 0.1f);
                    break;
                }

            case "ramp":
                Still("Ramp", o, Meshes.Wedge(p.Width ?? 10, p.Height ?? 3, p.Length ?? 18), p.Color ?? "#4A90D9", Vector3.Zero, solid: true, shine: 0.25f, surface: Surface.Metal);
                break;
            case "kicker":
                Still("Kicker", o, Meshes.Wedge(p.Width ?? 9, p.Height ?? 2.6f, p.Length ?? 12), p.Color ?? "#E8A33D", Vector3.Zero, solid: true, shine: 0.2f, surface: Surface.Metal);
                break;
            case "loop":
                {
                    float w = p.Width ?? 10, r = p.Radius ?? 10;
                    Still("Loop", o, Meshes.Loop(w, r, w, doubleSided: false), p.Color ?? "#D94A4A", Vector3.Zero, solid: true, shine: 0.3f, surface: Surface.Metal);
                    Still("Loop Underside", o, Meshes.Loop(w, r, w), "#B23A3A", Vector3.Zero, shine: 0.2f, surface: Surface.Metal);
                    break;
                }

            case "quarterpipe":
                {
                    float w = p.Width ?? 16, r = p.Radius ?? 7;
                    Still("Pipe", o, Meshes.QuarterPipe(w, r), p.Color ?? "#4A90D9", Vector3.Zero, solid: true, shine: 0.25f, surface: Surface.Metal);
                    StillBlock("Deck", o, new Vector3(w, r, 4), "#3C78B8", new Vector3(0, r / 2, -r - 2), surface: Surface.Metal);
                    break;
                }

            case "bridge":
                {
                    float w = p.Width ?? 12, l = p.Length ?? 40, h = p.Height ?? 5, run = h * 5;
                    string c = p.Color ?? "#9AA3AD";
                    Still("Up", o, Meshes.Wedge(w, h, run), c, Vector3.Zero, solid: true, surface: Surface.Concrete);
                    StillBlock("Deck", o, new Vector3(w, 0.8f, l), c, new Vector3(0, h - 0.4f, -run - (l / 2)));
                    Still("Down", o, Meshes.Wedge(w, h, run), c, new Vector3(0, 0, -(2 * run) - l), 180, solid: true, surface: Surface.Concrete);
                    Still("Deck Road", o, Meshes.Road(w - 1, l), "#3A3D42", new Vector3(0, h, -run), shine: 0.1f, surface: Surface.Asphalt);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        Still("Rail", o, Meshes.Box(new Vector3(0.3f, 1f, l)), "#FFFFFF", new Vector3(side * ((w / 2) - 0.15f), h + 0.5f, -run - (l / 2)), shine: 0.2f, surface: Surface.Stripes);
                        for (float z = 0; z <= l; z += l / 3)
                        {
                            Still("Pillar", o, Meshes.Box(new Vector3(1f, h - 0.8f, 1f)), "#7E8791", new Vector3(side * ((w / 2) - 1f), (h - 0.8f) / 2, -run - z), surface: Surface.Concrete);
                        }
                    }

                    for (int side = -1; side <= 1; side += 2)
                    {
                        var rail = new SceneObject("Rail Solid", o);
                        rail.Transform.LocalPosition = new Vector3(side * ((w / 2) - 0.15f), h + 0.5f, -run - (l / 2));
                        rail.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 1f, l));
                    }

                    break;
                }

            case "platform":
                {
                    float w = p.Width ?? 20, l = p.Length ?? 20, h = p.Height ?? 4;
                    StillBlock("Platform", o, new Vector3(w, h, l), p.Color ?? "#8E9AA6", new Vector3(0, h / 2, 0));
                    Still("Top", o, Shapes.Patch(w - 1, l - 1, h + 0.02f), "#5A6470", Vector3.Zero, shine: 0.1f, surface: Surface.Asphalt);
                    break;
                }

            case "wall":
                {
                    float w = p.Width ?? 12, h = p.Height ?? 2.5f;
                    StillBlock("Wall", o, new Vector3(w, h, 0.6f), p.Color ?? "#E5484D", new Vector3(0, h / 2, 0));
                    break;
                }

            case "crates":
                {
                    int count = p.Count ?? 9;
                    for (int k = 0; k < count; k++)
                    {
                        int layer = k / 3, col = k % 3;
                        Block($"Crate {k + 1}", o, new Vector3(1.2f), p.Color ?? "#B07A45", new Vector3((col - 1) * 1.3f, 0.6f + (layer * 1.21f), 0), mass: 40, shine: 0.05f, surface: Surface.Wood);
                    }

                    break;
                }

            case "barrels":
                {
                    int count = p.Count ?? 6;
                    var barrel = Meshes.Cylinder(0.45f, 1.2f, 10);
                    for (int k = 0; k < count; k++)
                    {
                        var b = Visual($"Barrel {k + 1}", o, barrel, k % 2 == 0 ? p.Color ?? "#2E7DD1" : "#E5484D", new Vector3((k - ((count - 1) / 2f)) * 1.1f, 0.6f, 0), shine: 0.4f, surface: Surface.Metal);
                        b.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.9f, 1.2f, 0.9f));
                        b.AddComponent<Rigidbody>(r => r.Mass = 25);
                    }

                    break;
                }
        }
    }

    private static void Ring(SceneObject parent, int n, Vector3 position, float yaw)
    {
        var r = Node($"Ring {n}", parent, position, yaw, RingTag);
        r.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = RingMesh;
            m.Material = new Material(Color.FromHex("#FFC83D"), "ring") { Shininess = 0.8f };
        });
        r.AddComponent<BoxCollider>(b =>
        {
            b.Size = RingTrigger;
            b.IsTrigger = true;
        });
    }

    private void Destination(LevelDestination d, SceneObject parent)
    {
        float r = d.Radius ?? 6;
        var o = Node("Destination", parent, V(d.Position), d.Yaw, DestinationTag);
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2 * r, 4, 2 * r);
            b.Center = new Vector3(0, 2, 0);
            b.IsTrigger = true;
        });
        var pad = new SceneObject("Pad", o);
        pad.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Meshes.Cylinder(r, 0.12f, 28);
            m.Material = new Material(Color.FromHex("#39E27D"), "finish glow") { Unlit = true };
        });
        pad.AddComponent<ScaleUpDown>(s =>
        {
            s.length = 0.06f;
            s.scalingSpeed = 0.12f;
        });
        // The finish arch: posts, a chequered board across the top and flags, drawn with the level's batch.
        float half = r + 0.6f, top = 6.5f;
        var at = o.Transform.WorldMatrix;
        Matrix4x4 Local(Vector3 p, float yaw = 0) => Matrix4x4.CreateFromQuaternion(Shapes.Yaw(yaw)) * Matrix4x4.CreateTranslation(p) * at;
        for (int side = -1; side <= 1; side += 2)
        {
            _still.Add(Meshes.Box(new Vector3(0.7f, top, 0.7f)), Local(new Vector3(side * half, top / 2, 0)), "#C9CED6", 0.4f, surface: Surface.Metal);
            var flagAt = Vector3.Transform(new Vector3(side * half, top, 0), at);
            Scenery.Add(_still, "flag", flagAt, d.Yaw + (side > 0 ? 180 : 0), 0.6f, "#39E27D");
        }

        _still.Add(Meshes.Box(new Vector3(2 * half, 1.4f, 0.3f)), Local(new Vector3(0, top - 0.7f, 0)), "#FFFFFF", 0.2f, surface: Surface.Checker);
        _still.Add(Shapes.Patch(2 * r, 1.4f, 0.05f), Local(new Vector3(0, 0, 0)), "#FFFFFF", 0.1f, surface: Surface.Checker);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new SceneObject("Arch Post", o);
            post.Transform.LocalPosition = new Vector3(side * half, top / 2, 0);
            post.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.7f, top, 0.7f));
        }
    }

    private void Hazard(LevelHazard h, SceneObject parent, int n)
    {
        bool water = h.Type == "water";
        float w = h.Size![0], l = h.Size[1];
        var o = Node($"{(water ? "Water" : "Desert")} {n}", parent, V(h.Position), h.Yaw, water ? "Water" : "Desert");
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(w, 3, l);
            b.Center = new Vector3(0, 0.5f, 0);
            b.IsTrigger = true;
        });
        if (water)
        {
            Still("Shore", o, Shapes.Patch(w + 8, l + 8, 0.025f), "#D8C48E", Vector3.Zero, shine: 0.05f, surface: Surface.Sand);
            Still("Shallows", o, Shapes.Patch(w + 2.5f, l + 2.5f, 0.045f), "#5FB3D9", Vector3.Zero, shine: 0.8f);

            // The open water has a material of its own: its ripples are a loop of pictures it steps through.
            var surface = Visual("Surface", o, Shapes.Patch(w, l, 0.06f), "#2F7FC1", Vector3.Zero, shine: 0.95f, surface: Surface.Water);
            var renderer = surface.GetComponent<MeshRenderer>()!;
            renderer.Material = renderer.Material!.Clone();
            surface.AddComponent<WaterSurface>(c => c.Frames = _surfaces.Water);
        }
        else
        {
            Still("Sand", o, Shapes.Patch(w, l, 0.04f), "#E2C98F", Vector3.Zero, shine: 0.02f, surface: Surface.Sand);
            var rnd = new Random(n * 7919);
            int count = Math.Clamp((int)(w * l / 600), 2, 10);
            var at = o.Transform.WorldMatrix;
            for (int k = 0; k < count; k++)
            {
                var local = new Vector3(((float)rnd.NextDouble() - 0.5f) * w * 0.8f, 0, ((float)rnd.NextDouble() - 0.5f) * l * 0.8f);
                _still.Add(Meshes.Sphere(1, 3, 6), Shapes.Pose(local, (float)rnd.NextDouble() * 180, new Vector3(6, 0.9f, 3.5f)) * at, "#D9BC7C", 0.02f, surface: Surface.Sand);
            }
        }
    }

    private void Obstacle(LevelObstacle x, SceneObject parent, int n)
    {
        var o = Node($"{x.Type} {n}", parent, V(x.Position), x.Yaw, ObstacleTag);
        var size = x.Size is [var sx, var sy, var sz] ? new Vector3(sx, sy, sz) : (Vector3?)null;
        var axis = x.Axis is [var ax, var ay, var az] ? new Vector3(ax, ay, az) : (Vector3?)null;
        string steel = "#8C96A3";
        switch (x.Type)
        {
            case "pendulum":
                {
                    // Position is the pivot on the gantry beam; the posts reach down to the ground. The hammer
                    // hangs with its foot half a metre up, through every car's body: one hung higher cleared the roofs.
                    float span = size?.X ?? 16, height = x.Position![1], arm = x.Length ?? MathF.Max(1, height - 1.6f);
                    var hammerSize = new Vector3(size?.Y ?? 2.2f, size?.Y ?? 2.2f, size?.Z ?? 2.2f);
                    StillBlock("Post L", o, new Vector3(0.6f, height, 0.6f), steel, new Vector3(-span / 2, -height / 2, 0), surface: Surface.Metal);
                    StillBlock("Post R", o, new Vector3(0.6f, height, 0.6f), steel, new Vector3(span / 2, -height / 2, 0), surface: Surface.Metal);
                    StillBlock("Beam", o, new Vector3(span + 0.6f, 0.6f, 0.8f), "#E5484D", Vector3.Zero, surface: Surface.Metal);
                    var swing = new SceneObject("Pendulum", o) { Tag = ObstacleTag };
                    var w = axis ?? Vector3.UnitZ;
                    swing.AddComponent<PendulumHandler>(c =>
                    {
                        c.speed = x.Speed ?? 0.008f;
                        c.upperLimit = x.UpperLimit ?? 90;
                        c.lowerLimit = x.LowerLimit ?? -90;
                        (c.x, c.y, c.z) = (w.X, w.Y, w.Z);
                    });
                    Kinematic(swing);
                    Visual("Rod", swing, Meshes.Box(new Vector3(0.25f, arm, 0.25f)), steel, new Vector3(0, -arm / 2, 0));
                    var hammer = Block("Hammer", swing, hammerSize, x.Color ?? "#FFC83D", new Vector3(0, -arm, 0), shine: 0.4f);
                    hammer.Tag = ObstacleTag;
                    break;
                }

            case "slider":
                {
                    var s = size ?? new Vector3(4, 2, 2);
                    var w = axis ?? Vector3.UnitX;
                    var block = Block("Slider", o, s, x.Color ?? "#FFC83D", new Vector3(0, s.Y / 2, 0), shine: 0.3f);
                    block.Tag = ObstacleTag;
                    block.AddComponent<MovementHandler>(c =>
                    {
                        c.speed = x.Speed ?? 0.4f;
                        c.upperLimit = x.UpperLimit ?? 6;
                        c.lowerLimit = x.LowerLimit ?? -6;
                        (c.x, c.y, c.z) = (w.X, w.Y, w.Z);
                    });
                    Kinematic(block);
                    break;
                }

            case "spinner":
                {
                    var s = size ?? new Vector3(14, 0.8f, 0.8f);
                    var w = axis ?? Vector3.UnitY;
                    StillBlock("Hub", o, new Vector3(1.2f, 2.2f, 1.2f), steel, new Vector3(0, 1.1f, 0), surface: Surface.Metal);
                    var bar = new SceneObject("Spinner", o) { Tag = ObstacleTag };
                    bar.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
                    bar.AddComponent<RotationHandler>(c =>
                    {
                        c.speed = x.Speed ?? 8;
                        (c.x, c.y, c.z) = (w.X, w.Y, w.Z);
                    });
                    Kinematic(bar);
                    Block("Bar", bar, s, x.Color ?? "#E5484D", Vector3.Zero, shine: 0.3f).Tag = ObstacleTag;
                    break;
                }

            case "windmill":
                {
                    var s = size ?? new Vector3(2, 14, 2);
                    float blade = x.Length ?? 10;
                    StillBlock("Tower", o, s, x.Color ?? "#EDE6D6", new Vector3(0, s.Y / 2, 0));
                    Still("Cap", o, Shapes.Cone(s.X, 2, 6), "#B23A3A", new Vector3(0, s.Y, 0));

                    // The hub's own right axis points down the road, so its blades sweep across it.
                    var hub = new SceneObject("Windmill", o) { Tag = ObstacleTag };
                    hub.Transform.LocalPosition = new Vector3(0, s.Y - 1, (s.Z / 2) + 0.6f);
                    hub.Transform.LocalRotation = Shapes.Yaw(90);
                    hub.AddComponent<RotateLoop>(c =>
                    {
                        c.Speed = x.Speed ?? 40;
                        c.RotateX = true;
                    });
                    Kinematic(hub);
                    for (int k = 0; k < 4; k++)
                    {
                        var b = new SceneObject($"Blade {k + 1}", hub) { Tag = ObstacleTag };
                        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 2);
                        b.Transform.LocalRotation = turn;
                        b.Transform.LocalPosition = Vector3.Transform(new Vector3(0, blade / 2, 0), turn);
                        var bs = new Vector3(0.3f, blade, 1.4f);
                        b.AddComponent<MeshRenderer>(m =>
                        {
                            m.Mesh = Meshes.Box(bs);
                            m.Material = Mat(k % 2 == 0 ? "#F2F2F2" : "#E5484D", 0.2f);
                        });
                        b.AddComponent<BoxCollider>(c => c.Size = bs);
                    }

                    break;
                }

            case "gate":
                {
                    var s = size ?? new Vector3(10, 0.4f, 0.4f);
                    StillBlock("Post", o, new Vector3(0.7f, 1.6f, 0.7f), steel, new Vector3(0, 0.8f, 0), surface: Surface.Metal);
                    var arm = new SceneObject("Gate Arm", o) { Tag = ObstacleTag };
                    arm.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
                    arm.AddComponent<RotationToandFro>(c =>
                    {
                        c.Rotation = x.Rotation is [var rx, var ry, var rz] ? new Vector3(rx, ry, rz) : new Vector3(0, 0, 80);
                        c.AnimationTime = x.AnimationTime ?? 1.5f;
                    });
                    Kinematic(arm);
                    Visual("Stripes", arm, Meshes.Box(s), "#FFFFFF", new Vector3(s.X / 2, 0, 0), shine: 0.3f, surface: Surface.Stripes);

                    var solid = new SceneObject("Arm Solid", arm) { Tag = ObstacleTag };
                    solid.Transform.LocalPosition = new Vector3(s.X / 2, 0, 0);
                    solid.AddComponent<BoxCollider>(c => c.Size = s);
                    break;
                }

            case "bumper":
                {
                    var s = size ?? new Vector3(2.4f, 1.6f, 2.4f);
                    var body = new SceneObject("Bumper", o) { Tag = ObstacleTag };
                    body.AddComponent<ScaleUpDown>(c =>
                    {
                        c.length = x.Length ?? 0.25f;
                        c.scalingSpeed = x.ScalingSpeed ?? 0.5f;
                        c.targetScale = x.TargetScale ?? 1;
                    });
                    Kinematic(body);
                    var shell = Visual("Shell", body, Meshes.Cylinder(s.X / 2, s.Y, 16), x.Color ?? "#FF5FA2", new Vector3(0, s.Y / 2, 0), shine: 0.6f);
                    shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(s.X * 0.8f, s.Y, s.Z * 0.8f));
                    shell.Tag = ObstacleTag;
                    Visual("Band", body, Meshes.Cylinder((s.X / 2) + 0.05f, s.Y * 0.25f, 16), "#F2F2F2", new Vector3(0, s.Y * 0.6f, 0), shine: 0.4f);
                    break;
                }
        }
    }
}
