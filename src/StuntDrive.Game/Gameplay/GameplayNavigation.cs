using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Gameplay;

/// <summary>The HUD's home arrow: through the gameplay screens when they run, else straight back to the menu through the loading screen.</summary>
public static class GameplayNavigation
{
    public static void Home()
    {
        if (GameplayScreensHandler.Instance is { } screens)
        {
            screens.HomeButtonPressed();
            return;
        }

        Leave("MainMenu");
    }

    private static void Leave(string scene)
    {
        Engine.Current.Time.TimeScale = 1f;
        VOKEApplication.LoadLevel(scene);
    }
}
