using System.Numerics;

namespace StuntDrive.Platform.Assets;

/// <summary>
/// A region of a texture used by images: the source rectangle in pixels (from the top-left) and,
/// for sliced drawing, the border widths that keep their size (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Vector4 border = default, (int X, int Y, int W, int H)? rect = null)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? (0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public (int X, int Y, int W, int H) Rect { get; }

    /// <summary>Left, bottom, right, top border in pixels for sliced images.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public float Width => Rect.W;

    public float Height => Rect.H;

    /// <summary>Alpha at a point given in 0…1 of the sprite (u right, v up), for hit tests.</summary>
    public float AlphaAtUv(float u, float v)
    {
        int x = Rect.X + (int)MathF.Floor(Math.Clamp(u, 0f, 0.9999f) * Rect.W);
        int y = Rect.Y + (int)MathF.Floor((1f - Math.Clamp(v, 0.0001f, 1f)) * Rect.H);
        return Texture.Image.AlphaAt(x, y);
    }

    public override string ToString() => Name;
}
