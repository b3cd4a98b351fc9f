using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Dialogs;

/// <summary>The frame every dialog of the garage shares: its own canvas over the scene, a dimmed screen, a panel with a heading and a message.</summary>
internal static class DialogLook
{
    /// <summary>Drawn over every scene's own canvases.</summary>
    public const int SortOrder = 500;

    public sealed record Parts(SceneObject Root, SceneObject Box, Text Heading, Text Message);

    public static Parts Frame(string name, string heading, string message, float height = 620)
    {
        var canvas = Canvas.Create(name, SortOrder);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;

        // The dim takes the pointer, so nothing behind the dialog can be pressed.
        var dim = SceneObject.CreateUi("Dim", canvas.Owner);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>(i => i.Color = Theme.Dim);

        var box = UiKit.Panel(canvas.Owner, "Box", Theme.Panel);
        box.RectTransform.Place(0.5f, 0.5f, 1120, height);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        var edge = UiKit.Panel(box.Owner, "Edge", Theme.PanelLight);
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(10, 10, 10, 10);

        var title = UiKit.Label(box.Owner, "Heading", heading, 58, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 1000, 90, 0, -80);
        title.Owner.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new System.Numerics.Vector2(0, -4);
            s.EffectColor = Color.Black.WithAlpha(0.5f);
        });
        var body = UiKit.Label(box.Owner, "Message", message, 36, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal);
        body.RectTransform.Place(0.5f, 0.5f, 960, 200, 0, 10);

        // The box springs in, fading up as it grows, and breathes while it waits.
        box.Owner.AddComponent<CanvasGroup>();
        UIAnimations.View(box.Owner, "spring-in", "idle-breathe", "shrink-out");
        return new Parts(canvas.Owner, box.Owner, title, body);
    }

    /// <summary>A row of buttons along the bottom of the panel, left to right.</summary>
    public static Button[] Buttons(SceneObject box, params (string Name, string Caption, Color Fill, Action OnClick)[] buttons)
    {
        const float gap = 30;
        float width = (1000 - (gap * (buttons.Length - 1))) / buttons.Length;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, fill, onClick) = buttons[i];
            var b = UiKit.Button(box, name, caption, fill, buttons.Length > 2 ? 36 : 42, onClick);
            float x = -500 + (width / 2) + (i * (width + gap));
            b.RectTransform.Place(0.5f, 0, width, 110, x, 90);
            if (fill == Theme.Blue)
            {
                UiKit.WearTheme(b); // a dialog's blue answer wears the player's colour
            }

            made[i] = b;
        }

        return made;
    }
}
