using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Bench;

/// <summary>
/// What the ad benchmarks stand on: the main menu's start-up on a copy of the content whose ads load at
/// once, every network started, and <see cref="TwoFrames"/>, the frames each timed step ends with, as the
/// yardstick to subtract.
/// </summary>
public abstract class MenuAdBenchmark
{
    private string _installed = null!;

    protected HeadlessHost Host { get; private set; } = null!;

    protected AdSimulation Sim { get; private set; } = null!;

    protected void StartMenu(string name, bool instantVideos)
    {
        _installed = BenchHosts.InstantAdsInstall(name, instantVideos);
        Host = BenchHosts.MenuWithNetworks(_installed, out var sim);
        Sim = sim;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        Directory.Delete(_installed, true);
    }

    [Benchmark(Baseline = true)]
    public void TwoFrames()
    {
        Host.Step();
        Host.Step();
    }
}
