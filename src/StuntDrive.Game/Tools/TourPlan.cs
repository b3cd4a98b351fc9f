using StuntDrive.Game.Scenes;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Tools;

/// <summary>
/// One picture of the visual tour: the file it is saved as (<see cref="Name"/>.png), the scene, how it is
/// reached — a demo drive, the scene the loading screen is heading for — and how many frames of 1/60 s
/// it settles before the picture is taken.
/// </summary>
public sealed record TourView(string Name, string Scene, int Frames, string? Demo = null, string? LoadTarget = null)
{
    /// <summary>Opens the view's scene, now, in the state it is photographed in.</summary>
    public void Enter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SetService(new LaunchOptions { Demo = Demo });
        if (LoadTarget != null)
        {
            engine.Prefs.SetString(PrefKeys.SceneToLoadName, LoadTarget);
        }

        engine.Time.TimeScale = 1;
        engine.Scenes.LoadImmediately(Scene);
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
    };
}
