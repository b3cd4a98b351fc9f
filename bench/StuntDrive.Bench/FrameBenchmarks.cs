/*
 * Steps a headless host whose only scene holds Objects scene objects, each with one Spinner, so
 * the figure grows with the number of per-frame hooks. Setup builds the scene while the host is
 * constructed and runs ten frames before timing starts.
 */
using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Bench;

/// <summary>The cost of one headless frame: logic hooks, named calls, routines, composing the draw list.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects;

    public sealed class Spinner : Component
    {
        /// <summary>
        /// Written every frame, so the hook does a little real work: 90 degrees a second, or 1.8
        /// for a step of 0.02 s.
        /// </summary>
        public float Angle;

        protected override void OnFrame() => Angle += Engine.Time.DeltaTime * 90f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(
            e =>
            {
                e.Scenes.Register("Bench", s =>
                {
                    for (int i = 0; i < Objects; i++)
                    {
                        s.Create("Spinner " + i).AddComponent<Spinner>();
                    }
                });
                e.Scenes.LoadImmediately("Bench");
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "headless frame, N objects with an every-frame component")]
    public void Frame() => _host.Step();
}
