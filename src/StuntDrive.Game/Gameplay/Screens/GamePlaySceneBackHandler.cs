using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// The back key in the gameplay scene (Esc, a gamepad's B): the first press opens the exit dialog over
/// whatever is showing, the next closes it. It also marks the start of the run for the ads.
/// </summary>
public sealed class GamePlaySceneBackHandler : Component
{
    public const string PressedLog = "Escape Button Pressed";
    public const string DestroyLog = "Destroy Exit Dialogue";
    public const string OpenLog = "Instantiating Exit Dialogue";

    public ObjectTemplate? ExitDialogue;

    private SceneObject? _open;

    /// <summary>The open exit dialog; none once it has closed, however it went (one playing its hide is closed).</summary>
    public SceneObject? ExitDialogueInstance
    {
        get => _open is { Exists: true } && !PanelCloser.IsHiding(_open) ? _open : null;
        set => _open = value;
    }

    protected override void OnFirstRun() => AdInitializer.ShowGamePlayStartAdd();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!input.BackPressed)
        {
            return;
        }

        input.ConsumeBack();
        BackPressed();
    }

    /// <summary>What the back key does: open the exit dialog, or close the open one.</summary>
    public void BackPressed()
    {
        Log.Info(PressedLog);
        if (ExitDialogueInstance is { } open)
        {
            if (open.GetComponent<ExitButtonGameplayHandler>() is { } dialog)
            {
                dialog.ExitGameplayNoPressed();
            }
            else
            {
                PanelCloser.Destroy(open);
            }

            ExitDialogueInstance = null;
            Log.Info(DestroyLog);
            return;
        }

        if (ExitDialogue == null)
        {
            return;
        }

        Log.Info(OpenLog);
        ExitDialogueInstance = ExitDialogue.Create();
    }
}
