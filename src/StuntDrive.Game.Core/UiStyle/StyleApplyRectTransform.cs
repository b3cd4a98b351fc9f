/*
 * Copies a rectangle record onto the object's transform, each part under its own sync flag, and
 * leaves objects without a rectangle transform alone.
 */
using System.Numerics;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a rectangle record's place, size, pivot, turn and scale on the object's rectangle.</summary>
internal static class StyleApplyRectTransform
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentRectTransform s)
    {
        if (apply.Owner.Transform is not RectTransform rt)
        {
            return;
        }

        if (s.localPosition_sync)
        {
            // Only X and Y are used: a record position of (10, 20, 5) anchors at (10, 20).
            rt.AnchoredPosition = new Vector2(s.localPosition.X, s.localPosition.Y);
        }

        if (s.size_sync)
        {
            // Axis 0 takes the width and axis 1 the height, with the anchors left as they are.
            rt.SetSizeWithCurrentAnchors(0, s.size.X);
            rt.SetSizeWithCurrentAnchors(1, s.size.Y);
        }

        if (s.pivot_sync)
        {
            rt.Pivot = s.pivot;
        }

        if (s.localRotation_sync)
        {
            rt.EulerAngles = s.localRotation;
        }

        if (s.localScale_sync)
        {
            rt.LocalScale = s.localScale;
        }
    }
}
