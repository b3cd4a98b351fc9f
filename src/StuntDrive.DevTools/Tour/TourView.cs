using StuntDrive.Game;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;

namespace StuntDrive.DevTools.Tour;

/// <summary>
/// One picture of the visual tour: the file it is saved as (<see cref="Name"/>.png), the scene, how it is
/// reached — a demo drive, the scene the loading screen is heading for — and how many frames of 1/60 s
/// it settles before the picture is taken.
/// </summary>
public sealed record TourView(string Name, string Scene, int Frames, string? Demo = null, string? LoadTarget = null, string? Level = null, string? Dialog = null, bool NoAds = true, int MenuShownBefore = 0, bool Developer = false, int Style = 0, int Theme = -1)
{
    /// <summary>Opens the view's scene, now, in the state it is photographed in.</summary>
    public void Enter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SetService(new LaunchOptions { Demo = Demo, Level = Level, Developer = Developer });

        // The menu asks for a rating on some of its displays; each view says which display it is, so a view
        // shows the ask only where it means to.
        if (Scene == MainMenuScene.Name)
        {
            VOKEApplication.MainMenuDisplayCount = MenuShownBefore;
        }

        if (Level != null)
        {
            GameSetup.PickLevel(engine, Level);
        }

        // A view of the scene itself, not of the interstitial or banner its start would bring up (the ad
        // views keep their ads).
        if (NoAds || engine.Prefs.GetInt(PrefKeys.RemoveAds) == 1)
        {
            engine.Prefs.SetInt(PrefKeys.RemoveAds, NoAds ? 1 : 0);
        }

        if (NoAds)
        {
            // Nor the banner or ad an earlier view left up.
            var ads = Platform.Services.Ads.AdSimulation.For(engine);
            ads.Dismiss();
            ads.HideBanner();
        }

        // Nor a purchase sheet, or a pending purchase going through, that an earlier view left.
        engine.GetService<Platform.Services.Store.SandboxStore>()?.Reset();

        if (LoadTarget != null)
        {
            engine.Prefs.SetString(PrefKeys.SceneToLoadName, LoadTarget);
        }

        // The interface style set the view is seen in (the game's own unless it says).
        UiStyles.Select(engine, Style);

        // The theme colour worn, one of the settings' swatches (none unless it says).
        ThemeColourPicker.Wear(engine, Theme);

        engine.Time.TimeScale = 1;
        engine.Scenes.LoadImmediately(Scene);
        if (Dialog != null)
        {
            TourDialogs.Open(engine, Dialog);
        }
    }
}
