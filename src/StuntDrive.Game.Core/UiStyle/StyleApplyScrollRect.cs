/*
 * Copies a scroll view record onto the control. Sync flags guard the settings, some of them in
 * pairs, while the scroll sound is handled on every apply. The view does not go through
 * StyleApplySelectable, so it calls StyleApplySound itself.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a scroll view record's axes, movement, scrollbars and scroll sound on the object's scroll view.</summary>
internal static class StyleApplyScrollRect
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentScrollRect s, bool authoringFrame)
    {
        if (apply.GetComponent<ScrollRect>() is not { } v)
        {
            return;
        }

        if (s.Horizontal_sync)
        {
            v.Horizontal = s.Horizontal;
        }

        if (s.Vertical_sync)
        {
            v.Vertical = s.Vertical;
        }

        if (s.movementType_sync)
        {
            v.MovementType = s.movementType;
            // Elasticity has no flag of its own and travels with the movement type, as the
            // deceleration rate does with inertia and each spacing with its scrollbar's
            // visibility.
            v.Elasticity = s.elasticity;
        }

        if (s.Inertia_sync)
        {
            v.Inertia = s.Inertia;
            v.DecelerationRate = s.DecelerationRate;
        }

        if (s.ScrollSensativity_sync)
        {
            v.ScrollSensitivity = s.ScrollSensativity;
        }

        if (s.HorizontalScrollbarVisibility_sync)
        {
            v.HorizontalScrollbarVisibility = s.HorizontalScrollbarVisibility;
            v.HorizontalScrollbarSpacing = s.HorizontalScrollbarSpacing;
        }

        if (s.VerticalScrollbarVisibility_sync)
        {
            v.VerticalScrollbarVisibility = s.VerticalScrollbarVisibility;
            v.VerticalScrollbarSpacing = s.VerticalScrollbarSpacing;
        }

        // Source1 is free here because no selectable step runs for a scroll view; passing it by
        // reference lets a source made or removed be recorded on the style component.
        StyleApplySound.Apply(apply, s.onValueChange, ref apply.Source1, v, authoringFrame);
    }
}
