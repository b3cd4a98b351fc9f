using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Bench;

/// <summary>
/// A rewarded video end to end (the readiness walk, Unity Ads' show, the video closed after its length, the
/// reward notice paying its coins) and a banner refresh that finds Unity Ads' banner loaded and shows it (target: at most
/// 20 µs each beyond the frames and no allocation). <see cref="TwoFrames"/> is the yardstick to subtract.
/// </summary>
[MemoryDiagnoser]
public class RewardedBannerBenchmarks
{
    private const string EmptyScene = "RewardedBench";

    private string _installed = null!;
    private HeadlessHost _host = null!;
    private AdSimulation _sim = null!;
    private WatchVideoGetCoins _control = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Loads answer at once and a video lasts no time, so every timed video is ready, plays and pays.
        _installed = BenchHosts.InstantAdsInstall("sd-bench-rewarded", instantVideos: true);
        _host = BenchHosts.MenuWithNetworks(_installed, out _sim);
        _sim.Network(AdSimulation.UnityAdsName).ForcedFill = true;
        _host.Engine.Scenes.Register(EmptyScene, s => s.Create("Free Coins").AddComponent<WatchVideoGetCoins>(c => c.UI = new StuntDrive.Platform.Scenes.SceneObject("Button")));
        _host.Engine.Scenes.Load(EmptyScene);
        _host.RunFrames(3);
        _control = _host.Engine.Scenes.FindFirst<WatchVideoGetCoins>()!;
        for (int i = 0; i < 3; i++)
        {
            int coins = StuntDrive.Game.Shell.Wallet.Current.Coins;
            RewardedVideoWatchedAndPaid();
            _host.RunFrames(2);
            if (StuntDrive.Game.Shell.Wallet.Current.Coins != coins + AdInitializer.VideoRewardCoins)
            {
                throw new InvalidOperationException("A rewarded video paid nothing");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_installed, true);
    }

    [Benchmark]
    public void RewardedVideoWatchedAndPaid()
    {
        _control.ReloadRewardedAd();
        _control.WatchVideoAndGetCoins();
        _sim.CloseShowing();
        _host.Step();
        _host.Step();
    }

    [Benchmark]
    public void BannerRefreshShowingUnityAds()
    {
        AdInitializer.ShowBannerView();
        _host.Step();
        _host.Step();
    }

    [Benchmark(Baseline = true)]
    public void TwoFrames()
    {
        _host.Step();
        _host.Step();
    }
}
