using StbImageSharp;

namespace StuntDrive.Desktop.Tests;

/// <summary>The damage effects drawn in a real window: a grey plume over the wreck and flames at its engine, gone in the bare scene.</summary>
[Collection("window")]
public sealed class ParticleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-particles-" + Guid.NewGuid().ToString("N"));

    public ParticleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private ImageResult Capture(params string[] extra)
    {
        string png = Path.Combine(_dir, Guid.NewGuid().ToString("N")[..6] + ".png");
        var (code, _, err) = GameProcess.Run(["--scene", "ParticleShowcase", "--steady", "--screenshot", png, "--frames", "180", "--data-dir", Path.Combine(_dir, "data"), .. extra]);
        Assert.True(code == 0, $"exit {code}: {err}");
        return Png.Read(png);
    }

    // Smoke against the sky: dark and without the sky's blue.
    private static bool Smoky((byte R, byte G, byte B) p) => p.R < 140 && Math.Abs(p.R - p.G) < 12 && p.B < p.R + 25;

    // Flame: bright, warm and more yellow than the car's orange paint.
    private static bool Flame((byte R, byte G, byte B) p) => p.R > 235 && p.G > 150 && p.B < 150;

    [DisplayFact]
    public void The_wreck_smokes_into_the_sky_and_burns_and_the_bare_scene_does_not()
    {
        var lit = Capture();
        var bare = Capture("--demo", "bare");
        Assert.Equal((1280, 720), (lit.Width, lit.Height));

        // The sky over the car, above the hills.
        int smoke = Png.Count(lit, 400, 0, 900, 300, Smoky), smokeBare = Png.Count(bare, 400, 0, 900, 300, Smoky);
        // The plume drifts with the emitter's random draws: a twentieth of the sky is plenty to tell it from none.
        Assert.True(smoke > Png.Samples(400, 0, 900, 300) / 20, $"smoke at {smoke} samples");
        Assert.Equal(0, smokeBare);

        // Round the front of the bonnet.
        int fire = Png.Count(lit, 450, 300, 750, 500, Flame), fireBare = Png.Count(bare, 450, 300, 750, 500, Flame);
        Assert.True(fire >= 40, $"flame at {fire} samples");
        Assert.True(fireBare < 5, $"flame colours at {fireBare} samples without the fire");
    }
}
