using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

public sealed partial class GameController
{
    public void GameComplete()
    {
        if (!EndRun(true, nameof(GameComplete)))
        {
            return;
        }

        var prefs = Engine.Prefs;
        Engine.Time.TimeScale = EndedTimeScale;
        float damage = DamageManager.damageScore;
        if (damageText != null)
        {
            damageText.Value = ((int)damage).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (PlayerLevel != null)
        {
            CompletePlayerLevel(PlayerLevel);
            return;
        }

        new Wallet(prefs).AddCoins(RunProducts.CompletionPay(CoinsPerCompletion));
        updateStar(damage);

        var progress = new Progress(prefs, Environment);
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

    /// <summary>The time this run took, in seconds, as its recording counts it: from the clock's start to now.</summary>
    public float RunSeconds => GetComponent<Replay.RunRecorder>()?.Recording is { } rec ? rec.Steps * Replay.RunRecording.StepSeconds : 0;

    /// <summary>The last run's time on a player's level, and whether it was the level's best.</summary>
    public float PlayerLevelTime { get; private set; }

    public bool PlayerLevelBest { get; private set; }

    // A player's level pays nothing and opens nothing: its time is kept as the level's best when it is one, and the
    // stars shown are those the time earns against the author's, kept nowhere.
    private void CompletePlayerLevel(PlayerLevel level)
    {
        DamageManager.damageScore = 0;
        PlayerLevelTime = RunSeconds;
        PlayerLevelBest = new PlayerLevels(Engine).RecordTime(level, PlayerLevelTime);
        int stars = PlayerLevels.Stars(PlayerLevelTime, level.Proof?.AuthorTime);
        for (int i = 0; i < stars && i < starsArray.Count; i++)
        {
            starsArray[i]?.SetActive(true);
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Player level {level.Name} completed in {PlayerLevelTime:0.00} s{(PlayerLevelBest ? ", a new best" : "")}."));
        if (GameplayScreensHandler.Instance != null)
        {
            GameplayScreensHandler.LevelDidCompleted();
        }
        else
        {
            gameCompleteScreen?.SetActive(true);
        }
    }

    /// <summary>Stars for a damage score (more damage, more stars), kept as the level's best on this place when better, shown on the completion screen.</summary>
    public int updateStar(float damage)
    {
        int stars = damage <= 50 ? 1 : damage <= 70 ? 2 : 3;
        new Progress(Engine.Prefs, Environment).RecordStars(currentLevelNo, stars);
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
        ReachedFinish |= completed;
        Engine.Scenes.FindFirst<TutorialManager>()?.EndWithTheRun();
        timerManager?.StopTimer();
        CancelScheduled(nameof(GameComplete));
        return true;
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

    /// <summary>Arrival: the run completes two seconds later, and the end button goes away. The damage score stands as the car reached the finish.</summary>
    public void GameOverEvent()
    {
        if (RunEnded || IsScheduled(nameof(GameComplete)))
        {
            return;
        }

        ReachedFinish = true;
        Engine.Scenes.FindFirst<TutorialManager>()?.EndWithTheRun();
        Schedule(nameof(GameComplete), 2f);
        GameOverButton?.SetActive(false);
    }
}
