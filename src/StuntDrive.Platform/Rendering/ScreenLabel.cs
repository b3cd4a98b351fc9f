using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line of text placed on the screen without a canvas: developer overlays and simple screens.
/// Sizes are given for a 720-pixel-high screen and scale with the window.
/// </summary>
public sealed class ScreenLabel : Component, IOverlayDrawable
{
    public string Text = "";

    /// <summary>Point of the screen the label hangs from, 0…1 from the top-left corner.</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);

    /// <summary>Offset from the anchor, in 720p pixels.</summary>
    public Vector2 Offset;

    public float FontSize = 32;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public FontStyle Style = FontStyle.Bold;

    /// <summary>Optional backing plate behind the text (transparent: none).</summary>
    public Color Plate = Color.Clear;

    public void Draw(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float k = frame.ScreenHeight / 720f;
        float size = FontSize * k;
        var font = Font.Default;
        float w = font.Measure(Text, size, Style);
        float h = font.LineHeight(Style) * size;
        float x = (Anchor.X * frame.ScreenWidth) + (Offset.X * k);
        float y = (Anchor.Y * frame.ScreenHeight) + (Offset.Y * k);
        float left = Align switch { TextAlign.Center => x - (w / 2), TextAlign.Right => x - w, _ => x };
        float top = y - (h / 2);
        if (Plate.A > 0)
        {
            frame.AddRect(left - (12 * k), top - (4 * k), w + (24 * k), h + (8 * k), Plate, 0.4f);
        }

        frame.AddText(Text, left, top, size, Color, font, Style);
    }
}
