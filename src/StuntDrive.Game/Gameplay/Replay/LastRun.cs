using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// The recording the replay scene plays: the run just ended (its end screen's WATCH REPLAY) or a file
/// (--replay), and the scene to go back to. The last ended run is also kept as replays/last.sdrun in the
/// data folder, so it can be watched again with --replay.
/// </summary>
public static class LastRun
{
    public const string FileName = "last.sdrun";

    private sealed class Statics
    {
        public RunRecording? Recording;
        public string BackScene = SceneNames.LevelSelection;
    }

    public static RunRecording? Recording
    {
        get => GameState.Of<Statics>().Recording;
        set => GameState.Of<Statics>().Recording = value;
    }

    /// <summary>Where the replay's back button goes.</summary>
    public static string BackScene
    {
        get => GameState.Of<Statics>().BackScene;
        set => GameState.Of<Statics>().BackScene = value;
    }

    public static string Folder(Engine engine) => Path.Combine(engine.Folders.Persistent, "replays");

    /// <summary>Forgets the last ended run, in memory and in the data folder (its file and the backup of it); true when nothing is left.</summary>
    public static bool Forget(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Recording = null;
        string path = Path.Combine(Folder(engine), FileName);
        try
        {
            foreach (var file in new[] { path, SafeFile.BackupPath(path), SafeFile.TempPath(path) })
            {
                if (File.Exists(file))
                {
                    File.Delete(file);
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The last run's replay {path} could not be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>Keeps an ended run for the replay scene and writes it to the data folder.</summary>
    public static void Keep(Engine engine, RunRecording recording)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(recording);
        Recording = recording;
        string path = Path.Combine(Folder(engine), FileName);
        try
        {
            SafeFile.WriteAtomic(path, recording.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run's replay could not be saved to {path}: {e.Message}");
        }
    }
}
