using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The interstitial at an ad moment: the analytics event, the schedule's network, the real-time gap
/// between two interstitials, the network's show and, when it has nothing, the walk down the failure
/// stack until a network shows or the counted-failure limit (or the cap on all steps) ends it.
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>
    /// Every fallback step of one ad moment, counted or not: a failure stack whose uncounted networks
    /// only lead to each other would otherwise walk without end.
    /// </summary>
    public const int MaxFallbackSteps = 40;

    public const string TimedSessionEvent = "GameplayStart Session";

    private sealed class FlowStatics
    {
        public bool DailyRewardCheck;
        public int TotalFailuresToTest = 10;
        public int CurrentFailureIndex;
        public int TotalBannerFailuresToTest = 10;
        public int CurrentBannerFailureIndex;
        public float AD_SHOW_DELAY;
        public float LastTime = -1f;
        public int FallbackSteps;
        public Action<string>? RatingEvents;
    }

    private static FlowStatics F => GameState.Of<FlowStatics>();

    public static bool DailyRewardCheck { get => F.DailyRewardCheck; set => F.DailyRewardCheck = value; }

    public static int TotalFailuresToTest { get => F.TotalFailuresToTest; set => F.TotalFailuresToTest = value; }

    public static int CurrentFailureIndex { get => F.CurrentFailureIndex; set => F.CurrentFailureIndex = value; }

    public static int TotalBannerFailuresToTest { get => F.TotalBannerFailuresToTest; set => F.TotalBannerFailuresToTest = value; }

    public static int CurrentBannerFailureIndex { get => F.CurrentBannerFailureIndex; set => F.CurrentBannerFailureIndex = value; }

    /// <summary>Seconds that must pass between two interstitials (real time); 0 until the id copy.</summary>
    public static float AD_SHOW_DELAY { get => F.AD_SHOW_DELAY; set => F.AD_SHOW_DELAY = value; }

    /// <summary>Real time of the last interstitial let through the gap; −1 before the first in this launch.</summary>
    public static float LastTime { get => F.LastTime; set => F.LastTime = value; }

    /// <summary>Fallback steps taken in the current ad moment.</summary>
    public static int FallbackSteps => F.FallbackSteps;

    // ---------- rating events ----------

    /// <summary>Where the ad moments' rating events go (the rating prompts register here); null: nowhere.</summary>
    public static void SetRatingEventHandler(Action<string>? handler) => F.RatingEvents = handler;

    /// <summary>Tells the rating prompts that <paramref name="name"/> happened; skipped, with a line, when none listens.</summary>
    public static void ReportRatingEvent(string name)
    {
        // The game's rating prompts listen unless a test or tool put its own listener in (called
        // directly rather than through a delegate made on the spot, which every moment would allocate).
        var handler = F.RatingEvents;
        var rating = handler == null ? RatingSystem.Instance : null;
        if (handler == null && rating == null)
        {
            Log.Info($"No rating system; rating event {name} skipped");
            return;
        }

        try
        {
            if (handler != null)
            {
                handler(name);
            }
            else
            {
                rating!.EventDidOccur(name);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Rating event {name} failed: {e.Message}");
        }
    }

    // ---------- analytics ----------

    /// <summary>One event with the version after its name; a failure is logged and the game goes on.</summary>
    public static void LogFlurryEvent(string name) => LogFlurryEvent(name.AsSpan());

    // The versioned name is put together on the stack: the analytics line is written from it, and no
    // string of it is ever needed.
    private static void LogFlurryEvent(ReadOnlySpan<char> name)
    {
        Log.Info($"Trying to Log Flurry Event {name}");
        try
        {
            string version = VOKESettings.getBUNDLE_VERSION();
            Span<char> buffer = stackalloc char[256];
            ReadOnlySpan<char> ev = buffer.TryWrite($"{name} v {version}", out int length)
                ? buffer[..length]
                : string.Concat(name, " v ", version);
            Log.Info($"Loging Flurry Event{ev}");
            var status = Analytics().LogEvent(ev);
            Log.Info(AdLines.EventStatus(status));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info("Loging Flurry");
            Log.Warning($"Analytics event failed: {e.Message}");
        }
    }

    private static void Timed(bool begin)
    {
        try
        {
            var a = Analytics();
            var status = begin ? a.LogTimedEvent(TimedSessionEvent) : a.EndTimedEvent(TimedSessionEvent);
            if (status == AnalyticsStatus.Failed)
            {
                Log.Info($"Timed event {TimedSessionEvent} not recorded");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Timed event {TimedSessionEvent} failed: {e.Message}");
        }
    }

    // ---------- the interstitial ----------

    public static void ShowAdWithEventType(AdvertisementEventType type)
    {
        Log.Info(AdLines.TryingToShow(type));
        CurrentFailureIndex = 0;
        F.FallbackSteps = 0;
        LogFlurryEvent(AdLines.Name(type));
        var ad = AdvertisementHandler.GetInstance().GetAdTypeToShowAtAdEvent(type);
        ShowAdWithAdEvent(ad);
    }

    public static void ShowAdWithAdEvent(AdvertisementType type)
    {
        if (type == AdvertisementType.NONE)
        {
            return;
        }

        float now = (float)Engine.Current.Time.RealTimeSinceStartup;
        float elapsed = LastTime == -1f ? now : now - LastTime;
        if (elapsed > AD_SHOW_DELAY)
        {
            LastTime = now;
            Log.Info($"Time Difference Between Last Ad Call is {elapsed} AD_SHOW_DELAY {AD_SHOW_DELAY}");
            ShowAdWithAdEventUnconditionally(type);
        }
        else
        {
            Log.Info($"Cannot Show Ad This Time. Please Wait {AD_SHOW_DELAY - elapsed} (s)");
        }
    }

    public static void ShowAdWithAdEventUnconditionally(AdvertisementType type)
    {
        Log.Info(AdLines.TryingToShow(type));
        switch (type)
        {
            case AdvertisementType.Admob:
                ShowAdmobIntestetial();
                break;
            case AdvertisementType.Chartboost:
                ShowChartboost();
                break;
            case AdvertisementType.UnityAd:
                ShowUnityAds();
                break;
            case AdvertisementType.AppLovin:
                ShowAppLovinInterstetial();
                break;
            case AdvertisementType.AdColony:
                ShowAdColonyInterstetial();
                break;
            case AdvertisementType.Vungle:
                ShowVungleAd();
                break;
            case AdvertisementType.FacebookAd:
                ShowFacebookInter();
                break;
        }
    }

    public static void ShowAdOnAdFailure(AdvertisementType type)
    {
        if (++F.FallbackSteps > MaxFallbackSteps)
        {
            Log.Info("Reached Fallback Step Limit, NO AD SHOWN");
            return;
        }

        var next = FindNextAdEventToShowOnAdEventFailure(type);
        Log.Info($"Next Ad To Show After Failure of {AdLines.Name(type)} is {AdLines.Name(next)}");
        ShowAdWithAdEventUnconditionally(next);
    }

    /// <summary>Counts a failure; true while another network may be tried.</summary>
    public static bool IncrementAndTestFailure()
    {
        CurrentFailureIndex += 1;
        Log.Info($"Ads Failed Till Now {CurrentFailureIndex}");
        return CurrentFailureIndex < TotalFailuresToTest;
    }

    private static bool AdsRemoved() => Engine.Current.Prefs.GetInt(PrefKeys.RemoveAds) == 1;

    private static void CountAndFallBack(AdvertisementType type)
    {
        if (IncrementAndTestFailure())
        {
            ShowAdOnAdFailure(type);
        }
        else
        {
            Log.Info("Reached Failure Limit, NO AD SHOWN");
        }
    }

    public static void ShowAdmobIntestetial()
    {
        if (AdsRemoved())
        {
            return;
        }

        ShowAdOnAdFailure(AdvertisementType.Admob);
    }

    public static void ShowChartboost()
    {
        if (AdsRemoved())
        {
            return;
        }

        var cb = AdSimulation.For(Engine.Current).Chartboost;
        if (NetworksStarted && cb.HasInterstitial(ChartboostDefaultLocation))
        {
            cb.ShowInterstitial(ChartboostDefaultLocation);
            return;
        }

        Log.Info("I am Caching Chartboost");
        if (NetworksStarted)
        {
            cb.CacheInterstitial(ChartboostDefaultLocation);
        }

        CountAndFallBack(AdvertisementType.Chartboost);
    }

    public static void ShowUnityAds()
    {
        if (AdsRemoved())
        {
            return;
        }

        Log.Info("Trying To Show Unity Ads");
        bool ready;
        var unity = UnityAdsHandler.Instance;
        try
        {
            ready = unity.IsAdLoaded();
            if (ready)
            {
                Log.Info("Showing Unity Ads");
                unity.ShowAd();
                return;
            }

            unity.LoadAd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The network's own faults never stop the walk.
            Log.Info($"Unity Ads call failed: {e.Message}");
        }

        CountAndFallBack(AdvertisementType.UnityAd);
    }

    public static void ShowAppLovinInterstetial()
    {
        if (AdsRemoved())
        {
            return;
        }

        Log.Info("Trying To Show AppLovin Ads");
        var max = AppLovinAdHander.Instance;
        if (max.IsInterstitialReady())
        {
            Log.Info("Has Interstitial");
            max.ShowInterstitial();
            return;
        }

        max.LoadInterstitial();
        CountAndFallBack(AdvertisementType.AppLovin);
    }

    public static void ShowAdColonyInterstetial()
    {
        if (AdsRemoved())
        {
            return;
        }

        Log.Info("Trying To Show AdColoney Ads");
        ShowAdOnAdFailure(AdvertisementType.AdColony);
    }

    public static void ShowVungleAd()
    {
        if (AdsRemoved())
        {
            return;
        }

        Log.Info("Trying To Show Vungle Ads");
        if (VungleAdHandler.HasCachedVideoAd())
        {
            VungleAdHandler.ShowVideoAd();
            return;
        }

        if (IncrementAndTestFailure())
        {
            VungleAdHandler.LoadVideoAd();
            ShowAdOnAdFailure(AdvertisementType.Vungle);
        }
        else
        {
            Log.Info("Reached Failure Limit, NO AD SHOWN");
        }
    }

    public static void ShowFacebookInter()
    {
        if (AdsRemoved())
        {
            return;
        }

        Log.Info("Trying To Show Facebook Ads");
        ShowAdOnAdFailure(AdvertisementType.FacebookAd);
    }

    // ---------- icon ads ----------

    /// <summary>The event's icon ad, whatever the gap, the draw or "RemoveAds" say.</summary>
    public static void ShowIconAdWithEventType(AdvertisementEventType type)
    {
        if (AdvertisementHandler.GetInstance().TestExistanceIconAdAtAdEvent(type))
        {
            ShowIconAd();
        }
    }

    public static void ShowIconAd()
    {
        var template = intance?.IconAdGO;
        if (template == null)
        {
            Log.Info("No icon ad template in this scene; icon ad skipped");
            return;
        }

        // One icon per scene: each copy keeps its own rotation, and a copy per pause would pile them up.
        if (Engine.Current.Scenes.FindFirst<IconAdHandler>(includeInactive: true) != null)
        {
            Log.Info("An icon ad is already in this scene; no second copy");
            return;
        }

        template.Create();
        Log.Info("Showing Icon Ads");
    }

    // ---------- the other operations of the moments ----------

    public static void StoreSceneEntred() => LogFlurryEvent("Store Scene");

    /// <summary>Hides every network's banner as the run starts.</summary>
    public static void StartGamePlay() => HideBannerView();

    private static void BeginSession() => Timed(begin: true);

    private static void EndSession() => Timed(begin: false);
}
