using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>Moves its object on the ground with the arrow keys (the save tool's stand-in player).</summary>
public sealed class ArrowKeyMover : Component
{
    public float Speed = 6f;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var move = new Vector3(input.GetAxis("Horizontal"), 0, -input.GetAxis("Vertical"));
        Transform.Position += move * (Speed * Engine.Time.DeltaTime);
    }
}
