namespace StuntDrive.Platform.Services.Ads;

/// <summary>The Unity Ads SDK as the game uses it; listeners are called on the main thread, between frames.</summary>
public interface IUnityAds
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IUnityAdsInitializationListener listener);

    void Load(string adUnitId, IUnityAdsLoadListener listener);

    void Show(string adUnitId, IUnityAdsShowListener listener);

    void SetBannerPosition(BannerPosition position);

    void LoadBanner(string adUnitId, Action loaded, Action<string> error);

    void ShowBanner(string adUnitId, Action? clicked, Action? shown, Action? hidden);

    /// <summary>Hides the banner; with <paramref name="destroy"/> false it stays loaded for the next show.</summary>
    void HideBanner(bool destroy);
}
