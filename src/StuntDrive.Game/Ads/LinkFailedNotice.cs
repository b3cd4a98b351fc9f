using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// What a player sees when a link cannot open because the computer has no browser the game can start: a small
/// notice over the scene with the address written out, to type into a browser by hand. OK or the back key closes
/// it; a second failure while it is up shows the newer address in it.
/// </summary>
public sealed class LinkFailedNotice : Component, IKeyScreen
{
    public const string ObjectName = "Link Failed Notice";
    public const string Heading = "CAN'T OPEN THE LINK";
    public const string Message = "No web browser could be opened on this computer. To visit the page, type this address into your browser:";

    public Text? Address;

    /// <summary>Shows the notice for every address the system fails to open, in whichever scene is up.</summary>
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        UrlOpenFailures.For(engine).Failed += (address, _) => Show(address.AbsoluteUri);
    }

    /// <summary>The notice for <paramref name="address"/> (the one already up, showing it now).</summary>
    public static LinkFailedNotice Show(string address)
    {
        if (Engine.Current.Scenes.FindFirst<LinkFailedNotice>() is { IsDestroyed: false } open && !PanelCloser.IsHiding(open.Owner))
        {
            open.Address!.Value = address;
            return open;
        }

        var parts = DialogLook.Frame(ObjectName, Heading, Message, 640);
        parts.Message.RectTransform.Place(0.5f, 0.5f, 960, 160, 0, 100);
        var well = UiKit.Panel(parts.Box, "Address Well", Theme.Counter, UiSprites.PanelSmall);
        well.RaycastTarget = false;
        well.RectTransform.Place(0.5f, 0.5f, 960, 80, 0, -45);
        var text = UiKit.Label(well.Owner, "Address", address, 32, Theme.Gold, TextAnchor.MiddleCenter, FontStyle.Normal);
        text.RectTransform.Stretch(20, 0, 20, 0);
        var root = parts.Root;
        var ok = DialogLook.Buttons(parts.Box, ("OK", "OK", Theme.Go, () => PanelCloser.Destroy(root)))[0];
        ok.RectTransform.Place(0.5f, 0, 420, 110, 0, 90);
        return root.AddComponent<LinkFailedNotice>(n => n.Address = text);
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
