using StuntDrive.Game;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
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

        string dataDir = DataFolders.ResolvePersistent(line.DataDir);
        if (line.Bare)
        {
            return BareReference.Run(line, dataDir);
        }

        return line.Headless ? RunHeadless(line, dataDir) : WindowHost.Run(line, dataDir);
    }

    private static int RunHeadless(CommandLine line, string dataDir)
    {
        using var host = new HeadlessHost(
            engine => GameSetup.Start(engine, line.Scene, new LaunchOptions { Demo = line.Demo, Open = line.Open }),
            new HeadlessOptions { DataFolder = dataDir, Seed = line.Seed, LogToConsole = true });
        host.RunFrames(line.Frames!.Value);
        Console.WriteLine($"frames={host.FramesRun} scene={host.Engine.Scenes.CurrentSceneName} errors={host.Log.ErrorCount}");
        return 0;
    }
}
