namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>A piece of track from the library (straight, curve, ramp, kicker, loop, quarterpipe, bridge, platform, wall, crates, barrels).</summary>
public sealed class LevelPiece
{
    public string? Type;
    public float[]? Position;
    public float Yaw;
    public float? Width;
    public float? Length;
    public float? Height;
    public float? Radius;

    /// <summary>A curve's turn in degrees (positive turns left).</summary>
    public float? Angle;
    public int? Count;
    public string? Color;
}
