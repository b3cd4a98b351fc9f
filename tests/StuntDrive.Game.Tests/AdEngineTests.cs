/*
 * Drives the ad engine in a headless host against simulated networks and checks which ad appears,
 * what is logged and what is paid out. Most tests begin with Launch, which steps the main menu
 * until the networks are up and puts a schedule in force. They then call an ad moment on
 * AdInitializer, run a few frames and read the result from the AdSimulation of that host's engine.
 * AdInitializer, AdvertisementHandler and VOKESettings are reached statically, so a test that
 * needs another delay, server or brand page must set it after Launch, which itself sets the delay
 * to 0.
 */
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Tests;

namespace StuntDrive.Game.Tests;

/// <summary>The ad engine through real frames: the main menu's start-up starts the simulated networks, then ad moments run.</summary>
public class AdEngineTests
{
    /// <summary>One event per network at 100 %, no skips, the default failure stack.</summary>
    private const string Schedule = """
        <AdvertisementSettings>
          <Advertisement Name="GameStart"><SkipCount>0</SkipCount><AdvertisementType Name="AppLovin"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="GameComplete"><SkipCount>0</SkipCount><AdvertisementType Name="UnityAd"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="GameFail"><SkipCount>0</SkipCount><AdvertisementType Name="Vungle"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="PlayButtonPress"><SkipCount>0</SkipCount><AdvertisementType Name="Chartboost"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="GamePause"><SkipCount>0</SkipCount><AdvertisementType Name="Admob"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="GameplayHome"><SkipCount>0</SkipCount><AdvertisementType Name="AdColony"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="SelectionScene"><SkipCount>0</SkipCount><AdvertisementType Name="AppLovin"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="GameplayStart"><SkipCount>0</SkipCount><AdvertisementType Name="UnityAd"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="MainMenuExitDialogue"><SkipCount>0</SkipCount><AdvertisementType Name="Vungle"><Percentage>100</Percentage></AdvertisementType></Advertisement>
          <Advertisement Name="GameplayExitDialogue"><SkipCount>0</SkipCount><AdvertisementType Name="Chartboost"><Percentage>100</Percentage></AdvertisementType></Advertisement>
        </AdvertisementSettings>
        """;

    /// <summary>
    /// Joins the event names of the schedule to the calls that raise them. The names differ on the
    /// two sides (PlayButtonPress is raised by ShowStartButtonPressAdd), so a key must match both
    /// an Advertisement name in Schedule and the first value of a test case.
    /// </summary>
    private static readonly Dictionary<string, Action> Moments = new()
    {
        ["GameStart"] = AdInitializer.ShowGameStartedAdd,
        ["GameComplete"] = AdInitializer.ShowGameCompleteScreenAdd,
        ["GameFail"] = AdInitializer.ShowGameFaillScreenAdd,
        ["PlayButtonPress"] = AdInitializer.ShowStartButtonPressAdd,
        ["GamePause"] = AdInitializer.ShowGamePausedAdd,
        ["GameplayHome"] = AdInitializer.ShowBackToMainMenuScreenAdd,
        ["SelectionScene"] = AdInitializer.ShowSelectionScreenEntredAd,
        ["GameplayStart"] = AdInitializer.ShowGamePlayStartAdd,
        ["MainMenuExitDialogue"] = AdInitializer.ShowMainMenuExitDialogueAdd,
        ["GameplayExitDialogue"] = AdInitializer.ShowGameplayExitDialogueAdd,
    };

