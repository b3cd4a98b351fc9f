using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Bench;

/// <summary>
/// Components ask for the engine's services every frame; asking for one that exists must cost a
/// dictionary look-up and allocate nothing (target: 0 B).
/// </summary>
[MemoryDiagnoser]
public class ServiceBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "six services asked for again")]
    public int AskAgain()
    {
        var e = _host.Engine;
        return Tweener.For(e).Count + AudioSystem.For(e).PlayingCount + PhysicsWorld.Ensure(e).Substeps
            + UiSystem.Ensure(e).GetHashCode() + RenderSettings.For(e).GetHashCode() + QualitySettings.For(e).Index;
    }
}
