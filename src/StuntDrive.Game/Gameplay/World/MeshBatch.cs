using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// Gathers still decoration by colour into one mesh each, so a grandstand or a row of trees costs one
/// draw, not fifty; and keeps the cheap box colliders that go with it.
/// </summary>
internal sealed class MeshBatch
{
    private readonly Dictionary<string, (MeshData Mesh, float Shine, bool Unlit)> _byColour = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(Vector3 Centre, Vector3 Size, float Yaw, string Tag)> _boxes = new();

    public void Add(MeshData shape, Matrix4x4 pose, string colour, float shine = 0.1f, bool unlit = false)
    {
        if (!_byColour.TryGetValue(colour, out var entry))
        {
            entry = (new MeshData("Batch " + colour), shine, unlit);
            _byColour[colour] = entry;
        }

        Shapes.Append(entry.Mesh, shape, pose);
    }

    public void Box(Vector3 centre, Vector3 size, float yaw, string colour, float shine = 0.1f) =>
        Add(Meshes.Box(size), Shapes.Pose(centre, yaw), colour, shine);

    /// <summary>An invisible solid box (world centre, size, yaw) made with the batch.</summary>
    public void Solid(Vector3 centre, Vector3 size, float yaw = 0, string tag = "Scenery") => _boxes.Add((centre, size, yaw, tag));

    public void Build(SceneObject parent, string name)
    {
        foreach (var (colour, (mesh, shine, unlit)) in _byColour)
        {
            if (mesh.Indices.Count == 0)
            {
                continue;
            }

            var o = new SceneObject($"{name} {colour}", parent);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = new Material(Color.FromHex(colour), colour) { Shininess = shine, Unlit = unlit };
            });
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
