using StuntDrive.Platform.Storage;

namespace StuntDrive.Platform.Core;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    public required DataFolders Folders { get; init; }

    /// <summary>Seed of the engine's randomness; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Keep preferences in the data folder (false: in memory only).</summary>
    public bool PersistPreferences { get; init; } = true;

    /// <summary>Write the log to <c>&lt;data&gt;/logs/game.log</c>.</summary>
    public bool LogToFile { get; init; } = true;

    public Logger? Logger { get; init; }

    /// <summary>Where dates and times of day come from (<see cref="Engine.Clock"/>); null: the system clock.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>
    /// Extra checks that catch a developer's slips (a tween key nothing reads, a call by name to an operation
    /// that does not exist) and log them. On in Debug builds, off in Release.
    /// </summary>
    public bool DeveloperChecks { get; init; } = DeveloperChecksByDefault;

    /// <summary>Whether this build of the engine turns <see cref="DeveloperChecks"/> on by default.</summary>
#if DEBUG
    public const bool DeveloperChecksByDefault = true;
#else
    public const bool DeveloperChecksByDefault = false;
#endif
}
