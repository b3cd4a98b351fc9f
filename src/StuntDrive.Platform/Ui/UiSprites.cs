using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// The game's stock UI sprites, drawn in code at start-up with anti-aliased edges: rounded panels and
/// pills (nine-sliced), and icons — coin, diamond, star, lock, arrows, check mark, close, pause,
/// play, gear, gift. White shapes take the image's colour; the coin, diamond and gift carry their own.
/// </summary>
public static class UiSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> s_panel = new(() => Make("Panel", Size, Size, (x, y) => Fill(RoundBox(x, y, 32, 32, 32, 32, 22)), new Vector4(26)));
    private static readonly Lazy<Sprite> s_panelSmall = new(() => Make("PanelSmall", 32, 32, (x, y) => Fill(RoundBox(x, y, 16, 16, 16, 16, 9)), new Vector4(12)));
    private static readonly Lazy<Sprite> s_pill = new(() => Make("Pill", Size, Size, (x, y) => Fill(Disc(x, y, 32, 32, 32)), new Vector4(31)));
    private static readonly Lazy<Sprite> s_circle = new(() => Make("Circle", Size, Size, (x, y) => Fill(Disc(x, y, 32, 32, 31))));
    private static readonly Lazy<Sprite> s_ring = new(() => Make("Ring", Size, Size, (x, y) => Fill(MathF.Max(Disc(x, y, 32, 32, 31), -Disc(x, y, 32, 32, 25)))));
    private static readonly Lazy<Sprite> s_coin = new(() => Make("Coin", Size, Size, CoinShade));
    private static readonly Lazy<Sprite> s_diamond = new(() => Make("Diamond", Size, Size, DiamondShade));
    private static readonly Lazy<Sprite> s_star = new(() => Make("Star", Size, Size, (x, y) => Fill(StarShape(x, y, 32, 34, 30, 12.5f))));
    private static readonly Lazy<Sprite> s_lock = new(() => Make("Lock", Size, Size, LockShape));
    private static readonly Lazy<Sprite> s_left = new(() => Make("ArrowLeft", Size, Size, (x, y) => Fill(Polyline(x, y, 5.5f, new(40, 12), new(20, 32), new(40, 52)))));
    private static readonly Lazy<Sprite> s_right = new(() => Make("ArrowRight", Size, Size, (x, y) => Fill(Polyline(x, y, 5.5f, new(24, 12), new(44, 32), new(24, 52)))));
    private static readonly Lazy<Sprite> s_check = new(() => Make("Check", Size, Size, (x, y) => Fill(Polyline(x, y, 6f, new(12, 34), new(26, 48), new(52, 18)))));
    private static readonly Lazy<Sprite> s_close = new(() => Make("Close", Size, Size, (x, y) => Fill(MathF.Min(Polyline(x, y, 5.5f, new(16, 16), new(48, 48)), Polyline(x, y, 5.5f, new(48, 16), new(16, 48))))));
    private static readonly Lazy<Sprite> s_pause = new(() => Make("Pause", Size, Size, (x, y) => Fill(MathF.Min(RoundBox(x, y, 22, 32, 7, 20, 3), RoundBox(x, y, 42, 32, 7, 20, 3)))));
    private static readonly Lazy<Sprite> s_play = new(() => Make("Play", Size, Size, (x, y) => Fill(Polygon(x, y, new(20, 12), new(52, 32), new(20, 52)) - 1.5f)));
    private static readonly Lazy<Sprite> s_gear = new(() => Make("Gear", Size, Size, GearShape));
    private static readonly Lazy<Sprite> s_gift = new(() => Make("Gift", Size, Size, GiftShape));
    private static readonly Lazy<Sprite> s_glow = new(() => Make("Glow", Size, Size, (x, y) =>
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(32, 32)) / 32f;
        return Color.White.WithAlpha(MathF.Max(0, 1 - d) * MathF.Max(0, 1 - d));
    }));

    /// <summary>Rounded rectangle, nine-sliced (panels, buttons, cards).</summary>
    public static Sprite Panel => s_panel.Value;

    /// <summary>A tighter rounded rectangle for small controls.</summary>
    public static Sprite PanelSmall => s_panelSmall.Value;

    /// <summary>Fully rounded ends, nine-sliced (counters, bars, toggles).</summary>
    public static Sprite Pill => s_pill.Value;

    public static Sprite Circle => s_circle.Value;

    public static Sprite Ring => s_ring.Value;

    public static Sprite Coin => s_coin.Value;

    public static Sprite Diamond => s_diamond.Value;

    public static Sprite Star => s_star.Value;

    public static Sprite Lock => s_lock.Value;

    public static Sprite ArrowLeft => s_left.Value;

    public static Sprite ArrowRight => s_right.Value;

    public static Sprite Check => s_check.Value;

    public static Sprite Close => s_close.Value;

    public static Sprite Pause => s_pause.Value;

    public static Sprite Play => s_play.Value;

    public static Sprite Gear => s_gear.Value;

    public static Sprite Gift => s_gift.Value;

    /// <summary>A soft radial spot (glows, highlights).</summary>
    public static Sprite Glow => s_glow.Value;

    /// <summary>Reads a PNG under the installed content folder (for example "Sprites/Badge.png") as a sprite.</summary>
    public static Sprite? LoadPng(Engine engine, string relativePath, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = Path.GetFullPath(engine.Folders.Installed);
        var path = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Sprite path '{relativePath}' leaves the content folder; refused.");
            return null;
        }

        if (!File.Exists(path))
        {
            Log.Warning($"Sprite '{relativePath}' is not in the content folder.");
            return null;
        }

        try
        {
            var image = PngCodec.Decode(File.ReadAllBytes(path));
            return new Sprite(Path.GetFileNameWithoutExtension(path), new Texture(relativePath, image), border);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Log.Error($"Sprite '{relativePath}' could not be read: {e.Message}");
            return null;
        }
    }

    // ---------- rasterizing ----------

    /// <summary>Draws a sprite from a shading function of pixel coordinates (x right, y down), 4×4 samples a pixel.</summary>
    public static Sprite Make(string name, int w, int h, Func<float, float, Color> shade, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(shade);
        const int N = 4;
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

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Color> s_hex = new();

    private static Color H(string hex) => s_hex.GetOrAdd(hex, Color.FromHex);

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static Color Fill(float d) => d <= 0 ? Color.White : Color.Clear;

    private static Color Fill(float d, Color c) => d <= 0 ? c : Color.Clear;

    // Signed distances: negative inside.
    private static float Disc(float x, float y, float cx, float cy, float r) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - r;

    private static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        var q = new Vector2(MathF.Abs(x - cx) - hw + r, MathF.Abs(y - cy) - hh + r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float Polyline(float x, float y, float halfWidth, params Vector2[] pts)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            d = MathF.Min(d, Segment(p, pts[i], pts[i + 1]));
        }

        return d - halfWidth;
    }

    private static float Polygon(float x, float y, params Vector2[] pts)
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

    private static float StarShape(float x, float y, float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return Polygon(x, y, pts);
    }

    private static Color CoinShade(float x, float y)
    {
        if (Disc(x, y, 32, 32, 30.5f) > 0)
        {
            return Color.Clear;
        }

        if (Disc(x, y, 32, 32, 25) > 0)
        {
            // Rim: darker towards the bottom for a little depth.
            return Color.Lerp(H("#FFC83D"), H("#C77800"), y / 64f);
        }

        if (StarShape(x, y, 32, 33, 15, 6.5f) <= 0)
        {
            return H("#E39A00");
        }

        return Color.Lerp(H("#FFE680"), H("#FFB300"), y / 64f);
    }

    private static Color DiamondShade(float x, float y)
    {
        Vector2[] crown = [new(10, 24), new(20, 11), new(44, 11), new(54, 24)];
        Vector2[] pavilion = [new(10, 24), new(54, 24), new(32, 55)];
        if (Polygon(x, y, crown) <= 0)
        {
            return x < 32 ? H("#B3F0FF") : H("#7FDBFF");
        }

        if (Polygon(x, y, pavilion) <= 0)
        {
            return x < 32 ? H("#38C6F4") : H("#0A8FD8");
        }

        return Color.Clear;
    }

    private static Color LockShape(float x, float y)
    {
        float body = RoundBox(x, y, 32, 42, 17, 14, 4);
        float hole = MathF.Min(Disc(x, y, 32, 39, 4), RoundBox(x, y, 32, 46, 2, 6, 1));
        float shackle = y < 28 ? MathF.Abs(Disc(x, y, 32, 24, 10)) - 3.5f : MathF.Min(MathF.Abs(x - 22) - 3.5f, MathF.Abs(x - 42) - 3.5f);
        if (y > 30)
        {
            shackle = 1;
        }

        return Fill(MathF.Min(MathF.Max(body, -hole), shackle));
    }

    private static Color GearShape(float x, float y)
    {
        float dx = x - 32, dy = y - 32;
        float a = MathF.Atan2(dy, dx);
        float tooth = MathF.Cos(8 * a) > 0.2f ? 28f : 22f;
        float r = MathF.Sqrt((dx * dx) + (dy * dy));
        return Fill(r <= tooth && r >= 9 ? -1 : 1);
    }

    private static Color GiftShape(float x, float y)
    {
        var gold = H("#FFD54A");
        if (RoundBox(x, y, 32, 44, 19, 13, 2) <= 0)
        {
            return MathF.Abs(x - 32) < 4 ? gold : H("#E53935");
        }

        if (RoundBox(x, y, 32, 27, 23, 5, 2) <= 0)
        {
            return MathF.Abs(x - 32) < 4 ? gold : H("#C62828");
        }

        float bow = MathF.Min(MathF.Abs(Disc(x, y, 24, 15, 6)) - 2.5f, MathF.Abs(Disc(x, y, 40, 15, 6)) - 2.5f);
        return Fill(bow, gold);
    }
}
