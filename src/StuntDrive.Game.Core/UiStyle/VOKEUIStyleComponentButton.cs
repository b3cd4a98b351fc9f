/*
 * Fixes the record's kind as Button, while VOKEUIStyleComponentSelectable supplies the rest of
 * what a button record carries.
 */
namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A button's states and click sound.</summary>
public sealed class VOKEUIStyleComponentButton : VOKEUIStyleComponentSelectable
{
    public VOKEUIStyleComponentButton()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentButton(string n)
        : base(UIComponentType.Button, n)
    {
    }
}