    /// <summary>The main menu with its start-up run to the end and every network started, at the fill asked for.</summary>
    private static HeadlessHost Launch(bool fill, string schedule = Schedule)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        // The fill is forced before the frames below run, so the loads made during start-up
        // already get the wanted answer.
        AdSimulation.For(host.Engine).ForceFill(fill);
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600), "the start-up never started the networks");
        // Replaces whatever schedule the start-up left in force, so the picks depend on the
        // argument alone.
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(schedule));
        var sim = AdSimulation.For(host.Engine);
        // NetworksStarted only says that the start was made; each network reports its own
        // initialization later, and an ad cannot be ready before that.
        Assert.True(host.RunUntil(() => sim.Networks.All(n => n.IsInitialized), 600));
        // Initialized networks still need time to answer their first loads; without these seconds
        // a moment could find nothing ready even with fill.
        host.RunSeconds(4);
        // With no gap demanded between interstitials, a moment raised straight after launch is not
        // turned away with a "Please Wait" line.
        AdInitializer.AD_SHOW_DELAY = 0;
        return host;
    }

    private static void Esc(HeadlessHost host)
    {
        // A press takes effect only as frames run, so the frames belong to the key press and
        // callers can assert at once.
        host.Input.Press(Key.Escape);
        host.RunFrames(3);
    }

    /// <summary>
    /// The default failure stack runs UnityAd, AppLovin, AdColony, Admob, Vungle. GamePause
    /// therefore goes from Admob to Vungle, and GameplayHome from AdColony through Admob to Vungle,
    /// while the other events show the network they name.
    /// </summary>
    [Theory]
    [InlineData("GameStart", AdSimulation.AppLovinName)]
    [InlineData("GameComplete", AdSimulation.UnityAdsName)]
    [InlineData("GameFail", AdSimulation.VungleName)]
    [InlineData("PlayButtonPress", AdSimulation.ChartboostName)]
    [InlineData("GamePause", AdSimulation.VungleName)] // Admob has no ad of its own: its successor in the stack shows, uncounted
    [InlineData("GameplayHome", AdSimulation.VungleName)] // AdColony the same, through Admob
    [InlineData("SelectionScene", AdSimulation.AppLovinName)]
    [InlineData("GameplayStart", AdSimulation.UnityAdsName)]
    [InlineData("MainMenuExitDialogue", AdSimulation.VungleName)]
    [InlineData("GameplayExitDialogue", AdSimulation.ChartboostName)]
    public void An_ad_moment_with_fill_shows_the_scheduled_networks_interstitial_over_the_game(string moment, string network)
    {
        using var host = Launch(fill: true);
        var sim = AdSimulation.For(host.Engine);
        Moments[moment]();
        host.RunFrames(2);

        Assert.NotNull(sim.Showing);
        Assert.Equal(network, sim.Showing!.Network.Name);
        Assert.Equal(AdFormat.Interstitial, sim.Showing.Format);
        // Zero also for the two events that fall through the stack, since passing Admob or
        // AdColony does not raise the index.
        Assert.Equal(0, AdInitializer.CurrentFailureIndex);
        // Looks for the ad's title among the draw commands, so an ad that is marked as showing but
        // never drawn fails here.
        Assert.Contains(host.Engine.DrawList.Commands, c => c.Text == sim.Showing.House.Title);

        // Esc does nothing before the countdown, closes after it; the scene never saw the key.
        Esc(host);
        Assert.NotNull(sim.Showing);
        host.RunSeconds(sim.InterstitialCloseSeconds);
        Esc(host);
        Assert.Null(sim.Showing);
        // Had the menu received either Esc as well, it could have reacted behind the ad; the scene
        // must be unchanged.
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
    }

    /// <summary>
    /// Starting at UnityAd, the walk goes round the five networks of the stack. Each lap holds
    /// three counted networks, so three laps give nine failures and the UnityAd that opens the
    /// fourth lap is the tenth, where the walk ends.
    /// </summary>
    [Fact]
    public void With_no_fill_the_walk_follows_the_failure_stack_and_stops_at_the_counted_limit()
    {
        using var host = Launch(fill: false);
        var sim = AdSimulation.For(host.Engine);
        // Start-up has already asked for loads, so only the growth from this sum belongs to the
        // walk.
        int loadsBefore = sim.Networks.Sum(n => n.LoadsRequested);
        int from = host.Log.Lines.Count;
        AdInitializer.ShowGameCompleteScreenAdd();
        host.RunFrames(2);

        // Only the lines written since the moment was raised count, and only those whose text
        // after the prefix parses as an AdvertisementType; other messages that share the prefix
        // drop out.
        var tried = host.Log.Lines.Skip(from).Select(l => l.Text)
            .Where(t => t.StartsWith("Trying To Show Ad", StringComparison.Ordinal))
            .Select(t => t["Trying To Show Ad".Length..]).Where(t => Enum.TryParse<AdvertisementType>(t, out _)).ToList();
        string[] counted = ["UnityAd", "AppLovin", "Vungle", "UnityAd", "AppLovin", "Vungle", "UnityAd", "AppLovin", "Vungle", "UnityAd"];
        Assert.Equal(counted, tried.Where(t => t is "UnityAd" or "AppLovin" or "Vungle"));
        // The unfiltered start of the list shows that AdColony and Admob are tried in their
        // places, though they are missing from the counted list.
        Assert.Equal(["UnityAd", "AppLovin", "AdColony", "Admob", "Vungle"], tried.Take(5));
        Assert.Equal(10, AdInitializer.CurrentFailureIndex);
        Assert.Equal("Reached Failure Limit, NO AD SHOWN", host.Log.Lines.Last(l => l.Text.Contains("NO AD SHOWN", StringComparison.Ordinal)).Text);
        Assert.Null(sim.Showing);
        Assert.True(sim.Networks.Sum(n => n.LoadsRequested) > loadsBefore, "each counted network asks for a fresh load");
    }

    /// <summary>
    /// Neither network in this stack raises the failure index, so the counted limit can never end
    /// the walk. The separate step count is what keeps it from circling between Admob and AdColony
    /// for ever.
    /// </summary>
    [Fact]
    public void A_failure_stack_of_uncounted_networks_stops_at_the_step_cap()
    {
        const string only = """
            <AdvertisementSettings>
              <Advertisement Name="GameComplete"><SkipCount>0</SkipCount><AdvertisementType Name="Admob"><Percentage>100</Percentage></AdvertisementType></Advertisement>
              <FailureStack><AdvertisementType Name="Admob"/><AdvertisementType Name="AdColony"/></FailureStack>
            </AdvertisementSettings>
            """;
        using var host = Launch(fill: true, only);
        AdInitializer.ShowGameCompleteScreenAdd();
        Assert.True(host.Log.Contains("Reached Fallback Step Limit, NO AD SHOWN"));
        // The step that breaks the cap is itself counted, which leaves the counter one above the
        // maximum.
        Assert.Equal(AdInitializer.MaxFallbackSteps + 1, AdInitializer.FallbackSteps);
    }

    [Fact]
    public void The_gap_between_interstitials_holds_on_real_time_not_game_time()
    {
        using var host = Launch(fill: true);
        var sim = AdSimulation.For(host.Engine);
        // Must come after Launch, which sets the delay to 0.
        AdInitializer.AD_SHOW_DELAY = 60;
        AdInitializer.LastTime = (float)host.RealTime; // an interstitial just passed the gap

        host.RunSeconds(30);
        AdInitializer.ShowGameStartedAdd();
        Assert.Null(sim.Showing);
        // 60 s less the 30 s just run leaves 30; rounding in the float stamp and the frame steps
        // may turn that into 29.9 and more, so both texts pass.
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Cannot Show Ad This Time. Please Wait 30", StringComparison.Ordinal) || l.Text.StartsWith("Cannot Show Ad This Time. Please Wait 29.9", StringComparison.Ordinal));

        // 30 + 31 = 61 s since the stamp, just past the gap of 60.
        host.RunSeconds(31);
        AdInitializer.ShowGameStartedAdd();
        host.RunFrames(1);
        Assert.NotNull(sim.Showing);
        host.RunSeconds(sim.InterstitialCloseSeconds);
        // The close is accepted because the countdown has just run out.
        Assert.True(sim.CloseShowing());
        host.RunSeconds(3);

        // Time scale 0.0001: game time stands almost still, real time does not.
        host.Engine.Time.TimeScale = 0.0001f;
        double gameBefore = host.Engine.Time.Time;
        host.RunSeconds(40);
        AdInitializer.ShowGameStartedAdd();
        host.RunFrames(1);
        Assert.Null(sim.Showing);
        // The refusal above came with 40 s run at the slow scale; these 20 s bring the real time
        // since the last ad to at least 3 + 40 + 20 = 63 s, past the gap.
        host.RunSeconds(20);
        AdInitializer.ShowGameStartedAdd();
        host.RunFrames(1);
        Assert.NotNull(sim.Showing);
        // About 60 real seconds at a scale of 0.0001 add some 0.006 s of game time, so a gap
        // measured on game time could not have passed.
        Assert.True(host.Engine.Time.Time - gameBefore < 0.1);
    }

    /// <summary>
    /// Fill is on and the delay is 0, so the RemoveAds preference is the only thing left to hold
    /// the interstitial back.
    /// </summary>
    [Fact]
    public void RemoveAds_shows_no_interstitial_but_keeps_the_events_the_skip_counter_and_the_stamp()
    {
        using var host = Launch(fill: true);
        var sim = AdSimulation.For(host.Engine);
        host.Engine.Prefs.SetInt(PrefKeys.RemoveAds, 1);
        AdInitializer.ShowGameCompleteScreenAdd();
        host.RunFrames(2);

        Assert.Null(sim.Showing);
        // The tolerance covers the two frames run since the stamp was taken, and the rounding to
        // float.
        Assert.Equal((float)host.Engine.Time.RealTimeSinceStartup, AdInitializer.LastTime, 0.1f);
        Assert.Contains(File.ReadLines(AnalyticsService.For(host.Engine).EventsFile), l => l.Contains("\"GameComplete v " + VOKESettings.getBUNDLE_VERSION() + "\"", StringComparison.Ordinal));
        Assert.Equal(1, host.Engine.Prefs.GetInt("GameComplete")); // the rating prompts counted the moment
    }

    [Fact]
    public void A_skipped_rewarded_video_grants_nothing_and_the_next_completed_one_does()
    {
        using var host = Launch(fill: true);
        var sim = AdSimulation.For(host.Engine);
        var unity = UnityAdsHandler.Instance;
        // Precondition for the first half: the rewarded unit was loaded during Launch.
        Assert.True(unity.IsRewardedAdLoaded());
        int granted = 0;

        unity.ShowRewardedAd(() => granted++);
        host.RunFrames(2);
        Assert.Equal(AdFormat.Rewarded, sim.Showing!.Format);
        // Shorter than the full video, so the Esc that follows ends it before the reward is
        // earned.
        host.RunSeconds(3);
        Esc(host); // skipped early
        Assert.Null(sim.Showing);
        Assert.Equal(0, granted);

        // The first video is spent, so the next one has to load before it can be shown.
        Assert.True(host.RunUntil(unity.IsRewardedAdLoaded, 600));
        unity.ShowRewardedAd(() => granted++);
        // The extra half second carries the video safely past its end; it then stays up until it
        // is closed.
        host.RunSeconds(sim.RewardedSeconds + 0.5);
        Assert.Contains(host.Engine.DrawList.Commands, c => c.Text == "Reward earned - close to collect");
        var close = sim.CloseRect();
        var at = new System.Numerics.Vector2(close.X + (close.Width / 2), close.Y + (close.Height / 2));
        // Press and release fall in separate frames, so the click is seen as two changes of the
        // button.
        host.Input.MouseDown(at);
        host.RunFrames(1);
        host.Input.MouseUp(at);
        host.RunFrames(3);
        Assert.Null(sim.Showing);
        // Both callbacks raise the same counter, so exactly 1 also proves that the skipped video
        // did not pay late.
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// Clicks the centre of a screen rectangle, with a frame between press and release, then runs
    /// two more so the result can be asserted at once.
    /// </summary>
    private static void Tap(HeadlessHost host, StuntDrive.Platform.Ui.UiRect r)
    {
        var at = new System.Numerics.Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        host.Input.MouseDown(at);
        host.RunFrames(1);
        host.Input.MouseUp(at);
        host.RunFrames(2);
    }

    /// <summary>
    /// Of the four addresses only the https one may reach the launcher; an empty value and the
    /// market and javascript schemes must open nothing.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/dev?id=42", true)]
    [InlineData("", false)]
    [InlineData("market://dev?id=42", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_install_button_and_the_menus_more_apps_page_open_the_brands_store_page_when_it_is_a_web_address(string brandPage, bool opens)
    {
        using var host = Launch(fill: true);
        var sim = AdSimulation.For(host.Engine);
        var launcher = new RecordingUrlLauncher();
        // Put in place before the first tap, so addresses are recorded instead of being opened on
        // the machine.
        host.Engine.SetService<IUrlLauncher>(launcher);
        AdInitializer.SelectedBrand.MoreAppURL_Android = brandPage;

        AdInitializer.ShowGameStartedAdd();
        host.RunFrames(2);
        Assert.Equal(AdSimulation.AppLovinName, sim.Showing!.Network.Name);
        Tap(host, sim.CloseRect()); // the countdown still runs: the ad stays, nothing opens
        Tap(host, sim.InstallRect());
        Assert.NotNull(sim.Showing);
        Assert.Equal(opens ? [brandPage] : [], launcher.Opened.Select(u => u.OriginalString));
        // Closes the ad without waiting for its countdown, which leaves the menu free to take
        // taps.
        sim.Dismiss();
        host.RunFrames(2);

        // The menu's MORE APPS button opens Chartboost's page of games (once the first launch's greetings are answered).
        FirstLaunch.Answer(host);
        var moreApps = host.Engine.Scenes.FindAll<StuntDrive.Platform.Ui.Button>().Single(b => b.Owner.Name == "More Apps");
        Tap(host, moreApps.RectTransform.ScreenBounds);
        Assert.Contains(host.Log.Lines, l => l.Text == "Showing Chartboost more apps");
        Assert.Equal(AdFormat.MoreApps, sim.Showing!.Format);
        Tap(host, sim.MoreAppsTileRect(1));
        Assert.Equal(opens ? [brandPage, brandPage] : [], launcher.Opened.Select(u => u.OriginalString));
        Tap(host, sim.CloseRect());
        Assert.Null(sim.Showing);
        Assert.Equal(0, host.Log.ErrorCount);
        int refusals = host.Log.Lines.Count(l => l.Text.StartsWith("Refused to open", StringComparison.Ordinal) || l.Text.StartsWith("No store page for ", StringComparison.Ordinal));
        // One refusal for the install button and one for the tile. Both log prefixes are counted,
        // as the reason differs between the cases, and neither may count as an error.
        Assert.Equal(opens ? 0 : 2, refusals);
    }

    [Fact]
    public void The_ads_test_screen_reads_a_settings_address_into_the_log_and_reaches_the_banner_rewarded_and_schedule_front()
    {
        const string served = "<AdvertisementSettings><ApplicationBrandName Value=\"VOKE\"/></AdvertisementSettings>";
        using var server = new LoopbackServer();
        server.Serve("/advertisement_settings/com.voke.stuntdrive.xml", served);
        using var host = Launch(fill: true);
        // Set after Launch, so the start-up does not use this server; only the read made from the
        // test screen does.
        VOKESettings.SetADS_SETTINGS_SERVER($"http://127.0.0.1:{server.Port}");
        VOKEApplication.LoadLevel(AdsTestScene.Name);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == AdsTestScene.Name, 600));
        host.RunFrames(3);
        var screen = host.Engine.Scenes.FindFirst<AdsTestSceneHandler>()!;
        var read = host.Engine.Scenes.FindFirst<AdvertisementSettingsReadTest>()!;
        var sim = AdSimulation.For(host.Engine);
        void Press(string label)
        {
            // ButtonRect gives null for an unknown label, and throwing names the missing button
            // instead of tapping nowhere.
            Tap(host, screen.ButtonRect("Ad engine", label) ?? throw new InvalidOperationException("no button " + label));
        }

        // Index of the first log line that equals the text, or -1 when there is none; comparing
        // two indexes checks their order.
        int Line(string text) => host.Log.Lines.ToList().FindIndex(l => l.Text == text);

        Assert.Same(AdvertisementHandler.GetInstance(), read.Handler);
        Press("File Data");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The download runs on real time while frames pass much faster, so the loop sleeps between
        // frames and gives up after 20 s. On a timeout the assertions below fail.
        while (Line("File Data 2") < 0 && clock.Elapsed.TotalSeconds < 20)
        {
            host.RunFrames(1);
            Thread.Sleep(2);
        }

        Assert.Equal(served, read.FileData);
        // The body must be logged between the two markers. The first index is at least 0 and the
        // others must rise from it, so a missing line, at -1, fails too.
        Assert.True(Line("File Data 1") >= 0 && Line("File Data 1") < Line(served) && Line(served) < Line("File Data 2"));

        // The schedule's pick at the chosen event, as a real moment would make it.
        Press("Pick At Event");
        // Schedule gives one network 100 percent at each event, so the pick is certain and not a
        // matter of chance.
        Assert.Equal(AdvertisementType.UnityAd, read.AdShowingThisTime);
        Press("AdMob Banner");
        Press("AdMob Inter");
        Assert.True(Line("Showing Banner") >= 0 && Line("Showing Inter") > Line("Showing Banner"));

        // The front's banner chain: down, then up again on Unity Ads first.
        Press("Hide Banner View");
        Assert.Null(sim.BannerNetwork);
        Press("Show Banner View");
        Assert.Equal(AdSimulation.UnityAdsName, sim.BannerNetwork?.Name);

        // A rewarded video for coins from the front pays once it is watched.
        int coins = host.Engine.Prefs.GetInt(PrefKeys.TotalCoins);
        Press("AppLovin Coins Video");
        Assert.Equal((AdFormat.Rewarded, AdSimulation.AppLovinName), (sim.Showing!.Format, sim.Showing.Network.Name));
        host.RunSeconds(sim.RewardedSeconds + 0.5);
        Tap(host, sim.CloseRect());
        Assert.Null(sim.Showing);
        // The fixed payment of 1000 is measured against the balance read before the video,
        // whatever that was.
        Assert.Equal(coins + 1000, host.Engine.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    /// <summary>
    /// Starts on the UI showcase scene, so the main menu's start-up does not run and the networks
    /// stay unstarted.
    /// </summary>
    [Fact]
    public void Before_the_networks_start_every_adapter_answers_not_ready_without_loading()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, UiShowcaseScene.Name));
        host.RunFrames(2);
        var sim = AdSimulation.For(host.Engine);
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(Schedule));
        AdInitializer.ShowGameCompleteScreenAdd();
        host.RunFrames(2);

        Assert.False(AdInitializer.NetworksStarted);
        // The walk still runs to its limit of ten counted failures, as it does without fill.
        Assert.Equal(10, AdInitializer.CurrentFailureIndex);
        // Here lies the difference from a missing fill: an unstarted network is passed over
        // without a load being requested.
        Assert.Equal(0, sim.Networks.Sum(n => n.LoadsRequested));
        Assert.Null(sim.Showing);
    }

    [Fact]
    public void A_load_that_keeps_failing_backs_off_from_2_s_doubling_to_64_s()
    {
        using var host = Launch(fill: false);
        var sim = AdSimulation.For(host.Engine);
        var max = sim.Network(AdSimulation.AppLovinName);
        // Waits of 2, 4, 8, 16, 32 and 64 s put the retries near 2, 6, 14, 30, 62, 126 and 190 s.
        // With the first try that is about 8 loads a unit, or 16 for two, and the wait has reached
        // 64 s before the second count begins.
        host.RunSeconds(200);
        int inTwoHundred = max.LoadsRequested;
        host.RunSeconds(640);
        int inTenMore = max.LoadsRequested - inTwoHundred;

        // Two units (interstitial, rewarded) retry; at 64 s apart that is about 20 loads in 640 s, not thousands.
        Assert.InRange(inTwoHundred, 8, 30);
        Assert.InRange(inTenMore, 16, 24);
    }
}
