/*
 * Supplies the base watcher with the update notice's template and a one-shot flag, which TakeFlag
 * reads from the static request in AdInitializer.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>Opens the update notice the start-up asked for.</summary>
public sealed class UpdateDialogueShowTest : DialogWatcher
{
    public ObjectTemplate UpdateDialogue = StartupDialogTemplates.Update;

    public SceneObject? UpdateDialogueInstance => Instance;

    protected override ObjectTemplate Dialog => UpdateDialogue;

    protected override bool TakeFlag()
    {
        if (!AdInitializer.WillShowUpdateDialogueOnMainMenu)
        {
            return false;
        }

        // Cleared before true is returned, so one request is answered with true once.
        AdInitializer.WillShowUpdateDialogueOnMainMenu = false;
        return true;
    }
}
