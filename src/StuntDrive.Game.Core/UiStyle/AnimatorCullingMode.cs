namespace StuntDrive.Game.Core.UiStyle;

/// <summary>When an animator stops animating an off-screen control (carried by the style records; the game's animator always animates).</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,
    CullUpdateTransforms = 1,
    CullCompletely = 2,
}
