/*
 * Copies a scrollbar record onto the control: the shared selectable look and sound first, then
 * each scrollbar setting whose sync flag is on.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a scrollbar record's selectable look, direction, value, size and steps on the object's scrollbar.</summary>
internal static class StyleApplyScrollBar
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentScrollBar s, bool authoringFrame)
    {
        // Without a scrollbar nothing at all is applied, so the record's sound source is not made,
        // changed or removed either.
        if (apply.GetComponent<Scrollbar>() is not { } c)
        {
            return;
        }

        StyleApplySelectable.Apply(apply, c, s, authoringFrame);
        if (s.direction_sync)
        {
            c.Direction = s.direction;
        }

        if (s.value_sync)
        {
            c.Value = s.value;
        }

        if (s.Size_sync)
        {
            c.Size = s.Size;
        }

        if (s.NoofSteps_sync)
        {
            c.NumberOfSteps = s.NoofSteps;
        }
    }
}
