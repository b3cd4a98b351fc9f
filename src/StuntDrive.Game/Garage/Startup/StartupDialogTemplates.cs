using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Startup;

/// <summary>The three start-up dialogs in the game's look; their words come from the ads settings when they open.</summary>
public static class StartupDialogTemplates
{
    public static readonly ObjectTemplate Privacy = new("Privacy Dialogue", _ =>
    {
        var parts = DialogLook.Frame("Privacy Dialogue", "YOUR PRIVACY", "");
        var handler = parts.Root.AddComponent<PrivacyPolicyHandler>(h => h.Text = parts.Message);
        DialogLook.Buttons(parts.Box,
            ("Privacy Policy", "READ POLICY", Theme.Blue, handler.PrivacyButtonPress),
            ("OK", "OK", Theme.Go, handler.Done));
        return parts.Root;
    });

    public static readonly ObjectTemplate Update = new("Update Dialogue", _ =>
    {
        var parts = DialogLook.Frame("Update Dialogue", "UPDATE AVAILABLE", "");
        var handler = parts.Root.AddComponent<UpdateDialogueHandler>(h => h.UpdateText = parts.Message);
        DialogLook.Buttons(parts.Box,
            ("Not Now", "NOT NOW", Theme.PanelLight, handler.NotNowButtonPressed),
            ("Update", "UPDATE", Theme.Go, handler.UpdateButtonPress));
        return parts.Root;
    });

    public static readonly ObjectTemplate Information = new("Information Dialogue", _ =>
    {
        var parts = DialogLook.Frame("Information Dialogue", "", "");
        var handler = parts.Root.AddComponent<InformationDialogueHandler>(h =>
        {
            h.Text = parts.Message;
            h.Heading = parts.Heading;
        });
        DialogLook.Buttons(parts.Box, ("Got It", "GOT IT", Theme.Go, handler.DoneInformation));
        return parts.Root;
    });
}
