using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Rewarded videos: which network has one ready (Unity Ads, AppLovin, Vungle, then Facebook, which never
/// has one), its load when it has none, and its show. A reward is paid only when the network says the
/// video was watched to its end, and once per video: each network's show goes through its own
/// <see cref="RewardGate"/>, which pays the first reward notice after the show and ignores the rest.
/// Rewarded videos are what the player asks for, so neither "RemoveAds" nor the interstitial gap stops them.
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>Coins a coin video pays when watched to its end.</summary>
    public const int VideoRewardCoins = 1000;

    private sealed class RewardStatics
    {
        public readonly RewardGate Unity = new("Unity Ads");
        public readonly RewardGate AppLovin = new("AppLovin");
        public readonly RewardGate Vungle = new("Vungle");
    }

    private static RewardStatics R => GameState.Of<RewardStatics>();

    // Made once: a show hands the gate the same delegate every time.
    private static readonly Action PayCoins = AdRewardGetCoins;

    // ---------- can show ----------

    public static bool CanShowUnityAdIncentivized() => UnityAdsHandler.Instance.IsRewardedAdLoaded();

    public static bool CanShowAppLovinAdIncentivized() => AppLovinAdHander.Instance.IsRewardedAdReady();

    public static bool CanShowVungleAdIncentivized() => VungleAdHandler.HasCachedVideoAdIncentivized();

    /// <summary>The game has no Facebook network: never ready.</summary>
    public static bool CanShowFacebookAdsIncentivized() => false;

    // ---------- load ----------

    public static void LoadUnityAdIncentivized() => UnityAdsHandler.Instance.LoadRewardedAd();

    /// <summary>
    /// Asks AppLovin for the rewarded-interstitial format, whose unit the game leaves unconfigured; the
    /// rewarded format that readiness and show use reloads itself after every close or failure.
    /// </summary>
    public static void LoadAppLovinAdIncentivized() => AppLovinAdHander.Instance.LoadRewardedInterstitialAd();

    public static void LoadVungleAdIncentivized() => VungleAdHandler.LoadVideoAdIncentivized();

    public static void LoadFacebookAdIncentivized()
    {
    }

    // ---------- show with a caller's callback ----------

    public static void ShowUnityAdIncentivized(Action callback) => ShowUnityAdIncentivized(callback, null);

    public static void ShowAppLovinAdIncentivized(Action callback) => ShowAppLovinAdIncentivized(callback, null);

    public static void ShowVungleAdIncentivized(Action callback) => ShowVungleAdIncentivized(callback, null);

    /// <summary>Unity Ads' video; <paramref name="owner"/>: the component the reward is for (nothing is paid once it is gone).</summary>
    public static void ShowUnityAdIncentivized(Action callback, Component? owner)
    {
        if (!CanShowUnityAdIncentivized())
        {
            return;
        }

        var gate = R.Unity;
        gate.Arm(callback, owner);
        UnityAdsHandler.Instance.ShowRewardedAd(gate.ForUnity);
    }

    public static void ShowAppLovinAdIncentivized(Action callback, Component? owner)
    {
        if (!CanShowAppLovinAdIncentivized())
        {
            return;
        }

        var gate = R.AppLovin;
        gate.Arm(callback, owner);
        AppLovinAdHander.Instance.ShowRewardedAd(gate.ForAppLovin);
    }

    public static void ShowVungleAdIncentivized(Action callback, Component? owner)
    {
        if (!CanShowVungleAdIncentivized())
        {
            return;
        }

        var gate = R.Vungle;
        gate.Arm(callback, owner);
        VungleAdHandler.ShowVideoAdIncentivized(gate.ForVungle);
    }

    // ---------- show for coins ----------

    public static void ShowUnityAdIncentivizedGetCoins() => ShowUnityAdIncentivized(PayCoins, null);

    public static void ShowAppLovinAdIncentivizedGetCoins() => ShowAppLovinAdIncentivized(PayCoins, null);

    public static void ShowVungleAdIncentivizedGetCoins() => ShowVungleAdIncentivized(PayCoins, null);

    /// <summary>Plays the first ready network's video for the video's coins; false when none was ready.</summary>
    public static bool ShowFirstRewardedVideoForCoins() => ShowFirstRewardedVideo(PayCoins, null);

    public static void ShowFacebookAdsGetCoins() => Log.Info("Facebook rewarded video is not available");

    /// <summary>A coin video was watched to its end.</summary>
    public static void AdRewardGetCoins() => PurchaseCoinsVideoPlay();

    public static void PurchaseCoinsVideoPlay() => Wallet.Current.AddCoins(VideoRewardCoins);

    /// <summary>
    /// The first network with a video ready, asking in the game's order and loading each that has none
    /// on the way; <see cref="AdvertisementType.NONE"/> when none has one.
    /// </summary>
    public static AdvertisementType FindReadyRewardedNetwork()
    {
        if (CanShowUnityAdIncentivized())
        {
            return AdvertisementType.UnityAd;
        }

        LoadUnityAdIncentivized();
        if (CanShowAppLovinAdIncentivized())
        {
            return AdvertisementType.AppLovin;
        }

        LoadAppLovinAdIncentivized();
        if (CanShowVungleAdIncentivized())
        {
            return AdvertisementType.Vungle;
        }

        LoadVungleAdIncentivized();
        if (CanShowFacebookAdsIncentivized())
        {
            return AdvertisementType.FacebookAd;
        }

        LoadFacebookAdIncentivized();
        return AdvertisementType.NONE;
    }

    /// <summary>True while some network has a rewarded video ready (no loads asked for).</summary>
    public static bool AnyRewardedVideoReady() =>
        CanShowUnityAdIncentivized() || CanShowAppLovinAdIncentivized() || CanShowVungleAdIncentivized() || CanShowFacebookAdsIncentivized();

    /// <summary>Plays the first ready network's video for <paramref name="callback"/>; false when none was ready.</summary>
    public static bool ShowFirstRewardedVideo(Action callback, Component? owner)
    {
        if (CanShowUnityAdIncentivized())
        {
            ShowUnityAdIncentivized(callback, owner);
        }
        else if (CanShowAppLovinAdIncentivized())
        {
            ShowAppLovinAdIncentivized(callback, owner);
        }
        else if (CanShowVungleAdIncentivized())
        {
            ShowVungleAdIncentivized(callback, owner);
        }
        else
        {
            return false;
        }

        return true;
    }
}
