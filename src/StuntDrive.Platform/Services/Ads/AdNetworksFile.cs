namespace StuntDrive.Platform.Services.Ads;

/// <summary>The simulated ad networks' data (<c>content/Resources/AdNetworks.json</c>): each network, the house ads they show and how long the ads last.</summary>
public sealed class AdNetworksFile
{
    public const string ResourcePath = "Resources/AdNetworks.json";

    public AdNetworkProfile[] Networks = [];
    public HouseAd[] HouseAds = [];

    /// <summary>Seconds an interstitial counts down before its close button shows.</summary>
    public float InterstitialCloseSeconds = 5;

    /// <summary>Seconds a rewarded video plays before it has been watched.</summary>
    public float RewardedSeconds = 15;
}
