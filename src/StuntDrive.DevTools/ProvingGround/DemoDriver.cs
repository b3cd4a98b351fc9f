using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.ProvingGround;

/// <summary>Holds a car's pedal and wheel where it is told (scripted demo drives).</summary>
public sealed class DemoDriver : Component
{
    public float Throttle = 1;
    public float Steer;

    /// <summary>When above zero, the pedal holds this speed instead (km/h).</summary>
    public float HoldSpeed;

    protected override void OnFrame()
    {
        if (Owner.GetComponent<VehicleController>() is { } car)
        {
            car.Throttle = HoldSpeed > 0 ? Math.Clamp((HoldSpeed - car.SpeedKmh) * 0.15f, 0f, 1f) : Throttle;
            car.Steer = Steer;
        }
    }
}
