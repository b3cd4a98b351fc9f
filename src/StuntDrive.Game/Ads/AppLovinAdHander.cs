/*
 * Runs the game's AppLovin MAX ads from SDK notices. Initialize stores the unit ids, subscribes
 * the handlers and starts the SDK; OnSdkInitialized then sets SdkReady, requests the first
 * interstitial and rewarded ad and creates the banner. After that the notices keep ads coming: a
 * failed load goes to that format's AdReloadBackoff, while a closed ad or a failed display
 * requests the next one directly. A reward travels from ShowRewardedAd to OnReward through
 * rewardAdCallBack.
 */
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The game's side of AppLovin MAX: starts the SDK with the brand's key and the three ad units, keeps the
/// banner's load state, reloads after a failure (with a back-off) or after an ad closed, and holds one
/// pending reward callback that fires once. Until the SDK has started, nothing is ready and nothing loads.
/// </summary>
public sealed class AppLovinAdHander
{
    public delegate void OnSuccessfullRewardedAd();

    /// <summary>The rewarded-interstitial unit nobody configured: that format never has an ad, so it is never loaded.</summary>
    public const string RewardedInterstitialAdUnitId = "ENTER_REWARDED_INTERSTITIAL_ADUNIT";

    /// <summary>
    /// Keeps the single handler in GameState instead of a static field; being private, the slot can
    /// be reached only through Instance.
    /// </summary>
    private sealed class Slot
    {
        public AppLovinAdHander? Instance;
    }

    /// <summary>
    /// Follows the banner's load notices only: ShowBanner does not consult it and HideBanner leaves
    /// it unchanged.
    /// </summary>
    public bool isBannerAdLoaded;
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    /// <summary>
    /// Holds one callback at a time, so a later ShowRewardedAd that finds an ad ready replaces it.
    /// </summary>
    public OnSuccessfullRewardedAd? rewardAdCallBack;

    /// <summary>
    /// One back-off per format, so interstitial failures are not counted against rewarded loads.
    /// </summary>
    private readonly AdReloadBackoff _interReload;
    private readonly AdReloadBackoff _rewardedReload;
    /// <summary>
    /// Guards against a second Initialize adding the handlers again, which would make one closed ad
    /// request two loads.
    /// </summary>
    private bool _subscribed;

    private AppLovinAdHander()
    {
        _interReload = new AdReloadBackoff(LoadInterstitial);
        _rewardedReload = new AdReloadBackoff(LoadRewardedAd);
    }

    public static AppLovinAdHander Instance => GameState.Of<Slot>().Instance ??= new AppLovinAdHander();

    /// <summary>The SDK reported that it started.</summary>
    public bool SdkReady { get; private set; }

    private static IAppLovinMax Sdk => AdSimulation.For(Engine.Current).AppLovin;

