using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The daily-reward dialog: a row of a cell per day (days before the cycle's place ticked, today's
/// highlighted), the claim button when a reward is due, else the time to the next one, ticking on real
/// time. A claim pays the reward once and closes the dialog; a rewarded video watched to its end pays it twice.
/// </summary>
public sealed class DailyRewardDialogueHandler : Component
{
    public List<ProductInfo> Products = new();
    public List<DailyReward> Rewards = new();
    public int CurrentDailyRewardToShowIndex = -100;
    public float HoursToCheckBeforeNextReward = 24f;

    /// <summary>Seconds since the last claim, counted on while the countdown shows (double: a day of 1/60 s steps would lose whole seconds in a float).</summary>
    public double SecondsElapsed;

    public Text? TimeDisplay;
    public SceneObject? Claim;
    public SceneObject? NoClaim;
    public SceneObject? ClaimObjectGlow;

    /// <summary>The "double it" offer (a rewarded video): up whenever the claim button is.</summary>
    public SceneObject? DoubleReward;
    public ObjectTemplate? RewardCellTemplate;
    public SceneObject? RewardCellsParent;
    public float CellWidth = 200;

    /// <summary>Told which reward was paid, after the claim.</summary>
    public Action<DailyReward>? Claimed;

    private long _shownSecond = -1;

    /// <summary>The last reward paid by this dialog, with its message.</summary>
    public string LastMessage { get; private set; } = "";

    protected override void OnFirstRun()
    {
        HoursToCheckBeforeNextReward = VOKEGameplaySettings.getHoursToCheckBeforeNextReward();
        Products = VOKEGameplaySettings.getProducts();
        if (RewardCellsParent != null && RewardCellTemplate != null)
        {
            for (int i = 0; i < Rewards.Count; i++)
            {
                Rewards[i].Init(DailyReward.ProductOf(Rewards[i], Products), i, RewardCellsParent, RewardCellTemplate);
            }
        }

        RefreshClaim();
    }

    public void RefreshClaim()
    {
        var prefs = Engine.Prefs;
        int next = DailyRewardsHandler.NextIndex(prefs, Rewards.Count);
        int now = prefs.GetInt(PrefKeys.DailyRewardToShowNow);
        // A stored index past a shortened cycle is day 1, as the cycle's own place is.
        CurrentDailyRewardToShowIndex = now == -1 || Rewards.Count == 0 ? -1 : now >= 0 && now < Rewards.Count ? now : 0;
        if (CurrentDailyRewardToShowIndex != -1)
        {
            Log.Info("Show Daily Reward On Day" + CurrentDailyRewardToShowIndex.ToString(CultureInfo.InvariantCulture));
        }

        ClaimObjectGlow?.SetActive(false);
        int lastClaimed = -1;
        for (int i = 0; i < Rewards.Count; i++)
        {
            var ui = Rewards[i].UI;
            if (ui == null)
            {
                continue;
            }

            ui.Claimed?.SetActive(i < next);
            if (i < next)
            {
                lastClaimed = i;
            }

            if (i == CurrentDailyRewardToShowIndex)
            {
                ui.MarkAsClaim(ClaimObjectGlow);
            }
        }

        Log.Info("All Rewards Before Day Are Claimed" + next.ToString(CultureInfo.InvariantCulture));
        if (CurrentDailyRewardToShowIndex != -1)
        {
            NoClaim?.SetActive(false);
            Claim?.SetActive(true);
            DoubleReward?.SetActive(true);
        }
        else
        {
            var clock = Engine.Clock;
            SecondsElapsed = StoredDates.HoursSince(prefs.GetString(PrefKeys.LastSavedTime), clock.GetLocalNow(), clock.LocalTimeZone) * 3600.0;
            NoClaim?.SetActive(true);
            Claim?.SetActive(false);
            DoubleReward?.SetActive(false);
            _shownSecond = -1;
            ShowRemaining();
        }

        Scroll(lastClaimed);
    }

    // Brings the cell after the last claimed one into view when the row is wider than its frame.
    private void Scroll(int lastClaimed)
    {
        if (RewardCellsParent?.RectTransform is not { } row || RewardCellsParent.Parent?.RectTransform is not { } frame)
        {
            return;
        }

        float spacing = RewardCellsParent.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        float rowWidth = (Rewards.Count * (CellWidth + spacing)) - spacing;
        float width = frame.SizeDelta.X;
        if (rowWidth <= width)
        {
            return;
        }

        row.AnchoredPosition = row.AnchoredPosition with { X = (width * 0.5f) - ((spacing + CellWidth) * (lastClaimed + 1.5f)) };
    }

    // The rewards are the session's settings and outlive the dialog: the cells built for them here go with it, or the
    // settings would keep the whole screen the dialog was on alive until the dialog is built again.
    protected override void OnDestroyed()
    {
        foreach (var reward in Rewards)
        {
            if (reward.UI is { } ui && (ui.IsDestroyed || Holds(ui.Owner)))
            {
                reward.UI = null;
            }
        }
    }

    private bool Holds(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, Owner))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnAfterFrame()
    {
        if (CurrentDailyRewardToShowIndex == -1)
        {
            UpdateTime();
        }
    }

    /// <summary>The countdown, on real time: a dialog over a slowed game counts as fast as the clock on the wall.</summary>
    public void UpdateTime()
    {
        SecondsElapsed += Engine.Time.UnscaledDeltaTime;
        if (!ShowRemaining())
        {
            var prefs = Engine.Prefs;
            prefs.SetInt(PrefKeys.DailyRewardToShowNow, Rewards.Count > 0 ? DailyRewardsHandler.NextIndex(prefs, Rewards.Count) : -1);
            RefreshClaim();
        }
    }

    /// <summary>Writes the time left; false when none is.</summary>
    private bool ShowRemaining()
    {
        double remaining = (HoursToCheckBeforeNextReward * 3600.0) - SecondsElapsed;
        if (remaining <= 0)
        {
            return false;
        }

        long whole = (long)Math.Floor(remaining);
        if (whole != _shownSecond)
        {
            _shownSecond = whole;
            if (TimeDisplay != null)
            {
                TimeDisplay.Value = Countdown(remaining);
            }
        }

        return true;
    }

    /// <summary>Hours within the day, minutes and seconds left, whole units: whole days are not shown (26 h reads 02:00:00).</summary>
    public static string Countdown(double seconds)
    {
        long s = (long)Math.Floor(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600 % 24, s / 60 % 60, s % 60);
    }

    /// <summary>The claim button: pays the claimable reward once, moves the cycle on and closes. With nothing claimable it does nothing.</summary>
    public void ClaimDailyReward() => PayClaim(1);

    /// <summary>A rewarded video was watched to its end: the claimable reward is paid twice, then the dialog closes as a claim does.</summary>
    public void ClaimDoubledDailyReward() => PayClaim(2);

    private void PayClaim(int times)
    {
        int index = CurrentDailyRewardToShowIndex;
        if (index < 0 || index >= Rewards.Count)
        {
            Log.Info("No daily reward to claim now.");
            return;
        }

        // Everything is checked before anything is stored, so a reward that cannot be paid is never marked as taken.
        var reward = Rewards[index];
        if (!reward.IsValid(Products))
        {
            Log.Warning($"Daily reward {index.ToString(CultureInfo.InvariantCulture)} names product {reward.ProductIdToGive.ToString(CultureInfo.InvariantCulture)}, which the catalogue does not have; it cannot be claimed.");
            return;
        }

        var prefs = Engine.Prefs;
        prefs.SetString(PrefKeys.LastSavedTime, StoredDates.Write(Engine.Clock.GetLocalNow()));
        int next = DailyRewardsHandler.NextIndex(prefs, Rewards.Count) + 1;
        prefs.SetInt(PrefKeys.NextDailyRewardToShowIndex, next < Rewards.Count ? next : 0);
        prefs.SetInt(PrefKeys.DailyRewardToShowNow, -1);
        CurrentDailyRewardToShowIndex = -1;
        LastMessage = reward.GiveReward();
        for (int i = 1; i < times; i++)
        {
            reward.GiveReward();
        }

        Claimed?.Invoke(reward);
        Engine.Time.TimeScale = 1;
        PanelCloser.Destroy(Owner);
    }

    public void CloseButtonPressed()
    {
        Engine.Time.TimeScale = 1;
        PanelCloser.Destroy(Owner);
    }
}
