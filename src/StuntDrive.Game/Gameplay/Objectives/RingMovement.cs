using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>
/// A ring that turns about its own axes and breathes: its face grows and shrinks a little, a step every world tick
/// (the 1/60 s frames the world moves in): the ring's trigger grows with it, so it keeps the physics' clock.
/// </summary>
public sealed class RingMovement : Component
{
    public float speed = 50;
    public float angle = 90;
    /// <summary>
    /// Multiplied by speed, these give degrees per second about each axis; all zero means no turn.
    /// </summary>
    public float x;
    public float y;
    public float z;
    public float maxIncrease = 0.1f;
    public bool isIncreasing = true;
    public float increaseFactor = 0.001f;
    /// <summary>
    /// Net scale added so far, kept apart from LocalScale so the limits hold for any starting size.
    /// </summary>
    public float soFarIncreasedScale;

    protected override void OnTick()
    {
        float dt = Engine.Time.DeltaTime;
        var turn = new Vector3(x, y, z) * (speed * dt);
        if (turn != Vector3.Zero)
        {
            Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(turn.Y * MathF.PI / 180f, turn.X * MathF.PI / 180f, turn.Z * MathF.PI / 180f);
        }

        var s = Transform.LocalScale;
        if (isIncreasing)
        {
            Transform.LocalScale = new Vector3(s.X + increaseFactor, s.Y + increaseFactor, s.Z);
            soFarIncreasedScale += increaseFactor;
            if (soFarIncreasedScale > maxIncrease)
            {
                isIncreasing = false;
            }
        }
        else
        {
            Transform.LocalScale = new Vector3(s.X - increaseFactor, s.Y - increaseFactor, s.Z);
            soFarIncreasedScale -= increaseFactor;
            if (soFarIncreasedScale < 0)
            {
                isIncreasing = true;
            }
        }
    }
}
