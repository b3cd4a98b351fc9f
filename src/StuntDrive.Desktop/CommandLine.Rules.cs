using StuntDrive.DevTools.Demos;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Desktop;

internal sealed partial class CommandLine
{
    /// <summary>
    /// What the options ask of each other, checked in this order once every option is read; the first
    /// broken rule is the one the player is told.
    /// </summary>
    private static readonly Rule[] Rules =
    [
        new("--verify runs on its own (no --replay, --soak, --tour, --autoplay, --demo or --scene)",
            c => c.Verify != null && (c.Replay != null || c.SoakMinutes != null || c.TourDir != null || c.Autoplay != null || c.Demo != null || c.Scene != null)),
        new("--level beside --verify names the player's level file the run was driven on (--verify RUN --level LEVELFILE)",
            c => c.Verify != null && c.Level != null && !LevelName.IsFile(c.Level)),
        new("--soak runs with --headless", c => c.SoakMinutes != null && !c.Headless),
        new("--autoplay runs on its own (no --soak, --tour, --demo or --scene)",
            c => c.Autoplay != null && (c.SoakMinutes != null || c.TourDir != null || c.Demo != null || c.Scene != null)),
        new("--headless needs --frames N", c => c.Headless && c.Frames == null && c.SoakMinutes == null && c.Autoplay == null),
        new("--screenshot needs a window; leave out --headless", c => c.Headless && c.Screenshot != null),
        new("--super-size needs --screenshot PATH", c => c.SuperSize != null && c.Screenshot == null),
        new("--camera-scale needs --screenshot PATH", c => c.CameraScale != null && c.Screenshot == null),
        new("--tour runs on its own in a window", c => c.TourDir != null && (c.Headless || c.Screenshot != null || c.Timed)),
        new("--phases needs --perf", c => c.Phases && !c.Timed),
        new("--dump needs --perf", c => c.DumpPath != null && !c.Timed),
        new("--perf needs a window; leave out --headless", c => c.Timed && c.Headless),
        new("--demo shots works the screenshot tool, which needs --dev", c => c.Demo == ScreenShotDemo.DemoName && !c.Developer),
        new("--demo shots runs in a run: leave out --scene, or use --scene Gameplay",
            c => c.Demo == ScreenShotDemo.DemoName && c.Scene is not (null or SceneNames.Gameplay or SceneNames.GamePlay)),
    ];

    /// <param name="Error">What the player is told.</param>
    /// <param name="Broken">Whether the line breaks the rule.</param>
    private sealed record Rule(string Error, Func<CommandLine, bool> Broken);

    /// <summary>A timing run: --perf or --measure.</summary>
    private bool Timed => Measure != null || PerfSeconds != null;

    private static string? FirstBrokenRule(CommandLine c)
    {
        foreach (var rule in Rules)
        {
            if (rule.Broken(c))
            {
                return rule.Error;
            }
        }

        return null;
    }

    // The screenshot demo presses the tool's keys in a run and then quits; on its own it starts one.
    private void ShotsInARun()
    {
        if (Demo == ScreenShotDemo.DemoName)
        {
            Scene ??= SceneNames.Gameplay;
        }
    }

    // In a window the autopilot drives the first level named, through the gameplay scene's demo.
    private void WatchAutoplayInWindow()
    {
        if (Autoplay == null || Headless)
        {
            return;
        }

        Scene = "Gameplay";
        Demo = "autoplay";
        Level = Autoplay.Contains('/', StringComparison.Ordinal) ? Autoplay
            : (Autoplay.Equals("all", StringComparison.OrdinalIgnoreCase) ? "stunt" : Autoplay) + "/1";
    }
}
