using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The back key on the main menu: opens the "exit?" dialog, or closes it when it is open. Something the
/// player opened over the menu (the developer panel, the rate-us ask) is closed first, so the key never
/// stacks the exit dialog over it.
/// </summary>
public sealed class MainMenuBackHandler : Component
{
    /// <summary>The dialog to open; the game's own when the scene gives none.</summary>
    public ObjectTemplate? ExitDialogue;

    /// <summary>The dialog open now, or null.</summary>
    public SceneObject? ExitDialogueInstance;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.BackPressed)
        {
            return;
        }

        input.ConsumeBack();
        Log.Info("Escape Button Pressed");
        if (ExitDialogueInstance is { IsDestroyed: false } open && open.GetComponent<ExitButtonMainMenuHandler>() is { IsClosed: false } dialog)
        {
            dialog.ExitGameplayNoPressed();
            ExitDialogueInstance = null;
            Log.Info("Destroy Exit Dialogue");
            return;
        }

        if (CloseOverlay())
        {
            return;
        }

        GameExitButtonPressed();
    }

    private bool CloseOverlay()
    {
        if (Engine.Scenes.FindFirst<DeveloperMenu>() is { IsOpen: true } developer)
        {
            developer.Hide();
            return true;
        }

        if (GetComponent<MainMenuButtons>() is { RateusDialogue: { } rate } buttons && PanelCloser.IsUp(rate))
        {
            buttons.CloseRateUs();
            return true;
        }

        return false;
    }

    public void GameExitButtonPressed()
    {
        Log.Info("Instantiating Exit Dialogue");
        ExitDialogueInstance = (ExitDialogue ?? ExitButtonMainMenuHandler.Template).Create();
    }
}
