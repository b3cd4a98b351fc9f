using System.Globalization;
using StuntDrive.Game.Gameplay;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>A level named as ENV/N ("stunt/1", "path/3", "highjump/2"), as the command line and tools give it.</summary>
public static class LevelName
{
    /// <summary>
    /// The level is a level file (a player's level, "--level FILE") rather than ENV/N: it ends in .json, is a full
    /// path, starts with "./" or "../", holds a backslash or more than one '/', or names a file that is there.
    /// </summary>
    public static bool IsFile(string? level) =>
        level is { Length: > 0 }
        && (level.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            || Path.IsPathRooted(level)
            || level.StartsWith("./", StringComparison.Ordinal)
            || level.StartsWith("../", StringComparison.Ordinal)
            || level.Contains('\\', StringComparison.Ordinal)
            || level.Count(c => c == '/') > 1
            || File.Exists(level));

    /// <summary>The environment and the 0-based level index of <paramref name="level"/>; anything unreadable is the stunt track's first.</summary>
    public static (GameEnvironment Env, int Index) Parse(string? level)
    {
        var parts = (level ?? "").Split('/', 2);
        var env = parts[0].ToUpperInvariant() switch
        {
            "PATH" => GameEnvironment.PathCourse,
            "HIGHJUMP" => GameEnvironment.HighJump,
            _ => GameEnvironment.StuntTrack,
        };
        int n = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : 1;
        return (env, Math.Max(0, n - 1));
    }
}
