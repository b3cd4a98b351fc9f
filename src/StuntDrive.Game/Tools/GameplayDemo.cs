using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Proving;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tools;

/// <summary>
/// Scripted states of a run for pictures and tours (<c>--demo</c> in the gameplay scene): "drive" holds
/// the pedal down the level's first straight, "smoke" and "fire" drive a car that has lost enough
/// parts to smoke or burn, "complete" and "fail" end the run as the player would see it.
/// </summary>
public sealed class GameplayDemo : Component
{
    public static readonly string[] Names = ["drive", "smoke", "fire", "complete", "fail"];

    public string Demo = "drive";

    private int _frames;

    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        var car = GameController.currentVehicle;
        if (controller == null || car == null)
        {
            return;
        }

        _frames++;
        if (_frames == 2)
        {
            controller.objectiveOkButton();
            controller.objectiveforEnvtwoOkButton();
            if (car.GetComponent<VehicleInput>() is { } input)
            {
                SceneObject.Destroy(input);
            }

            car.AddComponent<DemoDriver>(d => d.Throttle = Demo is "complete" or "fail" ? 0 : 1);
            switch (Demo)
            {
                case "smoke":
                    Wreck(car, 45);
                    break;
                case "fire":
                    Wreck(car, 75);
                    break;
            }
        }

        if (_frames == 30)
        {
            switch (Demo)
            {
                case "complete":
                    DamageManager.damageScore = 62;
                    controller.GameComplete();
                    break;
                case "fail":
                    controller.GameFailed();
                    break;
            }
        }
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
