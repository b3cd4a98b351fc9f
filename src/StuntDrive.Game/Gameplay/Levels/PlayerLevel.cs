namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>A player's level as loaded: its name, its id (ghost file and best-time key), its file and what it builds.</summary>
public sealed record PlayerLevel(string Name, string Id, string Path, GameEnvironment Environment, LevelDefinition Definition)
{
    public LevelProof? Proof => Definition.Proof;

    /// <summary>Its author calls it ready; otherwise it is a draft (still playable).</summary>
    public bool Ready => Proof?.Ready == true;
}

/// <summary>A level loaded, imported or saved, or why not: one message naming the file, the line and the fault.</summary>
public sealed record PlayerLevelResult(PlayerLevel? Level, string? Fault)
{
    public bool Ok => Level != null;
}

/// <summary>
/// One line of the player's list: a level that reads, with its best time and the stars that time earns against
/// the author's, or a file that does not (its <see cref="Fault"/> set, nothing else known).
/// </summary>
public sealed record PlayerLevelEntry(string Name, string Id, string Path, GameEnvironment? Environment, bool Ready, float? BestTime, int Stars, string? Fault);
