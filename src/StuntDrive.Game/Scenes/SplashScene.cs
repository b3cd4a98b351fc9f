/*
 * Registers a scene builder with the scene manager under a fixed name; the builder then fills the
 * scene context it is handed with a solid-colour camera and two text labels, keeping no state of
 * its own.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Scenes;

/// <summary>The branded screen the game opens on: a camera clearing to the studio colour and the title.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Build goes in as a delegate, so this call itself creates no objects.
        scenes.Register(Name, Build);
    }

    private static void Build(SceneContext scene)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = Color.FromHex("#14233C");
            c.ClearFlags = CameraClear.SolidColor;
        });

        var title = scene.Create("Title");
        title.AddComponent<ScreenLabel>(l =>
        {
            l.Text = "STUNTDRIVE";
            l.FontSize = 96;
            l.Color = Color.FromHex("#FFC83D");
            l.Offset = new Vector2(0, -40);
        });

        var subtitle = scene.Create("Subtitle");
        subtitle.AddComponent<ScreenLabel>(l =>
        {
            l.Text = "Rings. Ramps. Loops. Crash in style.";
            l.FontSize = 30;
            l.Color = Color.FromHex("#DCE6F5");
            // Shares the title's x of 0 and sits 90 from it in y (50 against -40), so moving
            // either label alone changes the gap.
            l.Offset = new Vector2(0, 50);
        });
    }
}
