using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// A headless driving frame of the gameplay scene with and without the developer build's screenshot tool
/// standing by (its keys read, its corner note laid out): the difference is what the idle tool costs a
/// frame (targets: within the noise of the frame, 0 B).
/// </summary>
[MemoryDiagnoser]
public class ScreenShotBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Developer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.CirclingCar("stunt/3", new LaunchOptions { Developer = Developer });
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void DrivingFrame() => _host.Step();
}
