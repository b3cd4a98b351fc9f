using System.Globalization;
using StuntDrive.DevTools;
using StuntDrive.Game;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop;

/// <summary>The game's command line.</summary>
internal sealed class CommandLine
{
    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Help { get; private set; }

    /// <summary>A scripted demo drive the start scene offers.</summary>
    public string? Demo { get; private set; }

    /// <summary>A scene the main menu opens by itself, as if its button were pressed.</summary>
    public string? Open { get; private set; }

    /// <summary>The level a level scene shows, as ENV/N ("stunt/1", "path/3", "highjump/2").</summary>
    public string? Level { get; private set; }

    public int? Car { get; private set; }

    /// <summary>Open the main menu with its developer panel showing.</summary>
    public bool Developer { get; private set; }

    /// <summary>Styled controls restyle every frame and changed style files are read again (--authoring).</summary>
    public bool Authoring { get; private set; }

    /// <summary>Window size to open at.</summary>
    public (int W, int H)? Size { get; private set; }

    /// <summary>Window size to change to halfway through a screenshot run.</summary>
    public (int W, int H)? Resize { get; private set; }

    public int Seed { get; private set; } = 1;

    /// <summary>With a screenshot: save the main camera's own picture at this many times the window size.</summary>
    public int? CameraScale { get; private set; }

    /// <summary>With a screenshot: save the whole screen at this many times the window size.</summary>
    public int? SuperSize { get; private set; }

    /// <summary>Where the visual tour writes its pictures; null for no tour.</summary>
    public string? TourDir { get; private set; }

    /// <summary>Minutes of game time the headless soak plays.</summary>
    public double? SoakMinutes { get; private set; }

    /// <summary>Frames to time in the window (after a warm-up) before printing the figures and exiting.</summary>
    public int? Measure { get; private set; }

    /// <summary>Seconds of window frames to time (after a warm-up) before printing the figures and exiting.</summary>
    public double? PerfSeconds { get; private set; }

    /// <summary>With --perf: write the last timed frame's 3D passes here, for the raylib reference program.</summary>
    public string? DumpPath { get; private set; }

    /// <summary>Parts of the frame left out (developer timing: what each part costs).</summary>
    public RenderSkips Skips { get; private set; }

    /// <summary>With --perf: time each phase of the frame (engine, 3D, interface, present), waiting for the driver at each border.</summary>
    public bool Phases { get; private set; }

    /// <summary>The quality level to run at (an index into the quality levels), or null for the game's own.</summary>
    public int? Quality { get; private set; }

    /// <summary>Advance the game a steady 1/60 s a frame whatever the clock says, for repeatable pictures.</summary>
    public bool SteadyClock { get; private set; }

    /// <summary>A saved run recording to play in the replay scene; null for none.</summary>
    public string? Replay { get; private set; }

    /// <summary>Levels the autopilot plays: ENV/N, ENV or all; null for a normal run.</summary>
    public string? Autoplay { get; private set; }

    public const string Usage = """
        StuntDrive — a 3D stunt-driving game.

        usage: StuntDrive [options]
          --data-dir DIR        keep preferences, logs and saves in DIR
          --scene NAME          start in scene NAME
          --headless --frames N run N frames without a window and print a summary
          --screenshot PATH     (with --frames N) open the window, save the screen after N frames to PATH, exit
          --size WxH            open the window at W×H pixels (default 1280x720)
          --resize WxH          (with --screenshot) resize the window to W×H halfway through the run
          --open SCENE          the main menu opens SCENE by itself (through the loading screen)
          --dev                 the main menu shows its developer panel (the developer scenes; F1 toggles it)
                                and runs carry the screenshot tool (F picture, I/O sequence, M fly camera; see README)
          --authoring           every styled control restyles each frame and a changed style file
                                (content/Resources/UIStyles/*.json) is read again while the game runs
          --demo NAME           a scripted state: proving ground jump, crash or loop; gameplay drive, smoke, fire, complete or fail; with --dev, shots (the screenshot tool's keys)
          --level ENV/N         the level a level scene shows: stunt/1, path/2, highjump/3 ...
          --camera-scale K      (with --screenshot) save the main camera's picture at K times the window size
          --super-size K        (with --screenshot) save the whole screen at K times the window size
          --headless --soak M   play the game by itself for M minutes of game time and report (with --seed N)
          --tour DIR            open every scene (and its scripted states) in turn and save a picture of each to DIR
          --perf [--seconds S]  time S seconds (default 10) of window frames: fps, median and 99th-percentile
                                frame time, draw calls and triangles per frame; --measure N times N frames
          --dump FILE           (with --perf) write the last frame's 3D to FILE for bench/StuntDrive.RaylibReference
          --phases              (with --perf) also time the frame's phases: engine, 3d, 2d (interface), present
          --skip LIST           leave parts of the frame out to see what they cost: hud, sky, shadows, particles,
                                fog, msaa, world (comma-separated)
          --quality LEVEL       run at a quality level: low, medium, high, ultra (or 0 to 3)
          --steady              advance the game 1/60 s every frame (repeatable screenshots)
          --autoplay ENV/N|ENV|all  the autopilot drives the level (in a window, to watch); with --headless it
                                plays each named level and prints one line per level and a summary
          --seed N              seed of the game's randomness in headless runs (default 1)
          --replay FILE         play a saved run (a ghost in ghosts/, or replays/last.sdrun) in the replay scene
          --help                this text
        """;

