/*
 * Holds the visual tour as one fixed table: each row names a picture, the scene to open and a
 * number that sets how far into the view it is taken, with named arguments for whatever the scene
 * needs first. There is no logic here, so control stays with the code that walks the list, and a
 * row's place in the list is its place in the tour. Saved progress links some rows, which makes
 * their order part of the data. Rows with a Dialog take their string from the constants in
 * TourDialogs, whose Open logs an error and adds nothing for a name outside its own list.
 */
using StuntDrive.DevTools.Demos;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;

namespace StuntDrive.DevTools.Tour;

/// <summary>
/// What the visual tour photographs, in order, from a fresh data folder (so the first main-menu view is a
/// first visit). A new scene or state worth seeing adds a line here; the window only walks the list.
/// </summary>
public static class TourPlan
{
    /// <summary>
    /// Keep rows that depend on saved state in sequence: 16-level-selection-first-visit needs
    /// stunt/1 still uncompleted, 17-gameplay-complete then completes it, and
    /// 17-level-selection-after-complete shows the result, so a row completing stunt/1 any earlier
    /// would spoil the first picture. Full names are unique although number prefixes repeat, as
    /// with the two 17 rows. The third value picks the moment: the same rating dialog at 3, 9 and
    /// 40 gives small, past full size and settled, so changing a delay changes what is seen. Rows
    /// that show ads pass NoAds: false. Level is the environment, a slash, then 1 to 10 or free.
    /// </summary>
    public static readonly IReadOnlyList<TourView> Views = new TourView[]
    {
        new("01-splash", SplashScene.Name, 40),
        new("02-main-menu-first-time", MainMenuScene.Name, 40),
        new("03-main-menu", MainMenuScene.Name, 40),
        new("03-main-menu-developer", MainMenuScene.Name, 40, Developer: true),
        new("03-main-menu-rate-us", MainMenuScene.Name, 40, MenuShownBefore: 1),
        new("04-loading", InGameLoadingScene.Name, 66, LoadTarget: ProvingGroundScene.Name),
        new("05-ui-showcase", UiShowcaseScene.Name, 40),
        new("06-ui-showcase-dialog", UiShowcaseScene.DialogName, 40),
        new("07-proving-ground", ProvingGroundScene.Name, 60),
        new("08-proving-ground-jump", ProvingGroundScene.Name, 228, Demo: "jump"),
        new("09-proving-ground-loop", ProvingGroundScene.Name, 250, Demo: "loop"),
        new("10-proving-ground-crash", ProvingGroundScene.Name, 250, Demo: "crash"),
        new("11-gameplay-stunt-start", GameplayScene.Name, 40, Level: "stunt/1"),
        new("12-gameplay-stunt-drive", GameplayScene.Name, 200, Demo: "drive", Level: "stunt/2"),
        new("13-gameplay-path-drive", GameplayScene.Name, 160, Demo: "drive", Level: "path/1"),
        new("14-gameplay-highjump-drive", GameplayScene.Name, 240, Demo: "drive", Level: "highjump/1"),
        new("15-gameplay-smoke", GameplayScene.Name, 120, Demo: "smoke", Level: "path/2"),
        new("16-gameplay-fire", GameplayScene.Name, 120, Demo: "fire", Level: "stunt/3"),
        // The flow's level selection, before and after the completion below: level 1 alone open, then its stars and level 2 open.
        new("16-level-selection-first-visit", LevelSelectionScene.Name, 30, Level: "stunt/1"),
        new("17-gameplay-complete", GameplayScene.Name, 150, Demo: "complete", Level: "stunt/1"),
        new("17-level-selection-after-complete", LevelSelectionScene.Name, 30),
        new("18-gameplay-failed", GameplayScene.Name, 60, Demo: "fail", Level: "path/3"),
        new("19-gameplay-hammer", GameplayScene.Name, 90, Demo: "obstacle", Level: "stunt/3"),
        new("20-level-preview-path-desert", LevelPreviewScene.Name, 30, Level: "path/1"),
        new("21-gameplay-finish", GameplayScene.Name, 100, Demo: "finish", Level: "stunt/1"),
        new("22-gameplay-finished", GameplayScene.Name, 330, Demo: "finish", Level: "stunt/2"),
        new("23-ad-interstitial", AdsTestScene.Name, 300, Demo: AdsTestSceneHandler.DemoInterstitial, NoAds: false),
        new("24-ad-rewarded-video", AdsTestScene.Name, 600, Demo: AdsTestSceneHandler.DemoRewarded, NoAds: false),
        new("25-ad-banner", AdsTestScene.Name, 300, Demo: AdsTestSceneHandler.DemoBanner, NoAds: false),
        new("26-particle-showcase", ParticleShowcaseScene.Name, 120),
        new("27-vehicle-showroom", VehicleShowroomScene.Name, 60),
        new("28-garage-owned", LevelSelectionScene.Name, 60, Demo: GarageDemo.Garage),
        new("29-garage-locked", LevelSelectionScene.Name, 60, Demo: GarageDemo.Locked),
        new("30-garage-not-enough-coins", LevelSelectionScene.Name, 40, Demo: GarageDemo.Shortage),
        new("31-garage-mode", LevelSelectionScene.Name, 50, Demo: GarageDemo.Mode),
        new("32-garage-environment", LevelSelectionScene.Name, 75, Demo: GarageDemo.Environment),
        new("33-garage-carousel-confirm", VehicleCarouselScene.Name, 40, Demo: GarageDemo.Confirm),
        new("33-garage-purchase-ask", LevelSelectionScene.Name, 40, Demo: GarageDemo.Ask),
        new("34-garage-grid", VehicleGridScene.Name, 30),
        new("35-save-tool", SaveLoadToolScene.Name, 30),
        new("36-gameplay-pause", GameplayScene.Name, 70, Demo: "pause", Level: "stunt/2"),
        new("37-gameplay-failed-time", GameplayScene.Name, 90, Demo: "fail-time", Level: "stunt/1"),
        new("38-gameplay-failed-desert", GameplayScene.Name, 60, Demo: "fail-desert", Level: "path/1"),
        new("39-gameplay-failed-water", GameplayScene.Name, 60, Demo: "fail-water", Level: "highjump/2"),
        new("40-gameplay-exit-dialog", GameplayScene.Name, 60, Demo: "exit", Level: "path/2"),
        new("41-gameplay-tutorial-welcome", GameplayScene.Name, 75, Demo: GameplayDemo.Tutorial, Level: "highjump/1"),
        new("42-gameplay-tutorial-drive", GameplayScene.Name, 140, Demo: GameplayDemo.Tutorial, Level: "highjump/1"),
        new("43-gameplay-card-gift", GameplayScene.Name, 90, Demo: "cards", Level: "path/6"),
        new("44-shop", ProductPurchaseScene.Name, 30, Demo: EconomyDemo.ShopShort),
        new("44-shop-ask", ProductPurchaseScene.Name, 30, Demo: EconomyDemo.ShopAsk),
        new("45-store", StoreScene.Name, 30),
        new("45-store-sandbox-pending", StoreScene.Name, 60, Demo: EconomyDemo.StorePending, Developer: true),
        new("45-store-sandbox-sheet", StoreScene.Name, 30, Demo: EconomyDemo.StoreSheet, Developer: true),
        new("46-daily-reward-due", MainMenuScene.Name, 300, Demo: EconomyDemo.DailyDue),
        new("47-daily-reward-countdown", MainMenuScene.Name, 300, Demo: EconomyDemo.DailyCountdown),
        new("48-card-gift", CardGiftScene.Name, 30),
        new("49-card-gift-picked", CardGiftScene.Name, 60, Demo: EconomyDemo.CardPicked),
        new("50-level-selection-tiles", LevelSelectionScene.Name, 30, Demo: LevelSelectionDemo.Tiles),
        new("51-level-selection-road", LevelSelectionScene.Name, 30, Demo: LevelSelectionDemo.Road),
        new("51-my-levels", LevelSelectionScene.Name, 40, Demo: MyLevelsDemo.Name),
        new("52-ad-main-menu-banner", MainMenuScene.Name, 420, Demo: AdTourDemo.Banner, NoAds: false, MenuShownBefore: 2),
        new("53-ad-store-free-coins-video", StoreScene.Name, 360, Demo: AdTourDemo.FreeCoins, NoAds: false),
        new("54-ad-store-free-coins-reward", StoreScene.Name, 1260, Demo: AdTourDemo.FreeCoinsReward, NoAds: false),
        new("55-ad-main-menu-icon", MainMenuScene.Name, 240, Demo: AdTourDemo.Icon, NoAds: false, MenuShownBefore: 2),
        new("56-ad-gameplay-continue-video", GameplayScene.Name, 420, Demo: AdTourDemo.Continue, Level: "stunt/2", NoAds: false),
        new("57-ad-daily-double-offer", MainMenuScene.Name, 420, Demo: AdTourDemo.DailyDouble, NoAds: false, MenuShownBefore: 2),
        new("58-ad-daily-double-paid", MainMenuScene.Name, 1500, Demo: AdTourDemo.DailyDoubled, NoAds: false, MenuShownBefore: 2),

        // The light style set on the menu, the garage, a dialog, a run's HUD and the level selection.
        new("60-style-light-main-menu", MainMenuScene.Name, 40, Style: 1),
        new("61-style-light-garage", LevelSelectionScene.Name, 60, Demo: GarageDemo.Garage, Style: 1),
        new("62-style-light-dialog", MainMenuScene.Name, 30, Dialog: TourDialogs.Rating, Style: 1),
        new("63-style-light-developer", MainMenuScene.Name, 40, Developer: true, Style: 1),
        new("63-style-light-gameplay-hud", GameplayScene.Name, 200, Demo: "drive", Level: "stunt/2", Style: 1),
        new("63-style-light-level-selection", LevelSelectionScene.Name, 30, Demo: LevelSelectionDemo.Tiles, Style: 1),
        new("64-controls", ControlsScene.Name, 30),
        new("64-controls-conflict", ControlsScene.ConflictName, 30),
        new("65-replay-camera-cut", ReplayScene.Name, 300, Demo: ReplayScene.Demo, Level: "stunt/2"),
        new("66-gameplay-ghost", GameplayScene.Name, 240, Demo: GhostCar.Demo, Level: "stunt/1"),
        new("67-settings", SettingsScene.Name, 30),
        new("68-gameplay-pause-settings", GameplayScene.Name, 70, Demo: "pause", Level: "stunt/2", Dialog: TourDialogs.Settings),

        // Dialogs over the menu: the rating prompt and each start-up notice.
        new("70-dialog-rating", MainMenuScene.Name, 30, Dialog: TourDialogs.Rating),
        new("71-dialog-privacy", MainMenuScene.Name, 30, Dialog: TourDialogs.Privacy),
        new("72-dialog-update", MainMenuScene.Name, 30, Dialog: TourDialogs.Update),
        new("73-dialog-information", MainMenuScene.Name, 30, Dialog: TourDialogs.Information),

        // A dialog springing in, at three moments of its show: small and faint, past full size, settled.
        new("74-dialog-spring-in-a", MainMenuScene.Name, 3, Dialog: TourDialogs.Rating),
        new("74-dialog-spring-in-b", MainMenuScene.Name, 9, Dialog: TourDialogs.Rating),
        new("74-dialog-spring-in-c", MainMenuScene.Name, 40, Dialog: TourDialogs.Rating), // the menu behind has come in too

        // The start of every level, as the player first sees it (a … j: levels 1 to 10).
        new("80-start-stunt-a", GameplayScene.Name, 40, Level: "stunt/1"),
        new("80-start-stunt-b", GameplayScene.Name, 40, Level: "stunt/2"),
        new("80-start-stunt-c", GameplayScene.Name, 40, Level: "stunt/3"),
        new("80-start-stunt-d", GameplayScene.Name, 40, Level: "stunt/4"),
        new("80-start-stunt-e", GameplayScene.Name, 40, Level: "stunt/5"),
        new("80-start-stunt-f", GameplayScene.Name, 40, Level: "stunt/6"),
        new("80-start-stunt-g", GameplayScene.Name, 40, Level: "stunt/7"),
        new("80-start-stunt-h", GameplayScene.Name, 40, Level: "stunt/8"),
        new("80-start-stunt-i", GameplayScene.Name, 40, Level: "stunt/9"),
        new("80-start-stunt-j", GameplayScene.Name, 40, Level: "stunt/10"),
        new("81-start-path-a", GameplayScene.Name, 40, Level: "path/1"),
        new("81-start-path-b", GameplayScene.Name, 40, Level: "path/2"),
        new("81-start-path-c", GameplayScene.Name, 40, Level: "path/3"),
        new("81-start-path-d", GameplayScene.Name, 40, Level: "path/4"),
        new("81-start-path-e", GameplayScene.Name, 40, Level: "path/5"),
        new("81-start-path-f", GameplayScene.Name, 40, Level: "path/6"),
        new("81-start-path-g", GameplayScene.Name, 40, Level: "path/7"),
        new("81-start-path-h", GameplayScene.Name, 40, Level: "path/8"),
        new("81-start-path-i", GameplayScene.Name, 40, Level: "path/9"),
        new("81-start-path-j", GameplayScene.Name, 40, Level: "path/10"),
        new("82-start-highjump-a", GameplayScene.Name, 40, Level: "highjump/1"),
        new("82-start-highjump-b", GameplayScene.Name, 40, Level: "highjump/2"),
        new("82-start-highjump-c", GameplayScene.Name, 40, Level: "highjump/3"),
        new("82-start-highjump-d", GameplayScene.Name, 40, Level: "highjump/4"),
        new("82-start-highjump-e", GameplayScene.Name, 40, Level: "highjump/5"),
        new("82-start-highjump-f", GameplayScene.Name, 40, Level: "highjump/6"),
        new("82-start-highjump-g", GameplayScene.Name, 40, Level: "highjump/7"),
        new("82-start-highjump-h", GameplayScene.Name, 40, Level: "highjump/8"),
        new("82-start-highjump-i", GameplayScene.Name, 40, Level: "highjump/9"),
        new("82-start-highjump-j", GameplayScene.Name, 40, Level: "highjump/10"),

        // The settings and the controls in the light style set.
        new("83-style-light-controls", ControlsScene.Name, 30, Style: 1),
        new("83-style-light-settings", SettingsScene.Name, 30, Style: 1),

        // Free drive's playgrounds: driving off from the start, and the stunt arena's first jump landed.
        new("84-free-drive-a-stunt", GameplayScene.Name, 480, Demo: "drive", Level: "stunt/free"),
        new("84-free-drive-b-path", GameplayScene.Name, 160, Demo: "drive", Level: "path/free"),
        new("84-free-drive-c-highjump", GameplayScene.Name, 160, Demo: "drive", Level: "highjump/free"),

        // A theme colour picked in the settings (gold, the one whose writing turns dark), and the menu wearing it.
        new("84-theme-colour-a-settings", SettingsScene.Name, 30, Theme: 4),
        new("84-theme-colour-b-main-menu", MainMenuScene.Name, 40, Theme: 4),
        new("84-theme-colour-c-pause", GameplayScene.Name, 70, Demo: "pause", Level: "stunt/2", Theme: 2),
        new("86-level-editor-half-built", StuntDrive.Game.Core.Routing.SceneNames.LevelEditor, 40, Demo: "editor-half"),
        new("86-level-editor-problems", StuntDrive.Game.Core.Routing.SceneNames.LevelEditor, 40, Demo: "editor-problems"),
        new("86-level-editor-test-drive", StuntDrive.Game.Core.Routing.SceneNames.LevelEditor, 200, Demo: "editor-drive"),
        new("86-level-editor-test-drive-back", StuntDrive.Game.Core.Routing.SceneNames.LevelEditor, 340, Demo: "editor-drive-back"),
    };
}
