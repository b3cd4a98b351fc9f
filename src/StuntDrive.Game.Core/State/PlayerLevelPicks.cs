namespace StuntDrive.Game.Core.State;

/// <summary>
/// Which of the player's own levels the next scene works on, for this launch (through <see cref="GameState"/>):
/// the gameplay scene plays <see cref="ToPlay"/> in place of a shipped level, the level editor opens
/// <see cref="ToEdit"/> (null: a new, empty level). Both are level files' full paths.
/// </summary>
public sealed class PlayerLevelPicks
{
    /// <summary>A player's level file the gameplay scene plays; null plays the shipped level picked as ever.</summary>
    public string? ToPlay { get; set; }

    /// <summary>A player's level file the level editor opens; null for a new level.</summary>
    public string? ToEdit { get; set; }

    /// <summary>The level selection opens on MY LEVELS the next time it opens (a player's level's HOME, the editor's way back), once.</summary>
    public bool BackToMyLevels { get; set; }

    public static PlayerLevelPicks Current => GameState.Of<PlayerLevelPicks>();
}
