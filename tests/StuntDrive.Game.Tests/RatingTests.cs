using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>Launches of a scene that carries the rating system, over one data folder and one date clock.</summary>
public sealed class RatingRig : IDisposable
{
    public RatingRig(Action<RatingSystem>? configure = null)
    {
        Host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Rate", s => s.Create("Rating System").AddComponent<RatingSystem>(r => configure?.Invoke(r)));
            e.Scenes.Register("Elsewhere", s => s.Create("Nothing"));
            e.Scenes.LoadImmediately("Rate");
            e.Display.Width = 1920;
            e.Display.Height = 1080;
        }, new HeadlessOptions { LogToFile = false });
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public RatingDialogueHandler? Dialog => Host.Engine.Scenes.FindFirst<RatingDialogueHandler>();

    public int Pref(string key) => Host.Engine.Prefs.GetInt(key);

    /// <summary>The next launch, <paramref name="hours"/> later by the device's clock: the dialog it opened, if any.</summary>
    public RatingDialogueType? Launch(double hours = 0.05)
    {
        Host.Clock.Advance(TimeSpan.FromHours(hours));
        Host.Restart();
        Host.RunFrames(2);
        return Dialog?.Type;
    }

    /// <summary>Clicks a button of the dialog where it is drawn.</summary>
    public void Press(string name)
    {
        var button = Host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == name);
        var r = button.RectTransform.ScreenBounds;
        Host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        Host.RunFrames(3);
        Hides.Wait(Host);
    }

    public void Dispose() => Host.Dispose();
}

public class RatingTests
{
    [Fact]
    public void The_launch_track_prompts_at_six_launches_and_twelve_after_remind_me_later_and_keeps_prompting_after_a_rating()
    {
        using var rig = new RatingRig();
        Assert.Null(rig.Dialog);
        Assert.Equal(1, rig.Pref(PrefKeys.LaunchedCount));
        Assert.Equal(StoredDates.Write(rig.Host.Clock.GetLocalNow()), rig.Host.Engine.Prefs.GetString(PrefKeys.DayBasedRatingTimeStart));
        Assert.Contains(rig.Host.Log.Lines, l => l.Text == "Game Is Launching For The First Time");

        Assert.All(Enumerable.Range(2, 4), _ => Assert.Null(rig.Launch()));
        Assert.Equal(RatingDialogueType.LaunchCountBased, rig.Launch());
        Assert.Equal(0, rig.Pref(PrefKeys.LaunchedCount));
        Assert.Equal(RatingDialogueHandler.SlowMotion, rig.Host.Engine.Time.TimeScale);

        rig.Press("Remind Me Later");
        Assert.Null(rig.Dialog);
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
        Assert.Equal(1, rig.Pref(PrefKeys.LaunchCountRemindMeLatterStarted));
        Assert.All(Enumerable.Range(1, 11), _ => Assert.Null(rig.Launch()));
        Assert.Equal(RatingDialogueType.LaunchCountBased, rig.Launch());

        rig.Press("Rate");
        Assert.Equal((0, 1), (rig.Pref(PrefKeys.LaunchCountRemindMeLatterStarted), rig.Pref(PrefKeys.RatingSystemDisabled)));
        var opened = Assert.IsType<RecordingUrlLauncher>(rig.Host.Engine.GetService<IUrlLauncher>()).Opened;
        Assert.Equal("https://play.google.com/store/apps/details?id=" + VOKESettings.getANDROID_PACKAGE(), Assert.Single(opened).AbsoluteUri);

        // A rating silences the counted events only; the launch track asks again every six launches.
        Assert.All(Enumerable.Range(1, 5), _ => Assert.Null(rig.Launch()));
        Assert.Equal(RatingDialogueType.LaunchCountBased, rig.Launch());
        Assert.Equal(0, rig.Host.Log.ErrorCount);
    }

