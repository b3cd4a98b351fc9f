using System.Diagnostics;
using System.Globalization;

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
