/*
 * Copies a text record onto the object's text. Each setting waits for its own sync flag, and one
 * that is off keeps the text's present value. Colour and hit-testing come last, through the step
 * shared with images.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a text record's font, layout and colour on the object's text.</summary>
internal static class StyleApplyText
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentText s)
    {
        if (apply.GetComponent<Text>() is not { } t)
        {
            return;
        }

        // The flag alone is not enough: an empty font name resolves to null, and the text then
        // keeps the font it has instead of losing it.
        if (s.font_sync && StyleAssets.FontOf(apply.Engine, s.font) is { } font)
        {
            t.Font = font;
        }

        if (s.fontStyle_sync)
        {
            t.FontStyle = s.fontStyle;
        }

        if (s.FontSize_sync)
        {
            t.FontSize = s.FontSize;
        }

        if (s.lineSpacing_sync)
        {
            t.LineSpacing = s.lineSpacing;
        }

        if (s.RichText_sync)
        {
            t.RichText = s.RichText;
        }

        if (s.Alignment_sync)
        {
            t.Alignment = s.Alignment;
        }

        if (s.alignByGeometry_sync)
        {
            t.AlignByGeometry = s.alignByGeometry;
        }

        if (s.HorizontalOverflow_sync)
        {
            t.HorizontalOverflow = s.HorizontalOverflow;
        }

        if (s.VerticalOverflow_sync)
        {
            t.VerticalOverflow = s.VerticalOverflow;
        }

        if (s.BestFit_sync)
        {
            // The size limits matter only to best fit, so they share its flag and are written even
            // when the record turns best fit off.
            t.ResizeTextForBestFit = s.BestFit;
            t.ResizeTextMinSize = s.MinSize;
            t.ResizeTextMaxSize = s.MaxSize;
        }

        StyleApplyGraphic.Apply(t, s);
    }
}
