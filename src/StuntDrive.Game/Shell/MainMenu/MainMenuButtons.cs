using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// What the main menu's buttons do, and the rate-us ask that comes up on some of its displays: the 2nd,
/// 4th, 7th, 10th … of a launch, so a player who keeps coming back is asked now and then, never on arrival.
/// </summary>
public sealed class MainMenuButtons : Component
{
    /// <summary>The name the rate-us dialog is found by when the scene does not hand it over.</summary>
    public const string RateUsDialogueName = "RateUsDialogue";

    /// <summary>The rate-us dialog; looked up by <see cref="RateUsDialogueName"/> when not set.</summary>
    public SceneObject? RateusDialogue;

    /// <summary>The brand whose pages the link buttons open, as the ad engine picked it.</summary>
    public ApplicationBrand? Brand;

    protected override void OnFirstRun()
    {
        RateusDialogue ??= Engine.Scenes.Find(RateUsDialogueName);
        Brand = AdInitializer.SelectedBrand;
        // Closed unseen: the menu's first frame has not been drawn, so there is nothing to watch hide.
        RateusDialogue?.SetActive(false);
        int shownBefore = VOKEApplication.MainMenuDisplayCount;
        if (RateUsDueOn(shownBefore) && RateusDialogue != null)
        {
            RateusDialogue.SetActive(true);
        }

        VOKEApplication.MainMenuDisplayCount = shownBefore + 1;
    }

    /// <summary>Whether the display that follows <paramref name="shownBefore"/> earlier ones asks for a rating.</summary>
    public static bool RateUsDueOn(int shownBefore) => shownBefore == 1 || (shownBefore >= 3 && shownBefore % 3 == 0);

    /// <summary>PLAY: the selection scene, on its first panel (car, then mode, environment and level), then the play-pressed ad moment.</summary>
    public void StartButtonPressed()
    {
        MySelectionScreenManager.ReopenOn(Engine, 0);
        VOKEApplication.LoadLevel(SceneNames.LevelSelection);
        AdInitializer.ShowStartButtonPressAdd();
    }

    public void StoreButtonPressed()
    {
        new Selections(Engine.Prefs).StoreBackScene = SceneNames.MainMenu;
        VOKEApplication.LoadLevel(SceneNames.Store);
    }

    public void ProductsPurchaseButtonPressed()
    {
        new Selections(Engine.Prefs).ProductBackScene = SceneNames.MainMenu;
        VOKEApplication.LoadLevel(SceneNames.ProductPurchase);
    }

    public void ShowGameCompleteAd() => AdInitializer.ShowGameCompleteScreenAdd();

    /// <summary>The player closes the rate-us ask: it hides with its animation, then goes off.</summary>
    public void CloseRateUs() => PanelCloser.SwitchOff(RateusDialogue);

    public void MoreAppsButtonClick() => AdInitializer.MoreAppsButtonPress();

    public void MoreAppsCBButtonClick() => AdInitializer.ShowCBMoreApps();

    public void RateUsButtonClick() => AdInitializer.RateUsButtonPress();

    public void PrivacyPolicyButtonPress() => AdInitializer.PrivacyPolicyButtonPress();

    public void FBButtonClick() => AdInitializer.FBButtonClick();

    public void YoutubeButtonClick() => AdInitializer.YoutubeButtonClick();

    public void InstagramButtonClick() => AdInitializer.InstagramButtonClick();

    public void TwitterButtonClick() => AdInitializer.TwitterButtonClick();

    public void GPlusButtonClick() => AdInitializer.GPlusButtonClick();

    public void DailyRewardButtonClick() => AdInitializer.DailyRewardButtonClick();
}
