using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>
/// Pulses its object's size: <see cref="targetScale"/> plus a triangle wave of game time × <see cref="scalingSpeed"/>
/// rising to <see cref="length"/> and back (1.0 → 1.1 → 1.0 every 2 s with the defaults). It follows the world's ticks
/// (a pulsing bumper is something the car hits), so the pulse is the same at any frame rate.
/// </summary>
public sealed class ScaleUpDown : Component
{
    public float scalingTime;
    public float length = 0.1f;
    public float scalingSpeed = 0.1f;
    public float targetScale = 1;

    protected override void OnTick()
    {
        scalingTime = (float)Engine.Time.Time * scalingSpeed;

        // A zero or negative length means no pulse at all, not a division by zero.
        float s = targetScale + MotionMath.PingPong(scalingTime, length);
        Transform.LocalScale = new Vector3(s);
    }
}
