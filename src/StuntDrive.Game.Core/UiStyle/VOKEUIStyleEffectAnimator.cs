using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// The animator a control with an Animation transition gets. The controller and avatar are carried by
/// name for the style editor; the game's animator takes only the update mode (it has no controllers).
/// </summary>
public sealed class VOKEUIStyleEffectAnimator : VOKEUIStyleEffect
{
    public VOKEUIStyleEffectAnimator() => enabled = true;

    public string? controller;
    public string? avatar;
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    public AnimatorCullingMode CullingMode = AnimatorCullingMode.AlwaysAnimate;
}
