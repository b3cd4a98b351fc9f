using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>The update notice: its text from the ads settings, a button to the store page and one to close.</summary>
public sealed class UpdateDialogueHandler : GameDialog
{
    public Text? UpdateText;

    protected override void OnFirstRun()
    {
        if (UpdateText != null)
        {
            UpdateText.Value = AdInitializer.UpdateDialogueText;
        }
    }

    public void UpdateButtonPress()
    {
        AdInitializer.RateUsButtonPress();
        Done();
    }

    public void NotNowButtonPressed() => Done();

    public void Done() => Close();
}
