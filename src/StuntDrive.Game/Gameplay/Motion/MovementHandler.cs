using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>
/// Slides its object back and forth along the weighted direction, between two offsets from where it
/// started. The journey grows by <see cref="speed"/> a world tick (the 1/60 s frames the world moves in, the same at
/// any frame rate); the direction turns when journey × tick time reaches 1, which is also when the object arrives.
/// </summary>
public sealed class MovementHandler : Component
{
    public float speed = 0.5f;
    public float upperLimit = 15;
    public float lowerLimit;
    public float x;
    public float y = 1;
    public float z;
    public bool movingToUpperLimit;
    public bool positionSet;

    /// <summary>Kept for scene data that sets it; the mover measures from its own start.</summary>
    public Vector3 startPosition;
    public Vector3 upperLimitPosition;
    public Vector3 lowerLimitPosition;
    public Vector3 newPosition;
    public float fracJourney;

    protected override void OnFirstRun()
    {
        var p = Transform.LocalPosition;
        var w = new Vector3(x, y, z);
        upperLimitPosition = p + (w * upperLimit);
        lowerLimitPosition = p + (w * lowerLimit);
    }

    protected override void OnTick()
    {
        fracJourney += speed;
        if (!positionSet)
        {
            newPosition = movingToUpperLimit ? upperLimitPosition : lowerLimitPosition;
            positionSet = true;
        }

        float step = fracJourney * Engine.Time.DeltaTime;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, newPosition, Math.Clamp(step, 0f, 1f));
        if (step >= 1)
        {
            positionSet = false;
            fracJourney = 0;
            movingToUpperLimit = !movingToUpperLimit;
        }
    }
}
