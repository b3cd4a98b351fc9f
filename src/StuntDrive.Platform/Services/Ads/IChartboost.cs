namespace StuntDrive.Platform.Services.Ads;

/// <summary>The Chartboost SDK as the game uses it: interstitials and the more-apps page by location; notices on the main thread.</summary>
public interface IChartboost
{
    /// <summary>The SDK object exists (made by <see cref="Create"/>, gone after <see cref="Destroy"/>).</summary>
    bool Exists { get; }

    void Create();

    void Destroy();

    void CacheInterstitial(string location);

    bool HasInterstitial(string location);

    void ShowInterstitial(string location);

    void CacheMoreApps(string location);

    void ShowMoreApps(string location);

    event Action<string>? DidDismissInterstitial;

    event Action<string>? DidClickInterstitial;
}
