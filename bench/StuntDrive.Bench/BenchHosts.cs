using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;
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
    /// The in-memory log kept to its last few hundred lines. The log keeps its newest lines in a ring that is
    /// given its room line by line until it holds as many as it keeps (ten thousand), and costs nothing after;
    /// a timed frame is a frame of a session past that, not the log's first filling. Called once the setup has
    /// written its lines: the ring keeps no more than it holds now (at most 256), so it is full from here on.
    /// </summary>
    public static void KeepShortLog(HeadlessHost host) => host.Log.MemoryLimit = Math.Clamp(host.Log.Lines.Count, 16, 256);

    /// <summary>The speed the driven car must be doing once settled, or the frames timed on it are a parked car's.</summary>
    public const float CirclingKmh = 40;

    /// <summary>
    /// The gameplay scene on <paramref name="level"/>, its objective dismissed, with the car driven round the
    /// level's line by the autopilot and put back at the start short of the finish, so the run never ends;
    /// settled until it does <see cref="CirclingKmh"/>, and throwing when it will not, so a benchmark never
    /// times a car standing still. (Circling on full lock, the car met the track's side within three seconds
    /// and stood there.)
    /// </summary>
    public static HeadlessHost CirclingCar(string level, LaunchOptions? launch = null, string? installed = null)
    {
        var host = new HeadlessHost(
            e =>
            {
                // Sound goes nowhere, as on a machine without a card: the headless recorder would time its own notes.
                e.SetService<IAudioDevice>(new SilentAudioDevice());
                GameSetup.PickLevel(e, level);
                e.Prefs.SetInt(TutorialManager.DoneKey, 1); // no lesson holds the world
                DevSetup.Start(e, GameplayScene.Name, launch);
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false, InstalledFolder = installed });
        new SceneObject("Bench driver").AddComponent<Autopilot>();
        new SceneObject("Bench laps").AddComponent<Laps>();
        host.RunFrames(240);
        var car = GameController.currentVehicle?.GetComponent<VehicleController>();
        for (int i = 0; i < 600 && car != null && car.SpeedKmh < CirclingKmh; i++)
        {
            host.Step();
        }

        if (car == null || car.SpeedKmh < CirclingKmh || GameController.Instance is not { RunEnded: false } game)
        {
            string why = car == null ? "there is no car" : string.Create(CultureInfo.InvariantCulture,
                $"the car does {car.SpeedKmh:0.000} km/h at {car.Transform.Position} (input locked {car.InputLocked}, throttle {car.Throttle:0.00}, objective up {GameController.Instance?.ObjectiveShowing}, run ended {GameController.Instance?.RunEnded})");
            host.Dispose();
            throw new InvalidOperationException($"The car driven on {level} is not driving: {why}.");
        }

        KeepShortLog(host);
        return host;
    }

    /// <summary>
    /// Puts the car back at the level's start once it is near the finish (or the end of the line), and winds
    /// the clock back, so a benchmark's run goes on lap after lap.
    /// </summary>
    private sealed class Laps : Component
    {
        private const float ShortOfTheEnd = 35;
        private SceneObject? _finish;

        protected override void OnFrame()
        {
            var game = GameController.Instance;
            if (game == null || GameController.currentVehicle?.GetComponent<VehicleController>() is not { } car
                || game.currentLevelNo < 0 || game.currentLevelNo >= game.CurrentLevels.Count)
            {
                return;
            }

            var level = game.CurrentLevels[game.currentLevelNo];
            if (level.Line is not { } line || !car.IsGrounded)
            {
                return;
            }

            _finish ??= level.levelDetail == null ? null : Tagged(level.levelDetail, LevelWiring.DestinationTag);
            var at = car.Transform.Position;
            if (Vector3.Distance(at, line.Points[^1]) > ShortOfTheEnd && (_finish == null || Vector3.Distance(at, _finish.Transform.Position) > ShortOfTheEnd))
            {
                return;
            }

            car.Teleport(level.vehiclePosition.Position, level.vehiclePosition.Rotation);
            game.timerManager?.StartTimer(level.levelTime);
        }

        private static SceneObject? Tagged(SceneObject root, string tag)
        {
            if (root.Tag == tag)
            {
                return root;
            }

            foreach (var c in root.Children)
            {
                if (Tagged(c, tag) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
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
