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
