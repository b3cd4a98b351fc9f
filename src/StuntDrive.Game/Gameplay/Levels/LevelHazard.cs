namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>Ground that ends the run: "desert" sand or "water", a rectangle of Size [width, length] metres.</summary>
public sealed class LevelHazard
{
    public string? Type;
    public float[]? Position;
    public float[]? Size;
    public float Yaw;
}
