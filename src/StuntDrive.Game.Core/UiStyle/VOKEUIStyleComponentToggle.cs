using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A toggle's states, how its mark shows, and its change sound.</summary>
public sealed class VOKEUIStyleComponentToggle : VOKEUIStyleComponentSelectable
{
    public VOKEUIStyleComponentToggle()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentToggle(string n)
        : base(UIComponentType.Toggle, n)
    {
    }

    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    public bool toggleTransition_sync = true;
}
