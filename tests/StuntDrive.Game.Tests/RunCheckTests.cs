/*
 * Checks that a recorded run can be driven again from its stored inputs and gives the same poses,
 * and that an edited file is caught. An autopilot drives a level in a headless host, the game
 * writes the run to its replays folder, and Check reads that file and hands it to RunCheck.Verify.
 * One such run is made lazily and shared as the source for the editing and basic tests, which
 * build new files instead of changing it. Further tests vary the frame rate and run checks on
 * another thread during a drive.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Tests;

/// <summary>A run file carries the driver's inputs: driven again from them it gives its own poses, and an edited one does not.</summary>
public class RunCheckTests
{
    // One autopilot run of the first stunt level, read for a second first; its file as the game wrote it.
    private static readonly Lazy<(byte[] File, RunRecording Run, string Folder)> Driven = new(() =>
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-driven-").FullName;
        using var host = new HeadlessHost(
            e =>
            {
                // The tutorial is marked as done and ads as removed before the scene starts, so
                // that neither gets in the way of the autopilot.
                e.Prefs.SetInt(TutorialManager.DoneKey, 1);
                e.Prefs.SetInt("RemoveAds", 1);
                DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/1" });
            },
            new HeadlessOptions { Seed = 5, LogToFile = false, DataFolder = folder });
        host.RunFrames(2);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        // The car stands for a second before the autopilot is added. These steps become the
        // lead-in, which a later test expects to be above zero.
        host.RunSeconds(1);
        new SceneObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(host.RunUntil(() => GameController.Instance!.RunEnded, 20_000));
        byte[] file = File.ReadAllBytes(Path.Combine(folder, "replays", LastRun.FileName));
        // Lazy keeps this result for later readers, and keeps an exception too: if the drive
        // fails, each test that reads Driven fails with it.
        return (file, RunRecording.Read(file).Recording!, folder);
    });

    // The run written again with a frame or an input changed, as a hand-editor with the game's own code would.
    private static byte[] Repacked(RunRecording run, int at, Func<RunFrame, RunFrame>? frame = null, Func<DriverInput, DriverInput>? input = null)
    {
        // Everything that identifies the run is carried over, and ToBytes writes a file that reads
        // without complaint. Only driving the run again can then show that a pose or an input was
        // changed.
        var copy = new RunRecording(256)
        {
            Environment = run.Environment,
            Level = run.Level,
            LevelHash = run.LevelHash,
            Vehicle = run.Vehicle,
            VehicleListHash = run.VehicleListHash,
            Completed = run.Completed,
            FinishStep = run.FinishStep,
            LeadInSteps = run.LeadInSteps,
        };
        copy.Events.AddRange(run.Events);
        var frames = run.Frames;
        var inputs = run.StepInputs;
        for (int i = 0; i < frames.Length; i++)
        {
            // One pose and one input are appended for every step, so both streams keep the same
            // length. Only step at goes through the given change.
            copy.Poses.Append(i == at && frame != null ? frame(frames[i]) : frames[i]);
            copy.Inputs.Append(i == at && input != null ? input(inputs[i]) : inputs[i]);
        }

        return copy.ToBytes();
    }

    /// <summary>
    /// "none" goes through the same repacking without a change, which shows that the refusals come
    /// from the edit and not from rewriting the file.
    /// </summary>
    public static TheoryData<string> Edits => new() { "none", "a pose moved", "an input changed" };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_hand_edited_run_file_is_refused_by_the_check_and_as_the_level_s_ghost(string edit)
    {
        var (_, run, _) = Driven.Value;
        int at = run.Steps / 2;
        // Both edits touch a single step halfway through: the pose is raised by 0.05, or the
        // driver's input becomes full reverse with full steering.
        byte[] edited = edit switch
        {
            "a pose moved" => Repacked(run, at, frame: f => f with { Position = f.Position + new Vector3(0, 0.05f, 0) }),
            "an input changed" => Repacked(run, at, input: i => i with { Throttle = -1, Steer = 1 }),
            _ => Repacked(run, at),
        };

        var result = Check(edited);
        if (edit == "none")
        {
            Assert.True(result.Ok, result.ToString());
        }
        else
        {
            Assert.False(result.Ok);
            // A moved pose differs at its own step, while a changed input may show only in the
            // pose after it, so the step at or the next one is accepted. For a run of 1000 steps
            // that means 500 or 501.
            Assert.InRange(result.FirstDifferentStep!.Value, at, at + 1);
            Assert.StartsWith($"verify failed at step {result.FirstDifferentStep} of {run.Steps}: ", result.ToString(), StringComparison.Ordinal);
        }

        // As the level's ghost: driven again in the background while the level runs; only the untouched run drives.
        string data = Directory.CreateTempSubdirectory("stuntdrive-editedghost-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "ghosts"));
            // The file must be in place, under the name used for stunt/1, before the host starts
            // and looks for a ghost.
            File.WriteAllBytes(Path.Combine(data, "ghosts", "stunt-1.sdrun"), edited);
            using var host = new HeadlessHost(
                e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/1" }),
                new HeadlessOptions { LogToFile = false, DataFolder = data });
            host.RunFrames(3);
            var car = host.Engine.Scenes.FindFirst<GhostCar>()!;
            // The proof runs in the background, so the ghost and its model mean nothing until
            // Proving has turned false.
            Assert.True(host.RunUntil(() => !car.Proving, 100_000));
            Assert.Equal(edit == "none", car.Ghost != null);
            Assert.Equal(edit == "none", car.Model != null);
            // The expected line carries the step found by the direct check above, so the ghost's
            // own check has to fail at the same step.
            string refused = $"Ghost stunt-1.sdrun ignored: does not re-simulate (verify failed at step {result.FirstDifferentStep} of {run.Steps}: ";
            Assert.Equal(edit != "none", host.Log.Lines.Any(l => l.Text.StartsWith(refused, StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A file that does not even read fails here with the reader's message, before any driving.
    /// Verify works in a fresh folder, which is removed even when it throws.
    /// </summary>
    private static RunCheckResult Check(byte[] file)
    {
        var (run, problem) = RunRecording.Read(file);
        Assert.True(run != null, problem);
        string folder = Directory.CreateTempSubdirectory("stuntdrive-check-").FullName;
        try
        {
            return RunCheck.Verify(run, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_driven_run_is_recorded_with_its_inputs_and_driven_again_gives_every_pose_it_holds()
    {
        var (file, run, _) = Driven.Value;
        Assert.True(run.HasInputs);
        Assert.True(run.LeadInSteps > 0, "the car stood through the objective first");
        // Without real throttle and steering in the recording, matching poses would say little
        // about the inputs being replayed.
        Assert.Contains(run.StepInputs, i => i.Throttle > 0.5f);
        Assert.Contains(run.StepInputs, i => i.Steer != 0);

        var result = Check(file);
        Assert.True(result.Ok, result.ToString());
        Assert.Equal($"verify ok steps={run.Steps}", result.ToString());
    }

    // The moving obstacles, the rings' pulse and the gate arms keep the physics' own clock: a run driven in a
    // window at any frame rate is driven again, at the headless host's 60 frames a second, to the same poses.
    [Theory]
    [InlineData("stunt/3", 144)]
    [InlineData("path/3", 144)]
    [InlineData("path/3", 37)]
    public void A_run_driven_at_another_frame_rate_is_driven_again_to_the_same_poses(string level, int fps)
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-rate-").FullName;
        try
        {
            // The host sits in its own block so that it is disposed before the run file is read
            // and the folder deleted.
            using (var host = new HeadlessHost(
                e =>
                {
                    e.Prefs.SetInt(TutorialManager.DoneKey, 1);
                    e.Prefs.SetInt("RemoveAds", 1);
                    DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = level });
                },
                new HeadlessOptions { Seed = 3, LogToFile = false, DataFolder = folder, FrameTime = 1f / fps }))
            {
                host.RunFrames(2);
                GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
                host.RunSeconds(1);
                new SceneObject("Autopilot").AddComponent<Autopilot>();
                Assert.True(host.RunUntil(() => GameController.Instance!.RunEnded, 200_000));
            }

            var result = Check(File.ReadAllBytes(Path.Combine(folder, "replays", LastRun.FileName)));
            Assert.True(result.Ok, result.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A ghost is checked on a thread of its own while the player drives: the run being driven is the same to the byte.
    [Fact]
    public void Driving_a_run_again_in_the_background_leaves_the_run_being_driven_unchanged()
    {
        // Drives the first level with the demo autopilot under a fixed seed and returns the run
        // file. The meanwhile action is called two frames in, so that it overlaps the driving.
        static byte[] Drive(Action? meanwhile)
        {
            string folder = Directory.CreateTempSubdirectory("stuntdrive-alongside-").FullName;
            try
            {
                using (var host = new HeadlessHost(
                    e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/1", Demo = Autopilot.DemoName }),
                    new HeadlessOptions { Seed = 3, LogToFile = false, DataFolder = folder }))
                {
                    host.RunFrames(2);
                    meanwhile?.Invoke();
                    Assert.True(host.RunUntil(() => GameController.Instance?.RunEnded == true, 20_000));
                }

                return File.ReadAllBytes(Path.Combine(folder, "replays", LastRun.FileName));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        // The run driven alone is both the expected result and the recording that the other thread
        // checks.
        var alone = Drive(null);
        var run = RunRecording.Read(alone).Recording!;
        var results = new List<RunCheckResult>();
        var checker = new Thread(() =>
        {
            // Three checks in a row keep the thread busy for longer than a single one would.
            for (int i = 0; i < 3; i++)
            {
                results.Add(RunCheck.Verify(run));
            }
        });
        var alongside = Drive(checker.Start);
        // The list is written by the checker thread alone, and joining that thread before reading
        // it is what makes the plain List enough.
        checker.Join();
        // Arrays are compared by content, so a single differing byte fails the test.
        Assert.Equal(alone, alongside);
        Assert.All(results, r => Assert.True(r.Ok, r.ToString()));
    }
}
