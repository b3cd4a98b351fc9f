using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// Drives its car from the player's input each frame: the driving axes, which answer the steering,
/// throttle, brake, handbrake and nitro actions of <see cref="InputState.Actions"/> (keys and gamepad as
/// the player bound them) or the on-screen buttons through <see cref="InputState.SetAxis"/>.
/// </summary>
public sealed class VehicleInput : Component
{
    /// <summary>How fast the steering follows the input, full lock per second (keyboards are all-or-nothing).</summary>
    public float SteerSpeed = 5f;

    private float _steer;

    protected override void OnFrame()
    {
        var car = Owner.GetComponent<VehicleController>();
        if (car == null)
        {
            return;
        }

        var input = Engine.Input;
        float target = input.GetAxis(Axes.Horizontal);
        float step = SteerSpeed * Engine.Time.UnscaledDeltaTime;
        _steer = target > _steer ? MathF.Min(target, _steer + step) : MathF.Max(target, _steer - step);
        car.Steer = _steer;
        car.Throttle = input.GetAxis(Axes.Vertical);
        car.Handbrake = input.GetAxis(Axes.Handbrake) > InputState.PressedAt;
        car.Nitro = input.GetAxis(Axes.Nitro) > InputState.PressedAt;
    }
}
