using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>
/// Spins its object about its own weighted axes. The rate is <see cref="speed"/> squared, in degrees a
/// second (speed 2 turns 4° a second, the default 50 turns 2500°): scene data is tuned to that.
/// </summary>
public sealed class RotationHandler : Component
{
    public float speed = 50;

    /// <summary>Scene data may set it; the spinner never stops.</summary>
    public float rotationLimit = 360;
    public float x;
    public float y;
    public float z = 1;
    public Vector3 startingAngles;
    public Vector3 limitedAngles;
    public bool movingToUpperLimit;
    public bool positionSet;

    protected override void OnTick()
    {
        var turn = new Vector3(x, y, z) * speed * Engine.Time.DeltaTime * speed;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.FromEuler(turn), Transform.LocalRotation));
    }
}
