/*
 * Joins two bodies with a pair of constraints: the socket pins them at the anchor point, the angle
 * stops them turning against each other.
 */
using Jitter2.Dynamics.Constraints;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Physics;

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
        // Holds the relative turn the bodies have now, so pose them before building.
        _angle.Initialize();
        Constraints.Add(_socket);
        Constraints.Add(_angle);
    }

    /// <summary>
    /// Both read 0 until Build has run.
    /// </summary>
    internal override (float Linear, float Angular) Impulses() =>
        (_socket?.Impulse.Length() ?? 0, _angle?.Impulse.Length() ?? 0);
}
