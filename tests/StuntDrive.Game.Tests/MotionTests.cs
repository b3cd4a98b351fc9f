/*
 * Checks moving obstacles, spinners, pulses, the sky and the ring chime by counting frames on a
 * small host. Scene registers the sounds and loads a scene with one object, "Mover", which the
 * test's callback fills with the component under test; Mover finds that object again by name.
 * Frames have a fixed length, so a rate per second becomes an exact change after 60 frames. The
 * callback runs while the host is being built, so whatever it assigns is ready when Scene returns.
 */
using System.Numerics;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Tests;

public class MotionTests
{
    /// <summary>A scene holding one object built by <paramref name="build"/>, run at a fixed 60 frames a second.</summary>
    private static HeadlessHost Scene(Action<SceneObject> build) => new(e =>
    {
        // Sounds are registered before the scene loads because a build callback may load a clip,
        // as the ring chime test does.
        SynthSounds.Register(e.Resources);
        GameSounds.Register(e.Resources);
        e.Scenes.Register("Motion", _ => build(new SceneObject("Mover")));
        e.Scenes.LoadImmediately("Motion");
    });

    private static SceneObject Mover(HeadlessHost host) => host.Engine.Scenes.Find("Mover")!;

    /// <summary>
    /// In these rows a leg lasts 1 / speed, in frames for the pendulum and in seconds for the
    /// slide: 1 / 0.25 is 4 frames, while 1 / 0.5 is 2 seconds, or 120 frames.
    /// </summary>
    [Theory]
    [InlineData("pendulum", 0.25f, 4)]
    [InlineData("pendulum", 0.5f, 2)]
    [InlineData("mover", 0.5f, 120)]
    [InlineData("mover", 1f, 60)]
    public void The_swing_and_the_slide_turn_after_a_fixed_number_of_frames(string kind, float speed, int framesPerLeg)
    {
        // Filled in by the build callback, which has run by the time Scene returns, so the first
        // call below does not meet the null.
        Func<bool> upward = null!;
        using var host = Scene(o =>
        {
            if (kind == "pendulum")
            {
                var p = o.AddComponent<PendulumHandler>(c => { c.speed = speed; c.upperLimit = 60; c.z = 1; c.y = 0; });
                upward = () => p.movingToUpperLimit;
            }
            else
            {
                var m = o.AddComponent<MovementHandler>(c => { c.speed = speed; c.movingToUpperLimit = true; });
                upward = () => m.movingToUpperLimit;
            }
        });

        var turns = new List<int>();
        bool last = upward();
        // Frames count from 1, so a turn seen after the 120th frame is noted as 120. Three legs
        // give three turns, the last on the final frame.
        for (int f = 1; f <= framesPerLeg * 3; f++)
        {
            host.RunFrames(1);
            if (upward() != last)
            {
                turns.Add(f);
                last = upward();
            }
        }

        Assert.Equal(new[] { framesPerLeg, framesPerLeg * 2, framesPerLeg * 3 }, turns);
        if (kind == "mover")
        {
            // The slide arrives exactly at its ends; the first leg went up the default 15 m and came back.
            Assert.Equal(15f, upwardPeak(host), 3);
        }
        else
        {
            // Easing toward the end never quite reaches it.
            float roll = Mover(host).Transform.LocalEulerAngles.Z;
            Assert.True(roll is > 0.001f and < 59f, $"roll {roll}");
        }

        // Reads the upper end held by the component, not where the object is at that moment.
        static float upwardPeak(HeadlessHost h) => h.Engine.Scenes.FindFirst<MovementHandler>()!.upperLimitPosition.Y;
    }

    [Fact]
    public void A_slide_reaches_each_end_as_it_turns()
    {
        // With x at 1 and y at 0 the slide runs along X. Speed 0.5 gives 120 frames a leg, so it
        // stands at 8 after 120 frames and at -8 after 240.
        using var host = Scene(o => o.AddComponent<MovementHandler>(c => { c.speed = 0.5f; c.movingToUpperLimit = true; c.x = 1; c.y = 0; c.upperLimit = 8; c.lowerLimit = -8; }));
        host.RunFrames(120);
        Assert.Equal(8f, Mover(host).Transform.LocalPosition.X, 3);
        host.RunFrames(120);
        Assert.Equal(-8f, Mover(host).Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// For the handler the rate is speed times speed: 2 gives 4 degrees a second and 5 gives 25.
    /// The loop turns at its speed as given.
    /// </summary>
    [Theory]
    [InlineData("handler", 2f, 4f)] // the handler's speed counts twice
    [InlineData("handler", 5f, 25f)]
    [InlineData("loop", 30f, 30f)]
    public void Spinners_turn_at_their_rate(string kind, float speed, float degreesPerSecond)
    {
        using var host = Scene(o =>
        {
            if (kind == "handler")
            {
                o.AddComponent<RotationHandler>(c => { c.speed = speed; c.z = 1; });
            }
            else
            {
                o.AddComponent<RotateLoop>(c => { c.Speed = speed; c.RotateY = true; });
            }
        });
        host.RunFrames(2);
        var before = Mover(host).Transform.Rotation;
        long ticks = host.Engine.Time.Ticks;
        host.RunFrames(60);
        var after = Mover(host).Transform.Rotation;
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Clamp because rounding can push the
        // dot just past 1, where Acos gives NaN. For 30 degrees the dot is about 0.966, cos 15.
        // The result stays within 0 to 180, so faster spins need a shorter run.
        float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0f, 1f)) * 180f / MathF.PI;

        // They turn a world tick (1/60 s of game time) at a time: a second of frames is a second of ticks.
        Assert.Equal(60, host.Engine.Time.Ticks - ticks);
        Assert.Equal(degreesPerSecond, turned, 1);
    }

