using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Bench;

/// <summary>
/// The proving ground with the car circling on full lock: one physics step of the whole course with the car
/// and all its parts (target: under 1 ms), and one whole headless frame that runs exactly one step (target: under 2 ms).
/// </summary>
[MemoryDiagnoser]
public class ProvingGroundBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private VehicleController _car = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(
            e => DevSetup.Start(e, ProvingGroundScene.Name, new LaunchOptions()),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.FrameTime = 0.02f;
        _host.RunFrames(50);
        _physics = _host.Engine.GetService<PhysicsWorld>()!;
        _car = _host.Engine.Scenes.FindWithTag(Constants.PlayerCarTag)!.GetComponent<VehicleController>()!;
        Drive();
        _host.RunFrames(100);
    }

    // The driver holds the wheel on full lock and keeps about 40 km/h, through the real input path.
    private void Drive()
    {
        _host.Input.HoldAxis("Horizontal", 1);
        _host.Input.HoldAxis("Vertical", _car.SpeedKmh < 40 ? 0.6f : 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PhysicsStep()
    {
        _car.Steer = 1;
        _car.Throttle = _car.SpeedKmh < 40 ? 0.6f : 0;
        _physics.Step(0.02f);
    }

    [Benchmark]
    public void HeadlessFrame()
    {
        Drive();
        _host.Step();
    }
}
