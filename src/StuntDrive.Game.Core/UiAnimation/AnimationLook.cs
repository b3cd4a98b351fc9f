using System.Numerics;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Motion towards or from the world point to turn towards.</summary>
public sealed class AnimationLook : Animation
{
    public Vector3 Look;

    public AnimationLook()
        : base(AnimationType.Look)
    {
    }
}
