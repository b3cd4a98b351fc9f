using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Desktop;

/// <summary>
/// Draws a frame the game dumped (<c>--perf --dump FILE</c>) again and again — its 3D and its interface —
/// through the same raylib drawer and shaders, with nothing of the engine in between, and prints the same
/// figures as the game's <c>--perf</c>. The game's frame time over this one is what the engine adds.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: StuntDrive.RaylibReference DUMP [--seconds S] [--phases] [--skip LIST]";

    private static int Main(string[] args)
    {
        if (args.Length < 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        double seconds = 10;
        bool phases = false;
        var skips = default(RenderSkips);
        for (int i = 1; i < args.Length; i++)
        {
            string? error = null;
            switch (args[i])
            {
                case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds):
                    i++;
                    break;
                case "--phases":
                    phases = true;
                    break;
                case "--skip" when i + 1 < args.Length:
                    (skips, error) = RenderSkips.Parse(args[++i]);
                    break;
                default:
                    error = Usage;
                    break;
            }

            if (error != null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a.");
            return 1;
        }

        var frame = FrameDump.Read(args[0]);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Math.Max(200, frame.ScreenWidth), Math.Max(200, frame.ScreenHeight), "StuntDrive — raylib reference");
        using (var renderer = new RaylibRenderer { Skips = skips, SyncPhases = phases })
        {
            var timing = new FrameTiming(null, seconds);
            while (!Raylib.WindowShouldClose() && !timing.Done)
            {
                renderer.Render(frame);
                if (phases)
                {
                    var p = renderer.LastPhases;
                    timing.Phases(0, p.Draw3D, p.Draw2D, p.Present);
                }

                timing.Tick(renderer.LastFrameStats);
            }

            Console.WriteLine(timing.Report("raylib-reference"));
        }

        Raylib.CloseWindow();
        return 0;
    }
}
