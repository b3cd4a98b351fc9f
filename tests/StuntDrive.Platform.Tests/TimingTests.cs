using System.Collections;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Tests;

public class TimingTests
{
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.1f, 10.0)]
    [InlineData(0.01f, 100.0)]
    public void A_named_call_runs_on_scaled_game_time(float scale, double realSecondsNeeded)
    {
        using var host = TestKit.Host();
        var r = new SceneObject("R").AddComponent<Recorder>();
        host.Engine.Time.TimeScale = scale;
        r.Schedule(nameof(Recorder.Tick), 1f);
        // Stops just short of the due time, then goes just past it. At scale 0.1 that is 9.8 real
        // seconds, or 0.98 game seconds, and then 10.2 real seconds, or 1.02.
        host.RunSeconds(realSecondsNeeded * 0.98);
        Assert.Equal(0, r.Calls);
        Assert.True(r.IsScheduled(nameof(Recorder.Tick)));
        host.RunSeconds(realSecondsNeeded * 0.04);
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsScheduled());
    }

    [Fact]
    public void At_the_smallest_time_scales_a_call_practically_never_comes()
    {
        using var host = TestKit.Host();
        var r = new SceneObject("R").AddComponent<Recorder>();
        host.Engine.Time.TimeScale = 0.0001f;
        r.Schedule(nameof(Recorder.Tick), 1f);
        // 600 real seconds at scale 0.0001 are only 0.06 game seconds, far from the one second the
        // call waits for. The second run at scale 0 adds nothing, which is why the clock is still
        // near 0.06 at the end.
        host.RunSeconds(600);
        Assert.Equal(0, r.Calls);
        host.Engine.Time.TimeScale = 0;
        host.RunSeconds(600);
        Assert.Equal(0, r.Calls);
        Assert.InRange(host.Engine.Time.Time, 0.05, 0.07);
    }

    [Fact]
    public void A_repeating_call_has_a_first_delay_then_a_period_and_stops_when_cancelled()
    {
        using var host = TestKit.Host();
        var r = new SceneObject("R").AddComponent<Recorder>();
        r.ScheduleRepeating(nameof(Recorder.Tick), 0.5f, 0.25f);
        // Ends between the fifth call at 1.5 and a sixth at 1.75, so the count is exact although
        // the times are not.
        host.RunSeconds(1.55);
        double[] expected = [0.5, 0.75, 1.0, 1.25, 1.5];
        Assert.Equal(expected.Length, r.CallTimes.Count);
        foreach (var (want, got) in expected.Zip(r.CallTimes))
        {
            // A call can run only in a frame, so it may come up to one frame of 1/60 second late,
            // but never early.
            Assert.InRange(got, want - 1e-6, want + (1.0 / 60) + 1e-6);
        }

        r.CancelScheduled(nameof(Recorder.Tick));
        Assert.False(r.IsScheduled(nameof(Recorder.Tick)));
        host.RunSeconds(1);
        Assert.Equal(5, r.Calls);
    }

    [Fact]
    public void A_fast_repeating_call_catches_up_within_a_frame()
    {
        using var host = TestKit.Host(options: new HeadlessOptions { FrameTime = 1f / 30f });
        var r = new SceneObject("R").AddComponent<Recorder>();
        // Two calls fall due in each 1/30 second frame. Running at most one a frame would give
        // about 30 calls in the second instead of 60.
        r.ScheduleRepeating(nameof(Recorder.Tick), 0, 1f / 60f);
        host.RunSeconds(1);
        Assert.InRange(r.Calls, 59, 61);
    }

    [Fact]
    public void An_unknown_operation_name_does_nothing_and_is_warned_once_per_type_and_name_in_each_engine()
    {
        const string Warning = "No operation 'NoSuchOperation' on Recorder; the call does nothing.";
        using var host = TestKit.Host();
        var r = new SceneObject("R").AddComponent<Recorder>();
        for (int i = 0; i < 3; i++)
        {
            // Three rounds use one unknown name by schedule, invoke and message, and another by
            // invoke. The two frames let the scheduled call come due. However often they are
            // tried, the two names leave two warnings in the log.
            r.Schedule("NoSuchOperation", 0);
            Assert.False(r.Invoke("NoSuchOperation"));
            Assert.False(r.Owner.SendMessage("NoSuchOperation"));
            Assert.False(r.Invoke("NoSuchOtherOperation"));
            host.RunFrames(2);
        }

        Assert.True(r.Owner.SendMessage(nameof(Recorder.Tick)));
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsScheduled());
        Assert.Equal(1, host.Log.Count(Warning));
        Assert.Equal(1, host.Log.Count("No operation 'NoSuchOtherOperation' on Recorder; the call does nothing."));
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));

        // The set of names already warned about belongs to the engine: a second one warns again.
        using var other = TestKit.Host();
        // No engine is passed to the new object; the test relies on it joining the host created
        // last.
        new SceneObject("R2").AddComponent<Recorder>().Owner.SendMessage("NoSuchOperation");
        Assert.Equal(1, other.Log.Count(Warning));
    }

    /// <summary>
    /// Passes through one kind of wait after another and leaves a mark as each ends, so the length
    /// of Marks tells how far the routine has got.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> Marks = new();
        public bool Gate;

        public IEnumerator Body()
        {
            Marks.Add("start");
            yield return new WaitForSeconds(1);
            Marks.Add($"game {Engine.Time.Time:F2}");
            yield return new WaitForRealSeconds(1);
            Marks.Add($"real {Engine.Time.RealTimeSinceStartup:F2}");
            yield return new WaitUntil(() => Gate);
            Marks.Add("gate");
            // Yielding another enumerator holds this one until the inner one has run out, so
            // "nested" must come before "after nested".
            yield return Nested();
            Marks.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Marks.Add("nested");
        }
    }

    [Fact]
    public void Routines_wait_on_game_time_real_time_conditions_and_nested_routines()
    {
        using var host = TestKit.Host();
        var w = new SceneObject("W").AddComponent<Waiter>();
        var routine = w.StartRoutine(w.Body());
        // The body runs up to its first yield inside StartRoutine, before any frame.
        Assert.Equal(new[] { "start" }, w.Marks);

        host.RunSeconds(1.01);
        Assert.Matches("^game 1\\.0[0-2]$", w.Marks[^1]);

        // Real-time waits ignore a frozen game clock.
        host.Engine.Time.TimeScale = 0;
        host.RunSeconds(1.01);
        Assert.StartsWith("real 2.0", w.Marks[^1]);
        // The real-time wait is over, but the closed gate holds the routine at its three marks:
        // start, game and real.
        host.RunFrames(10);
        Assert.Equal(3, w.Marks.Count);
        w.Gate = true;
        // Leaves frames for the gate to be noticed, for the null yield inside Nested, and for the
        // outer body to finish.
        host.RunFrames(3);
        Assert.Equal(new[] { "gate", "nested", "after nested" }, w.Marks.Skip(3));
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_goes_inactive_or_is_destroyed()
    {
        using var host = TestKit.Host();
        var w = new SceneObject("W").AddComponent<Waiter>();
        var r1 = w.StartRoutine(w.Body());
        w.Owner.SetActive(false);
        // Deactivating ends the routine at once, with no frame in between. The destroyed object
        // below is checked only after a frame has run.
        Assert.True(r1.IsDone);
        w.Owner.SetActive(true);
        var r2 = w.StartRoutine(w.Body());
        SceneObject.Destroy(w.Owner);
        host.RunFrames(1);
        Assert.True(r2.IsDone);
        // The engine's own list must be empty too, not just the handles marked as done.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Theory]
    [InlineData(60f, 1f, 50)]
    [InlineData(30f, 1f, 50)]
    [InlineData(144f, 1f, 50)]
    [InlineData(60f, 0.5f, 25)]
    [InlineData(60f, 0f, 0)]
    public void Physics_steps_are_0_02_game_seconds(float fps, float scale, int expectedSteps)
    {
        using var host = TestKit.Host(options: new HeadlessOptions { FrameTime = 1f / fps });
        var counter = new SceneObject("Phys").AddComponent<StepCounter>();
        host.Engine.Time.TimeScale = scale;
        // One frame runs before the count is taken, so start-up does not colour the result. One
        // second then holds 1 / 0.02 = 50 steps times the scale, whatever the frame rate, give or
        // take a step left over between frames.
        host.RunFrames(1);
        int before = counter.Steps;
        host.RunSeconds(1);
        Assert.InRange(counter.Steps - before, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void A_long_frame_takes_at_most_five_physics_steps()
    {
        using var host = TestKit.Host(options: new HeadlessOptions { FrameTime = 0.25f });
        var counter = new SceneObject("Phys").AddComponent<StepCounter>();
        host.RunFrames(1);
        int before = counter.Steps;
        host.RunFrames(1);
        // A quarter of a second would hold 12 whole steps of 0.02; the loop stops at 5.
        Assert.Equal(5, counter.Steps - before);
        Assert.Equal(5, host.Loop.LastPhysicsSteps);
    }

    [Fact]
    public void A_capture_frame_time_fixes_each_frame_whatever_the_clock_says_and_0_gives_the_clock_back()
    {
        using var host = TestKit.Host();
        var counter = new SceneObject("Phys").AddComponent<StepCounter>();
        var time = host.Engine.Time;
        time.CaptureDeltaTime = 1f / 12f;
        host.RunFrames(1);
        double start = time.Time;
        int steps = counter.Steps;
        // The clock values run from far below to far above 1/12 second, so a frame that followed
        // the clock would show up at once. Six frames of 1/12 make the half second checked below.
        foreach (float clock in new[] { 0.001f, 0.2f, 1.5f, 0.016f, 0.05f, 0.3f })
        {
            host.FrameTime = clock;
            double before = time.Time;
            host.Step();
            Assert.Equal(1f / 12f, time.UnscaledDeltaTime);
            Assert.Equal(1.0 / 12, time.Time - before, 1e-6);
        }

        // Half a second of game time: 25 physics steps, none dropped.
        Assert.Equal(0.5, time.Time - start, 1e-5);
        // Each frame holds a little over 4 steps, below the limit of five. The 25th step falls
        // right at the end of the half second, so rounding may leave it for the next frame.
        Assert.InRange(counter.Steps - steps, 24, 25);

        time.TimeScale = 0.5f;
        double halved = time.Time;
        // The time scale still applies to a captured frame: 1/12 at half speed moves game time by
        // 1/24.
        host.Step();
        Assert.Equal(1.0 / 24, time.Time - halved, 1e-6);

        // A negative value is refused and the earlier one stays, while 0 is accepted and switches
        // capture off.
        time.CaptureDeltaTime = -1;
        Assert.Equal(1f / 12f, time.CaptureDeltaTime);
        time.CaptureDeltaTime = 0;
        host.FrameTime = 0.03f;
        host.Step();
        Assert.Equal(0.03f, time.UnscaledDeltaTime);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnPhysicsStep()
        {
            // Inside a physics step the plain DeltaTime reads as the fixed step, so code shared
            // with frames can use the same property.
            Assert.True(Engine.Time.InPhysicsStep);
            Assert.Equal(GameTime.FixedDeltaTime, Engine.Time.DeltaTime);
            Steps++;
        }
    }

    [Fact]
    public void Negative_time_scales_are_refused()
    {
        using var host = TestKit.Host();
        host.Engine.Time.TimeScale = 0.1f;
        host.Engine.Time.TimeScale = -1f;
        // The setter drops the negative value and keeps the last good one, rather than clamping to
        // 0.
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);
    }

    // The world's ticks fall between the physics steps in the same order whatever the frame rate, counted from
    // the step each scene's first run followed: the order seen by a scene loaded at an odd moment is the same too.
    [Fact]
    public void World_ticks_keep_their_order_with_the_physics_steps_at_every_frame_rate_and_from_each_scene_s_start()
    {
        (string First, string Second) Drive(float frameTime)
        {
            var logs = new List<StepTickLog>();
            using var host = new HeadlessHost(
                e =>
                {
                    e.Scenes.Register("A", _ => logs.Add(new SceneObject("Log").AddComponent<StepTickLog>()));
                    e.Scenes.Register("B", _ => logs.Add(new SceneObject("Log").AddComponent<StepTickLog>()));
                    e.Scenes.LoadImmediately("A");
                },
                new HeadlessOptions { FrameTime = frameTime, LogToFile = false });
            host.RunSeconds(0.73f);
            host.Engine.Scenes.Load("B");
            host.RunSeconds(2.1f);
            return (logs[0].Order.ToString(), logs[1].Order.ToString(0, 200));
        }

        var atSixty = Drive(1f / 60);
        Assert.Equal(["S", "T"], atSixty.Second.Distinct().Select(c => c.ToString()).Order());
        Assert.InRange(atSixty.Second[..110].Count(c => c == 'T'), 58, 62); // six ticks to five steps
        foreach (float fps in new[] { 144f, 37f, 23f })
        {
            var other = Drive(1 / fps);
            Assert.Equal(atSixty.Second, other.Second);
            int common = Math.Min(Math.Min(atSixty.First.Length, other.First.Length), 60);
            Assert.Equal(atSixty.First[..common], other.First[..common]);
        }
    }

    private sealed class StepTickLog : Component
    {
        public readonly System.Text.StringBuilder Order = new();

        protected override void OnPhysicsStep() => Order.Append('S');

        protected override void OnTick()
        {
            Assert.True(Engine.Time.InTick);
            Assert.Equal(GameTime.TickDeltaTime, Engine.Time.DeltaTime);
            Order.Append('T');
        }
    }
}
