using StuntDrive.Game.Ads;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The main menu's game-started ad moment: asked once per launch, on the first visit of the menu, as
/// soon as the ad networks have started (checked again every second of game time until then).
/// </summary>
public sealed class MainMenuHandler : Component
{
    private sealed class LaunchState
    {
        public bool GameStartAsked;
    }

    protected override void OnFirstRun() => TestIconAdShow();

    public void TestIconAdShow()
    {
        var state = GameState.Of<LaunchState>();
        if (state.GameStartAsked)
        {
            return;
        }

        if (!AdInitializer.NetworksStarted)
        {
            Schedule(nameof(TestIconAdShow), 1f);
            return;
        }

        state.GameStartAsked = true;
        AdInitializer.ShowGameStartedAdd();
    }

    public void LoadScene(string name) => VOKEApplication.LoadLevel(name);

    public void LoadAdsTestSceneWithLoadingScreen() => VOKEApplication.LoadLevel("AdsTestScene");
}
