using StuntDrive.DevTools;
using StuntDrive.Game;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop;

/// <summary>The game's command line.</summary>
internal sealed partial class CommandLine
{
    /// <summary>
    /// Null when the option was not given, as with the other nullable options here.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>
    /// Needs a window-free job to go with it: Parse refuses it unless --frames, --soak or
    /// --autoplay is given too.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>
    /// At least 1 when set.
    /// </summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>
    /// Only recorded: Parse goes on reading after it, so a result can have Help set and still carry
    /// an error from another argument.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>A scripted demo drive the start scene offers.</summary>
    public string? Demo { get; private set; }

    /// <summary>A scene the main menu opens by itself, as if its button were pressed.</summary>
    public string? Open { get; private set; }

    /// <summary>The level a level scene shows, as ENV/N ("stunt/1", "path/3", "highjump/2").</summary>
    public string? Level { get; private set; }

    /// <summary>
    /// Counted from 0. Parse takes 0 to 99 and does not look at how many cars there are.
    /// </summary>
    public int? Car { get; private set; }

    /// <summary>Open the main menu with its developer panel showing.</summary>
    public bool Developer { get; private set; }

    /// <summary>Styled controls restyle every frame and changed style files are read again (--authoring).</summary>
    public bool Authoring { get; private set; }

    /// <summary>Window size to open at.</summary>
    public (int W, int H)? Size { get; private set; }

    /// <summary>Window size to change to halfway through a screenshot run.</summary>
    public (int W, int H)? Resize { get; private set; }

    /// <summary>
    /// Any int, negative ones included.
    /// </summary>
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

    /// <summary>Open no sound device: the game runs silently and nothing mixes.</summary>
    public bool NoAudio { get; private set; }

    /// <summary>The quality level to run at (an index into the quality levels), or null for the game's own.</summary>
    public int? Quality { get; private set; }

    /// <summary>Advance the game a steady 1/60 s a frame whatever the clock says, for repeatable pictures.</summary>
    public bool SteadyClock { get; private set; }

    /// <summary>The window opens hidden: a run that only makes a picture (a player's level's, for MY LEVELS).</summary>
    public bool Hidden { get; private set; }

    /// <summary>A saved run recording to drive again from its inputs and check against its own poses; null for none.</summary>
    public string? Verify { get; private set; }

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
          --level ENV/N|FILE    the level a level scene shows: stunt/1, path/2, highjump/3 ..., or a player's level file (.json)
          --hidden              (with --screenshot) open the window hidden: a run that only makes a picture
          --camera-scale K      (with --screenshot) save the main camera's picture at K times the window size
          --super-size K        (with --screenshot) save the whole screen at K times the window size
          --headless --soak M   play the game by itself for M minutes of game time and report (with --seed N)
          --tour DIR            open every scene (and its scripted states) in turn and save a picture of each to DIR
          --perf [--seconds S]  time S seconds (default 10) of window frames: fps, median and 99th-percentile
                                frame time, draw calls and triangles per frame; --measure N times N frames
          --dump FILE           (with --perf) write the last frame's 3D to FILE for bench/StuntDrive.RaylibReference
          --phases              (with --perf) also time the frame's phases: engine, 3d, 2d (interface), present
          --skip LIST           leave parts of the frame out to see what they cost: hud, sky, shadows, particles,
                                fog, aa, world, prepass, joins (comma-separated)
          --quality LEVEL       run at a quality level: low, medium, high, ultra (or 0 to 3)
          --steady              advance the game 1/60 s every frame (repeatable screenshots)
          --no-audio            open no sound device: silent, and no mixer running
          --autoplay ENV/N|ENV|all  the autopilot drives the level (in a window, to watch); with --headless it
                                plays each named level (several names: comma-separated, in one process), prints one
                                line per level and a summary; --data-dir keeps each level's data folder (stunt-3 ...)
          --seed N              seed of the game's randomness in headless runs (default 1)
          --replay FILE         play a saved run (a ghost in ghosts/, or replays/last.sdrun; relative to the data folder) in the replay scene
          --verify FILE         drive a saved run again from its inputs, headless in a fresh game, and check every step's pose
                                (prints "verify ok steps=N", or the first step that differs and exits 1)
          --verify FILE --level LEVELFILE
                                a run driven on one of the player's levels, verified on that level's file
          --help                this text
        """;

    /// <summary>Parses the arguments; answers an error text, or null when they are fine.</summary>
    public static (CommandLine Line, string? Error) Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            if (!OptionsByName.TryGetValue(args[i], out var option))
            {
                return (c, $"unknown option '{args[i]}'");
            }

            // A value left off the end reaches the option as null, and the option says what it needed.
            string? value = option.Values == 1 && i + 1 < args.Length ? args[++i] : null;
            if (value != null && LooksLikeOption(value))
            {
                // "--data-dir --headless": the value was forgotten, and the next option is not a folder.
                return (c, $"{option.Read(c, null) ?? $"{option.Name} needs a value"}, not the option '{value}'");
            }

            string? error = option.Read(c, value);
            if (error != null)
            {
                return (c, error);
            }
        }

        string? broken = FirstBrokenRule(c);
        if (broken != null)
        {
            return (c, broken);
        }

        c.WatchAutoplayInWindow();
        c.ShotsInARun();
        return (c, null);
    }

    // An option's name, or anything written like one ("--x"); a negative number ("-5") is a value.
    private static bool LooksLikeOption(string value) =>
        OptionsByName.ContainsKey(value) || value.StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// Checks what only the game can tell: that the scenes and demo asked for exist, and that the tour's
    /// folder is not a file. Answers an error text listing the choices, or null.
    /// </summary>
    public string? Validate(IReadOnlyCollection<string> scenes, IReadOnlyCollection<string> demos)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(demos);
        // The option travels with its name so that the message can say which of the two was wrong.
        // Scene may also hold a name Parse filled in for --replay or --autoplay. Matching follows
        // the collection passed in; with the array from GameNames case counts, so "mainmenu" does
        // not find "MainMenu".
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

        // A path that does not exist yet passes; only an existing file of that name is refused.
        if (TourDir != null && File.Exists(TourDir))
        {
            return $"--tour needs a folder, and '{TourDir}' is a file";
        }

        return null;
    }

    /// <summary>The scene names the game registers and the demo drives it offers.</summary>
    public static (IReadOnlyList<string> Scenes, IReadOnlyList<string> Demos) GameNames()
    {
        using var engine = ThrowawayEngine();
        GameSetup.Configure(engine);
        DevSetup.Attach(engine);
        return (engine.Scenes.Registry.Names.ToArray(), DevSetup.DemoNames);
    }

    // An engine only to ask the game what it has; nothing is kept or written.
    private static Engine ThrowawayEngine() => new(new EngineOptions
    {
        Folders = new DataFolders(Path.GetTempPath(), DataFolders.DefaultInstalled),
        PersistPreferences = false,
        LogToFile = false,
        Logger = new Logger { ToConsole = false },
    });

    /// <summary>What the game itself is told of the line, in a window and headless alike.</summary>
    public LaunchOptions ToLaunchOptions() => new()
    {
        Demo = Demo,
        Open = Open,
        Level = Level,
        Car = Car,
        Developer = Developer,
        Authoring = Authoring,
        Replay = Replay,
    };
}
