using System.Numerics;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A change of local scale, or a punch or shake of that size.</summary>
public sealed class AnimationScale : Animation
{
    public Vector3 Scale;
    public AnimationEffect ScaleEffect;

    public AnimationScale()
        : base(AnimationType.Scale)
    {
    }
}
