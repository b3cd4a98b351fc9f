using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Proving;

/// <summary>The proving ground's developer keys: R repairs, T puts the car back on the start line, V changes car, C swaps to the orbit camera.</summary>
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

        if (input.WasKeyPressed(Key.R))
        {
            Run.Repair();
        }

        if (input.WasKeyPressed(Key.T))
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
