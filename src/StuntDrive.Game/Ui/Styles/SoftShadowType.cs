namespace StuntDrive.Game.Ui.Styles;

/// <summary>Whether a soft shadow falls outside the graphic or inside it.</summary>
public enum SoftShadowType
{
    OuterShadow = 0,
    InnerShadow = 1,
}
