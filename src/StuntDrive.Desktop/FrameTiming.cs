using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using StuntDrive.Game;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Desktop;

/// <summary>
/// Collects wall-clock frame times after a warm-up, for a number of frames or a number of seconds,
/// and reports frames per second, the median and the 99th percentile, with the draw cost per frame.
/// </summary>
internal sealed class FrameTiming
{
    public const int WarmUp = 30;
    private readonly List<double> _ms = new(4096);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly int? _frames;
    private readonly double? _seconds;
    private double _last;
    private double _measured;
    private int _seen;
    private long _drawCalls;
    private long _triangles;

    public FrameTiming(int? frames, double? seconds = null)
    {
        _frames = frames;
        _seconds = seconds;
    }

    public bool Done => (_frames is int f && _ms.Count >= f) || (_seconds is double s && _measured >= s * 1000);

    /// <summary>Marks the end of one frame, with what it cost the driver.</summary>
    public void Tick((int DrawCalls, long Triangles) stats = default)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_seen++ >= WarmUp && !Done)
        {
            _ms.Add(now - _last);
            _measured += now - _last;
            _drawCalls += stats.DrawCalls;
            _triangles += stats.Triangles;
        }

        _last = now;
    }

    public string Report(string what)
    {
        var sorted = _ms.Order().ToArray();
        double Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        int n = Math.Max(1, sorted.Length);
        return string.Create(CultureInfo.InvariantCulture,
            $"perf={what} frames={sorted.Length} fps={(mean > 0 ? 1000 / mean : 0):0.0} median_ms={Pct(0.5):0.00} p99_ms={Pct(0.99):0.00} draw_calls={_drawCalls / n} triangles={_triangles / n}");
    }
}

/// <summary>
/// The yardstick for the window's frame times: one frame of the scene is composed without a window,
/// then only its 3D passes are drawn again and again by the same shaders — no scene graph, no
/// components, no physics, no interface. Game frame time over this one is what the engine adds.
/// </summary>
internal static class BareReference
{
    public static int Run(CommandLine line, string dataDir)
    {
        List<CameraPass> passes;
        Platform.Core.Color clear;
        using (var host = new HeadlessHost(
            e => GameSetup.Start(e, line.Scene, new LaunchOptions { Demo = line.Demo, Open = line.Open }),
            new HeadlessOptions { DataFolder = dataDir, LogToFile = false, PersistPreferences = false }))
        {
            var (width0, height0) = line.Size ?? (WindowHost.Width, WindowHost.Height);
            host.Engine.Display.Width = width0;
            host.Engine.Display.Height = height0;
            host.RunFrames(Math.Max(2, line.Frames ?? 2));
            var frame = host.Renderer.LastFrame ?? throw new InvalidOperationException("no frame was composed");
            passes = frame.Passes.Select(Copy).ToList();
            clear = frame.ClearColor;
        }

        var (width, height) = line.Size ?? (WindowHost.Width, WindowHost.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "StuntDrive — raylib reference");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(Display.Missing);
            return 1;
        }

        var textures = new Dictionary<Platform.Assets.Texture, Texture2D>(ReferenceEqualityComparer.Instance);
        using (var renderer = new Renderer3D(t =>
        {
            if (!textures.TryGetValue(t, out var gpu))
            {
                gpu = RaylibRenderer.UploadTexture(t);
                textures[t] = gpu;
            }

            return gpu;
        }))
        {
            var timing = new FrameTiming(line.Measure, line.PerfSeconds);
            while (!Raylib.WindowShouldClose() && !timing.Done)
            {
                renderer.DrawCalls = 0;
                renderer.Triangles = 0;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RaylibRenderer.ToRl(clear));
                foreach (var pass in passes)
                {
                    renderer.Draw(pass);
                }

                Raylib.EndDrawing();
                timing.Tick((renderer.DrawCalls, renderer.Triangles));
            }

            Console.WriteLine(timing.Report("raylib-reference"));
        }

        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.CloseWindow();
        return 0;
    }

    // The composed frame is reused by the host; keep a copy of each pass.
    private static CameraPass Copy(CameraPass p)
    {
        var c = new CameraPass
        {
            Position = p.Position, Forward = p.Forward, Up = p.Up, FieldOfView = p.FieldOfView, Near = p.Near, Far = p.Far,
            Viewport = p.Viewport, Clear = p.Clear, Background = p.Background, Sky = p.Sky, SunDirection = p.SunDirection,
            SunColor = p.SunColor, Ambient = p.Ambient, FogColor = p.FogColor, FogDensity = p.FogDensity, Clouds = p.Clouds, Specular = p.Specular,
        };
        c.Items.AddRange(p.Items);
        c.Shadows.AddRange(p.Shadows);
        return c;
    }
}
