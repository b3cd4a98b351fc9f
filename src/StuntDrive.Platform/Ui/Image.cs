using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// A sprite (or a plain colour without one) drawn in the rectangle: stretched (Simple), nine-sliced
/// with fixed borders (Sliced), repeated (Tiled) or partly filled (Filled: horizontal, vertical or
/// radial fills from an origin, clockwise or not, by <see cref="FillAmount"/>).
/// </summary>
public sealed class Image : MeshGraphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left,
    /// 2 top-right, 3 bottom-right. Radial180: 0 bottom, 1 left, 2 top, 3 right. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise = true;
    public bool PreserveAspect;
    public bool FillCenter = true;
    public bool UseSpriteMesh;

    /// <summary>Sliced and tiled images: sprite pixels per canvas unit.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Pointer hits only where the sprite's alpha is at least this (0: the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold;

    private static readonly UiRect FullUv = new(0, 0, 1, 1);

    private UiRect SpriteUv()
    {
        if (Sprite == null)
        {
            return FullUv;
        }

        var (x, y, w, h) = Sprite.Rect;
        float tw = Sprite.Texture.Width, th = Sprite.Texture.Height;
        return new UiRect(x / tw, y / th, w / tw, h / th);
    }

    /// <summary>The rectangle actually covered, after keeping the sprite's aspect when asked.</summary>
    public UiRect DrawRect()
    {
        var r = RectTransform.LocalRect;
        if (!PreserveAspect || Sprite == null || Type is ImageType.Sliced or ImageType.Tiled || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        float spriteAspect = Sprite.Width / Sprite.Height;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new UiRect(r.X, r.Y + ((r.Height - h) / 2), r.Width, h);
        }

        float w = r.Height * spriteAspect;
        return new UiRect(r.X + ((r.Width - w) / 2), r.Y, w, r.Height);
    }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
        }
    }

    protected override void BuildMesh(UiMesh mesh)
    {
        mesh.Texture = Sprite?.Texture;
        var color = DisplayColor;
        var r = DrawRect();
        var uv = SpriteUv();
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
                BuildSliced(mesh, r, uv, color);
                break;
            case ImageType.Tiled when Sprite != null:
                BuildTiled(mesh, r, uv, color);
                break;
            case ImageType.Filled:
                BuildFilled(mesh, r, uv, color);
                break;
            default:
                mesh.AddQuad(r, uv, color);
                break;
        }
    }

    /// <summary>How round the drawn corners are, in canvas units: a sliced sprite's smallest border as drawn in <paramref name="r"/>, the stock circle's half side, else square.</summary>
    internal float CornerRadius(UiRect r)
    {
        if (Sprite == UiSprites.Circle)
        {
            return MathF.Min(r.Width, r.Height) / 2;
        }

        if (Type != ImageType.Sliced || Sprite is not { HasBorder: true })
        {
            return 0;
        }

        var (l, b, ri, t) = Borders(r);
        return MathF.Min(MathF.Min(l, b), MathF.Min(ri, t));
    }

    private (float L, float B, float R, float T) Borders(UiRect r)
    {
        var b = Sprite!.Border / Math.Max(0.0001f, PixelsPerUnitMultiplier);
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;

        // A rectangle smaller than its corners shrinks all four borders by one factor, so a round corner
        // stays round: shrinking each axis on its own turned a thin pill's ends into pointed ellipses.
        float k = 1;
        if (l + ri > r.Width && l + ri > 0)
        {
            k = MathF.Min(k, r.Width / (l + ri));
        }

        if (bo + t > r.Height && bo + t > 0)
        {
            k = MathF.Min(k, r.Height / (bo + t));
        }

        return (l * k, bo * k, ri * k, t * k);
    }

    private void BuildSliced(UiMesh mesh, UiRect r, UiRect uv, Color color)
    {
        var (l, b, ri, t) = Borders(r);
        var sb = Sprite!.Border;
        float tw = Sprite.Texture.Width, th = Sprite.Texture.Height;
        // On the stack: panels are rebuilt every frame.
        Span<float> xs = [r.X, r.X + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        Span<float> us = [uv.X, uv.X + (sb.X / tw), uv.XMax - (sb.Z / tw), uv.XMax];

        // v runs down the texture while y runs up the canvas.
        Span<float> vs = [uv.YMax, uv.YMax - (sb.Y / th), uv.Y + (sb.W / th), uv.Y];
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !FillCenter)
                {
                    continue;
                }

                var cell = new UiRect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                if (cell.Width <= 0 || cell.Height <= 0)
                {
                    continue;
                }

                mesh.AddQuad(cell, new UiRect(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]), color);
            }
        }
    }

    private void BuildTiled(UiMesh mesh, UiRect r, UiRect uv, Color color)
    {
        float tileW = Sprite!.Width / Math.Max(0.0001f, PixelsPerUnitMultiplier);
        float tileH = Sprite.Height / Math.Max(0.0001f, PixelsPerUnitMultiplier);
        if (tileW <= 0 || tileH <= 0)
        {
            return;
        }

        // Far too many tiles would flood the frame; past that the image is stretched instead.
        if ((r.Width / tileW) * (r.Height / tileH) > 4096)
        {
            mesh.AddQuad(r, uv, color);
            return;
        }

        for (float y = r.Y; y < r.YMax - 0.001f; y += tileH)
        {
            float h = MathF.Min(tileH, r.YMax - y);
            for (float x = r.X; x < r.XMax - 0.001f; x += tileW)
            {
                float w = MathF.Min(tileW, r.XMax - x);
                var tileUv = new UiRect(uv.X, uv.YMax - (uv.Height * (h / tileH)), uv.Width * (w / tileW), uv.Height * (h / tileH));
                mesh.AddQuad(new UiRect(x, y, w, h), tileUv, color);
            }
        }
    }

    private void BuildFilled(UiMesh mesh, UiRect r, UiRect uv, Color color)
    {
        float f = FillAmount;
        if (f <= 0)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f;
                var part = FillOrigin == 1 ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
                mesh.AddQuad(part, UvOf(part, r, uv), color);
                return;
            }

            case FillMethod.Vertical:
            {
                float h = r.Height * f;
                var part = FillOrigin == 1 ? new UiRect(r.X, r.YMax - h, r.Width, h) : new UiRect(r.X, r.Y, r.Width, h);
                mesh.AddQuad(part, UvOf(part, r, uv), color);
                return;
            }
        }

        // Radial fills: a fan from a centre (the middle, an edge's middle or a corner), sweeping
        // from the origin's direction by the fill share of its full angle.
        Vector2 centre;
        float start;
        float full;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                (centre, start) = (FillOrigin & 3) switch
                {
                    0 => (new Vector2(r.X, r.Y), FillClockwise ? 90f : 0f),
                    1 => (new Vector2(r.X, r.YMax), FillClockwise ? 0f : 270f),
                    2 => (new Vector2(r.XMax, r.YMax), FillClockwise ? 270f : 180f),
                    _ => (new Vector2(r.XMax, r.Y), FillClockwise ? 180f : 90f),
                };
                full = 90f;
                break;
            case FillMethod.Radial180:
                (centre, start) = (FillOrigin & 3) switch
                {
                    0 => (new Vector2(r.Center.X, r.Y), FillClockwise ? 180f : 0f),
                    1 => (new Vector2(r.X, r.Center.Y), FillClockwise ? 90f : 270f),
                    2 => (new Vector2(r.Center.X, r.YMax), FillClockwise ? 0f : 180f),
                    _ => (new Vector2(r.XMax, r.Center.Y), FillClockwise ? 270f : 90f),
                };
                full = 180f;
                break;
            default:
                centre = r.Center;
                start = (FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                full = 360f;
                break;
        }

        float sweep = full * f * (FillClockwise ? -1f : 1f);
        var angles = s_angles ??= new List<float>(80); // reused: fills are rebuilt every frame they show
        angles.Clear();
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        for (int i = 0; i <= steps; i++)
        {
            angles.Add(start + (sweep * i / steps));
        }

        // The rectangle's corners must be vertices, or the fill would cut them off.
        for (int k = 0; k < 4; k++)
        {
            var corner = k switch { 0 => r.Min, 1 => new Vector2(r.X, r.YMax), 2 => r.Max, _ => new Vector2(r.XMax, r.Y) };
            var d = corner - centre;
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }

            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float rel = Rel(a - start, sweep);
            if (rel > 0 && rel < MathF.Abs(sweep))
            {
                angles.Add(start + (MathF.Sign(sweep) * rel));
            }
        }

        angles.Sort();
        if (sweep < 0)
        {
            angles.Reverse();
        }

        var c = new UiVertexLocal(centre, UvAt(centre, r, uv), color);
        Vector2? prev = null;
        foreach (var a in angles)
        {
            var p = RayToRect(centre, a, r);
            if (prev is Vector2 q && (p - q).LengthSquared() > 1e-8f)
            {
                mesh.AddTriangle(c, new UiVertexLocal(q, UvAt(q, r, uv), color), new UiVertexLocal(p, UvAt(p, r, uv), color));
            }

            prev = p;
        }
    }

    [ThreadStatic]
    private static List<float>? s_angles;

    // How far angle a lies along a sweep's direction, in 0…360.
    private static float Rel(float a, float sweep)
    {
        float v = sweep < 0 ? -a : a;
        v %= 360f;
        return v < 0 ? v + 360f : v;
    }

    private static Vector2 RayToRect(Vector2 c, float degrees, UiRect r)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (r.XMax - c.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (r.X - c.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (r.Y - c.Y) / d.Y);
        }

        if (t == float.MaxValue || t < 0)
        {
            t = 0;
        }

        var p = c + (d * t);
        return Vector2.Clamp(p, r.Min, r.Max);
    }

    private static Vector2 UvAt(Vector2 p, UiRect r, UiRect uv)
    {
        float u = r.Width > 0 ? (p.X - r.X) / r.Width : 0;
        float v = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0;
        return new Vector2(uv.X + (u * uv.Width), uv.YMax - (v * uv.Height));
    }

    private static UiRect UvOf(UiRect part, UiRect whole, UiRect uv)
    {
        var a = UvAt(part.Min, whole, uv);
        var b = UvAt(part.Max, whole, uv);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public override bool Raycast(Vector2 localPoint)
    {
        var r = DrawRect();
        if (!r.Contains(localPoint))
        {
            return false;
        }

        if (AlphaHitTestMinimumThreshold <= 0 || Sprite == null)
        {
            return true;
        }

        float u = (localPoint.X - r.X) / r.Width;
        float v = (localPoint.Y - r.Y) / r.Height;
        if (Type == ImageType.Sliced && Sprite.HasBorder)
        {
            var (l, b, ri, t) = Borders(r);
            var sb = Sprite.Border;
            u = Slice(localPoint.X - r.X, r.Width, l, ri, sb.X, sb.Z, Sprite.Width);
            v = Slice(localPoint.Y - r.Y, r.Height, b, t, sb.Y, sb.W, Sprite.Height);
        }

        return Sprite.AlphaAtUv(u, v) >= AlphaHitTestMinimumThreshold;
    }

    // Maps a position along a sliced axis back to the sprite's 0…1 coordinate.
    private static float Slice(float pos, float size, float lo, float hi, float loPx, float hiPx, float spritePx)
    {
        if (pos < lo)
        {
            return lo > 0 ? pos / lo * loPx / spritePx : 0;
        }

        if (pos > size - hi)
        {
            return hi > 0 ? (spritePx - hiPx + ((pos - (size - hi)) / hi * hiPx)) / spritePx : 1;
        }

        float mid = size - lo - hi;
        float midPx = spritePx - loPx - hiPx;
        return (loPx + (mid > 0 ? (pos - lo) / mid * midPx : 0)) / spritePx;
    }
}
