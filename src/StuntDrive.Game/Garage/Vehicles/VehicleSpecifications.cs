using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>A vehicle's ratings as the stats carousel shows them, with their total.</summary>
public sealed class VehicleSpecifications : Component
{
    public float Speed;
    public float Brakes;
    public float Power;
    public float Acceleration;
    public float Nos;
    public string DriveTerrain = "";
    public new string Name = "";
    public int totalPoints;

    protected override void OnCreated() => totalPoints = Total(Speed, Acceleration, Power, Brakes, Nos);

    /// <summary>Added in single precision in this order and cut toward zero (20.4 shows as 20).</summary>
    public static int Total(float speed, float acceleration, float power, float brakes, float nos)
    {
        float sum = speed;
        sum += acceleration;
        sum += power;
        sum += brakes;
        sum += nos;
        return (int)sum;
    }
}
