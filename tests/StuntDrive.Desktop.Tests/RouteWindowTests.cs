using StbImageSharp;

namespace StuntDrive.Desktop.Tests;

/// <summary>The game's own route in a window: start-up screen, main menu, loading screen, a scene from the menu.</summary>
[Collection("window")]
public sealed class RouteWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-route-" + Guid.NewGuid().ToString("N"));

    public RouteWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private ImageResult Shot(int frames)
    {
        string png = Path.Combine(_dir, $"f{frames}.png");
        var (code, _, err) = GameProcess.Run(["--open", "ProvingGround", "--steady", "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        return Png.Read(png);
    }


    private static bool Gold((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 170 and < 225 && p.B < 110;

    [DisplayFact]
    public void Start_up_leads_to_the_menu_and_the_menu_through_the_loading_screen_to_the_track()
    {
        // Start-up: the gold logo across the middle of the screen.
        var splash = Shot(30);
        Assert.True(Png.Count(splash, 300, 280, 980, 360, Gold, 3) > 300, "start-up logo");

        // The menu after 1.2 s, opened for the first time: the first of its notices alone, the privacy notice's gold
        // heading and green OK (the welcome panel waits its turn behind it).
        var menu = Shot(100);
        Assert.True(Png.Count(menu, 470, 185, 810, 228, Gold, 3) > 150, "privacy heading");
        Assert.True(Png.Count(menu, 660, 478, 960, 538, p => p.G > 105 && p.R < 60 && p.B < 110, 3) > 500, "privacy OK button");

        // Pressed, the loading screen: the gold bar part way along its dark track.
        var loading = Shot(177);
        int bar = Png.Count(loading, 245, 566, 1035, 582, Gold, 3);
        Assert.InRange(bar, 20, 700);

        // And the track itself: sky above, the orange car below.
        var track = Shot(240);
        Assert.True(Png.Count(track, 0, 90, 420, 170, p => p.B > 170 && p.B >= p.R + 15, 3) > 1500, "sky");
        Assert.True(Png.Count(track, 500, 380, 780, 560, p => p.R > 190 && p.G is > 70 and < 170 && p.B < 120, 3) > 100, "car");
    }
}
