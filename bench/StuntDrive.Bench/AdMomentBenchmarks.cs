using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Ads;

namespace StuntDrive.Bench;

/// <summary>
/// An ad moment end to end: the rating event, the analytics line, the schedule's choice, the gap,
/// AppLovin's show of a filled interstitial, the log lines and the session's end (target: at most 20 µs
/// and no allocation at all). A moment is followed by closing the ad and the two frames that hand over
/// its notices and reload it, so <see cref="TwoFrames"/> is the yardstick to subtract.
/// </summary>
[MemoryDiagnoser]
public class AdMomentBenchmarks : MenuAdBenchmark
{
    private const string Schedule = """
        <AdvertisementSettings>
          <Advertisement Name="GameComplete"><SkipCount>0</SkipCount><AdvertisementType Name="AppLovin"><Percentage>100</Percentage></AdvertisementType></Advertisement>
        </AdvertisementSettings>
        """;

    private const string EmptyScene = "AdMomentBench";

    [GlobalSetup]
    public void Setup()
    {
        // The shipped content with loads that answer at once, so each moment finds its ad again.
        StartMenu("sd-bench-ads", instantVideos: false);

        // The moment is timed on an empty scene: the menu's own frames would bury its cost in their noise.
        // The networks, the analytics and the rating prompts are the game's and stay across the switch.
        Host.Engine.Scenes.Register(EmptyScene, _ => { });
        Host.Engine.Scenes.Load(EmptyScene);
        Host.RunFrames(2);
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(Schedule));
        AdInitializer.AD_SHOW_DELAY = 0;
        // Each timed moment must really show an ad, not stop at the gap or an empty network.
        for (int i = 0; i < 3; i++)
        {
            int shown = Sim.AdsShown;
            AdMomentShownClosedAndReloaded();
            if (Sim.AdsShown != shown + 1)
            {
                throw new InvalidOperationException("An ad moment showed no interstitial");
            }
        }
    }

    [Benchmark]
    public void AdMomentShownClosedAndReloaded()
    {
        AdInitializer.ShowGameCompleteScreenAdd();
        Sim.Dismiss();
        Host.Step();
        Host.Step();
    }
}
