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
public sealed class LinkFailedNotice : HeldNotice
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

        var (parts, text) = Build(ObjectName, Heading, Message, 640, new System.Numerics.Vector3(960, 160, 100), "Address", address, -45, 32);
        return parts.Root.AddComponent<LinkFailedNotice>(n => n.Address = text);
    }
}
