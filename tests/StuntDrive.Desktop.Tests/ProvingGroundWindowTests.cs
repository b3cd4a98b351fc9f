using StbImageSharp;

namespace StuntDrive.Desktop.Tests;

/// <summary>The proving ground drawn in a real window: sky above, grass beside the road, the car in front of the camera.</summary>
[Collection("window")]
public sealed class ProvingGroundWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-proving-" + Guid.NewGuid().ToString("N"));

    public ProvingGroundWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);



    [DisplayFact]
    public void The_proving_ground_shows_sky_grass_road_and_the_car()
    {
        string png = Path.Combine(_dir, "proving.png");
        var (code, _, err) = GameProcess.Run(["--scene", "ProvingGround", "--steady", "--screenshot", png, "--frames", "60", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        var img = Png.Read(png);

        // Sky: the upper left is blue (clouds are lighter but still bluish white).
        int sky = Png.Count(img, 0, 90, 420, 170, p => p.B > 170 && p.B >= p.R + 15);
        Assert.True(sky * 10 >= Png.Samples(0, 90, 420, 170) * 8, $"sky blue at {sky} samples");

        // Grass either side of the road, lit by the sun.
        int grass = Png.Count(img, 20, 330, 260, 420, p => p.G > 120 && p.G > p.R + 30 && p.G > p.B + 30);
        Assert.True(grass * 10 >= Png.Samples(20, 330, 260, 420) * 8, $"grass green at {grass} samples");

        // Road: grey asphalt just below the car.
        int road = Png.Count(img, 420, 560, 860, 640, p => Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 18 && p.R is > 40 and < 140);
        Assert.True(road * 10 >= Png.Samples(420, 560, 860, 640) * 6, $"asphalt at {road} samples");

        // The orange car sits in the middle of the lower half.
        int car = Png.Count(img, 500, 380, 780, 560, p => p.R > 190 && p.G is > 70 and < 170 && p.B < 120);
        Assert.True(car >= 60, $"orange paint at {car} samples");
    }

    [DisplayFact]
    public void The_main_camera_renders_on_its_own_at_twice_the_window_size()
    {
        string png = Path.Combine(_dir, "camera.png");
        var (code, output, err) = GameProcess.Run(["--scene", "ProvingGround", "--steady", "--screenshot", png, "--camera-scale", "2", "--frames", "60", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("size=2560x1440", output, StringComparison.Ordinal);
        var img = Png.Read(png);
        Assert.Equal((2560, 1440), (img.Width, img.Height));

        // The same view, right way up: sky on top, the orange car low in the middle.
        int sky = Png.Count(img, 0, 180, 840, 340, p => p.B > 170 && p.B >= p.R + 15);
        Assert.True(sky * 10 >= Png.Samples(0, 180, 840, 340) * 8, $"sky blue at {sky} samples");
        int car = Png.Count(img, 1000, 760, 1560, 1120, p => p.R > 190 && p.G is > 70 and < 170 && p.B < 120);
        Assert.True(car >= 240, $"orange paint at {car} samples");

        // No interface in a camera's own picture: where the speed panel sits on screen there is road.
        int panel = Png.Count(img, 1960, 1120, 2480, 1360, p => p.R < 45 && p.G < 50 && p.B > 40 && p.B < 90);
        Assert.True(panel < Png.Samples(1960, 1120, 2480, 1360) / 10, $"panel navy at {panel} samples");
    }

    public const string NoCard = "No sound device was found";
    public const string NullOutput = "The sound device plays nothing and keeps no time";

    // An output that takes sound unheard and unpaced (ALSA's null device) would spin a core mixing: it is found
    // by its pace and closed. --no-audio opens nothing at all, so neither notice comes.
    [DisplayTheory]
    [InlineData("", false, NoCard)]
    [InlineData("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", false, NullOutput)]
    [InlineData("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", true, null)]
    public void Without_a_sound_card_the_game_says_so_once_and_plays_on_silently(string alsaConfig, bool noAudio, string? notice)
    {
        string alsa = Path.Combine(_dir, "sound.conf");
        File.WriteAllText(alsa, alsaConfig);
        string png = Path.Combine(_dir, "silent.png");
        string[] args = ["--scene", "ProvingGround", "--demo", "crash", "--steady", "--screenshot", png, "--frames", "90", "--data-dir", Path.Combine(_dir, "data")];
        var (code, output, err) = GameProcess.Run(noAudio ? [.. args, "--no-audio"] : args, new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = alsa });
        Assert.True(code == 0, $"exit {code}: {err}");
        string all = output + err;
        foreach (string line in new[] { NoCard, NullOutput })
        {
            Assert.Equal(line == notice ? 1 : 0, all.Split(line).Length - 1);
        }

        Assert.True(File.Exists(png));
    }
}
