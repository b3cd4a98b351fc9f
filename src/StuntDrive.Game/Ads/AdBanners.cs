using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Banners at the top centre: Unity Ads' first, AppLovin's when Unity Ads has none loaded; a network with
/// none loaded is asked to load and counted as a failure. The successor table is fixed (not the
/// interstitials' failure stack), so a refresh counts at most two failures and ends at Admob, which has
/// no banner. "RemoveAds" stops every banner.
/// </summary>
public sealed partial class AdInitializer
{
    public static void ShowBannerView()
    {
        if (AdsRemoved())
        {
            return;
        }

        Log.Info("Show Banner View");
        CurrentBannerFailureIndex = 0;
        ShowBannerAdWithAdEventUnconditionally(AdvertisementType.UnityAd);
    }

    /// <summary>Hides AppLovin's banner, then Unity Ads', then closes Vungle's; a failure skips the rest.</summary>
    public static void HideBannerView()
    {
        try
        {
            AppLovinAdHander.Instance.HideBanner();
            UnityAdsHandler.Instance.HideBannerAd();
            if (VungleAdHandler.SdkReady)
            {
                VungleAdHandler.HideBannerAd();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info("Exception Hiding Banner");
            Log.Warning($"Hiding the banners failed: {e.Message}");
        }
    }

    public void HideBannerViewNonStatic() => HideBannerView();

    public static void ShowBannerAdWithAdEventUnconditionally(AdvertisementType type)
    {
        Log.Info(AdLines.TryingToShow(type));
        switch (type)
        {
            case AdvertisementType.UnityAd:
                ShowUnityAdsBannerView();
                break;
            case AdvertisementType.AppLovin:
                ShowAppLovinBannerView();
                break;
            case AdvertisementType.Vungle:
                ShowVungleAdsBannerView();
                break;
            case AdvertisementType.FacebookAd:
                ShowFacebookAdsBannerView();
                break;
        }
    }

    public static void ShowBannerAdOnAdFailure(AdvertisementType type)
    {
        var next = FindNextBannerAdEventToShowOnAdEventFailure(type);
        Log.Info(AdLines.NextBannerAfter(type));
        ShowBannerAdWithAdEventUnconditionally(next);
    }

    public static AdvertisementType FindNextBannerAdEventToShowOnAdEventFailure(AdvertisementType type) => type switch
    {
        AdvertisementType.Admob => AdvertisementType.AdColony,
        AdvertisementType.Chartboost => AdvertisementType.Vungle,
        AdvertisementType.UnityAd => AdvertisementType.AppLovin,
        AdvertisementType.AppLovin => AdvertisementType.FacebookAd,
        AdvertisementType.AdColony => AdvertisementType.Chartboost,
        AdvertisementType.Vungle => AdvertisementType.UnityAd,
        AdvertisementType.FacebookAd => AdvertisementType.Admob,
        _ => AdvertisementType.NONE,
    };

    /// <summary>Counts a banner failure; true while another network may be tried.</summary>
    public static bool IncrementAndTestBannerFailure()
    {
        CurrentBannerFailureIndex += 1;
        Log.Info(AdLines.BannerFailuresSoFar(CurrentBannerFailureIndex));
        return CurrentBannerFailureIndex < TotalBannerFailuresToTest;
    }

    private static void CountBannerAndFallBack(AdvertisementType type)
    {
        if (IncrementAndTestBannerFailure())
        {
            ShowBannerAdOnAdFailure(type);
        }
        else
        {
            Log.Info("Reached Failure Limit, NO AD SHOWN");
        }
    }

    public static void ShowUnityAdsBannerView()
    {
        var unity = UnityAdsHandler.Instance;
        bool loaded = unity.IsBannerAdLoaded();
        Log.Info(loaded ? " Is UnityAds Banner Add Loaded True" : " Is UnityAds Banner Add Loaded False");
        if (loaded)
        {
            unity.ShowBannerAd();
            return;
        }

        unity.HideBannerAd();
        unity.LoadBanner();
        CountBannerAndFallBack(AdvertisementType.UnityAd);
    }

    public static void ShowAppLovinBannerView()
    {
        var max = AppLovinAdHander.Instance;
        bool loaded = max.SdkReady && max.isBannerAdLoaded;
        Log.Info(loaded ? " Is AppLovin Banner Add Loaded True" : " Is AppLovin Banner Add Loaded False");
        if (loaded)
        {
            max.ShowBanner();
            return;
        }

        max.HideBanner();
        CountBannerAndFallBack(AdvertisementType.AppLovin);
    }

    public static void ShowVungleAdsBannerView()
    {
        bool loaded = VungleAdHandler.HasCachedBannerAd();
        Log.Info(loaded ? " Is Vungle Banner Add Loaded True" : " Is Vungle Banner Add Loaded False");
        if (loaded)
        {
            VungleAdHandler.ShowBannerAd();
            return;
        }

        if (VungleAdHandler.SdkReady)
        {
            VungleAdHandler.HideBannerAd();
        }

        VungleAdHandler.LoadBannerAd();
        CountBannerAndFallBack(AdvertisementType.Vungle);
    }

    /// <summary>The game has no Facebook banner: on to the next, uncounted.</summary>
    public static void ShowFacebookAdsBannerView() => ShowBannerAdOnAdFailure(AdvertisementType.FacebookAd);
}
