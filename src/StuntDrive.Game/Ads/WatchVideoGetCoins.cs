using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// A "free coins" control: <see cref="UI"/> is shown only while some network has a rewarded video ready
/// (looked at again every <see cref="RefreshRate"/> seconds, loading the networks that have none); a
/// press plays the first ready video, and one watched to its end pays the video's coins.
/// </summary>
public sealed class WatchVideoGetCoins : Component
{
    public SceneObject? UI;
    public bool CanShow;
    public float RefreshRate = 1f;

    protected override void OnFirstRun()
    {
        ReloadRewardedAd();
        float rate = RefreshRate > 0 ? RefreshRate : 1f;
        ScheduleRepeating(nameof(ReloadRewardedAd), rate, rate);
    }

    public void ReloadRewardedAd()
    {
        if (UI == null)
        {
            return;
        }

        CanShow = AdInitializer.FindReadyRewardedNetwork() != AdvertisementType.NONE;
        UI.SetActive(CanShow);
    }

    public void WatchVideoAndGetCoins()
    {
        if (AdInitializer.CanShowUnityAdIncentivized())
        {
            CanShow = true;
            AdInitializer.ShowUnityAdIncentivizedGetCoins();
        }
        else if (AdInitializer.CanShowAppLovinAdIncentivized())
        {
            CanShow = true;
            AdInitializer.ShowAppLovinAdIncentivizedGetCoins();
        }
        else if (AdInitializer.CanShowVungleAdIncentivized())
        {
            CanShow = true;
            AdInitializer.ShowVungleAdIncentivizedGetCoins();
        }
        else
        {
            CanShow = AdInitializer.CanShowFacebookAdsIncentivized();
            if (CanShow)
            {
                AdInitializer.ShowFacebookAdsGetCoins();
            }
        }
    }
}
