using System.Globalization;
using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// Run recording: the recorder's work at the end of a physics step (sampling the car, packing its frame,
/// looking for rings and damage, keeping the driver's input), packing alone on a real run's frames, reading a
/// run's file back, and a frame of the replay scene. The set-up drives a whole level with the autopilot and
/// prints what its file weighs per minute, frames and inputs apart.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private HeadlessHost _run = null!;
    private HeadlessHost _replay = null!;
    private RunRecorder _recorder = null!;
    private RunFrame[] _frames = [];
    private readonly PoseStream _stream = new();
    private ReplayPlayback _playback = null!;
    private int _next;
    private byte[] _file = [];

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessHost(
            e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/3", Demo = Autopilot.DemoName }),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false, Seed = 7 });
        _run.RunUntil(() => GameController.Instance?.RunEnded == true, 20_000);
        _recorder = _run.Engine.Scenes.FindFirst<RunRecorder>()!;
        var done = _recorder.Recording!;
        _frames = done.Frames;
        _file = done.ToBytes();
        int file = _file.Length;
        double minutes = done.Steps * RunRecording.StepSeconds / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// run recording stunt/3: {done.Steps} steps ({minutes * 60:0.0} s), packed {done.Poses.Length} B ({(double)done.Poses.Length / done.Steps:0.0} B a step), inputs {done.Inputs.Length} B ({done.Inputs.Length / 1024.0 / minutes:0.0} KiB a minute), file {file} B: {file / 1024.0 / minutes:0.0} KiB a minute, {file * 10 / minutes / 1024.0:0} KiB for ten minutes"));

        // A fresh run to record into, its car standing at the start.
        _run.Dispose();
        _run = new HeadlessHost(
            e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/3" }),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _run.RunFrames(60);
        GameController.Instance!.objectiveOkButton(); // the clock runs, so every step is recorded
        _run.RunFrames(2);
        _recorder = _run.Engine.Scenes.FindFirst<RunRecorder>()!;

        _replay = new HeadlessHost(
            e => DevSetup.Start(e, ReplayScene.Name, new LaunchOptions { Level = "stunt/2", Demo = ReplayScene.Demo }),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _replay.Engine.Display.Width = 1920;
        _replay.Engine.Display.Height = 1080;
        _replay.RunFrames(180);
        _playback = _replay.Engine.Scenes.FindFirst<ReplayPlayback>()!;
        _playback.Seek(SteadyFrom);
        _replay.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        _replay.Dispose();
    }

    /// <summary>The recorder's whole step; the recording is emptied (its buffer kept) every ten minutes' worth.</summary>
    [Benchmark]
    public void RecordStep()
    {
        var rec = _recorder.Recording!;
        if (rec.Steps >= 30_000)
        {
            rec.Poses.Clear();
            rec.Inputs.Clear();
        }

        _recorder.RecordStep();
    }

    /// <summary>Reading a whole run's file back (a ghost at a level's start): inflating, checking every field, decoding frames and inputs.</summary>
    [Benchmark]
    public int ReadRunFile() => RunRecording.Read(_file).Recording!.StepInputs.Length;

    /// <summary>Packing one frame of a real run (the car moving, jumping, crashing).</summary>
    [Benchmark]
    public void PackFrame()
    {
        if (_stream.Count >= 30_000)
        {
            _stream.Clear();
        }

        _stream.Append(_frames[_next]);
        _next = (_next + 1) % _frames.Length;
    }

    /// <summary>
    /// A steady frame of the replay scene playing: the demo run of stunt/2 between its third and fourth rings,
    /// going back to the start of that stretch when it reaches the end of it (no ring to wind back).
    /// </summary>
    [Benchmark]
    public void ReplayFrame()
    {
        if (_playback.Step >= SteadyTo)
        {
            _playback.Seek(SteadyFrom);
        }

        _replay.Step();
    }

    private const double SteadyFrom = 400;
    private const double SteadyTo = 590;
}
