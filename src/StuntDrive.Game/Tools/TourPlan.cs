using StuntDrive.Game.Scenes;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Tools;

/// <summary>
/// One picture of the visual tour: the file it is saved as (<see cref="Name"/>.png), the scene, how it is
/// reached — a demo drive, the scene the loading screen is heading for — and how many frames of 1/60 s
/// it settles before the picture is taken.
/// </summary>
public sealed record TourView(string Name, string Scene, int Frames, string? Demo = null, string? LoadTarget = null, string? Level = null, string? Dialog = null)
{
    /// <summary>Opens the view's scene, now, in the state it is photographed in.</summary>
    public void Enter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SetService(new LaunchOptions { Demo = Demo, Level = Level });
        if (Level != null)
        {
            GameSetup.PickLevel(engine, Level);
        }
        if (LoadTarget != null)
        {
            engine.Prefs.SetString(PrefKeys.SceneToLoadName, LoadTarget);
        }

        engine.Time.TimeScale = 1;
        engine.Scenes.LoadImmediately(Scene);
        if (Dialog != null)
        {
            TourDialogs.Open(engine, Dialog);
        }
    }
}

/// <summary>
/// What the visual tour photographs, in order, from a fresh data folder (so the first main-menu view is a
/// first visit). A new scene or state worth seeing adds a line here; the window only walks the list.
/// </summary>
public static class TourPlan
{
    public static readonly IReadOnlyList<TourView> Views = new TourView[]
    {
        new("01-splash", SplashScene.Name, 40),
        new("02-main-menu-first-time", MainMenuScene.Name, 40),
        new("03-main-menu", MainMenuScene.Name, 40),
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
        new("17-gameplay-complete", GameplayScene.Name, 150, Demo: "complete", Level: "stunt/1"),
        new("18-gameplay-failed", GameplayScene.Name, 60, Demo: "fail", Level: "path/3"),
        new("19-gameplay-hammer", GameplayScene.Name, 90, Demo: "obstacle", Level: "stunt/3"),
        new("20-level-preview-path-desert", LevelPreviewScene.Name, 30, Level: "path/1"),
        new("21-gameplay-finish", GameplayScene.Name, 100, Demo: "finish", Level: "stunt/1"),
        new("22-gameplay-finished", GameplayScene.Name, 330, Demo: "finish", Level: "stunt/2"),
        new("23-ad-interstitial", AdsTestScene.Name, 300, Demo: Ads.AdsTestSceneHandler.DemoInterstitial),
        new("24-ad-rewarded-video", AdsTestScene.Name, 600, Demo: Ads.AdsTestSceneHandler.DemoRewarded),
        new("25-ad-banner", AdsTestScene.Name, 300, Demo: Ads.AdsTestSceneHandler.DemoBanner),
        new("26-particle-showcase", ParticleShowcaseScene.Name, 120),
        new("27-vehicle-showroom", VehicleShowroomScene.Name, 60),
        new("28-garage-owned", VehicleSelectionScene.Name, 60),
        new("29-garage-locked", VehicleSelectionScene.Name, 60, Demo: Garage.GarageDemo.Locked),
        new("30-garage-not-enough-coins", VehicleSelectionScene.Name, 40, Demo: Garage.GarageDemo.Shortage),
        new("31-garage-mode", VehicleSelectionScene.Name, 40, Demo: Garage.GarageDemo.Mode),
        new("32-garage-environment", VehicleSelectionScene.Name, 40, Demo: Garage.GarageDemo.Environment),
        new("33-garage-carousel-confirm", VehicleCarouselScene.Name, 40, Demo: Garage.GarageDemo.Confirm),
        new("34-garage-grid", VehicleGridScene.Name, 30),
        new("35-save-tool", SaveLoadToolScene.Name, 30),
        new("36-gameplay-pause", GameplayScene.Name, 70, Demo: "pause", Level: "stunt/2"),
        new("37-gameplay-failed-time", GameplayScene.Name, 90, Demo: "fail-time", Level: "stunt/1"),
        new("38-gameplay-failed-desert", GameplayScene.Name, 60, Demo: "fail-desert", Level: "path/1"),
        new("39-gameplay-failed-water", GameplayScene.Name, 60, Demo: "fail-water", Level: "highjump/2"),
        new("40-gameplay-exit-dialog", GameplayScene.Name, 60, Demo: "exit", Level: "path/2"),
        new("41-gameplay-tutorial-welcome", GameplayScene.Name, 75, Demo: GameplayDemo.Tutorial, Level: "highjump/1"),
        new("42-gameplay-tutorial-drive", GameplayScene.Name, 140, Demo: GameplayDemo.Tutorial, Level: "highjump/1"),
        new("55-level-selection-tiles", LevelSelectionScene.Name, 30, Demo: Menus.LevelSelectionDemo.Tiles),
        new("56-level-selection-road", LevelSelectionScene.Name, 30, Demo: Menus.LevelSelectionDemo.Road),

        // Dialogs over the menu: the rating prompt and each start-up notice.
        new("70-dialog-rating", MainMenuScene.Name, 30, Dialog: TourDialogs.Rating),
        new("71-dialog-privacy", MainMenuScene.Name, 30, Dialog: TourDialogs.Privacy),
        new("72-dialog-update", MainMenuScene.Name, 30, Dialog: TourDialogs.Update),
        new("73-dialog-information", MainMenuScene.Name, 30, Dialog: TourDialogs.Information),
    };
}
