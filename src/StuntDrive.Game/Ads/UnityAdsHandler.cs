/*
 * Runs the cycle of load, show and reload for one interstitial, one rewarded video and one banner.
 * Initialize picks the ad unit ids and starts the SDK; its completion notice sets SdkReady and
 * asks for the first load of all three. The SDK answers through the listener methods, which match
 * the ad unit id, set or clear that ad's loaded flag and start the next load, directly or through
 * an AdReloadBackoff. ShowAd and ShowRewardedAd check nothing themselves, so a caller asks
 * IsAdLoaded or IsRewardedAdLoaded first.
 */
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The game's side of Unity Ads: starts the SDK with the game id, keeps the interstitial, rewarded and
/// banner load flags, reloads after failures (with a back-off) and after each video, and holds one pending
/// reward callback that only a completed rewarded video fires. Before the SDK has started nothing loads.
/// </summary>
public sealed class UnityAdsHandler : IUnityAdsInitializationListener, IUnityAdsLoadListener, IUnityAdsShowListener
{
    /// <summary>
    /// RewardGate supplies its ForUnity delegate in this type. Delegate types of the same shape do
    /// not convert to one another, so the gate holds a separate property for each network.
    /// </summary>
    public delegate void OnSuccessfullRewardedAd();

    /// <summary>
    /// GameState.Of finds its entry by type; a private type keeps that entry out of reach of other
    /// classes.
    /// </summary>
    private sealed class Slot
    {
        public UnityAdsHandler? Instance;
    }

    public BannerPosition _bannerPosition = BannerPosition.TopCenter;
    public string _androidAdUnitIdBanner = "Banner_Android";
    public string _iOSAdUnitIdBanner = "Banner_iOS";
    public string _adUnitIdBanner = "";
    public bool isBannerAdLoaded;
    public bool _testMode;
    public string _gameId = "";
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    /// <summary>
    /// Initialize overwrites this with _androidAdUnitId, so a different id has to be put there
    /// before that call.
    /// </summary>
    public string _adUnitId = "";
    public bool isAdLoaded;
    public bool isRewardedAdLoaded;
    public string _androidAdUnitIdRewarded = "Rewarded_Android";
    public string _iOSAdUnitIdRewarded = "Rewarded_iOS";
    public string _adUnitIdRewarded = "";
    /// <summary>
    /// Held from ShowRewardedAd until a Completed notice. A skipped or failed video leaves it in
    /// place, and the next ShowRewardedAd replaces it.
    /// </summary>
    public OnSuccessfullRewardedAd? rewardAdCallBack;

    private readonly AdReloadBackoff _adReload;
    private readonly AdReloadBackoff _rewardedReload;
    private readonly Action _bannerLoaded;
    private readonly Action<string> _bannerError;

    /// <summary>
    /// The reload helpers and banner delegates are built here because a field initializer cannot
    /// refer to the instance's own members.
    /// </summary>
    private UnityAdsHandler()
    {
        _adReload = new AdReloadBackoff(LoadAd);
        _rewardedReload = new AdReloadBackoff(LoadRewardedAd);
        _bannerLoaded = () =>
        {
            Log.Info("Banner loaded");
            isBannerAdLoaded = true;
        };
        // Unlike the two video ads, a failed banner has no back-off: the flag drops and this class
        // does not ask again until LoadBanner is called.
        _bannerError = message =>
        {
            Log.Info("Banner Error: " + message);
            isBannerAdLoaded = false;
        };
    }

    public static UnityAdsHandler Instance => GameState.Of<Slot>().Instance ??= new UnityAdsHandler();

    /// <summary>The SDK reported that it started.</summary>
    public bool SdkReady { get; private set; }

    /// <summary>
    /// Looked up on each use and not kept, so a call goes to the ads of the engine that is current
    /// at that moment.
    /// </summary>
    private static IUnityAds Sdk => AdSimulation.For(Engine.Current).UnityAds;