    [Fact]
    public void The_day_track_counts_hours_and_waits_six_after_remind_me_later_and_a_clock_set_back_never_prompts()
    {
        using var rig = new RatingRig(r => r.OnLaunchLaunchLimit = 100);
        Assert.Null(rig.Launch(3.9));
        Assert.Equal(RatingDialogueType.DayBased, rig.Launch(0.6));
        Assert.Equal(3, rig.Pref(PrefKeys.LaunchedCount)); // the launch track did not pass, so it did not restart
        Assert.Equal(StoredDates.Write(rig.Host.Clock.GetLocalNow()), rig.Host.Engine.Prefs.GetString(PrefKeys.DayBasedRatingTimeStart));

        rig.Press("Remind Me Later");
        Assert.Equal(1, rig.Pref(PrefKeys.DayBasedRatingRemindMeLatterStarted));
        Assert.Null(rig.Launch(5));
        Assert.Equal(RatingDialogueType.DayBased, rig.Launch(1.5));
        rig.Press("Not Now");
        Assert.Equal(0, rig.Pref(PrefKeys.DayBasedRatingRemindMeLatterStarted));

        rig.Host.Clock.SetUtcNow(rig.Host.Clock.GetUtcNow().AddDays(-3));
        Assert.Null(rig.Launch(0));
        Assert.True(rig.Host.Engine.Scenes.FindFirst<RatingSystem>()!.HoursSinceDayBasedRatingStarted < -60);
    }

    [Fact]
    public void With_AND_both_tracks_must_pass_and_both_restart()
    {
        using var rig = new RatingRig(r => r.LaunchConditionType = ConditionType.AND);
        Assert.All(Enumerable.Range(2, 4), _ => Assert.Null(rig.Launch(0.1))); // six launches alone are not enough
        Assert.Null(rig.Launch(0.1));
        Assert.Equal(RatingDialogueType.LaunchCountBased, rig.Launch(4.5));
        Assert.Equal(0, rig.Pref(PrefKeys.LaunchedCount));
        Assert.Equal(StoredDates.Write(rig.Host.Clock.GetLocalNow()), rig.Host.Engine.Prefs.GetString(PrefKeys.DayBasedRatingTimeStart));
    }

