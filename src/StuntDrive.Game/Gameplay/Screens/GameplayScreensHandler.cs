using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// Opens and closes the screens around the driving: pause, the optional card gift, level complete and
/// level failed, and leads on from them (restart, next level, home). Every screen slows the world to
/// <see cref="ScreenTimeScale"/> and asks for its ad moment. The run controller pays, rates and unlocks;
/// it hands the showing of the end screens to this handler, so one completion shows one screen and asks
/// for one ad, whichever of the two is told first. A run that is being driven pauses when the window loses its
/// focus, and waits on the pause screen for the player to resume it.
/// </summary>
public sealed class GameplayScreensHandler : Component
{
    public const float ScreenTimeScale = 0.01f;

    /// <summary>Where home leads when the game has a level-selection scene; otherwise the main menu of the settings asset.</summary>

    public const string GiftLog = "Gift Did Given Non Static";
    public const string FocusPauseLog = "The window lost its focus: the run is paused";

    private sealed class Statics
    {
        public GameplayScreensHandler? Instance;
    }

    /// <summary>The handler of the running gameplay scene (the last one that started).</summary>
    public static GameplayScreensHandler? Instance
    {
        get => GameState.Of<Statics>().Instance is { IsDestroyed: false } h ? h : null;
        set => GameState.Of<Statics>().Instance = value;
    }

    public SceneObject? PauseScreen;
    public SceneObject? GCScreen;
    public SceneObject? GFScreen;
    public SceneObject? RandomCardScreen;

    /// <summary>Makes the card gift screen for this completion when <see cref="RandomCardScreen"/> is not built ahead.</summary>
    public Func<SceneObject?>? CardScreenFactory;
    public bool GiveCardOnLevelComplete;

    /// <summary>The driving screen's pause button: it goes grey once the run has ended.</summary>
    public Button? PauseButton;

    private TimeScaleHold _pause;
    private Action<bool>? _onFocus;

    /// <summary>The run is over: the controller ended it, or an end screen (gift, complete, failed) is up.</summary>
    public static bool RunHasEnded =>
        GameController.Instance is { RunEnded: true } || (Instance is { } h && h.EndScreenOpen);

    /// <summary>The complete, failed or gift screen is showing.</summary>
    public bool EndScreenOpen =>
        PanelCloser.IsUp(GCScreen) || PanelCloser.IsUp(GFScreen) || RandomCardScreen is { ActiveSelf: true };

    /// <summary>The pause screen is up; one playing its hide has already let the game go.</summary>
    public bool Paused => PanelCloser.IsUp(PauseScreen);

    protected override void OnCreated() => Instance = this;

    protected override void OnEnabled()
    {
        _onFocus ??= FocusChanged;
        Engine.FocusChanged += _onFocus;
    }

    protected override void OnDisabled()
    {
        if (_onFocus != null)
        {
            Engine.FocusChanged -= _onFocus;
        }
    }

    // Only a run being driven pauses: an end screen or the exit dialog already holds the world and waits for the
    // player. Nobody is there to see an ad, so the pause asks for none.
    private void FocusChanged(bool focused)
    {
        if (focused || RunHasEnded || Paused || Engine.Scenes.FindFirst<GamePlaySceneBackHandler>()?.ExitDialogueInstance != null)
        {
            return;
        }

        Log.Info(FocusPauseLog);
        Pause(askForAd: false);
    }

