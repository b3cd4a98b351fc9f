using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A text's look. The font is a family name the system has ("DejaVu Sans").</summary>
public sealed class VOKEUIStyleComponentText : VOKEUIStyleComponentGraphic
{
    /// <summary>The record a style file starts from: opaque white, as records read from files always were.</summary>
    public VOKEUIStyleComponentText()
        : base(UIComponentType.Text, "New Style", Color.White)
    {
    }

    public VOKEUIStyleComponentText(string n)
        : base(UIComponentType.Text, n, new Color(50 / 255f, 50 / 255f, 50 / 255f))
    {
    }

    public string? font;
    public bool font_sync = true;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool fontStyle_sync = true;
    public int FontSize = 14;
    public bool FontSize_sync = true;
    public float lineSpacing = 1f;
    public bool lineSpacing_sync = true;
    public bool RichText = true;
    public bool RichText_sync = true;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Alignment_sync = true;
    public bool alignByGeometry;
    public bool alignByGeometry_sync = true;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public bool HorizontalOverflow_sync = true;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    public bool VerticalOverflow_sync = true;
    public bool BestFit;
    public bool BestFit_sync = true;
    public int MinSize = 1;
    public int MaxSize = 1;

    /// <summary>Fonts are looked up by name when applied; there is nothing to load beforehand.</summary>
    public void LoadFont()
    {
    }
}