    // A device language with a comma for decimals and day.month.year dates, made here since this
    // machine may carry no language data.
    private static CultureInfo CommaCulture()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        c.DateTimeFormat.DateSeparator = ".";
        c.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        c.DateTimeFormat.LongTimePattern = "HH:mm:ss";
        return c;
    }

    [Theory]
    [InlineData(true, "02.06.2025 04:30:00", 4.5f)] // an older build's local text, read leniently
    [InlineData(false, "06/02/2025 04:30:00", 4.5f)]
    [InlineData(true, "2025-06-02T06:30:00.0000000-02:00", 0.5f)] // ISO with an offset: the instant counts
    [InlineData(true, "not a date", 17_745_680f)] // unreadable: the earliest time there is, so the track passes
    public void Stored_dates_are_invariant_iso_and_older_or_broken_ones_read_as_the_track_needs(bool comma, string dayStart, float hours)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma ? CommaCulture() : CultureInfo.InvariantCulture;
        try
        {
            using var rig = new RatingRig();
            rig.Host.Clock.SetUtcNow(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            rig.Host.Engine.Prefs.SetString(PrefKeys.DayBasedRatingTimeStart, dayStart);
            var type = rig.Launch(0);
            float seen = rig.Host.Engine.Scenes.FindFirst<RatingSystem>()!.HoursSinceDayBasedRatingStarted;
            Assert.InRange(seen, hours * 0.999f, hours * 1.001f);
            Assert.Equal(hours >= 4 ? RatingDialogueType.DayBased : null, type);

            string stored = rig.Host.Engine.Prefs.GetString(PrefKeys.LastLaunchTime);
            Assert.Equal("2025-06-02T09:00:00.0000000+00:00", stored);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Counted_events_open_the_dialog_at_their_limit_a_name_listed_twice_counts_twice_and_a_rating_silences_them()
    {
        using var rig = new RatingRig(r => r.RatingEvents.AddRange(new[] { new RateEvent("GameComplete", 3), new RateEvent("GameFail", 2), new RateEvent("GameFail", 2) }));
        var rating = RatingSystem.Instance!;
        rating.EventDidOccur("GameComplete");
        rating.EventDidOccur("GameComplete");
        rating.EventDidOccur("Unlisted");
        Assert.Null(rig.Dialog);
        Assert.Equal(2, rig.Pref("GameComplete"));
        rating.EventDidOccur("GameComplete");
        rig.Host.RunFrames(1);
        Assert.Equal((RatingDialogueType.EventBaseds, 0), (rig.Dialog?.Type, rig.Pref("GameComplete")));

        rig.Press("Remind Me Later"); // an event's dialog restarts both launch tracks with their reminders
        Assert.Equal((1, 1, 0), (rig.Pref(PrefKeys.LaunchCountRemindMeLatterStarted), rig.Pref(PrefKeys.DayBasedRatingRemindMeLatterStarted), rig.Pref(PrefKeys.LaunchedCount)));

        rating.EventDidOccur("GameFail"); // counted by both entries: 1, then 2, which is the second entry's limit
        rig.Host.RunFrames(1);
        Assert.Equal((RatingDialogueType.EventBaseds, 0), (rig.Dialog?.Type, rig.Pref("GameFail")));
        rig.Press("Rate");

        // After a rating the counters still restart at their limit, but nothing opens.
        Assert.All(Enumerable.Range(0, 3), _ => rating.EventDidOccur("GameComplete"));
        rig.Host.RunFrames(1);
        Assert.Null(rig.Dialog);
        Assert.Equal(0, rig.Pref("GameComplete"));
    }

    [Fact]
    public void An_event_never_retypes_a_dialog_it_did_not_open_and_closing_runs_once_giving_back_the_speed_it_found()
    {
        using var rig = new RatingRig(r => r.RatingEvents.Add(new RateEvent("GameComplete", 1)));
        var rating = RatingSystem.Instance!;
        var time = rig.Host.Engine.Time;

        // Over a run that has ended (the world stands still behind its end screen) and back to it.
        time.TimeScale = 0;
        rating.ShowRatingUnconditionaly();
        rig.Host.RunFrames(1);
        Assert.Equal(RatingDialogueHandler.SlowMotion, time.TimeScale);
        var first = rig.Dialog!;
        rig.Press("Not Now");
        Assert.Equal(0f, time.TimeScale);
        time.TimeScale = RatingDialogueHandler.SlowMotion;
        first.DoneRating(); // a second close does nothing
        Assert.Equal(RatingDialogueHandler.SlowMotion, time.TimeScale);
        time.TimeScale = 1;

        // A dialog the event did not open keeps its reason, with prompts off or on, and no second one opens.
        rating.ShowRatingUnconditionaly();
        rig.Host.RunFrames(1);
        rig.Host.Engine.Prefs.SetInt(PrefKeys.RatingSystemDisabled, 1);
        rating.EventDidOccur("GameComplete");
        rig.Host.Engine.Prefs.SetInt(PrefKeys.RatingSystemDisabled, 0);
        rating.EventDidOccur("GameComplete");
        rig.Host.RunFrames(1);
        var open = Assert.Single(rig.Host.Engine.Scenes.FindAll<RatingDialogueHandler>());
        Assert.Equal(RatingDialogueType.None, open.Type);

        // A scene change removes the dialog: it closes once and the game runs at full speed again.
        rig.Host.Engine.Scenes.Load("Elsewhere");
        rig.Host.RunFrames(2);
        Assert.True(open.IsClosed);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(1, rig.Host.Log.Lines.Count(l => l.Text == "Script was destroyed"));
        Assert.Same(rating, RatingSystem.Instance); // kept across scenes

        // A second rating system in a later scene removes itself; the first one's count stands.
        rig.Host.Engine.Scenes.Load("Rate");
        rig.Host.RunFrames(2);
        Assert.Same(rating, Assert.Single(rig.Host.Engine.Scenes.FindAll<RatingSystem>()));
        Assert.Equal(1, rig.Pref(PrefKeys.LaunchedCount));
    }

    [Theory]
    [InlineData("Rate", new[] { 3 })]
    [InlineData("Not Now", new[] { 3 })]
    [InlineData("Remind Me Later", new[] { 3, 6, 9 })]
    public void With_the_shipped_pace_nothing_asks_before_the_third_launch_once_in_three_and_never_after_an_answer(string answer, int[] expected)
    {
        // A player who comes back every day and finishes five levels each time.
        using var rig = new RatingRig(r => VOKEGameplaySettings.Instance.RatingPrompts.ApplyTo(r));
        var asked = new List<int>();
        for (int launch = 1; launch <= 9; launch++)
        {
            if (launch > 1)
            {
                Assert.Null(rig.Launch(30)); // the launch tracks alone never ask here: four launches and a day, both
            }

            for (int finished = 0; finished < 5; finished++)
            {
                RatingSystem.Instance!.EventDidOccur("GameComplete");
                rig.Host.RunFrames(1);
                if (rig.Dialog is { IsClosed: false })
                {
                    asked.Add(launch);
                    rig.Press(answer);
                }
            }
        }

        Assert.Equal(expected, asked);
        Assert.Equal(answer == "Remind Me Later" ? 0 : 1, rig.Pref(PrefKeys.RatingSystemDisabled));
        Assert.Equal(0, rig.Host.Log.ErrorCount);
    }
}
