using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>
/// Turns its object without end at <see cref="Speed"/> degrees a second: X about its own right axis,
/// Y about the world's up, Z about the world's forward (windmills, signs, turntables).
/// </summary>
public sealed class RotateLoop : Component
{
    public float Speed = 1;
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;

    protected override void OnTick()
    {
        float a = Speed * Engine.Time.DeltaTime * MathF.PI / 180f;
        if (RotateX)
        {
            Transform.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, a), Transform.LocalRotation));
        }

        if (RotateY)
        {
            Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a)));
        }

        if (RotateZ)
        {
            // The world's forward is −Z.
            Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, a)));
        }
    }
}
