using System.Text.RegularExpressions;
using StuntDrive.DevTools;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Bench;

/// <summary>The hosts several benchmarks time their frames on.</summary>
internal static class BenchHosts
{
    /// <summary>A full-HD host showing one scene that <paramref name="build"/> fills, nothing of the game's start-up.</summary>
    public static HeadlessHost OneScene(Action build)
    {
        var host = new HeadlessHost(
            e =>
            {
                e.Scenes.Register("Bench", _ => build());
                e.Scenes.LoadImmediately("Bench");
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        return host;
    }

    /// <summary>
    /// The gameplay scene on <paramref name="level"/> with its objective dismissed and the car circling on full
    /// lock at half throttle, settled for four seconds.
    /// </summary>
    public static HeadlessHost CirclingCar(string level, LaunchOptions? launch = null, string? installed = null)
    {
        var host = new HeadlessHost(
            e =>
            {
                GameSetup.PickLevel(e, level);
                e.Prefs.SetInt(TutorialManager.DoneKey, 1); // no lesson holds the world
                DevSetup.Start(e, GameplayScene.Name, launch);
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false, InstalledFolder = installed });
        host.RunFrames(3);
        GameController.Instance!.objectiveOkButton();
        GameController.Instance.objectiveforEnvtwoOkButton();
        GameController.Instance.objectiveforHighJumpOkButton();
        host.Input.HoldAxis("Horizontal", 1);
        host.Input.HoldAxis("Vertical", 0.5f);
        host.RunFrames(240);
        return host;
    }

    /// <summary>
    /// A copy of the shipped content whose ad loads answer at once (and, with <paramref name="instantVideos"/>,
    /// whose rewarded videos last no time), so every timed moment finds its ad ready.
    /// </summary>
    public static string InstantAdsInstall(string name, bool instantVideos)
    {
        string installed = ShippedCopy(name);
        string networks = Path.Combine(installed, "Resources", "AdNetworks.json");
        string text = Regex.Replace(File.ReadAllText(networks), "\"(LoadSeconds|LoadJitterSeconds)\": [0-9.]+", "\"$1\": 0");
        if (instantVideos)
        {
            text = Regex.Replace(text, "\"RewardedSeconds\": [0-9.]+", "\"RewardedSeconds\": 0");
        }

        File.WriteAllText(networks, text);
        return installed;
    }

    /// <summary>A new folder in the temporary files holding a copy of the shipped content; the caller deletes it.</summary>
    public static string ShippedCopy(string name)
    {
        string installed = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(installed, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }

        return installed;
    }

    /// <summary>The main menu from <paramref name="installed"/> with every network filling and started, its start-up settled.</summary>
    public static HeadlessHost MenuWithNetworks(string installed, out AdSimulation sim)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { InstalledFolder = installed, LogToFile = false, PersistPreferences = false });
        host.Log.ToConsole = false;
        sim = AdSimulation.For(host.Engine);
        sim.ForceFill(true);
        host.RunUntil(() => AdInitializer.NetworksStarted);
        host.RunSeconds(3);
        return host;
    }

}
