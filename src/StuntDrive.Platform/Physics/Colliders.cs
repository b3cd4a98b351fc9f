using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A shape for physics on its object. Under a <see cref="Rigidbody"/> (on the object or a parent)
/// it is part of that body; otherwise it is static scenery. A trigger overlaps without pushing and
/// reports entries instead. Colliders of one nonzero <see cref="Group"/> never collide with each other.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    /// <summary>Colliders sharing a nonzero group ignore each other (a car and its own parts).</summary>
    public int Group;

    internal readonly List<RigidBodyShape> Shapes = new();
    internal Rigidbody? AttachedTo;
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    /// <summary>The body this collider belongs to, or null for scenery.</summary>
    public Rigidbody? AttachedRigidbody => AttachedTo;

    /// <summary>The shapes in the body's space: <paramref name="toBody"/> places the collider's object in it, scale included.</summary>
    internal abstract IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody);

    protected override void OnEnabled() => PhysicsWorld.Ensure(Engine).Register(this);

    protected override void OnDisabled() => Engine.GetService<PhysicsWorld>()?.Unregister(this);

    // Splits a placement into rotation and translation (scale goes into the shape's size).
    protected static RigidBodyShape Place(RigidBodyShape shape, Matrix4x4 toBody, Vector3 localCentre)
    {
        Matrix4x4.Decompose(toBody, out var scale, out var rot, out var trans);
        var centre = Vector3.Transform(localCentre, toBody);
        if (rot == Quaternion.Identity && centre == Vector3.Zero)
        {
            return shape;
        }

        var m = JMatrix.CreateFromQuaternion(rot.J());
        var c = centre.J();
        return new TransformedShape(shape, c, m);
    }

    protected static Vector3 ScaleOf(Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out var s, out _, out _);
        return Vector3.Abs(s);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        var s = Size * ScaleOf(toBody);
        yield return Place(new BoxShape(MathF.Max(0.01f, s.X), MathF.Max(0.01f, s.Y), MathF.Max(0.01f, s.Z)), toBody, Center);
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        var s = ScaleOf(toBody);
        yield return Place(new SphereShape(MathF.Max(0.01f, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)))), toBody, Center);
    }
}

/// <summary>A capsule along the object's Y axis: <see cref="Height"/> end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        var s = ScaleOf(toBody);
        float r = Radius * MathF.Max(s.X, s.Z);
        float length = MathF.Max(0.01f, (Height * s.Y) - (2 * r));
        yield return Place(new CapsuleShape(MathF.Max(0.01f, r), length), toBody, Center);
    }
}

/// <summary>
/// Triangles of a mesh. Static (scenery, track pieces) it collides triangle by triangle; on a
/// moving body the triangles' convex hull is used instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    public MeshData? Mesh;

    /// <summary>Use the convex hull even as scenery.</summary>
    public bool Convex;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        if (Mesh == null || Mesh.Indices.Count < 3)
        {
            yield break;
        }

        var tris = new List<JTriangle>(Mesh.Indices.Count / 3);
        for (int i = 0; i + 2 < Mesh.Indices.Count; i += 3)
        {
            var a = Vector3.Transform(Mesh.Positions[Mesh.Indices[i]], toBody).J();
            var b = Vector3.Transform(Mesh.Positions[Mesh.Indices[i + 1]], toBody).J();
            var c = Vector3.Transform(Mesh.Positions[Mesh.Indices[i + 2]], toBody).J();
            var t = new JTriangle(a, b, c);
            if (t.GetArea() > 1e-6f)
            {
                tris.Add(t);
            }
        }

        if (tris.Count == 0)
        {
            yield break;
        }

        if (Convex || AttachedTo != null)
        {
            yield return new ConvexHullShape(tris);
            yield break;
        }

        var mesh = new TriangleMesh(tris.ToArray(), true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            yield return new MeshTriangle(mesh, i);
        }
    }
}
