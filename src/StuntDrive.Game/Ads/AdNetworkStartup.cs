/*
 * Takes the ad and analytics services from settings to running. InitializeIds must come first: it
 * copies the ids into this instance's fields, and LoadAds then passes those fields to the networks
 * and to analytics. The started flag and the Chartboost subscription flag live in the game state
 * rather than in the instance, so the static show methods can read the first and a repeated
 * LoadAds can respect the second. After start-up, Chartboost's dismiss and click events keep its
 * interstitial cache filled.
 */
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The end of the ad start-up, once the settings and the brand are in: the network ids copied from the
/// settings asset, every network started, Chartboost cached, then analytics.
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>The Chartboost location the game caches and shows at.</summary>
    public const string ChartboostDefaultLocation = "Default";

    /// <summary>
    /// ShowIconAd creates its copy from this template; when it is null, icon ads are skipped with a
    /// log line.
    /// </summary>
    public ObjectTemplate? IconAdGO = IconAdTemplate.Template;
    /// <summary>
    /// This id and those below keep their initial values until InitializeIds overwrites them from
    /// the settings.
    /// </summary>
    public string FLURRY_API_ANDROID = "SIMFLURRY0000000000A";
    public string FLURRY_API_IOS = "SIMFLURRY0000000000I";
    public string UNITY_ADS = "0000000";
    public string SERVICES_PROJECT_ID = "00000";
    public string AppLovinBannerAdUnitID = "0000000000000000";
    public string AppLovinInterstetialAdUnitID = "0000000000000001";
    public string AppLovinRewardedAdUnitID = "0000000000000002";
    public string adUnitId = "ca-app-pub-0000000000000000/0000000000";
    public string adUnitIdIntestetial = "ca-app-pub-0000000000000000/0000000001";
    public string facebookBannerPlacementID = "000000000000000_000000000000000";
    public string facebookInterPlacementID = "000000000000000_000000000000001";
    public string facebookRewardedPlacementID = "000000000000000_000000000000002";

    private sealed class NetworkState
    {
        public bool Started;
        /// <summary>
        /// Keeps the two event handlers from being added again when LoadAds runs more than once.
        /// </summary>
        public bool ChartboostSubscribed;
    }

    /// <summary>The networks were started in this launch (until then every network answers "not ready").</summary>
    public static bool NetworksStarted => GameState.Of<NetworkState>().Started;

    public static string GetbundleIdentifier() => VOKESettings.getANDROID_PACKAGE();

    public static string GetproductName() => VOKESettings.getNAME();

    public static string GetbundleVersion() => VOKESettings.getBUNDLE_VERSION();

    public string GetUnityAdsGameID() => UNITY_ADS;

    /// <summary>
    /// Does nothing when there is no current instance; the ad delay then stays as it was, 0 if
    /// never set.
    /// </summary>
    public static void InitializeIdsStatic() => intance?.InitializeIds();

    public static void LoadAdsStatic() => intance?.LoadAds();

    public void InitializeIds()
    {
        var v = VOKESettings.Instance;
        FLURRY_API_ANDROID = v.FLURRY_API_ANDROID;
        FLURRY_API_IOS = v.FLURRY_API_IOS;
        // Unlike the ids, the delay is static state, read by ShowAdWithAdEvent at each ad moment;
        // while it is 0, any positive elapsed time passes the gap.
        AD_SHOW_DELAY = v.AD_SHOW_DELAY;
        Log.Info("Delay in Ads" + AD_SHOW_DELAY);
        UNITY_ADS = v.UNITY_ADS_ANDROID;
        SERVICES_PROJECT_ID = v.SERVICES_PROJECT_ID_ANDROID;
        Log.Info("Services project " + SERVICES_PROJECT_ID);
        adUnitId = v.AD_UNIT_ID_ANDROID;
        adUnitIdIntestetial = v.AD_UNIT_ID_INTERSTETIAL_ANDROID;
        // The AdColony ids go to the static Constants, not to fields of this instance.
        Constants.AppID = v.ADCOLONY_APP_ID_ANDROID;
        Constants.InterstitialZoneID = v.ADCOLONY_APP_ZONE_ID_ANDROID;
        AppLovinBannerAdUnitID = v.APPLOVIN_BANNER_ADUNIT_ID_ANDROID;
        AppLovinInterstetialAdUnitID = v.APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID;
        AppLovinRewardedAdUnitID = v.APPLOVIN_REWARDED_ADUNIT_ID_ANDROID;
        facebookBannerPlacementID = v.FACEBOOK_BANNER_PLACEMENT_ID_ANDROID;
        facebookInterPlacementID = v.FACEBOOK_INTER_PLACEMENT_ID_ANDROID;
        facebookRewardedPlacementID = v.FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID;
    }

    public void LoadAds()
    {
        initialized = true;
        // Set before any network is initialized; from here on ShowChartboost asks Chartboost for a
        // cached ad instead of going straight to the fallback.
        GameState.Of<NetworkState>().Started = true;
        DecideStartupDialogues();
        Log.Info("Initializing Ads");
        LoadUnityAds();

        // An ad's install button leads to the brand's page of games (whichever brand the settings chose by then).
        var simulation = AdSimulation.For(Engine);
        // An address source that is already set is kept. The lambda reads the brand each time it
        // is called, so a brand chosen later is followed.
        simulation.StoreAddress ??= static () => SelectedBrand.MoreAppURL_Android;
        var chartboost = simulation.Chartboost;
        // A Chartboost object left from an earlier LoadAds is destroyed first, so the create below
        // starts afresh.
        if (chartboost.Exists)
        {
            chartboost.Destroy();
        }

        chartboost.Create();
        chartboost.CacheMoreApps(ChartboostDefaultLocation);
        Log.Info("I am Caching Chartboost");
        // Uses the same location ShowChartboost queries, so the first Chartboost moment can find
        // an ad ready.
        chartboost.CacheInterstitial(ChartboostDefaultLocation);
        var state = GameState.Of<NetworkState>();
        // Without this check a second LoadAds would add both handlers again, and one dismissal
        // would then request two caches.
        if (!state.ChartboostSubscribed)
        {
            state.ChartboostSubscribed = true;
            chartboost.DidDismissInterstitial += CacheChartboostOnIntance;
            chartboost.DidClickInterstitial += CacheChartboostOnIntance;
        }

        Log.Info("AppLovin Init 1");
        // Passes the instance's ad unit ids as they stand now; a later InitializeIds would change
        // the fields but not repeat this call.
        AppLovinAdHander.Instance.Initialize(GetSelectedBrandAppLovinID(), AppLovinBannerAdUnitID, AppLovinInterstetialAdUnitID, AppLovinRewardedAdUnitID);
        VungleAdHandler.Initialize();
        InitFlurry();
    }

    /// <summary>The start-up dialogs' decision, made where the networks start (the dialogs' own code fills it in).</summary>
    partial void DecideStartupDialogues();

    /// <summary>The brand's AppLovin SDK key.</summary>
    public static string GetSelectedBrandAppLovinID() => SelectedBrand.AppLovinAppID;

    public void LoadUnityAds() => UnityAdsHandler.Instance.Initialize(UNITY_ADS);

    /// <summary>
    /// Being static, the handler ties the subscription to no particular instance: it looks up the
    /// current one when the event fires and, if there is none, makes the same cache request through
    /// the current engine.
    /// </summary>
    private static void CacheChartboostOnIntance(string location)
    {
        if (intance is { } a)
        {
            a.CacheChartboost(location);
        }
        else
        {
            Log.Info("I am Caching Chartboost");
            AdSimulation.For(Engine.Current).Chartboost.CacheInterstitial(location);
        }
    }

    public void CacheChartboost(string location)
    {
        Log.Info("I am Caching Chartboost");
        AdSimulation.For(Engine).Chartboost.CacheInterstitial(location);
    }

    /// <summary>
    /// Analytics trouble is only logged, so it cannot break the ad start-up; running out of memory
    /// still passes through.
    /// </summary>
    public void InitFlurry()
    {
        Log.Info("Init Flurry");
        try
        {
            var analytics = Analytics();
            analytics.Start(FLURRY_API_ANDROID, new AnalyticsOptions { CrashReporting = true, Logging = true, LogLevel = 5, Messaging = true, PerformanceMetrics = true });
            // Reached only when Start has returned without throwing.
            analytics.ReportLocation = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Init Flurry failed: " + e.Message);
        }
    }

    /// <summary>
    /// Fills in the version the first time it is found empty, so it is set before Start or any
    /// event, whichever comes first; a version already present is left alone. The callers invoke
    /// this inside their own try blocks, so an exception here is logged there.
    /// </summary>
    private static AnalyticsService Analytics()
    {
        var a = AnalyticsService.For(Engine.Current);
        if (a.Version.Length == 0)
        {
            a.Version = VOKESettings.getBUNDLE_VERSION();
        }

        return a;
    }
}
