using System.Numerics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// Keeps a car in the world: once it drops below <see cref="FloorY"/> (off the edge of the ground, or
/// through it) or strays farther than <see cref="MaxDistance"/> from the middle, it is teleported to the
/// respawn pose at rest, parts and damage as they were, and <see cref="Recovered"/> is raised.
/// </summary>
public sealed class FallRecovery : Component
{
    public VehicleController? Car;

    /// <summary>Height below which the car counts as fallen out of the world.</summary>
    public float FloorY = -20;

    /// <summary>Horizontal distance from the world's middle beyond which the car is brought back; 0 for no limit.</summary>
    public float MaxDistance;

    public Vector3 RespawnPosition;
    public Quaternion RespawnRotation = Quaternion.Identity;

    /// <summary>The car was put back (cameras snap to it, runs count it).</summary>
    public event Action<VehicleController>? Recovered;

    // Between physics steps, where a teleport belongs.
    protected override void OnFrame()
    {
        var car = Car;
        if (car == null || car.IsDestroyed)
        {
            return;
        }

        var p = car.Transform.Position;
        bool strayed = MaxDistance > 0 && ((p.X * p.X) + (p.Z * p.Z)) > MaxDistance * MaxDistance;
        if (p.Y >= FloorY && !strayed)
        {
            return;
        }

        car.Teleport(RespawnPosition, RespawnRotation);
        Recovered?.Invoke(car);
    }
}
