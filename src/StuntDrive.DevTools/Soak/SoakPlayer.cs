using System.Numerics;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;

namespace StuntDrive.DevTools.Soak;

/// <summary>
/// Plays the game by itself on a headless host, far faster than real time: presses visible buttons,
/// drives, changes scenes, presses back and the developer keys, and plays whole runs (pauses, reaches
/// the finish or lets the clock run out, then goes on from the end screen). Between the wandering it
/// walks the game as a player does, through the menus only: from the main menu through the garage, the
/// mode and a place (each in turn) and the level selection into a run; to the garage to buy the next car
/// it can afford; to the daily reward a day later; to the store and back; to the level editor (CREATE), where it
/// picks an environment, places a kicker, undoes it and goes back. It watches for exceptions,
/// error lines, memory that keeps growing, a preference store that does not reload, and a gameplay
/// screen with no way out.
/// </summary>
public sealed class SoakPlayer
{
    private static readonly Key[] DeveloperKeys = { Key.R, Key.T, Key.V, Key.C, DeveloperMenu.ToggleKey };
    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly SoakReport _report = new();
    private List<MemorySample> Memory => _report.Memory;

    // Memory settles in the first minutes (levels, meshes and sounds met for the first time); from then on it must stay within a tenth.
    private const double SettledMinute = 10;
    private const double MemoryGrowthAllowed = 0.10;

    // A gameplay screen left open this long (game-clock seconds of the soak) while the player keeps trying is a trap.
    private const double StuckSeconds = 90;
    private GameController? _watchedRun;
    private bool _runCounted;
    private int _lastCoins;
    private SceneObject? _openScreen;
    private double _openSince;
    private double _menuSince;

    // What the walk through the menus is on its way to do.
    private enum Errand { None, Play, Buy, Daily, Store, Create }

    // First-launch notices, the daily reward, the welcome and the rate-us ask, answered as a player answers them.
    private static readonly string[] Answers = ["Got It", "OK", "Privacy Policy", "Lets Go", "Rate Us Later"];
    private static readonly Errand[] Round = [Errand.Daily, Errand.Play, Errand.Store, Errand.Buy, Errand.Play, Errand.Create];
    private Errand _errand;
    private int _round;
    private int _runsInPlace;
    private Button? _lastPressed;
    private int _samePresses;
    private int _carsLooked;
    private VehiclesController? _buying;

    // The editor's walk: how far this visit has gone, and the pieces the level held before the kicker went down.
    private int _editorStep;
    private int _editorPieces;

