namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// What a player's level carries to show it can be finished: the author's own time and run, the autopilot
/// seeds that finished it, and whether its author calls it ready (a level that is not is a draft).
/// </summary>
public sealed class LevelProof
{
    /// <summary>The author's finishing time, seconds.</summary>
    public float? AuthorTime;

    /// <summary>The author's run (.sdrun): a file name beside the level file, or a path under the ghosts folder.</summary>
    public string? AuthorRun;

    /// <summary>Autopilot seeds (--seed) that drove the level to its finish.</summary>
    public List<int>? AutopilotSeeds;

    public bool Ready;
}
