namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Which pair of theme colours an element wears.</summary>
public enum ContentType
{
    Main = 0,
    Secondary = 1,
}
