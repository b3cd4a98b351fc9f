using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>The privacy notice: its text from the ads settings, a button to the policy and one to close.</summary>
public sealed class PrivacyPolicyHandler : GameDialog
{
    public Text? Text;

    protected override void OnFirstRun()
    {
        if (Text != null)
        {
            Text.Value = AdInitializer.PrivacyDialogueText;
        }
    }

    public void PrivacyButtonPress()
    {
        AdInitializer.PrivacyPolicyButtonPress();
        Done();
    }

    public void Done() => Close();
}
