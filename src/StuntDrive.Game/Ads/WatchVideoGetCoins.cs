using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// A "free coins" control: <see cref="UI"/> is shown only while some network has a rewarded video ready
/// (looked at again every <see cref="RefreshRate"/> seconds, loading the networks that have none); a
/// press plays the first ready video, and one watched to its end pays the video's coins.
/// </summary>
public sealed class WatchVideoGetCoins : RewardedVideoOffer
{
    protected override void OnFirstRun()
    {
        ReloadRewardedAd();
        float rate = RefreshRate > 0 ? RefreshRate : 1f;
        ScheduleRepeating(nameof(ReloadRewardedAd), rate, rate);
    }

    public void WatchVideoAndGetCoins()
    {
        if (AdInitializer.ShowFirstRewardedVideoForCoins())
        {
            CanShow = true;
            return;
        }

        CanShow = AdInitializer.CanShowFacebookAdsIncentivized();
        if (CanShow)
        {
            AdInitializer.ShowFacebookAdsGetCoins();
        }
    }
}
