/*
 * Keeps stock white sprites, each described by a function that gives the colour at a point and
 * rasterised by Draw. A static Lazy holds each one, so the first read of its property draws it and
 * later reads share the same instance. Shapes are signed distances, negative inside, which Fill
 * turns into a colour; MathF.Min joins two shapes and MathF.Max with a negated one cuts a hole.
 * LoadPng is separate: it reads a picture from disk and reports failure by logging and returning
 * null.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using static StuntDrive.Platform.Ui.SdfSprite;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// The stock interface sprites, drawn in code on first use with anti-aliased edges (<see cref="SdfSprite"/>):
/// rounded panels and pills (nine-sliced), circle, ring, glow and the generic control icons — lock,
/// arrows, check mark, close, pause, play, gear. All are white and take the image's colour; a game draws
/// its own pictures (currencies, rewards) the same way.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// The shape coordinates below are written for a 64-pixel square centred on (32, 32), so
    /// changing this alone would leave them off centre.
    /// </summary>
    private const int Size = 64;

    /// <summary>
    /// The border of 26 exceeds the corner radius of 22, so the curves stay out of the stretched
    /// middle, which is 64 - 2 * 26 = 12 pixels wide.
    /// </summary>
    private static readonly Lazy<Sprite> s_panel = new(() => Draw("Panel", Size, Size, (x, y) => Fill(RoundBox(x, y, 32, 32, 32, 32, 22)), new Vector4(26)));
    private static readonly Lazy<Sprite> s_panelSmall = new(() => Draw("PanelSmall", 32, 32, (x, y) => Fill(RoundBox(x, y, 16, 16, 16, 16, 9)), new Vector4(12)));
    /// <summary>
    /// A full disc whose borders of 31 leave only a 2-pixel middle to stretch, so the ends stay
    /// round.
    /// </summary>
    private static readonly Lazy<Sprite> s_pill = new(() => Draw("Pill", Size, Size, (x, y) => Fill(Disc(x, y, 32, 32, 32)), new Vector4(31)));
    private static readonly Lazy<Sprite> s_circle = new(() => Draw("Circle", Size, Size, (x, y) => Fill(Disc(x, y, 32, 32, 31))));
    /// <summary>
    /// The disc of radius 31 minus the one of radius 25 leaves a band 6 pixels wide.
    /// </summary>
    private static readonly Lazy<Sprite> s_ring = new(() => Draw("Ring", Size, Size, (x, y) => Fill(MathF.Max(Disc(x, y, 32, 32, 31), -Disc(x, y, 32, 32, 25)))));
    private static readonly Lazy<Sprite> s_lock = new(() => Draw("Lock", Size, Size, LockShape));
    private static readonly Lazy<Sprite> s_left = new(() => Draw("ArrowLeft", Size, Size, (x, y) => Fill(Polyline(x, y, 5.5f, new(40, 12), new(20, 32), new(40, 52)))));
    private static readonly Lazy<Sprite> s_right = new(() => Draw("ArrowRight", Size, Size, (x, y) => Fill(Polyline(x, y, 5.5f, new(24, 12), new(44, 32), new(24, 52)))));
    private static readonly Lazy<Sprite> s_check = new(() => Draw("Check", Size, Size, (x, y) => Fill(Polyline(x, y, 6f, new(12, 34), new(26, 48), new(52, 18)))));
    private static readonly Lazy<Sprite> s_close = new(() => Draw("Close", Size, Size, (x, y) => Fill(MathF.Min(Polyline(x, y, 5.5f, new(16, 16), new(48, 48)), Polyline(x, y, 5.5f, new(48, 16), new(16, 48))))));
    private static readonly Lazy<Sprite> s_pause = new(() => Draw("Pause", Size, Size, (x, y) => Fill(MathF.Min(RoundBox(x, y, 22, 32, 7, 20, 3), RoundBox(x, y, 42, 32, 7, 20, 3)))));
    /// <summary>
    /// Subtracting 1.5 from the distance grows the triangle by that much and rounds its corners.
    /// </summary>
    private static readonly Lazy<Sprite> s_play = new(() => Draw("Play", Size, Size, (x, y) => Fill(Polygon(x, y, new(20, 12), new(52, 32), new(20, 52)) - 1.5f)));
    private static readonly Lazy<Sprite> s_gear = new(() => Draw("Gear", Size, Size, GearShape));
    private static readonly Lazy<Sprite> s_glow = new(() => Draw("Glow", Size, Size, (x, y) =>
    {
        // Distance from the centre, 1 at the middle of each side and about 1.41 in the corners.
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(32, 32)) / 32f;
        // Squared falloff: halfway out alpha is 0.25. Clamping before squaring matters, as a
        // negative 1 - d would brighten the corners again.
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

    public static Sprite Lock => s_lock.Value;

    public static Sprite ArrowLeft => s_left.Value;

    public static Sprite ArrowRight => s_right.Value;

    public static Sprite Check => s_check.Value;

    public static Sprite Close => s_close.Value;

    public static Sprite Pause => s_pause.Value;

    public static Sprite Play => s_play.Value;

    public static Sprite Gear => s_gear.Value;

    /// <summary>A soft radial spot (glows, highlights).</summary>
    public static Sprite Glow => s_glow.Value;

    /// <summary>Reads a PNG under the installed content folder (for example "Sprites/Badge.png") as a sprite.</summary>
    public static Sprite? LoadPng(Engine engine, string relativePath, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = Path.GetFullPath(engine.Folders.Installed);
        // Resolves any ".." before the check below; a rooted relativePath replaces root here and
        // is then judged by the same check.
        var path = Path.GetFullPath(Path.Combine(root, relativePath));
        // The added separator stops a sibling folder whose name merely begins with the root's name
        // from matching.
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

        // Only bad data and I/O errors become null, including a file that vanishes after the check
        // above; other exceptions reach the caller.
        try
        {
            var image = PngCodec.Decode(File.ReadAllBytes(path));
            // Nothing is cached, so each call makes a new texture.
            return new Sprite(Path.GetFileNameWithoutExtension(path), new Texture(relativePath, image), border);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Log.Error($"Sprite '{relativePath}' could not be read: {e.Message}");
            return null;
        }
    }

    private static Color LockShape(float x, float y)
    {
        float body = RoundBox(x, y, 32, 42, 17, 14, 4);
        float hole = MathF.Min(Disc(x, y, 32, 39, 4), RoundBox(x, y, 32, 46, 2, 6, 1));
        // Above y = 28 the shackle is a ring of radius 10, 7 pixels thick; below, it becomes two
        // upright legs at x = 22 and 42, where the ring's sides run down.
        float shackle = y < 28 ? MathF.Abs(Disc(x, y, 32, 24, 10)) - 3.5f : MathF.Min(MathF.Abs(x - 22) - 3.5f, MathF.Abs(x - 42) - 3.5f);
        // The legs have no lower end of their own; cutting them at 30, just inside the body's top
        // edge at 28, keeps them from showing beneath it.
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
        // The cosine peaks eight times per turn, giving eight teeth: at angle 0 it is 1, so the
        // rim reaches 28; at 22.5 degrees it is -1, so the rim drops to 22.
        float tooth = MathF.Cos(8 * a) > 0.2f ? 28f : 22f;
        float r = MathF.Sqrt((dx * dx) + (dy * dy));
        // Only the sign is given here, not a distance; radii under 9 form the axle hole.
        return Fill(r <= tooth && r >= 9 ? -1 : 1);
    }
}
