using StuntDrive.Platform.Tweening;

namespace StuntDrive.Game.Ui.Animations;

/// <summary>A named animation in the game's animation file: the timing block and the kinds that take part (a kind left out does not).</summary>
public sealed class UIAnimationPreset
{
    public float Time = 1f;
    public float Speed = 1f;
    public TimeBase timeBase = TimeBase.time;
    public float StartDelay;
    public bool LoopEndDelay;
    public bool isLocal = true;
    public float LoopDelay;
    public bool IgnoreTimeScale;
    public EaseType easeType = EaseType.easeOutExpo;
    public LoopType loopType = LoopType.none;
    public UIAnimationPresetKind? Scale;
    public UIAnimationPresetKind? Rotate;
    public UIAnimationPresetKind? Move;
    public UIAnimationPresetKind? Fade;
    public UIAnimationPresetKind? Color;
    public UIAnimationPresetKind? Size;
}
