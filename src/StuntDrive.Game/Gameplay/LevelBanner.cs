using System.Globalization;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// Names the run ("STUNT TRACK · LEVEL 3", or the place and FREE DRIVE) once it is being driven: the objective
/// comes first, and a run the tutorial teaches goes without it. It then switches <see cref="Banner"/> on, whose <c>FadeInOutAdvanced</c> fades
/// it in, holds it and fades it away for good.
/// </summary>
public sealed class LevelBanner : Component
{
    public SceneObject? Banner;
    public Text? Caption;

    protected override void OnFrame()
    {
        // A run that teaches has the tutorial's hints to show there instead.
        if (!TutorialManager.Done(Engine) && Engine.Scenes.FindFirst<TutorialManager>(includeInactive: true) != null)
        {
            Enabled = false;
            return;
        }

        if (Banner == null || GameController.Instance is not { } run || !BeingDriven(Engine))
        {
            return;
        }

        if (Caption != null)
        {
            Caption.Value = LevelCompletePanel.EnvironmentName(run.Environment) + "  ·  "
                + (run.FreeMode ? "FREE DRIVE" : run.PlayerLevel is { } mine ? mine.Name.ToUpperInvariant() : "LEVEL " + (run.currentLevelNo + 1).ToString(CultureInfo.InvariantCulture));
        }

        Banner.SetActive(true);
        Enabled = false;
    }

    // The car is the player's (no objective holds it) and nothing slows the world.
    private static bool BeingDriven(Engine engine) =>
        engine.Time.TimeScale >= 1f
        && GameController.currentVehicle?.GetComponent<VehicleController>() is { InputLocked: false };
}
