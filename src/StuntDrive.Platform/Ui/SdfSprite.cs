using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Draws sprites in code from shading functions, 4×4 samples a pixel, so edges come out anti-aliased at
/// any size; with signed-distance shapes (negative inside) to build them from. Pixel coordinates have x
/// right and y down. The platform's stock sprites and the game's own icons are made this way.
/// </summary>
public static class SdfSprite
{
    private const int Samples = 4;

    /// <summary>Draws a sprite of <paramref name="w"/>×<paramref name="h"/> pixels from a shading function of pixel coordinates.</summary>
    public static Sprite Draw(string name, int w, int h, Func<float, float, Color> shade, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(shade);
        const int N = Samples;
        var img = new ImageData(w, h);
        for (int py = 0; py < h; py++)
        {
            for (int px = 0; px < w; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < N; sy++)
                {
                    for (int sx = 0; sx < N; sx++)
                    {
                        var c = shade(px + ((sx + 0.5f) / N), py + ((sy + 0.5f) / N));
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                if (a > 0)
                {
                    img.SetPixel(px, py, To8(r / a), To8(g / a), To8(b / a), To8(a / (N * N)));
                }
                else
                {
                    img.SetPixel(px, py, 255, 255, 255, 0);
                }
            }
        }

        return new Sprite(name, new Texture(name, img), border);
    }

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>White inside a shape (the image's colour tints it), clear outside.</summary>
    public static Color Fill(float d) => d <= 0 ? Color.White : Color.Clear;

    /// <summary><paramref name="c"/> inside a shape, clear outside.</summary>
    public static Color Fill(float d, Color c) => d <= 0 ? c : Color.Clear;

    public static float Disc(float x, float y, float cx, float cy, float r) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - r;

    /// <summary>A box of half size <paramref name="hw"/>×<paramref name="hh"/> about its centre with corners rounded by <paramref name="r"/>.</summary>
    public static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        var q = new Vector2(MathF.Abs(x - cx) - hw + r, MathF.Abs(y - cy) - hh + r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>Unsigned distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>A stroke of half width <paramref name="halfWidth"/> along the points, with round joins and ends.</summary>
    public static float Polyline(float x, float y, float halfWidth, params ReadOnlySpan<Vector2> pts)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            d = MathF.Min(d, Segment(p, pts[i], pts[i + 1]));
        }

        return d - halfWidth;
    }

    /// <summary>A closed polygon (any winding; even-odd inside).</summary>
    public static float Polygon(float x, float y, params ReadOnlySpan<Vector2> pts)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, pts[j], pts[i]));
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < ((pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y)) + pts[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    /// <summary>A five-pointed star, point up, between the <paramref name="outer"/> and <paramref name="inner"/> radii.</summary>
    public static float Star(float x, float y, float cx, float cy, float outer, float inner)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return Polygon(x, y, pts);
    }
}