    protected override void OnFirstRun()
    {
        Instance = this;
        PauseScreen ??= Engine.Scenes.Find("PauseScreen");
        GCScreen ??= Engine.Scenes.Find("GameCompleteScreen");
        GFScreen ??= Engine.Scenes.Find("GameFailScreen");
        GCScreen?.SetActive(false);
        PauseScreen?.SetActive(false);
        GFScreen?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameState.Of<Statics>().Instance, this))
        {
            GameState.Of<Statics>().Instance = null;
        }
    }

    protected override void OnAfterFrame()
    {
        if (PauseButton != null)
        {
            bool usable = !RunHasEnded;
            if (PauseButton.Interactable != usable)
            {
                PauseButton.Interactable = usable;
            }
        }
    }

    public void PauseButtonPressed() => Pause(askForAd: true);

    private void Pause(bool askForAd)
    {
        _pause.Hold(Engine, ScreenTimeScale);
        if (PauseScreen != null && !PanelCloser.IsUp(PauseScreen))
        {
            // Over any end screen already up (the button is off then, but a scene event may still pause).
            PauseScreen.SetSiblingIndex(int.MaxValue);
            Open(PauseScreen);
            if (askForAd)
            {
                AdInitializer.ShowGamePausedAdd();
            }
        }
    }

    public void ResumeButtonPressed()
    {
        _pause.Release(Engine);
        if (PanelCloser.IsUp(PauseScreen))
        {
            PanelCloser.SwitchOff(PauseScreen);
        }
    }

    // A screen still playing its hide is cut short, so opening it again shows it afresh.
    private static void Open(SceneObject screen)
    {
        PanelCloser.EndNow(screen);
        screen.SetActive(true);
    }

    public static void LevelDidCompleted()
    {
        if (Live(nameof(LevelDidCompleted)) is { } h)
        {
            h.LevelDidCompletedNonStatic();
        }
    }

    public void LevelDidCompletedNonStatic()
    {
        Engine.Time.TimeScale = ScreenTimeScale;

        // A player's level deals no cards: it earns nothing of the shipped game.
        if (GameController.Instance?.PlayerLevel != null)
        {
            ShowComplete();
            return;
        }

        if (GiveCardOnLevelComplete && RandomCardScreen is not { Exists: true } && GCScreen is not { ActiveSelf: true } && CardScreenFactory != null)
        {
            ClosePause();
            RandomCardScreen = CardScreenFactory();
        }

        if (GiveCardOnLevelComplete && RandomCardScreen is { Exists: true })
        {
            if (!RandomCardScreen.ActiveSelf && GCScreen is not { ActiveSelf: true })
            {
                ClosePause();
                RandomCardScreen.SetActive(true);
            }

            return;
        }

        if (GiveCardOnLevelComplete)
        {
            Log.Info("No card gift screen in this scene; straight to the level-complete screen.");
        }

        ShowComplete();
    }

    public void GiftDidGivenNonStatic()
    {
        Log.Info(GiftLog);
        if (RandomCardScreen is { Exists: true })
        {
            RandomCardScreen.SetActive(false);
        }

        ShowComplete();
    }

    public static void ShowLevelCompleteScreen()
    {
        if (Live(nameof(ShowLevelCompleteScreen)) is { } h)
        {
            h.ShowComplete();
        }
    }

    public static void LevelDidFailed()
    {
        if (Live(nameof(LevelDidFailed)) is { } h)
        {
            h.LevelDidFailedNonStatic();
        }
    }

    public void LevelDidFailedNonStatic()
    {
        if (PanelCloser.IsUp(GFScreen))
        {
            return;
        }

        ClosePause();
        if (GFScreen != null)
        {
            Open(GFScreen);
        }

        Engine.Time.TimeScale = ScreenTimeScale;
        AdInitializer.ShowGameFaillScreenAdd();
    }

    /// <summary>A rewarded video was watched to its end on the failure screen: the run goes on from where the controller puts it.</summary>
    public void ContinueRunAfterVideo()
    {
        if (GameController.Instance?.ContinueFailedRun() != true)
        {
            return;
        }

        PanelCloser.SwitchOff(GFScreen);
        Engine.Time.TimeScale = 1f;
    }

    public void RestartButtonPressed()
    {
        Engine.Time.TimeScale = 1f;
        VOKEApplication.LoadLevel(SceneNames.Gameplay);
    }

    public void HomeButtonPressed()
    {
        Engine.Time.TimeScale = 1f;

        // From a player's level, home is the list it was picked from.
        GameState.Of<PlayerLevelPicks>().BackToMyLevels = GameController.Instance?.PlayerLevel != null;
        VOKEApplication.LoadLevel(Engine.Scenes.Registry.Contains(SceneNames.LevelSelection) ? SceneNames.LevelSelection : VOKEGameplaySettings.getMAIN_MENU_NAME());
        AdInitializer.ShowBackToMainMenuScreenAdd();
    }

    public void NextLevelButtonPressed()
    {
        var progress = new Progress(Engine.Prefs);
        if (NextLevel(progress) is { } next)
        {
            progress.SelectedLevel = next;
        }

        RestartButtonPressed();
    }

    /// <summary>
    /// The level the next-level button leads to: the one after this, when there is one and it is open;
    /// none when this is the last level or the next is still locked (the button replays this one).
    /// </summary>
    public static int? NextLevel(Progress progress)
    {
        if (GameController.Instance?.PlayerLevel != null)
        {
            return null;
        }

        int s = progress.SelectedLevel, t = progress.TotalLevels;
        int here = GameController.Instance?.CurrentLevels.Count ?? t;
        if (s >= Math.Min(t, here) - 1)
        {
            return null;
        }

        bool open = s + 1 < progress.PlayableLevels || new Wallet(Engine.Current.Prefs).AllUnlocked;
        return open ? s + 1 : null;
    }

    private void ShowComplete()
    {
        // While the card gift is up, the completion screen waits for its report.
        if (PanelCloser.IsUp(GCScreen) || RandomCardScreen is { Exists: true, ActiveSelf: true })
        {
            return;
        }

        var progress = new Progress(Engine.Prefs);
        int u = progress.UnlockedLevelsCount, s = progress.SelectedLevel, t = progress.TotalLevels;
        if (s + 1 == u && s + 1 < t && GameController.Instance?.PlayerLevel == null)
        {
            progress.UnlockedLevelsCount = u + 1;
        }

        ClosePause();
        if (RandomCardScreen is { Exists: true })
        {
            RandomCardScreen.SetActive(false);
        }
        if (GCScreen != null)
        {
            Open(GCScreen);
        }

        AdInitializer.ShowGameCompleteScreenAdd();
    }

    // An end screen replaces the pause screen; the speed is the end screen's now.
    private void ClosePause()
    {
        PanelCloser.SwitchOff(PauseScreen);
        _pause = default;
    }

    private static GameplayScreensHandler? Live(string call)
    {
        var h = Instance;
        if (h == null)
        {
            Log.Info($"{call}: no gameplay screens are running; the call is skipped.");
        }

        return h;
    }
}
