using StuntDrive.Game.Gameplay.World;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>One level as its file describes it (content/levels/&lt;environment&gt;/NN-name.json, see docs/levels.md).</summary>
public sealed class LevelDefinition
{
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
}
