using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Everything one frame draws, as plain data: the clear colour and the 2D overlay commands in
/// drawing order. The engine fills it; a renderer (raylib on the desktop, nothing headless) draws it.
/// </summary>
public sealed class DrawList
{
    public Color ClearColor { get; set; } = Color.Black;

    public List<Draw2D> Commands { get; } = new();

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public void Clear()
    {
        ClearColor = Color.Black;
        Commands.Clear();
    }

    public void AddRect(float x, float y, float w, float h, Color color, float roundness = 0) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.Rect, X = x, Y = y, Width = w, Height = h, Color = color, Roundness = roundness });

    public void AddText(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.Text, X = x, Y = y, Text = text, FontSize = size, Color = color, Align = align });
}

public enum Draw2DKind
{
    Rect,
    Text,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>One 2D drawing command, in screen pixels from the top-left corner.</summary>
public struct Draw2D
{
    public Draw2DKind Kind;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public Color Color;
    public float Roundness;
    public string? Text;
    public float FontSize;

    /// <summary>For text: which point of the line sits at (X, Y) horizontally; Y is the line's vertical middle.</summary>
    public TextAlign Align;
}
