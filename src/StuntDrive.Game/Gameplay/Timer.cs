using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// The level countdown. It removes <see cref="Interval"/> units every Interval/60 seconds of game time
/// (60 units a second, so a level time of 3600 lasts a minute), shows the clock every frame, flashes
/// a hurry warning once near the end, and shows <see cref="gController"/> when the time is up.
/// </summary>
public sealed class Timer : Component
{
    public const string TimeUpLog = "Time's Up . . . . .. . . . .  .";

    /// <summary>Units removed per step when <see cref="Interval"/> is not a positive number.</summary>
    public const float DefaultInterval = 7f;

    // "hh:mm" for every hour and minute of a day, made once, so the clock costs nothing per frame.
    private static readonly string[] s_clock = MakeClockTexts();

    public float MaxTime;
    public float CurrentTime;
    public float CurrentTimeSeconds;
    public float Interval = DefaultInterval;
    public string formatedTime = "";
    public Text? TimerText;
    public SceneObject? gController;
    public SceneObject? HurryText;
    public bool isHurry;
    public bool isRunning;
    public bool isCheckPointFormat;

    private float Step => (Interval > 0 ? Interval : DefaultInterval) / 60f;

    protected override void OnFirstRun()
    {
        HurryText?.SetActive(false);
        isHurry = true;
        Schedule(nameof(InitHuury), 5f);
    }

    protected override void OnFrame()
    {
        CurrentTimeSeconds = CurrentTime / 60f;
        formatedTime = GetTImeValueFormated();
        if (TimerText != null)
        {
            TimerText.Value = GetTImeValueFormated();
        }
    }

    public void StartTimer(float startTime)
    {
        if (isRunning)
        {
            CancelScheduled(nameof(TimerTickMS));
        }

        ScheduleRepeating(nameof(TimerTickMS), Step, Step);
        isRunning = true;
        CurrentTime = startTime;
        if (TimerText != null)
        {
            TimerText.Value = GetTImeValueFormated();
        }
    }

    public void TimerTickMS()
    {
        CurrentTime -= Interval > 0 ? Interval : DefaultInterval;
        TimeOver();
    }

    public void TimeOver()
    {
        if (CurrentTime > 0)
        {
            return;
        }

        Log.Info(TimeUpLog);
        CancelScheduled(nameof(TimerTickMS));
        gController?.SetActive(true);
    }

    public void PauseTimer() => Halt();

    public void StopTimer() => Halt();

    private void Halt()
    {
        if (isRunning)
        {
            isRunning = false;
            CancelScheduled(nameof(TimerTickMS));
        }
    }

    public void ResumeTimer()
    {
        if (!isRunning)
        {
            ScheduleRepeating(nameof(TimerTickMS), Step, Step);
            isRunning = true;
        }
    }

    public void ResetTimer() => CurrentTime = MaxTime;

    public void hideTimer() => TimerText?.Owner.Parent?.SetActive(false);

    public void InitHuury() => isHurry = false;

    public void HideHurry()
    {
        HurryText?.SetActive(false);
        isHurry = false;
    }

    /// <summary>The clock: the remaining units read as seconds of a duration, "hh:mm" (or "hh:mm:ss"); never below 00:00.</summary>
    public string GetTImeValueFormated()
    {
        if (CurrentTime > 650 && CurrentTime <= 700 && !isHurry)
        {
            isHurry = true;
            HurryText?.SetActive(true);
            Schedule(nameof(HideHurry), 5f);
        }
        else if (CurrentTime > 700 && isHurry)
        {
            HideHurry();
        }

        double seconds = Math.Round(Math.Max(0, CurrentTime), 3);
        var span = TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds - 1));
        if (isCheckPointFormat)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
        }

        return s_clock[(span.Hours * 60) + span.Minutes];
    }

    private static string[] MakeClockTexts()
    {
        var texts = new string[24 * 60];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", i / 60, i % 60);
        }

        return texts;
    }
}
