/*
 * Turns a sprite into a textured quad and the unlit material to draw it with. Drawable is the way
 * in, and yields null without a sprite. It calls Build again only when the sprite, a flip or the
 * scale differs from the last build, while texture and tint are set on the one reused material at
 * each call.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// A sprite standing in the world: an unlit, tinted picture on a quad facing +Z of its object, one world
/// unit per <see cref="PixelsPerUnit"/> pixels of the sprite, centred on the object.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    public float PixelsPerUnit = 100f;

    private readonly Material _material = new(Color.White, "Sprite") { Unlit = true };
    private MeshData? _mesh;
    private (Sprite? Sprite, bool FlipX, bool FlipY, float Ppu) _built;

    internal (MeshData Mesh, Material Material)? Drawable()
    {
        if (Sprite == null)
        {
            return null;
        }

        var key = (Sprite, FlipX, FlipY, PixelsPerUnit);
        if (_mesh == null || _built != key)
        {
            // The floor keeps a zero or negative scale from dividing by zero or turning the quad
            // inside out.
            _mesh = Build(Sprite, FlipX, FlipY, MathF.Max(1e-3f, PixelsPerUnit));
            _built = key;
        }

        _material.Texture = Sprite.Texture;
        _material.Color = Color;
        return (_mesh, _material);
    }

    private static MeshData Build(Sprite sprite, bool flipX, bool flipY, float ppu)
    {
        var m = new MeshData("Sprite " + sprite.Name);
        // Half extents around the centre: 200 pixels at 100 per unit give w = 1, so x runs from -1
        // to 1.
        float w = sprite.Rect.W / ppu / 2, h = sprite.Rect.H / ppu / 2;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = sprite.Rect.X / tw, u1 = (sprite.Rect.X + sprite.Rect.W) / tw;
        float v0 = sprite.Rect.Y / th, v1 = (sprite.Rect.Y + sprite.Rect.H) / th;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }

        var n = Vector3.UnitZ;
        int i = m.AddVertex(new Vector3(-w, h, 0), n, new Vector2(u0, v0));
        m.AddVertex(new Vector3(w, h, 0), n, new Vector2(u1, v0));
        m.AddVertex(new Vector3(w, -h, 0), n, new Vector2(u1, v1));
        m.AddVertex(new Vector3(-w, -h, 0), n, new Vector2(u0, v1));
        // Both triangles wind counterclockwise seen from +Z, in agreement with the normal; flips
        // swap only texture coordinates, so they leave this intact.
        m.AddTriangle(i, i + 2, i + 1);
        m.AddTriangle(i, i + 3, i + 2);
        return m;
    }
}