    public SoakPlayer(HeadlessHost host, int seed)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _random = new Random(seed);
        // The garage carousel reports its wrap past the last vehicle on the error channel, as designed.
        ExpectedErrors.Add("Seleced vehicle index is ......");
    }

    /// <summary>Error lines a soak accepts (none so far: any error is a finding).</summary>
    public List<string> ExpectedErrors { get; } = new();

    public SoakReport Run(double gameMinutes)
    {
        var engine = _host.Engine;
        engine.Display.Width = 1920;
        engine.Display.Height = 1080;
        engine.Scenes.SceneLoaded += name =>
        {
            _report.ScenesVisited[name] = _report.ScenesVisited.GetValueOrDefault(name) + 1;
            _editorStep = 0;
            _menuSince = _report.Frames / 60.0;
        };
        engine.Logger.LineWritten += line =>
        {
            if (line.Text.StartsWith("Next Ad To Show After Failure of ", StringComparison.Ordinal))
            {
                _report.FailuresWalked++;
            }

            if (line.Level == LogLevel.Error && !ExpectedErrors.Any(e => line.Text.Contains(e, StringComparison.Ordinal)))
            {
                _report.Problems.Add("error line: " + line.Text);
            }
        };

        _lastCoins = new Wallet(engine.Prefs).Coins; // what the store held before is not earned
        long total = (long)(gameMinutes * 60 * 60);
        double nextAction = 0.5, releaseDrive = -1, nextSample = 30;
        for (long f = 0; f < total && _report.Problems.Count < 20; f++)
        {
            double t = f / 60.0;
            if (t >= nextAction)
            {
                Act(t, ref releaseDrive);
                nextAction = t + 0.3 + (_random.NextDouble() * 1.5);
            }

            if (releaseDrive > 0 && t >= releaseDrive)
            {
                ReleaseDriving();
                releaseDrive = -1;
            }

            try
            {
                _host.RunFrames(1);
            }
            catch (Exception e)
            {
                _report.Problems.Add($"exception at {t:0.0} s in {engine.Scenes.CurrentSceneName}: {e.GetType().Name}: {e.Message}");
            }

            _report.Frames++;
            WatchRun(t);
            LetGoOfRemoved();
            // Sampled on the main menu, a while after it opened, so every sample weighs the same screen (a run's
            // scene holds far more than the menu does, and the soak is anywhere at a given minute).
            if (t >= nextSample && engine.Scenes.CurrentSceneName == MainMenuScene.Name && t - _menuSince > 1)
            {
                long managed = GC.GetTotalMemory(forceFullCollection: true);
                Memory.Add(new MemorySample(t / 60, managed, ResidentHeld()));
                nextSample = t + 30;
            }
        }

        _report.AdsShown = StuntDrive.Platform.Services.Ads.AdSimulation.For(engine).AdsShown;
        CheckMemory();
        CheckPreferences();
        return _report;
    }

    private void Act(double t, ref double releaseDrive)
    {
        var engine = _host.Engine;
        if (AnswerOverlay() || PlayRun())
        {
            return;
        }

        // On the way through the menus the player mostly keeps going (and waits out the loading screen);
        // the wandering still gets its turn there, and elsewhere the walk starts now and then.
        string scene = engine.Scenes.CurrentSceneName;
        bool onTheWay = scene is MainMenuScene.Name or LevelSelectionScene.Name or StoreScene.Name or ProductPurchaseScene.Name or LevelEditorScene.Name or VOKEApplication.InGameLoadingScene;
        if (_random.Next(100) < (onTheWay ? 92 : 30) && (Walk() || scene == VOKEApplication.InGameLoadingScene))
        {
            return;
        }

        // In a timed run the player mostly drives on, so runs last long enough to end by themselves.
        bool driving = GameController.Instance is { RunEnded: false, FreeMode: false } && GameplayScreensHandler.Instance is { } up && OpenScreen(up) == null;
        int roll = driving && _random.Next(100) < 75 ? 45 + _random.Next(25) : _random.Next(100);
        if (roll < 45)
        {
            var buttons = engine.Scenes.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();
            if (buttons.Count > 0)
            {
                var r = buttons[_random.Next(buttons.Count)].RectTransform.ScreenBounds;
                var at = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
                if (at.X >= 0 && at.Y >= 0 && at.X < engine.Display.Width && at.Y < engine.Display.Height)
                {
                    _host.Input.Click(at);
                    _report.Clicks++;
                }
            }
        }
        else if (roll < 70)
        {
            _host.Input.HoldAxis("Vertical", (float)((_random.NextDouble() * 1.6) - 0.4));
            _host.Input.HoldAxis("Horizontal", (float)((_random.NextDouble() * 2) - 1));
            _host.Input.HoldAxis("Nitro", _random.Next(4) == 0 ? 1 : 0);
            _host.Input.HoldAxis("Handbrake", _random.Next(6) == 0 ? 1 : 0);
            releaseDrive = t + 1 + (_random.NextDouble() * 3);
            _report.Drives++;
        }
        else if (roll < 80)
        {
            // Mid-run the player seldom walks away: a run reached through the menus is mostly played out.
            if (GameController.Instance is { RunEnded: false } && _random.Next(3) != 0)
            {
                return;
            }

            var targets = new[]
            {
                MainMenuScene.Name, MainMenuScene.Name, MainMenuScene.Name, ProvingGroundScene.Name, UiShowcaseScene.Name, UiShowcaseScene.DialogName,
                LevelPreviewScene.Name, ParticleShowcaseScene.Name, VehicleShowroomScene.Name, AdsTestScene.Name,
                VehicleCarouselScene.Name, VehicleGridScene.Name, SaveLoadToolScene.Name,
                ProductPurchaseScene.Name, StoreScene.Name, CardGiftScene.Name,
                LevelSelectionScene.Name, LevelSelectionScene.Name,
                ControlsScene.Name,
                ReplayScene.Name,
                SettingsScene.Name,
            };
            // Runs are reached through the menus (the walk), never by opening the gameplay scene.
            VOKEApplication.LoadLevel(targets[_random.Next(targets.Length)]);
            _report.SceneChanges++;
        }
        else if (roll < 90)
        {
            _host.Input.Press(Key.Escape);
            _report.BackPresses++;
        }
        else
        {
            _host.Input.Press(DeveloperKeys[_random.Next(DeveloperKeys.Length)]);
            _report.KeyPresses++;
        }
    }

    // One step of the walk through the menus; false when nothing on screen leads on (the wandering acts instead).
    private bool Walk()
    {
        var scenes = _host.Engine.Scenes;

        // An ad over the screen takes the pointer: the player closes it with the back key (once its countdown allows).
        if (Platform.Services.Ads.AdSimulation.For(_host.Engine).Showing != null)
        {
            _host.Input.Press(Key.Escape);
            _report.BackPresses++;
            return true;
        }

        // The daily reward: claimed when one is due, else closed (its countdown).
        if (scenes.FindFirst<DailyRewardDialogueHandler>() is { IsDestroyed: false } daily)
        {
            if (daily.CurrentDailyRewardToShowIndex >= 0 && PressNamed("Claim"))
            {
                _report.DailyRewardsClaimed++;
                return true;
            }

            return PressNamed("Close");
        }

        foreach (var answer in Answers)
        {
            if (PressNamed(answer))
            {
                return true;
            }
        }

        switch (scenes.CurrentSceneName)
        {
            case MainMenuScene.Name:
                if (_errand == Errand.None)
                {
                    // A session's round: the day's reward, a run, the store, a car (then a run in it), another run.
                    _errand = Round[_round++ % Round.Length];
                    _carsLooked = 0;
                }

                switch (_errand)
                {
                    case Errand.Daily:
                        // A day later, the reward is due again.
                        _errand = Errand.None;
                        _host.Clock.Advance(TimeSpan.FromHours(25));
                        return PressNamed("Daily Reward");
                    case Errand.Store:
                        _errand = Errand.None;
                        _report.StoreVisits++;
                        return PressNamed("Store");
                    case Errand.Create:
                        _errand = Errand.None;
                        return PressNamed("CREATE");
                    default:
                        return PressNamed("PLAY");
                }

            // MY LEVELS looked over, and back to the places.
            case LevelSelectionScene.Name when scenes.Find(MyLevelsScreen.PanelName) is { ActiveInHierarchy: true }:
                _report.MyLevelsVisits++;
                return PressNamed("Back");

            // The selection scene's garage panels come first; the level buttons after the place.
            case LevelSelectionScene.Name when scenes.Find(LevelSelectionScene.LevelsPanel) is not { ActiveInHierarchy: true }:
                return WalkGarage(scenes);

            case LevelSelectionScene.Name:
                // Two levels done in a place, the player goes back to the menu for the next round (and the next place).
                if (_runsInPlace >= 2 && PressNamed("Back"))
                {
                    _runsInPlace = 0;
                    return true;
                }

                // The furthest open level, or now and then one already done.
                var open = scenes.FindAll<LevelSelectionButton>()
                    .Select(b => b.GetComponent<Button>())
                    .Where(b => b is { } x && x.IsActiveAndEnabled && x.IsInteractable())
                    .ToList();
                if (open.Count == 0)
                {
                    return false;
                }

                _errand = Errand.None;
                Press(open[_random.Next(3) == 0 ? _random.Next(open.Count) : open.Count - 1]!);
                return true;

            case StoreScene.Name or ProductPurchaseScene.Name:
                return PressNamed("Back");

            case LevelEditorScene.Name:
                return WalkEditor(scenes);

            case GameplayScene.Name or VOKEApplication.InGameLoadingScene:
                return false;

            default:
                // Somewhere off the way (a developer scene): back to the menu to go on.
                VOKEApplication.LoadLevel(MainMenuScene.Name);
                _report.SceneChanges++;
                return true;
        }
    }

    // The garage: a purchase when the errand is one and a car on the carousel is affordable; otherwise the
    // owned car, a mode (mostly levels) and the next place in turn.
    private bool WalkGarage(SceneManager scenes)
    {
        // A dear car is asked about first: the player out to buy says BUY.
        if (scenes.FindFirst<PurchaseQuestion>() is { IsUp: true } && PressNamed(PurchaseQuestion.BuyName))
        {
            return true;
        }

        if (_buying is { } bought)
        {
            _report.CarsBought += bought.IsShownLocked ? 0 : 1;
            _buying = null;
        }

        if (_errand == Errand.Buy && scenes.FindFirst<VehiclesController>() is { } garage && garage.Vehicles.Count > 0)
        {
            var shown = garage.Vehicles[Math.Clamp(garage.SelectedVehicle, 0, garage.Vehicles.Count - 1)].GetComponent<VehicleLockController>();
            if (garage.IsShownLocked && shown != null && shown.CanBuyNow(out _) && PressNamed("Buy"))
            {
                _buying = garage;
                _errand = Errand.Play;
                return true;
            }

            if (_carsLooked++ < garage.Vehicles.Count && PressNamed("Next"))
            {
                return true;
            }

            _errand = Errand.Play; // nothing affordable: drive instead
        }

        // The place with the fewest levels done so far, so every environment gets played.
        var done = _report.LevelsCompleted;
        int place = Array.IndexOf(done, done.Min());

        // Now and then the player looks in on their own levels first.
        if (_random.Next(6) == 0 && PressNamed(MyLevelsScreen.PlaceName))
        {
            return true;
        }

        if (PressNamed(GarageScreens.EnvironmentNames[place]))
        {
            return true;
        }

        return PressNamed(_random.Next(5) == 0 ? "FREE DRIVE" : "LEVELS") || PressNamed("Select") || PressNamed("Previous");
    }

    // The level editor as a first-time builder tries it: an environment (each in turn) and an empty level, a kicker
    // from the palette placed on the ground in the middle of the view, undone, and back. A visit counts once the
    // kicker was seen to go down and come out again.
    private bool WalkEditor(SceneManager scenes)
    {
        if (scenes.FindFirst<LevelEditor>() is not { Session.Level: not null } editor)
        {
            return false;
        }

        if (editor.Ui.StartPanel.ActiveSelf)
        {
            if (_editorStep == 0)
            {
                _editorStep = 1;
                return PressNamed("Environment " + LevelCatalog.Folder((GameEnvironment)(_report.EditorVisits % 3)));
            }

            return PressNamed("Empty Level");
        }

        int pieces = editor.Level.Count(EditorLayer.Piece);
        switch (_editorStep)
        {
            case <= 2:
                _editorStep = 3;
                return PressNamed("Tab TRACK");
            case 3:
                _editorPieces = pieces;
                _editorStep = 4;
                return PressNamed("Place kicker");
            case 4:
                if (editor.Placing?.Kind != "kicker")
                {
                    _editorStep = 3;
                    return false;
                }

                var (at, front) = editor.ViewCamera.WorldToScreenPoint(editor.Session.Focus, _host.Engine.Input.ScreenWidth, _host.Engine.Input.ScreenHeight);
                if (!front)
                {
                    return false;
                }

                _host.Input.Click(at);
                _report.Clicks++;
                _editorStep = 5;
                return true;
            case 5:
                // Nothing went down (the wandering got in the way): try the palette again.
                _editorStep = pieces == _editorPieces + 1 ? 6 : 3;
                return _editorStep == 6 ? PressNamed("Undo") : false;
            default:
                if (pieces == _editorPieces)
                {
                    _report.EditorVisits++;
                }

                _editorStep = 0;
                return PressNamed("Back");
        }
    }

    // A press of the walk; a button pressed again and again with nothing changing (covered, or doing
    // nothing here) is left to the wandering after a few tries.
    private bool PressNamed(string name)
    {
        var button = _host.Engine.Scenes.FindAll<Button>().FirstOrDefault(b => b.Owner.Name == name && b.IsActiveAndEnabled && b.IsInteractable());
        if (button == null)
        {
            return false;
        }

        _samePresses = ReferenceEquals(button, _lastPressed) ? _samePresses + 1 : 0;
        _lastPressed = button;
        if (_samePresses >= 4)
        {
            _samePresses = _random.Next(4) == 0 ? 0 : _samePresses;
            return false;
        }

        Press(button);
        return true;
    }

    // In a run: go on from the screen that is up (its own buttons), or now and then pause, reach the finish
    // the way arriving does, or let the clock run out. False when the ordinary wandering should act.
    private bool PlayRun()
    {
        var screens = GameplayScreensHandler.Instance;
        var run = GameController.Instance;
        if (screens == null || run == null)
        {
            return false;
        }

        if (OpenScreen(screens) is { } screen)
        {
            var buttons = WaysOut(screen);
            var reachable = buttons.Where(Reachable).ToList();
            if (reachable.Count == 0 && buttons.Count > 0)
            {
                // Something over the screen takes the pointer (a dialog, a notice): the player answers that first.
                _host.Input.Press(Key.Escape);
                _report.BackPresses++;
                return true;
            }

            if (_random.Next(100) < 60 && reachable.Count > 0)
            {
                Press(reachable[_random.Next(reachable.Count)]);
                return true;
            }

            return false;
        }

        if (run.RunEnded || run.FreeMode)
        {
            return false;
        }

        int roll = _random.Next(100);
        var hud = _host.Engine.Scenes.FindFirst<GameplayHud>();
        if (roll < 6 && hud?.PauseButton is { } pause && pause.IsActiveAndEnabled && pause.IsInteractable())
        {
            Press(pause);
            _report.Pauses++;
            return true;
        }

        if (roll < 24 && run.GameOverButton is not { ActiveSelf: true })
        {
            // Arrival at the finish: the free camera, then the completion two seconds later.
            run.IsGameCompleteUIClose();
            run.GameOverEvent();
            return true;
        }

        if (roll < 30 && run.timerManager is { isRunning: true } clock)
        {
            clock.StartTimer(clock.Interval > 0 ? clock.Interval : StuntDrive.Game.Gameplay.Timer.DefaultInterval);
            return true;
        }

        return false;
    }

    // A screen opened over the scene that holds the keys (the settings from the pause screen's gear, the controls
    // over them, a notice) covers what is beneath: the player mostly answers it with the back key, as it asks,
    // and now and then tries one of its own controls first (the wandering's clicks land on it).
    private bool AnswerOverlay()
    {
        if (_host.Engine.GetService<KeyScreens>() is not { Count: > 0 } || _random.Next(100) >= 70)
        {
            return false;
        }

        _host.Input.Press(Key.Escape);
        _report.BackPresses++;
        return true;
    }

    // Whether a press at the button's centre reaches it, or lands on something drawn over it.
    private bool Reachable(Button button)
    {
        var r = button.RectTransform.ScreenBounds;
        var hit = UiSystem.Ensure(_host.Engine).RaycastTop(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        for (var o = hit?.Owner; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, button.Owner))
            {
                return true;
            }
        }

        return false;
    }

    private void Press(Button button)
    {
        var r = button.RectTransform.ScreenBounds;
        _host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        _report.Clicks++;
    }

    // The top-most gameplay screen up now: the card gift over everything, then the exit dialog over the
    // pause, complete and failure screens.
    private SceneObject? OpenScreen(GameplayScreensHandler screens)
    {
        if (_host.Engine.Scenes.FindFirst<RandomCardScreen>() is { Closed: false } cards)
        {
            return cards.Owner;
        }

        if (_host.Engine.Scenes.FindFirst<ExitButtonGameplayHandler>() is { } exit)
        {
            return exit.Owner;
        }

        if (screens.PauseScreen is { ActiveInHierarchy: true } pause)
        {
            return pause;
        }

        if (screens.GCScreen is { ActiveInHierarchy: true } complete)
        {
            return complete;
        }

        return screens.GFScreen is { ActiveInHierarchy: true } failed ? failed : null;
    }

    private static List<Button> WaysOut(SceneObject screen) =>
        screen.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();

    private void WatchRun(double t)
    {
        var engine = _host.Engine;
        int coins = new Wallet(engine.Prefs).Coins;
        if (coins > _lastCoins)
        {
            _report.CoinsEarned += coins - _lastCoins;
        }
        else if (coins < _lastCoins)
        {
            _report.CoinsSpent += _lastCoins - coins;
        }

        _lastCoins = coins;
        var run = GameController.Instance;
        if (!ReferenceEquals(run, _watchedRun))
        {
            _watchedRun = run;
            _runCounted = false;
        }

        if (run is { RunEnded: true } && !_runCounted)
        {
            _runCounted = true;
            if (run.Completed == true)
            {
                _report.RunsCompleted++;
                if (!run.FreeMode)
                {
                    _runsInPlace++;
                    _report.LevelsCompleted[run.Environment]++;
                    _report.FurthestLevel[run.Environment] = Math.Max(_report.FurthestLevel[run.Environment], run.currentLevelNo + 1);
                }
            }
            else
            {
                _report.RunsFailed++;
            }
        }

        var screen = GameplayScreensHandler.Instance is { } screens ? OpenScreen(screens) : null;
        if (!ReferenceEquals(screen, _openScreen))
        {
            _openScreen = screen;
            _openSince = t;
            if (screen != null && WaysOut(screen).Count == 0)
            {
                _report.Problems.Add($"the {screen.Name} screen has no way out");
            }
        }
        else if (screen != null && t - _openSince > StuckSeconds)
        {
            _report.Problems.Add($"stuck on the {screen.Name} screen for {t - _openSince:0} s");
            _openSince = t;
        }
    }

    // The player's memory of its last press and of a purchase under way lets go of a scene once it is gone (the
    // purchase is counted then), so the soak's own references never keep an old scene in the memory samples. A
    // removed button is never pressed again, so the press count goes on the same.
    private void LetGoOfRemoved()
    {
        if (_lastPressed is { IsDestroyed: true })
        {
            _lastPressed = null;
        }

        if (_buying is { IsDestroyed: true } bought)
        {
            _report.CarsBought += bought.IsShownLocked ? 0 : 1;
            _buying = null;
        }
    }

    private void ReleaseDriving()
    {
        foreach (var axis in new[] { "Vertical", "Horizontal", "Nitro", "Handbrake" })
        {
            _host.Input.HoldAxis(axis, 0);
        }
    }

    // Memory after full collections must level off. One sample says little (a gameplay scene holds more than a menu),
    // so the check compares the medians of the ten minutes after memory settled with those of the last ten minutes;
    // a run too short for both windows only checks that the end does not sit far above the start.
    private void CheckMemory()
    {
        if (Memory.Count == 0)
        {
            long now = GC.GetTotalMemory(true);
            Memory.Add(new MemorySample(_report.Frames / 3600.0, now, Resident()));
        }

        _report.FirstMemory = Memory[0].Managed;
        _report.LastMemory = Memory[^1].Managed;
        double end = Memory[^1].Minute;
        if (end >= SettledMinute + 20)
        {
            var settled = Memory.Where(m => m.Minute >= SettledMinute && m.Minute < SettledMinute + 10).ToList();
            var last = Memory.Where(m => m.Minute > end - 10).ToList();
            Compare("managed", Median(settled, m => m.Managed), Median(last, m => m.Managed));
            Compare("resident", Median(settled, m => m.Resident), Median(last, m => m.Resident));
            return;
        }

        if (Memory.Count >= 4)
        {
            int quarter = Math.Max(1, Memory.Count / 4);
            long early = Memory.Skip(1).Take(quarter).Max(m => m.Managed);
            long late = Memory.Skip(Memory.Count - quarter).Min(m => m.Managed);
            if (late > (early * 3 / 2) + (16L * 1024 * 1024))
            {
                _report.Problems.Add($"memory keeps growing: {early / 1024} KB early, {late / 1024} KB at the end");
            }
        }
    }

    private void Compare(string what, long settled, long last)
    {
        if (settled > 0 && last > settled * (1 + MemoryGrowthAllowed))
        {
            _report.Problems.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{what} memory keeps growing: {settled / 1048576.0:0.0} MB after {SettledMinute:0} minutes, {last / 1048576.0:0.0} MB in the last ten ({(last / (double)settled) - 1:P0} more)"));
        }
    }

    private static long Median(List<MemorySample> samples, Func<MemorySample, long> of)
    {
        var sorted = samples.Select(of).Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    // The resident set once the collector has handed back the memory it keeps in reserve: after an ordinary full
    // collection it still holds as much as the last scene's allocations made it commit (tens of megabytes that come and
    // go with the scene before the menu), which would hide or fake a real growth of native memory.
    private static long ResidentHeld()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Resident();
    }

    // The process's resident set, as the system counts it (0 where it cannot be read).
    private static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }

        return Environment.WorkingSet;
    }

    private void CheckPreferences()
    {
        var prefs = _host.Engine.Prefs;
        prefs.Flush();
        if (prefs.FilePath == null)
        {
            _report.PreferencesReloaded = true;
            return;
        }

        var errorsBefore = _report.Problems.Count;
        var reloaded = PreferenceStore.Open(prefs.FilePath, _host.Engine.Logger);
        _report.PreferencesReloaded = reloaded.SameEntries(prefs) && _report.Problems.Count == errorsBefore;
        if (!_report.PreferencesReloaded)
        {
            _report.Problems.Add("the preference store did not reload to the same entries");
        }
    }
}
