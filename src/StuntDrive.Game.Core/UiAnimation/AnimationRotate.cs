using System.Numerics;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A turn to Euler angles in degrees, or a punch or shake of that size.</summary>
public sealed class AnimationRotate : Animation
{
    public Vector3 Rotate;
    public AnimationEffect RotateEffect;

    public AnimationRotate()
        : base(AnimationType.Rotate)
    {
    }
}
