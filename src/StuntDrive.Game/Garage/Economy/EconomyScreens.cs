using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>Pieces the shop and the store share: the frame with title, balances and back arrow, and a price button.</summary>
internal static class EconomyScreens
{
    /// <summary>The screen: background, title, balance counters and the back arrow wired to <paramref name="backKey"/>'s scene.</summary>
    public static (SceneObject Canvas, ProductSceneHandler Back) Frame(SceneContext scene, string name, string title, string backKey)
    {
        var canvas = ShellScreens.Canvas(scene, name);
        GarageScreens.Title(canvas, title);
        GarageScreens.Counters(canvas);
        var back = UiKit.IconButton(canvas, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text);
        back.RectTransform.Place(0, 1, 92, 92, 80, -70);
        var handler = scene.Create("Back Handler").AddComponent<ProductSceneHandler>(h =>
        {
            h.BackKey = backKey;
            h.BackButton = back;
        });
        return (canvas, handler);
    }

    /// <summary>A button with a currency icon at the left and a price at the right; the price label is the child "Price".</summary>
    public static Button PriceButton(SceneObject parent, string name, Sprite? currency, Color fill, string price, int fontSize = 34)
    {
        var b = UiKit.Button(parent, name, "", fill, 36);
        float left = 16;
        if (currency != null)
        {
            var icon = UiKit.Icon(b.Owner, "Currency", currency, Color.White);
            icon.RectTransform.Place(0, 0.5f, 44, 44, 34);
            left = 58;
        }

        var label = UiKit.Label(b.Owner, "Price", price, fontSize, Theme.Text);
        label.RectTransform.Stretch(left, 0, 14, 0);
        return b;
    }

    /// <summary>A closed message dialog with one OK button; answers its root and its heading and message labels.</summary>
    public static DialogLook.Parts Message(string name, string heading, Action ok, (string Name, string Caption, Color Fill, Action OnClick)? second = null)
    {
        var d = DialogLook.Frame(name, heading, "", 560);
        var b = second is { } s ? DialogLook.Buttons(d.Box, ("OK", "OK", Theme.Blue, ok), s) : DialogLook.Buttons(d.Box, ("OK", "OK", Theme.Blue, ok));
        DialogBack.On(d.Root, dismiss: b[0], main: b[0]);

        d.Root.SetActive(false);
        return d;
    }
}
