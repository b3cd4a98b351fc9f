namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Whether a soft shadow falls outside the graphic or inside it.</summary>
public enum SoftShadowType
{
    OuterShadow = 0,
    InnerShadow = 1,
}
