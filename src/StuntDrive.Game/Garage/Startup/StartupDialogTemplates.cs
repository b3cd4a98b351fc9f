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
        var b = DialogLook.Buttons(parts.Box,
            ("Privacy Policy", "READ POLICY", Theme.Blue, handler.PrivacyButtonPress),
            ("OK", "OK", Theme.Go, handler.Done));

        // OK only closes the notice (it was counted as shown when it was scheduled), so Esc may do the same.
        DialogBack.On(parts.Root, dismiss: b[1], main: b[1]);
        return parts.Root;
    });

    public static readonly ObjectTemplate Update = new("Update Dialogue", _ =>
    {
        var parts = DialogLook.Frame("Update Dialogue", "UPDATE AVAILABLE", "");
        var handler = parts.Root.AddComponent<UpdateDialogueHandler>(h => h.UpdateText = parts.Message);
        var b = DialogLook.Buttons(parts.Box,
            ("Not Now", "NOT NOW", Theme.PanelLight, handler.NotNowButtonPressed),
            ("Update", "UPDATE", Theme.Go, handler.UpdateButtonPress));
        DialogBack.On(parts.Root, dismiss: b[0], main: b[1]);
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
        var b = DialogLook.Buttons(parts.Box, ("Got It", "GOT IT", Theme.Go, handler.DoneInformation));
        DialogBack.On(parts.Root, dismiss: b[0], main: b[0]);
        return parts.Root;
    });
}
