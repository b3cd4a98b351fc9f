using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The branded screen the game opens on: the logo springs in, the tag line fades up and a gold line
/// sweeps under them; then the main menu opens.
/// </summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    internal static void Build(SceneContext scene)
    {
        var canvas = ShellScreens.Canvas(scene, "Splash Canvas");

        var wheel = UiKit.Icon(canvas, "Wheel", UiSprites.Ring, Theme.Gold.WithAlpha(0.25f));
        wheel.RectTransform.Place(0.5f, 0.5f, 520, 520, 0, 40);

        var logo = ShellScreens.Logo(canvas, 150);
        logo.RectTransform.Place(0.5f, 0.5f, 1400, 200, 0, 60);
        var tagline = UiKit.Label(canvas, "Tagline", "Rings. Ramps. Loops. Crash in style.", 44, Theme.TextMuted, style: FontStyle.Normal);
        tagline.RectTransform.Place(0.5f, 0.5f, 1400, 80, 0, -70);

        var line = UiKit.Panel(canvas, "Sweep", Theme.Gold, UiSprites.Pill);
        line.RectTransform.Place(0.5f, 0.5f, 620, 10, 0, -140);
        line.RectTransform.LocalScale = new Vector3(0.01f, 1, 1);

        var studio = UiKit.Label(canvas, "Studio", "a VOKE game", 30, Theme.TextMuted, style: FontStyle.Italic);
        studio.RectTransform.Place(0.5f, 0, 600, 60, 0, 70);

        // The start-up animation, one second long; the main menu follows 0.2 s after it.
        var loader = scene.Create("Start Loading").AddComponent<VOKEStartLoading>();
        Tweens.ScaleFrom(logo.Owner, TweenArgs.Hash("scale", new Vector3(0.6f, 0.6f, 1), "time", 0.7f, "easetype", EaseType.easeOutBack));
        Tweens.FadeFrom(tagline.Owner, TweenArgs.Hash("alpha", 0f, "time", 0.6f, "delay", 0.3f, "easetype", EaseType.easeOutQuad));
        Tweens.ScaleTo(line.Owner, TweenArgs.Hash("scale", Vector3.One, "time", loader.AnimationTime, "easetype", EaseType.easeInOutCubic));
        Tweens.ScaleFrom(wheel.Owner, TweenArgs.Hash("scale", new Vector3(0.2f, 0.2f, 1), "time", 1f, "easetype", EaseType.easeOutExpo));
    }
}
