using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// The first-drive tutorial: one step at a time, each step's hint comes up after its delay with the
/// control it is about; a step reported done hides its hint, is stored as done at once and schedules the
/// next. While a hint waits for the player the world waits too (the run slows to the screens' speed), so
/// the car never drives off, and the clock never runs, behind a lesson. A step done is never shown again,
/// on any level; when the last one is done the overlay goes and every control is shown. A run that ends
/// (the finish, a failure, the end screens) takes every hint down at once; the lessons left go on next run.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string DoneKey = PrefKeys.TutorialDone;

    /// <summary>How fast the world goes while a hint waits for its control: the speed under a screen.</summary>
    public const float HintTimeScale = GameplayScreensHandler.ScreenTimeScale;

    public const string EndedLog = "The run ended before the tutorial did; its hints are down, the lessons left come next run.";

    public List<TutorialHelp> Tutorial = new();
    public int CurrentHelpToShowShownIndex;
    public SceneObject? TutorialUIParent;

    /// <summary>The step whose hint is up now, or -1 while waiting for the next one.</summary>
    public int ShownIndex { get; private set; } = -1;

    // The world's speed, held while a hint waits for the player.
    private TimeScaleHold _hold;

    // The next hint's delay is over, but a screen is up over the run: it comes up when the screen goes.
    private bool _showDue;

    /// <summary>The player has been through the tutorial (stored, so it shows once).</summary>
    public static bool Done(Engine engine) => engine?.Prefs.GetInt(DoneKey) == 1;

    /// <summary>The stored key of one step: 1 once it is done.</summary>
    public static string StepKey(int step) => PrefKeys.With(PrefKeys.TutorialStepPrefix, step);

    public static bool StepDone(Engine engine, int step) => engine?.Prefs.GetInt(StepKey(step)) == 1;

    /// <summary>
    /// A pause, the exit dialog or an end screen is over the run: no hint comes up and none is done under
    /// it, so the world's speed is the screen's until it closes.
    /// </summary>
    public bool ScreenOver =>
        GameplayScreensHandler.RunHasEnded
        || GameplayScreensHandler.Instance is { Paused: true }
        || Engine.Scenes.FindFirst<GamePlaySceneBackHandler>() is { ExitDialogueInstance: not null };

    protected override void OnFirstRun()
    {
        // Steps done on an earlier run stay done: their controls are there from the start.
        int first = 0;
        while (first < Tutorial.Count && StepDone(Engine, first))
        {
            first++;
        }

        CurrentHelpToShowShownIndex = first;
        TutorialUIParent?.SetActive(true);
        for (int i = 0; i < Tutorial.Count; i++)
        {
            var step = Tutorial[i];
            step.HelpGO?.SetActive(false);
            step.GoOnCompletion?.SetActive(i < first);
            step.ControlGO?.SetActive(i < first);
        }

        if (first >= Tutorial.Count)
        {
            AllHelpDone();
            return;
        }

        ScheduleHelpWithIndex(first);
    }

    protected override void OnFrame()
    {
        if (GameController.Instance is { ReachedFinish: true } || GameplayScreensHandler.RunHasEnded)
        {
            EndWithTheRun();
            return;
        }

        if (_showDue && !ScreenOver)
        {
            _showDue = false;
            ShowHelp();
        }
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

        if (ScreenOver)
        {
            _showDue = true;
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
        _hold.Hold(Engine, HintTimeScale);
    }

    public void TutorialHelpDidCompleted(int index)
    {
        if (index == CurrentHelpToShowShownIndex && index >= 0 && index < Tutorial.Count)
        {
            Engine.Prefs.SetInt(StepKey(index), 1);
        }

        if (index == Tutorial.Count - 1)
        {
            AllHelpDone();
        }

        if (index != CurrentHelpToShowShownIndex || index < 0 || index >= Tutorial.Count || IsDestroyed)
        {
            return;
        }

        var step = Tutorial[index];
        step.HelpGO?.SetActive(false);
        step.GoOnCompletion?.SetActive(true);
        _hold.Release(Engine);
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
        TakeDown();
    }

    /// <summary>The run is over with lessons left (the finish, a failure): nothing is stored for them, and nothing of the tutorial stays on screen.</summary>
    public void EndWithTheRun()
    {
        if (IsDestroyed)
        {
            return;
        }

        Log.Info(EndedLog);
        TakeDown();
    }

    private void TakeDown()
    {
        CancelScheduled();
        ShownIndex = -1;
        _showDue = false;
        _hold.Release(Engine);
        if (TutorialUIParent != null)
        {
            SceneObject.Destroy(TutorialUIParent);
        }

        foreach (var step in Tutorial)
        {
            step.ControlGO?.SetActive(true);
            step.GoOnCompletion?.SetActive(true); // every control is the player's now, however the tutorial ended
        }

        GetComponent<TutorialCompleteTests>()?.AllHelpDone();
        SceneObject.Destroy(this);
    }

    protected override void OnDestroyed() => _hold.Release(Engine);
}
