/*
 * Gives the level-selection button layouts fixed numbers; VOKEGameplaySettings holds the current
 * choice.
 */
namespace StuntDrive.Game.Shell;

#pragma warning disable CA1707 // enumeration members as the settings asset stores them

/// <summary>How level-selection buttons are laid out.</summary>
public enum SelectionScreenButtonsType
{
    /// <summary>
    /// The settings' initial value, kept when no asset loads.
    /// </summary>
    SimpleButtons = 0,
    ScrollableButtons = 1,
    ExtraOption1 = 2,
    ExtraOption2 = 3,
    ExtraOption3 = 4,
    CustomIndex = 5,
}

#pragma warning restore CA1707
