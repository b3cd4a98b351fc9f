using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>The information notice: heading and text from the ads settings, one button to close.</summary>
public sealed class InformationDialogueHandler : GameDialog
{
    public Text? Text;
    public Text? Heading;

    protected override void OnFirstRun()
    {
        if (Text != null)
        {
            Text.Value = AdInitializer.InformationDialogueText;
        }

        if (Heading != null)
        {
            Heading.Value = AdInitializer.InformationDialogueHeading;
        }
    }

    public void DoneInformation() => Close();
}
