namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>A ring to drive through: its centre and the heading a car passes it on.</summary>
public sealed class LevelRing
{
    public float[]? Position;
    public float Yaw;
}
