namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>FNV-1a over bytes: enough to tell an edited level or car list, or a damaged file, from the one a run was recorded with.</summary>
public static class ContentHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(ReadOnlySpan<byte> bytes, ulong hash = Offset)
    {
        foreach (byte b in bytes)
        {
            hash = (hash ^ b) * Prime;
        }

        return hash;
    }

    /// <summary>The hash of every file in order, names included, so a renamed or reordered file counts too; a missing file hashes as its name alone.</summary>
    public static ulong OfFiles(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ulong hash = Offset;
        foreach (var path in paths)
        {
            hash = Of(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path)), hash);
            try
            {
                hash = Of(File.ReadAllBytes(path), hash);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable now: the name alone stands in, and a ghost made meanwhile will not match.
            }
        }

        return hash;
    }

    /// <summary>The hash of a level's file (its content-relative source, "content/levels/stunt/01.json").</summary>
    public static ulong OfLevel(Platform.Core.Engine engine, string source)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(source);
        const string prefix = "content/";
        string relative = source.StartsWith(prefix, StringComparison.Ordinal) ? source[prefix.Length..] : source;
        return OfFiles([Path.Combine(engine.Folders.Installed, relative)]);
    }

    /// <summary>The hash of the garage's car list (content/vehicles, in the order the game reads it).</summary>
    public static ulong OfVehicles(Platform.Core.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string folder = Path.Combine(engine.Folders.Installed, "vehicles");
        return Directory.Exists(folder) ? OfFiles(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)) : Offset;
    }
}
