using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Tests;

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

/// <summary>
/// A first launch over the shipped content whose settings server is a loopback one: what the server serves
/// is set before the first scene starts the ad chain.
/// </summary>
internal sealed class ServedLaunch : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sd-served-" + Guid.NewGuid().ToString("N"));

    public ServedLaunch(Action<LoopbackServer> serve, string firstScene = MainMenuScene.Name, Func<string, string>? editIds = null)
    {
        serve(Server);
        ShippedContent.CopyTo(Installed);
        string ids = Path.Combine(Installed, "Resources", "VOKE Ids.json");
        File.WriteAllText(ids, (editIds ?? (t => t))(File.ReadAllText(ids)).Replace("\"ADS_SETTINGS_SERVER\": \"\"", $"\"ADS_SETTINGS_SERVER\": \"http://127.0.0.1:{Server.Port}\"", StringComparison.Ordinal));
        Host = new HeadlessHost(e => DevSetup.Start(e, firstScene), new HeadlessOptions { DataFolder = Data, InstalledFolder = Installed, LogToFile = false });
        Assert.Equal($"http://127.0.0.1:{Server.Port}", VOKESettings.getADS_SETTINGS_SERVER());
    }

    public LoopbackServer Server { get; } = new();

    public HeadlessHost Host { get; }

    public string Data => Path.Combine(_root, "data");

    public string Installed => Path.Combine(_root, "installed");

    public string InstalledAds => Path.Combine(Installed, "VOKEAds", "ManualXML", VOKESettings.getANDROID_PACKAGE() + ".xml");

    public string LocalAds => Path.Combine(Data, VOKESettings.getANDROID_PACKAGE() + ".xml");

    public int LinesStartingWith(string text) => Host.Log.Lines.Count(l => l.Text.StartsWith(text, StringComparison.Ordinal));

    public int Lines(string text) => Host.Log.Lines.Count(l => l.Text == text);

    /// <summary>Frames until <paramref name="done"/>, for downloads that take real time; false after <paramref name="seconds"/> of it.</summary>
    public bool RunUntilReal(Func<bool> done, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Host.RunFrames(1);
            Thread.Sleep(2);
        }

        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Directory.Delete(_root, true);
    }
}
