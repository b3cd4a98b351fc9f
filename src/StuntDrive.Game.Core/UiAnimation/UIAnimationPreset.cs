namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A named animation in the game's animation file: the timing block and the kinds that take part (a kind left out does not).</summary>
public sealed class UIAnimationPreset : UIAnimationTiming
{
    public UIAnimationPresetKind? Scale;
    public UIAnimationPresetKind? Rotate;
    public UIAnimationPresetKind? Move;
    public UIAnimationPresetKind? Fade;
    public UIAnimationPresetKind? Color;
    public UIAnimationPresetKind? Size;
}
