using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The moments of the game at which an ad may show. Each is called at its moment by the game; the
/// interstitial flow behind them (schedule, gap, failure stack) answers through the ad networks.
/// For now each moment is recorded, so its caller's timing is visible and testable.
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>The log line of an ad moment: "Ad moment " and the event's name.</summary>
    public static string MomentLog(AdvertisementEventType type) => "Ad moment " + type;

    private static void Moment(AdvertisementEventType type) => Log.Info(MomentLog(type));

    public static void ShowGameStartedAdd()
    {
        Log.Info("Game start");
        Moment(AdvertisementEventType.GameStart);
    }

    public static void ShowStartButtonPressAdd() => Moment(AdvertisementEventType.PlayButtonPress);

    public static void ShowSelectionScreenEntredAd() => Moment(AdvertisementEventType.SelectionScene);

    public static void ShowGamePlayStartAdd() => Moment(AdvertisementEventType.GameplayStart);

    public static void ShowGamePausedAdd() => Moment(AdvertisementEventType.GamePause);

    public static void ShowGameCompleteScreenAdd() => Moment(AdvertisementEventType.GameComplete);

    public static void ShowGameFaillScreenAdd() => Moment(AdvertisementEventType.GameFail);

    public static void ShowBackToMainMenuScreenAdd() => Moment(AdvertisementEventType.GameplayHome);

    public static void ShowMainMenuExitDialogueAdd() => Moment(AdvertisementEventType.MainMenuExitDialogue);

    public static void ShowGameplayExitDialogueAdd() => Moment(AdvertisementEventType.GameplayExitDialogue);

    public void ShowGameStartedAddNonStatic() => ShowGameStartedAdd();

    public void ShowStartButtonPressAddNonStatic() => ShowStartButtonPressAdd();

    public void ShowSelectionScreenEntredAdNonStatic() => ShowSelectionScreenEntredAd();

    public void ShowGamePlayStartAddNonStatic() => ShowGamePlayStartAdd();

    public void ShowGamePausedAddNonStatic() => ShowGamePausedAdd();

    public void ShowGameCompleteScreenAddNonStatic() => ShowGameCompleteScreenAdd();

    public void ShowGameFaillScreenAddNonStatic() => ShowGameFaillScreenAdd();

    public void ShowBackToMainMenuScreenAddNonStatic() => ShowBackToMainMenuScreenAdd();
}
