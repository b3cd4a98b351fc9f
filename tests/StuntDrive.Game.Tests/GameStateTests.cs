/*
 * Checks that the game's static values follow the engine that is current, and that start-up
 * settings are applied once per launch. The isolation tests build hosts over separate temporary
 * folders, switch between them with MakeCurrent or by running frames, and read everything through
 * the same static members, so a value leaking between engines shows up as a wrong number or text.
 * The start-up test loads the main menu, loads it again and then restarts, telling the cases apart
 * by a marker value and by counting log lines.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Tests;

/// <summary>The game's statics belong to one engine: a second engine, a restart or a disposed engine never sees another's values.</summary>
public sealed class GameStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name gives every test
    /// its own tree, which Dispose deletes.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sd-state-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The settings file has to exist before the host is built over its folder. Host("first", 7)
    /// writes { "TotalLevels": 7 } under first/installed and keeps its data under first/data.
    /// </summary>
    private HeadlessHost Host(string name, int totalLevels)
    {
        string installed = Path.Combine(_root, name, "installed");
        Directory.CreateDirectory(Path.Combine(installed, "Resources"));
        File.WriteAllText(Path.Combine(installed, "Resources", "GameplaySettings.json"), $$"""{ "TotalLevels": {{totalLevels}} }""");
        return new HeadlessHost(options: new HeadlessOptions { DataFolder = Path.Combine(_root, name, "data"), InstalledFolder = installed });
    }

    [Fact]
    public void Two_engines_in_one_process_each_read_their_own_settings_and_write_their_own_folder()
    {
        using var first = Host("first", 7);
        using var second = Host("second", 3);

        first.Engine.MakeCurrent();
        Assert.Equal(7, VOKEGameplaySettings.getTotalNoOfLevels());
        string firstPath = AdvertisementHandler.GetInstance().PersistanceStoragePath;
        AdInitializer.UpdateDialogueText = "first";
        VOKEApplication.MainMenuDisplayCount = 4;

        second.Engine.MakeCurrent();
        Assert.Equal(3, VOKEGameplaySettings.getTotalNoOfLevels());
        Assert.Equal(second.Engine.Folders.Persistent, AdvertisementHandler.GetInstance().PersistanceStoragePath);
        Assert.NotEqual(firstPath, AdvertisementHandler.GetInstance().PersistanceStoragePath);
        Assert.True(File.Exists(Path.Combine(second.Engine.Folders.Persistent, VOKESettings.getANDROID_PACKAGE() + ".xml")));
        // The first engine's "first" and 4 must not be visible here; the second engine still has
        // its starting values.
        Assert.Equal(("", 0), (AdInitializer.UpdateDialogueText, VOKEApplication.MainMenuDisplayCount));
    }

    [Fact]
    public void Engines_on_parallel_threads_keep_their_values_apart()
    {
        var results = new int[2];
        Parallel.For(0, 2, i =>
        {
            using var host = Host("thread" + i, 5 + i);
            for (int n = 0; n < 50; n++)
            {
                host.RunFrames(1);
                VOKEApplication.MainMenuDisplayCount++;
                // Each thread writes only its own slot, so no lock is needed. Thread 0 ends at 5 *
                // 1000 + 50 = 5050; a shared counter or setting would change one of the sums.
                results[i] = VOKEGameplaySettings.getTotalNoOfLevels() * 1000 + VOKEApplication.MainMenuDisplayCount;
            }
        });
        Assert.Equal(new[] { 5050, 6050 }, results);
    }

    [Fact]
    public void A_disposed_engine_is_never_answered_and_a_restart_starts_fresh()
    {
        var host = Host("gone", 2);
        host.RunFrames(1);
        var old = SceneSingleton.Instance;
        old.Counter = 9;
        AdInitializer.ShouldShowPrivacyDialogue = true;

        host.Restart();
        Assert.False(AdInitializer.ShouldShowPrivacyDialogue);
        var fresh = SceneSingleton.Instance;
        // The host object survives the restart, but the singleton is built anew and belongs to the
        // engine that host.Engine returns afterwards.
        Assert.NotSame(old, fresh);
        Assert.Equal(0, fresh.Counter);
        Assert.Same(host.Engine, fresh.Engine);

        host.Dispose();
        Assert.Throws<InvalidOperationException>(() => SceneSingleton.Instance);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, true);
        }
    }
}

/// <summary>The ad engine's start-up applies the gameplay settings once per launch, whichever scene carries it first.</summary>
public class AdStartupTests
{
    [Fact]
    public void The_first_menu_applies_frame_pacing_and_the_level_count_once_per_launch()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, "MainMenu"));
        host.RunFrames(3);
        Assert.Equal(10, host.Engine.Prefs.GetInt("TotalLevels"));
        Assert.Equal((60, 1), (host.Engine.Display.TargetFrameRate, host.Engine.Display.VSyncCount));
        Assert.True(AdInitializer.initialized);
        Assert.Contains(host.Log.Lines, l => l.Text == "Ad File Did Loaded"); // the settings server is not configured: the chain goes on at once

        // 4 is a marker: if loading the menu again applied the settings a second time, it would be
        // back at 10.
        host.Engine.Prefs.SetInt("TotalLevels", 4);
        VOKEApplication.LoadLevel("MainMenu");
        host.RunSeconds(3);
        Assert.Equal(4, host.Engine.Prefs.GetInt("TotalLevels"));
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text == "Initializing Frame Rate"));
        // Two start lines against one frame rate line show that the start-up code ran again and
        // skipped the settings.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Text == AdInitializer.StartLog));

        // A restart counts as a new launch, so the level count reads 10 again and not the marker.
        host.Restart();
        DevSetup.Start(host.Engine, "MainMenu");
        host.RunFrames(3);
        Assert.Equal(10, host.Engine.Prefs.GetInt("TotalLevels"));
    }
}
