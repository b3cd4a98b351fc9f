/*
 * Gives each ad operation a public method without parameters that a button can call. The methods
 * keep no results and hand straight over, mostly to the static AdInitializer and in a few cases to
 * a network's handler; only the rewarded check does more, joining four answers into one log line.
 * The banner buttons share the failure count kept by AdInitializer, so the order of presses can
 * change how far a fallback goes.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

#pragma warning disable CA1707, IDE1006 // names as the ad engine has them

/// <summary>
/// The ads test screen's calls into the ad engine's front, one button operation each: every network's
/// interstitial, the banner chain and each network's banner, the rewarded videos, every ad moment and the
/// icon ad; and a few straight to an adapter (a Unity Ads or AppLovin banner, starting Vungle, AppLovin's
/// mediation debugger). Its three test flags are left over from the phone build and read by nothing.
/// </summary>
public sealed class AdCallingTest : Component
{
    public bool TestAdMobInter = true;
    public bool TestChartboost = true;
    public bool TestUnityAds = true;

    // ---------- interstitials, by network ----------
    public void ShowAdmobIntestetialButtonClick() => AdInitializer.ShowAdmobIntestetial();

    public void ShowChartboostButtonClick() => AdInitializer.ShowChartboost();

    public void ShowUnityAdsButtonClick() => AdInitializer.ShowUnityAds();

    public void ShowAppLovinInterstetialButtonClick() => AdInitializer.ShowAppLovinInterstetial();

    public void ShowAdColonyInterstetialButtonClick() => AdInitializer.ShowAdColonyInterstetial();

    public void ShowVungleAdButtonClick() => AdInitializer.ShowVungleAd();

    public void ShowFacebookInterButtonClick() => AdInitializer.ShowFacebookInter();

    public void ShowIconAdButtonClick() => AdInitializer.ShowIconAd();

    // ---------- banners ----------
    public void ShowBannerViewButtonClick() => AdInitializer.ShowBannerView();

    public void HideBannerViewButtonClick() => AdInitializer.HideBannerView();

    /// <summary>
    /// Enters the banner chain past ShowBannerView, so it skips that method's AdsRemoved check and
    /// its reset of CurrentBannerFailureIndex to 0. Failures from earlier presses still count: if 1
    /// is left over, a miss here makes it 2, and AppLovin is tried only if 2 is below
    /// TotalBannerFailuresToTest.
    /// </summary>
    public void ShowUnityAdsBannerViewButtonClick() => AdInitializer.ShowUnityAdsBannerView();

    /// <summary>
    /// With no banner loaded, this hides AppLovin's and counts a failure. If the limit allows, it
    /// moves on to Facebook, then Admob, for which the banner switch has no case, so nothing is
    /// shown.
    /// </summary>
    public void ShowAppLovinBannerViewButtonClick() => AdInitializer.ShowAppLovinBannerView();

    /// <summary>
    /// With no cached banner, this asks Vungle to load one and, within the limit, falls back to
    /// Unity Ads and then AppLovin. One press can therefore count up to three failures.
    /// </summary>
    public void ShowVungleAdsBannerViewButtonClick() => AdInitializer.ShowVungleAdsBannerView();

    /// <summary>
    /// Shows no banner: the call passes to Admob and ends there, leaving the failure count
    /// unchanged.
    /// </summary>
    public void ShowFacebookAdsBannerViewButtonClick() => AdInitializer.ShowFacebookAdsBannerView();

    // ---------- rewarded videos ----------
    public void CanShowRewardedButtonClick() => Log.Info(
        "Rewarded ready: Unity " + AdInitializer.CanShowUnityAdIncentivized() + ", AppLovin " + AdInitializer.CanShowAppLovinAdIncentivized()
        + ", Vungle " + AdInitializer.CanShowVungleAdIncentivized() + ", Facebook " + AdInitializer.CanShowFacebookAdsIncentivized());

    /// <summary>
    /// The four load buttons cover the same networks as the readiness line logged above.
    /// </summary>
    public void LoadUnityAdIncentivizedButtonClick() => AdInitializer.LoadUnityAdIncentivized();

    public void LoadAppLovinAdIncentivizedButtonClick() => AdInitializer.LoadAppLovinAdIncentivized();

    public void LoadVungleAdIncentivizedButtonClick() => AdInitializer.LoadVungleAdIncentivized();

    public void LoadFacebookAdIncentivizedButtonClick() => AdInitializer.LoadFacebookAdIncentivized();

    public void ShowUnityAdIncentivizedGetCoinsButtonClick() => AdInitializer.ShowUnityAdIncentivizedGetCoins();

    public void ShowAppLovinAdIncentivizedGetCoinsButtonClick() => AdInitializer.ShowAppLovinAdIncentivizedGetCoins();

    public void ShowVungleAdIncentivizedGetCoinsButtonClick() => AdInitializer.ShowVungleAdIncentivizedGetCoins();

    public void ShowFacebookAdsGetCoinsButtonClick() => AdInitializer.ShowFacebookAdsGetCoins();

    // ---------- ad moments ----------
    public void ShowGameStartedAddButtonClick() => AdInitializer.ShowGameStartedAdd();

    public void ShowStartButtonPressAddButtonClick() => AdInitializer.ShowStartButtonPressAdd();

    public void ShowSelectionScreenEntredAdButtonClick() => AdInitializer.ShowSelectionScreenEntredAd();

    public void ShowGamePlayStartAddButtonClick() => AdInitializer.ShowGamePlayStartAdd();

    public void ShowGamePausedAddButtonClick() => AdInitializer.ShowGamePausedAdd();

    public void ShowGameCompleteScreenAddButtonClick() => AdInitializer.ShowGameCompleteScreenAdd();

    public void ShowGameFaillScreenAddButtonClick() => AdInitializer.ShowGameFaillScreenAdd();

    public void ShowBackToMainMenuScreenAddButtonClick() => AdInitializer.ShowBackToMainMenuScreenAdd();

    public void ShowMainMenuExitDialogueAddButtonClick() => AdInitializer.ShowMainMenuExitDialogueAdd();

    public void ShowGameplayExitDialogueAddButtonClick() => AdInitializer.ShowGameplayExitDialogueAdd();

    public void StoreSceneEntredButtonClick() => AdInitializer.StoreSceneEntred();

    public void StartGamePlayButtonClick() => AdInitializer.StartGamePlay();

    // ---------- straight to an adapter ----------
    public void ShowUnityBannerDirect() => UnityAdsHandler.Instance.ShowBannerAd();

    /// <summary>
    /// Leaves out the SdkReady and isBannerAdLoaded tests that ShowAppLovinBannerView makes first,
    /// and the button itself neither counts a failure nor falls back to another network.
    /// </summary>
    public void ShowAppLovinBannerDirect() => AppLovinAdHander.Instance.ShowBanner();

    /// <summary>
    /// The banner methods call Vungle's hide only while its SdkReady is true, so pressing them
    /// before Vungle is ready skips that step.
    /// </summary>
    public void InitializeVungleDirect() => VungleAdHandler.Initialize();

    public void ShowAppLovinMediationDebugger() => AppLovinAdHander.Instance.ShowApplovinDubuger();
}
