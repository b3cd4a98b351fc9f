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
        new("17-gameplay-complete", GameplayScene.Name, 60, Demo: "complete", Level: "stunt/1"),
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

        // Dialogs over the menu: the rating prompt and each start-up notice.
        new("70-dialog-rating", MainMenuScene.Name, 30, Dialog: TourDialogs.Rating),
        new("71-dialog-privacy", MainMenuScene.Name, 30, Dialog: TourDialogs.Privacy),
        new("72-dialog-update", MainMenuScene.Name, 30, Dialog: TourDialogs.Update),
        new("73-dialog-information", MainMenuScene.Name, 30, Dialog: TourDialogs.Information),

        // The start of every level, as the player first sees it.
        new("80-start-stunt-01", GameplayScene.Name, 40, Level: "stunt/1"),
        new("81-start-stunt-02", GameplayScene.Name, 40, Level: "stunt/2"),
        new("82-start-stunt-03", GameplayScene.Name, 40, Level: "stunt/3"),
        new("83-start-stunt-04", GameplayScene.Name, 40, Level: "stunt/4"),
        new("84-start-stunt-05", GameplayScene.Name, 40, Level: "stunt/5"),
        new("85-start-stunt-06", GameplayScene.Name, 40, Level: "stunt/6"),
        new("86-start-stunt-07", GameplayScene.Name, 40, Level: "stunt/7"),
        new("87-start-stunt-08", GameplayScene.Name, 40, Level: "stunt/8"),
        new("88-start-stunt-09", GameplayScene.Name, 40, Level: "stunt/9"),
        new("89-start-stunt-10", GameplayScene.Name, 40, Level: "stunt/10"),
        new("90-start-path-01", GameplayScene.Name, 40, Level: "path/1"),
        new("91-start-path-02", GameplayScene.Name, 40, Level: "path/2"),
        new("92-start-path-03", GameplayScene.Name, 40, Level: "path/3"),
        new("93-start-path-04", GameplayScene.Name, 40, Level: "path/4"),
        new("94-start-path-05", GameplayScene.Name, 40, Level: "path/5"),
        new("95-start-path-06", GameplayScene.Name, 40, Level: "path/6"),
        new("96-start-path-07", GameplayScene.Name, 40, Level: "path/7"),
        new("97-start-path-08", GameplayScene.Name, 40, Level: "path/8"),
        new("98-start-path-09", GameplayScene.Name, 40, Level: "path/9"),
        new("99-start-path-10", GameplayScene.Name, 40, Level: "path/10"),
        new("100-start-highjump-01", GameplayScene.Name, 40, Level: "highjump/1"),
        new("101-start-highjump-02", GameplayScene.Name, 40, Level: "highjump/2"),
        new("102-start-highjump-03", GameplayScene.Name, 40, Level: "highjump/3"),
        new("103-start-highjump-04", GameplayScene.Name, 40, Level: "highjump/4"),
        new("104-start-highjump-05", GameplayScene.Name, 40, Level: "highjump/5"),
        new("105-start-highjump-06", GameplayScene.Name, 40, Level: "highjump/6"),
        new("106-start-highjump-07", GameplayScene.Name, 40, Level: "highjump/7"),
        new("107-start-highjump-08", GameplayScene.Name, 40, Level: "highjump/8"),
        new("108-start-highjump-09", GameplayScene.Name, 40, Level: "highjump/9"),
        new("109-start-highjump-10", GameplayScene.Name, 40, Level: "highjump/10"),
    };
}
