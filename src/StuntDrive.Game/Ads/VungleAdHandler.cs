/*
 * Plays and loads interstitial, rewarded and banner ads through the Vungle SDK. Initialize starts
 * the SDK, subscribes to its events and asks for the three loads; until the SDK reports its start,
 * those requests are dropped, and the start event repeats them. After that, callers test a
 * HasCached method, then show, and a reward event runs the callback left by the rewarded show. The
 * started and subscribed flags and that callback live in one state object shared by all the
 * methods.
 */
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The game's side of Vungle: placements from the settings asset, read on every call; one pending reward
/// callback. It never reloads by itself: the orchestrator asks for a load when it finds nothing cached.
/// </summary>
public static class VungleAdHandler
{
    public delegate void OnSuccessfullRewardedAd();

    private sealed class Statics
    {
        public OnSuccessfullRewardedAd? RewardAdCallBack;
        public bool Subscribed;
        public bool Started;
    }

    /// <summary>
    /// Fetched from GameState on each access, so no copy of the state is held in a static field
    /// here.
    /// </summary>
    private static Statics S => GameState.Of<Statics>();

    public static OnSuccessfullRewardedAd? rewardAdCallBack { get => S.RewardAdCallBack; set => S.RewardAdCallBack = value; }

    /// <summary>The SDK reported that it started.</summary>
    public static bool SdkReady => S.Started;

    private static IVungle Sdk => AdSimulation.For(Engine.Current).Vungle;

    private static string Inter => VOKESettings.Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID;

    private static string Rewarded => VOKESettings.Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID;

    private static string Banner => VOKESettings.Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID;

    public static void Initialize()
    {
        Sdk.Init(VOKESettings.Instance.VUNGLE_APP_ID_ANDROID);
        InitializeHandlers();
        LoadVideoAd();
        LoadBannerAd();
        LoadVideoAdIncentivized();
    }

    public static void InitializeHandlers()
    {
        var s = S;
        // A second call must add nothing: doubled handlers would log each event twice and repeat
        // the three loads on start.
        if (s.Subscribed)
        {
            return;
        }

        s.Subscribed = true;
        var sdk = Sdk;
        sdk.AdStarted += p => Log.Info($"Ad {p} is starting!  Pause your game  animation or sound here.");
        sdk.AdPlayableChanged += (p, playable) => Log.Info(playable ? $"Ad's playable state has been changed! placementID {p}. Now: True" : $"Ad's playable state has been changed! placementID {p}. Now: False");
        sdk.SdkInitialized += () =>
        {
            Log.Info("SDK initialized");
            S.Started = true;

            // Loads asked for while the SDK was starting found nothing; ask again now it runs.
            LoadVideoAd();
            LoadBannerAd();
            LoadVideoAdIncentivized();
        };
        sdk.AdClicked += p => Log.Info($"onClick - Log: {p}");
        sdk.AdRewarded += p =>
        {
            var callback = rewardAdCallBack;
            // Cleared before the call, so one callback pays at most once, and a callback that
            // shows another rewarded ad keeps the new one it registers. With none pending, the
            // reward is only logged.
            rewardAdCallBack = null;
            callback?.Invoke();
            Log.Info($"onAdRewardedEvent - Log: {p}");
        };
        sdk.AdEnded += p => Log.Info($"onAdEnd - Log: {p}");
    }

    public static void LoadVideoAd()
    {
        // A request made before the start is dropped, not queued.
        if (SdkReady)
        {
            Sdk.LoadAd(Inter);
        }
    }

    public static void LoadVideoAdIncentivized()
    {
        if (SdkReady)
        {
            Sdk.LoadAd(Rewarded);
        }
    }

    public static void LoadBannerAd()
    {
        if (SdkReady)
        {
            Sdk.LoadBanner(Banner, AdBannerSize.Standard, BannerPosition.TopCenter);
        }
    }

    /// <summary>
    /// Before the start this answers false without asking the SDK.
    /// </summary>
    public static bool HasCachedVideoAd() => SdkReady && Sdk.IsAdAvailable(Inter);

    public static bool HasCachedVideoAdIncentivized() => SdkReady && Sdk.IsAdAvailable(Rewarded);

    /// <summary>
    /// The size must match the one LoadBannerAd requests, since availability is asked per placement
    /// and size.
    /// </summary>
    public static bool HasCachedBannerAd() => SdkReady && Sdk.IsBannerAvailable(Banner, AdBannerSize.Standard);

    public static void ShowVideoAd() => Sdk.PlayAd(Inter);

    /// <summary>Plays the rewarded placement and keeps the callback, even when nothing could play.</summary>
    public static void ShowVideoAdIncentivized(OnSuccessfullRewardedAd callback)
    {
        Sdk.PlayAd(Rewarded);
        // Replaces any callback still pending: after two shows with no reward between them, only
        // the second can be paid.
        rewardAdCallBack = callback;
    }

    public static void ShowBannerAd() => Sdk.ShowBanner(Banner);

    public static void HideBannerAd() => Sdk.CloseBanner(Banner);

    public static void ShowVideoAdCustomized()
    {
    }
}
