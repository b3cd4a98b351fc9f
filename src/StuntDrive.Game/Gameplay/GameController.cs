using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// The run controller. At scene start it reads the player's picks (level, vehicle, mode, environment),
/// switches on that environment and vehicle, places the car and starts the level's clock. A run ends
/// once, completed (coins, stars, the next level unlocked) or failed; it also recovers a stuck or
/// fallen car with a blink, shows the ring counter and hands over to a free camera at the end.
/// </summary>
public sealed partial class GameController : Component
{
    public const int CoinsPerCompletion = 500;
    public const float EndedTimeScale = 0.0001f;
    public const string StuckResetName = nameof(resetCarWhenStuck);

    private const int VehicleMask = 1 << Constants.VehicleLayer;

    private sealed class Statics
    {
        public GameController? Instance;
        public SceneObject? CurrentVehicle;
    }

    public static GameController? Instance
    {
        get => Alive(GameState.Of<Statics>().Instance);
        set => GameState.Of<Statics>().Instance = value;
    }

    /// <summary>The car being driven this run.</summary>
    public static SceneObject? currentVehicle
    {
        get => GameState.Of<Statics>().CurrentVehicle is { Exists: true } v ? v : null;
        set => GameState.Of<Statics>().CurrentVehicle = value;
    }

    public List<LevelInfo> levelInfo = new();
    public List<LevelInfo> CrashLevelInfo = new();
    public List<LevelInfo> HighJumpInfo = new();
    public SceneObject? objectiveScreen;
    public SceneObject? ObjectiveScreenForEnvTwo;

    /// <summary>The objective panel of the high-jump course.</summary>
    public SceneObject? ObjectiveScreenForHighJump;

    /// <summary>The high-jump course's jump readout, shown on its level runs only.</summary>
    public SceneObject? JumpPanel;

    public List<SceneObject> starsArray = new();
    public List<SceneObject> playerVehicleArray = new();
    public SceneObject? gameCompleteScreen;
    public SceneObject? gameFailedScreen;
    public SceneObject? GameoverscreenonWaterCollision;
    public SceneObject? StuntEnvironment;
    public SceneObject? PathEnvironment;
    public SceneObject? HighJumpEnvironment;
    public Text? starCountText;
    public Text? damageText;
    public Text? CurrentRingsCountText;
    public Text? totalRingsCountText;
    public SceneObject? VehicleControlUI;
    public List<SceneObject> GamePlayUI = new();
    public SceneObject? GameOverButton;
    public Timer? timerManager;
    public Camera? mainCamera;
    public Transform? vehicleTransform;
    public int fluctuateCount;
    public int currentLevelNo;
    public int selectedMode;
    public int currentVehicleNo;
    public int envselectionmode;
    public bool isCarShowing = true;

    /// <summary>Each environment's free-drive playground, by environment (an entry may be null): woken only in free mode.</summary>
    public List<SceneObject?> FreeDriveAreas = new();

    /// <summary>Whether the player owns car n of <see cref="playerVehicleArray"/>; unset, every car may be driven.</summary>
    public Predicate<int>? VehicleOwned;

    /// <summary>Set by the first <see cref="GameComplete"/> or <see cref="GameFailed"/>: a run ends once.</summary>
    public bool RunEnded { get; private set; }

    /// <summary>
    /// The car is at the finish (the two seconds before the completion, or completed): what breaks after
    /// that, a wall behind the finish, no longer counts towards the damage score or the stars.
    /// </summary>
    public bool ReachedFinish { get; private set; }

    /// <summary>How the run ended: true completed, false failed, null still running.</summary>
    public bool? Completed { get; private set; }

    /// <summary>What failed the run, for the failure screen to say.</summary>
    public FailureKind FailedBy { get; private set; }

    /// <summary>Time a continue after the clock ran out gives back, in timer units (60 a second): half a minute.</summary>
    public const float ContinueTimeUnits = 30 * 60;

    /// <summary>The run's one continue has been used.</summary>
    public bool Continued { get; private set; }

    /// <summary>The run failed and has not used its continue yet.</summary>
    public bool CanContinue => RunEnded && Completed == false && !Continued;

    // The failure clears the damage score for the next run; a continue puts it back.
    private float _damageAtFailure;

    /// <summary>The environment actually used (the stored pick, or the stunt track when that was out of range).</summary>
    public int Environment => Math.Clamp(envselectionmode, 0, 2);

    public bool FreeMode => selectedMode != 0;

    /// <summary>
    /// The player's own level this run plays (built into its environment's list after the shipped ones), or null for a
    /// shipped level. Such a run earns no coins, stars or unlocks: its best time and ghost are the level's own.
    /// </summary>
    public PlayerLevel? PlayerLevel { get; private set; }

    /// <summary>Where this run's ghost is kept: the player's level's own file, or null for the shipped level's.</summary>
    public string? PlayerGhostPath => PlayerLevel is { } mine ? new PlayerLevels(Engine).GhostPath(mine.Id) : null;

