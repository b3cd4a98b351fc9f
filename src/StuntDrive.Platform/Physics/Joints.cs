using System.Numerics;
using Jitter2.Dynamics.Constraints;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// Ties this object's body to another (or to the world when <see cref="ConnectedBody"/> is null).
/// A joint pulled harder than <see cref="BreakForce"/> (newtons) or twisted harder than
/// <see cref="BreakTorque"/> (newton-metres) breaks: it is removed from its object at once, the
/// object's components hear "OnJointBreak" with the force, and the bodies go their own ways.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? ConnectedBody;

    /// <summary>The joint's point, in this object's space.</summary>
    public Vector3 Anchor;

    public float BreakForce = float.PositiveInfinity;
    public float BreakTorque = float.PositiveInfinity;

    internal readonly List<Constraint> Constraints = new();
    internal bool Built;

    internal float StepImpulse;
    internal float StepAngularImpulse;
    internal float StepTime;

    /// <summary>The force the joint carried over the last step.</summary>
    public float CurrentForce { get; internal set; }

    public float CurrentTorque { get; internal set; }

    public bool IsBroken { get; internal set; }

    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other);

    // (linear, angular) impulse magnitudes the solver applied in the last sub-step.
    internal abstract (float Linear, float Angular) Impulses();

    /// <summary>
    /// Forgets the impulses the solver carried over from earlier steps. After both bodies were moved at once
    /// (a teleport) the old impulses belong to motion that no longer exists: warm-started from them, the
    /// first step would yank the bodies apart and read as a crash big enough to break the joint.
    /// </summary>
    internal void ResetImpulses()
    {
        foreach (var c in Constraints)
        {
            if (c.IsValid)
            {
                c.ResetWarmStart();
            }
        }

        StepImpulse = StepAngularImpulse = StepTime = 0;
        CurrentForce = CurrentTorque = 0;
    }

    protected override void OnEnabled() => PhysicsWorld.Ensure(Engine).Register(this);

    protected override void OnDisabled() => Engine.GetService<PhysicsWorld>()?.Unregister(this);
}

/// <summary>Holds two bodies rigidly together.</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? _socket;
    private FixedAngle? _angle;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other)
    {
        _socket = world.CreateConstraint<BallSocket>(self, other);
        _socket.Initialize(Transform.TransformPoint(Anchor).J());
        _angle = world.CreateConstraint<FixedAngle>(self, other);
        _angle.Initialize();
        Constraints.Add(_socket);
        Constraints.Add(_angle);
    }

    internal override (float Linear, float Angular) Impulses() =>
        (_socket?.Impulse.Length() ?? 0, _angle?.Impulse.Length() ?? 0);
}

/// <summary>Lets two bodies turn about one axis (doors, hoods, pendulums), optionally within limits in degrees.</summary>
public sealed class HingeJoint : Joint
{
    private Jitter2.Dynamics.Constraints.HingeJoint? _hinge;

    /// <summary>The hinge axis in this object's space.</summary>
    public Vector3 Axis = Vector3.UnitY;

    public bool UseLimits;
    public float MinAngle = -90;
    public float MaxAngle = 90;

    /// <summary>The hinge's turn in degrees, from the last step.</summary>
    public float Angle => _hinge == null ? 0 : _hinge.HingeAngle.Angle.Degree;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody self, Jitter2.Dynamics.RigidBody other)
    {
        var centre = Transform.TransformPoint(Anchor).J();
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis)).J();
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, self, other, centre, axis, limit, JointDrive.None);

        // Firm stops: a door or hood pressed on its limit under a loop's g-load must not sink into the car.
        _hinge.HingeAngle.Softness = 0.0001f;
        _hinge.HingeAngle.LimitSoftness = 0.0001f;
        _hinge.HingeAngle.LimitBias = 0.3f;
        Constraints.AddRange(_hinge.Constraints);
    }

    internal override (float Linear, float Angular) Impulses() =>
        (_hinge?.BallSocket.Impulse.Length() ?? 0, _hinge?.HingeAngle.Impulse.Length() ?? 0);
}
