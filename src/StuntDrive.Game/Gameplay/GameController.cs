using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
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
public sealed class GameController : Component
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

    /// <summary>Whether the player owns car n of <see cref="playerVehicleArray"/>; unset, every car may be driven.</summary>
    public Predicate<int>? VehicleOwned;

    /// <summary>Set by the first <see cref="GameComplete"/> or <see cref="GameFailed"/>: a run ends once.</summary>
    public bool RunEnded { get; private set; }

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

    /// <summary>The list of levels of the environment in use.</summary>
    public List<LevelInfo> CurrentLevels => LevelsOf(Environment);

    private static GameController? Alive(GameController? c) => c is { IsDestroyed: false } ? c : null;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameState.Of<Statics>().Instance, this))
        {
            GameState.Of<Statics>().Instance = null;
        }
    }

    protected override void OnFirstRun()
    {
        Engine.Time.TimeScale = 1f;
        timerManager = GetComponent<Timer>();
        DamageManager.damageScore = 0;

        var prefs = Engine.Prefs;
        var picks = new Selections(prefs);
        currentLevelNo = new Progress(prefs).SelectedLevel;
        currentVehicleNo = picks.SelectedCar;
        selectedMode = picks.SelectedMode;
        envselectionmode = picks.Environment;
        mainCamera ??= Camera.FindMain(Engine);
        GuardPicks();

        foreach (var v in playerVehicleArray)
        {
            v?.SetActive(false);
        }

        currentVehicle = playerVehicleArray.Count > 0 ? playerVehicleArray[currentVehicleNo] : null;

        if (selectedMode == 0)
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
                    break;
            }
        }
        else
        {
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

        // The run's start ad moment is the back handler's, which starts with the scene.
        SnapCameras();
        Owner.AddComponent<RunProducts>();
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
        if (envselectionmode is 1 or 2)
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

                if (envselectionmode == 1)
                {
                    Engine.Scenes.FindWithTag(Constants.DirectionalArrowTag)?.SetActive(false);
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

    public void GameComplete()
    {
        if (!EndRun(true, nameof(GameComplete)))
        {
            return;
        }

        var prefs = Engine.Prefs;
        new Wallet(prefs).AddCoins(RunProducts.CompletionPay(CoinsPerCompletion));
        Engine.Time.TimeScale = EndedTimeScale;
        float damage = DamageManager.damageScore;
        updateStar(damage);
        if (damageText != null)
        {
            damageText.Value = ((int)damage).ToString(CultureInfo.InvariantCulture) + "%";
        }

        var progress = new Progress(prefs);
        int u = progress.UnlockedLevelsCount;
        Log.Info("unlocked level " + u);
        Log.Info("current level nO " + currentLevelNo);
        if (currentLevelNo == u - 1)
        {
            int t = progress.TotalLevels;
            Log.Info("total level nO " + t);
            progress.UnlockedLevelsCount = u + 1 <= t ? u + 1 : u;
        }

        DamageManager.damageScore = 0;

        // The screens show the panel and ask for the ad; the two are one screen, so however many ways a
        // completion arrives, it shows once and asks once.
        if (GameplayScreensHandler.Instance != null)
        {
            GameplayScreensHandler.LevelDidCompleted();
        }
        else
        {
            gameCompleteScreen?.SetActive(true);
            AdInitializer.ShowGameCompleteScreenAdd();
        }
    }

    /// <summary>Stars for a damage score (more damage, more stars), kept as the level's best when better, shown on the completion screen.</summary>
    public int updateStar(float damage)
    {
        int stars = damage <= 50 ? 1 : damage <= 70 ? 2 : 3;
        new Progress(Engine.Prefs).RecordStars(currentLevelNo, stars);
        for (int i = 0; i < stars && i < starsArray.Count; i++)
        {
            starsArray[i]?.SetActive(true);
        }

        return stars;
    }

    public void GameFailed()
    {
        if (!EndRun(false, nameof(GameFailed)))
        {
            return;
        }

        Engine.Time.TimeScale = EndedTimeScale;
        _damageAtFailure = DamageManager.damageScore;
        DamageManager.damageScore = 0;
        if (GameplayScreensHandler.Instance != null)
        {
            GameplayScreensHandler.LevelDidFailed();
        }
        else
        {
            (envselectionmode != 0 ? GameoverscreenonWaterCollision : gameFailedScreen)?.SetActive(true);
            AdInitializer.ShowGameFaillScreenAdd();
        }
    }

    /// <summary>Fails the run, saying why (the clock, a hazard zone).</summary>
    public void GameFailedBy(FailureKind kind)
    {
        if (!RunEnded)
        {
            FailedBy = kind;
        }

        GameFailed();
    }

    /// <summary>
    /// Picks a failed run up again, once a run (a rewarded video pays for it): after the clock ran out the
    /// clock gets <see cref="ContinueTimeUnits"/> and the car stays where it stopped; after a hazard the car
    /// goes back, upright and at rest, to the last ring it collected (or the level's start), facing what
    /// comes next. The damage, the broken parts and the rings collected stay as they were. False, and
    /// nothing changes, when the run has not failed or has used its continue.
    /// </summary>
    public bool ContinueFailedRun()
    {
        if (!CanContinue)
        {
            Log.Info(Continued ? "This run has used its continue; nothing changes." : "No failed run to continue.");
            return false;
        }

        var kind = FailedBy;
        Continued = true;
        RunEnded = false;
        Completed = null;
        FailedBy = FailureKind.Other;
        DamageManager.damageScore = _damageAtFailure;
        Engine.Time.TimeScale = 1f;
        if (kind == FailureKind.TimeUp)
        {
            // Hidden again, so the clock running out a second time fails the run as the first did.
            timerManager?.gController?.SetActive(false);
            timerManager?.StartTimer(Math.Max(0, timerManager.CurrentTime) + ContinueTimeUnits);
        }
        else
        {
            PutBackAtLastRing();
            if (timerManager is { CurrentTime: > 0 } && !FreeMode)
            {
                timerManager.ResumeTimer();
            }
        }

        Log.Info($"The failed run goes on ({kind}).");
        return true;
    }

    private void PutBackAtLastRing()
    {
        var car = currentVehicle;
        var levels = CurrentLevels;
        var start = !FreeMode && currentLevelNo >= 0 && currentLevelNo < levels.Count ? levels[currentLevelNo].vehiclePosition : vehicleTransform;
        if (car == null || start == null)
        {
            return;
        }

        var rings = !FreeMode && currentLevelNo < levels.Count ? levels[currentLevelNo].levelDetail?.FindChild(LevelWiring.RingsName)?.GetComponent<RingsManagement>() : null;
        var position = start.Position;
        var rotation = start.Rotation;
        if (rings is { currentShownRingIndex: > 0 } && rings.currentShownRingIndex <= rings.ringsArray.Count)
        {
            // Rings hang in the air over the track: the car stands on the ground under the ring, as high above it as it starts above its own.
            var ring = rings.ringsArray[rings.currentShownRingIndex - 1].Transform.Position;
            float clearance = GroundBelow(start.Position) is { } startGround ? start.Position.Y - startGround : 1f;
            position = GroundBelow(ring) is { } ground ? new Vector3(ring.X, ground + clearance, ring.Z) : ring;
            if (rings.objectToPoint is { } next)
            {
                var ahead = next.Transform.Position - position;
                ahead.Y = 0;
                if (ahead.LengthSquared() > 1e-4f)
                {
                    rotation = Transform.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY);
                }
            }
        }

        Place(car, position, rotation);
        SnapCameras();
    }

    private float? GroundBelow(Vector3 at)
    {
        var from = at + Vector3.UnitY;
        int group = currentVehicle?.GetComponent<VehicleController>()?.Group ?? 0;
        return PhysicsWorld.Ensure(Engine).Raycast(from, -Vector3.UnitY, out var hit, 200f, ignoreGroup: group) ? hit.Point.Y : null;
    }

    private bool EndRun(bool completed, string by)
    {
        if (RunEnded)
        {
            Log.Info($"{by} after the run already ended ({(Completed == true ? "completed" : "failed")}); nothing changes.");
            return false;
        }

        RunEnded = true;
        Completed = completed;
        timerManager?.StopTimer();
        CancelScheduled(nameof(GameComplete));
        return true;
    }

    public void objectiveOkButton() => CloseObjective(objectiveScreen);

    public void objectiveforEnvtwoOkButton() => CloseObjective(ObjectiveScreenForEnvTwo);

    // The clock waits while the objective is read: running behind the panel, it lost a first-time player
    // the level before the first press of the pedal.
    private bool _clockHeldForObjective;

    private void HoldClockForObjective(SceneObject? panel)
    {
        if (panel is { ActiveSelf: true } && timerManager is { isRunning: true } clock)
        {
            clock.PauseTimer();
            _clockHeldForObjective = true;
        }
    }

    private void CloseObjective(SceneObject? panel)
    {
        panel?.SetActive(false);
        if (_clockHeldForObjective && !RunEnded)
        {
            _clockHeldForObjective = false;
            timerManager?.ResumeTimer();
        }
    }

    /// <summary>Sets the car upright and lifts it three metres, where it stands.</summary>
    public void resetCarWhenStuck()
    {
        if (currentVehicle == null)
        {
            return;
        }

        Place(currentVehicle, currentVehicle.Transform.Position + new Vector3(0, 3, 0), Quaternion.Identity);
    }

    /// <summary>Puts a fallen car back on this level's start (free mode: the environment's start) and makes it blink.</summary>
    public void resetCarWhenFellDown()
    {
        if (currentVehicle == null)
        {
            return;
        }

        var levels = CurrentLevels;
        var start = !FreeMode && currentLevelNo >= 0 && currentLevelNo < levels.Count
            ? levels[currentLevelNo].vehiclePosition
            : vehicleTransform;
        if (start != null)
        {
            Place(currentVehicle, start.Position, start.Rotation);
        }

        SnapCameras();
        CancelScheduled(nameof(fluctuatePlayerCar));
        ScheduleRepeating(nameof(fluctuatePlayerCar), 0.1f, 0.3f);
    }

    public void fluctuatePlayerCar()
    {
        if (mainCamera != null)
        {
            mainCamera.CullingMask = isCarShowing ? mainCamera.CullingMask & ~VehicleMask : mainCamera.CullingMask | VehicleMask;
        }

        isCarShowing = !isCarShowing;
        fluctuateCount++;
        if (fluctuateCount >= 7)
        {
            CancelScheduled(nameof(fluctuatePlayerCar));
            fluctuateCount = 0;
            if (mainCamera != null)
            {
                mainCamera.CullingMask |= VehicleMask;
            }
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

    /// <summary>The end of a run: the chase camera lets go, an orbit camera takes over, and the driving controls give way to the end button.</summary>
    public void IsGameCompleteUIClose()
    {
        if (mainCamera?.GetComponent<VehicleCamera>() is { } chase)
        {
            chase.Enabled = false;
        }

        var orbit = currentVehicle?.GetComponent<CameraController>() ?? mainCamera?.GetComponent<CameraController>();
        if (orbit != null)
        {
            orbit.Enabled = true;
        }

        if (currentVehicle?.GetComponent<VehicleController>() is { } car)
        {
            car.InputLocked = true;
        }

        VehicleControlUI?.SetActive(false);
        foreach (var o in GamePlayUI)
        {
            o?.SetActive(false);
        }

        GameOverButton?.SetActive(true);
    }

    /// <summary>Arrival: the run completes two seconds later, and the end button goes away.</summary>
    public void GameOverEvent()
    {
        if (RunEnded || IsScheduled(nameof(GameComplete)))
        {
            return;
        }

        Schedule(nameof(GameComplete), 2f);
        GameOverButton?.SetActive(false);
    }

    /// <summary>Smoke on the car above 40 damage, fire above 70; effects stay on once lit.</summary>
    public static void ActiveParticles()
    {
        var car = currentVehicle;
        if (car == null || car.Children.Count == 0)
        {
            return;
        }

        var effects = car.Children[0];
        float damage = DamageManager.damageScore;
        if (damage > 40 && effects.Children.Count > 0)
        {
            effects.Children[0].SetActive(true);
        }

        if (damage > 70 && effects.Children.Count > 1)
        {
            effects.Children[1].SetActive(true);
        }
    }

    public void RepairCar()
    {
        Log.Info("show car repair");
        // A repair comes from a repair kit, one a run.
        if (GetComponent<RunProducts>() is { } products && !products.TryUseRepairKit())
        {
            return;
        }

        if (Engine.Scenes.FindFirst<VehicleController>() is { } car)
        {
            car.RepairRequested = true;
        }
    }

    /// <summary>A fresh car: no damage, and the gameplay scene again from the start.</summary>
    public void showCarNewOne()
    {
        DamageManager.damageScore = 0;
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.Load("GamePlay");
    }

    /// <summary>Moves a car with everything bolted to it, at rest.</summary>
    internal static void Place(SceneObject car, Vector3 position, Quaternion rotation)
    {
        if (car.GetComponent<VehicleController>() is { } controller)
        {
            controller.Teleport(position, rotation);
            return;
        }

        car.Transform.Position = position;
        car.Transform.Rotation = rotation;
    }

    // The cameras follow whichever car this run drives.
    private void SnapCameras()
    {
        var car = currentVehicle?.GetComponent<VehicleController>();
        if (mainCamera?.GetComponent<VehicleCamera>() is { } chase)
        {
            if (car != null)
            {
                chase.Target = car;
            }

            chase.Snap();
        }

        if (car != null && mainCamera?.GetComponent<CameraController>() is { } orbit)
        {
            orbit.Target = car.Transform;
        }
    }
}