    /// <summary>The list of levels of the environment in use.</summary>
    public List<LevelInfo> CurrentLevels => LevelsOf(Environment);

    private static GameController? Alive(GameController? c) => c is { IsDestroyed: false } ? c : null;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameState.Of<Statics>().Instance, this))
        {
            // The car goes with its run: held on past it, it would keep the whole finished scene alive in the menus.
            GameState.Of<Statics>().Instance = null;
            GameState.Of<Statics>().CurrentVehicle = null;
        }
    }

    protected override void OnFirstRun()
    {
        Engine.Time.TimeScale = 1f;
        timerManager = GetComponent<Timer>();
        DamageManager.damageScore = 0;

        ReadPicks();
        mainCamera ??= Camera.FindMain(Engine);
        GuardPicks();
        TakeOutPickedCar();
        if (selectedMode == 0)
        {
            StartLevelRun();
        }
        else
        {
            StartFreeRun();
        }

        // The run's start ad moment is the back handler's, which starts with the scene.
        SnapCameras();
        Owner.AddComponent<RunProducts>();
    }

    private void ReadPicks()
    {
        var prefs = Engine.Prefs;
        var picks = new Selections(prefs);
        currentLevelNo = new Progress(prefs).SelectedLevel;
        currentVehicleNo = picks.SelectedCar;
        selectedMode = picks.SelectedMode;
        envselectionmode = picks.Environment;

        // A player's level built into the world is the run, whatever the stored picks of the shipped game say; they stay as they are.
        for (int e = 0; e < 3; e++)
        {
            int at = LevelsOf(e).FindIndex(l => l.Player != null);
            if (at >= 0)
            {
                (envselectionmode, currentLevelNo, selectedMode, PlayerLevel) = (e, at, 0, LevelsOf(e)[at].Player);
                Log.Info($"Playing the player's level {PlayerLevel!.Name} ({PlayerLevel.Path}).");
                break;
            }
        }
    }

    // Only the car this run drives is switched on again, once it stands at its start.
    private void TakeOutPickedCar()
    {
        foreach (var v in playerVehicleArray)
        {
            v?.SetActive(false);
        }

        currentVehicle = playerVehicleArray.Count > 0 ? playerVehicleArray[currentVehicleNo] : null;
    }

    private void StartLevelRun()
    {
        initLevel();
        switch (envselectionmode)
        {
            case 0:
                StuntEnvironment?.SetActive(true);
                objectiveScreen?.SetActive(true);
                HoldClockForObjective(objectiveScreen);
                break;
            case 1:
                PathEnvironment?.SetActive(true);
                ObjectiveScreenForEnvTwo?.SetActive(true);
                HoldClockForObjective(ObjectiveScreenForEnvTwo);
                break;
            case 2:
                HighJumpEnvironment?.SetActive(true);
                ShowJumpPanel();
                ObjectiveScreenForHighJump?.SetActive(true);
                HoldClockForObjective(ObjectiveScreenForHighJump);
                break;
        }
    }

    private void ShowJumpPanel()
    {
        if (JumpPanel == null)
        {
            return;
        }

        if (JumpPanel.GetComponent<Objectives.JumpMeter>() is { } meter)
        {
            meter.Level = currentLevelNo;
        }

        JumpPanel.SetActive(true);
    }

    // A free drive has no objective: nothing to time, count or point at.
    private void StartFreeRun()
    {
        ShowFreeEnvironment();
        if (currentVehicle != null)
        {
            currentVehicle.SetActive(true);
            if (vehicleTransform != null)
            {
                Place(currentVehicle, vehicleTransform.Position, vehicleTransform.Rotation);
            }
        }

        timerManager?.hideTimer();
        CurrentRingsCountText?.Owner.Parent?.SetActive(false);
        Engine.Scenes.FindWithTag(Constants.DirectionalArrowTag)?.SetActive(false);
    }

    private void ShowFreeEnvironment()
    {
        if (envselectionmode >= 0 && envselectionmode < FreeDriveAreas.Count)
        {
            FreeDriveAreas[envselectionmode]?.SetActive(true);
        }

        switch (envselectionmode)
        {
            case 0:
                StuntEnvironment?.SetActive(true);
                vehicleTransform = levelInfo.Count > 0 ? levelInfo[0].vehiclePosition : vehicleTransform;
                break;
            case 1:
                PathEnvironment?.SetActive(true);
                vehicleTransform = CrashLevelInfo.Count > 0 ? CrashLevelInfo[0].vehiclePosition : vehicleTransform;
                break;
            case 2:
                HighJumpEnvironment?.SetActive(true);
                break;
        }
    }

    // An old or edited store can hold picks this build has no content for: play the first of each
    // instead, and leave the stored values alone.
    private void GuardPicks()
    {
        if (currentVehicleNo < 0 || currentVehicleNo >= playerVehicleArray.Count)
        {
            Log.Warning($"Stored SelectedCar {currentVehicleNo} is not one of the {playerVehicleArray.Count} vehicles; driving the first.");
            currentVehicleNo = 0;
        }

        // A locked car left on show in a garage stays the stored pick, but the run drives the last owned car the player chose.
        if (VehicleOwned != null && !VehicleOwned(currentVehicleNo))
        {
            int chosen = new Selections(Engine.Prefs).SelectedVehicleNum;
            int drive = chosen >= 0 && chosen < playerVehicleArray.Count && VehicleOwned(chosen) ? chosen : FirstOwned();
            Log.Warning($"Stored SelectedCar {currentVehicleNo} is locked; driving vehicle {drive}, the last one chosen that is owned.");
            currentVehicleNo = drive;
        }

        if (envselectionmode < 0 || envselectionmode > 2)
        {
            Log.Warning($"Stored environmentselection {envselectionmode} is not an environment; using the stunt track.");
            envselectionmode = 0;
        }

        var levels = CurrentLevels;
        if (selectedMode == 0 && levels.Count > 0)
        {
            if (currentLevelNo < 0 || currentLevelNo >= levels.Count)
            {
                Log.Warning($"Stored SelectedLevel {currentLevelNo} is not one of the {levels.Count} levels here; playing the first.");
                currentLevelNo = 0;
            }

            if (levels[currentLevelNo].Fault is { } fault)
            {
                int playable = levels.FindIndex(l => l.Fault == null);
                Log.Error($"Level {currentLevelNo} cannot be played ({fault}); playing level {Math.Max(playable, 0)} instead.");
                currentLevelNo = Math.Max(playable, 0);
            }
        }
    }

    private int FirstOwned()
    {
        for (int i = 0; i < playerVehicleArray.Count; i++)
        {
            if (VehicleOwned == null || VehicleOwned(i))
            {
                return i;
            }
        }

        return 0;
    }

    private List<LevelInfo> LevelsOf(int environment) => environment switch
    {
        1 => CrashLevelInfo,
        2 => HighJumpInfo,
        _ => levelInfo,
    };

    public void initLevel()
    {
        if (envselectionmode is < 0 or > 2)
        {
            return;
        }

        var list = LevelsOf(envselectionmode);

        // The path course's rings must all be passed before its finish opens, so it keeps the stunt
        // track's guidance (the counter and the arrow); the high-jump course shows its jump instead.
        if (envselectionmode == 2)
        {
            CurrentRingsCountText?.Owner.Parent?.SetActive(false);
        }

        for (int i = 0; i < list.Count; i++)
        {
            var level = list[i];
            if (i == currentLevelNo && level.Fault == null)
            {
                if (currentVehicle != null)
                {
                    currentVehicle.SetActive(true);
                    Place(currentVehicle, level.vehiclePosition.Position, level.vehiclePosition.Rotation);
                }

                timerManager?.StartTimer(level.levelTime);
                level.levelDetail?.SetActive(true);
            }
            else
            {
                level.levelDetail?.SetActive(false);
            }
        }
    }

    public void objectiveOkButton() => CloseObjective(objectiveScreen);

    public void objectiveforEnvtwoOkButton() => CloseObjective(ObjectiveScreenForEnvTwo);

    public void objectiveforHighJumpOkButton() => CloseObjective(ObjectiveScreenForHighJump);

    /// <summary>An objective panel is up: the run waits for its button.</summary>
    public bool ObjectiveShowing =>
        objectiveScreen is { ActiveSelf: true } || ObjectiveScreenForEnvTwo is { ActiveSelf: true } || ObjectiveScreenForHighJump is { ActiveSelf: true };

    // The clock waits while the objective is read: running behind the panel, it lost a first-time player
    // the level before the first press of the pedal. The car waits with it, so no metre is driven off the clock.
    private bool _clockHeldForObjective;
    private VehicleController? _carHeldForObjective;

    private void HoldClockForObjective(SceneObject? panel)
    {
        if (panel is not { ActiveSelf: true })
        {
            return;
        }

        if (timerManager is { isRunning: true } clock)
        {
            clock.PauseTimer();
            _clockHeldForObjective = true;
        }

        if (currentVehicle?.GetComponent<VehicleController>() is { InputLocked: false } car)
        {
            car.InputLocked = true;
            _carHeldForObjective = car;
        }
    }

    private void CloseObjective(SceneObject? panel)
    {
        panel?.SetActive(false);
        if (ObjectiveShowing || RunEnded)
        {
            return;
        }

        if (_clockHeldForObjective)
        {
            _clockHeldForObjective = false;
            timerManager?.ResumeTimer();
        }

        if (_carHeldForObjective is { } car)
        {
            _carHeldForObjective = null;
            car.InputLocked = false;
        }
    }

    public void showTotalRingsCount(int count)
    {
        if (totalRingsCountText != null)
        {
            totalRingsCountText.Value = "/" + NumberText.Of(count);
        }
    }

    public void showCurrentRingsCount(int count)
    {
        if (CurrentRingsCountText != null)
        {
            CurrentRingsCountText.Value = NumberText.Of(count);
        }
    }
}
