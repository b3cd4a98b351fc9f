using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The main menu's daily rewards: once per run of the app it checks whether a reward is due and opens the
/// dialog if so; the menu button runs the same check and opens it at any time. One dialog at a time.
/// </summary>
public sealed class DailyRewardsHandler : Component
{
    public ObjectTemplate? DailyRewardDialogueTemplate;
    public SceneObject? DailyRewardDialogueInstance;
    public float HoursToCheckBeforeNextReward;

    /// <summary>Played when a reward is claimed, with the reward that was paid.</summary>
    public Action<DailyReward>? Claimed;

    public bool DialogOpen => DailyRewardDialogueInstance is { IsDestroyed: false } d && !PanelCloser.IsHiding(d);

    /// <summary>Seconds the reward waits at most for the start-up notices to be decided.</summary>
    public const float StartupWait = 4f;

    private bool _pending;
    private float _waited;
    private readonly List<GameDialog> _dialogs = new();

    /// <summary>The check found a reward to show and the dialog waits for the start-up notices to be answered.</summary>
    public bool Pending => _pending;

    protected override void OnFirstRun() => _pending = RefreshDailyRewardScreen();

    protected override void OnFrame()
    {
        // The start-up notices (privacy, update, information, rating) come first; the reward opens once they are answered.
        // Should the networks never start, the notices are not decided; the reward does not wait for ever.
        _waited += Engine.Time.UnscaledDeltaTime;
        if (!_pending || (!AdInitializer.StartupDialogsDecided && _waited < StartupWait) || AdInitializer.WillShowPrivacyDialogue || AdInitializer.WillShowUpdateDialogueOnMainMenu || AdInitializer.WillShowInformationDialogue)
        {
            return;
        }

        foreach (var d in Engine.Scenes.FindAll(_dialogs))
        {
            if (!d.IsClosed)
            {
                return;
            }
        }

        _pending = false;
        Log.Info("Showing Daily Reward");
        ShowDailyRewardScreen();
    }

    /// <summary>The once-per-run check: false when rewards are off (the handler goes away) or the check already ran.</summary>
    public bool RefreshDailyRewardScreen()
    {
        if (!VOKEGameplaySettings.getDailyRewardsAllowed())
        {
            SceneObject.Destroy(Owner);
            return false;
        }

        return !AdInitializer.DailyRewardCheck && ForceRefreshDailyRewardScreen();
    }

    /// <summary>The due check: stores which reward may be claimed now (−1 for none) and answers whether to show the dialog.</summary>
    public bool ForceRefreshDailyRewardScreen()
    {
        HoursToCheckBeforeNextReward = VOKEGameplaySettings.getHoursToCheckBeforeNextReward();
        var clock = Engine.Clock;
        var now = clock.GetLocalNow();
        var prefs = Engine.Prefs;
        int count = VOKEGameplaySettings.Instance.DailyRewardList.Count;
        bool show = VOKEGameplaySettings.getAlwaysShowDailyRewardOnStart();
        if (show)
        {
            Log.Info("Show DailyReward Dialogue");
        }

        bool due;
        string last = prefs.GetString(PrefKeys.LastSavedTime);
        if (string.IsNullOrEmpty(last))
        {
            Log.Info("Show DailyReward Dialogue 2");
            prefs.SetInt(PrefKeys.NextDailyRewardToShowIndex, 0);
            show = due = true;
        }
        else
        {
            float hours = StoredDates.HoursSince(last, now, clock.LocalTimeZone);
            due = hours > HoursToCheckBeforeNextReward;
            if (due)
            {
                Log.Info("Show DailyReward Dialogue 3");
                show = true;
            }
        }

        // An empty cycle has nothing to claim and nothing to show.
        prefs.SetInt(PrefKeys.DailyRewardToShowNow, due && count > 0 ? NextIndex(prefs, count) : -1);
        AdInitializer.DailyRewardCheck = true;
        return show && count > 0;
    }

    /// <summary>Opens the dialog, unless one is open already.</summary>
    public void ShowDailyRewardScreen()
    {
        if (DialogOpen || DailyRewardDialogueTemplate == null)
        {
            return;
        }

        DailyRewardDialogueInstance = DailyRewardDialogueTemplate.Create();
        if (DailyRewardDialogueInstance.GetComponent<DailyRewardDialogueHandler>() is { } dialog)
        {
            dialog.Claimed = Claimed;
        }
    }

    /// <summary>The menu button: the due check, then the dialog (claimable or counting down). A second press while it is open does nothing.</summary>
    public void ShowDailyRewardScreenButtonPressed()
    {
        if (DialogOpen)
        {
            return;
        }

        _pending = false;
        ForceRefreshDailyRewardScreen();
        ShowDailyRewardScreen();
    }

    /// <summary>"NextDailyRewardToShowIndex" as a place in a cycle of <paramref name="count"/>: a value past the end (the cycle was shortened) starts again at day 1.</summary>
    public static int NextIndex(Platform.Storage.PreferenceStore prefs, int count)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        int next = prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex);
        return next >= 0 && next < count ? next : 0;
    }
}