    /// <summary>Parses the arguments; answers an error text, or null when they are fine.</summary>
    public static (CommandLine Line, string? Error) Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                return i + 1 < args.Length ? args[++i] : null;
            }

            switch (a)
            {
                case "--data-dir":
                    c.DataDir = Next();
                    if (c.DataDir == null)
                    {
                        return (c, "--data-dir needs a folder");
                    }

                    break;
                case "--scene":
                    c.Scene = Next();
                    if (c.Scene == null)
                    {
                        return (c, "--scene needs a scene name");
                    }

                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--dev":
                    c.Developer = true;
                    break;
                case "--authoring":
                    c.Authoring = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        return (c, $"--frames needs a whole number from 1 to {int.MaxValue}");
                    }

                    c.Frames = n;
                    break;
                case "--demo":
                    c.Demo = Next();
                    if (c.Demo == null)
                    {
                        return (c, "--demo needs a name");
                    }

                    break;
                case "--car":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int car) || car < 0 || car > 99)
                    {
                        return (c, "--car needs the car's place in the garage, from 0");
                    }

                    c.Car = car;
                    break;
                case "--level":
                    c.Level = Next();
                    if (c.Level == null || !c.Level.Contains('/', StringComparison.Ordinal))
                    {
                        return (c, "--level needs ENV/N, like stunt/1 (stunt, path or highjump)");
                    }

                    break;
                case "--size" or "--resize":
                    var size = ParseSize(Next());
                    if (size == null)
                    {
                        return (c, $"{a} needs a size like 1600x900 (each side 200 to 8192)");
                    }

                    if (a == "--size")
                    {
                        c.Size = size;
                    }
                    else
                    {
                        c.Resize = size;
                    }

                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        return (c, $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}");
                    }

                    c.Seed = s;
                    break;
                case "--screenshot":
                    c.Screenshot = Next();
                    if (c.Screenshot == null)
                    {
                        return (c, "--screenshot needs a file path");
                    }

                    break;
                case "--measure":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m < 1)
                    {
                        return (c, $"--measure needs a whole number from 1 to {int.MaxValue}");
                    }

                    c.Measure = m;
                    break;
                case "--camera-scale":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k < 1 || k > 8)
                    {
                        return (c, "--camera-scale needs a whole number from 1 to 8");
                    }

                    c.CameraScale = k;
                    break;
                case "--super-size":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int ss) || ss < 1 || ss > 8)
                    {
                        return (c, "--super-size needs a whole number from 1 to 8");
                    }

                    c.SuperSize = ss;
                    break;
                case "--soak":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || minutes <= 0 || minutes > 24 * 60)
                    {
                        return (c, "--soak needs a number of minutes above 0, up to 1440");
                    }

                    c.SoakMinutes = minutes;
                    break;
                case "--tour":
                    c.TourDir = Next();
                    if (string.IsNullOrEmpty(c.TourDir))
                    {
                        return (c, "--tour needs a folder");
                    }

                    break;
                case "--perf":
                    c.PerfSeconds ??= 10;
                    break;
                case "--seconds":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) || secs <= 0 || secs > 3600)
                    {
                        return (c, "--seconds needs a number of seconds above 0, up to 3600");
                    }

                    c.PerfSeconds = secs;
                    break;
                case "--dump":
                    c.DumpPath = Next();
                    if (string.IsNullOrEmpty(c.DumpPath))
                    {
                        return (c, "--dump needs a file path");
                    }

                    break;
                case "--open":
                    c.Open = Next();
                    if (string.IsNullOrEmpty(c.Open))
                    {
                        return (c, "--open needs a scene name");
                    }

                    break;
                case "--autoplay":
                    c.Autoplay = Next();
                    if (string.IsNullOrEmpty(c.Autoplay))
                    {
                        return (c, "--autoplay needs ENV/N, ENV or all (stunt/3, path, all)");
                    }

                    break;
                case "--replay":
                    c.Replay = Next();
                    if (string.IsNullOrEmpty(c.Replay))
                    {
                        return (c, "--replay needs a recording file (replays/last.sdrun, ghosts/stunt-1.sdrun ...)");
                    }

                    c.Scene ??= ReplayScene.Name;
                    break;
                case "--steady":
                    c.SteadyClock = true;
                    break;
                case "--phases":
                    c.Phases = true;
                    break;
                case "--skip":
                    var (skips, skipError) = RenderSkips.Parse(Next() ?? "");
                    if (skipError != null)
                    {
                        return (c, skipError);
                    }

                    c.Skips = skips;
                    break;
                case "--quality":
                    c.Quality = ParseQuality(Next());
                    if (c.Quality == null)
                    {
                        return (c, $"--quality needs a level: {string.Join(", ", QualitySettings.Names).ToLowerInvariant()} (or 0 to {QualitySettings.Levels.Count - 1})");
                    }

                    break;
                case "--help" or "-h":
                    c.Help = true;
                    break;
                default:
                    return (c, $"unknown option '{a}'");
            }
        }

        if (c.SoakMinutes != null && !c.Headless)
        {
            return (c, "--soak runs with --headless");
        }

        if (c.Autoplay != null && (c.SoakMinutes != null || c.TourDir != null || c.Demo != null || c.Scene != null))
        {
            return (c, "--autoplay runs on its own (no --soak, --tour, --demo or --scene)");
        }

        if (c.Autoplay != null && !c.Headless)
        {
            // In a window the autopilot drives the first level named, through the gameplay scene's demo.
            c.Scene = "Gameplay";
            c.Demo = "autoplay";
            c.Level = c.Autoplay.Contains('/', StringComparison.Ordinal) ? c.Autoplay
                : (c.Autoplay.Equals("all", StringComparison.OrdinalIgnoreCase) ? "stunt" : c.Autoplay) + "/1";
        }

        if (c.Headless && c.Frames == null && c.SoakMinutes == null && c.Autoplay == null)
        {
            return (c, "--headless needs --frames N");
        }

        if (c.Headless && c.Screenshot != null)
        {
            return (c, "--screenshot needs a window; leave out --headless");
        }

        if (c.SuperSize != null && c.Screenshot == null)
        {
            return (c, "--super-size needs --screenshot PATH");
        }

        if (c.CameraScale != null && c.Screenshot == null)
        {
            return (c, "--camera-scale needs --screenshot PATH");
        }

        if (c.TourDir != null && (c.Headless || c.Screenshot != null || c.Measure != null || c.PerfSeconds != null))
        {
            return (c, "--tour runs on its own in a window");
        }

        if (c.Phases && c.Measure == null && c.PerfSeconds == null)
        {
            return (c, "--phases needs --perf");
        }

        if (c.DumpPath != null && c.Measure == null && c.PerfSeconds == null)
        {
            return (c, "--dump needs --perf");
        }

        if ((c.Measure != null || c.PerfSeconds != null) && c.Headless)
        {
            return (c, "--perf needs a window; leave out --headless");
        }

        return (c, null);
    }

    /// <summary>
    /// Checks what only the game can tell: that the scenes and demo asked for exist, and that the tour's
    /// folder is not a file. Answers an error text listing the choices, or null.
    /// </summary>
    public string? Validate(IReadOnlyCollection<string> scenes, IReadOnlyCollection<string> demos)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(demos);
        foreach (var (option, name) in new[] { ("--scene", Scene), ("--open", Open) })
        {
            if (name != null && !scenes.Contains(name))
            {
                return $"{option}: there is no scene '{name}'; the scenes are {string.Join(", ", scenes)}";
            }
        }

        if (Demo != null && !demos.Contains(Demo))
        {
            return $"--demo: there is no demo '{Demo}'; the demos are {string.Join(", ", demos)}";
        }

        if (TourDir != null && File.Exists(TourDir))
        {
            return $"--tour needs a folder, and '{TourDir}' is a file";
        }

        return null;
    }

    /// <summary>The scene names the game registers and the demo drives it offers.</summary>
    public static (IReadOnlyList<string> Scenes, IReadOnlyList<string> Demos) GameNames()
    {
        // A throwaway engine, only to ask the game what it registers; nothing is kept or written.
        using var engine = new Engine(new EngineOptions
        {
            Folders = new DataFolders(Path.GetTempPath(), DataFolders.DefaultInstalled),
            PersistPreferences = false,
            LogToFile = false,
            Logger = new Logger { ToConsole = false },
        });
        GameSetup.Configure(engine);
        DevSetup.Attach(engine);
        return (engine.Scenes.Registry.Names.ToArray(), DevSetup.DemoNames);
    }

    private static int? ParseQuality(string? text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return index < QualitySettings.Levels.Count ? index : null;
        }

        for (int i = 0; i < QualitySettings.Levels.Count; i++)
        {
            if (string.Equals(QualitySettings.Levels[i].Name, text, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return null;
    }

    private static (int W, int H)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 200 || h < 200 || w > 8192 || h > 8192)
        {
            return null;
        }

        return (w, h);
    }
}
