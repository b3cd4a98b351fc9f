using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// The exit dialog over the gameplay: it slows the world while it is open; "yes" leaves for the main
/// menu, "no" (or the back key again) closes it and gives back the speed it found.
/// </summary>
public sealed class ExitButtonGameplayHandler : Component
{
    public string GameplayExitSceneName = "";

    private TimeScaleHold _hold;
    // Left or closed: a dialog on its way out answers nothing more.
    private bool _left;

    protected override void OnCreated()
    {
        _hold.Hold(Engine, GameplayScreensHandler.ScreenTimeScale);
        AdInitializer.ShowGameplayExitDialogueAdd();
        GameplayExitSceneName = VOKEGameplaySettings.getMAIN_MENU_NAME();
    }

    public void ExitGameplayNoPressed()
    {
        _left = true;
        Dismiss();
        PanelCloser.Destroy(Owner);
    }

    public void ExitGameplayYesPressed()
    {
        if (_left)
        {
            return;
        }

        _left = true;
        _hold = default;
        Engine.Time.TimeScale = 1f;
        VOKEApplication.LoadLevel(GameplayExitSceneName);
        AdInitializer.ShowBackToMainMenuScreenAdd();
    }

    /// <summary>Closes without leaving: the speed goes back to what it was when the dialog opened.</summary>
    public void Dismiss() => _hold.Release(Engine);

    protected override void OnDestroyed() => Dismiss();
}
