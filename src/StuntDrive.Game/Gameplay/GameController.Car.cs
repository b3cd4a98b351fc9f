using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

public sealed partial class GameController
{
    /// <summary>Raised when the driver has a stuck car set upright (the run's recording keeps it as an input).</summary>
    public event Action? StuckReset;

    /// <summary>Sets the car upright and lifts it three metres, where it stands.</summary>
    public void resetCarWhenStuck()
    {
        if (currentVehicle == null)
        {
            return;
        }

        Place(currentVehicle, currentVehicle.Transform.Position + new Vector3(0, 3, 0), Quaternion.Identity);
        StuckReset?.Invoke();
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

    /// <summary>
    /// Asks the car for a repair (done in its next physics step). Whether the player may have one, and what it
    /// costs, is the control's business: the driving screen's key and button spend a repair kit first.
    /// </summary>
    public void RepairCar()
    {
        Log.Info("show car repair");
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
