using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// Each level's best completed run, by time, as ghosts/&lt;environment&gt;-&lt;level&gt;.sdrun in the data folder,
/// written whole or not at all (the preference store's crash-safe write). A file that is damaged, from
/// another format, made on another version of the level or with another list of cars is passed over
/// with a log line, and the next completed run takes its place. A ghost is only believed as the record once
/// it has been driven again from its own inputs, in the background, to every pose it holds (<see cref="Prove"/>):
/// a file edited by hand, or of an older format without the driver's inputs, does not re-simulate and is
/// passed over the same way.
/// </summary>
public static class GhostStore
{
    // What driving each ghost file again came to, by the file's SHA-256: a file is driven again once a process.
    private static readonly ConcurrentDictionary<string, Task<RunCheckResult>> s_proofs = new(StringComparer.Ordinal);

    public static string Folder(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Path.Combine(engine.Folders.Persistent, "ghosts");
    }

    public static string PathFor(Engine engine, GameEnvironment env, int level) =>
        Path.Combine(Folder(engine), $"{LevelCatalog.Folder(env)}-{level + 1}.sdrun");

    /// <summary>
    /// The ghost of a level if its file is one this level file and car list can use; null otherwise (logged when one
    /// was refused). It is not yet believed: <see cref="Prove"/> drives it again first. <paramref name="file"/> is a
    /// player's level's own ghost file, in place of the shipped level's.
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

        // A standing ghost keeps its place unless driving it again refused it (one still being driven stands).
        if (best != null && best.FinishStep <= run.FinishStep && ProofOf(file ?? PathFor(engine, run.Environment, run.Level)) is not { IsCompletedSuccessfully: true, Result.Ok: false })
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ghost of {run.LevelName} stays: {best.Seconds:0.00} s against this run's {run.Seconds:0.00} s."));
            return false;
        }

        string path = file ?? PathFor(engine, run.Environment, run.Level);
        try
        {
            SafeFile.WriteAtomic(path, run.ToBytes(), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost of {run.LevelName} could not be written to {path}: {e.Message}");
            return false;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"New ghost for {run.LevelName}: {run.Seconds:0.00} s."));
        return true;
    }

    /// <summary>
    /// Drives the ghost in the file at <paramref name="path"/> (read as <paramref name="ghost"/>) again from its own
    /// inputs, on a background thread in a game of its own, and answers what that came to: the ghost stands as the
    /// record only when every pose it holds comes out again. The same file is driven once a process. A player's level's
    /// ghost is driven on <paramref name="levelFile"/>, the level it was recorded on (its hash inside the run holds it to that).
    /// </summary>
    public static Task<RunCheckResult> Prove(string path, RunRecording ghost, string? levelFile = null)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        if (FileHash(path) is not { } hash)
        {
            return Task.FromResult(new RunCheckResult(false, ghost.Steps, null, "the file could not be read again"));
        }

        return s_proofs.GetOrAdd(hash, static (_, job) =>
        {
            var (run, levelFile) = job;
            var done = new TaskCompletionSource<RunCheckResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            var worker = new Thread(() =>
            {
                try
                {
                    done.SetResult(RunCheck.Verify(run, levelFile: levelFile));
                }
                catch (Exception e)
                {
                    done.SetResult(new RunCheckResult(false, run.Steps, null, "driving it again failed: " + e.Message));
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal, // the player's frames come first
                Name = "Ghost check",
            };
            worker.Start();
            return done.Task;
        }, (ghost, levelFile));
    }

    // The proof under way or done for the file now at path, if any.
    private static Task<RunCheckResult>? ProofOf(string path) =>
        FileHash(path) is { } hash && s_proofs.TryGetValue(hash, out var proof) ? proof : null;

    private static string? FileHash(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Convert.ToHexString(SHA256.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
