using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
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
