namespace StuntDrive.Game.Core.UiStyle;

/// <summary>One effect a style record asks for: on (added to the control and set) or off (removed from it).</summary>
public class VOKEUIStyleEffect
{
    public bool enabled;

    /// <summary>Whether the style editor shows the effect opened; the game never reads it.</summary>
    public bool foldOut;
}
