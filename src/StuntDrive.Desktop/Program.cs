using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.DevTools.Soak;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Before anything is hashed: contacts are then visited in the same order in every process, so a run drives again.
        StuntDrive.Platform.Physics.HashSeed.Fix();
        var (line, error) = CommandLine.Parse(args);
        if (error != null)
        {
            Console.Error.WriteLine($"StuntDrive: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        error = CheckWithTheGame(line);
        if (error != null)
        {
            Console.Error.WriteLine($"StuntDrive: {error}");
            return 2;
        }

        if (line.TourDir != null && line.DataDir == null)
        {
            return TourInFreshFolder(line);
        }

        if (line.Verify != null)
        {
            return Verify(line.Verify, line.Level);
        }

        // The lock lives here, with the process: a game's data folder is one process's, while the headless hosts that
        // tests make by the dozen in one process each bring a folder of their own and take no lock.
        string dataDir = DataFolders.ResolvePersistent(line.DataDir);
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool held);
        if (held)
        {
            return FolderInUse.Refuse(line, dataDir);
        }

        return line.Headless ? RunHeadless(line, dataDir) : WindowHost.Run(line, dataDir);
    }

    // What the command line alone cannot tell: the names, level, car and recording it asks for, and a tour folder that can be made.
    private static string? CheckWithTheGame(CommandLine line)
    {
        // Each list is asked of the game only when the line names something from it: asking builds a game of its
        // own, which a plain launch would wait for before its window opens.
        IReadOnlyList<string> scenes = line.Scene != null || line.Open != null ? CommandLine.GameNames().Scenes : [];
        string? error = line.Validate(scenes, DevSetup.DemoNames)
            ?? line.ValidatePicks(DataFolders.DefaultInstalled, line.Car != null ? CommandLine.GameCars() : 0)
            ?? line.ResolveReplay(DataFolders.ResolvePersistent(line.DataDir))
            ?? line.CheckVerifiedLevel(DataFolders.DefaultInstalled);
        if (error == null && line.TourDir != null)
        {
            error = MakeFolder(line.TourDir);
        }

        return error;
    }

    // The tour starts from a fresh data folder, so first-time screens show as a new player sees them.
    private static int TourInFreshFolder(CommandLine line)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-tour-" + Environment.ProcessId);
        try
        {
            return WindowHost.Run(line, dataDir);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    // Each level in a fresh game of its own (kept under --data-dir when one is given); the process fails when any level does.
    private static int Autoplay(string what, int seed, string? dataDir)
    {
        var (levels, error) = AutoplayRunner.Select(what);
        if (error != null)
        {
            Console.Error.WriteLine($"StuntDrive: {error}");
            return 2;
        }

        var results = new List<AutoplayResult>();
        foreach (var (env, level) in levels)
        {
            var result = AutoplayRunner.Play(env, level, seed, dataDir);
            results.Add(result);
            Console.WriteLine(result.Line());
        }

        Console.WriteLine(AutoplayRunner.Summary(results, seed));
        return results.TrueForAll(r => r.Completed) ? 0 : 1;
    }

    /// <summary>
    /// Returns null on success, also when the folder already exists, and otherwise the message Main
    /// prints.
    /// </summary>
    private static string? MakeFolder(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--tour cannot use the folder '{dir}': {e.Message}";
        }
    }

    private static int RunHeadless(CommandLine line, string dataDir)
    {
        if (line.Autoplay != null)
        {
            return Autoplay(line.Autoplay, line.Seed, line.DataDir);
        }

        using var host = new HeadlessHost(
            engine => DevSetup.Start(engine, line.Scene, line.ToLaunchOptions()),
            new HeadlessOptions { DataFolder = dataDir, Seed = line.Seed, LogToConsole = line.SoakMinutes == null });
        return line.SoakMinutes is { } minutes ? Soak(host, minutes, line.Seed) : HeadlessFrames(host, line.Frames!.Value);
    }

    // The run driven again in a game of its own (a fresh data folder, thrown away after), on the player's level file
    // it was driven on when it names one.
    private static int Verify(string path, string? levelFile)
    {
        var (run, problem) = StuntDrive.Game.Gameplay.Replay.RunRecording.Load(path);
        if (run == null)
        {
            Console.WriteLine($"verify failed: {path} {problem}");
            return 1;
        }

        var result = StuntDrive.Game.Gameplay.Replay.RunCheck.Verify(run, levelFile: levelFile == null ? null : Path.GetFullPath(levelFile));
        Console.WriteLine(result.ToString());
        return result.Ok ? 0 : 1;
    }

    private static int Soak(HeadlessHost host, double minutes, int seed)
    {
        var report = new SoakPlayer(host, seed).Run(minutes);
        foreach (var problem in report.Problems)
        {
            Console.WriteLine("soak problem: " + problem);
        }

        Console.WriteLine(report.MemoryLine());
        Console.WriteLine(report.Summary());
        return report.Passed ? 0 : 1;
    }

    private static int HeadlessFrames(HeadlessHost host, int frames)
    {
        host.RunFrames(frames);
        Console.WriteLine($"frames={host.FramesRun} scene={host.Engine.Scenes.CurrentSceneName} errors={host.Log.ErrorCount}");
        return 0;
    }
}
