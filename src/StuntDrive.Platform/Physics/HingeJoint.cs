using System.Numerics;
using Jitter2.Dynamics.Constraints;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Physics;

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
