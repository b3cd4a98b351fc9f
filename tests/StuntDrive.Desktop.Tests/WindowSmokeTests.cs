namespace StuntDrive.Desktop.Tests;

[Collection("window")]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void The_window_shows_the_splash_and_saves_a_screenshot()
    {
        string png = Path.Combine(_dir, "splash.png");
        var (code, output, err) = GameProcess.Run(["--screenshot", png, "--frames", "60", "--steady", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("screenshot=", output, StringComparison.Ordinal);

        var img = Png.Read(png);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(Png.DistinctColours(img) > 10, "the picture is not one flat colour");
        var (br, bg, bb) = Png.Pixel(img, 20, 20); // the top of the background gradient, #0E1A30
        Assert.True(Math.Abs(br - 0x0E) < 6 && Math.Abs(bg - 0x1A) < 6 && Math.Abs(bb - 0x30) < 6, $"background {br},{bg},{bb}");

        // The title's gold ink sits in the middle of the screen.
        bool gold = false;
        for (int x = 400; x < 880 && !gold; x++)
        {
            var (r, g, b) = Png.Pixel(img, x, 320);
            gold = r > 220 && g > 170 && b < 110;
        }

        Assert.True(gold, "the gold title is drawn across the middle");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_1()
    {
        var (code, _, err) = GameProcess.Run(["--data-dir", Path.Combine(_dir, "data")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Equal(Display.Missing, err.Trim());
    }

    [Fact]
    public void A_headless_run_reports_its_frames_and_scene()
    {
        var (code, output, _) = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(0, code);
        Assert.Contains("frames=600 scene=MainMenu errors=0", output, StringComparison.Ordinal); // the start-up screen has moved on
        Assert.True(File.Exists(Path.Combine(_dir, "data", "logs", "game.log")));
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "x.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number from 1 to 2147483647")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number from 1 to 2147483647")]
    [InlineData(new[] { "--measure", "-3" }, "--measure needs a whole number from 1 to 2147483647")]
    [InlineData(new[] { "--seed", "3000000000" }, "--seed needs a whole number from -2147483648 to 2147483647")]
    [InlineData(new[] { "--camera-scale", "9" }, "from 1 to 8")]
    [InlineData(new[] { "--seconds", "0" }, "above 0, up to 3600")]
    [InlineData(new[] { "--soak", "2000", "--headless" }, "above 0, up to 1440")]
    [InlineData(new[] { "--skip", "hud,trees" }, "there is no part 'trees'; the parts are hud, sky, shadows, particles, fog, aa, world, prepass")]
    [InlineData(new[] { "--quality", "extreme" }, "--quality needs a level: low, medium, high, ultra (or 0 to 3)")]
    [InlineData(new[] { "--quality", "4" }, "--quality needs a level")]
    [InlineData(new[] { "--phases" }, "--phases needs --perf")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (_, error) = CommandLine.Parse(args);
        Assert.NotNull(error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Nowhere" }, "there is no scene 'Nowhere'; the scenes are Splash, VOKEInGameLoading, MainMenu, Gameplay, GamePlay")]
    [InlineData(new[] { "--open", "mainmenu" }, "there is no scene 'mainmenu'")]
    [InlineData(new[] { "--scene", "ProvingGround", "--demo", "flip" }, "there is no demo 'flip'; the demos are jump, crash, loop")]
    [InlineData(new[] { "--scene", "ProvingGround", "--demo", "loop" }, null)]
    [InlineData(new[] { "--open", "UiShowcaseDialog" }, null)]
    public void Scenes_and_demos_are_checked_against_what_the_game_has(string[] args, string? reason)
    {
        var (line, parseError) = CommandLine.Parse(args);
        Assert.Null(parseError);
        var (scenes, demos) = CommandLine.GameNames();
        var error = line.Validate(scenes, demos);
        if (reason == null)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.NotNull(error);
            Assert.Contains(reason, error, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--scene", "Nowhere", "the scenes are")]
    [InlineData("--tour", "FILE", "is a file")]
    public void A_bad_name_or_folder_exits_2_before_any_window_opens(string option, string value, string reason)
    {
        if (value == "FILE")
        {
            value = Path.Combine(_dir, "not-a-folder");
            File.WriteAllText(value, "");
        }

        var (code, output, err) = GameProcess.Run([option, value, "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(2, code);
        Assert.Contains(reason, err, StringComparison.Ordinal);
        Assert.Equal("", output);
    }
}
