using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>One built environment: its (inactive) root, its levels in file order, the free-mode start, the fall-out height and its look.</summary>
public sealed class EnvironmentWorld
{
    public required GameEnvironment Environment { get; init; }

    /// <summary>"StuntEnvironment", "PathEnvironment" or "HighJumpEnvironment"; left inactive until a run picks it.</summary>
    public required SceneObject Root { get; init; }

    public required List<LevelInfo> Levels { get; init; }

    /// <summary>Where the car starts in free mode.</summary>
    public required Transform FreeStart { get; init; }

    /// <summary>The free-drive playground ("Free Drive", inactive until a free run wakes it), or null when the environment has none.</summary>
    public SceneObject? FreeDrive { get; init; }

    /// <summary>A car below this height has fallen out of the world.</summary>
    public required float FloorHeight { get; init; }

    public required EnvironmentLook Look { get; init; }
}
