/*
 * Turns a level definition into scene objects under a new root, either as a level with start,
 * finish and hazards (Build) or as a free-drive layout (BuildFreeDrive). Both call Begin first,
 * which sets up the surfaces and an empty batch, and end with ObstaclesAndScenery, which turns the
 * batch into drawn meshes. In between, still geometry is added to the batch, while things that
 * move or need a renderer of their own go through Visual or get their components directly. The
 * batch and the hold flag are fields, so one builder makes one level at a time.
 */
using System.Numerics;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>Turns one checked level definition into its content under a level root.</summary>
internal sealed partial class LevelBuilder
{
    public const string RingTag = "Ring";
    public const string DestinationTag = "Destination";
    public const string ObstacleTag = "Obstacle";
    /// <summary>
    /// Size of the trigger box centred on a ring: it reaches 2.2 to each side, above and below, and
    /// 0.6 in front and behind.
    /// </summary>
    public static readonly Vector3 RingTrigger = new(4.4f, 4.4f, 1.2f);

    /// <summary>
    /// Built once and shared by all the rings, so it must not be changed for a single one.
    /// </summary>
    private static readonly MeshData RingMesh = Meshes.Torus(2.6f, 0.22f, 24, 6);
    /// <summary>
    /// Keyed by colour, shine and surface, ignoring case. Begin does not empty it, so a later build
    /// with the same builder reuses these materials.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Null until Begin has run; Mat and Hazard depend on it.
    /// </summary>
    private Surfaces _surfaces = null!;

    // A level's still track, kerbs, arches and decoration: merged by surface and colour, a draw each.
    private MeshBatch _still = null!;

    // Building a free-drive playground: loose stacks are held until the car comes near.
    private bool _holdLoose;

    /// <summary>
    /// Equal arguments give the same Material object, for example all the crates of one stack.
    /// LooseStack groups by that object to draw a held stack in few meshes. Clone the result before
    /// changing it, or everything else that uses it changes too.
    /// </summary>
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

    /// <summary>
    /// Needs exactly three numbers; null or any other length gives zero. A scenery entry without a
    /// step therefore gets a zero step.
    /// </summary>
    private static Vector3 V(float[]? a) => a is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.Zero;

    /// <summary>
    /// Sets the world position and rotation, where Visual and Still set a local pose. Positions in
    /// a definition are thus world coordinates, whatever the parent's own pose.
    /// </summary>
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
        // Works on the given mesh itself, so a mesh shared between visuals gets the new texture
        // coordinates everywhere it is used.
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
        // The world pose is baked into the batch here, so the object and its parents must already
        // be in place. Moving the object later does not move what is drawn.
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
        // Still is left without solid, so the block gets one simple box collider and no mesh
        // collider as well.
        var o = Still(name, parent, Meshes.Box(size), colour, local, shine: shine, surface: surface);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>
    /// For boxes that may move: it has a renderer of its own, as a batched mesh could not follow
    /// it. A mass of 0 adds no rigid body, so the box is then just an obstacle.
    /// </summary>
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

    /// <summary>
    /// The definition must have a start and a destination; pieces, rings and hazards may be null,
    /// which counts as none. The hold flag is cleared before Pieces because HoldStill reads it
    /// there, and an earlier free-drive build may have left it set.
    /// </summary>
    public SceneObject Build(LevelDefinition d, SceneObject parent, string name)
    {
        var root = Begin(parent, name);
        _holdLoose = false;
        var start = Node("Start", root, V(d.Start!.Position), d.Start.Yaw);
        StartGate(start);
        Pieces(d, root);
        var rings = new SceneObject("Rings", root);
        int i = 0;
        foreach (var r in d.Rings ?? [])
        {
            Ring(rings, ++i, V(r.Position), r.Yaw);
        }

        Destination(d.Destination!, root);
        // Hazards are numbered from 1 again. The number also seeds the dunes of a desert, so
        // changing the order of hazards changes how their sand looks.
        i = 0;
        foreach (var h in d.Hazards ?? [])
        {
            Hazard(h, root, ++i);
        }

        // Has to stay last: it builds the batch that the gate, pieces, finish and hazards have
        // been adding to.
        ObstaclesAndScenery(d, root);
        return root;
    }

