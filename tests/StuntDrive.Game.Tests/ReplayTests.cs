/*
 * Runs the game without a window, mostly with the autopilot driving, and checks that a run is
 * recorded step by step, offered as the level's ghost and played back as it happened. A test
 * starts a host on a level, advances it by frames, and then reads the recorder, ghost car or
 * playback found in its scene. Ghost and replay files pass from one host to the next through a
 * shared data folder, which is how a second run meets the ghost of the first. The controller and
 * current vehicle are reached through statics, so a test closes one host before it opens the next.
 * Other tests write hand-made or spoilt recordings into that folder to see which ones the game
 * accepts.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>Recording a run, keeping its ghost and playing it back, through real autopilot runs.</summary>
public class ReplayTests
{
    /// <summary>
    /// The seed decides the run: two hosts on the same level with the same seed are expected to
    /// drive identically, and the ghost tests measure the distance between such runs. Pass a data
    /// folder when files must outlive the host.
    /// </summary>
    private static HeadlessHost Autoplay(string level, string? dataDir = null, int seed = 3) => new(
        e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = level, Demo = Autopilot.DemoName }),
        new HeadlessOptions { Seed = seed, LogToFile = false, DataFolder = dataDir });

    /// <summary>What a run did, seen from outside: the ring count and damage score after every physics step, and where the car was.</summary>
    private sealed class Watch
    {
        /// <summary>
        /// Holds one entry for each change seen, stamped with the zero-based step after which it
        /// was seen, so the list can be compared directly with the recording's own events.
        /// </summary>
        public readonly List<RunEvent> Events = new();
        /// <summary>
        /// One entry per physics step, including the step on which the run ended, so index i lines
        /// up with frame i of the recording.
        /// </summary>
        public readonly List<Vector3> Positions = new();
        public int Steps;

        /// <summary>
        /// Looks up the controller and the level's rings at once, so the host must already have run
        /// a frame and the level must have a rings object. Stops when done returns true or after
        /// maxFrames, whichever comes first; the caller has to check which it was.
        /// </summary>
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
                // Frames are shorter than steps: 60 frames a second against 50 steps, so about one
                // frame in six moves no physics. Counting such a frame would push every later
                // event off its recorded step.
                if (host.Loop.LastPhysicsSteps == 0)
                {
                    continue;
                }

                // The old value becomes this step's index and Steps ends up as the count, so after
                // the first step step is 0 and Steps is 1. The position is stored before the
                // end-of-run check because the final step has a recorded frame too.
                int step = Steps++;
                Positions.Add(GameController.currentVehicle!.Transform.Position);
                if (controller.RunEnded)
                {
                    // The step before a completion's named call still counts; what the end clears does not.
                    continue;
                }

                // The event carries the count after the change, so the first ring gives index 1.
                // Rings taken within a single step would give one event holding the higher count.
                if (rings.currentShownRingIndex != ringsSeen)
                {
                    ringsSeen = rings.currentShownRingIndex;
                    Events.Add(new RunEvent(step, RunEventKind.Ring, ringsSeen, 0));
                }

                // An exact float comparison is enough here, because damageSeen is a plain copy of
                // the last score and differs only once the score has been changed.
                if (DamageManager.damageScore != damageSeen)
                {
                    damageSeen = DamageManager.damageScore;
                    Events.Add(new RunEvent(step, RunEventKind.Damage, 0, damageSeen));
                }
            }
        }
    }

    /// <summary>
    /// Watch makes only these two kinds, so other kinds in a recording, such as the completion,
    /// have to go before the lists are compared. The order is kept, and the comparison depends on
    /// it.
    /// </summary>
    private static List<RunEvent> RingsAndDamage(IEnumerable<RunEvent> events) =>
        events.Where(e => e.Kind is RunEventKind.Ring or RunEventKind.Damage).ToList();

    /// <summary>
    /// Measures the run from outside with Watch and holds the recorder's result against it, so the
    /// recorder is not checked against its own figures. The recording is then written to bytes and
    /// read back.
    /// </summary>
    [Fact]
    public void A_recorded_run_holds_every_step_s_pose_and_its_rings_and_damage_at_the_steps_they_happened()
    {
        using var host = Autoplay("stunt/2", seed: 7);
        // One frame has to pass before Drive, which reads the controller as soon as it is called.
        host.RunFrames(1);
        var watch = new Watch();
        watch.Drive(host, () => GameController.Instance!.RunEnded, 20_000);
        var controller = GameController.Instance!;
        Assert.True(controller.Completed, "the autopilot did not complete the level");

        var recording = host.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
        Assert.Equal(watch.Steps, recording.FinishStep);
        Assert.Equal(RingsAndDamage(watch.Events), RingsAndDamage(recording.Events));
        // Without any damage in the run the comparison above would prove nothing about damage
        // events, so the test insists on at least one.
        Assert.Contains(recording.Events, e => e.Kind == RunEventKind.Damage);

        // Kept to the millimetre through the packing, every step of the way.
        var frames = recording.Frames;
        Assert.Equal(watch.Positions.Count, frames.Length);
        // Pairs position i with frame i and takes the largest gap, so a single bad step anywhere
        // in the run fails the test; an average would hide it.
        float worst = watch.Positions.Select((p, i) => Vector3.Distance(p, frames[i].Position)).Max();
        Assert.True(worst < 0.002f, $"a frame was {worst} m off");

        // The file reads back to the same run.
        var (read, problem) = RunRecording.Read(recording.ToBytes());
        Assert.Null(problem);
        Assert.Equal(recording.Events, read!.Events);
        Assert.Equal(recording.FinishStep, read.FinishStep);
        // Both sides come out of packed poses, so they must match exactly and no tolerance is
        // given. One wheel's compression and one wheel's spin are sampled alongside the position,
        // rotation and broken state.
        Assert.Equal(frames.Select(f => (f.Position, f.Rotation, f.Compression[3], f.Spin[0], f.Broken)), read.Frames.Select(f => (f.Position, f.Rotation, f.Compression[3], f.Spin[0], f.Broken)));
    }

    /// <summary>
    /// Collects ring and damage changes twice, first from the live run and then from the playback
    /// scene, and expects two equal lists. Seeking is tested last because it changes the playback
    /// state that the comparison reads.
    /// </summary>
    [Fact]
    public void Watching_the_replay_gives_the_run_s_rings_and_damage_at_the_same_steps_and_seeking_back_winds_them_back()
    {
        // The host is built here and not through Autoplay because a preference has to be set
        // before the scene starts.
        using var host = new HeadlessHost(
            e =>
            {
                e.Prefs.SetInt("RemoveAds", 1);
                DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/2", Demo = Autopilot.DemoName });
            },
            new HeadlessOptions { Seed = 7, LogToFile = false });
        host.RunFrames(1);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        var watch = new Watch();
        watch.Drive(host, () => GameController.Instance!.RunEnded, 20_000);
        Assert.True(GameController.Instance!.Completed);
        var live = RingsAndDamage(watch.Events);
        Assert.Contains(live, e => e.Kind == RunEventKind.Damage);

        // The completion screen's own button.
        var screen = GameplayScreensHandler.Instance!.GCScreen!;
        host.RunUntil(() => screen.ActiveInHierarchy, 600);
        // Gives the screen another half second after it turns active, before its button's bounds
        // are read for the click.
        host.RunFrames(30);
        var button = screen.FindChild("Box/Replay Button")!;
        var r = button.RectTransform!.ScreenBounds;
        // Clicks the middle of the button's on-screen rectangle through the input system, so the
        // button's position and its handler are both exercised. For x 100 and width 40 the click
        // lands at x 120.
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<ReplayPlayback>() != null, 600), "the replay scene did not open");

        var playback = host.Engine.Scenes.FindFirst<ReplayPlayback>()!;
        var director = host.Engine.Scenes.FindFirst<ReplayDirector>()!;
        var rings = playback.Rings!;
        var seen = new List<RunEvent>();
        int ringsSeen = 0;
        float damageSeen = 0, nearestRing = 0;
        bool slowed = false;
        // The condition does the watching as well as the stopping: it compares the playback with
        // the last values seen, adds an event for each change, and returns true once the playback
        // is at its end.
        host.RunUntil(() =>
        {
            slowed |= playback.InSlowMotion;
            if (rings.currentShownRingIndex != ringsSeen)
            {
                ringsSeen = rings.currentShownRingIndex;
                seen.Add(new RunEvent(playback.CurrentStep, RunEventKind.Ring, ringsSeen, 0));
                // The car shown is at the ring it collects.
                var ring = rings.ringsArray[ringsSeen - 1].Transform.Position;
                // The index shown is a count, so the ring just collected sits at count minus one:
                // count 1 means ringsArray[0]. The maximum is kept so that the worst ring decides
                // the check further down.
                nearestRing = MathF.Max(nearestRing, Vector3.Distance(ring, playback.Puppet!.Root.Transform.Position));
            }

            if (playback.Damage != damageSeen)
            {
                damageSeen = playback.Damage;
                seen.Add(new RunEvent(playback.CurrentStep, RunEventKind.Damage, 0, damageSeen));
            }

            return playback.AtEnd;
        }, 20_000);

        Assert.Equal(live, seen);
        Assert.True(nearestRing < 8f, $"a ring was collected {nearestRing} m from the car shown");
        Assert.True(director.Cuts >= 3, $"{director.Cuts} cuts");
        // Works in both directions: a recording with a moment must have been slowed at some point,
        // and one without a moment must never have been.
        Assert.Equal(playback.Moment != null, slowed);

        playback.Seek(0);
        Assert.Equal((0, 0f), (rings.currentShownRingIndex, playback.Damage));
        // Lands one step after the first ring. If that ring was taken at step 300, the seek goes
        // to 301 and the expected count is the highest index among ring events up to 301, which is
        // 1 unless a second ring falls on step 301.
        int middle = live.First(e => e.Kind == RunEventKind.Ring).Step + 1;
        playback.Seek(middle);
        Assert.Equal(live.Where(e => e.Kind == RunEventKind.Ring && e.Step <= middle).Max(e => e.Index), rings.currentShownRingIndex);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Starts a level without the autopilot, so nobody drives. The tests use it to get the live
    /// recording's level and car hashes, or to see how a ghost file is treated when the level
    /// loads.
    /// </summary>
    private static HeadlessHost Run(string level, string dataDir) => new(
        e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = level }),
        new HeadlessOptions { LogToFile = false, DataFolder = dataDir });

    /// <summary>
    /// Two runs share one data folder: the first leaves a ghost and the second, with the same seed,
    /// must stay on top of it. Since the second run is no faster, it must also leave the ghost file
    /// untouched.
    /// </summary>
    [Fact]
    public async Task A_completed_run_becomes_the_ghost_and_the_next_run_races_it_ring_by_ring()
    {
        using var folder = new TempFolder();
        using (var first = Autoplay("stunt/1", folder.Path))
        {
            // The null check on the controller matters because this condition can be asked before
            // the gameplay scene has created it.
            first.RunUntil(() => GameController.Instance?.RunEnded == true, 20_000);
            Assert.True(GameController.Instance!.Completed);
            Assert.Null(first.Engine.Scenes.FindFirst<GhostCar>()!.Ghost);
        }

        string file = Path.Combine(folder.Path, "ghosts", "stunt-1.sdrun");
        Assert.True(File.Exists(file));
        // Taken before the second run, so that an unchanged time at the end shows the file was not
        // rewritten by a run that only tied.
        var written = File.GetLastWriteTimeUtc(file);

        // The same driver on the same seed drives the same run: the ghost keeps to the car, and every ring is level with it.
        // (Driven again here first, so it drives from the start: a headless run outpaces its check.)
        Assert.True((await GhostStore.Prove(file, RunRecording.Load(file).Recording!)).Ok);
        using var second = Autoplay("stunt/1", folder.Path);
        second.RunFrames(2);
        var ghost = second.Engine.Scenes.FindFirst<GhostCar>()!;
        Assert.NotNull(ghost.Ghost);
        var hud = second.Engine.Scenes.FindFirst<GameplayHud>()!;
        float apart = 0;
        bool splitShown = false;
        second.RunUntil(() =>
        {
            // Keeps the largest gap over the whole run, so the ghost must stay with the car in
            // every frame looked at, not just at the finish.
            apart = MathF.Max(apart, Vector3.Distance(ghost.Model!.Transform.Position, GameController.currentVehicle!.Transform.Position));
            // Latches once the split has been visible in any frame, so it does not matter whether
            // it is still showing when the run ends.
            splitShown |= hud.GhostSplit.Owner.ActiveSelf;
            return GameController.Instance!.RunEnded;
        }, 20_000);
        Assert.True(apart < 0.01f, $"the ghost was {apart} m from the car driving its own run");
        Assert.True(splitShown);
        Assert.Equal(0f, ghost.LastSplit!.Value, 3);
        Assert.Equal("+0.00", hud.GhostSplit.Value);
        Assert.Contains(second.Log.Lines, l => l.Text.StartsWith("Ghost of stunt/1 stays", StringComparison.Ordinal));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Equal(0, second.Log.ErrorCount);
    }

    /// <summary>
    /// Finishes a level so that a ghost file, a last-run file and an in-memory recording all exist,
    /// then resets through the settings screen and checks that each is gone. The level is loaded
    /// again at the end to show that nothing brings them back.
    /// </summary>
    [Fact]
    public void Starting_over_throws_away_the_ghosts_and_the_last_replay_so_a_fresh_profile_races_nobody()
    {
        using var folder = new TempFolder();
        using var host = Autoplay("stunt/1", folder.Path);
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        Assert.True(host.RunUntil(() => GameController.Instance?.RunEnded == true, 20_000));
        Assert.True(GameController.Instance!.Completed);
        // Levels are numbered from zero here, so level 0 is the one launched as "stunt/1".
        string ghost = GhostStore.PathFor(host.Engine, GameEnvironment.StuntTrack, 0);
        string last = Path.Combine(LastRun.Folder(host.Engine), LastRun.FileName);
        Assert.True(File.Exists(ghost) && File.Exists(last));
        Assert.NotNull(LastRun.Recording);

        // The settings' RESET PROGRESS, answered yes.
        host.Engine.Time.TimeScale = 1f;
        host.Engine.Scenes.LoadImmediately(SettingsScene.Name);
        host.RunFrames(30);
        Player.Press(host, "Reset Progress Button");
        host.RunFrames(30);
        Player.Press(host, "Reset Yes");
        Assert.False(File.Exists(ghost), "the level's ghost is gone");
        Assert.False(File.Exists(last) || File.Exists(last + ".bak"), "the last replay is gone");
        // The recording is held in a static as well as on disk, so deleting the files alone would
        // still leave a run to replay in this session.
        Assert.Null(LastRun.Recording);

        // The level again: no ghost drives, and the end screen has no old run to replay.
        GameSetup.PickLevel(host.Engine, "stunt/1");
        host.Engine.Scenes.LoadImmediately(GameplayScene.Name);
        host.RunFrames(3);
        Assert.Null(host.Engine.Scenes.FindFirst<GhostCar>()!.Ghost);
        WatchReplay.Open();
        Assert.Contains(host.Log.Lines, l => l.Text == "No run recorded to replay.");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    // A player who reads the objective for a while, then drives the level through (the autopilot at the wheel).
    private static HeadlessHost ReadThenDrive(string level, string dataDir, double readSeconds)
    {
        var host = new HeadlessHost(
            e =>
            {
                e.Prefs.SetInt(TutorialManager.DoneKey, 1);
                e.Prefs.SetInt("RemoveAds", 1);
                DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = level });
            },
            new HeadlessOptions { Seed = 5, LogToFile = false, DataFolder = dataDir });
        host.RunFrames(2);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        var run = GameController.Instance!;
        var start = GameController.currentVehicle!.Transform.Position;
        host.RunSeconds(readSeconds);
        Assert.True(run.objectiveScreen!.ActiveSelf);
        Assert.Equal(0, host.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!.Steps);
        Assert.True(Vector3.Distance(start, GameController.currentVehicle!.Transform.Position) < 0.2f, "the car stands at the start");

        // Adding the component is what puts the autopilot at the wheel. The launch options leave
        // it out so that the reading time passes with nobody driving.
        new SceneObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(host.RunUntil(() => run.RunEnded, 20_000));
        Assert.True(run.Completed, "the level was completed");
        return host;
    }

    /// <summary>
    /// Does the ghost round trip for a level loaded from a JSON file. The proof needs that file:
    /// the same recording fails when checked alone and passes when the level's path is given.
    /// </summary>
    [Fact]
    public async Task A_players_level_s_ghost_is_proven_on_its_own_file_and_drives_beside_the_next_run()
    {
        using var folder = new TempFolder();
        string level = Path.Combine(folder.Path, "shared.json");
        File.WriteAllText(level, PlayerLevelFileTests.PlayerText());
        string? file;
        using (var first = Autoplay(level, folder.Path))
        {
            first.RunUntil(() => GameController.Instance?.RunEnded == true, 20_000);
            Assert.True(GameController.Instance!.Completed);
            // Confirms that the game treated the file as a player's level; otherwise the ghost
            // path read next would say nothing about such levels.
            Assert.NotNull(GameController.Instance.PlayerLevel);
            file = GameController.Instance.PlayerGhostPath;
        }

        Assert.True(File.Exists(file), $"the level's ghost {file}");
        var kept = RunRecording.Load(file!).Recording!;

        // The ghost names a level the game does not ship: it only drives again on the file it was driven on.
        Assert.False(RunCheck.Verify(kept).Ok);
        Assert.True((await GhostStore.Prove(file!, kept, level)).Ok);

        using var second = Autoplay(level, folder.Path);
        second.RunFrames(2);
        var ghost = second.Engine.Scenes.FindFirst<GhostCar>()!;
        Assert.NotNull(ghost.Ghost);
        float apart = 0;
        second.RunUntil(() =>
        {
            apart = MathF.Max(apart, Vector3.Distance(ghost.Model!.Transform.Position, GameController.currentVehicle!.Transform.Position));
            return GameController.Instance!.RunEnded;
        }, 20_000);
        Assert.True(GameController.Instance!.Completed);
        Assert.True(apart < 0.01f, $"the ghost was {apart} m from the car driving its own run");
        Assert.Equal(0f, ghost.LastSplit!.Value, 3);
        Assert.Equal(0, second.Log.ErrorCount);
    }

    /// <summary>
    /// The first run waits 12 seconds at the objective and the second only 1. If the wait were
    /// recorded, the first run's ghost would be some 11 seconds late at each ring of the second.
    /// </summary>
    [Fact]
    public async Task A_run_is_recorded_from_the_level_s_clock_so_a_long_read_of_the_objective_leaves_its_ghost_level_with_the_next_run()
    {
        using var folder = new TempFolder();
        using (var first = ReadThenDrive("stunt/1", folder.Path, 12))
        {
            var run = GameController.Instance!;
            var recording = first.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
            // The timer counts down in sixtieths of a second, so time used is the level's time
            // minus what is left, divided by 60. With 3600 at the start and 1800 left, that is 30
            // seconds.
            float clock = (run.CurrentLevels[0].levelTime - run.timerManager!.CurrentTime) / 60f;
            Assert.InRange(recording.Seconds, clock - 0.15f, clock + 0.15f);
            Assert.True(recording.Seconds < 40, $"{recording.Seconds} s");
            var start = run.CurrentLevels[0].vehiclePosition.Position;
            Assert.True(Vector3.Distance(start, recording.Frames[0].Position) < 0.5f, "the recording opens with the car at the start");
        }

        string keptFile = Path.Combine(folder.Path, "ghosts", "stunt-1.sdrun");
        var kept = RunRecording.Load(keptFile).Recording!;
        Assert.True((await GhostStore.Prove(keptFile, kept)).Ok);
        using var second = ReadThenDrive("stunt/1", folder.Path, 1);
        var ghost = second.Engine.Scenes.FindFirst<GhostCar>()!;
        // The kept run was loaded before the second run began, so it remains the right measure
        // even if the second run was faster and replaced the file.
        Assert.Equal(kept.FinishStep, ghost.Ghost!.FinishStep);
        Assert.NotNull(ghost.LastSplit);
        // Two autopilot runs of the same level part by a few tenths over its rings; the standing start would be
        // the whole of the first run's read (12 s).
        Assert.True(MathF.Abs(ghost.LastSplit!.Value) < 1f, $"split {ghost.LastSplit} s against a ghost driven the same way");
        Assert.Equal(0, second.Log.ErrorCount);
    }

    // The file of the first format, recorded from the scene's load: frames and events, no inputs, no mark.
    private static byte[] AsFirstFormat(RunRecording run)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)run.Environment);
            w.Write(run.Level);
            w.Write(run.LevelHash);
            w.Write(run.Vehicle);
            w.Write(run.VehicleListHash);
            // Three outcomes share one byte: 1 for completed, 2 for failed and 0 for a run left
            // before its end.
            w.Write((byte)(run.Completed switch { true => 1, false => 2, null => 0 }));
            w.Write(run.FinishStep);
            w.Write(run.Events.Count);
            foreach (var e in run.Events)
            {
                w.Write(e.Step);
                w.Write((byte)e.Kind);
                w.Write(e.Index);
                w.Write(e.Value);
            }

            w.Write(run.Poses.Count);
            w.Write(run.Poses.Length);
            w.Write(run.Poses.Bytes);
        }

        // The writer has been closed by now, so all it buffered has reached the stream.
        byte[] b = body.ToArray();
        using var file = new MemoryStream();
        // Eighteen bytes: the magic at 0, a two-byte version at 4, a four-byte body length at 6
        // and an eight-byte hash at 10, with the numbers in little-endian order.
        var header = new byte[18];
        RunRecording.Magic.CopyTo(header);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), RunRecording.SceneLoadFormatVersion);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(6), b.Length);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(10), ContentHash.Of(b));
        file.Write(header);
        // The compressor must be disposed before the file is turned into an array, because its
        // last block is written only then. It leaves the stream open so that the array can still
        // be taken.
        using (var deflate = new System.IO.Compression.DeflateStream(file, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(b);
        }

        return file.ToArray();
    }

    /// <summary>
    /// Builds the run as it would look with the car waiting first: the opening frame is repeated
    /// standing times, and each event and the finish move back by as much. With 2000, a ring at
    /// step 100 moves to step 2100. Event values are left alone, so the completion's time is not
    /// shifted.
    /// </summary>
    private static RunRecording StoodFirst(RunRecording run, int standing)
    {
        var old = new RunRecording(256)
        {
            Environment = run.Environment,
            Level = run.Level,
            LevelHash = run.LevelHash,
            Vehicle = run.Vehicle,
            VehicleListHash = run.VehicleListHash,
            Completed = run.Completed,
            FinishStep = run.FinishStep + standing,
        };
        for (int i = 0; i < standing; i++)
        {
            old.Poses.Append(run.Frames[0]);
        }

        foreach (var f in run.Frames)
        {
            old.Poses.Append(f);
        }

        // Each event is copied with a new step, so the run passed in keeps its own steps and can
        // still serve as the expected result.
        old.Events.AddRange(run.Events.Select(e => e with { Step = e.Step + standing }));
        return old;
    }

    /// <summary>
    /// The same old-format bytes are saved both as the level's ghost and as the last replay. The
    /// replay must play with the wait cut off, while the ghost must be refused.
    /// </summary>
    [Fact]
    public void A_file_of_the_first_format_still_plays_cut_to_the_car_s_first_move_but_is_no_ghost()
    {
        using var folder = new TempFolder();
        RunRecording run;
        using (var probe = Run("stunt/2", folder.Path))
        {
            probe.RunFrames(2);
            var live = probe.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
            var level = GameController.Instance!.CurrentLevels[1];
            // The demo run supplies the driving, and the live recording supplies the hashes and
            // the vehicle, so that the file matches the installed level and car list and can only
            // be refused for its format.
            run = DemoRun.Of(level, live.Environment, live.Level)!;
            (run.LevelHash, run.VehicleListHash, run.Vehicle) = (live.LevelHash, live.VehicleListHash, live.Vehicle);
        }

        Assert.Contains(run.Events, e => e.Kind == RunEventKind.Ring);
        var old = StoodFirst(run, 2000); // forty seconds on the spot first
        byte[] bytes = AsFirstFormat(old);
        string ghostPath = Path.Combine(folder.Path, "ghosts", "stunt-2.sdrun");
        Directory.CreateDirectory(Path.GetDirectoryName(ghostPath)!);
        File.WriteAllBytes(ghostPath, bytes);
        string replayPath = Path.Combine(folder.Path, "replays", "last.sdrun");
        Directory.CreateDirectory(Path.GetDirectoryName(replayPath)!);
        File.WriteAllBytes(replayPath, bytes);

        // Read back as the run it was: its steps, events and finish as if recorded from the clock.
        var (read, problem) = RunRecording.Read(bytes);
        Assert.Null(problem);
        Assert.Equal((run.Steps, run.FinishStep), (read!.Steps, read.FinishStep));
        // The completion is left out because its value is a time, which the reader works out again
        // for the cut run. It is checked separately below, to three decimals.
        Assert.Equal(run.Events.Where(e => e.Kind != RunEventKind.Completed), read.Events.Where(e => e.Kind != RunEventKind.Completed));
        Assert.Equal(run.Frames.Select(f => f.Position), read.Frames.Select(f => f.Position));
        Assert.Equal(run.Seconds, read.Events.Single(e => e.Kind == RunEventKind.Completed).Value, 3);

        // The replay of the saved run plays it from the start line, and the level's ghost is the cut run.
        using (var replay = new HeadlessHost(e => DevSetup.Start(e, ReplayScene.Name, new LaunchOptions { Replay = replayPath }), new HeadlessOptions { LogToFile = false, DataFolder = folder.Path }))
        {
            replay.RunFrames(60);
            var playback = replay.Engine.Scenes.FindFirst<ReplayPlayback>()!;
            Assert.Equal(run.Steps, playback.Recording.Steps);
            // The playback can stand between two recorded steps, and the cast drops that fraction,
            // so the car may be up to a step ahead of the frame compared. The one metre allows for
            // that.
            Assert.True(Vector3.Distance(run.Frames[(int)playback.Step].Position, playback.Puppet!.Root.Transform.Position) < 1f);
            Assert.True(playback.Puppet.Root.Transform.Position != run.Frames[0].Position, "the car is under way a second in");
        }

        // As the level's ghost it is not believed: a file of that format holds no inputs to show it was driven.
        using var host = Run("stunt/2", folder.Path);
        host.RunFrames(3);
        Assert.Null(host.Engine.Scenes.FindFirst<GhostCar>()!.Ghost);
        Assert.Contains(host.Log.Lines, l => l.Text == "Ghost stunt-2.sdrun ignored: does not re-simulate (format 1 holds no inputs).");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Makes a recording of a chosen length without driving: a straight line of 0.4 m a step, which
    /// is 20 m/s at 50 steps a second. Level, vehicle and hashes come from a real recording so that
    /// the store accepts it as belonging to the level.
    /// </summary>
    private static RunRecording Made(RunRecording like, bool? completed, int finish)
    {
        var r = new RunRecording(256)
        {
            Environment = like.Environment,
            Level = like.Level,
            LevelHash = like.LevelHash,
            Vehicle = like.Vehicle,
            VehicleListHash = like.VehicleListHash,
            Completed = completed,
            FinishStep = finish,
        };
        for (int i = 0; i < finish; i++)
        {
            r.Poses.Append(new RunFrame { Position = new Vector3(0, 1, -i * 0.4f), Rotation = Quaternion.Identity });
        }

        return r;
    }

    [Theory]
    [InlineData(true, 500, true)] // faster
    [InlineData(true, 600, false)] // as fast
    [InlineData(true, 700, false)] // slower
    [InlineData(false, 100, false)] // failed, however quick
    [InlineData(null, 100, false)] // left before the end
    public void The_ghost_is_replaced_only_by_a_faster_completed_run(bool? completed, int steps, bool replaces)
    {
        using var folder = new TempFolder();
        using var host = Run("stunt/2", folder.Path);
        host.RunFrames(2);
        var live = host.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
        // The folder is new, so this 600-step run meets no rival and must be taken. It is the time
        // each case then has to beat.
        Assert.True(GhostStore.Offer(host.Engine, Made(live, true, 600)));

        Assert.Equal(replaces, GhostStore.Offer(host.Engine, Made(live, completed, steps)));
        var kept = GhostStore.Load(host.Engine, live.Environment, live.Level, live.LevelHash, live.VehicleListHash)!;
        // Reads the store again and does not rely on the answer alone: after an offer of 500 the
        // file must hold 500, and after 600, 700 or an unfinished run it must still hold 600.
        Assert.Equal(replaces ? steps : 600, kept.FinishStep);
    }

    /// <summary>
    /// Each row names a way to spoil the file and a piece of the reason expected in the log, so a
    /// ghost refused for the wrong reason also fails.
    /// </summary>
    public static TheoryData<string, string> Spoilt => new()
    {
        { "cut", "damaged" },
        { "flipped", "damaged" },
        { "garbage", "not a run recording" },
        { "version", "format 9" },
        { "level", "another version of the level" },
        { "cars", "another list of cars" },
        { "failed", "not a completed run" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_damaged_or_foreign_ghost_is_ignored_with_a_log_line_and_the_run_goes_on(string how, string said)
    {
        using var folder = new TempFolder();
        RunRecording live;
        using (var probe = Run("stunt/2", folder.Path))
        {
            probe.RunFrames(2);
            live = probe.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
        }

        var ghost = Made(live, how != "failed", 400);
        // Flipping the lowest bit is certain to give a different hash, whatever the real one is;
        // XOR with 0 leaves it as it was for the other cases.
        ghost.LevelHash ^= how == "level" ? 1UL : 0;
        ghost.VehicleListHash ^= how == "cars" ? 1UL : 0;
        byte[] bytes = ghost.ToBytes();
        // These cases damage the finished bytes. The level, cars and failed cases fall through
        // unchanged, because they were spoilt before writing and must form a sound file that is
        // refused for what it says.
        bytes = how switch
        {
            "cut" => bytes[..(bytes.Length * 2 / 3)],
            "flipped" => With(bytes, b => b[^5] ^= 0x5A),
            "garbage" => "not a ghost at all, just words"u8.ToArray(),
            "version" => With(bytes, b => b[4] = 9),
            _ => bytes,
        };
        string path = Path.Combine(folder.Path, "ghosts", "stunt-2.sdrun");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);

        using var host = Run("stunt/2", folder.Path);
        // Two seconds of play, enough to show that the level carries on with its car after the
        // ghost has been refused.
        host.RunFrames(120);
        Assert.Null(host.Engine.Scenes.FindFirst<GhostCar>()!.Ghost);
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Ghost stunt-2.sdrun ignored: ", StringComparison.Ordinal) && l.Text.Contains(said, StringComparison.Ordinal));
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.True(GameController.currentVehicle!.ActiveInHierarchy);
        Assert.False(GameController.Instance!.RunEnded);
    }

    [Fact]
    public void With_ghosts_turned_off_a_run_shows_none()
    {
        using var folder = new TempFolder();
        using (var probe = Run("stunt/2", folder.Path))
        {
            probe.RunFrames(2);
            var live = probe.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
            Assert.True(GhostStore.Offer(probe.Engine, Made(live, true, 400)));
            // Toggle returns the new state, so false means ghosts are now off. A valid ghost was
            // stored just before, which leaves the setting as the only reason for the next run to
            // show none.
            Assert.False(new GhostSettings(probe.Engine.Prefs).Toggle());
        }

        using var host = Run("stunt/2", folder.Path);
        host.RunFrames(3);
        Assert.Null(host.Engine.Scenes.FindFirst<GhostCar>()!.Ghost);
        // Getting true back shows that the setting was still off in this second host, so it had
        // been carried over through the data folder.
        Assert.True(new GhostSettings(host.Engine.Prefs).Toggle());
    }

    /// <summary>
    /// One recording is saved whole or with its last 7 bytes missing, and then named at launch. The
    /// whole file must open the playback; the short one must give a logged reason and the "No
    /// Replay" object in its place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_recording_named_at_launch_plays_and_a_damaged_one_is_refused_with_the_way_back(bool whole)
    {
        using var folder = new TempFolder();
        var line = new DrivingLine([new(0, 0, 0), new(0, 0, -80), new(40, 0, -160)], [20, 20, 20], [false, false, false]);
        var run = DemoRun.Along(line, [new Vector3(0, 1, -60)], GameEnvironment.StuntTrack, 1);
        byte[] bytes = run.ToBytes();
        string path = Path.Combine(folder.Path, "saved.sdrun");
        File.WriteAllBytes(path, whole ? bytes : bytes[..^7]);

        using var host = new HeadlessHost(
            e =>
            {
                e.Prefs.SetInt("Paint0", 1); // the car's paint from the garage
                DevSetup.Start(e, ReplayScene.Name, new LaunchOptions { Replay = path });
            },
            new HeadlessOptions { LogToFile = false });
        host.RunFrames(60);
        var playback = host.Engine.Scenes.FindFirst<ReplayPlayback>();
        Assert.Equal(whole, playback != null);
        if (whole)
        {
            var car = StuntDrive.Game.Garage.Vehicles.VehicleCatalogue.Load(host.Engine)[run.Vehicle];
            // The preference set at launch picks paint 1, so the car shown must wear the second
            // entry of its colour list.
            Assert.Equal(StuntDrive.Platform.Core.Color.FromHex(car.Colours[1].Color), playback!.Puppet!.Root.GetComponentInChildren<StuntDrive.Platform.Vehicles.VehicleLook>()!.PaintColor);
            Assert.Equal(run.Steps, playback!.Recording.Steps);
            // Sixty frames are one second, or about 50 steps; the range leaves five either way for
            // the start of the scene.
            Assert.InRange(playback.Step, 45, 55);
            Assert.Equal(run.Frames[(int)playback.Step].Position, playback.Recording.Frames[(int)playback.Step].Position);
        }
        else
        {
            Assert.Contains(host.Log.Lines, l => l.Text.StartsWith($"Replay {path} cannot be played: damaged", StringComparison.Ordinal));
            Assert.NotNull(host.Engine.Scenes.Find("No Replay"));
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Changes a copy, so the bytes passed in stay as they were.
    /// </summary>
    private static byte[] With(byte[] bytes, Action<byte[]> change)
    {
        var copy = (byte[])bytes.Clone();
        change(copy);
        return copy;
    }

    /// <summary>
    /// Gives each test its own folder, so ghosts and settings from one test cannot reach another.
    /// Declare it before any host: using variables are disposed in reverse order, so the hosts
    /// close before the folder is deleted.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("stuntdrive-ghost-").FullName;

        public void Dispose()
        {
            // An IOException, such as one from a file still in use, is ignored so that failed
            // clean-up does not turn a passed test into a failure.
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
