namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>Where the car starts: a point on the ground and a heading (degrees; 0 looks along −Z, positive turns left).</summary>
public sealed class LevelStart
{
    public float[]? Position;
    public float Yaw;
}
