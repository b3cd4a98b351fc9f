using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay;

/// <summary>One level of an environment as the run controller sees it: where the car starts, how long the clock runs, and the level's content.</summary>
public sealed class LevelInfo
{
    /// <summary>Start position and orientation of the vehicle.</summary>
    public Transform vehiclePosition = null!;

    /// <summary>Start value of the level timer, in timer units (60 a second).</summary>
    public float levelTime;

    /// <summary>Root of this level's content; only the selected level's is active. Null when the level's file was refused.</summary>
    public SceneObject? levelDetail;

    /// <summary>The level file this came from (content-relative), for messages.</summary>
    public string Source = "";

    /// <summary>Why the level cannot be played (its file was refused), or null.</summary>
    public string? Fault;

    /// <summary>The level's name as the player sees it.</summary>
    public string Title = "";

    /// <summary>Rings to collect in order (0 when the level has none).</summary>
    public int RingCount;

    /// <summary>The line the level's author drives it on, through the rings to the destination; null when the file has none.</summary>
    public DrivingLine? Line;

    /// <summary>The player's own level this was built from (played from MY LEVELS or --level FILE), or null for a shipped level.</summary>
    public PlayerLevel? Player;
}
