/*
 * Checks tweens from the argument table to the final state of the object they drive. World builds
 * a headless host with one white box that carries a handler component; a test starts tweens on it,
 * runs frames and reads the transform, the paint or the recorded handler calls. The frame counts
 * assume 60 frames a second, so a one-second tween is done after 60. Other tests cover allocation
 * while running, loop and delay timing, unknown keys, and the easing functions on their own.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;

namespace StuntDrive.Platform.Tests;

public class TweenTests
{
    /// <summary>Counts the tween handlers it is called with.</summary>
    public sealed class Handlers : Component
    {
        /// <summary>
        /// The methods below are reached by name, through the "onstart" and "oncomplete" keys, so
        /// renaming them breaks tests without a compiler error.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Started() => Calls.Add("start");

        public void Completed() => Calls.Add("complete");
    }

    private static (HeadlessHost Host, SceneObject Box) World(HeadlessOptions? options = null)
    {
        // Filled in by the scene builder, which runs while the host is being constructed; it is
        // set by the time the host is returned.
        SceneObject box = null!;
        var host = new HeadlessHost(
            e =>
        {
            e.Scenes.Register("T", _ =>
            {
                box = new SceneObject("Box");
                box.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = Meshes.Box(Vector3.One);
                    // Opaque white is the known start for the fade and colour tests, whose
                    // progress is measured as the fall from 1.
                    m.Material = new Material(new Color(1, 1, 1, 1));
                });
                box.AddComponent<Handlers>();
            });
            e.Scenes.LoadImmediately("T");
        },
            options);
        host.RunFrames(1);
        return (host, box);
    }

    private static Color Paint(SceneObject o) => o.GetComponent<MeshRenderer>()!.Material!.Color;

    /// <summary>
    /// Each name needs a case in the switch below. One without a case falls to the default and is
    /// tested as a value tween.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "scale", "rotate", "move", "look", "fade", "color", "value" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_halfway_at_half_time_and_arrives_at_its_time(string kind)
    {
        var (host, box) = World();
        using var _ = host;
        float value = 0;
        // With linear easing, progress equals the share of time elapsed, so one set of limits
        // serves all the kinds.
        var a = TweenArgs.Hash("time", 1f, "easetype", EaseType.linear);
        // Each case maps its own quantity to 0 at the start and 1 at the target. A box scaled from
        // 1 to 3 reads (2 - 1) / 2 = 0.5 halfway.
        Func<float> progress;
        switch (kind)
        {
            case "scale":
                a["scale"] = new Vector3(3, 3, 3);
                Tweens.ScaleTo(box, a);
                progress = () => (box.Transform.LocalScale.X - 1) / 2;
                break;
            case "rotate":
                a["rotation"] = new Vector3(0, 90, 0);
                a["islocal"] = true;
                Tweens.RotateTo(box, a);
                progress = () => box.Transform.LocalEulerAngles.Y / 90;
                break;
            case "move":
                a["position"] = new Vector3(10, 0, 0);
                Tweens.MoveTo(box, a);
                progress = () => box.Transform.Position.X / 10;
                break;
            case "look":
                a["looktarget"] = new Vector3(10, 0, 0); // a quarter turn to the right of −Z
                Tweens.LookTo(box, a);
                // The angle turned away from −Z, as a share of a quarter turn. The clamp matters
                // because rounding can push the dot product just past 1, where Acos gives NaN.
                progress = () => MathF.Acos(Math.Clamp(Vector3.Dot(box.Transform.Forward, -Vector3.UnitZ), -1, 1)) / (MathF.PI / 2);
                break;
            case "fade":
                a["alpha"] = 0f;
                Tweens.FadeTo(box, a);
                progress = () => 1 - Paint(box).A;
                break;
            case "color":
                a["color"] = new Color(1, 0, 0, 1);
                Tweens.ColorTo(box, a);
                progress = () => 1 - Paint(box).G;
                break;
            default:
                a["from"] = 2f;
                a["to"] = 6f;
                a["onupdate"] = (Action<float>)(v => value = v);
                Tweens.ValueTo(box, a);
                progress = () => (value - 2) / 4;
                break;
        }

        host.RunFrames(30);
        Assert.InRange(progress(), 0.45f, 0.55f);
        // 58 of 60 frames give about 0.967, so reaching 0.99 here means the tween finished early.
        // Three more frames carry it past its end.
        host.RunFrames(28);
        Assert.True(progress() < 0.99f, $"{kind} arrived early at {progress():0.000}");
        host.RunFrames(3);
        Assert.InRange(progress(), 0.999f, 1.001f);
        // A finished tween must also leave the object's list, not just stop moving.
        Assert.Empty(Tweens.Of(box));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_developer_checks_a_key_the_kind_never_reads_is_logged_and_the_tween_runs_without_it(bool checks)
    {
        var (host, box) = World(new HeadlessOptions { DeveloperChecks = checks });
        using var _ = host;

        // "lookTarget" belongs to look tweens, "postion" is a slip; "EaseType" and "onCompleteTarget" are read in any case.
        Tweens.MoveTo(box, TweenArgs.Hash("position", new Vector3(4, 0, 0), "time", 0.5f, "EaseType", EaseType.linear,
            "lookTarget", Vector3.One, "postion", new Vector3(9, 9, 9), "oncomplete", "Completed", "onCompleteTarget", box));
        // Forty frames are more than the 30 that half a second takes.
        host.RunFrames(40);

        // Position and handler are checked with and without the developer checks: the unread keys
        // may change the log but not the motion.
        Assert.Equal(new Vector3(4, 0, 0), box.Transform.Position);
        Assert.Equal(["complete"], box.GetComponent<Handlers>()!.Calls);
        string[] errors = [.. host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)];
        if (!checks)
        {
            Assert.Empty(errors);
            return;
        }

        // The messages come in the order the keys were given and repeat the caller's own spelling.
        Assert.Equal(
        [
            "A MoveTo tween on 'Box' was given the key 'lookTarget', which no MoveTo tween reads; the tween runs without it.",
            "A MoveTo tween on 'Box' was given the key 'postion', which no MoveTo tween reads; the tween runs without it.",
        ],
            errors);
    }

    [Fact]
    public void From_jumps_to_the_given_state_and_animates_back()
    {
        var (host, box) = World();
        using var _ = host;
        box.Transform.Position = new Vector3(1, 2, 3);
        Tweens.MoveFrom(box, TweenArgs.Hash("position", new Vector3(1, 12, 3), "time", 0.5f));
        // The jump happens inside the call, before any frame, so the object is never drawn at its
        // old place first.
        Assert.Equal(12, box.Transform.Position.Y, 3);
        host.RunFrames(40);
        // The end point is where the box stood when MoveFrom was called.
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.Position);

        Tweens.FadeFrom(box, TweenArgs.Hash("alpha", 0f, "time", 0.5f));
        Assert.Equal(0, Paint(box).A, 3);
        host.RunFrames(40);
        Assert.Equal(1, Paint(box).A, 3);
    }

    [Fact]
    public void Looping_tweens_of_every_kind_allocate_nothing_once_running()
    {
        var (host, box) = World();
        using var _ = host;
        TweenArgs Loop(string key, Vector3 to) => TweenArgs.Hash(key, to, "time", 0.7f, "looptype", LoopType.pingPong, "easetype", EaseType.easeInOutCubic);
        Tweens.RotateTo(box, Loop("rotation", new Vector3(0, 90, 0)));
        Tweens.MoveTo(box, Loop("position", new Vector3(4, 0, 0)));
        Tweens.ScaleTo(box, Loop("scale", new Vector3(2)));
        // Lets set-up and first-use allocations happen before measuring. At 0.7 seconds a leg, or
        // 42 frames, both this run and the measured one pass turning points, so turning round is
        // covered too.
        host.RunFrames(120);
        // Counts the current thread only, so the check relies on the host running its frames on
        // this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Value_and_fade_tweens_with_their_handlers_allocate_nothing_once_running()
    {
        var (host, box) = World();
        using var _ = host;
        Vector3 seen = default;
        float alpha = 0;
        // The delegates are made once, ahead of the measurement, so that they are not counted
        // against the tweens.
        Action<Vector3> onVector = v => seen = v;
        Action<float> onFloat = a => alpha = a;
        TweenArgs Loop(params object[] more) => TweenArgs.Hash([.. more, "time", 0.25f, "looptype", LoopType.pingPong, "onstart", "Started", "oncomplete", "Completed"]);
        Tweens.ValueTo(box, Loop("from", Vector3.Zero, "to", Vector3.One, "onupdate", onVector));
        Tweens.ValueTo(box, Loop("from", 0f, "to", 1f, "onupdate", onFloat));
        Tweens.FadeTo(box, Loop("alpha", 0f));
        // One second covers four legs of 0.25 seconds, so both handlers have been called by name
        // before measuring starts.
        host.RunFrames(60);
        box.GetComponent<Handlers>()!.Calls.Capacity = 512; // the handlers' own list must not grow in the measured frames
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 170 frames have run by the end. At 15 frames a leg that is 11 legs and 5 frames, which
        // keeps the values away from a turning point where they could be 0.
        host.RunFrames(110);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(seen != Vector3.Zero && alpha > 0); // part-way through a cycle, the handlers were fed
    }

    [Theory]
    [InlineData("time", 0f)]
    [InlineData("time", -1f)]
    [InlineData("speed", 0f)]
    [InlineData("speed", -3f)]
    public void No_time_or_no_speed_arrives_at_once_and_a_loop_of_it_goes_round_once_a_frame(string key, float value)
    {
        var (host, box) = World();
        using var _ = host;
        var calls = box.GetComponent<Handlers>()!.Calls;
        Tweens.MoveTo(box, TweenArgs.Hash("position", new Vector3(3, 0, 0), key, value, "oncomplete", "Completed"));
        // One frame is enough to arrive and to call the handler, although a zero or negative speed
        // gives no usable duration.
        host.RunFrames(1);
        Assert.Equal(new Vector3(3, 0, 0), box.Transform.Position);
        Assert.Equal(["complete"], calls);

        calls.Clear();
        var loop = Tweens.MoveTo(box, TweenArgs.Hash("position", Vector3.Zero, key, value, "looptype", LoopType.loop, "oncomplete", "Completed"));
        host.RunFrames(5);
        // A loop with no length could go round for ever within one frame; it is held to one cycle
        // a frame, so five frames give five.
        Assert.Equal(5, calls.Count);
        Assert.Equal(5, loop.Cycles);
    }

    [Theory]
    [InlineData(false, new[] { "go", "back", "wait", "go", "back" })]
    [InlineData(true, new[] { "go", "wait", "back", "wait", "go" })]
    public void Ping_pong_waits_its_loop_delay_at_the_start_and_only_when_asked_at_the_far_end(bool endDelay, string[] expected)
    {
        var (host, box) = World();
        using var _ = host;
        Tweens.MoveTo(box, TweenArgs.Hash("position", new Vector3(10, 0, 0), "time", 1f, "easetype", EaseType.linear,
            "looptype", LoopType.pingPong, "loopdelay", 0.5f, "enableloopenddelay", endDelay));

        // Sample the motion every quarter second: moving out, moving back, or standing still.
        var seen = new List<string>();
        // The first leg starts without the loop delay, which is why both expected lists begin with
        // "go".
        float last = 0;
        // 24 samples make 6 seconds. The longer expected pattern, out, back, wait, out and back,
        // needs 4.5.
        for (int i = 0; i < 24; i++)
        {
            host.RunFrames(15);
            float x = box.Transform.Position.X;
            // A moving box covers about 2.5 units between samples, so 0.05 separates rest from
            // motion clearly.
            string now = MathF.Abs(x - last) < 0.05f ? "wait" : x > last ? "go" : "back";
            // Repeated samples of one phase are folded together, leaving the order of phases and
            // not their length.
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
            }

            last = x;
        }

        // Motion goes on after the expected phases, so only the beginning is compared.
        Assert.Equal(expected, seen.Take(expected.Length));
    }

    [Fact]
    public void Start_delay_is_waited_once_and_handlers_fire_once_a_cycle()
    {
        var (host, box) = World();
        using var _ = host;
        var handlers = box.GetComponent<Handlers>()!;
        Tweens.ScaleTo(box, TweenArgs.Hash("scale", new Vector3(2, 2, 2), "time", 0.5f, "startdelay", 1f,
            "looptype", LoopType.loop, "onstart", "Started", "onstarttarget", box, "oncomplete", "Completed", "oncompletetarget", box));
        // Five frames short of the one-second delay: neither the handler nor the scale may have
        // moved yet.
        host.RunFrames(55);
        Assert.Empty(handlers.Calls);
        Assert.Equal(1f, box.Transform.LocalScale.X);
        host.RunFrames(10);
        Assert.Equal(new[] { "start" }, handlers.Calls);

        // Two more seconds make four half-second cycles with no further start delay.
        host.RunFrames(120);
        // The tween begins at about frame 60 and the count is now 185. Cycles start near 60, 90,
        // 120, 150 and 180, and the first four of them have ended.
        Assert.Equal(5, handlers.Calls.Count(c => c == "start"));
        Assert.Equal(4, handlers.Calls.Count(c => c == "complete"));
        Assert.Equal(1, Tweens.Stop(box));
        int calls = handlers.Calls.Count;
        float scale = box.Transform.LocalScale.X;
        // Stop leaves the scale where it was, neither finishing the cycle nor going back, and
        // calls no further handler.
        host.RunFrames(60);
        Assert.Equal(calls, handlers.Calls.Count);
        Assert.Equal(scale, box.Transform.LocalScale.X);
    }

    [Fact]
    public void Only_tweens_on_real_time_move_while_the_game_is_paused()
    {
        var (host, box) = World();
        using var _ = host;
        var other = new SceneObject("Other");
        Tweens.MoveTo(box, TweenArgs.Hash("position", new Vector3(10, 0, 0), "time", 1f, "ignoretimescale", true));
        Tweens.MoveTo(other, TweenArgs.Hash("position", new Vector3(10, 0, 0), "time", 1f));
        host.Engine.Time.TimeScale = 0;
        // Longer than the one-second tween, so the box arrives on real time while the other has
        // not begun to move.
        host.RunFrames(70);
        Assert.Equal(10, box.Transform.Position.X, 3);
        Assert.Equal(0, other.Transform.Position.X);
        host.Engine.Time.TimeScale = 1;
        // The pause must not have used up any of the second tween's time, so it needs its full
        // second from here.
        host.RunFrames(70);
        Assert.Equal(10, other.Transform.Position.X, 3);
    }

    [Fact]
    public void Speed_sets_the_duration_from_the_distance_and_keys_ignore_letter_case()
    {
        var (host, box) = World();
        using var _ = host;
        var a = TweenArgs.Hash("Position", new Vector3(0, 0, -10), "SPEED", 5f, "easeType", "linear");
        Assert.True(a.Contains("position"));
        var tween = Tweens.MoveTo(box, a);
        host.RunFrames(60);
        // 10 units at 5 units a second take 2 seconds, so 60 frames are halfway, at −5. The ease
        // is given by name here instead of as an enum value.
        Assert.Equal(2f, tween.Duration, 3);
        Assert.Equal(-5, box.Transform.Position.Z, 1);
        a["speed"] = 1f; // setting a key again replaces it, whatever its case
        Assert.Equal(3, a.Count);
    }

    [Fact]
    public void Punch_and_shake_swing_away_and_settle_back_at_rest()
    {
        var (host, box) = World();
        using var _ = host;
        box.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Tweens.PunchScale(box, TweenArgs.Hash("amount", new Vector3(1, 1, 1), "time", 1f));
        Tweens.ShakeRotation(box, TweenArgs.Hash("amount", new Vector3(0, 20, 0), "time", 1f, "islocal", true));
        float biggest = 0, widest = 0;
        // Every frame is sampled because the swing peaks only briefly. 62 frames reach just past
        // the one-second tweens.
        for (int i = 0; i < 62; i++)
        {
            host.RunFrames(1);
            biggest = MathF.Max(biggest, box.Transform.LocalScale.X);
            widest = MathF.Max(widest, MathF.Abs(box.Transform.LocalEulerAngles.Y - 30));
        }

        Assert.True(biggest > 1.6f, $"punched to {biggest:0.00}");
        Assert.True(widest > 5, $"shook {widest:0.0}°");
        // Compared exactly: a punch must put back the scale it started from and leave no rounding
        // behind.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(30, box.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The points follow from the formulas: easeInQuad at 0.5 is 0.5² = 0.25, and easeInOutCubic at
    /// 0.25 is 4 × 0.25³ = 0.0625. The easeInBack row is negative, so a result may leave the range
    /// 0 to 1 and must not be clamped. Punch is checked at 0, where it has not yet swung.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.25f, 0.25f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeOutExpo, 0.1f, 0.5f)]
    [InlineData(EaseType.easeInSine, 1f, 1f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutElastic, 1f, 1f)]
    [InlineData(EaseType.punch, 0f, 0f)]
    [InlineData(EaseType.spring, 1f, 1f)]
    public void Ease_curves_pass_through_known_points(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Pins the numbers behind the names. Inserting or reordering enum members would shift them,
    /// and a stored number would then select another curve or loop.
    /// </summary>
    [Fact]
    public void Ease_numbers_match_the_stored_data()
    {
        Assert.Equal(16, (int)EaseType.easeOutExpo);
        Assert.Equal(21, (int)EaseType.linear);
        Assert.Equal(32, (int)EaseType.punch);
        Assert.Equal(2, (int)LoopType.pingPong);
    }
}
