using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Tools;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>Recording a run, keeping its ghost and playing it back, through real autopilot runs.</summary>
public class ReplayTests
{
    private static HeadlessHost Autoplay(string level, string? dataDir = null, int seed = 3) => new(
        e => GameSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = level, Demo = Autopilot.DemoName }),
        new HeadlessOptions { Seed = seed, LogToFile = false, DataFolder = dataDir });

    /// <summary>What a run did, seen from outside: the ring count and damage score after every physics step, and where the car was.</summary>
    private sealed class Watch
    {
        public readonly List<RunEvent> Events = new();
        public readonly List<Vector3> Positions = new();
        public int Steps;

        public void Drive(HeadlessHost host, Func<bool> done, int maxFrames)
        {
            var controller = GameController.Instance!;
            var info = controller.CurrentLevels[controller.currentLevelNo];
            var rings = info.levelDetail!.FindChild(LevelWiring.RingsName)!.GetComponent<RingsManagement>()!;
            int ringsSeen = 0;
            float damageSeen = 0;
            for (int f = 0; f < maxFrames && !done(); f++)
            {
                host.RunFrames(1);
                // One frame of 1/60 s takes at most one 0.02 s step.
                Assert.InRange(host.Loop.LastPhysicsSteps, 0, 1);
                if (host.Loop.LastPhysicsSteps == 0)
                {
                    continue;
                }

                int step = Steps++;
                Positions.Add(GameController.currentVehicle!.Transform.Position);
                if (controller.RunEnded)
                {
                    // The step before a completion's named call still counts; what the end clears does not.
                    continue;
                }

                if (rings.currentShownRingIndex != ringsSeen)
                {
                    ringsSeen = rings.currentShownRingIndex;
                    Events.Add(new RunEvent(step, RunEventKind.Ring, ringsSeen, 0));
                }

                if (DamageManager.damageScore != damageSeen)
                {
                    damageSeen = DamageManager.damageScore;
                    Events.Add(new RunEvent(step, RunEventKind.Damage, 0, damageSeen));
                }
            }
        }
    }

    private static List<RunEvent> RingsAndDamage(IEnumerable<RunEvent> events) =>
        events.Where(e => e.Kind is RunEventKind.Ring or RunEventKind.Damage).ToList();

    [Fact]
    public void A_recorded_run_holds_every_step_s_pose_and_its_rings_and_damage_at_the_steps_they_happened()
    {
        using var host = Autoplay("stunt/3", seed: 7);
        host.RunFrames(1);
        var watch = new Watch();
        watch.Drive(host, () => GameController.Instance!.RunEnded, 20_000);
        var controller = GameController.Instance!;
        Assert.True(controller.Completed, "the autopilot did not complete the level");

        var recording = host.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
        Assert.Equal(watch.Steps, recording.FinishStep);
        Assert.Equal(RingsAndDamage(watch.Events), RingsAndDamage(recording.Events));
        Assert.Contains(recording.Events, e => e.Kind == RunEventKind.Damage);

        // Kept to the millimetre through the packing, every step of the way.
        var frames = recording.Frames;
        Assert.Equal(watch.Positions.Count, frames.Length);
        float worst = watch.Positions.Select((p, i) => Vector3.Distance(p, frames[i].Position)).Max();
        Assert.True(worst < 0.002f, $"a frame was {worst} m off");

        // The file reads back to the same run.
        var (read, problem) = RunRecording.Read(recording.ToBytes());
        Assert.Null(problem);
        Assert.Equal(recording.Events, read!.Events);
        Assert.Equal(recording.FinishStep, read.FinishStep);
        Assert.Equal(frames.Select(f => (f.Position, f.Rotation, f.Compression[3], f.Spin[0], f.Broken)), read.Frames.Select(f => (f.Position, f.Rotation, f.Compression[3], f.Spin[0], f.Broken)));
    }
}
