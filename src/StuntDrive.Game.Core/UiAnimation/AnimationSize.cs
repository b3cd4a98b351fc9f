using System.Numerics;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Motion towards or from the size delta of an interface element to reach.</summary>
public sealed class AnimationSize : Animation
{
    public Vector2 Size;

    public AnimationSize()
        : base(AnimationType.Size)
    {
    }
}
