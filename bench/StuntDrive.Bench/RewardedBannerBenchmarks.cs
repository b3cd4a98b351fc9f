using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Scenes;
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

    private readonly string _installed = Path.Combine(Path.GetTempPath(), "sd-bench-rewarded-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;
    private AdSimulation _sim = null!;
    private WatchVideoGetCoins _control = null!;

    [GlobalSetup]
    public void Setup()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(_installed, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }

        // Loads answer at once and a video lasts no time, so every timed video is ready, plays and pays.
        string networks = Path.Combine(_installed, "Resources", "AdNetworks.json");
        string text = Regex.Replace(File.ReadAllText(networks), "\"(LoadSeconds|LoadJitterSeconds)\": [0-9.]+", "\"$1\": 0");
        File.WriteAllText(networks, Regex.Replace(text, "\"RewardedSeconds\": [0-9.]+", "\"RewardedSeconds\": 0"));

        _host = new HeadlessHost(e => GameSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { InstalledFolder = _installed, LogToFile = false, PersistPreferences = false });
        _host.Log.ToConsole = false;
        _sim = AdSimulation.For(_host.Engine);
        _sim.ForceFill(true);
        _host.RunUntil(() => AdInitializer.NetworksStarted);
        _host.RunSeconds(3);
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
