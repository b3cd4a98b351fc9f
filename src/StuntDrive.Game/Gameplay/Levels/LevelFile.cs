namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>One level file as loaded: its definition, or the one message saying why it was refused.</summary>
public sealed record LevelFile(string Source, LevelDefinition? Definition, string? Fault)
{
    public bool Ok => Definition != null;
}
