/*
 * Gives the base watcher a template and a one-shot answer, read from a static AdInitializer flag,
 * on whether the notice is due.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>Opens the information notice the start-up asked for.</summary>
public sealed class InformationDialogueCheck : DialogWatcher
{
    public ObjectTemplate InformationDialogue = StartupDialogTemplates.Information;

    public SceneObject? InformationDialogueInstance => Instance;

    protected override ObjectTemplate Dialog => InformationDialogue;

    protected override bool TakeFlag()
    {
        if (!AdInitializer.WillShowInformationDialogue)
        {
            return false;
        }

        // Reset before reporting true, so one request is taken once.
        AdInitializer.WillShowInformationDialogue = false;
        return true;
    }
}
