using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// Holds a stack of loose crates or a row of barrels still, as kinematic bodies that cost the solver next to nothing,
/// until the car comes near; then they are loose for good, to be knocked flying. A playground with a few stacks
/// would otherwise pay every physics step for bodies nobody has touched. While held, the stack is drawn as one
/// mesh per material instead of a draw for every crate.
/// </summary>
public sealed class LooseStack : Component
{
    /// <summary>How close (metres, from the stack's foot) the car comes before the stack wakes.</summary>
    public float WakeDistance = 16f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<MeshRenderer> _parts = new();
    private readonly List<MeshRenderer> _held = new();

    /// <summary>Whether the stack has woken.</summary>
    public bool Awake { get; private set; }

    // Made after the stack's bodies, which are held from the start.
    protected override void OnCreated()
    {
        _bodies.AddRange(Owner.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        foreach (var b in _bodies)
        {
            b.IsKinematic = true;
        }

        _parts.AddRange(Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Matrix4x4.Invert(Transform.WorldMatrix, out var toStack);
        foreach (var group in _parts.Where(r => r.Mesh != null && r.Material != null).GroupBy(r => r.Material!))
        {
            var mesh = new MeshData("Held Stack");
            foreach (var r in group)
            {
                Append(mesh, r.Mesh!, r.Transform.WorldMatrix * toStack);
                r.Enabled = false;
            }

            var material = group.Key;
            var o = new SceneObject("Held " + material.Name, Owner);
            _held.Add(o.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Material = material;
            }));
        }
    }

    protected override void OnPhysicsStep()
    {
        var car = GameController.currentVehicle;
        if (Awake || car == null || !car.ActiveInHierarchy)
        {
            return;
        }

        if ((car.Transform.Position - Transform.Position).LengthSquared() < WakeDistance * WakeDistance)
        {
            Wake();
        }
    }

    /// <summary>Lets every body of the stack loose.</summary>
    public void Wake()
    {
        Awake = true;
        foreach (var b in _bodies)
        {
            if (!b.IsDestroyed)
            {
                b.IsKinematic = false;
            }
        }

        foreach (var r in _held)
        {
            r.Enabled = false;
        }

        foreach (var r in _parts)
        {
            r.Enabled = true;
        }
    }

    private static void Append(MeshData into, MeshData mesh, Matrix4x4 pose)
    {
        int from = into.VertexCount;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[v], pose);
            into.AddVertex(Vector3.Transform(mesh.Positions[v], pose), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.Uvs[v]);
        }

        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            into.AddTriangle(from + mesh.Indices[t], from + mesh.Indices[t + 1], from + mesh.Indices[t + 2]);
        }
    }
}
