using System.Text;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Gameplay.Levels;

// The player's own levels, one file each in levels/mine/ under the data folder (the level format plus
// "FormatVersion": 1, "Name", "Environment" and an optional "Proof"; see docs/levels.md).
//
//   var mine = new PlayerLevels(engine);
//   mine.Folder                     levels/mine/ in the data folder (made on the first save or import)
//   mine.List()                     every file there in name order: name, id, environment, ready or draft, best
//                                   time and stars; a file that does not read is listed with its fault
//   mine.Load(path)                 any level file (in the folder or anywhere): the level, or a refusal naming the
//                                   file, the line and the reason
//   mine.Save(name, level, proof)   writes levels/mine/<safe name>.json whole or not at all (.tmp, then moved over);
//                                   the same name saves over the file; a level the reader would refuse is not written
//   mine.Delete(name)               the file, its picture, its ghost and its best time
//   mine.Import(path)               checks a file the player chose, then copies it in under a free name
//   mine.Export(name, path)         writes the stored level to path (default: DefaultExportPath, exports/NAME.json)
//   PlayerLevels.SafeName(name)     the file name a level name is kept under: a-z, 0-9 and '-', at most 40 long
//   mine.BestTime(id) / RecordTime(level, seconds)   the best time, in "MyLevelBest." + id
//   mine.GhostPath(id)              ghosts/<id>.sdrun
//
// Nothing here throws on a bad file, a full disk or a locked folder: each answers with its fault. A shared file is
// refused before it can stall or crash the game: over 1 MB unread, and the reader's limits on every count, text and
// number (LevelReader.ReadPlayerLevel).
public sealed class PlayerLevels
{
    /// <summary>Where the player's levels lie under the data folder.</summary>
    public const string FolderName = "levels/mine";

    /// <summary>The longest file name (without .json) a level is kept under.</summary>
    public const int SafeNameLimit = 40;

    /// <summary>The most files the list reads: a folder filled by hand cannot hold the selection screen up.</summary>
    public const int ListLimit = 500;

    private static readonly HashSet<string> Reserved = new(StringComparer.Ordinal)
    {
        "con", "prn", "aux", "nul", "com1", "com2", "com3", "com4", "lpt1", "lpt2", "lpt3",
    };

    private readonly Engine _engine;

    public PlayerLevels(Engine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Folder = Path.Combine(engine.Folders.Persistent, "levels", "mine");
    }

    public string Folder { get; }

    /// <summary>The file name (no extension) a level called <paramref name="name"/> is kept under.</summary>
    public static string SafeName(string? name)
    {
        var sb = new StringBuilder();
        foreach (char c in (name ?? "").Trim().ToLowerInvariant())
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9'))
            {
                sb.Append(c);
            }
            else if (sb.Length > 0 && sb[^1] != '-')
            {
                sb.Append('-');
            }

            if (sb.Length >= SafeNameLimit)
            {
                break;
            }
        }

