using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The main menu's "exit?" dialog: the game all but stops behind it; yes quits the game through its
/// host, no closes it. Opening it is an ad moment.
/// </summary>
public sealed class ExitButtonMainMenuHandler : GameDialog
{
    /// <summary>The game's speed while the dialog is open.</summary>
    public const float SlowMotion = 0.01f;

    public const string QuitLog = "Quting Application";

    public static readonly ObjectTemplate Template = new("Exit Dialogue", _ =>
    {
        var parts = DialogLook.Frame("Exit Dialogue", "LEAVING ALREADY?", "Do you want to exit the game?", 560);
        var handler = parts.Root.AddComponent<ExitButtonMainMenuHandler>();
        var b = DialogLook.Buttons(parts.Box,
            ("No", "NO", Theme.PanelLight, handler.ExitGameplayNoPressed),
            ("Yes", "YES", Theme.Danger, handler.ExitGameplayYesPressed));

        // Staying is the safe answer: a second Enter must not quit. The menu's back handler opens and closes it.
        b[0].FocusFirst = true;
        return parts.Root;
    });

    protected override void OnCreated()
    {
        SlowGameTo(SlowMotion);
        Log.Info("Exit Dialogue");
        AdInitializer.ShowMainMenuExitDialogueAdd();
    }

    public void ExitGameplayNoPressed() => Close();

    public void ExitGameplayYesPressed()
    {
        if (!Close())
        {
            return;
        }

        Log.Info(QuitLog);
        Engine.Quit();
    }
}
