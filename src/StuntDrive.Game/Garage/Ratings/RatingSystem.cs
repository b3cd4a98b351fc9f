using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Garage.Ratings;

/// <summary>
/// Decides when to ask the player for a store rating: after enough hours since a start time (the day
/// track), after enough launches (the launch track), or when a counted game event has happened often
/// enough. There is one for the whole run; it counts the launch when it first starts. Other parts of
/// the game report their moments through <see cref="EventDidOccur"/>.
/// </summary>
public sealed class RatingSystem : Component
{
    /// <summary>Hours (not days) since the day track's start that prompt while no reminder runs.</summary>
    public int OnLaunchDayLimit = 4;

    /// <summary>Hours after the remind-me-later button.</summary>
    public int OnLaunchDayReminder = 6;

    public int OnLaunchLaunchLimit = 6;
    public int OnLaunchLaunchReminder = 12;
    public ConditionType LaunchConditionType = ConditionType.OR;
    public List<RateEvent> RatingEvents = new();

    /// <summary>
    /// Launches that must have begun since the last ask (or since the install) before a track or an event may
    /// ask again; 0, as a bare rating system has it, asks whenever a track or an event says so.
    /// </summary>
    public int LaunchesBetweenAsks;

    /// <summary>When set, a rating or a "no thanks" ends the asking for good, launch tracks included.</summary>
    public bool AnswerEndsAsking;
    public float HoursSinceLastLaunch;
    public float HoursSinceDayBasedRatingStarted;
    public int LaunchCount;

    /// <summary>The dialog to open; the game's own when a scene gives none.</summary>
    public ObjectTemplate? RatingDialogueTemplate;

    /// <summary>The dialog last opened.</summary>
    public SceneObject? RatingDialogueInstance;

    private bool _duplicate;

    private sealed class Slot
    {
        public RatingSystem? Instance;
    }

    /// <summary>This run's rating system, or null before one was made (callers then skip their event).</summary>
    public static RatingSystem? Instance => GameState.Of<Slot>().Instance is { IsDestroyed: false } r ? r : null;

    protected override void OnCreated()
    {
        var live = Instance;
        if (live != null && !ReferenceEquals(live, this))
        {
            _duplicate = true;
            Log.Info("Destroying " + Owner.Name);
            SceneObject.Destroy(Owner);
            Log.Info("Awake " + live.Owner.Name);
            return;
        }

        Owner.SetParent(null);
        GameState.Of<Slot>().Instance = this;
        Engine.Scenes.KeepAcrossLoads(Owner);
        Log.Info("Awake " + Owner.Name);
    }

    protected override void OnFirstRun()
    {
        if (!_duplicate)
        {
            LaunchCheck();
        }
    }

    private void LaunchCheck()
    {
        var clock = Engine.Clock;
        var now = clock.GetLocalNow();
        string last = Engine.Prefs.GetString(PrefKeys.LastLaunchTime);
        string dayStart = Engine.Prefs.GetString(PrefKeys.DayBasedRatingTimeStart);
        Log.Info("Last Saved Time " + PreferenceStore.Shown(last));
        if (last.Length == 0)
        {
            Log.Info("Game Is Launching For The First Time");
            Engine.Prefs.SetString(PrefKeys.DayBasedRatingTimeStart, StoredDates.Write(now));
        }
        else
        {
            HoursSinceLastLaunch = StoredDates.HoursSince(last, now, clock.LocalTimeZone);
            HoursSinceDayBasedRatingStarted = StoredDates.HoursSince(dayStart, now, clock.LocalTimeZone);
        }

        Log.Info("Hours Since Last Launch " + HoursSinceLastLaunch);
        Log.Info("Hours Since HoursSinceDayBasedRatingStarted " + HoursSinceDayBasedRatingStarted);
        LaunchCount = Engine.Prefs.GetInt(PrefKeys.LaunchedCount) + 1;
        Engine.Prefs.SetInt(PrefKeys.LaunchedCount, LaunchCount);
        Engine.Prefs.SetInt(PrefKeys.LaunchesSinceRatingAsk, Engine.Prefs.GetInt(PrefKeys.LaunchesSinceRatingAsk) + 1);

        var result = TestLaunchConditions();
        if (result != RatingDialogueType.None)
        {
            Log.Info("Launch Conditions passed");
            if (MayAsk() && Open() is { } dialog)
            {
                dialog.Type = result;
            }
        }

        Engine.Prefs.SetString(PrefKeys.LastLaunchTime, StoredDates.Write(now));
    }

    /// <summary>Which launch track passes now (if any), restarting each track that passed.</summary>
    public RatingDialogueType TestLaunchConditions()
    {
        int dayRemind = Engine.Prefs.GetInt(PrefKeys.DayBasedRatingRemindMeLatterStarted);
        int launchRemind = Engine.Prefs.GetInt(PrefKeys.LaunchCountRemindMeLatterStarted);
        bool dayOK = (dayRemind == 0 && HoursSinceDayBasedRatingStarted >= OnLaunchDayLimit)
            || (dayRemind == 1 && HoursSinceDayBasedRatingStarted >= OnLaunchDayReminder);
        bool launchOK = (launchRemind == 0 && LaunchCount >= OnLaunchLaunchLimit)
            || (launchRemind == 1 && LaunchCount >= OnLaunchLaunchReminder);
        bool pass = LaunchConditionType == ConditionType.AND ? dayOK && launchOK : dayOK || launchOK;
        var result = RatingDialogueType.None;
        if (pass)
        {
            if (dayOK)
            {
                result = RatingDialogueType.DayBased;
                ResetDayBasedRatingTimeStart();
            }

            if (launchOK)
            {
                result = RatingDialogueType.LaunchCountBased;
                ResetLaunchCount();
            }
        }

        Log.Info("");
        Log.Info("Testing Launch Conditions " + result);
        return result;
    }

