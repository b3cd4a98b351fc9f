using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// Gathers still decoration by surface and colour into one mesh each, so a grandstand or a row of trees
/// costs one draw, not fifty; and keeps the cheap box colliders that go with it. Textured parts get
/// texture coordinates in world metres, projected along each face's main axis, so a surface's grain is
/// the same size on a kerb and on a grandstand. Given a cell size, the batch is also cut into squares
/// of the ground, each culled on its own once it lies past the draw distance.
/// </summary>
internal sealed class MeshBatch
{
    private readonly Dictionary<(Surface Surface, string Colour, int X, int Z), (MeshData Mesh, float Shine, bool Unlit)> _parts = new();
    private readonly List<(Vector3 Centre, Vector3 Size, float Yaw, string Tag)> _boxes = new();
    private readonly float _cell;

    /// <param name="cell">Side of the ground squares culled separately, in metres; 0 keeps one mesh per material.</param>
    public MeshBatch(float cell = 0) => _cell = cell;

    public void Add(MeshData shape, Matrix4x4 pose, string colour, float shine = 0.1f, bool unlit = false, Surface surface = Surface.Plain)
    {
        int cx = 0, cz = 0;
        if (_cell > 0)
        {
            cx = (int)MathF.Floor(pose.M41 / _cell);
            cz = (int)MathF.Floor(pose.M43 / _cell);
        }

        var key = (surface, colour.ToUpperInvariant(), cx, cz);
        if (!_parts.TryGetValue(key, out var entry))
        {
            entry = (new MeshData($"Batch {surface} {colour}"), shine, unlit);
            _parts[key] = entry;
        }

        Shapes.Append(entry.Mesh, shape, pose, projectUvs: surface != Surface.Plain);
    }

    public void Box(Vector3 centre, Vector3 size, float yaw, string colour, float shine = 0.1f, Surface surface = Surface.Plain) =>
        Add(Meshes.Box(size), Shapes.Pose(centre, yaw), colour, shine, surface: surface);

    /// <summary>An invisible solid box (world centre, size, yaw) made with the batch.</summary>
    public void Solid(Vector3 centre, Vector3 size, float yaw = 0, string tag = "Scenery") => _boxes.Add((centre, size, yaw, tag));

    public void Build(SceneObject parent, string name)
    {
        var surfaces = Surfaces.For(parent.Engine);
        DistanceCull? cull = null;
        foreach (var ((surface, colour, _, _), (mesh, shine, unlit)) in _parts)
        {
            if (mesh.Indices.Count == 0)
            {
                continue;
            }

            var o = new SceneObject($"{name} {surface} {colour}", parent);
            var renderer = o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = surfaces.Material(surface, colour, shine, unlit);
            });
            var (min, max) = mesh.Bounds();
            cull ??= parent.AddComponent<DistanceCull>();
            cull.Add(renderer, (min + max) / 2, Vector3.Distance(min, max) / 2);
        }

        for (int i = 0; i < _boxes.Count; i++)
        {
            var (centre, size, yaw, tag) = _boxes[i];
            var o = new SceneObject($"{name} Solid {i + 1}", parent) { Tag = tag };
            o.Transform.Position = centre;
            o.Transform.Rotation = Shapes.Yaw(yaw);
            o.AddComponent<BoxCollider>(b => b.Size = size);
        }
    }
}
