using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// Scripted states of a run for pictures and tours (<c>--demo</c> in the gameplay scene): "drive" holds
/// the pedal down the level's first straight, "smoke" and "fire" drive a car that has lost enough
/// parts to smoke or burn, "complete" and "fail" end the run as the player would see it ("fail-time"
/// lets the clock run out, "fail-desert" and "fail-water" end it in a hazard), "obstacle" rolls up to
/// the level's first moving obstacle, "finish" collects every ring and drives into the finish, through
/// the free-camera end of the run, "pause" and "exit" open the pause screen and the exit dialog over a
/// moving car ("controls" goes on from the pause screen to its settings and the controls over them), and "tutorial" goes through the first-drive tutorial's welcome to its first hint.
/// </summary>
public sealed class GameplayDemo : Component
{
    public const string Tutorial = TutorialOverlay.Demo;

    public static readonly string[] Names = ["drive", "smoke", "fire", "complete", "fail", "obstacle", "finish", "fail-time", "fail-desert", "fail-water", "pause", "exit", "cards", Tutorial, Controls];

    /// <summary>The pause screen, its settings and the rebinding screen over them, over a moving car.</summary>
    public const string Controls = "controls";

    public string Demo = "drive";

    private int _frames;

    private bool ShowsScreen => Demo is "complete" or "cards" or "pause" or "exit" or Tutorial or Controls || Demo.StartsWith("fail", StringComparison.Ordinal);

    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        var car = GameController.currentVehicle;
        if (controller == null || car == null)
        {
            return;
        }

        _frames++;

        // A picture of a screen shows the screen, as the player sees it once the ad that came with it is closed.
        if (ShowsScreen && Platform.Services.Ads.AdSimulation.For(Engine) is { Showing: not null } ads)
        {
            ads.Dismiss();
        }

        if (_frames == 2)
        {
            controller.objectiveOkButton();
            controller.objectiveforEnvtwoOkButton();
            controller.objectiveforHighJumpOkButton();
            if (car.GetComponent<VehicleInput>() is { } input)
            {
                SceneObject.Destroy(input);
            }

            car.AddComponent<DemoDriver>(d => d.Throttle = Demo switch { "complete" or "cards" or Tutorial => 0, "obstacle" => 0.35f, "pause" or "exit" or Controls => 0.8f, _ when Demo.StartsWith("fail", StringComparison.Ordinal) => 0, _ => 1 });
            switch (Demo)
            {
                case "smoke":
                    Wreck(car, 45);
                    break;
                case "fire":
                    Wreck(car, 75);
                    break;
                case "obstacle":
                    if (Engine.Scenes.FindWithTag("Obstacle") is { } obstacle)
                    {
                        RollUpTo(car, obstacle.Transform.Position, 22);
                    }

                    break;
                case "finish":
                    if (Engine.Scenes.FindFirst<RingsManagement>() is { } rings)
                    {
                        while (rings.currentShownRingIndex < rings.totalRingsCount)
                        {
                            rings.TriggeredWithCar();
                        }
                    }

                    if (Engine.Scenes.FindWithTag(LevelWiring.DestinationTag) is { } finish)
                    {
                        RollUpTo(car, finish.Transform.Position, 30);
                    }

                    break;
            }
        }

        if (_frames == 30)
        {
            switch (Demo)
            {
                case "complete":
                    // The completion screen itself; "cards" shows the gift dealt before it.
                    if (GameplayScreensHandler.Instance is { } screens)
                    {
                        screens.GiveCardOnLevelComplete = false;
                    }

                    DamageManager.damageScore = 76;
                    controller.GameComplete();
                    break;
                case "cards":
                    DamageManager.damageScore = 76;
                    controller.GameComplete();
                    break;
                case "fail":
                    controller.GameFailed();
                    break;
                case "fail-time":
                    controller.timerManager?.StartTimer(14);
                    break;
                case "fail-desert":
                    controller.GameFailedBy(FailureKind.Desert);
                    break;
                case "fail-water":
                    controller.GameFailedBy(FailureKind.Water);
                    break;
                case "pause" or Controls:
                    GameplayScreensHandler.Instance?.PauseButtonPressed();
                    break;
                case "exit":
                    Engine.Scenes.FindFirst<GamePlaySceneBackHandler>()?.BackPressed();
                    break;
            }
        }

        if (Demo == Controls && _frames is 50 or 70)
        {
            Game.Core.Routing.SceneRoutes.OpenOverlay(_frames == 50 ? Game.Core.Routing.SceneNames.Settings : Game.Core.Routing.SceneNames.Controls);
        }

        if (_frames == 80 && Demo == Tutorial)
        {
            Engine.Scenes.FindFirst<TutorialManager>()?.TutorialHelpDidCompleted(TutorialCompleteTests.WelcomeStep);
        }
    }

    // Puts the car on the ground <paramref name="distance"/> metres short of a place, facing it, to drive on from there.
    private static void RollUpTo(SceneObject car, System.Numerics.Vector3 target, float distance)
    {
        var from = car.Transform.Position;
        var flat = new System.Numerics.Vector3(target.X - from.X, 0, target.Z - from.Z);
        if (flat.LengthSquared() < 1e-4f || car.GetComponent<VehicleController>() is not { } controller)
        {
            return;
        }

        var dir = System.Numerics.Vector3.Normalize(flat);
        var at = new System.Numerics.Vector3(target.X, from.Y, target.Z) - (dir * distance);
        controller.Teleport(at, Transform.LookRotation(dir, System.Numerics.Vector3.UnitY));
        GameController.Instance?.mainCamera?.GetComponent<VehicleCamera>()?.Snap();
    }

    // Knocks parts off until the damage passes the mark, the way a crash would: their joints go and the parts fall away.
    private static void Wreck(SceneObject car, float damage)
    {
        var controller = car.GetComponent<VehicleController>();
        var manager = GameController.Instance?.GetComponent<DamageManager>();
        if (controller == null || manager == null)
        {
            return;
        }

        foreach (var part in controller.Parts.ToArray())
        {
            if (DamageManager.damageScore > damage)
            {
                break;
            }

            var joint = (Component?)part.Owner.GetComponent<HingeJoint>() ?? part.Owner.GetComponent<FixedJoint>();
            if (joint != null && part.Owner.GetComponent<JointsManager>() is { } scorer)
            {
                float score = scorer.hasHingeJoint ? scorer.hingeJointScore : scorer.fixedJointScore;
                scorer.hasHingeJoint = scorer.hasFixedJoint = false;
                SceneObject.Destroy(joint);
                manager.increaseDamageScore(score);
            }
        }
    }
}
