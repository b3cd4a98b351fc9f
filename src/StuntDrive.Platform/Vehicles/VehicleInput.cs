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
    /// <summary>
    /// How fast the wheel turns towards where the input points at town speeds, in full locks per second of
    /// game time: keys are all-or-nothing, so a tap only ever turns the wheel part of the way.
    /// </summary>
    public float SteerSpeed = 5f;

    /// <summary>The same from 100 km/h on (slower: there a flick of the wheel is a big ask of the tyres); in between it goes evenly from one to the other.</summary>
    public float SteerSpeedFast = 3f;

    /// <summary>How fast the wheel comes back towards the centre (input let go, or turned the other way), in full locks per second.</summary>
    public float ReturnSpeed = 8f;

    private float _steer;

    /// <summary>Where the wheel is now, −1 (full left) to 1 (full right).</summary>
    public float Wheel => _steer;

    protected override void OnFrame()
    {
        var car = Owner.GetComponent<VehicleController>();
        if (car == null)
        {
            return;
        }

        var input = Engine.Input;
        float fast = Math.Clamp((car.SpeedKmh - 30f) / 70f, 0f, 1f);
        float outward = SteerSpeed + ((SteerSpeedFast - SteerSpeed) * fast);
        _steer = Ramp(_steer, input.GetAxis(Axes.Horizontal), outward, Engine.Time.DeltaTime);
        car.Steer = _steer;
        car.Throttle = input.GetAxis(Axes.Vertical);
        car.Handbrake = input.GetAxis(Axes.Handbrake) > InputState.PressedAt;
        car.Nitro = input.GetAxis(Axes.Nitro) > InputState.PressedAt;
    }

    // Out at the steering speed; back towards the centre, and through it to the other side, at the return speed.
    private float Ramp(float wheel, float target, float outward, float dt)
    {
        if (dt <= 0)
        {
            return wheel;
        }

        bool sameSide = wheel == 0 || target == 0 || MathF.Sign(target) == MathF.Sign(wheel);
        if (sameSide)
        {
            float speed = MathF.Abs(target) > MathF.Abs(wheel) ? outward : ReturnSpeed;
            return MoveTowards(wheel, target, speed * dt);
        }

        float toCentre = MathF.Abs(wheel) / ReturnSpeed;
        return toCentre >= dt ? MoveTowards(wheel, 0, ReturnSpeed * dt) : MoveTowards(0, target, outward * (dt - toCentre));
    }

    private static float MoveTowards(float from, float to, float step) =>
        to > from ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
