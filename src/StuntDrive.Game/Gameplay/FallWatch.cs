using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay;

/// <summary>Watches the car fall: below the world's floor it goes back to the start.</summary>
public sealed class FallWatch : Component
{
    /// <summary>Height below which a car has left the world.</summary>
    public float FloorY = -25f;

    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        var car = GameController.currentVehicle;
        if (controller == null || car == null || controller.RunEnded || !car.ActiveInHierarchy)
        {
            return;
        }

        if (car.Transform.Position.Y < FloorY)
        {
            controller.resetCarWhenFellDown();
        }
    }
}
