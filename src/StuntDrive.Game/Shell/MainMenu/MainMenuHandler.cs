using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The main menu's game-started ad moment: asked once each time the menu is shown, as soon as the ad
/// networks have started (checked again every second of game time until then).
/// </summary>
public sealed class MainMenuHandler : Component
{
    private bool _asked;

    protected override void OnFirstRun() => TestIconAdShow();

    public void TestIconAdShow()
    {
        if (_asked)
        {
            return;
        }

        if (!AdInitializer.NetworksStarted)
        {
            Schedule(nameof(TestIconAdShow), 1f);
            return;
        }

        _asked = true;
        AdInitializer.ShowGameStartedAdd();
    }

    public void LoadScene(string name) => VOKEApplication.LoadLevel(name);

    public void LoadAdsTestSceneWithLoadingScreen() => VOKEApplication.LoadLevel(SceneNames.AdsTest);
}
