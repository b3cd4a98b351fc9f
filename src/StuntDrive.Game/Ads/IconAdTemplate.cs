using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The icon ad's copy: its own canvas over the game's screens and under the dialogs, the icon at the left
/// edge a little below the middle (clear of the menu's buttons and the driving controls) unless the scene
/// has an "IconAdPosition", a small "Ad" mark, and the press that opens the icon's store page.
/// </summary>
public static class IconAdTemplate
{
    public const string Name = "IconAdGO";

    /// <summary>Over the gameplay screens, under the dialogs.</summary>
    public const int SortOrder = 25;

    public static readonly ObjectTemplate Template = new(Name, _ =>
    {
        var canvas = Canvas.Create(Name, SortOrder);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var slot = SceneObject.CreateUi("Icon Ad", canvas.Owner);
        slot.RectTransform!.Place(0, 0.5f, IconAdHandler.MaxIconSize, IconAdHandler.MaxIconSize, 40, -60);
        slot.AddComponent<IconAdPosition>();
        var image = slot.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0));
        image.RectTransform.Pivot = System.Numerics.Vector2.Zero;
        var handler = canvas.Owner.AddComponent<IconAdHandler>(h => h.icon = image);
        var button = slot.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(handler.IconAdDidPressed);
        slot.AddComponent<ButtonClickSound>();
        var mark = UiKit.Label(slot, "Ad Mark", "Ad", 22, Color.White, TextAnchor.MiddleLeft);
        mark.RectTransform.Place(0, 1, 60, 28, 32, 16);
        mark.RaycastTarget = false;
        mark.Owner.SetActive(false);
        handler.adMark = mark.Owner;
        return canvas.Owner;
    });
}
