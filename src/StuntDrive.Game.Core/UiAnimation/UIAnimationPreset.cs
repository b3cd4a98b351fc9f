namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// A named animation in the game's animation file: the timing block, the kinds that take part (a kind left
/// out does not) and what its start and its end do.
/// </summary>
public sealed class UIAnimationPreset : UIAnimationTiming
{
    public UIAnimationPresetKind? Scale;
    public UIAnimationPresetKind? Look;
    public UIAnimationPresetKind? Rotate;
    public UIAnimationPresetKind? Move;
    public UIAnimationPresetKind? Fade;
    public UIAnimationPresetKind? Color;
    public UIAnimationPresetKind? Size;

    /// <summary>What happens each time a cycle starts (after its delay).</summary>
    public UIAnimationPresetMoment? OnStart;

    /// <summary>What happens each time a cycle ends.</summary>
    public UIAnimationPresetMoment? OnComplete;
}
