using StbImageSharp;

namespace StuntDrive.Desktop.Tests;

/// <summary>The UI showcase drawn in a real window: known colours land where its layout puts them.</summary>
[Collection("window")]
public sealed class ShowcaseWindowTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) PlayGreen = (0x1B, 0x7F, 0x4D);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-showcase-" + Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    // On the steady clock, so the light sweeps and entrances are where 90 frames put them (clear of the button) however busy the machine is.
    private ImageResult Capture(string scene, params string[] extra)
    {
        string png = Path.Combine(_dir, scene + "-" + Guid.NewGuid().ToString("N")[..6] + ".png");
        var (code, _, err) = GameProcess.Run(["--scene", scene, "--screenshot", png, "--frames", "90", "--steady", "--data-dir", Path.Combine(_dir, "data"), .. extra]);
        Assert.True(code == 0, $"exit {code}: {err}");
        return Png.Read(png);
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>A screen pixel from a point of the 1920×1080 design, measured from the bottom-right corner (the play button's anchor).</summary>
    private static (int X, int Y) FromBottomRight(ImageResult img, float scale, float dx, float dy) =>
        ((int)(img.Width - (dx * scale)), (int)(img.Height - (dy * scale)));

    // The play button's fill, sampled across its right half (a light sweep crosses it now and then, so most samples must match).
    private static void AssertPlayButtonAt(ImageResult img, float scale)
    {
        int hits = 0, samples = 0;
        for (float dx = 140; dx <= 300; dx += 20)
        {
            foreach (float dy in new[] { 80f, 105f, 130f })
            {
                var (x, y) = FromBottomRight(img, scale, dx, dy);
                samples++;
                hits += Near(Png.Pixel(img, x, y), PlayGreen, 10) ? 1 : 0;
            }
        }

        Assert.True(hits * 3 >= samples * 2, $"play button green at {hits} of {samples} samples ({img.Width}×{img.Height})");

        // Just outside the button, below its bottom edge, it is not green.
        var (ox, oy) = FromBottomRight(img, scale, 200, 20);
        Assert.False(Near(Png.Pixel(img, ox, oy), PlayGreen, 30), "the button stops at its bottom edge");
    }

    [DisplayFact]
    public void Showcase_draws_buttons_text_and_dims_behind_its_dialog()
    {
        var img = Capture("UiShowcase");
        Assert.Equal((1280, 720), (img.Width, img.Height));
        float s = 1280 / 1920f;
        AssertPlayButtonAt(img, s);

        // The gold title ink in the header (text left edge at 150, header centre 65 down).
        int gold = 0;
        for (int x = (int)(150 * s); x < (int)(420 * s); x++)
        {
            var (r, g, b) = Png.Pixel(img, x, (int)(65 * s));
            gold += r > 225 && g > 170 && g < 225 && b < 110 ? 1 : 0;
        }

        Assert.True(gold >= 8, $"gold title ink across the header ({gold} pixels)");

        // With the dialog up, the screen behind it is the same picture at 30 % brightness.
        var dim = Capture("UiShowcaseDialog");
        foreach (var (x, y) in new[] { (20, 360), (640, 700), (1260, 200) })
        {
            var bright = Png.Pixel(img, x, y);
            var under = Png.Pixel(dim, x, y);
            var expected = ((byte)(bright.R * 0.3), (byte)(bright.G * 0.3), (byte)(bright.B * 0.3));
            Assert.True(Near(under, expected, 4), $"dimmed pixel at {x},{y}: {under} for {bright}");
        }

        // The dialog's claim button is lit, not dimmed: green in the middle of the screen, below the centre.
        Assert.True(Near(Png.Pixel(dim, 640 + 90, 360 + (int)(200 * s)), PlayGreen, 12), "the claim button sits over the dim");
    }

    [DisplayFact]
    public void Showcase_lays_out_again_for_other_window_sizes()
    {
        // Opened at another size: the canvas scales by 1600/1920.
        var wide = Capture("UiShowcase", "--size", "1600x900");
        Assert.Equal((1600, 900), (wide.Width, wide.Height));
        AssertPlayButtonAt(wide, 1600 / 1920f);

        // Resized while running to a squarer window: the whole design fits the width, the button keeps its corner.
        var square = Capture("UiShowcase", "--resize", "1024x768");
        Assert.Equal((1024, 768), (square.Width, square.Height));
        AssertPlayButtonAt(square, 1024 / 1920f);
    }
}
