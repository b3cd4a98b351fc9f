using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Tests;

/// <summary>The main menu's real start-up on the simulated ad networks, as the ad tests begin from it.</summary>
internal static class AdLaunch
{
    /// <summary>Unity Ads' interstitial at every level's end, no skips: the one moment the rewarded tests let through.</summary>
    public const string UnityAtGameComplete = """
        <AdvertisementSettings>
          <Advertisement Name="GameComplete"><SkipCount>0</SkipCount><AdvertisementType Name="UnityAd"><Percentage>100</Percentage></AdvertisementType></Advertisement>
        </AdvertisementSettings>
        """;

    /// <summary>
    /// The main menu run until every network has started and answered its first load; <paramref name="setUp"/>
    /// gets the host and its networks before the first frame (the fill each network gives, the display).
    /// </summary>
    public static HeadlessHost Menu(Action<HeadlessHost, AdSimulation> setUp, HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), options);
        var sim = AdSimulation.For(host.Engine);
        setUp(host, sim);
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600), "the start-up never started the networks");
        Assert.True(host.RunUntil(() => sim.Networks.All(n => n.IsInitialized), 600));
        host.RunSeconds(4);
        return host;
    }

    /// <summary>Puts <paramref name="schedule"/> in force with no wait before an ad, and closes whatever the start-up showed.</summary>
    public static void Quiet(HeadlessHost host, string schedule)
    {
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(schedule));
        AdInitializer.AD_SHOW_DELAY = 0;
        var sim = AdSimulation.For(host.Engine);
        sim.Dismiss();
        sim.HideBanner();
    }
}
