namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// A point of the level's driving line, the way its author drives it: where to be, how fast to be going
/// there, and whether nitro is held on the way to it.
/// </summary>
public sealed class LevelWaypoint
{
    public float[]? Position;

    /// <summary>Target speed at this point, km/h.</summary>
    public float? Speed;

    /// <summary>Hold nitro on the way to this point.</summary>
    public bool Nitro;

    /// <summary>Hold the wheel straight on the way to this point (round a loop, where steering would only throw the car off).</summary>
    public bool Straight;
}
