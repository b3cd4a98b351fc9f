namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>Decoration (tree, pine, rock, cone, flag, building, grandstand, lamp, tyres, banner), optionally a row of <see cref="Count"/> a <see cref="Step"/> apart.</summary>
public sealed class LevelScenery
{
    public string? Type;
    public float[]? Position;
    public float Yaw;
    public float? Scale;
    public string? Color;
    public int? Count;
    public float[]? Step;
}
