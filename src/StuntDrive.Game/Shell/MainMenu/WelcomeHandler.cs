using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The welcome panel of a first visit. LET'S GO puts a new player on the road at once: the picks the garage
/// and the level selection would have stored for the free first car on the stunt track's first level, then
/// the gameplay scene through the loading screen, just as a level button starts it. LOOK AROUND leaves the
/// player on the menu.
/// </summary>
public sealed class WelcomeHandler : Component
{
    public void LetsGoPressed()
    {
        var prefs = Engine.Prefs;
        var picks = new Selections(prefs);
        picks.SelectedCar = 0;
        picks.SelectedVehicleNum = 0;
        picks.SelectedMode = 0;
        picks.Environment = 0;

        // What the level selection stores on its way to a level: the count, the first level open, the pick.
        var progress = new Progress(prefs);
        progress.TotalLevels = SelectionSceneButtons.LevelCount;
        if (progress.UnlockedLevelsCount == 0)
        {
            progress.UnlockedLevelsCount = 1;
        }

        progress.SelectedLevel = 0;
        GameState.Of<PlayerLevelPicks>().ToPlay = null; // the shipped first level, whatever was played before
        Owner.SetActive(false);
        VOKEApplication.LoadLevel(SceneNames.Gameplay);
    }

    public void LookAroundPressed() => Owner.SetActive(false);
}
