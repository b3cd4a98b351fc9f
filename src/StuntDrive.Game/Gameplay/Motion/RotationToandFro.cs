using System.Numerics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>Rocks its object to <see cref="Rotation"/> and back for ever, eased at both ends (barrier arms, swinging gates).</summary>
public sealed class RotationToandFro : Component
{
    public TweenArgs? tweenArgs;

    /// <summary>The far end, as local Euler angles (degrees).</summary>
    public Vector3 Rotation;

    /// <summary>Seconds for one way.</summary>
    public float AnimationTime = 1;

    protected override void OnFirstRun()
    {
        tweenArgs = TweenArgs.Hash(
            "rotation", Rotation,
            "time", AnimationTime,
            "islocal", true,
            "easeType", EaseType.easeInOutCubic,
            "looptype", LoopType.pingPong);
        // A gate arm is something the car hits: it moves with the world's ticks, not the frames.
        Tweens.RotateTo(Owner, tweenArgs).FollowsTicks = true;
    }
}
