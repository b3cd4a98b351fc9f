namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Motion towards or from the opacity to reach, 0…1.</summary>
public sealed class AnimationFade : Animation
{
    public float Alpha;

    public AnimationFade()
        : base(AnimationType.Fade)
    {
    }
}
