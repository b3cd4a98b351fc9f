using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Editor;

public sealed partial class LevelEditor
{
    /// <summary>The clock a proven level gets: the author's time with this much to spare (the shipped levels' hardest margin).</summary>
    public const float ClockMargin = 1.5f;

    /// <summary>Where a test drive's level file is written for the game to build, under the data folder.</summary>
    public const string DriveFolder = "levels/editor";

    /// <summary>The level as its file will hold it: the bench's level, stamped with its name and environment, and the line to drive.</summary>
    public LevelDefinition FileLevel()
    {
        var d = LevelCopy.Of(Level.Level);
        d.FormatVersion = LevelReader.PlayerFormatVersion;
        d.Name = Level.Name;
        d.Title = Level.Name;
        d.Environment = LevelCatalog.Folder(Level.Environment);
        d.Line = _session.DrivenVersion == _session.History.Version && _session.DrivenLine != null ? _session.DrivenLine : d.Line is { Count: >= 2 } line ? line : GuessLine();
        d.Proof = Level.Proof;
        return d;
    }

    // Until its author has driven it, a level's line is the straight way from the start through each ring to the finish.
    private List<LevelWaypoint> GuessLine()
    {
        var d = Level.Level;
        var line = new List<LevelWaypoint>();
        if (d.Start?.Position is { } s)
        {
            line.Add(new LevelWaypoint { Position = [.. s], Speed = 60 });
        }

        foreach (var r in d.Rings!)
        {
            line.Add(new LevelWaypoint { Position = [.. r.Position!], Speed = 70 });
        }

        if (d.Destination?.Position is { } f)
        {
            line.Add(new LevelWaypoint { Position = [.. f], Speed = 40 });
        }

        return line;
    }

    private string WriteDriveFile()
    {
        string folder = Path.Combine(Engine.Folders.Persistent, DriveFolder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PlayerLevels.SafeName(Level.Name) + ".json");
        File.WriteAllText(path, LevelWriter.Write(FileLevel()));
        return path;
    }

    /// <summary>
    /// Drives the level as it stands: written as a level file and opened in the gameplay scene, built by the same builder
    /// as every level, with the player's car and controls. Its end (or Esc) brings the editor back as it was.
    /// </summary>
    public void TestDrive()
    {
        if (_problems.Count > 0)
        {
            Tell($"Can't test drive: {_problems[0].Message}");
            return;
        }

        string path;
        try
        {
            path = WriteDriveFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"Can't test drive: the level could not be written ({e.Message})");
            return;
        }

        _session.TestDriving = true;
        _session.Message = null;
        var picks = PlayerLevelPicks.Current;
        picks.ToPlay = path;
        var selections = new Selections(Engine.Prefs);
        selections.Environment = (int)Level.Environment;
        selections.SelectedMode = 0;
        Log.Info($"Level editor: test drive of {path}");
        SceneRoutes.OpenFrom(SceneNames.Gameplay, SceneNames.LevelEditor);
    }

    /// <summary>Saves the level as a draft (or, proven, as ready) in the player's levels.</summary>
    public bool Save()
    {
        var result = new PlayerLevels(Engine).Save(Level.Name, FileLevel(), Level.Proof);
        if (result.Level is not { } saved)
        {
            Tell($"Can't save: {result.Fault}");
            return false;
        }

        _session.SavedPath = saved.Path;
        Tell($"Saved {(saved.Ready ? "and ready" : "as a draft")}: {Path.GetRelativePath(Engine.Folders.Persistent, saved.Path)}");
        return true;
    }

    /// <summary>
    /// Marks the level ready once it is proven: its author finished it in a test drive of it as it is now, and the
    /// autopilot, following the author's line, finishes it on each of the three seeds. The proof runs in the background.
    /// </summary>
    public void MarkReady()
    {
        if (_problems.Count > 0)
        {
            Tell($"Can't mark ready: {_problems[0].Message}");
            return;
        }

        if (_session.DrivenVersion != _session.History.Version || _session.DrivenLine == null)
        {
            Tell("Can't mark ready: finish a test drive of the level as it is now (F5)");
            return;
        }

        if (Engine.GetService<ILevelProver>() is not { } prover)
        {
            Tell("Can't mark ready: there is no autopilot in this game to prove the level");
            return;
        }

        if (_session.Proof is { Done: false })
        {
            return;
        }

        // The clock: the author's time with room to spare, in whole seconds.
        float clock = MathF.Ceiling(_session.DrivenTime * ClockMargin);
        if (clock * 60 != Level.Level.Time)
        {
            _session.History.Do(Level, new ChangeHeading(Level.Name, Level.Level.Time, Level.Name, clock * 60));
            _session.DrivenVersion = _session.History.Version;
        }

        string path = WriteDriveFile();
        _session.Proof = new ProofRun(prover, path, Level.Environment, _session.History.Version);
        _shownProof = -1;
        Tell("Proving the level: the autopilot drives it on three seeds…");
    }

    private void ProofFinished(ProofRun proof)
    {
        if (proof.Version != _session.History.Version)
        {
            Tell("Can't mark ready: the level changed while the autopilot drove it");
            return;
        }

        if (!proof.Succeeded)
        {
            Tell($"Can't mark ready: the autopilot could not finish it ({string.Join("; ", proof.Failures)})");
            return;
        }

        Level.Proof = new LevelProof
        {
            AuthorTime = _session.DrivenTime,
            AuthorRun = KeepAuthorRun(),
            AutopilotSeeds = [.. proof.Passed],
            Ready = true,
        };
        if (Save())
        {
            Tell(string.Create(CultureInfo.InvariantCulture, $"Ready: you finished it in {_session.DrivenTime:0.0} s and the autopilot on seeds {string.Join(", ", proof.Passed)}. Saved."));
        }

        RefreshHeading();
    }

    // The author's finishing run, kept beside the level file as its ghost; its file name, or null when the game kept none.
    private string? KeepAuthorRun()
    {
        if (_session.DrivenRun is not { } run || !File.Exists(run))
        {
            return null;
        }

        var mine = new PlayerLevels(Engine);
        string name = PlayerLevels.SafeName(Level.Name) + ".author.sdrun";
        try
        {
            Directory.CreateDirectory(mine.Folder);
            File.Copy(run, Path.Combine(mine.Folder, name), overwrite: true);
            string ghost = mine.GhostPath(PlayerLevels.IdOf(PlayerLevels.SafeName(Level.Name)));
            if (!File.Exists(ghost))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(ghost)!);
                File.Copy(run, ghost);
            }

            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Level editor: the author's run was not kept ({e.Message})");
            return null;
        }
    }

    /// <summary>The last ended run as the game keeps it, for a finished test drive to hand over.</summary>
    internal static string LastRunPath(Platform.Core.Engine engine) => Path.Combine(LastRun.Folder(engine), LastRun.FileName);
}
