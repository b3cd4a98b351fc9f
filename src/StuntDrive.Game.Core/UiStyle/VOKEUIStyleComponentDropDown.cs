namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A drop-down's states, its options and the one selected, and its change sound.</summary>
public sealed class VOKEUIStyleComponentDropDown : VOKEUIStyleComponentSelectable
{
    public VOKEUIStyleComponentDropDown()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentDropDown(string n)
        : base(UIComponentType.DropDown, n)
    {
    }

    public bool Value_sync = true;

    /// <summary>
    /// Whether the record's options replace the control's; off for a record that only dresses the states of
    /// drop-downs whose choices the game fills in (the quality levels).
    /// </summary>
    public bool optionsList_sync = true;

    /// <summary>Whether the style editor shows the options opened; the game never reads it.</summary>
    public bool optionsList_Foldout;

    public List<StyleDropDownOption> optionsList = [new("Option A"), new("Option B"), new("Option C")];
    public int value;
}
