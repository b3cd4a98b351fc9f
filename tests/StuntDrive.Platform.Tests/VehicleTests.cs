using System.Numerics;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Platform.Tests;

internal sealed class Track : IDisposable
{
    public readonly HeadlessHost Host;
    public VehicleController Car = null!;

    public Track(Action? build = null, Vector3? start = null, float yaw = 0, int fps = 60, VehicleDefinition? def = null)
    {
        Host = TestKit.Host(_ =>
        {
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(4000, 1, 4000));
            build?.Invoke();
            Car = VehicleFactory.Build(def ?? new VehicleDefinition(), start ?? new Vector3(0, 0.6f, 0), yaw);
        });
        Host.FrameTime = 1f / fps;
        Host.RunSeconds(1); // settle on the springs
    }

    public Vector3 Position => Car.Transform.Position;

    public void Drive(float throttle, float steer, double seconds, bool handbrake = false)
    {
        Car.Throttle = throttle;
        Car.Steer = steer;
        Car.Handbrake = handbrake;
        Host.RunSeconds(seconds);
    }

    public void Dispose() => Host.Dispose();

    public static void Static(string name, MeshData mesh, Vector3 position, float yaw = 0)
    {
        var o = new SceneObject(name) { Tag = name };
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
        o.AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }
}

public class VehicleTests
{
    [Fact]
    public void The_car_settles_on_its_springs_and_reaches_its_top_speed_but_no_more()
    {
        using var t = new Track();
        Assert.Equal(4, t.Car.WheelsGrounded);
        Assert.InRange(t.Position.Y, 0.3f, 0.7f);
        Assert.True(t.Car.Body.Velocity.Length() < 0.2f, "at rest after settling");

        t.Drive(1, 0, 6);
        float at6 = t.Car.SpeedKmh;
        Assert.True(at6 > 80, $"brisk acceleration: {at6:0} km/h after 6 s");
        t.Drive(1, 0, 30);
        float top = t.Car.SpeedKmh;
        float target = t.Car.Definition.TopSpeedKmh;
        Assert.InRange(top, target * 0.9f, target * 1.03f);
        Assert.True(t.Car.Gear >= 4, $"the gearbox changed up (gear {t.Car.Gear}, {t.Car.Rpm:0} rpm)");
        Assert.Equal(0, t.Position.X, 0); // straight on
    }

    [Fact]
    public void Braking_from_100_kmh_stops_within_a_sensible_distance()
    {
        using var t = new Track();
        t.Car.Throttle = 1;
        Assert.True(t.Host.RunUntil(() => t.Car.SpeedKmh >= 100, 3000));
        float z0 = t.Position.Z;
        t.Car.Throttle = -1;
        Assert.True(t.Host.RunUntil(() => t.Car.ForwardSpeed < 0.5f, 3000));
        float distance = MathF.Abs(t.Position.Z - z0);
        Assert.InRange(distance, 25, 55); // about 40 m on dry tarmac
    }

    [Fact]
    public void Full_lock_drives_a_circle()
    {
        using var t = new Track();
        // Full lock at a held 30 km/h.
        void Cruise() => t.Car.Throttle = Math.Clamp((30 - t.Car.SpeedKmh) * 0.2f, 0f, 1f);
        t.Car.Steer = 1;
        for (int i = 0; i < 300; i++)
        {
            Cruise();
            t.Host.RunFrames(1);
        }

        var seen = new List<Vector3>();
        float heading = 0;
        var last = t.Car.Transform.Forward;
        for (int i = 0; i < 900; i++)
        {
            Cruise();
            t.Host.RunFrames(1);
            var f = t.Car.Transform.Forward;
            heading += MathF.Atan2(Vector3.Cross(last, f).Y, Vector3.Dot(last, f));
            last = f;
            seen.Add(t.Position);
        }

        Assert.True(MathF.Abs(heading) > MathF.Tau, $"turned {heading * 180 / MathF.PI:0}°");
        Assert.True(heading < 0, "steering right turns clockwise seen from above");
        var centre = seen.Aggregate(Vector3.Zero, (a, b) => a + b) / seen.Count;
        var radii = seen.Select(p => Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z))).ToList();
        Assert.InRange(radii.Average(), 4, 25);
        Assert.True(radii.Max() - radii.Min() < 3, $"a steady circle: {radii.Min():0.0}..{radii.Max():0.0} m, {t.Car.SpeedKmh:0} km/h");
        Assert.Equal(4, t.Car.WheelsGrounded);
    }
}
