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
}
