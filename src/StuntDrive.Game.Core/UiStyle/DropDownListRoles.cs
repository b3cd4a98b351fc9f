using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// Dresses a drop-down's opened list in the current style set: the list a panel, the rows lighter panels, the
/// chosen row the edge colour, the writing the body text and the tick gold. The list is built each time it
/// opens, so the colours are handed over whenever the set has changed since, and never while it is open.
/// </summary>
public sealed class DropDownListRoles : Component
{
    public Dropdown? Dropdown;

    private VOKEUIStyle? _dressed;

    protected override void OnFirstRun() => Dress();

    protected override void OnFrame() => Dress();

    private void Dress()
    {
        var set = VOKEUIStyle.Instance;
        if (Dropdown == null || ReferenceEquals(set, _dressed) || Dropdown.IsExpanded)
        {
            return;
        }

        _dressed = set;
        Dropdown.ListColor = Image(set, UiStyles.ImagePanel, Dropdown.ListColor);
        Dropdown.ItemColor = Image(set, UiStyles.ImagePanelLight, Dropdown.ItemColor);
        Dropdown.ItemHighlightColor = Image(set, UiStyles.ImagePanelEdge, Dropdown.ItemHighlightColor);
        Dropdown.CheckColor = Image(set, UiStyles.ImageGold, Dropdown.CheckColor);
        Dropdown.ItemTextColor = UiStyles.TextBody < set.TextStyles.Count ? set.TextStyles[UiStyles.TextBody].color : Dropdown.ItemTextColor;
    }

    // A set without the role (an empty one) leaves the colour as it was.
    private static Color Image(VOKEUIStyle set, int role, Color kept) => role < set.ImageStyles.Count ? set.ImageStyles[role].color : kept;
}
