/*
 * Checks the SoakPlayer, which plays the game by itself for a stretch of game time and returns a
 * report of what it did and what went wrong. A test starts a host in a chosen scene, sometimes
 * prepares coins, ads or a broken screen, runs the player with a fixed seed, and then reads the
 * report's counts, problems and summary. Some tests expect a pass with enough activity behind it,
 * and others plant a fault and expect the report to name it. The summary or the list of problems
 * is passed as the message of most checks, so that a failed run explains itself.
 */
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.DevTools.Soak;
using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Tests;

public class SoakTests
{
    /// <summary>Misbehaves after a while, as a bug would.</summary>
    public sealed class Grumbler : Component
    {
        /// <summary>
        /// Once past five seconds of game time it logs an error in each frame, so a soak must run
        /// longer than that to meet it.
        /// </summary>
        protected override void OnFrame()
        {
            if (Engine.Time.Time > 5)
            {
                StuntDrive.Platform.Core.Log.Error("something broke");
            }
        }
    }

    [Fact]
    public void A_short_soak_wanders_the_game_and_passes()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { LogToFile = false });
        var report = new SoakPlayer(host, seed: 3).Run(gameMinutes: 1);
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        // A pass alone would also come from a player that did nothing, so the report must show
        // several scenes, clicks and drives too.
        Assert.True(report.ScenesVisited.Count >= 3, report.Summary());
        Assert.True(report.Clicks > 5 && report.Drives > 5, report.Summary());
        Assert.True(report.PreferencesReloaded);

    }

    [Fact]
    public void The_soak_plays_through_the_simulated_networks_and_counts_the_ads_and_the_walks()
    {
        // The shipped pace (five minutes from the start, one run end in four) would hold back every ad of a
        // one-minute soak: here every moment asks a network, with no gap.
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { LogToFile = false, Seed = 5 });
        // The ad settings are replaced only once the networks are up. If they do not start within
        // the limit, the test fails here and not later as a soak without ads.
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600));
        // Builds one entry for each advertisement moment in the enum, with a skip count of 0 and
        // the requests split evenly between the two networks, so a moment added to the enum is
        // covered as well.
        string moments = string.Concat(Enum.GetNames<AdvertisementEventType>().Select(e =>
            $"<Advertisement Name=\"{e}\"><SkipCount>0</SkipCount><AdvertisementType Name=\"UnityAd\"><Percentage>50</Percentage></AdvertisementType><AdvertisementType Name=\"Vungle\"><Percentage>50</Percentage></AdvertisementType></Advertisement>"));
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse("<AdvertisementSettings>" + moments + "</AdvertisementSettings>"));
        AdInitializer.AD_SHOW_DELAY = 0;
        var report = new SoakPlayer(host, seed: 5).Run(gameMinutes: 1);
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        Assert.True(report.AdsShown > 0 && report.FailuresWalked > 0, report.Summary());
    }

    [Fact]
    public void The_soak_plays_whole_runs_and_counts_their_ends_and_coins()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, GameplayScene.Name), new HeadlessOptions { LogToFile = false });
        var report = new SoakPlayer(host, seed: 5).Run(gameMinutes: 1.5);
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        Assert.True(report.RunsCompleted + report.RunsFailed >= 1, report.Summary());
        // Each completed run must bring at least 500 coins: two completed runs need 1000, while a
        // soak with only failed runs needs none.
        Assert.True(report.CoinsEarned >= 500L * report.RunsCompleted, report.Summary());
        Assert.Contains("runs-completed=", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_soak_walks_the_menus_into_runs_in_every_place_buys_a_car_claims_a_daily_reward_and_visits_the_store_my_levels_and_the_editor()
    {
        using var host = new HeadlessHost(e =>
        {
            // Stored before start-up so that the menu already opens with this balance. It covers
            // the 2500 coins that the report must show as spent.
            e.Prefs.SetInt(PrefKeys.TotalCoins, 2600); // enough for the cheapest car for sale
            DevSetup.Start(e, MainMenuScene.Name);
        }, new HeadlessOptions { LogToFile = false, Seed = 2 });
        var report = new SoakPlayer(host, seed: 2).Run(gameMinutes: 4);
        string summary = report.Summary();
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        // Holds one count for each place, in the order stunt, path, high jump that the summary
        // uses, and none of them may be zero.
        Assert.All(report.LevelsCompleted, n => Assert.True(n >= 1, summary));
        Assert.True(report.CarsBought >= 1 && report.CoinsSpent >= 2500, summary);
        Assert.True(report.DailyRewardsClaimed >= 1 && report.StoreVisits >= 1, summary);
        Assert.True(report.MyLevelsVisits >= 1, summary);
        Assert.True(report.EditorVisits >= 1, summary);
        // The space after the number makes the whole number match: without it, 1 would also be
        // found in 12.
        Assert.Contains($"editor-visits={report.EditorVisits} ", summary, StringComparison.Ordinal);
        Assert.Contains($"levels-completed=stunt:{report.LevelsCompleted[0]},path:{report.LevelsCompleted[1]},highjump:{report.LevelsCompleted[2]} ", summary, StringComparison.Ordinal);
        Assert.EndsWith("result=pass", summary, StringComparison.Ordinal);
    }

    // One step of the walk on the store (BACK, to the main menu), then frames with the player idle; the store's own
    // roots (not those kept across loads), weakly held, and the player itself, still in use.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (List<WeakReference> Store, SoakPlayer Player, SoakReport Report) PressBackOnTheStore(HeadlessHost host)
    {
        // Taken while the store is still the current scene. Weak references let these objects be
        // watched without keeping them alive.
        var store = host.Engine.Scenes.Roots.Select(r => new WeakReference(r)).ToList();
        var player = new SoakPlayer(host, seed: 1);
        // A sixtieth of a minute is one second of game time, time enough for a single press.
        var report = player.Run(gameMinutes: 1.0 / 60);
        host.RunFrames(120);
        var kept = host.Engine.Scenes.Roots.ToHashSet();
        // Roots that are still in the scene list were kept across the load and say nothing about
        // the store, so they are dropped. ToList runs the filter here, so the result carries no
        // link to the set of kept roots.
        return (store.Where(w => w.Target is SceneObject o && !kept.Contains(o)).ToList(), player, report);
    }

    [Fact]
    public void The_soak_player_lets_go_of_the_scene_it_last_pressed_a_button_in()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, StoreScene.Name), new HeadlessOptions { LogToFile = false });
        host.RunFrames(10);
        // The scene objects are handled in a separate method that is not inlined, so no temporary
        // reference to them remains in this frame when the collector runs.
        var (store, player, report) = PressBackOnTheStore(host);
        Assert.Equal(1, report.Clicks);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
        // Without this the check of the weak references would pass on an empty list.
        Assert.NotEmpty(store);
        // The second collection frees objects that the first one had to leave because their
        // finalizers were still to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(store, o => Assert.False(o.IsAlive, $"{(o.Target as SceneObject)?.Name} of the store the soak left is still held"));
        // Keeps the player reachable through the collections above. Otherwise it could be
        // collected itself, and a reference it still held to the store would go unnoticed.
        GC.KeepAlive(player);
    }

    [Fact]
    public void A_gameplay_screen_with_no_way_out_fails_the_soak()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, GameplayScene.Name), new HeadlessOptions { LogToFile = false });
        host.RunFrames(3);
        var screens = GameplayScreensHandler.Instance!;
        // Inactive buttons are included because the pause screen has not been opened yet. With
        // each of them disabled, the player finds nothing to press once the game is paused.
        foreach (var b in screens.PauseScreen!.GetComponentsInChildren<StuntDrive.Platform.Ui.Button>(includeInactive: true))
        {
            b.Interactable = false;
        }

        screens.PauseButtonPressed();
        var report = new SoakPlayer(host, seed: 1).Run(gameMinutes: 0.05);
        Assert.False(report.Passed);
        Assert.Contains("the PauseScreen screen has no way out", report.Problems);
    }

    [Fact]
    public void An_error_line_fails_the_soak()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, UiShowcaseScene.Name), new HeadlessOptions { LogToFile = false });
        SceneObject keeper = new("Grumbler");
        keeper.AddComponent<Grumbler>();
        // The soak may leave the starting scene, and the component has to live past its five
        // seconds. The run of 0.2 minutes, or 12 seconds, gives it the time.
        host.Engine.Scenes.KeepAcrossLoads(keeper);
        var report = new SoakPlayer(host, seed: 1).Run(gameMinutes: 0.2);
        Assert.False(report.Passed);
        Assert.Contains("error line: something broke", report.Problems);
    }

    /// <summary>
    /// The seed steers what the player chooses, so several are tried to show that the order of
    /// answers does not hang on one lucky sequence.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_soak_player_answers_the_settings_opened_over_the_pause_screen_before_the_pause_buttons(int seed)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, GameplayScene.Name), new HeadlessOptions { LogToFile = false, Seed = seed });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(30);
        var screens = GameplayScreensHandler.Instance!;
        screens.PauseButtonPressed();
        host.RunFrames(40);
        // Other buttons may share this name, so only the active one counts, and Single throws if
        // that is not exactly one.
        var gear = host.Engine.Scenes.FindAll<StuntDrive.Platform.Ui.Button>().Single(b => b.Owner.Name == "Settings Button" && b.IsActiveAndEnabled);
        var r = gear.RectTransform.ScreenBounds;
        host.Input.Click(new System.Numerics.Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(30);
        var settings = host.Engine.Scenes.Find(SettingsScene.OverlayName);
        Assert.NotNull(settings);

        // A few seconds of play: the settings are answered (closed; the pause screen's gear may open them anew) and the run goes on from the pause screen.
        var report = new SoakPlayer(host, seed).Run(gameMinutes: 0.2);
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        // Asks about this very settings object, so another one opened later from the gear does not
        // matter.
        Assert.False(settings.Exists, report.Summary());
        Assert.True(report.Clicks > 0, report.Summary());
        // Fails only if the same run is still paused and the player never paused it itself, which
        // means that it never got out of the pause made above. A pause of the player's own at the
        // end is fine.
        Assert.False(!screens.IsDestroyed && screens.Paused && report.Pauses == 0, report.Summary());
    }
}
