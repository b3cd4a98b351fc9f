using System.Diagnostics;
using System.Globalization;

namespace StuntDrive.Desktop;

/// <summary>
/// Collects wall-clock frame times after a warm-up, for a number of frames or a number of seconds,
/// and reports frames per second, the median and the 99th percentile, with the draw cost per frame,
/// the process's CPU time per frame (every thread: the mixer's and the driver's count too), and, when phases
/// are timed, the median of each phase of the frame.
/// </summary>
internal sealed class FrameTiming
{
    public const int WarmUp = 30;

    /// <summary>The phases of a frame, in order: the engine's own work, the 3D passes, the interface, the present.</summary>
    public static readonly string[] PhaseNames = { "engine", "3d", "2d", "present" };

    // Room for minutes of frames, so the lists never grow (and allocate) while timing.
    private const int Room = 1 << 15;

    private readonly List<double> _ms = new(Room);
    private readonly List<double>[] _phases = PhaseNames.Select(_ => new List<double>(Room)).ToArray();
    private readonly List<double> _audio = new(Room);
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
    private int _engineOver3Ms;
    private int _engineCpuOver3Ms;
    private double _engineCpuMax;
    private TimeSpan _cpuAtStart;
    private long _allocatedBefore;
    private int _allocatingFrames;
    private double _wallAtStart;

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
            // Frames that allocated at all: a steady frame makes nothing, so garbage shows as events (a crash,
            // a first use) rather than as a smear across every frame.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (allocated != _allocatedBefore)
            {
                _allocatingFrames++;
            }

            _allocatedBefore = allocated;
            _ms.Add(now - _last);
            _measured += now - _last;
            _drawCalls += stats.DrawCalls;
            _triangles += stats.Triangles;
        }

        _seen++;
        _last = now;
        if (_seen == WarmUp)
        {
            // The first timed frame starts now.
            _gcAtStart = GC.CollectionCount(0);
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _allocatedBefore = _allocatedAtStart;
            _cpuAtStart = Environment.CpuUsage.TotalTime;
            _wallAtStart = now;
        }
    }

    /// <summary>The milliseconds each phase of the frame about to be ticked took, in <see cref="PhaseNames"/> order.</summary>
    public void Phases(double engine, double draw3D, double draw2D, double present)
    {
        if (!Counting)
        {
            return;
        }

        _phases[0].Add(engine);
        _engineOver3Ms += engine > 3 ? 1 : 0;
        _phases[1].Add(draw3D);
        _phases[2].Add(draw2D);
        _phases[3].Add(present);
    }

    /// <summary>The processor time the engine's part of the frame about to be ticked took on the game's thread.</summary>
    public void EngineCpu(double ms)
    {
        if (!Counting || double.IsNaN(ms))
        {
            return;
        }

        _engineCpuOver3Ms += ms > 3 ? 1 : 0;
        _engineCpuMax = Math.Max(_engineCpuMax, ms);
    }

    /// <summary>The milliseconds the sound's stage of the frame about to be ticked took.</summary>
    public void AudioStage(double ms)
    {
        if (Counting)
        {
            _audio.Add(ms);
        }
    }

    public string Report(string what)
    {
        // The counters first: the sorting below allocates, and that is the report's cost, not the frames'.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        int collections = GC.CollectionCount(0) - _gcAtStart;
        double cpuMs = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalMilliseconds;
        double wallMs = _last - _wallAtStart;
        var sorted = _ms.Order().ToArray();
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        int n = Math.Max(1, sorted.Length);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"perf={what} frames={sorted.Length} fps={(mean > 0 ? 1000 / mean : 0):0.0} median_ms={Pct(sorted, 0.5):0.00} p99_ms={Pct(sorted, 0.99):0.00} draw_calls={_drawCalls / n} triangles={_triangles / n}");
        if (_gcAtStart >= 0)
        {
            // Collections and bytes allocated on the drawing thread while timed: a steady frame should make neither.
            text += string.Create(CultureInfo.InvariantCulture, $" gc0={collections} bytes_per_frame={allocated / n} allocating_frames={_allocatingFrames}");

            // User and system time of the whole process over the timed frames: what a frame costs the machine,
            // and how many cores it kept busy meanwhile.
            text += string.Create(CultureInfo.InvariantCulture, $" cpu_ms_per_frame={cpuMs / n:0.00} cpu_cores={(wallMs > 0 ? cpuMs / wallMs : 0):0.00}");
        }

        if (_phases[0].Count > 0)
        {
            for (int i = 0; i < PhaseNames.Length; i++)
            {
                var phase = _phases[i].Order().ToArray();
                text += string.Create(CultureInfo.InvariantCulture, $" {PhaseNames[i]}_ms={Pct(phase, 0.5):0.00} {PhaseNames[i]}_p99_ms={Pct(phase, 0.99):0.00}");
            }

            // The engine's hitches: a steady drive should have none, the first ring and the first contact included.
            text += string.Create(CultureInfo.InvariantCulture, $" engine_over_3ms={_engineOver3Ms} engine_max_ms={_phases[0].DefaultIfEmpty().Max():0.00}");

            // The same by the game thread's processor time: what the game did, without the moments a busy machine took.
            text += string.Create(CultureInfo.InvariantCulture, $" engine_cpu_over_3ms={_engineCpuOver3Ms} engine_cpu_max_ms={_engineCpuMax:0.00}");
        }

        if (_audio.Count > 0)
        {
            var audio = _audio.Order().ToArray();
            int over = audio.Count(ms => ms > 1);
            text += string.Create(CultureInfo.InvariantCulture, $" audio_ms={Pct(audio, 0.5):0.000} audio_p99_ms={Pct(audio, 0.99):0.000} audio_max_ms={audio[^1]:0.000} audio_over_1ms={over}");
        }

        return text;
    }

    private static double Pct(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