    /// <summary>
    /// A free-drive layout: its pieces, moving obstacles and decoration, and ring arches that chime as the car
    /// goes through and count nothing. No start gate, finish or hazard: a free run is never timed and never fails.
    /// </summary>
    public SceneObject BuildFreeDrive(LevelDefinition d, SceneObject parent, string name)
    {
        var root = Begin(parent, name);
        // Set before Pieces, since the stacks are given their LooseStack while the pieces are
        // being made.
        _holdLoose = true;
        Node("Start", root, V(d.Start!.Position), d.Start.Yaw);
        Pieces(d, root);
        var arches = new SceneObject(FreeDriveRingsName, root);
        int i = 0;
        foreach (var r in d.Rings ?? [])
        {
            var ring = Ring(arches, ++i, V(r.Position), r.Yaw, FreeDriveRing.ArchTag);
            ring.AddComponent<RingMovement>();
            ring.AddComponent<RingNearCamera>();
            ring.AddComponent<FreeDriveRing>();
        }

        ObstaclesAndScenery(d, root);
        return root;
    }

    /// <summary>The child of a free-drive layout holding its ring arches.</summary>
    public const string FreeDriveRingsName = "Ring Arches";

    private SceneObject Begin(SceneObject parent, string name)
    {
        var root = new SceneObject(name, parent);
        _surfaces = Surfaces.For(root.Engine);
        // A fresh batch for each build; otherwise the still geometry of the previous level would
        // be drawn again in this one.
        _still = new MeshBatch();
        return root;
    }

    private void Pieces(LevelDefinition d, SceneObject root)
    {
        var pieces = new SceneObject("Pieces", root);
        int i = 0;
        foreach (var p in d.Pieces ?? [])
        {
            Piece(p, pieces, ++i);
        }
    }

    private void ObstaclesAndScenery(LevelDefinition d, SceneObject root)
    {
        int i = 0;
        foreach (var o in d.Obstacles ?? [])
        {
            Obstacle(o, root, ++i);
        }

        // An entry can stand for a row: position x = 10, step (6, 0, 0) and count 4 give items at
        // 10, 16, 22 and 28. Without a count there is one item, and a count of 0 gives none.
        foreach (var s in d.Scenery ?? [])
        {
            var step = V(s.Step);
            for (int k = 0; k < (s.Count ?? 1); k++)
            {
                Scenery.Add(_still, s.Type!, V(s.Position) + (step * k), s.Yaw, s.Scale ?? 1, s.Color);
            }
        }

        _still.Build(new SceneObject("Scenery", root), "Scenery");
    }

