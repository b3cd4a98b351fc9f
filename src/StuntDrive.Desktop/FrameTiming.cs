using System.Diagnostics;
using System.Globalization;

namespace StuntDrive.Desktop;

/// <summary>
/// Collects wall-clock frame times after a warm-up, for a number of frames or a number of seconds,
/// and reports frames per second, the median and the 99th percentile, with the draw cost per frame,
/// and, when phases are timed, the median of each phase of the frame.
/// </summary>
internal sealed class FrameTiming
{
    public const int WarmUp = 30;

    /// <summary>The phases of a frame, in order: the engine's own work, the 3D passes, the interface, the present.</summary>
    public static readonly string[] PhaseNames = { "engine", "3d", "2d", "present" };

    private readonly List<double> _ms = new(4096);
    private readonly List<double>[] _phases = PhaseNames.Select(_ => new List<double>(4096)).ToArray();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly int? _frames;
    private readonly double? _seconds;
    private double _last;
    private double _measured;
    private int _seen;
    private long _drawCalls;
    private long _triangles;
    private int _gcAtStart = -1;
    private long _allocatedAtStart;
    private TimeSpan _cpuAtStart;

    public FrameTiming(int? frames, double? seconds = null)
    {
        _frames = frames;
        _seconds = seconds;
    }

    public bool Done => (_frames is int f && _ms.Count >= f) || (_seconds is double s && _measured >= s * 1000);

    private bool Counting => _seen >= WarmUp && !Done;

    /// <summary>Marks the end of one frame, with what it cost the driver.</summary>
    public void Tick((int DrawCalls, long Triangles) stats = default)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (Counting)
        {
            if (_gcAtStart < 0)
            {
                _gcAtStart = GC.CollectionCount(0);
                _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                _cpuAtStart = ProcessCpu();
            }

            _ms.Add(now - _last);
            _measured += now - _last;
            _drawCalls += stats.DrawCalls;
            _triangles += stats.Triangles;
        }

        _seen++;
        _last = now;
    }

    /// <summary>The milliseconds each phase of the frame about to be ticked took, in <see cref="PhaseNames"/> order.</summary>
    public void Phases(double engine, double draw3D, double draw2D, double present)
    {
        if (!Counting)
        {
            return;
        }

        _phases[0].Add(engine);
        _phases[1].Add(draw3D);
        _phases[2].Add(draw2D);
        _phases[3].Add(present);
    }

    public string Report(string what)
    {
        var sorted = _ms.Order().ToArray();
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        int n = Math.Max(1, sorted.Length);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"perf={what} frames={sorted.Length} fps={(mean > 0 ? 1000 / mean : 0):0.0} median_ms={Pct(sorted, 0.5):0.00} p99_ms={Pct(sorted, 0.99):0.00} draw_calls={_drawCalls / n} triangles={_triangles / n}");
        if (_gcAtStart >= 0)
        {
            // Collections and bytes allocated on the drawing thread while timed: a steady frame should make neither.
            text += string.Create(CultureInfo.InvariantCulture, $" gc0={GC.CollectionCount(0) - _gcAtStart} bytes_per_frame={(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / n}");

            // The whole process's processor time a frame, the software renderer's threads included: on a shared
            // machine it moves far less with the other load than the wall-clock times do.
            text += string.Create(CultureInfo.InvariantCulture, $" cpu_ms={(ProcessCpu() - _cpuAtStart).TotalMilliseconds / n:0.00}");
        }

        if (_phases[0].Count > 0)
        {
            for (int i = 0; i < PhaseNames.Length; i++)
            {
                var phase = _phases[i].Order().ToArray();
                text += string.Create(CultureInfo.InvariantCulture, $" {PhaseNames[i]}_ms={Pct(phase, 0.5):0.00} {PhaseNames[i]}_p99_ms={Pct(phase, 0.99):0.00}");
            }
        }

        return text;
    }

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private static double Pct(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
