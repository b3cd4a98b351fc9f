using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Motion towards or from the colour to reach.</summary>
public sealed class AnimationColor : Animation
{
    public Color Color = Color.White;

    public AnimationColor()
        : base(AnimationType.Color)
    {
    }
}
