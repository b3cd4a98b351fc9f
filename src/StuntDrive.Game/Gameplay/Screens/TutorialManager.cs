using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// The first-drive tutorial: one step at a time, each step's hint comes up after its delay with the
/// control it is about; a step reported done hides its hint and schedules the next. When the last step
/// is reported the overlay goes, every control is shown and the tutorial never comes back. The level's
/// clock waits while a hint waits for the player, so learning the controls never costs the level's time.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string DoneKey = PrefKeys.TutorialDone;

    public List<TutorialHelp> Tutorial = new();
    public int CurrentHelpToShowShownIndex;
    public SceneObject? TutorialUIParent;

    /// <summary>The step whose hint is up now, or -1 while waiting for the next one.</summary>
    public int ShownIndex { get; private set; } = -1;

    // The clock this tutorial stopped, to start again when the hint on screen is done (null when it holds none).
    private Timer? _heldClock;

    /// <summary>The player has been through the tutorial (stored, so it shows once).</summary>
    public static bool Done(Engine engine) => engine?.Prefs.GetInt(DoneKey) == 1;

    protected override void OnFirstRun()
    {
        CurrentHelpToShowShownIndex = 0;
        TutorialUIParent?.SetActive(true);
        foreach (var step in Tutorial)
        {
            step.HelpGO?.SetActive(false);
            step.GoOnCompletion?.SetActive(false);
            step.ControlGO?.SetActive(false);
        }

        ScheduleHelpWithIndex(0);
    }

    public void ScheduleHelpWithIndex(int index)
    {
        if (index < 0 || index >= Tutorial.Count)
        {
            return;
        }

        CurrentHelpToShowShownIndex = index;
        ShownIndex = -1;
        Schedule(nameof(ShowHelp), Tutorial[index].Delay);
    }

    public void ShowHelp()
    {
        int i = CurrentHelpToShowShownIndex;
        if (i < 0 || i >= Tutorial.Count)
        {
            return;
        }

        var step = Tutorial[i];
        if (step.ControlGO == null)
        {
            // Nothing to point at: a broken step is passed over rather than leaving the player stuck on it.
            Log.Warning("Tutorial step " + i.ToString(CultureInfo.InvariantCulture) + " has no control; skipped.");
            TutorialHelpDidCompleted(i);
            return;
        }

        step.HelpGO?.SetActive(true);
        step.ControlGO.SetActive(true);
        ShownIndex = i;
        HoldClock();
    }

    private void HoldClock()
    {
        if (_heldClock == null && GameController.Instance?.timerManager is { isRunning: true } clock)
        {
            clock.PauseTimer();
            _heldClock = clock;
        }
    }

    private void GiveClockBack()
    {
        if (_heldClock is not { } clock)
        {
            return;
        }

        _heldClock = null;
        if (!clock.IsDestroyed && GameController.Instance is not { RunEnded: true })
        {
            clock.ResumeTimer();
        }
    }

    protected override void OnDestroyed() => GiveClockBack();

    public void TutorialHelpDidCompleted(int index)
    {
        if (index == Tutorial.Count - 1)
        {
            AllHelpDone();
        }

        if (index != CurrentHelpToShowShownIndex || index < 0 || index >= Tutorial.Count)
        {
            return;
        }

        var step = Tutorial[index];
        step.HelpGO?.SetActive(false);
        step.GoOnCompletion?.SetActive(true);
        GiveClockBack();
        CurrentHelpToShowShownIndex++;
        ScheduleHelpWithIndex(CurrentHelpToShowShownIndex);
    }

    public void AllHelpDone()
    {
        if (IsDestroyed)
        {
            return;
        }

        Engine.Prefs.SetInt(DoneKey, 1);
        CancelScheduled();
        ShownIndex = -1;
        GiveClockBack();
        if (TutorialUIParent != null)
        {
            SceneObject.Destroy(TutorialUIParent);
        }

        foreach (var step in Tutorial)
        {
            step.ControlGO?.SetActive(true);
            step.GoOnCompletion?.SetActive(true); // every step is done now, however the tutorial ended
        }

        GetComponent<TutorialCompleteTests>()?.AllHelpDone();
        SceneObject.Destroy(this);
    }
}
