using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Tools;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// The screenshot tool's own run for window checks (<c>--dev --demo shots</c> in the gameplay scene): with
/// the car rolling down the level, it presses the tool's keys as a developer would — a 4× picture of the
/// whole screen, a cut-out camera picture, a sequence of <see cref="SequenceFrames"/> frames, a picture from
/// the fly camera — and quits.
/// Keys go in through the input state, so they reach the tool exactly as the keyboard's do.
/// </summary>
public sealed class ScreenShotDemo : Component
{
    public const string DemoName = "shots";

    /// <summary>Frames the sequence records between its start and stop keys.</summary>
    public const int SequenceFrames = 12;

    // Frame → key pressed in it; the tool sees the key come up on the next frame.
    private static readonly (int Frame, Key Key)[] Script =
    [
        (60, Key.Digit4), (64, ScreenShotScript.CaptureKey),
        (70, Key.Digit1), (74, ScreenShotScript.KindKey), (78, ScreenShotScript.KindKey), (82, ScreenShotScript.CaptureKey),
        (90, ScreenShotScript.RecordKey), (90 + SequenceFrames, ScreenShotScript.StopKey),
        (110, ScreenShotScript.KindKey), (114, ScreenShotScript.KindKey), (118, ScreenShotScript.FlyKey), (FlyEnd, ScreenShotScript.CaptureKey),
        (FlyEnd + 4, ScreenShotScript.FlyKey),
    ];

    // The fly camera backs away from the car (S and the wheel), then the whole screen is saved from out there.
    private const int FlyStart = 120, FlyEnd = 150;

    private const int QuitFrame = FlyEnd + 12;

    private int _frames;

    protected override void OnFrame()
    {
        _frames++;
        if (Platform.Services.Ads.AdSimulation.For(Engine) is { } ads)
        {
            ads.Dismiss();
            ads.HideBanner();
        }

        if (Engine.Scenes.FindFirst<ScreenShotScript>() == null)
        {
            Log.Warning("The screenshot demo needs the developer build's tool (--dev).");
            Engine.Quit();
            return;
        }

        if (_frames == 2 && GameController.Instance is { } run && GameController.currentVehicle is { } car)
        {
            run.objectiveOkButton();
            run.objectiveforEnvtwoOkButton();
            run.objectiveforHighJumpOkButton();
            if (car.GetComponent<VehicleInput>() is { } input)
            {
                SceneObject.Destroy(input);
            }

            car.AddComponent<DemoDriver>(d => d.Throttle = 0.7f);
        }

        foreach (var (frame, key) in Script)
        {
            if (frame == _frames)
            {
                Engine.Input.SetKey(key, true);
            }
        }

        if (_frames is > FlyStart and < FlyEnd)
        {
            Engine.Input.SetKey(Key.S, true);
            Engine.Input.AddWheel(-1);
        }

        if (_frames == QuitFrame)
        {
            Engine.Quit();
        }
    }
}
