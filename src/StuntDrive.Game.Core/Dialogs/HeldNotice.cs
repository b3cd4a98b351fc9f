using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Dialogs;

/// <summary>
/// A notice over whatever scene is up that holds the keys while it shows: nothing under it hears a key, and the back
/// key closes it as its OK does. <see cref="Build"/> makes the shared look: the frame, a gold line in a dark well
/// (an address, a folder) and OK.
/// </summary>
public abstract class HeldNotice : Component, IKeyScreen
{
    /// <summary>The frame with its message at <paramref name="message"/> (width, height, y), a well holding <paramref name="wellText"/> at <paramref name="wellY"/>, and OK; the well's text.</summary>
    internal static (DialogLook.Parts Parts, Text Well) Build(string name, string heading, string message, float height, Vector3 messagePlace, string wellName, string wellText, float wellY, int wellFont)
    {
        var parts = DialogLook.Frame(name, heading, message, height);
        parts.Message.RectTransform.Place(0.5f, 0.5f, messagePlace.X, messagePlace.Y, 0, messagePlace.Z);
        var well = UiKit.Panel(parts.Box, wellName + " Well", Theme.Counter, UiSprites.PanelSmall);
        well.RaycastTarget = false;
        well.RectTransform.Place(0.5f, 0.5f, messagePlace.X, 80, 0, wellY);
        var text = UiKit.Label(well.Owner, wellName, wellText, wellFont, Theme.Gold, TextAnchor.MiddleCenter, FontStyle.Normal);
        text.RectTransform.Stretch(20, 0, 20, 0);
        var root = parts.Root;
        var ok = DialogLook.Buttons(parts.Box, ("OK", "OK", Theme.Go, () => PanelCloser.Destroy(root)))[0];
        ok.RectTransform.Place(0.5f, 0, 420, 110, 0, 90);
        return (parts, text);
    }

    protected override void OnEnabled() => KeyScreens.For(Engine).Open(this);

    protected override void OnDisabled() => Engine.GetService<KeyScreens>()?.Close(this);

    public bool TakeKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.BackPressed && !PanelCloser.IsHiding(Owner))
        {
            input.ConsumeBack();
            PanelCloser.Destroy(Owner);
        }

        return true;
    }
}