        string safe = sb.ToString().Trim('-');
        return safe.Length == 0 ? "level" : Reserved.Contains(safe) ? "level-" + safe : safe;
    }

    /// <summary>The id a player's level's ghost and best time are kept under.</summary>
    public static string IdOf(string safeName) => "mine-" + safeName;

    public string PathOf(string name) => Path.Combine(Folder, SafeName(name) + ".json");

    /// <summary>The picture of a level's start, made when it is saved, beside the level.</summary>
    public static string PicturePath(string levelPath) => Path.ChangeExtension(levelPath, ".png");

    public string DefaultExportPath(string name) => Path.Combine(_engine.Folders.Persistent, "exports", SafeName(name) + ".json");

    public string GhostPath(string id) => Path.Combine(_engine.Folders.Persistent, "ghosts", id + ".sdrun");

    public List<PlayerLevelEntry> List()
    {
        var list = new List<PlayerLevelEntry>();
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.json") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player's levels in {Folder} could not be listed: {e.Message}");
            return list;
        }

        foreach (var file in files.Order(StringComparer.Ordinal).Take(ListLimit))
        {
            string stem = Path.GetFileNameWithoutExtension(file);
            var read = Load(file);
            if (read.Level is not { } level)
            {
                list.Add(new PlayerLevelEntry(stem, IdOf(stem), file, null, false, null, 0, read.Fault));
                continue;
            }

            float? best = BestTime(level.Id);
            list.Add(new PlayerLevelEntry(level.Name, level.Id, file, level.Environment, level.Ready, best, Stars(best, level.Proof?.AuthorTime), null));
        }

        return list;
    }

    /// <summary>
    /// The stars a time earns on a player's level, against its author's time alone (a player's level pays nothing):
    /// three at the author's time or better, two within half as long again, one for any finish.
    /// </summary>
    public static int Stars(float? best, float? authorTime) => best switch
    {
        null => 0,
        { } b when authorTime is { } a && b <= a + 0.005f => 3,
        { } b when authorTime is { } a && b <= a * 1.5f => 2,
        _ => 1,
    };

    public PlayerLevelResult Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string source = SourceOf(full, path);
        var read = ReadFile(full, source);
        if (read.Definition is not { } d)
        {
            return Refused(read.Fault!);
        }

        string stem = Path.GetFileNameWithoutExtension(full);
        bool mine = string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(Folder), StringComparison.Ordinal);
        string id = mine ? IdOf(SafeName(stem)) : "file-" + SafeName(stem);
        return new PlayerLevelResult(new PlayerLevel(d.Name!, id, full, LevelCatalog.FromFolder(d.Environment)!.Value, d), null);
    }

    /// <summary>
    /// Reads the player's level file <paramref name="path"/> (<paramref name="source"/> as messages name it): its size
    /// is checked before a byte is read, so a huge file costs nothing. Never throws.
    /// </summary>
    public static LevelFile ReadFile(string path, string source)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new LevelFile(source, null, $"{source}: line 1: no such file");
            }

            if (info.Length > LevelReader.PlayerFileLimit)
            {
                return new LevelFile(source, null, $"{source}: line 1: the file is larger than {LevelReader.PlayerFileLimit / 1024} KB ({info.Length / 1024} KB)");
            }

            return LevelReader.ReadPlayerLevel(File.ReadAllText(path), source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new LevelFile(source, null, $"{source}: line 1: could not be read ({e.Message})");
        }
    }

    public PlayerLevelResult Save(string name, LevelDefinition level, LevelProof? proof)
    {
        ArgumentNullException.ThrowIfNull(level);
        string shown = (name ?? "").Trim();
        if (shown.Length == 0)
        {
            return Refused("a level needs a name to be saved");
        }

        if (shown.Length > LevelReader.NameLimit)
        {
            shown = shown[..LevelReader.NameLimit].TrimEnd();
        }

        return Write(PathOf(shown), Stamped(level, shown, proof));
    }

    /// <summary>Removes a level, its picture, its ghost and its best time; false when there was no such level.</summary>
    public bool Delete(string name)
    {
        string path = PathOf(name);
        string id = IdOf(SafeName(name));
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            File.Delete(path);
            File.Delete(PicturePath(path));
            File.Delete(GhostPath(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The level {path} could not be deleted: {e.Message}");
            return false;
        }

        _engine.Prefs.DeleteKey(PrefKeys.PlayerLevelBestPrefix + id);
        Log.Info($"Deleted the level {SafeName(name)}.");
        return true;
    }

    /// <summary>Checks the file at <paramref name="path"/> fully, then copies it in under a free name (its own, numbered if taken).</summary>
    public PlayerLevelResult Import(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return Refused("no file given to import");
        }

        var read = Load(path.Trim());
        if (read.Level is not { } level)
        {
            return read;
        }

        string name = level.Name;
        for (int n = 2; File.Exists(PathOf(name)); n++)
        {
            string suffix = $" {n}";
            name = level.Name[..Math.Min(level.Name.Length, LevelReader.NameLimit - suffix.Length)].TrimEnd() + suffix;
        }

        var saved = Write(PathOf(name), Stamped(level.Definition, name, level.Proof));
        if (saved.Ok)
        {
            Log.Info($"Imported {path.Trim()} as {saved.Level!.Path}.");
        }

        return saved;
    }

    /// <summary>Writes the stored level <paramref name="name"/> to <paramref name="path"/>; null when done, else why not.</summary>
    public string? Export(string name, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var read = Load(PathOf(name));
        if (read.Level is not { } level)
        {
            return read.Fault;
        }

        try
        {
            SafeFile.WriteAllText(Path.GetFullPath(path), LevelWriter.Write(level.Definition));
            Log.Info($"Exported {level.Name} to {path}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{path}: could not be written ({e.Message})";
        }
    }

    public float? BestTime(string id)
    {
        string key = PrefKeys.PlayerLevelBestPrefix + id;
        return _engine.Prefs.HasKey(key) ? _engine.Prefs.GetFloat(key) : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> as the level's best time when it beats the one kept; true when it did.</summary>
    public bool RecordTime(PlayerLevel level, float seconds)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!float.IsFinite(seconds) || seconds <= 0 || BestTime(level.Id) is { } best && best <= seconds)
        {
            return false;
        }

        _engine.Prefs.SetFloat(PrefKeys.PlayerLevelBestPrefix + level.Id, seconds);
        return true;
    }

    // A copy of the level made into a player's level file: the format's version, its name and its proof.
    private static LevelDefinition Stamped(LevelDefinition d, string name, LevelProof? proof) => new()
    {
        FormatVersion = LevelReader.PlayerFormatVersion,
        Name = name,
        Environment = d.Environment,
        Title = d.Title ?? name,
        Time = d.Time,
        Start = d.Start,
        Pieces = d.Pieces,
        Rings = d.Rings,
        Destination = d.Destination,
        Hazards = d.Hazards,
        Obstacles = d.Obstacles,
        Scenery = d.Scenery,
        Line = d.Line,
        Proof = proof,
    };

    // Written only when it reads back: the folder never holds a file the game would refuse.
    private PlayerLevelResult Write(string path, LevelDefinition level)
    {
        string source = SourceOf(path, path);
        string text;
        try
        {
            text = LevelWriter.Write(level);
        }
        catch (ArgumentException e)
        {
            return Refused($"{source}: line 1: {e.Message}");
        }

        var check = LevelReader.ReadPlayerLevel(text, source);
        if (check.Definition is not { } d)
        {
            return Refused(check.Fault!);
        }

        try
        {
            SafeFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"{source}: could not be written ({e.Message})");
        }

        string stem = Path.GetFileNameWithoutExtension(path);
        return new PlayerLevelResult(new PlayerLevel(d.Name!, IdOf(stem), Path.GetFullPath(path), LevelCatalog.FromFolder(d.Environment)!.Value, d), null);
    }

    // Messages name a level of the folder as "levels/mine/NAME.json", any other file as the player gave it.
    private string SourceOf(string full, string given) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(full)), Path.GetFullPath(Folder), StringComparison.Ordinal)
            ? $"{FolderName}/{Path.GetFileName(full)}"
            : given;

    private static PlayerLevelResult Refused(string fault) => new(null, fault);
}
