namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// A moving obstacle (pendulum, slider, spinner, windmill, gate, bumper) and the settings of the motion
/// component that drives it; a setting the type does not use is refused.
/// </summary>
public sealed class LevelObstacle
{
    public string? Type;
    public float[]? Position;
    public float Yaw;
    public float[]? Size;
    public string? Color;
    public float? Speed;
    public float? UpperLimit;
    public float? LowerLimit;
    public float[]? Axis;
    public float[]? Rotation;
    public float? AnimationTime;
    public float? Length;
    public float? ScalingSpeed;
    public float? TargetScale;
}