    /// <summary>
    /// The high scale is 1 + length and the period is 2 * length / speed seconds: length 0.5 at
    /// speed 1 peaks at 1.5 each second, and 0.1 at 0.1 peaks at 1.1 every 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 1.5f, 1f)]
    [InlineData(0.1f, 0.1f, 1f, 1.1f, 2f)]
    [InlineData(0f, 1f, 1f, 1f, 0f)] // no length: no pulse, and no division by zero
    [InlineData(-1f, 1f, 1f, 1f, 0f)]
    public void A_pulse_swings_between_its_scales_once_a_period(float length, float speed, float low, float high, float period)
    {
        using var host = Scene(o => o.AddComponent<ScaleUpDown>(c => { c.length = length; c.scalingSpeed = speed; }));
        var seen = new List<float>();
        // Four seconds of frames cover two full swings of the slowest row, so the lowest and
        // highest scales are both met.
        for (int f = 0; f < 240; f++)
        {
            host.RunFrames(1);
            float s = Mover(host).Transform.LocalScale.X;
            Assert.True(float.IsFinite(s));
            seen.Add(s);
        }

        Assert.Equal(low, seen.Min(), 2);
        Assert.Equal(high, seen.Max(), 2);
        if (period > 0)
        {
            // A period of 1 compares sample 10 with 70, which must match, and with 40, which must
            // not. Sample 10 keeps off the quarter points, where the rise and the fall pass
            // through the same scale.
            int frames = (int)(period * 60);
            Assert.Equal(seen[10], seen[10 + frames], 2);
            Assert.NotEqual(seen[10], seen[10 + (frames / 2)], 2);
        }
    }

    [Fact]
    public void A_rocking_barrier_reaches_its_far_end_and_comes_back()
    {
        using var host = Scene(o => o.AddComponent<RotationToandFro>(c => { c.Rotation = new Vector3(0, 0, 80); c.AnimationTime = 1; }));
        host.RunFrames(30);
        float mid = Mover(host).Transform.LocalEulerAngles.Z;
        // One frame more than half the swing, so the far end is read just after the full second,
        // at frame 61.
        host.RunFrames(31);
        float far = Mover(host).Transform.LocalEulerAngles.Z;
        host.RunFrames(60);
        float back = Mover(host).Transform.LocalEulerAngles.Z;
        Assert.InRange(mid, 30f, 50f); // eased in and out: about half way at half time
        Assert.Equal(80f, far, 0);
        // Angles wrap at 360, so a barrier a little short of zero reads as 359 and counts as back.
        Assert.True(back < 2 || back > 358, $"back at {back}");
    }

    [Fact]
    public void The_sky_turns_from_where_it_was()
    {
        using var host = Scene(o => o.AddComponent<SkyboxRotation>(c => c.RotationSpeed = 6));
        // Set after the component is added and before the first frame. Six degrees a second for 60
        // frames must then give 106; a turn counted from zero would give 6.
        RenderSettings.For(host.Engine).Skybox.SetFloat("_Rotation", 100);
        host.RunFrames(60);
        Assert.Equal(106f, RenderSettings.For(host.Engine).Skybox.GetFloat("_Rotation"), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ring_chime_plays_when_there_is_a_clip_and_is_skipped_when_there_is_none(bool withClip)
    {
        using var host = Scene(o => o.AddComponent<SoundManager>(s =>
        {
            if (withClip)
            {
                s.ringCollectAudioClip = AudioSystem.For(Engine.Current).LoadClip("Sounds/Effects/Ring");
            }
        }));
        host.RunFrames(1);
        var manager = SoundManager.Instance;
        Assert.NotNull(manager);
        manager.ringCollectSound(true);
        host.RunFrames(1);
        // The pattern is false for a missing source as well as for a silent one, so the row
        // without a clip passes either way.
        Assert.Equal(withClip, manager.ringCollectAudioSource is { IsPlaying: true });
        manager.ringCollectSound(false);
        host.RunFrames(1);
        Assert.False(manager.ringCollectAudioSource?.IsPlaying ?? false);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Each_engine_has_its_own_sound_manager()
    {
        using var a = Scene(o => o.AddComponent<SoundManager>());
        var first = a.Engine.Scenes.FindFirst<SoundManager>();
        // Building a second host makes its engine the current one, so Instance now looks there and
        // finds no manager.
        using var b = new HeadlessHost();
        Assert.Null(SoundManager.Instance);
        b.RunFrames(1);
        // Running a frame of the first host makes its engine current again, and Instance must
        // return the same manager as before.
        a.RunFrames(1);
        Assert.Same(first, SoundManager.Instance);
    }
}
