/*
 * Checks the desktop game from outside and at its command line. Most tests start the game through
 * GameProcess.Run and judge it by its exit code, its two output streams and the files it leaves;
 * the parsing, validation and start-time tests call the code in the test process instead. Tests
 * that need an earlier run, such as the --verify ones, first drive a level headless into a data
 * folder and then hand the saved recording to a second process. Exit codes carry meaning here: 0
 * for success, 1 for a missing display or a recording that does not drive the same again, 2 for a
 * request the game refuses.
 */
namespace StuntDrive.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not compete with
/// the other window tests for the screen and the processor.
/// </summary>
[Collection("window")]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each theory row included, so the GUID gives
    /// every case a folder of its own and no save, ghost or recording carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The delete is recursive and throws if the folder is gone, so a test must leave the folder
    /// itself in place.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void The_window_shows_the_splash_and_saves_a_screenshot()
    {
        string png = Path.Combine(_dir, "splash.png");
        // The picture has to be taken while the start-up screen is still up, as the checks below
        // look for its background and title; with a much higher frame count the menu would be in
        // the picture.
        var (code, output, err) = GameProcess.Run(["--screenshot", png, "--frames", "60", "--steady", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("screenshot=", output, StringComparison.Ordinal);

        var img = Png.Read(png);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(Png.DistinctColours(img) > 10, "the picture is not one flat colour");
        var (br, bg, bb) = Png.Pixel(img, 20, 20); // the top of the background gradient, #0E1A30
        // Each channel may be off by up to 5: red 0x0E is 14, so 9 to 19 passes, green 21 to 31
        // and blue 43 to 53.
        Assert.True(Math.Abs(br - 0x0E) < 6 && Math.Abs(bg - 0x1A) < 6 && Math.Abs(bb - 0x30) < 6, $"background {br},{bg},{bb}");

        // The title's gold ink sits in the middle of the screen.
        bool gold = false;
        // Walks one pixel row, 320, from column 400 to 879 and stops at the first gold pixel, so a
        // single hit is enough.
        for (int x = 400; x < 880 && !gold; x++)
        {
            var (r, g, b) = Png.Pixel(img, x, 320);
            gold = r > 220 && g > 170 && b < 110;
        }

        Assert.True(gold, "the gold title is drawn across the middle");
    }

    [DisplayFact]
    public void A_timed_drive_reports_the_process_cpu_per_frame_the_garbage_and_the_sound_stage()
    {
        var (code, output, err) = GameProcess.Run(["--scene", "Gameplay", "--level", "stunt/3", "--demo", "drive", "--measure", "90", "--no-audio", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, $"exit {code}: {err}");
        // Single throws unless exactly one such line was printed, and the space after 90 keeps a
        // count such as 900 from matching.
        string line = output.Split('\n').Single(l => l.StartsWith("perf=game frames=90 ", StringComparison.Ordinal));
        // The space before the name makes it match a whole name, not the tail of a longer one. A
        // figure missing from the line gives an empty group, on which double.Parse throws, so
        // every figure read below must be printed, the audio ones too although the run has
        // --no-audio.
        double Figure(string name) =>
            double.Parse(System.Text.RegularExpressions.Regex.Match(line, $" {name}=([0-9.]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        // Ninety frames of a window with a 3D scene cost the process some CPU, on more than the game's own thread now and then.
        Assert.InRange(Figure("cpu_ms_per_frame"), 0.1, 10_000);
        // Cores in use cannot pass the processor count by much; the half on top is slack, so 8
        // processors allow up to 8.5.
        Assert.InRange(Figure("cpu_cores"), 0.01, Environment.ProcessorCount + 0.5);
        Assert.InRange(Figure("allocating_frames"), 0, 90);
        // InRange includes both ends, so a run whose two audio figures are both 0 passes.
        Assert.InRange(Figure("audio_ms"), 0, Figure("audio_max_ms"));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_1()
    {
        // DISPLAY names an X11 server and WAYLAND_DISPLAY a Wayland one. Both are given as null,
        // because with either left set the game could still find a display.
        var (code, _, err) = GameProcess.Run(["--data-dir", Path.Combine(_dir, "data")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        // The whole error stream is compared, so any further line printed there fails the test.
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

    /// <summary>
    /// These rows stop at the parser and start no game. A value beyond int, 99999999999, must get
    /// the same range message as 0. A negative number such as -3 is read as a value and refused for
    /// its range, while a word starting with two dashes is refused as an option standing where a
    /// value belongs.
    /// </summary>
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
    [InlineData(new[] { "--skip", "hud,trees" }, "there is no part 'trees'; the parts are hud, sky, shadows, particles, fog, aa, world, prepass, joins")]
    [InlineData(new[] { "--quality", "extreme" }, "--quality needs a level: low, medium, high, ultra (or 0 to 3)")]
    [InlineData(new[] { "--quality", "4" }, "--quality needs a level")]
    [InlineData(new[] { "--phases" }, "--phases needs --perf")]
    [InlineData(new[] { "--data-dir", "--headless", "--frames", "5" }, "--data-dir needs a folder, not the option '--headless'")]
    [InlineData(new[] { "--screenshot", "--frames", "5" }, "--screenshot needs a file path, not the option '--frames'")]
    [InlineData(new[] { "--demo", "shots" }, "--demo shots works the screenshot tool, which needs --dev")]
    [InlineData(new[] { "--dev", "--demo", "shots", "--scene", "MainMenu" }, "--demo shots runs in a run")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (_, error) = CommandLine.Parse(args);
        Assert.NotNull(error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null reason marks a row that must be accepted. The mainmenu row shows that scene names are
    /// matched by case, and the flip row that demos are checked against the chosen scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Nowhere" }, "there is no scene 'Nowhere'; the scenes are Splash, VOKEInGameLoading, MainMenu, Gameplay, GamePlay")]
    [InlineData(new[] { "--open", "mainmenu" }, "there is no scene 'mainmenu'")]
    [InlineData(new[] { "--scene", "ProvingGround", "--demo", "flip" }, "there is no demo 'flip'; the demos are jump, crash, loop")]
    [InlineData(new[] { "--scene", "ProvingGround", "--demo", "loop" }, null)]
    [InlineData(new[] { "--open", "UiShowcaseDialog" }, null)]
    public void Scenes_and_demos_are_checked_against_what_the_game_has(string[] args, string? reason)
    {
        var (line, parseError) = CommandLine.Parse(args);
        // Parsing must succeed even for unknown names: it looks at the form alone, and Validate
        // then holds the names against the lists from GameNames.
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

    /// <summary>
    /// Attribute arguments must be constants, but the test folder is new for each case, so FILE,
    /// LEVELFILE and DATA are placeholders that the body swaps for real paths.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Nowhere", "the scenes are")]
    [InlineData("--tour", "FILE", "is a file")]
    [InlineData("--data-dir", "--headless", "--data-dir needs a folder, not the option '--headless'")]
    [InlineData("--level", "mars/1", "--level: there is no place 'mars'; the places are stunt, path, highjump")]
    [InlineData("--level", "stunt/99", "--level: stunt has 10 levels, stunt/1 to stunt/10; there is no stunt/99")]
    [InlineData("--car", "42", "--car: there is no car 42; the garage has 7, from 0 to 6")]
    [InlineData("--replay", "ghosts/stunt-1.sdrun", "--replay: there is no recording DATA/ghosts/stunt-1.sdrun")]
    [InlineData("--replay", "/no/such/folder/stunt-1.sdrun", "--replay: there is no recording /no/such/folder/stunt-1.sdrun")]
    [InlineData("--verify", "replays/last.sdrun", "--verify: there is no recording DATA/replays/last.sdrun")]
    [InlineData("--level", "/no/such/level.json", "--level: /no/such/level.json: line 1: no such file")]
    [InlineData("--level", "LEVELFILE", "--level: LEVELFILE: line 2: FormatVersion 2 is not one this game reads (it reads 1)")]
    public void A_bad_name_or_folder_exits_2_before_any_window_opens(string option, string value, string reason)
    {
        if (value == "FILE")
        {
            value = Path.Combine(_dir, "not-a-folder");
            File.WriteAllText(value, "");
        }

        if (value == "LEVELFILE")
        {
            value = Path.Combine(_dir, "shared.json");
            File.WriteAllText(value, PlayerLevel().Replace("\"FormatVersion\": 1", "\"FormatVersion\": 2", StringComparison.Ordinal));
            reason = reason.Replace("LEVELFILE", value, StringComparison.Ordinal);
        }

        string data = Path.Combine(_dir, "data");
        // In the --data-dir row the option appears twice, the bad value first, so the game must
        // refuse the first one and not let the later good one cover it.
        var (code, output, err) = GameProcess.Run([option, value, "--data-dir", data]);
        Assert.Equal(2, code);
        Assert.Contains(reason.Replace("DATA", data, StringComparison.Ordinal), err, StringComparison.Ordinal);
        Assert.Equal("", output);
        // Guards against --headless being taken for a relative path and created as a folder.
        Assert.False(Directory.Exists(value) && option == "--data-dir", $"a folder named {value} was made");
    }

    [Fact]
    public void Verify_drives_a_saved_run_again_and_names_the_first_step_of_an_edited_one()
    {
        string data = Path.Combine(_dir, "data");
        var (code, _, _) = GameProcess.Run(["--headless", "--frames", "2500", "--scene", "Gameplay", "--level", "stunt/1", "--demo", "autoplay", "--data-dir", data]);
        Assert.Equal(0, code);
        var (ok, said, _) = GameProcess.Run(["--verify", "replays/last.sdrun", "--data-dir", data]);
        Assert.Equal(0, ok);
        Assert.Matches(@"^verify ok steps=\d+$", said.Trim());

        // The run written again with the car held back at one step: the run's own code, a hand-editor's checksum.
        var run = StuntDrive.Game.Gameplay.Replay.RunRecording.Load(Path.Combine(data, "replays", "last.sdrun")).Recording!;
        // Copies the run's header and events unchanged, hashes included, so that the altered pose
        // is the one thing verification can object to.
        var edited = new StuntDrive.Game.Gameplay.Replay.RunRecording(256)
        {
            Environment = run.Environment, Level = run.Level, LevelHash = run.LevelHash, Vehicle = run.Vehicle,
            VehicleListHash = run.VehicleListHash, Completed = run.Completed, FinishStep = run.FinishStep, LeadInSteps = run.LeadInSteps,
        };
        edited.Events.AddRange(run.Events);
        for (int i = 0; i < run.Steps; i++)
        {
            var f = run.Frames[i];
            // Moves the pose at index 300 by 0.2 along Z and leaves the inputs alone. Driving
            // those inputs again gives the unedited pose, so the first mismatch is step 300. The
            // run must have more than 300 steps, or nothing would be edited.
            edited.Poses.Append(i == 300 ? f with { Position = f.Position - new System.Numerics.Vector3(0, 0, 0.2f) } : f);
            edited.Inputs.Append(run.StepInputs[i]);
        }

        string path = Path.Combine(_dir, "edited.sdrun");
        File.WriteAllBytes(path, edited.ToBytes());
        var (failed, told, _) = GameProcess.Run(["--verify", path]);
        // Exit 1 means the recording was read and driven but came out different; one that cannot
        // be driven at all, as in the player's level test, gives 2.
        Assert.Equal(1, failed);
        Assert.StartsWith($"verify failed at step 300 of {run.Steps}: ", told.Trim(), StringComparison.Ordinal);
    }

    // Stunt level 1 as a player's level file.
    private static string PlayerLevel()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "stunt", "01-warm-up.json"));
        // The index just past the first brace. The new properties go in there and end with a
        // comma, so the level's object must already hold at least one property for the result to
        // be valid JSON.
        int open = text.IndexOf('{', StringComparison.Ordinal) + 1;
        return text[..open] + "\n  \"FormatVersion\": 1, \"Name\": \"Shared Run\", \"Environment\": \"stunt\"," + text[open..];
    }

    [Fact]
    public void A_level_file_given_to_level_is_played_by_the_gameplay_scene_to_its_finish()
    {
        string data = Path.Combine(_dir, "data");
        string file = Path.Combine(_dir, "shared.json");
        File.WriteAllText(file, PlayerLevel());
        // The data folder starts empty, so the first finish has no earlier time to beat and must
        // be reported as a new best. The 2500 frames have to be enough for the autopilot to reach
        // the finish.
        var (code, output, err) = GameProcess.Run(["--headless", "--frames", "2500", "--scene", "Gameplay", "--level", file, "--demo", "autoplay", "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains($"Playing the player's level Shared Run ({file}).", output, StringComparison.Ordinal);
        Assert.Matches(@"Player level Shared Run completed in \d+\.\d\d s, a new best\.", output);
        // The ghost takes its name from the file, shared.json, and not from the level's Name,
        // Shared Run.
        Assert.True(File.Exists(Path.Combine(data, "ghosts", "file-shared.sdrun")), "the file's own ghost");
    }

    [Fact]
    public void A_run_on_a_players_level_is_verified_on_its_file_and_refused_without_it()
    {
        string data = Path.Combine(_dir, "data");
        string file = Path.Combine(_dir, "shared.json");
        File.WriteAllText(file, PlayerLevel());
        var (code, _, err) = GameProcess.Run(["--headless", "--frames", "2500", "--scene", "Gameplay", "--level", file, "--demo", "autoplay", "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {err}");
        string run = Path.Combine(data, "replays", "last.sdrun");

        var (refused, said, told) = GameProcess.Run(["--verify", run]);
        Assert.Equal(2, refused);
        Assert.Contains($"--verify: {run} was not driven on one of the game's levels (a player's level?): name the level's file, --verify RUN --level LEVELFILE", told, StringComparison.Ordinal);
        Assert.Equal("", said);

        // The player's file was made from stunt level 1, yet naming stunt/1 is still refused:
        // beside --verify, --level takes a level file.
        var (named, _, why) = GameProcess.Run(["--verify", run, "--level", "stunt/1"]);
        Assert.Equal(2, named);
        Assert.Contains("--level beside --verify names the player's level file the run was driven on", why, StringComparison.Ordinal);

        var (ok, output, fault) = GameProcess.Run(["--verify", run, "--level", file]);
        Assert.True(ok == 0, output + fault);
        Assert.Matches(@"^verify ok steps=\d+$", output.Trim());
    }

    [Fact]
    public void A_relative_recording_is_read_from_the_data_folder()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(Path.Combine(data, "ghosts"));
        // The file exists but holds no recording, so the message must quote its full path, which
        // proves the relative name was resolved against the data folder. A file not found would
        // have ended with exit 2; an unreadable one is reported and the run goes on to exit 0.
        File.WriteAllText(Path.Combine(data, "ghosts", "stunt-1.sdrun"), "not a recording");
        var (code, output, _) = GameProcess.Run(["--headless", "--frames", "30", "--replay", "ghosts/stunt-1.sdrun", "--data-dir", data]);
        Assert.Equal(0, code);
        Assert.Contains($"Replay {Path.Combine(data, "ghosts", "stunt-1.sdrun")} cannot be played", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Removing level 3 leaves 04-horseshoe.json as the third file of its folder. Counting files
    /// alone would then play it as level 3, so stunt/3 and stunt/4 must both be refused. Level 2
    /// comes before the gap, free has no number and path is another folder, so those pass.
    /// </summary>
    [Theory]
    [InlineData("stunt/3", "--level stunt/3: its file content/levels/stunt/03-*.json is missing")]
    [InlineData("stunt/4", "--level stunt/4: content/levels/stunt/04-horseshoe.json is not the 4th file of content/levels/stunt, so a level file before it is missing")]
    [InlineData("stunt/2", null)]
    [InlineData("stunt/free", null)]
    [InlineData("path/3", null)]
    public void With_a_level_file_gone_the_levels_after_it_are_refused_not_swapped_for_others(string level, string? reason)
    {
        string content = Path.Combine(_dir, "content");
        // Works on a copy, because the content beside the test program is read by other tests and
        // must keep all its files.
        foreach (var env in new[] { "stunt", "path" })
        {
            var to = Directory.CreateDirectory(Path.Combine(content, "levels", env)).FullName;
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", env)))
            {
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            }
        }

        File.Delete(Path.Combine(content, "levels", "stunt", "03-loop-and-hammer.json"));
        var (line, parseError) = CommandLine.Parse(["--scene", "Gameplay", "--level", level]);
        Assert.Null(parseError);
        Assert.Equal(reason, line.ValidatePicks(content, 7));
    }

    [DisplayFact]
    public void A_timed_launch_reports_how_long_the_menu_took_to_open_and_the_engine_hitches_by_wall_and_processor_time()
    {
        var (code, output, err) = GameProcess.Run(["--perf", "--seconds", "3", "--phases", "--size", "640x360", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 0, err);
        // The pattern fixes the order of the figures as well as their names. Group 2 is the launch
        // time checked below; the count in group 1 must be there but has no limit.
        var m = System.Text.RegularExpressions.Regex.Match(output, @"engine_over_3ms=(\d+) engine_max_ms=[\d.]+ engine_cpu_over_3ms=\d+ engine_cpu_max_ms=[\d.]+ .*scene=MainMenu launch_to_menu_ms=(\d+)");
        Assert.True(m.Success, output);

        // The start-up screen alone stays up 1.2 s of game time, and the figure counts from the process's start.
        int ms = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ms, 1200, 30000);
    }

    /// <summary>
    /// The lines have the form of Linux's /proc/PID/stat, where the start time is the 20th field
    /// after the command name's closing bracket, in clock ticks. At 100 ticks a second 1517220
    /// gives 15172.2 s and 250 gives 2.5 s. The second name contains a space and a closing bracket,
    /// so splitting on spaces or stopping at the first bracket would land on the wrong field.
    /// </summary>
    [Theory]
    [InlineData("4242 (StuntDrive) S 1 4242 4242 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 9 0 1517220 1000 10", 15172.2)]
    [InlineData("17 (my game) (x) R 1 17 17 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 250 1000 10", 2.5)]
    public void The_start_time_is_read_past_a_command_name_with_spaces_and_brackets(string stat, double seconds) =>
        Assert.Equal(seconds, LaunchClock.StartSeconds(stat), 6);

    [DisplayFact]
    public void The_screenshot_demo_on_its_own_starts_a_run_takes_its_pictures_and_quits()
    {
        string data = Path.Combine(_dir, "data");
        // No scene, level or frame count is given, so the demo has to open a run and end the game
        // by itself; the timeout bounds the wait if it does not.
        var (code, _, err) = GameProcess.Run(["--dev", "--demo", "shots", "--steady", "--size", "640x360", "--data-dir", data], timeoutSeconds: 180);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "screenshots", "Image 1.png")), "no picture was saved");
    }
}
