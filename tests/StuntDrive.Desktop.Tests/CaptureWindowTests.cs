/*
 * Runs the game twice on the UiShowcase scene, once plain and once with --super-size 2, then reads
 * both PNGs back and compares them on a grid of points. The temp folder made in the constructor
 * holds both pictures and the game's data until Dispose deletes it.
 */
namespace StuntDrive.Desktop.Tests;

/// <summary>Screenshots larger than the window show the same picture, finer.</summary>
[Collection("window")]
public sealed class CaptureWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-capture-" + Guid.NewGuid().ToString("N"));

    public CaptureWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void A_super_sized_screen_capture_matches_the_window()
    {
        string one = Path.Combine(_dir, "x1.png"), two = Path.Combine(_dir, "x2.png");
        foreach (var (png, extra) in new[] { (one, Array.Empty<string>()), (two, new[] { "--super-size", "2" }) })
        {
            var (code, _, err) = GameProcess.Run(["--scene", "UiShowcase", "--steady", "--screenshot", png, "--frames", "40", "--data-dir", Path.Combine(_dir, "data"), .. extra]);
            Assert.True(code == 0, $"exit {code}: {err}");
        }

        var small = Png.Read(one);
        var big = Png.Read(two);
        Assert.Equal((2560, 1440), (big.Width, big.Height));

        // Across a grid, the big picture's pixel at twice the place has the small one's colour (edges aside).
        int same = 0, samples = 0;
        for (int y = 10; y < 720; y += 23)
        {
            for (int x = 10; x < 1280; x += 29)
            {
                var a = Png.Pixel(small, x, y);
                // Each small pixel covers a 2×2 block of the big picture; the + 1 takes the
                // block's far corner, so (10, 10) is compared with (21, 21).
                var b = Png.Pixel(big, (2 * x) + 1, (2 * y) + 1);
                samples++;
                same += Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24 ? 1 : 0;
            }
        }

        // The grid is 44 by 31, or 1364 samples, so at least 1228 must agree.
        Assert.True(same * 100 >= samples * 90, $"{same} of {samples} samples agree");
    }
}
