using System.Numerics;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Motion towards or from the position to reach: the anchored position of an interface element, else the local or world position.</summary>
public sealed class AnimationMove : Animation
{
    public Vector3 Move;

    public AnimationMove()
        : base(AnimationType.Move)
    {
    }
}
