namespace StuntDrive.Platform.Services.Ads;

/// <summary>The kinds of ad a simulated network loads and shows.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
    MoreApps,
}
