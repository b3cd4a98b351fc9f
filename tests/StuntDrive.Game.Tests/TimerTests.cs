/*
 * Runs the level clock in a minimal scene and compares its value, its text and the two panels it
 * switches after a known stretch of game time. Rig builds that scene, and each test then starts,
 * pauses or restarts the timer and lets frames pass. The expected numbers follow from one step of
 * 7 units every 7/60 s, so a second holds 8 or 9 steps. Tests that expect the warning first run
 * six seconds, because it stays quiet at the start.
 */
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using Timer = StuntDrive.Game.Gameplay.Timer;

namespace StuntDrive.Game.Tests;

/// <summary>The level clock through real frames: 60 units a second, the hurry warning, time-up, and the mends.</summary>
public class TimerTests
{
    /// <summary>
    /// Owns the host and a scene holding just the timer and the objects it drives. The fields are
    /// filled while the scene loads inside the host's constructor, so they are set once Rig
    /// returns. Dispose closes the host.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public Timer Timer = null!;
        public Text Clock = null!;
        public SceneObject TimeUp = null!;
        public SceneObject Hurry = null!;

        public Rig(float interval = 7f)
        {
            Host = new HeadlessHost(e =>
            {
                e.Scenes.Register("T", _ =>
                {
                    var panel = SceneObject.CreateUi("Timer Panel");
                    Clock = SceneObject.CreateUi("Timer Text", panel).AddComponent<Text>();
                    TimeUp = new SceneObject("Time Up");
                    TimeUp.SetActive(false);
                    Hurry = new SceneObject("Hurry");
                    Timer = new SceneObject("GameController").AddComponent<Timer>(t =>
                    {
                        t.TimerText = Clock;
                        t.gController = TimeUp;
                        t.HurryText = Hurry;
                        t.Interval = interval;
                    });
                });
                e.Scenes.LoadImmediately("T");
            });
            Host.RunFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_minute_shows_at_once_ticks_each_second_and_ends_after_515_steps()
    {
        using var rig = new Rig();
        rig.Host.RunSeconds(6); // past the start-up quiet time of the warning
        rig.Timer.StartTimer(3600);
        Assert.Equal("01:00", rig.Clock.Value);
        // Eight steps fit in 1.01 s, leaving 3600 - 56 = 3544 units, or 59.07 s, which reads
        // 00:59.
        rig.Host.RunSeconds(1.01);
        Assert.Equal("00:59", rig.Clock.Value);

        int frames = 0;
        // The cap of 4200 frames, 70 s, lets a clock that never ends fail the assertion below
        // instead of hanging the run.
        while (!rig.TimeUp.ActiveSelf && frames < 60 * 70)
        {
            rig.Host.RunFrames(1);
            frames++;
        }

        Assert.True(rig.TimeUp.ActiveSelf);
        Assert.InRange((frames / 60.0) + 1.01, 59.9, 60.3); // 515 steps of 7/60 s
        // After 514 steps 2 units are left, so one more step is needed and the clock stops at -5.
        Assert.Equal(3600 - (515 * 7), rig.Timer.CurrentTime);
        Assert.Equal("00:00", rig.Clock.Value); // slightly below zero still reads 00:00
        // isRunning stays true after time-up, so it does not tell whether the clock still ticks.
        Assert.True(rig.Timer.isRunning);
        Assert.Equal(1, rig.Host.Log.Lines.Count(l => l.Text == Timer.TimeUpLog));
        rig.Host.RunSeconds(1);
        Assert.Equal(-5, rig.Timer.CurrentTime); // nothing ticks after time-up
    }

    [Theory]
    [InlineData(700f, true, true)]   // above 650 and not over 700: the warning at once
    [InlineData(705f, false, true)]  // shows after the first step brings it to 698
    [InlineData(2000f, false, false)]
    public void The_hurry_warning_shows_once_near_the_end_and_hides_five_seconds_later(float start, bool atOnce, bool afterOneStep)
    {
        using var rig = new Rig();
        rig.Host.RunSeconds(6);
        rig.Timer.StartTimer(start);
        rig.Host.RunFrames(1);
        Assert.Equal(atOnce, rig.Hurry.ActiveSelf);
        // With the frame above this makes about 0.17 s, enough for the first step at 0.117 s but
        // not for the second at 0.233 s.
        rig.Host.RunSeconds(0.15);
        Assert.Equal(afterOneStep, rig.Hurry.ActiveSelf);
        rig.Host.RunSeconds(5.2);
        Assert.False(rig.Hurry.ActiveSelf);
    }

    [Fact]
    public void No_warning_in_the_first_five_seconds_and_a_restart_above_700_hides_it()
    {
        using var rig = new Rig();
        Assert.False(rig.Hurry.ActiveSelf);
        rig.Timer.StartTimer(690);
        rig.Host.RunSeconds(1);
        Assert.False(rig.Hurry.ActiveSelf);
        rig.Host.RunSeconds(5);
        // The first start has run down to about 330 by now, well below the warning's range, so a
        // fresh 690 is needed to bring it up.
        rig.Timer.StartTimer(690);
        rig.Host.RunFrames(2);
        Assert.True(rig.Hurry.ActiveSelf);
        rig.Timer.StartTimer(3000);
        rig.Host.RunFrames(1);
        Assert.False(rig.Hurry.ActiveSelf);
    }

    [Fact]
    public void Pause_resume_and_restart_keep_one_schedule()
    {
        using var rig = new Rig();
        rig.Timer.StartTimer(3600);
        rig.Timer.ResumeTimer(); // already running: nothing extra
        rig.Host.RunSeconds(1);
        // One second of a single schedule takes 56 to 63 units; a second schedule beside it would
        // take about twice that and fall out of the range.
        Assert.InRange(rig.Timer.CurrentTime, 3600 - 63, 3600 - 56);
        rig.Timer.PauseTimer();
        float held = rig.Timer.CurrentTime;
        rig.Host.RunSeconds(1);
        Assert.Equal(held, rig.Timer.CurrentTime);
        rig.Timer.ResumeTimer();
        rig.Timer.StartTimer(1200); // replaces the schedule
        rig.Host.RunSeconds(1);
        Assert.InRange(rig.Timer.CurrentTime, 1200 - 63, 1200 - 56);
        rig.Timer.hideTimer();
        // Hiding works on the panel around the text, not on the text itself.
        Assert.False(rig.Clock.Owner.Parent!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_step_that_is_not_positive_counts_as_the_default_seven(float interval)
    {
        // Taken as given, a step of 0 would leave the clock standing and -3 would make it climb,
        // so the range below shows that 7 was used.
        using var rig = new Rig(interval);
        rig.Timer.StartTimer(3600);
        rig.Host.RunSeconds(1.01);
        Assert.InRange(rig.Timer.CurrentTime, 3600 - 63, 3600 - 56);
        Assert.Equal("00:59", rig.Clock.Value);
    }
}
