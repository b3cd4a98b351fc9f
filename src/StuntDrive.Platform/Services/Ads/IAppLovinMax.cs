using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// The AppLovin MAX mediation SDK as the game uses it. Every notice arrives on the main thread, between
/// frames. Full-screen formats (interstitial, rewarded, rewarded interstitial) and the banner share the
/// notices, told apart by their format and ad unit.
/// </summary>
public interface IAppLovinMax
{
    bool IsInitialized { get; }

    void SetSdkKey(string key);

    void InitializeSdk();

    event Action? SdkInitialized;

    void Load(AdFormat format, string adUnit);

    bool IsReady(AdFormat format, string adUnit);

    void Show(AdFormat format, string adUnit);

    event Action<AdFormat, string>? AdLoaded;

    event Action<AdFormat, string, AdErrorCode>? AdLoadFailed;

    event Action<AdFormat, string, AdErrorCode>? AdDisplayFailed;

    event Action<AdFormat, string>? AdDisplayed;

    event Action<AdFormat, string>? AdClicked;

    event Action<AdFormat, string>? AdHidden;

    event Action<AdFormat, string>? AdReceivedReward;

    /// <summary>Creates the banner of <paramref name="adUnit"/> and starts loading it (loaded / load failed notices with <see cref="AdFormat.Banner"/>).</summary>
    void CreateBanner(string adUnit, BannerPosition position);

    void SetBannerBackgroundColor(string adUnit, Color colour);

    void ShowBanner(string adUnit);

    void HideBanner(string adUnit);

    void ShowMediationDebugger();
}
