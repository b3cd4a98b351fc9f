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
/// Driving a recorded run again from its inputs, as --verify and a level's ghost check do: a fresh headless game
/// on the run's level and car, every step fed and compared. The set-up records the autopilot's run of stunt/3 and
/// prints its steps, so the time per step is the benchmark's time over that count.
/// </summary>
[MemoryDiagnoser]
public class RunCheckBenchmarks
{
    private RunRecording _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var host = new HeadlessHost(
            e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/3", Demo = Autopilot.DemoName }),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false, Seed = 7 });
        host.RunUntil(() => GameController.Instance?.RunEnded == true, 20_000);
        _run = RunRecording.Read(host.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!.ToBytes()).Recording!;
        var check = RunCheck.Verify(_run);
        if (!check.Ok)
        {
            throw new InvalidOperationException("the benchmark's run does not drive again: " + check);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// run check stunt/3: {_run.Steps} steps after {_run.LeadInSteps} lead-in steps ({_run.Steps * RunRecording.StepSeconds:0.0} s of driving)"));
    }

    /// <summary>The whole check of one run; divide by the printed step count for the cost of a step.</summary>
    [Benchmark]
    public bool VerifyRun() => RunCheck.Verify(_run).Ok;
}
