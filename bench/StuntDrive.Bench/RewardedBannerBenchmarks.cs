using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Bench;

/// <summary>
/// A rewarded video end to end (the readiness walk, Unity Ads' show, the video closed after its length, the
/// reward notice paying its coins) and a banner refresh that finds Unity Ads' banner loaded and shows it (target: at most
/// 20 µs each beyond the frames and no allocation). <see cref="TwoFrames"/> is the yardstick to subtract.
/// </summary>
[MemoryDiagnoser]
public class RewardedBannerBenchmarks : MenuAdBenchmark
{
    private const string EmptyScene = "RewardedBench";

    private WatchVideoGetCoins _control = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Loads answer at once and a video lasts no time, so every timed video is ready, plays and pays.
        StartMenu("sd-bench-rewarded", instantVideos: true);
        Sim.Network(AdSimulation.UnityAdsName).ForcedFill = true;
        Host.Engine.Scenes.Register(EmptyScene, s => s.Create("Free Coins").AddComponent<WatchVideoGetCoins>(c => c.UI = new StuntDrive.Platform.Scenes.SceneObject("Button")));
        Host.Engine.Scenes.Load(EmptyScene);
        Host.RunFrames(3);
        _control = Host.Engine.Scenes.FindFirst<WatchVideoGetCoins>()!;
        for (int i = 0; i < 3; i++)
        {
            int coins = Wallet.Current.Coins;
            RewardedVideoWatchedAndPaid();
            Host.RunFrames(2);
            if (Wallet.Current.Coins != coins + AdInitializer.VideoRewardCoins)
            {
                throw new InvalidOperationException("A rewarded video paid nothing");
            }
        }
    }

    [Benchmark]
    public void RewardedVideoWatchedAndPaid()
    {
        _control.ReloadRewardedAd();
        _control.WatchVideoAndGetCoins();
        Sim.CloseShowing();
        Host.Step();
        Host.Step();
    }

    [Benchmark]
    public void BannerRefreshShowingUnityAds()
    {
        AdInitializer.ShowBannerView();
        Host.Step();
        Host.Step();
    }
}
