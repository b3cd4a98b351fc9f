using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Everything one frame draws, as plain data: the clear colour and the 2D commands in drawing order,
/// in screen pixels from the top-left corner. The engine fills it; a renderer (raylib on the
/// desktop, nothing headless) draws it.
/// </summary>
public sealed class DrawList
{
    public Color ClearColor { get; set; } = Color.Black;

    public List<Draw2D> Commands { get; } = new();

    /// <summary>Vertices of <see cref="Draw2DKind.Triangles"/> commands.</summary>
    public List<UiVertex> Vertices { get; } = new();

    /// <summary>3D views in drawing order (cameras by depth); the 2D commands draw over them.</summary>
    public List<CameraPass> Passes { get; } = new();

    private readonly List<CameraPass> _spare = new();

    /// <summary>A cleared pass for the next camera (reused between frames).</summary>
    public CameraPass AddPass()
    {
        CameraPass p;
        if (_spare.Count > 0)
        {
            p = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            p = new CameraPass();
        }

        p.Reset();
        Passes.Add(p);
        return p;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public void Clear()
    {
        ClearColor = Color.Black;
        Commands.Clear();
        Vertices.Clear();
        _spare.AddRange(Passes);
        Passes.Clear();
    }

    public void AddRect(float x, float y, float w, float h, Color color, float roundness = 0, float rotation = 0) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.Rect, X = x, Y = y, Width = w, Height = h, Color = color, Roundness = roundness, Rotation = rotation });

    /// <summary>One line of text whose glyph box starts at (x, y) (top-left).</summary>
    public void AddText(string text, float x, float y, float size, Color color, Font? font = null, FontStyle style = FontStyle.Normal, float rotation = 0) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.Text, X = x, Y = y, Text = text, FontSize = size, Color = color, Font = font ?? Font.Default, Style = style, Rotation = rotation });

    public void AddSprite(Sprite sprite, float x, float y, float w, float h, Color tint, float rotation = 0, bool sliced = false, float borderScale = 1) =>
        Commands.Add(new Draw2D
        {
            Kind = sliced && sprite.HasBorder ? Draw2DKind.SlicedSprite : Draw2DKind.Sprite,
            X = x, Y = y, Width = w, Height = h, Color = tint, Rotation = rotation,
            Texture = sprite.Texture, Source = sprite.Rect, Border = sprite.Border * borderScale, BorderSource = sprite.Border,
        });

    public void AddTexture(Texture texture, (int X, int Y, int W, int H) source, float x, float y, float w, float h, Color tint, float rotation = 0) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.Sprite, X = x, Y = y, Width = w, Height = h, Color = tint, Rotation = rotation, Texture = texture, Source = source });

    /// <summary>A rectangle with one colour per corner: top-left, bottom-left, bottom-right, top-right.</summary>
    public void AddGradient(float x, float y, float w, float h, Color tl, Color bl, Color br, Color tr) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.GradientRect, X = x, Y = y, Width = w, Height = h, Color = tl, Color2 = bl, Color3 = br, Color4 = tr });

    /// <summary>Starts a triangle list; add vertices with <see cref="AddVertex"/>, three per triangle.</summary>
    public int BeginTriangles(Texture? texture)
    {
        Commands.Add(new Draw2D { Kind = Draw2DKind.Triangles, Texture = texture, VertexStart = Vertices.Count });
        return Commands.Count - 1;
    }

    public void AddVertex(Vector2 position, Vector2 uv, Color color) => Vertices.Add(new UiVertex(position, uv, color));

    public void EndTriangles(int command)
    {
        var c = Commands[command];
        c.VertexCount = Vertices.Count - c.VertexStart;
        Commands[command] = c;
    }

    /// <summary>Limits following commands to a rectangle until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    public void PushClip(float x, float y, float w, float h) =>
        Commands.Add(new Draw2D { Kind = Draw2DKind.ClipPush, X = x, Y = y, Width = w, Height = h });

    public void PopClip() => Commands.Add(new Draw2D { Kind = Draw2DKind.ClipPop });
}
