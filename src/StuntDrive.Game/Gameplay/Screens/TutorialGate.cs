using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>Opens the tutorial once the player is driving: no objective panel, no screen, the run still on.</summary>
public sealed class TutorialGate : Component
{
    public SceneObject? Tutorial;

    protected override void OnFrame()
    {
        if (Tutorial is not { Exists: true })
        {
            SceneObject.Destroy(this);
            return;
        }

        var controller = GameController.Instance;
        if (controller == null || controller.ObjectiveShowing || controller.ReachedFinish)
        {
            return;
        }

        var screens = GameplayScreensHandler.Instance;
        if (GameplayScreensHandler.RunHasEnded || screens is { Paused: true })
        {
            return;
        }

        Tutorial.SetActive(true);
        SceneObject.Destroy(this);
    }
}
