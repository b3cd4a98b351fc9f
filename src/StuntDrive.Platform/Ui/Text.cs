using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// A text label in its rectangle: font, style, size, line spacing, rich-text markup, one of nine
/// alignments, wrapping or overflowing horizontally, truncating or overflowing vertically, and an
/// optional best fit between a minimum and a maximum size.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout.Result _layout = new();
    private string _laidText = "";
    private float _laidWidth = -1;
    private float _laidHeight = -1;
    private int _laidHash;

    public string Value = "";
    public Font? Font;
    public FontStyle FontStyle = FontStyle.Normal;
    public int FontSize = 14;
    public float LineSpacing = 1f;
    public bool RichText = true;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool AlignByGeometry;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize = 10;
    public int ResizeTextMaxSize = 40;

    public Text() => Color = new Color(50 / 255f, 50 / 255f, 50 / 255f);

    /// <summary>The text shown (with markup removed when rich text is on).</summary>
    public string Shown => RichText ? TextLayout.StripMarkup(Value ?? "") : Value ?? "";

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLayout.Line> Lines
    {
        get
        {
            EnsureLayout();
            return _layout.Lines;
        }
    }

    /// <summary>The font size the last layout used (best fit may shrink it).</summary>
    public float ShownSize
    {
        get
        {
            EnsureLayout();
            return _layout.Size;
        }
    }

    /// <summary>The height of one line of the last layout, in canvas units.</summary>
    public float LineHeight
    {
        get
        {
            EnsureLayout();
            return _layout.LineHeight;
        }
    }

    /// <summary>Width the text needs on one line at its font size, in canvas units.</summary>
    public float PreferredWidth => (Font ?? Font.Default).Measure(Shown, FontSize, FontStyle);

    private void EnsureLayout()
    {
        var r = RectTransform.LocalRect;
        int hash = HashCode.Combine(FontSize, LineSpacing, (int)FontStyle, HorizontalOverflow, VerticalOverflow, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize) ^ (Font?.GetHashCode() ?? 0);
        if (ReferenceEquals(_laidText, Value) && _laidWidth == r.Width && _laidHeight == r.Height && _laidHash == hash)
        {
            return;
        }

        _laidText = Value;
        _laidWidth = r.Width;
        _laidHeight = r.Height;
        _laidHash = hash;
        var font = Font ?? Font.Default;
        if (ResizeTextForBestFit)
        {
            TextLayout.LayoutBestFit(Shown, font, FontStyle, ResizeTextMinSize, ResizeTextMaxSize, LineSpacing, r.Width, r.Height, HorizontalOverflow, _layout);
            if (VerticalOverflow == VerticalWrapMode.Truncate)
            {
                TextLayout.Layout(Shown, font, FontStyle, _layout.Size, LineSpacing, r.Width, r.Height, HorizontalOverflow, VerticalOverflow, _layout);
            }
        }
        else
        {
            TextLayout.Layout(Shown, font, FontStyle, FontSize, LineSpacing, r.Width, r.Height, HorizontalOverflow, VerticalOverflow, _layout);
        }
    }

    // Top-left corner of line i in the rectangle's space, by the alignment.
    private Vector2 LineTopLeft(int i, float lineWidth)
    {
        var r = RectTransform.LocalRect;
        var font = Font ?? Font.Default;
        int count = Math.Max(1, _layout.Lines.Count);
        float lineH = _layout.LineHeight;
        float glyphH = font.LineHeight(FontStyle) * _layout.Size;
        float blockH = (lineH * (count - 1)) + glyphH;
        int row = (int)Alignment / 3;
        int col = (int)Alignment % 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height / 2) + (blockH / 2),
            _ => r.Y + blockH,
        };
        float x = col switch
        {
            0 => r.X,
            1 => r.X + ((r.Width - lineWidth) / 2),
            _ => r.XMax - lineWidth,
        };
        if (AlignByGeometry)
        {
            x = MathF.Round(x);
        }

        return new Vector2(x, top - (i * lineH));
    }

    /// <summary>Where a caret after the last character goes: its top point and height, in the rectangle's space.</summary>
    public (Vector2 Top, float Height) EndCaret()
    {
        EnsureLayout();
        var font = Font ?? Font.Default;
        float h = font.LineHeight(FontStyle) * _layout.Size;
        if (_layout.Lines.Count == 0)
        {
            return (LineTopLeft(0, 0), h);
        }

        int last = _layout.Lines.Count - 1;
        var line = _layout.Lines[last];
        return (LineTopLeft(last, line.Width) + new Vector2(line.Width, 0), h);
    }

    internal override void Paint(UiPainter painter, float alpha)
    {
        EnsureLayout();
        if (_layout.Lines.Count == 0)
        {
            return;
        }

        var font = Font ?? Font.Default;
        for (int i = 0; i < _layout.Lines.Count; i++)
        {
            var line = _layout.Lines[i];
            painter.PaintTextLine(this, line.Text, LineTopLeft(i, line.Width), _layout.Size, font, FontStyle, alpha);
        }
    }
}
