using StuntDrive.Game.Gameplay.World;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// One level as its file describes it (content/levels/&lt;environment&gt;/NN-name.json, see docs/levels.md). A player's
/// level (levels/mine/ in the data folder) adds <see cref="FormatVersion"/>, <see cref="Name"/>, <see cref="Environment"/>
/// and <see cref="Proof"/>; a shipped one takes its environment from its folder and has none of them.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>A player's level file: the version of its format (<see cref="LevelReader.PlayerFormatVersion"/>).</summary>
    public int? FormatVersion;

    /// <summary>A player's level file: the name its author gave it (its file name is made from it).</summary>
    public string? Name;

    /// <summary>A player's level file: the environment it is built in, as its level folder is named ("stunt", "path", "highjump").</summary>
    public string? Environment;

    public string? Title;

    /// <summary>Start value of the countdown in timer units (60 a second).</summary>
    public float? Time;
    public LevelStart? Start;
    public List<LevelPiece>? Pieces;
    public List<LevelRing>? Rings;
    public LevelDestination? Destination;
    public List<LevelHazard>? Hazards;
    public List<LevelObstacle>? Obstacles;
    public List<LevelScenery>? Scenery;

    /// <summary>The driving line through the rings to the destination, in order (the autopilot follows it).</summary>
    public List<LevelWaypoint>? Line;

    /// <summary>A player's level file: the proof that it can be finished, and whether it is ready or a draft.</summary>
    public LevelProof? Proof;
}