    /// <summary>
    /// Null arguments become empty strings. The ids are stored and the handlers attached before
    /// InitializeSdk, because OnSdkInitialized reads those ids and could be raised during that
    /// call.
    /// </summary>
    public void Initialize(string MaxSdkKey, string bannerID, string interID, string rewardedID)
    {
        BannerAdUnitId = bannerID ?? "";
        InterstitialAdUnitId = interID ?? "";
        RewardedAdUnitId = rewardedID ?? "";
        var sdk = Sdk;
        if (!_subscribed)
        {
            _subscribed = true;
            sdk.SdkInitialized += OnSdkInitialized;
            sdk.AdLoaded += OnLoaded;
            sdk.AdLoadFailed += OnLoadFailed;
            sdk.AdDisplayFailed += OnDisplayFailed;
            sdk.AdDisplayed += OnDisplayed;
            sdk.AdClicked += OnClicked;
            sdk.AdHidden += OnHidden;
            sdk.AdReceivedReward += OnReward;
        }

        sdk.SetSdkKey(MaxSdkKey ?? "");
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        Log.Info("MAX SDK Initialized");
        // Must come before the two loads below, which silently do nothing while this is false.
        SdkReady = true;
        LoadInterstitial();
        LoadRewardedAd();

        // No rewarded-interstitial unit is configured for the game, so it is never loaded (it could only fail, forever).
        isBannerAdLoaded = false;
        Sdk.CreateBanner(BannerAdUnitId, BannerPosition.TopCenter);
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, Color.Black);
    }

    /// <summary>
    /// Also the action _interReload was built with, so a retry passes the same SdkReady check as a
    /// direct call.
    /// </summary>
    public void LoadInterstitial()
    {
        if (SdkReady)
        {
            Sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId);
        }
    }

    public bool IsInterstitialReady() => SdkReady && Sdk.IsReady(AdFormat.Interstitial, InterstitialAdUnitId);

    /// <summary>
    /// When no ad is ready this only logs and returns; it requests no load, since the load, display
    /// and close notices do that.
    /// </summary>
    public void ShowInterstitial()
    {
        Log.Info("Trying To Show Inter");
        if (!IsInterstitialReady())
        {
            Log.Info("Inter Add Not Ready");
            return;
        }

        Log.Info("Inter Add Ready");
        Sdk.Show(AdFormat.Interstitial, InterstitialAdUnitId);
    }

    public void LoadRewardedAd()
    {
        if (SdkReady)
        {
            Sdk.Load(AdFormat.Rewarded, RewardedAdUnitId);
        }
    }

    public bool IsRewardedAdReady() => SdkReady && Sdk.IsReady(AdFormat.Rewarded, RewardedAdUnitId);

    /// <summary>
    /// A refused call returns before storing anything: its callback is never invoked and one
    /// already pending stays in place.
    /// </summary>
    public void ShowRewardedAd(OnSuccessfullRewardedAd callback)
    {
        Log.Info("Trying To Show Rewarded Add");
        if (!IsRewardedAdReady())
        {
            Log.Info("Rewarded Add Not Ready");
            return;
        }

        // Stored before Show, so a reward raised during that call still finds it.
        rewardAdCallBack = callback;
        Log.Info("Rewarded Add Ready");
        Sdk.Show(AdFormat.Rewarded, RewardedAdUnitId);
    }

    /// <summary>The game configures no rewarded-interstitial unit: nothing is asked of the network.</summary>
    public void LoadRewardedInterstitialAd() => Log.Info("Rewarded interstitial ad unit is not configured; not loaded");

    public bool IsRewardedInterstitialAdReady() => false;

    /// <summary>
    /// Only logs; the callback is never invoked, in line with IsRewardedInterstitialAdReady being
    /// false.
    /// </summary>
    public void ShowRewardedInterstitialAd(OnSuccessfullRewardedAd callback)
    {
        Log.Info("Trying To Show Rewarded Inter");
        Log.Info("Rewarded Inter Add Not Ready");
    }

    public void ShowBanner()
    {
        Log.Info("Trying To Show Banner");
        if (SdkReady)
        {
            Sdk.ShowBanner(BannerAdUnitId);
        }
    }

    public void HideBanner()
    {
        Log.Info("Hide Banner");
        if (SdkReady)
        {
            Sdk.HideBanner(BannerAdUnitId);
        }
    }

    /// <summary>
    /// Unlike the load and show methods, this reaches the SDK without checking SdkReady.
    /// </summary>
    public void ShowApplovinDubuger() => Sdk.ShowMediationDebugger();

    // ---------- notices ----------

    private void OnLoaded(AdFormat format, string unit)
    {
        // Both format and unit must match, so a late notice for an id that a second Initialize
        // replaced changes nothing.
        if (format == AdFormat.Banner && unit == BannerAdUnitId)
        {
            Log.Info("Banner ad loaded");
            isBannerAdLoaded = true;
        }
        else if (format == AdFormat.Interstitial && unit == InterstitialAdUnitId)
        {
            Log.Info("Interstitial loaded");
            _interReload.Succeeded();
        }
        else if (format == AdFormat.Rewarded && unit == RewardedAdUnitId)
        {
            Log.Info("Rewarded ad loaded");
            _rewardedReload.Succeeded();
        }
    }

    private void OnLoadFailed(AdFormat format, string unit, AdErrorCode code)
    {
        if (format == AdFormat.Banner && unit == BannerAdUnitId)
        {
            Log.Info($"Banner ad failed to load with error code: {code.Name}");
            // A failed banner only clears the flag; no reload is requested here, unlike the other
            // two formats.
            isBannerAdLoaded = false;
        }
        else if (format == AdFormat.Interstitial && unit == InterstitialAdUnitId)
        {
            _interReload.Failed();
        }
        else if (format == AdFormat.Rewarded && unit == RewardedAdUnitId)
        {
            Log.Info($"Rewarded ad failed to load with error code: {code.Name}");
            _rewardedReload.Failed();
        }
    }

    /// <summary>
    /// Reloads at once without the back-off, which counts load failures only. The unit is not
    /// compared, and a banner notice is ignored.
    /// </summary>
    private void OnDisplayFailed(AdFormat format, string unit, AdErrorCode code)
    {
        if (format == AdFormat.Interstitial)
        {
            Log.Info($"Interstitial failed to display with error code: {code.Name}");
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded)
        {
            Log.Info($"Rewarded ad failed to display with error code: {code.Name}");
            LoadRewardedAd();
        }
    }

    private void OnDisplayed(AdFormat format, string unit)
    {
        if (format == AdFormat.Rewarded)
        {
            Log.Info("Rewarded ad displayed");
        }
    }

    private void OnClicked(AdFormat format, string unit)
    {
        if (format == AdFormat.Rewarded)
        {
            Log.Info("Rewarded ad clicked");
        }
        else if (format == AdFormat.Banner)
        {
            Log.Info("Banner ad clicked");
        }
    }

    private void OnHidden(AdFormat format, string unit)
    {
        if (format == AdFormat.Interstitial)
        {
            Log.Info("Interstitial dismissed");
            // Requests the next interstitial as this one closes, so it can load before the next
            // ShowInterstitial.
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded)
        {
            Log.Info("Rewarded ad dismissed");
            LoadRewardedAd();
        }
    }

    private void OnReward(AdFormat format, string unit)
    {
        if (format != AdFormat.Rewarded)
        {
            return;
        }

        Log.Info("Rewarded ad received reward");
        var callback = rewardAdCallBack;
        // Cleared before the call for two reasons: a second reward notice finds null and pays
        // nothing, and a callback that itself calls ShowRewardedAd keeps the new callback it
        // stores. Clearing afterwards would wipe that one.
        rewardAdCallBack = null;
        callback?.Invoke();
    }
}
