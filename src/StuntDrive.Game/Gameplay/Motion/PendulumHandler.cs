using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>
/// Swings its object between two rotations about the weighted axes: every world tick (the 1/60 s frames the world
/// moves in) the journey grows by <see cref="speed"/> (a step per tick, not per second) and the object eases toward the current end;
/// when the journey reaches 1 the other end becomes the target.
/// </summary>
public sealed class PendulumHandler : Component
{
    public float speed = 0.5f;
    public float upperLimit = 15;
    public float lowerLimit;
    public float x;
    public float y = 1;
    public float z;
    public bool movingToUpperLimit;
    public bool positionSet;
    public Vector3 upperLimitRotation;
    public Vector3 lowerLimitRotation;
    public Vector3 newRotation;
    public float fracJourney;

    // Kept here rather than read back each frame: a rotation read back as Euler angles can come out
    // in another but equal form, and easing component by component would then take the long way.
    private Vector3 _angles;

    protected override void OnFirstRun()
    {
        _angles = Transform.LocalEulerAngles;
        var w = new Vector3(x, y, z);
        upperLimitRotation = _angles + (w * upperLimit);
        lowerLimitRotation = _angles + (w * lowerLimit);
    }

    protected override void OnTick()
    {
        fracJourney += speed;
        if (!positionSet)
        {
            newRotation = movingToUpperLimit ? upperLimitRotation : lowerLimitRotation;
            positionSet = true;
        }

        float t = Math.Clamp(Engine.Time.DeltaTime * fracJourney, 0f, 1f);
        _angles = new Vector3(
            MotionMath.LerpAngle(_angles.X, newRotation.X, t),
            MotionMath.LerpAngle(_angles.Y, newRotation.Y, t),
            MotionMath.LerpAngle(_angles.Z, newRotation.Z, t));
        Transform.LocalRotation = Transform.FromEuler(_angles);
        if (fracJourney >= 1)
        {
            positionSet = false;
            fracJourney = 0;
            movingToUpperLimit = !movingToUpperLimit;
        }
    }
}