    public void ShowRatingUnconditionaly() => Open();

    /// <summary>
    /// Whether an ask may come up now: not after the player's answer (when <see cref="AnswerEndsAsking"/>), and
    /// not before <see cref="LaunchesBetweenAsks"/> launches have begun since the last ask. The main menu's own
    /// rate-us ask keeps the same pace.
    /// </summary>
    public bool MayAsk()
    {
        if (AnswerEndsAsking && Engine.Prefs.GetInt(PrefKeys.RatingSystemDisabled) == 1)
        {
            Log.Info("Rating ask held back: the player has answered");
            return false;
        }

        int launches = Engine.Prefs.GetInt(PrefKeys.LaunchesSinceRatingAsk);
        if (launches < LaunchesBetweenAsks)
        {
            Log.Info($"Rating ask held back: {launches} of {LaunchesBetweenAsks} launches since the last one");
            return false;
        }

        return true;
    }

    /// <summary>An ask came up (this system's dialog or the menu's): the pace counts launches from here.</summary>
    public void NoteAsked() => Engine.Prefs.SetInt(PrefKeys.LaunchesSinceRatingAsk, 0);

    /// <summary>The player said no thanks: with <see cref="AnswerEndsAsking"/>, that is the last ask.</summary>
    public void NoteDeclined()
    {
        if (AnswerEndsAsking)
        {
            Engine.Prefs.SetInt(PrefKeys.RatingSystemDisabled, 1);
        }
    }

    // Opens the dialog, or answers null when one is still showing: two stacked rating dialogs would
    // each hand back a different speed when closed.
    private RatingDialogueHandler? Open()
    {
        if (RatingDialogueInstance is { IsDestroyed: false } open && open.GetComponent<RatingDialogueHandler>() is { IsClosed: false })
        {
            Log.Info("Rating dialog already showing");
            return null;
        }

        Log.Info("Showing Rating ");
        NoteAsked();
        RatingDialogueInstance = (RatingDialogueTemplate ?? RatingDialogue.Template).Create();
        return RatingDialogueInstance.GetComponent<RatingDialogueHandler>();
    }

    /// <summary>Counts a game moment for every entry of <see cref="RatingEvents"/> with that name; a name listed twice counts twice.</summary>
    public void EventDidOccur(string eventName)
    {
        foreach (var e in RatingEvents)
        {
            if (e.RateEventName != eventName)
            {
                continue;
            }

            int count = Engine.Prefs.GetInt(eventName) + 1;
            Engine.Prefs.SetInt(eventName, count);
            Log.Info($"Events Occured {count} Total Events To Occor {e.RateEventLimit} Event Name is {eventName}");
            if (count >= e.RateEventLimit)
            {
                Engine.Prefs.SetInt(eventName, 0);
                Log.Info("Showing Event Based Rating Dialogue");
                if (Engine.Prefs.GetInt(PrefKeys.RatingSystemDisabled) != 1 && MayAsk())
                {
                    Log.Info("Showing Event Based Rating");

                    // Only a dialog opened here learns it came from an event.
                    if (Open() is { } dialog)
                    {
                        dialog.Type = RatingDialogueType.EventBaseds;
                    }
                }

                return;
            }
        }
    }

    public void ResetEventWithEventName(string eventName) => Engine.Prefs.SetInt(eventName, 0);

    public void ResetDayBasedRatingTimeStart() => Engine.Prefs.SetString(PrefKeys.DayBasedRatingTimeStart, StoredDates.Write(Engine.Clock.GetLocalNow()));

    public void ResetLaunchCount() => Engine.Prefs.SetInt(PrefKeys.LaunchedCount, 0);

    public void StartDayBasedRatingRemindMeLatter()
    {
        ResetDayBasedRatingTimeStart();
        Engine.Prefs.SetInt(PrefKeys.DayBasedRatingRemindMeLatterStarted, 1);
    }

    public void StopDayBasedRatingRemindMeLatter() => Engine.Prefs.SetInt(PrefKeys.DayBasedRatingRemindMeLatterStarted, 0);

    public void StopDayBasedRatingRemindMeLatterAndReset()
    {
        ResetDayBasedRatingTimeStart();
        StopDayBasedRatingRemindMeLatter();
    }

    public void StartLaunchCountRemindMeLatter()
    {
        ResetLaunchCount();
        Engine.Prefs.SetInt(PrefKeys.LaunchCountRemindMeLatterStarted, 1);
    }

    public void StopLaunchCountRemindMeLatter() => Engine.Prefs.SetInt(PrefKeys.LaunchCountRemindMeLatterStarted, 0);

    public void StopLaunchCountRemindMeLatterAndReset()
    {
        ResetLaunchCount();
        StopLaunchCountRemindMeLatter();
    }
}
