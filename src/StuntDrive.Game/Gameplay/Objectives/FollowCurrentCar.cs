using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>Keeps an object over the car being driven (its own rotation is left to whoever aims it).</summary>
public sealed class FollowCurrentCar : Component
{
    public Vector3 Offset;

    protected override void OnAfterFrame()
    {
        if (GameController.currentVehicle is { } car)
        {
            Transform.Position = car.Transform.Position + Offset;
        }
    }
}
