using StuntDrive.Game.Controls;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools.ProvingGround;

/// <summary>The proving ground's keys: repair (R) and reset (T, back on the start line) as the player bound them; the developer's V changes car, C swaps to the orbit camera.</summary>
public sealed class ProvingGroundControls : Component
{
    public ProvingGroundRun? Run;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (Run == null)
        {
            return;
        }

        if (GameActions.WasPressed(GameActions.Repair))
        {
            Run.Repair();
        }

        if (GameActions.WasPressed(GameActions.ResetCar))
        {
            Run.ResetToStart();
        }

        if (input.WasKeyPressed(Key.V))
        {
            Run.NextCar();
        }

        if (input.WasKeyPressed(Key.C))
        {
            Run.ToggleOrbitCamera();
        }
    }
}
