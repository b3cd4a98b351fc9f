namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>The finish: a pad of <see cref="Radius"/> metres on the ground under an arch facing <see cref="Yaw"/>.</summary>
public sealed class LevelDestination
{
    public float[]? Position;
    public float? Radius;
    public float Yaw;
}
