using System.Globalization;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;

namespace StuntDrive.Desktop;

internal sealed partial class CommandLine
{
    private static readonly GameEnvironment[] Places = [GameEnvironment.StuntTrack, GameEnvironment.PathCourse, GameEnvironment.HighJump];

    /// <summary>
    /// Checks the level and the car asked for against the installed content folder <paramref name="content"/>
    /// and the garage's <paramref name="cars"/> cars. Level N of a place is its Nth level file in name order,
    /// named NN-name.json; when that file is missing the other files move up a place, so the line is refused
    /// rather than quietly playing another level. Answers an error text, or null.
    /// </summary>
    public string? ValidatePicks(string content, int cars)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (Car is { } car && car >= cars)
        {
            return $"--car: there is no car {car}; the garage has {cars}, from 0 to {cars - 1}";
        }

        return Level == null ? null : ValidateLevel(content, Level);
    }

    private static string? ValidateLevel(string content, string level)
    {
        // A level file: a player's level, read as the game reads one and refused with its file, line and fault.
        if (LevelName.IsFile(level))
        {
            return PlayerLevels.ReadFile(Path.GetFullPath(level), level).Fault is { } fault ? $"--level: {fault}" : null;
        }

        var parts = level.Split('/', 2);
        string places = string.Join(", ", Places.Select(LevelCatalog.Folder));
        int at = Array.FindIndex(Places, p => string.Equals(LevelCatalog.Folder(p), parts[0], StringComparison.OrdinalIgnoreCase));
        if (at < 0)
        {
            return $"--level: there is no place '{parts[0]}'; the places are {places}";
        }

        var env = Places[at];
        string folder = LevelCatalog.Folder(env);
        if (parts[1].Equals("free", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            return $"--level needs ENV/N with N from 1, or ENV/free, not '{level}'";
        }

        var files = LevelLibrary.LoadFolder(Path.Combine(content, "levels", folder), $"content/levels/{folder}", env);
        string prefix = n.ToString("00", CultureInfo.InvariantCulture) + "-";
        bool Named(LevelFile f) => Path.GetFileName(f.Source).StartsWith(prefix, StringComparison.Ordinal);
        if (n > files.Count || !Named(files[n - 1]))
        {
            var own = files.Find(Named);
            if (own != null)
            {
                return $"--level {level}: {own.Source} is not the {Ordinal(n)} file of content/levels/{folder}, so a level file before it is missing";
            }

            if (files.Count == 0)
            {
                return $"--level {level}: there are no level files in content/levels/{folder}";
            }

            return n > LastNumbered(files)
                ? $"--level: {folder} has {files.Count} levels, {folder}/1 to {folder}/{files.Count}; there is no {level}"
                : $"--level {level}: its file content/levels/{folder}/{prefix}*.json is missing";
        }

        var file = files[n - 1];
        return file.Ok ? null : $"--level {level}: {file.Fault}";
    }

    // The highest level number the files' names give (NN-name.json), or their count when none is numbered.
    private static int LastNumbered(List<LevelFile> files)
    {
        int last = 0;
        foreach (var f in files)
        {
            string name = Path.GetFileName(f.Source);
            int dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int k))
            {
                last = Math.Max(last, k);
            }
        }

        return last == 0 ? files.Count : last;
    }

    private static string Ordinal(int n) => n switch
    {
        1 => "first",
        2 => "second",
        3 => "third",
        _ => $"{n}th",
    };

    /// <summary>How many cars the garage has (its list of cars in content/vehicles).</summary>
    public static int GameCars()
    {
        using var engine = ThrowawayEngine();
        return VehicleCatalogue.Load(engine).Count;
    }

    /// <summary>
    /// Where the recording asked for is: a relative path is read from the data folder <paramref name="dataDir"/>,
    /// an absolute one stays as it is. Refuses a file that is not there. Answers an error text, or null.
    /// </summary>
    public string? ResolveReplay(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        if (Verify != null)
        {
            string file = Path.IsPathRooted(Verify) ? Verify : Path.Combine(dataDir, Verify);
            if (!File.Exists(file))
            {
                return $"--verify: there is no recording {file}";
            }

            Verify = file;
        }

        if (Replay == null)
        {
            return null;
        }

        string path = Path.IsPathRooted(Replay) ? Replay : Path.Combine(dataDir, Replay);
        if (!File.Exists(path))
        {
            return $"--replay: there is no recording {path}";
        }

        Replay = path;
        return null;
    }

    /// <summary>
    /// A run to verify must be driven on the level it was recorded on: a run on one of the player's levels names a level
    /// the game does not ship, so it needs that level's file beside it (--level LEVELFILE). Refuses such a run without
    /// one, telling it by the level's hash against the shipped level of its number in the installed content folder
    /// <paramref name="content"/>. Answers an error text, or null.
    /// </summary>
    public string? CheckVerifiedLevel(string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (Verify == null || Level != null)
        {
            return null;
        }

        var (run, _) = StuntDrive.Game.Gameplay.Replay.RunRecording.Load(Verify);
        if (run == null)
        {
            return null; // the verify itself says what is wrong with the file
        }

        string folder = LevelCatalog.Folder(run.Environment);
        var files = LevelLibrary.LoadFolder(Path.Combine(content, "levels", folder), $"content/levels/{folder}", run.Environment);
        bool shipped = run.Level >= 0 && run.Level < files.Count
            && StuntDrive.Game.Gameplay.Replay.ContentHash.OfFiles([Path.Combine(content, "levels", folder, Path.GetFileName(files[run.Level].Source))]) == run.LevelHash;
        return shipped ? null : $"--verify: {Verify} was not driven on one of the game's levels (a player's level?): name the level's file, --verify RUN --level LEVELFILE";
    }
}
