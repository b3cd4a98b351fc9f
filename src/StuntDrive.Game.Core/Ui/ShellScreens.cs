using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Ui;

/// <summary>Pieces the start-up, loading and menu screens share.</summary>
internal static class ShellScreens
{
    /// <summary>A camera clearing to the theme's dark blue and a full-screen canvas with the background gradient.</summary>
    public static SceneObject Canvas(SceneContext scene, string name)
    {
        scene.Create("Main Camera").AddComponent<Camera>(c =>
        {
            c.BackgroundColor = Theme.BackgroundTop;
            c.ClearFlags = CameraClear.SolidColor;
        });
        var canvas = Platform.Ui.Canvas.Create(name);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        Backdrop(canvas.Owner, "Background");
        return canvas.Owner;
    }

    /// <summary>A screen's whole background, filling <paramref name="parent"/>: the set's gradient from top to bottom.</summary>
    public static Image Backdrop(SceneObject parent, string name)
    {
        var bg = SceneObject.CreateUi(name, parent);
        bg.RectTransform!.Stretch();
        var image = bg.AddComponent<Image>(i => i.RaycastTarget = false);
        bg.AddComponent<UIGradient>(g =>
        {
            g.Direction = GradientDirection.Vertical;
            g.Color1 = Theme.BackgroundTop;
            g.Color2 = Theme.BackgroundBottom;
        });
        UiStyles.Attach(bg, UIComponentType.Image, UiStyles.ImageScreenBackdrop);
        return image;
    }

    /// <summary>The game's name in gold with a drop shadow.</summary>
    public static Text Logo(SceneObject parent, int size)
    {
        var logo = UiKit.Label(parent, "Logo", "STUNTDRIVE", size, Theme.Gold);
        logo.Owner.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0, -6);
            s.EffectColor = Color.Black.WithAlpha(0.5f);
        });
        return logo;
    }
}
