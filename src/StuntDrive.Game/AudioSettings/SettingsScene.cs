using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The settings as a scene of their own, opened from the main menu over the menus' background; back leads
/// to the scene that opened it. Over a paused run the same panel opens as an overlay instead
/// (<see cref="OpenOverlay"/>), so the run waits underneath exactly as it was.
/// </summary>
public static class SettingsScene
{
    public const string Name = SceneNames.Settings;
    public const string OverlayName = "Settings Overlay";

    /// <summary>Over the gameplay screens (20), under the dialogs (500).</summary>
    public const int OverlayOrder = 60;

    /// <summary>The scene back leads to.</summary>
    public static string BackScene => SceneRoutes.BackFrom(Name);

    internal static void Build(SceneContext scene)
    {
        ShellScreens.Canvas(scene, "Settings Background");
        SettingsScreen.Build("Settings Canvas", 10, dimBehind: false, () => VOKEApplication.LoadLevel(BackScene));
    }

    /// <summary>
    /// The settings over whatever is showing (the pause screen); back closes them and leaves the scene as it
    /// was. Opening twice gives the one already open.
    /// </summary>
    public static SettingsScreen.Parts? OpenOverlay()
    {
        var engine = Engine.Current;
        if (engine.Scenes.Find(OverlayName) != null)
        {
            return null;
        }

        SettingsScreen.Parts? parts = null;
        parts = SettingsScreen.Build(OverlayName, OverlayOrder, dimBehind: true, () =>
        {
            SceneObject.Destroy(parts!.Confirm);
            SceneObject.Destroy(parts.Root);
        }, overRun: true);
        return parts;
    }
}
