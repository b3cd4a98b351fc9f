using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;

namespace StuntDrive.DevTools.Autoplay;

/// <summary>
/// Plays levels with the autopilot on a headless host, each in a fresh game (its own data folder), the
/// run's end read from the run controller: completed, failed, or the clock run out.
/// </summary>
public static class AutoplayRunner
{
    /// <summary>
    /// The levels "ENV/N" (N from 1), "ENV" (all of that environment) or "all" names, in play order; several
    /// names joined by commas ("path,stunt/3") play one after another in one process. An error text when a
    /// name matches nothing shipped.
    /// </summary>
    public static (List<(GameEnvironment Env, int Level)> Levels, string? Error) Select(string what, string? installed = null)
    {
        ArgumentNullException.ThrowIfNull(what);
        if (what.Contains(',', StringComparison.Ordinal))
        {
            var all = new List<(GameEnvironment, int)>();
            foreach (string one in what.Split(','))
            {
                var (some, error) = SelectOne(one.Trim(), installed);
                if (error != null)
                {
                    return (all, error);
                }

                all.AddRange(some);
            }

            return (all, null);
        }

        return SelectOne(what, installed);
    }

    private static (List<(GameEnvironment Env, int Level)> Levels, string? Error) SelectOne(string what, string? installed)
    {
        var list = new List<(GameEnvironment, int)>();
        string[] parts = what.Split('/', 2);
        GameEnvironment[] all = [GameEnvironment.StuntTrack, GameEnvironment.PathCourse, GameEnvironment.HighJump];
        var envs = parts[0].Equals("all", StringComparison.OrdinalIgnoreCase)
            ? all
            : all.Where(e => LevelCatalog.Folder(e).Equals(parts[0], StringComparison.OrdinalIgnoreCase)).ToArray();
        if (envs.Length == 0)
        {
            return (list, $"--autoplay: no environment '{parts[0]}' (stunt, path, highjump or all)");
        }

        foreach (var env in envs)
        {
            int count = Count(env, installed);
            if (parts.Length == 1)
            {
                for (int n = 1; n <= count; n++)
                {
                    list.Add((env, n));
                }
            }
            else if (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= count)
            {
                list.Add((env, n));
            }
            else
            {
                return (list, $"--autoplay: {LevelCatalog.Folder(env)} has levels 1 to {count}, not '{parts[1]}'");
            }
        }

        return (list, null);
    }

    private static int Count(GameEnvironment env, string? installed)
    {
        string folder = LevelCatalog.Folder(env);
        return LevelLibrary.LoadFolder(Path.Combine(installed ?? DataFolders.DefaultInstalled, "levels", folder), $"content/levels/{folder}", env).Count;
    }

    /// <summary>
    /// Plays level <paramref name="level"/> (from 1) of <paramref name="env"/> to its end with the autopilot, in a
    /// fresh temporary data folder; with <paramref name="dataFolder"/>, in <see cref="LevelFolder"/> under it, emptied
    /// first and kept afterwards (its log, preferences, replays/last.sdrun and ghost), so two runs can be compared.
    /// </summary>
    public static AutoplayResult Play(GameEnvironment env, int level, int seed, string? dataFolder = null)
    {
        string name = $"{LevelCatalog.Folder(env)}/{level}";
        string? folder = null;
        if (!string.IsNullOrEmpty(dataFolder))
        {
            folder = LevelFolder(dataFolder, env, level);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Directory.CreateDirectory(folder);
        }

        using var host = new HeadlessHost(
            e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = name, Demo = Autopilot.DemoName }),
            new HeadlessOptions { Seed = seed, LogToFile = folder != null, DataFolder = folder });
        return Play(host, env, level);
    }

    /// <summary>The data folder a level's autoplay game keeps under <paramref name="dataFolder"/>: "stunt-3".</summary>
    public static string LevelFolder(string dataFolder, GameEnvironment env, int level) =>
        Path.Combine(dataFolder, $"{LevelCatalog.Folder(env)}-{level}");

    /// <summary>Runs an open autoplay run of the gameplay scene on <paramref name="host"/> to its end and reads the result.</summary>
    public static AutoplayResult Play(HeadlessHost host, GameEnvironment env, int level)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RunFrames(2);
        var controller = GameController.Instance;
        if (controller == null)
        {
            return new AutoplayResult(env, level, false, 0, 0, 0, 0, 0, 0, 0, "the gameplay scene has no run controller");
        }

        var levels = controller.CurrentLevels;
        var info = controller.currentLevelNo < levels.Count ? levels[controller.currentLevelNo] : null;
        if (info == null || info.Fault != null || controller.currentLevelNo != level - 1)
        {
            return new AutoplayResult(env, level, false, 0, 0, 0, 0, 0, 0, 0, info?.Fault ?? "the level cannot be played");
        }

        if (info.Line == null)
        {
            return new AutoplayResult(env, level, false, 0, info.levelTime / 60f, 0, info.RingCount, 0, 0, 0, "the level has no driving line");
        }

        var pilot = host.Engine.Scenes.FindFirst<Autopilot>();
        var timer = controller.timerManager;
        var rings = info.levelDetail?.FindChild(LevelWiring.RingsName)?.GetComponent<RingsManagement>();

        // The clock ends a run that never arrives; the margin covers a clock that is not running at all.
        int limit = (int)info.levelTime + 600;
        host.RunUntil(() => controller.RunEnded, limit);

        float time = timer != null ? (info.levelTime - timer.CurrentTime) / 60f : 0;
        int passed = rings?.currentShownRingIndex ?? 0;
        int stars = controller.Completed == true ? new Progress(host.Engine.Prefs, controller.Environment).Stars(controller.currentLevelNo) : 0;
        string? problem = null;
        if (controller.Completed != true)
        {
            problem = !controller.RunEnded ? "the run never ended"
                : timer != null && timer.CurrentTime <= 0 ? $"time ran out at line point {pilot?.Segment}"
                : host.Log.Lines.Any(l => l.Text == "desert collision") ? $"drove into sand or water near line point {pilot?.Segment}"
                : "failed";
        }
        if (problem != null && pilot?.LastReset is { } stuck)
        {
            problem += string.Create(CultureInfo.InvariantCulture, $", last reset at ({stuck.X:0}, {stuck.Y:0}, {stuck.Z:0})");
        }

        if (problem == null && host.Log.ErrorCount > 0)
        {
            problem = $"{host.Log.ErrorCount} error lines";
        }

        return new AutoplayResult(env, level, controller.Completed == true && host.Log.ErrorCount == 0, time, info.levelTime / 60f, passed, info.RingCount, stars, (int)(pilot?.Damage ?? 0), pilot?.Resets ?? 0, problem, pilot?.GoneBack ?? 0);
    }

    /// <summary>The closing line of a report: how many completed, and the bot's total time.</summary>
    public static string Summary(IReadOnlyCollection<AutoplayResult> results, int seed)
    {
        ArgumentNullException.ThrowIfNull(results);
        int done = results.Count(r => r.Completed);
        return string.Create(CultureInfo.InvariantCulture, $"autoplay summary seed={seed} completed={done}/{results.Count} failed={results.Count - done} time={results.Sum(r => r.Time):0.0} resets={results.Sum(r => r.Resets)} back={results.Sum(r => r.GoneBack)} result={(done == results.Count ? "pass" : "FAIL")}");
    }
}
