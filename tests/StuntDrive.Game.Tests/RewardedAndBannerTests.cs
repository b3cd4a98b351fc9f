/*
 * Plays rewarded videos and banners on simulated ad networks and checks who shows, who pays and
 * what is left on screen. Launch starts the game headless, decides which networks fill and moves
 * to an empty scene, where a test adds the one control or banner refresher it is about. A press or
 * a call into AdInitializer then needs a few frames before its effect can be read from the
 * simulation, the wallet or the log. Start-up has already loaded ads and written log lines, so the
 * tests that count loads or lines take a baseline first.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Tests;

/// <summary>Rewarded videos and banners on the simulated networks, from the main menu's real start-up.</summary>
public class RewardedAndBannerTests
{
    /// <summary>The main menu with every network started; each network fills or not as asked, from its first load.</summary>
    private static HeadlessHost Launch(bool unity, bool appLovin, bool vungle)
    {
        var host = AdLaunch.Menu((_, sim) =>
        {
            sim.Network(AdSimulation.UnityAdsName).ForcedFill = unity;
            sim.Network(AdSimulation.AppLovinName).ForcedFill = appLovin;
            sim.Network(AdSimulation.VungleName).ForcedFill = vungle;
            // Chartboost is not a parameter: it stays empty in these tests, so a video that does
            // show cannot have come from it.
            sim.Network(AdSimulation.ChartboostName).ForcedFill = false;
        });
        AdLaunch.Quiet(host, AdLaunch.UnityAtGameComplete);
        // Leaving the menu for a scene with nothing in it means the controls a test adds are the
        // ones that act, not some the menu holds. The three frames let the load take effect before
        // the test builds on it.
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Scenes.Load("Empty");
        host.RunFrames(3);
        return host;
    }

    private static (WatchVideoGetCoins Control, SceneObject Ui) CoinControl()
    {
        // The object being hidden is separate from the one carrying the control. The control can
        // then switch its UI off and still be running to switch it on again at a later refresh.
        var ui = new SceneObject("Free Coins Button");
        var control = new SceneObject("Free Coins").AddComponent<WatchVideoGetCoins>(c => c.UI = ui);
        return (control, ui);
    }

    private static void WatchToTheEnd(HeadlessHost host, AdSimulation sim)
    {
        // A video must already be up, so callers run frames between the press and this call. Half
        // a second past the video's length makes the close count as watched, CloseShowing must
        // agree by returning true, and the last frames let the reward reach its receiver.
        Assert.NotNull(sim.Showing);
        host.RunSeconds(sim.RewardedSeconds + 0.5);
        Assert.True(sim.CloseShowing());
        host.RunFrames(3);
    }

    [Fact]
    public void The_coin_control_shows_with_a_ready_video_loads_the_ones_without_and_pays_1000_once_for_a_watched_one()
    {
        using var host = Launch(unity: false, appLovin: true, vungle: false);
        var sim = AdSimulation.For(host.Engine);
        var unityNet = sim.Network(AdSimulation.UnityAdsName);
        // Taken before the control exists, because start-up has already asked for loads; only a
        // rise above this number shows that the control asked.
        int unityLoads = unityNet.LoadsRequested;
        var (control, ui) = CoinControl();
        host.RunFrames(2);

        // Unity Ads has none: it is asked to load, and the walk stops at AppLovin's ready video.
        Assert.True(ui.ActiveSelf);
        Assert.True(control.CanShow);
        Assert.True(unityNet.LoadsRequested > unityLoads);

        int coins = Wallet.Current.Coins;
        control.WatchVideoAndGetCoins();
        host.RunFrames(2);
        Assert.Equal((AdSimulation.AppLovinName, AdFormat.Rewarded), (sim.Showing!.Network.Name, sim.Showing.Format));
        // The reward callback is picked up while the video is still showing, so that the same
        // notice can be sent a second time after the payment.
        var notice = AppLovinAdHander.Instance.rewardAdCallBack;
        Assert.NotNull(notice);
        WatchToTheEnd(host, sim);
        Assert.Equal(coins + AdInitializer.VideoRewardCoins, Wallet.Current.Coins);

        // A second reward notice for the same video pays nothing more.
        notice!();
        host.RunFrames(2);
        Assert.Equal(coins + AdInitializer.VideoRewardCoins, Wallet.Current.Coins);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_control_hides_while_no_network_has_a_video_and_a_press_then_shows_nothing()
    {
        using var host = Launch(unity: false, appLovin: false, vungle: false);
        var sim = AdSimulation.For(host.Engine);
        var (control, ui) = CoinControl();
        host.RunFrames(2);
        Assert.False(ui.ActiveSelf);
        control.WatchVideoAndGetCoins();
        host.RunFrames(2);
        Assert.Null(sim.Showing);

        // Once a network fills, the next refresh (every second) shows the control again.
        sim.Network(AdSimulation.VungleName).ForcedFill = true;
        // The control is not touched here: its own refresh has to notice the new fill. The limit
        // of 600 leaves room for several of those one-second refreshes.
        Assert.True(host.RunUntil(() => ui.ActiveSelf, 600));
        control.WatchVideoAndGetCoins();
        host.RunFrames(2);
        Assert.Equal(AdSimulation.VungleName, sim.Showing?.Network.Name);
    }

    [Fact]
    public void A_coin_video_skipped_under_Unity_Ads_pays_nothing()
    {
        // With all three networks filling, the video that shows tells the order of preference:
        // Unity Ads comes first.
        using var host = Launch(unity: true, appLovin: true, vungle: true);
        var sim = AdSimulation.For(host.Engine);
        var (control, _) = CoinControl();
        host.RunFrames(2);
        int coins = Wallet.Current.Coins;
        control.WatchVideoAndGetCoins();
        host.RunFrames(2);
        Assert.Equal(AdSimulation.UnityAdsName, sim.Showing!.Network.Name);
        host.RunSeconds(2);
        // Escape two seconds in is the skip. The video has to go away by it, and the coins must
        // equal the amount read before the press.
        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        Assert.Null(sim.Showing);
        Assert.Equal(coins, Wallet.Current.Coins);
    }

    [Fact]
    public void The_scene_event_fires_once_for_a_watched_video_and_not_at_all_once_its_control_is_gone()
    {
        using var host = Launch(unity: true, appLovin: false, vungle: false);
        var sim = AdSimulation.For(host.Engine);
        var ui = new SceneObject("Double Button");
        var handler = new SceneObject("Double").AddComponent<WatchVideoHandler>(h => h.UI = ui);
        int fired = 0;
        // Counting calls, instead of setting a flag, lets the test tell one firing from two.
        handler.OnVideoAdCompleted.AddListener(() => fired++);
        host.RunFrames(2);
        Assert.True(ui.ActiveSelf);

        handler.WatchVideo();
        WatchToTheEnd(host, sim);
        Assert.Equal(1, fired);
        Assert.Equal(1, host.Log.Count(WatchVideoHandler.CompletedLog));

        // The next video plays, then its screen goes before the reward arrives.
        Assert.True(host.RunUntil(AdInitializer.CanShowUnityAdIncentivized, 600));
        handler.WatchVideo();
        host.RunFrames(2);
        Assert.NotNull(sim.Showing);
        // The handler is destroyed in mid-video. The video plays on, since it belongs to the
        // simulation, and its reward then arrives with the handler gone: the count must stay at 1
        // and no error may be logged.
        SceneObject.Destroy(handler.Owner);
        host.RunFrames(1);
        WatchToTheEnd(host, sim);
        Assert.Equal(1, fired);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// With Unity Ads filling there is no failure. With only AppLovin filling, Unity Ads fails once
    /// and the index is 1. With both empty each fails once, giving 2, and no banner shows.
    /// </summary>
    [Theory]
    [InlineData(true, true, AdSimulation.UnityAdsName, 0)]
    [InlineData(false, true, AdSimulation.AppLovinName, 1)]
    [InlineData(false, false, null, 2)] // Facebook passes to Admob uncounted, and Admob has no banner
    public void A_banner_refresh_tries_Unity_Ads_then_AppLovin_counting_each_failure(bool unity, bool appLovin, string? shown, int failures)
    {
        // Vungle fills in every case, yet the last case still expects no banner, which shows that
        // the banner walk does not turn to Vungle.
        using var host = Launch(unity, appLovin, vungle: true);
        var sim = AdSimulation.For(host.Engine);
        int unityLoads = sim.Network(AdSimulation.UnityAdsName).LoadsRequested;
        int refreshes = host.Log.Count("Show Banner View");
        new SceneObject("Banner").AddComponent<BannerDisplayManager>();
        host.RunFrames(3);

        Assert.Equal(shown, sim.BannerNetwork?.Name);
        Assert.Equal(failures, AdInitializer.CurrentBannerFailureIndex);
        // Reads as "not unity" equals "more loads than before": an empty Unity Ads is asked to
        // load again, a filled one is left alone.
        Assert.Equal(!unity, sim.Network(AdSimulation.UnityAdsName).LoadsRequested > unityLoads);
        if (shown == null)
        {
            Assert.True(host.Log.Contains("Next Banner Ad To Show After Failure of FacebookAd is Admob"));
        }

        // Every refresh counts afresh: five seconds on, the same number of failures, not twice as many.
        host.RunSeconds(5.2);
        Assert.Equal(failures, AdInitializer.CurrentBannerFailureIndex);
        // One refresh comes when the manager is added and one after five seconds, so 5.2 seconds
        // gives exactly two more log lines than the baseline.
        Assert.Equal(refreshes + 2, host.Log.Count("Show Banner View"));
    }

    [Fact]
    public void A_hiding_refresher_takes_down_a_banner_something_else_put_up_within_its_period()
    {
        using var host = Launch(unity: true, appLovin: true, vungle: true);
        var sim = AdSimulation.For(host.Engine);
        // Two frames let the refresher do its first hide before the banner goes up, so the banner
        // stands until the next period. The 5.2 seconds further down carry the test just past
        // that.
        new SceneObject("Banner").AddComponent<BannerDisplayManager>(b => b.Display = BannerDisplay.Hiden);
        host.RunFrames(2);
        AdInitializer.ShowBannerView();
        host.RunFrames(2);
        Assert.NotNull(sim.BannerNetwork);
        host.RunSeconds(5.2);
        Assert.Null(sim.BannerNetwork);
    }

    [Fact]
    public void Removing_ads_stops_interstitials_and_banners_but_not_rewarded_videos()
    {
        using var host = Launch(unity: true, appLovin: true, vungle: true);
        var sim = AdSimulation.For(host.Engine);
        AdInitializer.ShowBannerView();
        host.RunFrames(2);
        Assert.NotNull(sim.BannerNetwork);

        AdInitializer.DisableAllAds();
        // The purchase has to be stored in the preferences as 1, not just acted on in memory.
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.RemoveAds));
        host.RunFrames(2);
        Assert.Null(sim.BannerNetwork);

        new SceneObject("Banner").AddComponent<BannerDisplayManager>();
        AdInitializer.ShowGameCompleteScreenAdd();
        // Six seconds is longer than the banner's five-second period, so the refresher gets a
        // further turn, and the game-complete interstitial has time to appear if it were still
        // allowed.
        host.RunSeconds(6);
        Assert.Null(sim.BannerNetwork);
        Assert.Null(sim.Showing);

        int coins = Wallet.Current.Coins;
        var (control, ui) = CoinControl();
        host.RunFrames(2);
        Assert.True(ui.ActiveSelf);
        control.WatchVideoAndGetCoins();
        host.RunFrames(2);
        WatchToTheEnd(host, sim);
        Assert.Equal(coins + AdInitializer.VideoRewardCoins, Wallet.Current.Coins);

        // Bought twice: the second purchase changes nothing and hides nothing.
        int hides = host.Log.Count("Hide Banner");
        AdInitializer.DisableAllAds();
        Assert.Equal(hides, host.Log.Count("Hide Banner"));
    }

    [Fact]
    public void AppLovins_load_asks_for_the_rewarded_interstitial_and_readiness_reads_the_rewarded_format()
    {
        using var host = Launch(unity: false, appLovin: true, vungle: false);
        var sim = AdSimulation.For(host.Engine);
        // The load count must not move, since the request is for an ad unit that is not
        // configured. Readiness is still true because it looks at the rewarded video that start-up
        // has already loaded.
        int loads = sim.Network(AdSimulation.AppLovinName).LoadsRequested;
        AdInitializer.LoadAppLovinAdIncentivized();
        host.RunFrames(2);
        Assert.True(host.Log.Contains("Rewarded interstitial ad unit is not configured; not loaded"));
        Assert.Equal(loads, sim.Network(AdSimulation.AppLovinName).LoadsRequested);
        Assert.True(AdInitializer.CanShowAppLovinAdIncentivized());
        Assert.False(AdInitializer.CanShowFacebookAdsIncentivized());
    }
}