    public void Initialize(string gameID)
    {
        Log.Info("Unity Ads game id " + gameID + ", test mode " + _testMode);
        _gameId = gameID ?? "";
        // The ids are in place before the SDK starts, because the completion notice loads with
        // them at once.
        _adUnitId = _androidAdUnitId;
        _adUnitIdRewarded = _androidAdUnitIdRewarded;
        _adUnitIdBanner = _androidAdUnitIdBanner;
        Sdk.Initialize(_gameId, false, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info("Unity Ads initialization complete.");
        // Has to come before the three loads, which return without asking the SDK for anything
        // while this is false.
        SdkReady = true;
        LoadAd();
        LoadRewardedAd();
        LoadBanner();
    }

    public void OnInitializationFailed(AdErrorCode error, string message) =>
        Log.Info("Unity Ads Initialization Failed: " + error + " - " + message);

    public void LoadAd()
    {
        if (!SdkReady)
        {
            return;
        }

        Log.Info($"Loading Ad: {_adUnitId}");
        Sdk.Load(_adUnitId, this);
    }

    public void LoadRewardedAd()
    {
        // Cleared before the readiness test, so the flag is false after this call even when no
        // load was requested. LoadAd, in contrast, leaves its flag alone.
        isRewardedAdLoaded = false;
        if (SdkReady)
        {
            Sdk.Load(_adUnitIdRewarded, this);
        }
    }

    public void LoadBanner()
    {
        isBannerAdLoaded = false;
        if (!SdkReady)
        {
            return;
        }

        Sdk.SetBannerPosition(_bannerPosition);
        Sdk.LoadBanner(_adUnitIdBanner, _bannerLoaded, _bannerError);
    }

    public void ShowAd()
    {
        Log.Info($"Showing Ad: {_adUnitId}");
        Sdk.Show(_adUnitId, this);
    }

    /// <summary>Keeps the callback and shows the rewarded video (the caller has checked <see cref="isRewardedAdLoaded"/>).</summary>
    public void ShowRewardedAd(OnSuccessfullRewardedAd callback)
    {
        // Stored before the show, so a completion notice raised during the call already finds it.
        rewardAdCallBack = callback;
        Sdk.Show(_adUnitIdRewarded, this);
    }

    public void ShowBannerAd()
    {
        if (SdkReady)
        {
            Sdk.ShowBanner(_adUnitIdBanner, null, null, null);
        }
    }

    public void HideBannerAd()
    {
        if (SdkReady)
        {
            Sdk.HideBanner(false);
        }
    }

    /// <summary>
    /// The interstitial's flag stays true after a show, until a failure notice clears it: a show in the
    /// window while the next one loads ends in a show failure, which reloads.
    /// </summary>
    public bool IsAdLoaded()
    {
        // The log line reports the flag alone; the result also needs SdkReady.
        Log.Info(isAdLoaded ? "Unity Ads LoadedTrue" : "Unity Ads LoadedFalse");
        return SdkReady && isAdLoaded;
    }

    public bool IsRewardedAdLoaded() => SdkReady && isRewardedAdLoaded;

    public bool IsBannerAdLoaded() => SdkReady && isBannerAdLoaded;

    // ---------- listener ----------

    public void OnUnityAdsAdLoaded(string adUnitId)
    {
        if (adUnitId == _adUnitIdRewarded)
        {
            isRewardedAdLoaded = true;
            Log.Info("Rewarded ad Loaded");
            _rewardedReload.Succeeded();
        }
        else if (adUnitId == _adUnitId)
        {
            isAdLoaded = true;
            Log.Info("Ad Loaded");
            _adReload.Succeeded();
        }
    }

    public void OnUnityAdsFailedToLoad(string adUnitId, AdErrorCode error, string message)
    {
        Log.Info($"Error loading Ad Unit: {adUnitId} - {error?.Name} - {message}");
        Failed(adUnitId, fromShow: false);
    }

    public void OnUnityAdsShowFailure(string adUnitId, AdErrorCode error, string message)
    {
        Log.Info($"Error showing Ad Unit {adUnitId}: {error?.Name} - {message}");
        Log.Info($"Error loading Ad Unit: {adUnitId} - {error?.Name} - {message}");
        Failed(adUnitId, fromShow: true);
    }

    /// <summary>
    /// Clears the flag, then picks the reload. For example, a failed interstitial show calls LoadAd
    /// at once; if that load fails too, the notice comes back with fromShow false and goes to
    /// _adReload.Failed(). An id that matches neither ad changes nothing.
    /// </summary>
    private void Failed(string adUnitId, bool fromShow)
    {
        // A show failure answers one show request, so it reloads at once; a failed load waits its back-off.
        if (adUnitId == _adUnitIdRewarded)
        {
            isRewardedAdLoaded = false;
            Log.Info("Try To Reload Rewarded Ad");
            if (fromShow)
            {
                LoadRewardedAd();
            }
            else
            {
                _rewardedReload.Failed();
            }
        }
        else if (adUnitId == _adUnitId)
        {
            isAdLoaded = false;
            Log.Info("Try To Reload Ad");
            if (fromShow)
            {
                LoadAd();
            }
            else
            {
                _adReload.Failed();
            }
        }
    }

    public void OnUnityAdsShowStart(string adUnitId)
    {
    }

    public void OnUnityAdsShowClick(string adUnitId)
    {
    }

    public void OnUnityAdsShowComplete(string adUnitId, UnityAdsShowCompletionState showCompletionState)
    {
        if (adUnitId == _adUnitIdRewarded)
        {
            Log.Info("Unity Ads Rewarded Ad Completed");
            if (showCompletionState == UnityAdsShowCompletionState.Completed)
            {
                // The field is emptied before the call, so a second completion notice pays
                // nothing, and a callback that starts another rewarded show keeps the new callback
                // it stored.
                var callback = rewardAdCallBack;
                rewardAdCallBack = null;
                callback?.Invoke();
            }

            // Runs for skipped videos too: the shown one is used up, and this clears its flag and
            // requests the next.
            LoadRewardedAd();
        }
        else if (adUnitId == _adUnitId)
        {
            Log.Info("Unity Ads Completed");
            LoadAd();
        }
    }

    /// <summary>
    /// Shares its delegate with LoadBanner, so either route sets the same flag.
    /// </summary>
    public void OnBannerLoaded() => _bannerLoaded();

    public void OnBannerError(string message) => _bannerError(message);

    public void OnBannerClicked()
    {
    }

    public void OnBannerShown()
    {
    }

    public void OnBannerHidden()
    {
    }
}
