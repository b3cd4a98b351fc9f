using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

public enum Draw2DKind
{
    Rect,
    Text,
    Sprite,
    SlicedSprite,
    GradientRect,
    Triangles,
    ClipPush,
    ClipPop,
}

public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>One 2D drawing command. Rectangles are axis-aligned, then turned by <see cref="Rotation"/> degrees (clockwise on screen) about their centre.</summary>
public struct Draw2D
{
    public Draw2DKind Kind;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public float Rotation;
    public Color Color;
    public Color Color2;
    public Color Color3;
    public Color Color4;
    public float Roundness;
    public string? Text;
    public float FontSize;
    public Font? Font;
    public FontStyle Style;
    public Texture? Texture;
    public (int X, int Y, int W, int H) Source;

    /// <summary>Sliced sprites: border sizes on screen (left, bottom, right, top).</summary>
    public Vector4 Border;

    /// <summary>Sliced sprites: border sizes in the texture.</summary>
    public Vector4 BorderSource;

    public int VertexStart;
    public int VertexCount;
}
