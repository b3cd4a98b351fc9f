namespace StuntDrive.Desktop.Tests;

/// <summary>The developer's screenshot tool in the real window: its keys pressed by the screenshot demo, its files read back.</summary>
[Collection("window")]
public sealed class ScreenShotWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void A_4x_picture_a_cut_out_camera_picture_a_sequence_and_a_fly_camera_picture_are_saved_as_numbered_pngs()
    {
        var (code, _, err) = GameProcess.Run(["--scene", "Gameplay", "--level", "stunt/3", "--dev", "--demo", "shots", "--steady", "--data-dir", _dir]);
        Assert.True(code == 0, $"exit {code}: {err}");
        string Shot(int n) => Path.Combine(_dir, "screenshots", $"Image {n}.png");

        var big = Png.Read(Shot(1));
        Assert.Equal((5120, 2880), (big.Width, big.Height));
        Assert.True(Png.DistinctColours(big) > 500, "the 4× picture shows the level");

        // The camera on its own over a cut-out sky: clear at the top, the road solid at the bottom.
        var cut = Png.Read(Shot(2));
        Assert.Equal((1280, 720), (cut.Width, cut.Height));
        Assert.Equal(0, Alpha(cut, 640, 100));
        Assert.Equal(255, Alpha(cut, 640, 700));

        // Twelve frames of the sequence, every one different as the car drives off, and nothing after the stop.
        var frames = Enumerable.Range(3, 12).Select(n => Png.Read(Shot(n))).ToList();
        Assert.All(frames, f => Assert.Equal((1280, 720), (f.Width, f.Height)));
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.NotEqual(p.First.Data, p.Second.Data));

        // From the fly camera, backed off down the track: the same screen, but not the chase camera's view.
        var flown = Png.Read(Shot(15));
        Assert.Equal((1280, 720), (flown.Width, flown.Height));
        Assert.NotEqual(frames[^1].Data, flown.Data);
        Assert.False(File.Exists(Shot(16)));
    }

    private static byte Alpha(StbImageSharp.ImageResult img, int x, int y) => img.Data[(((y * img.Width) + x) * 4) + 3];
}
