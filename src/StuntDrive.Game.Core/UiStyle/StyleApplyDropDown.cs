/*
 * Copies a drop-down record onto the control, with the options written before the value that picks
 * one of them.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a drop-down record's selectable look, options and value on the object's drop-down.</summary>
internal static class StyleApplyDropDown
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentDropDown s, bool authoringFrame)
    {
        if (apply.GetComponent<Dropdown>() is not { } d)
        {
            return;
        }

        StyleApplySelectable.Apply(apply, d, s, authoringFrame);

        if (s.optionsList_sync)
        {
            // Clearing first keeps a repeated restyle from appending the same options again.
            d.ClearOptions();
            foreach (var o in s.optionsList)
            {
                d.Options.Add(new Dropdown.OptionData(o.text, StyleAssets.SpriteOf(apply.Engine, o.image)));
            }
        }

        // The value is an index into the options, so it follows them.
        if (s.Value_sync)
        {
            d.Value = s.value;
        }

        // Runs even when neither flag is set, so the caption matches whatever options and value
        // now stand.
        d.RefreshShownValue();
    }
}
