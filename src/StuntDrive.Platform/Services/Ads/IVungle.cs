namespace StuntDrive.Platform.Services.Ads;

/// <summary>The Vungle SDK as the game uses it: placements by reference id; notices on the main thread, between frames.</summary>
public interface IVungle
{
    bool IsInitialized { get; }

    void Init(string appId);

    event Action<string>? AdStarted;

    event Action<string, bool>? AdPlayableChanged;

    event Action? SdkInitialized;

    event Action<string>? AdClicked;

    event Action<string>? AdRewarded;

    event Action<string>? AdEnded;

    void LoadAd(string placementId);

    void LoadBanner(string placementId, AdBannerSize size, BannerPosition position);

    bool IsAdAvailable(string placementId);

    bool IsBannerAvailable(string placementId, AdBannerSize size);

    void PlayAd(string placementId);

    void ShowBanner(string placementId);

    void CloseBanner(string placementId);
}
