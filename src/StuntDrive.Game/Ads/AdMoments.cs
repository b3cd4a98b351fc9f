/*
 * Runs the ads, rating reports and analytics that belong to each point in the game, from launch to
 * the exit dialogues. A moment calls ShowAdWithEventType, which resets the fallback counters, logs
 * the event and lets an interstitial through only if the real-time gap allows it, then
 * ShowIconAdWithEventType, which ignores that gap. The gap is shared, so an interstitial at one
 * moment can hold back the next moment's. Gameplay start also opens a timed analytics session that
 * completion, failure and the return home close.
 */
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The moments of the game at which an ad may show. Each logs "Ad moment" and its event first (so its
/// caller's timing is visible), then runs its row: the rating and analytics events before the ad, the
/// interstitial flow, then the icon ad, the rating event after it and the gameplay session's timing.
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>The log line of an ad moment: "Ad moment " and the event's name.</summary>
    public static string MomentLog(AdvertisementEventType type) => AdLines.Moment(type);

    private static void Moment(AdvertisementEventType type) => Log.Info(MomentLog(type));

    public static void ShowGameStartedAdd()
    {
        Moment(AdvertisementEventType.GameStart);
        Log.Info("Game start");
        // Before the first interstitial, the elapsed time is the time since start-up itself: with
        // a delay of 30, a launch moment at 12 s is refused (12 > 30 is false), yet the icon ad
        // below is still tried.
        ShowAdWithEventType(AdvertisementEventType.GameStart);
        ShowIconAdWithEventType(AdvertisementEventType.GameStart);
    }

    public static void ShowStartButtonPressAdd()
    {
        Moment(AdvertisementEventType.PlayButtonPress);
        ShowAdWithEventType(AdvertisementEventType.PlayButtonPress);
        // ReportRatingEvent logs a listener's exception instead of passing it on (running out of
        // memory excepted), so the icon ad still gets its turn.
        ReportRatingEvent("StartButtonPress");
        ShowIconAdWithEventType(AdvertisementEventType.PlayButtonPress);
    }

    public static void ShowSelectionScreenEntredAd()
    {
        Moment(AdvertisementEventType.SelectionScene);
        ShowAdWithEventType(AdvertisementEventType.SelectionScene);
        ShowIconAdWithEventType(AdvertisementEventType.SelectionScene);
    }

    public static void ShowGamePlayStartAdd()
    {
        Moment(AdvertisementEventType.GameplayStart);
        ReportRatingEvent("GameStart");
        // The prefix takes 15 of the 40 characters, which leaves 25 for the level; level 7 gives
        // "GamePlay Start 7", and LogFlurryEvent then adds the version.
        Span<char> name = stackalloc char[40];
        name.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"GamePlay Start {new Progress(Engine.Current.Prefs).SelectedLevel}", out int length);
        LogFlurryEvent(name[..length]);
        ShowAdWithEventType(AdvertisementEventType.GameplayStart);
        // Pausing and the gameplay exit dialogue do not end this session, so it runs on through
        // them.
        BeginSession();
        ShowIconAdWithEventType(AdvertisementEventType.GameplayStart);
    }

    public static void ShowGamePausedAdd()
    {
        Moment(AdvertisementEventType.GamePause);
        // With a delay of 30, a pause let through at 100 s makes one at 120 s wait and one at 131
        // s pass, even if no network had an ad at 100 s.
        ShowAdWithEventType(AdvertisementEventType.GamePause);
        ShowIconAdWithEventType(AdvertisementEventType.GamePause);
    }

    public static void ShowGameCompleteScreenAdd()
    {
        Moment(AdvertisementEventType.GameComplete);
        ReportRatingEvent("GameComplete");
        ShowAdWithEventType(AdvertisementEventType.GameComplete);
        ShowIconAdWithEventType(AdvertisementEventType.GameComplete);
        EndSession();
    }

    public static void ShowGameFaillScreenAdd()
    {
        Moment(AdvertisementEventType.GameFail);
        ReportRatingEvent("GameFail");
        ShowAdWithEventType(AdvertisementEventType.GameFail);
        ShowIconAdWithEventType(AdvertisementEventType.GameFail);
        EndSession();
    }

    public static void ShowBackToMainMenuScreenAdd()
    {
        Moment(AdvertisementEventType.GameplayHome);
        ShowAdWithEventType(AdvertisementEventType.GameplayHome);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayHome);
        EndSession();
    }

    public static void ShowMainMenuExitDialogueAdd()
    {
        Moment(AdvertisementEventType.MainMenuExitDialogue);
        ShowAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
        ReportRatingEvent("MainMenuExit");
        ShowIconAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
    }

    public static void ShowGameplayExitDialogueAdd()
    {
        Moment(AdvertisementEventType.GameplayExitDialogue);
        ShowAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
        ReportRatingEvent("GameplayExit");
        ShowIconAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
    }

    public void ShowGameStartedAddNonStatic() => ShowGameStartedAdd();

    public void ShowStartButtonPressAddNonStatic() => ShowStartButtonPressAdd();

    public void ShowSelectionScreenEntredAdNonStatic() => ShowSelectionScreenEntredAd();

    public void ShowGamePlayStartAddNonStatic() => ShowGamePlayStartAdd();

    public void ShowGamePausedAddNonStatic() => ShowGamePausedAdd();

    public void ShowGameCompleteScreenAddNonStatic() => ShowGameCompleteScreenAdd();

    public void ShowGameFaillScreenAddNonStatic() => ShowGameFaillScreenAdd();

    public void ShowBackToMainMenuScreenAddNonStatic() => ShowBackToMainMenuScreenAdd();
}
