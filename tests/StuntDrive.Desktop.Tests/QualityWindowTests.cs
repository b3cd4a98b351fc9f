using StbImageSharp;

namespace StuntDrive.Desktop.Tests;

/// <summary>The busiest track drawn at the quality levels: smoothed off-screen, scaled up on low, sun shadows on high and ultra.</summary>
[Collection("window")]
public sealed class QualityWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-quality-" + Guid.NewGuid().ToString("N"));

    public QualityWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private ImageResult Shot(string quality)
    {
        string png = Path.Combine(_dir, quality + ".png");
        var (code, _, err) = GameProcess.Run(["--scene", "Gameplay", "--level", "stunt/3", "--demo", "drive", "--quality", quality, "--steady",
            "--screenshot", png, "--frames", "200", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        return Png.Read(png);
    }

    private static double Luma(ImageResult img, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = Png.Pixel(img, x, y);
                sum += (0.299 * r) + (0.587 * g) + (0.114 * b);
                n++;
            }
        }

        return sum / n;
    }

    [DisplayFact]
    public void Each_level_fills_the_window_and_the_higher_ones_cast_the_cars_shadow_on_the_road()
    {
        var shots = new[] { "low", "high", "ultra" }.ToDictionary(q => q, Shot);
        foreach (var (quality, img) in shots)
        {
            // The picture laid over the whole window, scaled up on low: blue sky at the top, dark road at the bottom.
            int sky = Png.Count(img, 0, 0, 1280, 160, p => p.B > p.R + 25, 4);
            var road = Png.Pixel(img, 400, 690);
            Assert.True(sky > Png.Samples(0, 0, 1280, 160, 4) / 4, $"{quality}: sky {sky}");
            Assert.True(road.R < 120 && Math.Abs(road.R - road.B) < 30, $"{quality}: road {road}");
        }

        // Beside the car, on the road, the sun's shadow of its body: dark with the depth map, bare road with the blob of low gone.
        double bare = Luma(shots["low"], 520, 530, 548, 556);
        Assert.True(Luma(shots["high"], 520, 530, 548, 556) < bare - 12, "high: the car's shadow on the road");
        Assert.True(Luma(shots["ultra"], 520, 530, 548, 556) < bare - 12, "ultra: the car's shadow on the road");
    }
}
