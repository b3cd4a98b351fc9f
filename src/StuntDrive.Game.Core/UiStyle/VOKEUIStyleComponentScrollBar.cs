using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A scroll bar's states, direction, value, handle size and steps, and its change sound.</summary>
public sealed class VOKEUIStyleComponentScrollBar : VOKEUIStyleComponentSelectable
{
    public VOKEUIStyleComponentScrollBar()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentScrollBar(string n)
        : base(UIComponentType.ScrollBar, n)
    {
    }

    public bool direction_sync = true;
    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    public bool value_sync = true;
    public float value;
    public bool Size_sync = true;
    public float Size = 0.2f;
    public bool NoofSteps_sync = true;
    public int NoofSteps;
}
