using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Bench;

/// <summary>
/// Calls by name on the known-name path (messages and component calls, as tween handlers and UI bindings
/// make every frame): the allocation column should read 0 B. The first call on a type lists its operations
/// and binds the one called, as a scene's first ring or button press does.
/// </summary>
[MemoryDiagnoser]
public class NamedCallBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _target = null!;
    private Counter _counter = null!;
    private readonly object _three = 3; // boxed once, as scene data holds its arguments

    public sealed class Counter : Component
    {
        public int Count;

        public void Bump() => Count++;

        public void Add(int by) => Count += by;
    }

    public sealed class Bystander : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(options: new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _target = new SceneObject("Target");
        _target.AddComponent<Bystander>();
        _counter = _target.AddComponent<Counter>();
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "SendMessage to an object of two components, one taking it")]
    public bool Message() => _target.SendMessage(nameof(Counter.Bump));

    [Benchmark(Description = "Component.Invoke with an argument")]
    public bool InvokeWithArgument() => _counter.Invoke(nameof(Counter.Add), _three);

    [Benchmark(Description = "The first call on a type, with an argument")]
    public bool FirstCall() => OperationTable.Unshared(typeof(Counter)).TryInvoke(_counter, nameof(Counter.Add), _three, out _);
}
