using System.Globalization;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// Each level's best completed run, by time, as ghosts/&lt;environment&gt;-&lt;level&gt;.sdrun in the data folder,
/// written whole or not at all (the preference store's crash-safe write). A file that is damaged, from
/// another format, made on another version of the level or with another list of cars is passed over
/// with a log line, and the next completed run takes its place. A ghost is only believed as the record when
/// it carries the mark this data folder's key puts on the runs the game itself drove and wrote: a file edited
/// by hand, or of an older format without the driver's inputs, does not re-simulate to its own poses as far as
/// the game can tell without driving it again (--verify does that), and is passed over the same way.
/// </summary>
public static class GhostStore
{
    public static string Folder(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Path.Combine(engine.Folders.Persistent, "ghosts");
    }

    /// <summary>This data folder's key for marking the ghosts it writes, made the first time one is written.</summary>
    internal static byte[]? MarkKey(Engine engine, bool make)
    {
        string path = Path.Combine(Folder(engine), "mark.key");
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length == 32)
            {
                return File.ReadAllBytes(path);
            }

            if (!make)
            {
                return null;
            }

            // A seeded game (a headless run, a test, CI) is a pure function of its seed, so its key is too: the same
            // run writes the same ghost bytes. A player's game draws its key at random.
            var key = new byte[32];
            if (engine.Seed is { } seed)
            {
                new Random(unchecked((seed * 31) + 0x5D1)).NextBytes(key);
            }
            else
            {
                System.Security.Cryptography.RandomNumberGenerator.Fill(key);
            }

            SafeFile.WriteAtomic(path, key, keepBackup: false);
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghosts' key {path} could not be used: {e.Message}");
            return null;
        }
    }

    public static string PathFor(Engine engine, GameEnvironment env, int level) =>
        Path.Combine(Folder(engine), $"{LevelCatalog.Folder(env)}-{level + 1}.sdrun");

    /// <summary>
    /// The ghost of a level if there is a usable one for this level file and car list; null otherwise (logged when one was refused).
    /// <paramref name="file"/> is a player's level's own ghost file, in place of the shipped level's.
    /// </summary>
    public static RunRecording? Load(Engine engine, GameEnvironment env, int level, ulong levelHash, ulong vehicleListHash, string? file = null)
    {
        string path = file ?? PathFor(engine, env, level);
        if (!File.Exists(path))
        {
            return null;
        }

        var (ghost, problem) = RunRecording.Load(path);
        problem ??= ghost switch
        {
            { Completed: not true } => "not a completed run",
            _ when ghost!.Environment != env || ghost.Level != level => "recorded on another level",
            _ when ghost.LevelHash != levelHash => "recorded on another version of the level",
            _ when ghost.VehicleListHash != vehicleListHash => "recorded with another list of cars",
            _ when ghost.Unheld(int.MaxValue, StuntDrive.Game.Garage.Vehicles.VehicleCatalogue.Load(engine).Count) is { } unheld => unheld,
            { Format: < RunRecording.FormatVersion } => $"does not re-simulate (format {ghost.Format} holds no inputs)",
            _ when MarkKey(engine, make: false) is not { } key || !ghost.MarkedWith(key) => "does not re-simulate (not the file this game wrote of a run it drove)",
            _ => null,
        };

        if (problem != null)
        {
            Log.Warning($"Ghost {Path.GetFileName(path)} ignored: {problem}.");
            return null;
        }

        return ghost;
    }

    /// <summary>Throws every level's ghost away (a profile starting over races nobody); true when none is left.</summary>
    public static bool ForgetAll(Engine engine)
    {
        string folder = Folder(engine);
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghosts in {folder} could not all be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as its level's ghost when it was completed and beats the ghost there
    /// (a ghost that cannot be used counts as none); answers whether it was kept.
    /// </summary>
    public static bool Offer(Engine engine, RunRecording run, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(run);
        if (run.Completed != true || run.FinishStep <= 0)
        {
            return false;
        }

        var best = Load(engine, run.Environment, run.Level, run.LevelHash, run.VehicleListHash, file);
        if (best != null && best.FinishStep <= run.FinishStep)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ghost of {run.LevelName} stays: {best.Seconds:0.00} s against this run's {run.Seconds:0.00} s."));
            return false;
        }

        string path = file ?? PathFor(engine, run.Environment, run.Level);
        try
        {
            var key = MarkKey(engine, make: true);
            if (key == null)
            {
                return false;
            }

            SafeFile.WriteAtomic(path, run.ToBytes(key), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost of {run.LevelName} could not be written to {path}: {e.Message}");
            return false;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"New ghost for {run.LevelName}: {run.Seconds:0.00} s."));
        return true;
    }
}
