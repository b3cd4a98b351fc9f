using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// Tells the tutorial when the player has used the control of the step on screen: the pedal, nitro,
/// brake or steering, from the keys, a gamepad or the on-screen buttons alike (they all hold the same axes).
/// </summary>
public sealed class TutorialCompleteTests : Component
{
    /// <summary>The welcome: done with its button or the confirm action (Enter).</summary>
    public const int WelcomeStep = 0;
    public const int DriveStep = 1;
    public const int RaceStep = 2;
    public const int BrakeStep = 3;
    public const int SteerStep = 4;

    /// <summary>How far an axis must be held to count as using the control.</summary>
    public const float Threshold = 0.5f;

    public TutorialManager? Manager;

    public void DriveCarPressed() => Manager?.TutorialHelpDidCompleted(DriveStep);

    public void RacePressed() => Manager?.TutorialHelpDidCompleted(RaceStep);

    public void BrakePressed() => Manager?.TutorialHelpDidCompleted(BrakeStep);

    public void ControlCarPressed() => Manager?.TutorialHelpDidCompleted(SteerStep);

    public void AllHelpDone() => SceneObject.Destroy(this);

    protected override void OnFrame()
    {
        // Nothing under a screen counts: the pause or the exit dialog has the player's hands.
        if (Manager == null || Manager.IsDestroyed || Manager.ScreenOver)
        {
            return;
        }

        // Only the step on screen listens: steering early must not skip the lesson (a report for the last
        // step ends the whole tutorial).
        var input = Engine.Input;
        switch (Manager.ShownIndex)
        {
            case DriveStep when input.GetAxis(Axes.Vertical) > Threshold:
                DriveCarPressed();
                break;
            case WelcomeStep when input.Actions.WasPressed(input.Actions.Confirm):
                Manager.TutorialHelpDidCompleted(WelcomeStep);
                break;
            case RaceStep when input.GetAxis(Axes.Nitro) > Threshold:
                RacePressed();
                break;
            case BrakeStep when input.GetAxis(Axes.Vertical) < -Threshold:
                BrakePressed();
                break;
            case SteerStep when MathF.Abs(input.GetAxis(Axes.Horizontal)) > Threshold:
                ControlCarPressed();
                break;
        }
    }
}
