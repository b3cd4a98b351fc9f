using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Core;

namespace StuntDrive.Bench;

/// <summary>
/// Lines written to the log file as the game writes them, a plain one and a formatted one, once the in-memory
/// ring holds as many lines as it keeps (target: 0 B; the time is mostly the file's own write).
/// </summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    private Logger _log = null!;
    private string _dir = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "sd-bench-log-" + Guid.NewGuid().ToString("N"));
        _log = new Logger { ToConsole = false, DateClock = new VirtualClock(), Clock = () => 42.125, MemoryLimit = 64 };
        _log.OpenFile(Path.Combine(_dir, "game.log"));
        for (int i = 0; i < 256; i++)
        {
            PlainLine();
            FormattedLine();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void PlainLine() => _log.Info("Hide Banner");

    [Benchmark]
    public void FormattedLine() => _log.Info($"Banner Ads Failed Till Now {++_n % 3}");
}
