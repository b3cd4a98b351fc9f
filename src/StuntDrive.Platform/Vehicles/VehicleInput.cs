using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// Drives its car from the player's input each frame: the "Horizontal" and "Vertical" axes (arrows,
/// WASD, a gamepad's stick, or on-screen buttons through <see cref="InputState.SetAxis"/>), Space or
/// the "Handbrake" axis for the handbrake, Shift or the "Nitro" axis for nitro.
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
        float target = input.GetAxis("Horizontal");
        float step = SteerSpeed * Engine.Time.UnscaledDeltaTime;
        _steer = target > _steer ? MathF.Min(target, _steer + step) : MathF.Max(target, _steer - step);
        car.Steer = _steer;
        car.Throttle = input.GetAxis("Vertical");
        car.Handbrake = input.IsKeyDown(Key.Space) || input.GetAxis("Handbrake") > 0.5f;
        car.Nitro = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) || input.GetAxis("Nitro") > 0.5f;
    }
}
