/*
 * Turns a string into measured lines that fit a width and, when asked, a height. Layout fills a
 * Result that the caller owns and can reuse: it clears the old lines, sends each newline-separated
 * paragraph through Paragraph, which wraps it or keeps it whole, then drops the lines that don't
 * fit. LayoutBestFit calls Layout again and again with falling sizes and leaves the last attempt
 * in the same Result. StripMarkup stands apart: Layout measures the characters it is given, so
 * tags have to be removed first.
 */
using System.Text;
using StuntDrive.Platform.Assets;

namespace StuntDrive.Platform.Ui;

/// <summary>Breaks text into lines that fit a rectangle, with the font's own metrics.</summary>
public static class TextLayout
{
    public readonly record struct Line(string Text, float Width);

    public sealed class Result
    {
        public readonly List<Line> Lines = new();
        public float Size;
        public float LineHeight;
    }

    /// <summary>Removes rich-text markup (&lt;b&gt;, &lt;i&gt;, &lt;color=…&gt;, &lt;size=…&gt; and their ends).</summary>
    public static string StripMarkup(string text)
    {
        // Text with no tag comes back as the same string, with nothing allocated.
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int end = text.IndexOf('>', i);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1).TrimStart('/');
                    // Only the start of the tag name is compared, after any leading slash, so
                    // "color=red" and "/color" both match. "<b>Hi</b>" becomes "Hi", while "<"
                    // with no ">" after it, or with a space next to it as in "1 < 2 > 0", is
                    // copied as ordinary text.
                    if (tag.StartsWith("b") || tag.StartsWith("i") || tag.StartsWith("color") || tag.StartsWith("size") || tag.StartsWith("material") || tag.StartsWith("quad"))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }

            sb.Append(text[i]);
            i++;
        }

        return sb.ToString();
    }

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> into <paramref name="result"/>.</summary>
    public static void Layout(string text, Font font, FontStyle style, float size, float lineSpacing, float width, float height,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, Result result)
    {
        result.Lines.Clear();
        result.Size = size;
        result.LineHeight = font.LineHeight(style) * size * lineSpacing;
        // A one-line label (a clock, a counter) is laid out without splitting: readouts that change every
        // second or every frame would otherwise make an array each time.
        if (!text.Contains('\n', StringComparison.Ordinal))
        {
            Paragraph(text, font, style, size, width, horizontal, result);
        }
        else
        {
            foreach (var paragraph in text.Split('\n'))
            {
                Paragraph(paragraph, font, style, size, width, horizontal, result);
            }
        }

        // A line height of zero would divide by zero below. With height 50 and line height 20, two
        // lines stay; the 0.01 keeps rounding error from costing a line that just fits.
        if (vertical == VerticalWrapMode.Truncate && result.LineHeight > 0)
        {
            // Whole lines only; the first line always shows, as a label would.
            int fit = Math.Max(1, (int)MathF.Floor((height + 0.01f) / result.LineHeight));
            if (result.Lines.Count > fit)
            {
                result.Lines.RemoveRange(fit, result.Lines.Count - fit);
            }
        }
    }

    private static void Paragraph(string paragraph, Font font, FontStyle style, float size, float width, HorizontalWrapMode horizontal, Result result)
    {
        // With no positive width there is nothing to wrap against, so the paragraph stays on one
        // line.
        if (horizontal == HorizontalWrapMode.Overflow || width <= 0)
        {
            result.Lines.Add(new Line(paragraph, font.Measure(paragraph, size, style)));
            return;
        }

        WrapParagraph(paragraph, font, style, size, width, result.Lines);
    }

    /// <summary>The largest size from <paramref name="max"/> down to <paramref name="min"/> at which the text fits without truncation.</summary>
    public static void LayoutBestFit(string text, Font font, FontStyle style, int min, int max, float lineSpacing, float width, float height,
        HorizontalWrapMode horizontal, Result result)
    {
        // After these clamps min is at least 1 and max at least min, so the loop runs at least
        // once and the result is filled.
        min = Math.Max(1, min);
        max = Math.Max(min, max);
        for (int s = max; s >= min; s--)
        {
            // Height is left unlimited here: truncated lines would be missing from the count, and
            // a size that is too large would seem to fit.
            Layout(text, font, style, s, lineSpacing, width, float.MaxValue, horizontal, VerticalWrapMode.Overflow, result);
            bool fitsHeight = result.Lines.Count * result.LineHeight <= height + 0.01f;
            bool fitsWidth = result.Lines.TrueForAll(l => l.Width <= width + 0.01f);
            // The smallest size is accepted even if the text still doesn't fit, so the caller may
            // have to truncate it.
            if ((fitsHeight && fitsWidth) || s == min)
            {
                return;
            }
        }
    }

    private static void WrapParagraph(string p, Font font, FontStyle style, float size, float width, List<Line> lines)
    {
        // An empty paragraph still yields a line, so blank lines keep their height.
        if (p.Length == 0)
        {
            lines.Add(new Line("", 0));
            return;
        }

        int lineStart = 0;
        int lastBreak = -1;
        float lineWidth = 0;
        float widthAtBreak = 0;
        for (int i = 0; i < p.Length; i++)
        {
            char c = p[i];
            float adv = font.Advance(c, size, style);
            if (c == ' ')
            {
                lastBreak = i;
                // Taken before the space's own advance is added, so the width of a line broken
                // here leaves the space out.
                widthAtBreak = lineWidth;
            }

            // Requiring i > lineStart puts at least one character on each line, however narrow the
            // width. A space never forces a break itself.
            if (lineWidth + adv > width && i > lineStart && c != ' ')
            {
                if (lastBreak > lineStart)
                {
                    lines.Add(new Line(p[lineStart..lastBreak], widthAtBreak));
                    lineStart = lastBreak + 1;
                    // Steps back so that the loop's i++ lands on the first character after the
                    // space. With width 50 and 10 per character, "aaa bbb" overflows at the second
                    // b; "aaa" is stored with width 30 and measuring restarts at the first b.
                    i = lineStart - 1;
                    lineWidth = 0;
                    lastBreak = -1;
                    continue;
                }

                // A word longer than the line: break it where it overflows.
                lines.Add(new Line(p[lineStart..i], lineWidth));
                // Character i opens the new line; its advance is added below.
                lineStart = i;
                lineWidth = 0;
                lastBreak = -1;
            }

            lineWidth += adv;
        }

        // Trailing spaces are trimmed, so the width is measured again: lineWidth still counts
        // them.
        var last = p[lineStart..].TrimEnd();
        lines.Add(new Line(last, font.Measure(last, size, style)));
    }
}
