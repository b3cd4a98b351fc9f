using System.Numerics;
using StuntDrive.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and on its children (those without a body
/// of their own) make up its shape. Dynamic bodies move the object's transform after every step;
/// kinematic ones follow the transform and push what they meet.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _gravity = true;
    internal JBody? Body;
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngular;
    internal bool HasPendingVelocity;

    /// <summary>Linear and angular damping per second (0…1 of the speed lost).</summary>
    public float Drag = 0.02f;
    public float AngularDrag = 0.05f;

    /// <summary>Continuous collision detection for fast bodies (the car), so they do not pass through thin walls.</summary>
    public bool ContinuousCollision;

    public float Friction = 0.8f;
    public float Restitution = 0.05f;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(0.001f, value);
            if (Body != null && Body.Shapes.Count > 0 && !_kinematic)
            {
                Body.SetMassInertia(_mass);
            }
        }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            }
        }
    }

    public bool UseGravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.N() ?? PendingVelocity;
        set
        {
            if (Body != null)
            {
                Body.Velocity = value.J();
                Body.SetActivationState(true);
            }
            else
            {
                PendingVelocity = value;
                HasPendingVelocity = true;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.N() ?? PendingAngular;
        set
        {
            if (Body != null)
            {
                Body.AngularVelocity = value.J();
                Body.SetActivationState(true);
            }
            else
            {
                PendingAngular = value;
                HasPendingVelocity = true;
            }
        }
    }

    /// <summary>Stops the body dead (linear and angular).</summary>
    public void ZeroVelocity()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    /// <summary>The body's pose as the solver has it right now (inside a step the transform lags behind).</summary>
    internal (Vector3 Position, Quaternion Rotation) LivePose =>
        Body == null ? (Transform.Position, Transform.Rotation) : (Body.Position.N(), Quaternion.Normalize(Body.Orientation.N()));

    /// <summary>The body's centre of mass in world space.</summary>
    public Vector3 Position => Body?.Position.N() ?? Transform.Position;

    /// <summary>A force (newtons) for the next step, at the centre of mass or at a world point.</summary>
    public void AddForce(Vector3 force, Vector3? atPoint = null)
    {
        if (Body == null)
        {
            return;
        }

        var f = force.J();
        if (atPoint is { } p)
        {
            var jp = p.J();
            Body.AddForce(f, jp, true);
        }
        else
        {
            Body.AddForce(f, true);
        }
    }

    /// <summary>An instant change of momentum (newton-seconds), at the centre of mass or at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3? atPoint = null)
    {
        if (Body == null)
        {
            return;
        }

        var i = impulse.J();
        if (atPoint is { } p)
        {
            var jp = p.J();
            Body.ApplyImpulse(i, jp, true);
        }
        else
        {
            Body.ApplyImpulse(i, true);
        }
    }

    public void AddTorque(Vector3 torque)
    {
        if (Body != null)
        {
            Body.Torque += torque.J();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Velocity of the body at a world point (spin included).</summary>
    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return Vector3.Zero;
        }

        var r = worldPoint - Body.Position.N();
        return Body.Velocity.N() + Vector3.Cross(Body.AngularVelocity.N(), r);
    }

    /// <summary>Moves the body (and its object) to a pose at once, as a teleport.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Body != null)
        {
            Body.Position = position.J();
            Body.Orientation = rotation.J();
            Body.SetActivationState(true);
        }
    }

    protected override void OnEnabled() => PhysicsWorld.Ensure(Engine).Register(this);

    protected override void OnDisabled() => Engine.GetService<PhysicsWorld>()?.Unregister(this);
}