    // The start: a chequered line across the road just ahead of the car and a gantry over it.
    private void StartGate(SceneObject start)
    {
        const float Half = 7.4f, Top = 6.2f;
        var at = start.Transform.WorldMatrix;
        // Moves within the start's own frame first and then out to the world, so z = -4 is 4 m
        // ahead whichever way the start faces. The other order would apply the offset along the
        // world's axes.
        Matrix4x4 Local(Vector3 p) => Matrix4x4.CreateTranslation(p) * at;
        _still.Add(Shapes.Patch(2 * Half - 2, 1.4f, 0.05f), Local(new Vector3(0, 0, -4)), "#FFFFFF", 0.1f, surface: Surface.Checker);
        for (int side = -1; side <= 1; side += 2)
        {
            _still.Add(Meshes.Box(new Vector3(0.6f, Top, 0.6f)), Local(new Vector3(side * Half, Top / 2, -4)), "#C9CED6", 0.4f, surface: Surface.Metal);
            // The batch only draws, so each post needs an object for its collider, with the same
            // centre and size as the drawn box.
            var post = new SceneObject("Gantry Post", start);
            post.Transform.LocalPosition = new Vector3(side * Half, Top / 2, -4);
            post.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, Top, 0.6f));
        }

        // Hangs from y = 4.8 to 6.2 and is 15.4 m wide, which reaches the outer faces of both
        // posts. It has no collider.
        _still.Add(Meshes.Box(new Vector3((2 * Half) + 0.6f, 1.4f, 0.3f)), Local(new Vector3(0, Top - 0.7f, -4)), "#FFFFFF", 0.2f, surface: Surface.Checker);
        _still.Add(Meshes.Box(new Vector3((2 * Half) + 0.8f, 0.25f, 0.5f)), Local(new Vector3(0, Top + 0.1f, -4)), "#E5484D", 0.3f, surface: Surface.Metal);
    }

    private static SceneObject Ring(SceneObject parent, int n, Vector3 position, float yaw, string tag = RingTag)
    {
        var r = Node($"Ring {n}", parent, position, yaw, tag);
        r.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = RingMesh;
            // Each ring gets a material of its own although the mesh is shared, so a change to one
            // ring's material leaves the others as they are.
            m.Material = new Material(Color.FromHex("#FFC83D"), "ring") { Shininess = 0.8f };
        });
        r.AddComponent<BoxCollider>(b =>
        {
            b.Size = RingTrigger;
            b.IsTrigger = true;
        });
        return r;
    }

    private void Destination(LevelDestination d, SceneObject parent)
    {
        float r = d.Radius ?? 6;
        var o = Node("Destination", parent, V(d.Position), d.Yaw, DestinationTag);
        o.AddComponent<BoxCollider>(b =>
        {
            // A square box around the round pad, from the ground to 4 m up: 12 by 4 by 12 for the
            // default radius of 6.
            b.Size = new Vector3(2 * r, 4, 2 * r);
            b.Center = new Vector3(0, 2, 0);
            b.IsTrigger = true;
        });
        // The pad is a child of its own so that the scaling added below works on it alone and not
        // on the trigger or the arch posts.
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
            // A flag's cloth hangs on its own +x side, so turning the right-hand one by 180
            // degrees makes both point in over the finish. Scenery takes a world position, hence
            // the transform above.
            Scenery.Add(_still, "flag", flagAt, d.Yaw + (side > 0 ? 180 : 0), 0.6f, "#39E27D");
        }

        _still.Add(Meshes.Box(new Vector3(2 * half, 1.4f, 0.3f)), Local(new Vector3(0, top - 0.7f, 0)), "#FFFFFF", 0.2f, surface: Surface.Checker);
        _still.Add(Shapes.Patch(2 * r, 1.4f, 0.05f), Local(new Vector3(0, 0, 0)), "#FFFFFF", 0.1f, surface: Surface.Checker);
        // Colliders for the drawn posts, at the same place and size; the board across the top has
        // none.
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new SceneObject("Arch Post", o);
            post.Transform.LocalPosition = new Vector3(side * half, top / 2, 0);
            post.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.7f, top, 0.7f));
        }
    }

    private void Hazard(LevelHazard h, SceneObject parent, int n)
    {
        // Any type other than "water" is built as desert. Size must hold at least two numbers, the
        // width and then the length.
        bool water = h.Type == "water";
        float w = h.Size![0], l = h.Size[1];
        var o = Node($"{(water ? "Water" : "Desert")} {n}", parent, V(h.Position), h.Yaw, water ? "Water" : "Desert");
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(w, 3, l);
            // With a height of 3 this centre makes the trigger reach from 1 m below the hazard's
            // level to 2 m above it.
            b.Center = new Vector3(0, 0.5f, 0);
            b.IsTrigger = true;
        });
        if (water)
        {
            // Three layers, each smaller and a little higher than the one before (0.025, 0.045,
            // 0.06), so the inner one covers the outer. That leaves a 4 m border of sand and 1.25
            // m of shallows around the water.
            Still("Shore", o, Shapes.Patch(w + 8, l + 8, 0.025f), "#D8C48E", Vector3.Zero, shine: 0.05f, surface: Surface.Sand);
            Still("Shallows", o, Shapes.Patch(w + 2.5f, l + 2.5f, 0.045f), "#5FB3D9", Vector3.Zero, shine: 0.8f);

            // The open water has a material of its own: its ripples are a loop of pictures it steps through.
            var surface = Visual("Surface", o, Shapes.Patch(w, l, 0.06f), "#2F7FC1", Vector3.Zero, shine: 0.95f, surface: Surface.Water);
            var renderer = surface.GetComponent<MeshRenderer>()!;
            // Mat hands the same material to every pond, so the clone lets this one step through
            // its pictures by itself.
            renderer.Material = renderer.Material!.Clone();
            surface.AddComponent<WaterSurface>(c => c.Frames = _surfaces.Water);
        }
        else
        {
            Still("Sand", o, Shapes.Patch(w, l, 0.04f), "#E2C98F", Vector3.Zero, shine: 0.02f, surface: Surface.Sand);
            // A fixed seed for each hazard number gives the same dunes on every build. Adding or
            // reordering the random draws below would move them.
            var rnd = new Random(n * 7919);
            // One dune for each 600 square metres, from 2 to 10: 60 by 50 gives 5, 20 by 20 is
            // raised from 0 to 2, and 100 by 100 is cut from 16 to 10.
            int count = Math.Clamp((int)(w * l / 600), 2, 10);
            var at = o.Transform.WorldMatrix;
            for (int k = 0; k < count; k++)
            {
                // Keeps dune centres within 40% of the size on either side of the middle: for a
                // width of 60, x lies between -24 and 24.
                var local = new Vector3(((float)rnd.NextDouble() - 0.5f) * w * 0.8f, 0, ((float)rnd.NextDouble() - 0.5f) * l * 0.8f);
                _still.Add(Meshes.Sphere(1, 3, 6), Shapes.Pose(local, (float)rnd.NextDouble() * 180, new Vector3(6, 0.9f, 3.5f)) * at, "#D9BC7C", 0.02f, surface: Surface.Sand);
            }
        }
    }
}
