/*
 * Supplies the privacy template to the base watcher and turns a static AdInitializer flag into a
 * request that can be taken once.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>Opens the privacy notice the start-up asked for.</summary>
public sealed class PrivacyPolicyCheck : DialogWatcher
{
    public ObjectTemplate PrivacyDialogue = StartupDialogTemplates.Privacy;

    public SceneObject? PrivacyDialogueInstance => Instance;

    protected override ObjectTemplate Dialog => PrivacyDialogue;

    protected override bool TakeFlag()
    {
        if (!AdInitializer.WillShowPrivacyDialogue)
        {
            return false;
        }

        // Without this reset, the next call would report the same request again.
        AdInitializer.WillShowPrivacyDialogue = false;
        return true;
    }
}
