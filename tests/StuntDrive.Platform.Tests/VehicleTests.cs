/*
 * Runs a simulated car through a headless host and checks its handling, steering, crashes, part
 * joints, teleport and repeatability. A test builds a Track, whose constructor lays the ground,
 * adds any extra scenery, creates the car and lets it settle before the test body runs. Tests then
 * set the controls directly, or add a VehicleInput and hold keys, and advance the host by frames,
 * seconds or until a condition holds, since the car moves only while the host runs. They read the
 * car's state between frames or at the end. Forward is -Z, up is +Y, and a right turn is a
 * negative angle about Y.
 */
using System.Numerics;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Platform.Tests;

/// <summary>
/// Owns the host, so a test must dispose it when done; disposing ends the simulation that Car lives
/// in.
/// </summary>
internal sealed class Track : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Assigned inside the scene callback in the constructor, hence the null placeholder.
    /// </summary>
    public VehicleController Car = null!;

    /// <summary>
    /// The build callback runs after the ground is made and before the car, so scenery is in place
    /// when the car first touches down. Yaw is handed to the factory in degrees, as the loop test's
    /// use of it shows. The fps value sets only the host's frame time.
    /// </summary>
    public Track(Action? build = null, Vector3? start = null, float yaw = 0, int fps = 60, VehicleDefinition? def = null)
    {
        Host = TestKit.Host(_ =>
        {
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            // The box is 1 m thick and centred half a metre down, which puts the driving surface
            // at exactly y = 0. Heights in the tests are measured from there.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(4000, 1, 4000));
            build?.Invoke();
            Car = VehicleFactory.Build(def ?? new VehicleDefinition(), start ?? new Vector3(0, 0.6f, 0), yaw);
        });
        Host.FrameTime = 1f / fps;
        Host.RunSeconds(1); // settle on the springs
    }

    public Vector3 Position => Car.Transform.Position;

    /// <summary>
    /// The controls stay as set after the time has run, so consecutive calls continue one drive: 6
    /// s and then 30 s at full throttle make 36 s of acceleration.
    /// </summary>
    public void Drive(float throttle, float steer, double seconds, bool handbrake = false)
    {
        Car.Throttle = throttle;
        Car.Steer = steer;
        Car.Handbrake = handbrake;
        Host.RunSeconds(seconds);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Adds fixed scenery with its yaw in degrees. It needs a current scene to add to, so it is
    /// called from a Track's build callback.
    /// </summary>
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
        // A precision of 0 compares after rounding to whole metres, so a sideways drift of under
        // half a metre passes.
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
        // Negative throttle brakes while rolling forward but also backs the car up, as the wall
        // test relies on, so the measurement ends just before standstill.
        Assert.True(t.Host.RunUntil(() => t.Car.ForwardSpeed < 0.5f, 3000));
        float distance = MathF.Abs(t.Position.Z - z0);
        // From 27.8 m/s, v²/2d gives a mean deceleration of about 15.4 m/s² for 25 m, 9.6 for 40 m
        // and 7.0 for 55 m.
        Assert.InRange(distance, 25, 55); // about 40 m on dry tarmac
    }

    [Fact]
    public void Full_lock_drives_a_circle()
    {
        using var t = new Track();
        // Full lock at a held 30 km/h.
        void Cruise() => t.Car.Throttle = Math.Clamp((30 - t.Car.SpeedKmh) * 0.2f, 0f, 1f);
        t.Car.Steer = 1;
        // Five seconds at 60 fps let the speed and the turn settle first; the run-in would
        // otherwise spoil the centre and radii computed below.
        for (int i = 0; i < 300; i++)
        {
            // Must be called before every frame because the throttle holds its last value. At 25
            // km/h or less it gives full throttle, at 28 it gives 0.4, and from 30 up it gives 0,
            // so it never brakes.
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
            // The signed angle between successive headings, added up frame by frame. Summing small
            // steps lets the total pass 180° without wrapping, which one comparison of first and
            // last heading could not do. Cross(last, f).Y is negative for a right turn: from -Z
            // towards +X it points down.
            heading += MathF.Atan2(Vector3.Cross(last, f).Y, Vector3.Dot(last, f));
            last = f;
            seen.Add(t.Position);
        }

        Assert.True(MathF.Abs(heading) > MathF.Tau, $"turned {heading * 180 / MathF.PI:0}°");
        Assert.True(heading < 0, "steering right turns clockwise seen from above");
        // The mean position is the circle's centre only when the samples cover whole laps evenly.
        // A leftover part of a lap pulls it to one side and widens the spread of radii, which the
        // 3 m limit below has to absorb.
        var centre = seen.Aggregate(Vector3.Zero, (a, b) => a + b) / seen.Count;
        var radii = seen.Select(p => Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z))).ToList();
        Assert.InRange(radii.Average(), 4, 25);
        Assert.True(radii.Max() - radii.Min() < 3, $"a steady circle: {radii.Min():0.0}..{radii.Max():0.0} m, {t.Car.SpeedKmh:0} km/h");
        Assert.Equal(4, t.Car.WheelsGrounded);
    }
}

public class SteeringTests
{
    [Fact]
    public void A_key_turns_the_wheel_at_the_steering_speed_and_it_comes_back_faster()
    {
        using var t = new Track();
        var wheel = t.Car.Owner.AddComponent<VehicleInput>();
        var input = t.Host.Input;
        // Must match the Track's default 60 fps, as the expected wheel positions are worked out
        // from it.
        float step = 1f / 60;
        void Expect(float value, string when) => Assert.True(MathF.Abs(t.Car.Steer - value) <= 0.051f, $"{when}: the wheel is at {t.Car.Steer:0.00}, not {value:0.00}");

        input.Hold(Key.D);
        t.Host.RunFrames(10);
        // Travel is frames × step × speed with no clamp, so this expectation holds only while
        // SteerSpeed is below 6 per second; a speed of 3 would give 0.5.
        Expect(10 * step * wheel.SteerSpeed, "a sixth of a second into a press");
        t.Host.RunFrames(30);
        Expect(1, "held");

        // Over to the other side: back to the centre at the return speed, then out at the steering speed.
        input.Release(Key.D);
        input.Hold(Key.A);
        // Frames needed to come back from full lock, rounded up: a return speed of 8 per second
        // needs 7.5 frames, so 8 are run. The part frame left over may already carry the wheel
        // past centre, within Expect's tolerance.
        int toCentre = (int)MathF.Ceiling(1f / (wheel.ReturnSpeed * step));
        t.Host.RunFrames(toCentre);
        Expect(0, "back at the centre");
        t.Host.RunFrames(10);
        Expect(-10 * step * wheel.SteerSpeed, "out the other way");

        input.Release(Key.A);
        // The wheel is less far out than full lock here, so the same count is more than enough,
        // and the check also shows that it stops at the centre instead of running on.
        t.Host.RunFrames(toCentre);
        Expect(0, "let go");
        Assert.Equal(t.Car.Steer, wheel.Wheel);
    }

    [Fact]
    public void A_held_key_at_100_kmh_takes_a_steady_bend_within_the_tyres_grip()
    {
        using var t = new Track();
        // From here on the controls come from held keys through this component, so the test does
        // not set Throttle or Steer itself.
        t.Car.Owner.AddComponent<VehicleInput>();
        var input = t.Host.Input;
        input.Hold(Key.W);
        Assert.True(t.Host.RunUntil(() => t.Car.SpeedKmh >= 100, 3000));
        input.Release(Key.W);
        input.Hold(Key.D);
        float turned = 0, worstSideways = 0, worstSlip = 0;
        var last = t.Car.Transform.Forward;
        for (int i = 0; i < 180; i++)
        {
            t.Host.RunFrames(1);
            var f = t.Car.Transform.Forward;
            turned += MathF.Atan2(Vector3.Cross(last, f).Y, Vector3.Dot(last, f)) * 180 / MathF.PI;
            last = f;
            var v = t.Car.Body.Velocity with { Y = 0 };
            // Sideways acceleration in a steady bend is speed times yaw rate: 27.8 m/s at 0.3
            // rad/s asks for about 8.3 m/s², or 0.85 g. Vertical speed was removed above so that
            // spring movement does not count.
            worstSideways = MathF.Max(worstSideways, v.Length() * MathF.Abs(t.Car.Body.AngularVelocity.Y));
            // The angle between where the car travels and where its nose points. Rounding can push
            // the dot product slightly past 1, where Acos returns NaN, so it is clamped. The car
            // must be moving, since a zero velocity cannot be normalised.
            worstSlip = MathF.Max(worstSlip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f with { Y = 0 })), -1f, 1f)) * 180 / MathF.PI);
        }

        float grip = t.Car.Definition.LateralGrip * 9.81f;
        Assert.True(turned is < -25 and > -90, $"three seconds of the key at about 100 km/h turned the car {turned:0}°");
        Assert.True(worstSideways < grip * 1.05f, $"the bend asked {worstSideways / 9.81f:0.00} g of tyres that hold {grip / 9.81f:0.00} g");
        Assert.True(worstSlip < 5, $"the car slid {worstSlip:0.0}° off its nose");
        // SteerLockAt takes metres per second, hence the division by 3.6, and its result is
        // compared in degrees.
        Assert.True(t.Car.SteerLockAt(3) > t.Car.Definition.MaxSteerAngle * 0.99f && t.Car.SteerLockAt(100 / 3.6f) < 4, "full lock at parking speed, a few degrees at 100 km/h");
    }
}

public class VehicleStuntTests
{
    /// <summary>
    /// Returns a new definition on every call, so the parts added here do not leak into other
    /// tests. Offsets are in the car's frame: negative Z is the nose, positive Z the tail.
    /// </summary>
    private static VehicleDefinition WithParts()
    {
        var d = new VehicleDefinition();
        d.Parts.Add(new VehiclePartDefinition { Name = "Front Bumper", Offset = new Vector3(0, -0.1f, -2.2f), Size = new Vector3(1.8f, 0.3f, 0.25f), Mass = 18, BreakForce = 9000, BreakTorque = 6000 });
        d.Parts.Add(new VehiclePartDefinition { Name = "Spoiler", Offset = new Vector3(0, 0.45f, 1.95f), Size = new Vector3(1.5f, 0.08f, 0.35f), Mass = 8, BreakForce = 5000, BreakTorque = 3000 });
        // Unlike the other two parts the hood can swing, between -60° and 0° about the car's X
        // axis. Its hinge offset of 0.55 is half its 1.1 m length, towards the rear.
        d.Parts.Add(new VehiclePartDefinition
        {
            Name = "Hood", Offset = new Vector3(0, 0.33f, -1.5f), Size = new Vector3(1.6f, 0.06f, 1.1f), Mass = 14,
            Joint = PartJoint.Hinge, HingeAxis = Vector3.UnitX, HingeOffset = new Vector3(0, 0, 0.55f), MinAngle = -60, MaxAngle = 0, BreakForce = 7000, BreakTorque = 5000,
        });
        return d;
    }

    private static float Degrees(float radians) => radians * 180 / MathF.PI;

    [Fact]
    public void Climbs_a_15_degree_ramp_from_its_foot()
    {
        // Rise over a 20 m run at 15°, about 5.36 m.
        float h = 20 * MathF.Tan(15 * MathF.PI / 180);
        using var t = new Track(() => Track.Static("Ramp", Meshes.Wedge(8, h, 20), new Vector3(0, 0, -6)));
        float top = 0;
        t.Car.Throttle = 1;
        // The wedge runs from z = -6 to z = -26, so the loop leaves off half a metre before the
        // lip, while the wheels can still be on the slope. The 300 frames cap a failed climb at 5
        // s.
        for (int i = 0; i < 300 && t.Position.Z > -25.5f; i++)
        {
            t.Host.RunFrames(1);
            top = MathF.Max(top, t.Position.Y);
        }

        Assert.True(top > h, $"reached {top:0.0} m of a {h:0.0} m ramp");
        Assert.True(t.Car.WheelsGrounded >= 2, "still on the ramp near its top");
    }

    [Fact]
    public void Lands_a_jump_upright_and_drives_on()
    {
        using var t = new Track(() => Track.Static("Kicker", Meshes.Wedge(8, 2.2f, 9), new Vector3(0, 0, -160)));
        t.Car.Throttle = 1;
        Assert.True(t.Host.RunUntil(() => t.Car.SpeedKmh > 85, 2000));
        t.Car.Throttle = 0.6f;
        float air = 0, peak = 0;
        for (int i = 0; i < 480; i++)
        {
            t.Host.RunFrames(1);
            // Peaks are kept frame by frame because the car is back on the ground by the time the
            // asserts run.
            air = MathF.Max(air, t.Car.AirTime);
            peak = MathF.Max(peak, t.Position.Y);
        }

        Assert.True(air > 0.6f, $"flew for {air:0.00} s");
        Assert.True(peak > 3, $"peak {peak:0.0} m");
        Assert.True(t.Car.Transform.Up.Y > 0.95f, "landed on its wheels");
        Assert.Equal(4, t.Car.WheelsGrounded);
        Assert.True(t.Car.SpeedKmh > 40, "kept going");
    }

    [Fact]
    public void Drives_round_the_loop_at_entry_speed()
    {
        const float R = 10, Shift = 10;
        float yaw = Meshes.LoopEntryYaw(R, Shift);
        // The two minus signs cancel, so this turns -Z by +yaw, the same way the car is turned.
        // The start point then lies 25 m back along that line, and the car heads through the
        // origin, where the loop stands.
        var heading = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathF.PI / 180 * -1));
        var start = -heading * 25 + new Vector3(0, 0.6f, 0);
        using var t = new Track(() => Track.Static("Loop", Meshes.Loop(10, R, Shift, doubleSided: false), Vector3.Zero), start, yaw);
        // 25 m/s is 90 km/h. A frictionless point needs √(5gR), about 22.1 m/s, to hold on over
        // the top of a 10 m loop, so there is some margin, and the throttle below adds to it.
        t.Car.SetVelocity(heading * 25);
        float peak = 0, lowestUp = 1;
        for (int i = 0; i < 300; i++)
        {
            t.Car.Throttle = t.Car.SpeedKmh < 90 ? 1 : 0.3f;
            t.Host.RunFrames(1);
            peak = MathF.Max(peak, t.Position.Y);
            lowestUp = MathF.Min(lowestUp, t.Car.Transform.Up.Y);
        }

        Assert.True(peak > (2 * R) - 2, $"reached {peak:0.0} m");
        Assert.True(lowestUp < -0.8f, "upside down at the top");
        Assert.True(t.Car.Transform.Up.Y > 0.9f && t.Position.Y < 1.5f, "back on the ground, upright");
        // The loop shifts the track sideways by 10 m, so the car should leave at an X between 6
        // and 22.
        Assert.InRange(t.Position.X, Shift - 4, Shift + 12);
        Assert.True(t.Position.Z < -15, "carried on past the loop");
    }

    [Theory]
    [InlineData(52.7f)] // top speed
    [InlineData(55.6f)] // 200 km/h
    public void Never_passes_through_a_thin_wall_and_crashes_for_real(float speed)
    {
        using var t = new Track(() =>
        {
            // The wall is only 0.5 m thick, while at 55.6 m/s the car covers about 0.93 m in one
            // 60 fps frame, so checking positions once a frame could miss it altogether.
            var wall = new SceneObject("Wall") { Tag = "Wall" };
            wall.Transform.Position = new Vector3(0, 1.5f, -60);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(12, 3, 0.5f));
        }, def: WithParts());
        int parts = t.Car.Parts.Count;
        t.Car.SetVelocity(new Vector3(0, 0, -speed));
        t.Car.Throttle = 1;
        t.Host.RunSeconds(2.5);
        Assert.True(t.Position.Z > -60, $"stopped at z = {t.Position.Z:0.00}");
        Assert.True(t.Car.Damage > 10, $"damage {t.Car.Damage:0}");
        Assert.True(t.Car.Parts.Count < parts, "parts came off");
        // Torn-off parts leave Car.Parts but stay in the scene, so they have to be looked up
        // there. Each should have lost its joint as well.
        var lost = t.Host.Engine.Scenes.FindAll<VehiclePart>().Where(p => !p.Attached).ToList();
        Assert.NotEmpty(lost);
        Assert.All(lost, p => Assert.Null(p.Owner.GetComponent<Joint>()));

        // Backed off the wall, a repair puts them back and the flag is consumed.
        t.Car.Throttle = -0.5f;
        t.Host.RunSeconds(1.5);
        t.Car.Throttle = 0;
        t.Car.Body.ZeroVelocity();
        t.Car.RepairRequested = true;
        t.Host.RunFrames(2);
        Assert.False(t.Car.RepairRequested);
        Assert.Equal(0, t.Car.Damage);
        Assert.Equal(parts, t.Car.Parts.Count);
        // Counting the whole scene shows that the repair leaves no stray copies of the lost parts
        // behind.
        Assert.Equal(parts, t.Host.Engine.Scenes.FindAll<VehiclePart>().Count);
    }

    [Fact]
    public void A_teleport_at_speed_lands_the_whole_car_at_rest_with_nothing_torn_off()
    {
        using var t = new Track(def: WithParts());
        float restHeight = t.Position.Y; // put down on its springs, it has nothing to fall
        t.Car.Throttle = 1;
        // A slight steer gives the car a yaw rate, so the teleport has spin to cancel as well as
        // speed.
        t.Car.Steer = 0.15f;
        Assert.True(t.Host.RunUntil(() => t.Car.SpeedKmh > 60, 2000));
        t.Car.Throttle = 0;
        t.Car.Steer = 0;
        int parts = t.Car.Parts.Count, lost = 0;
        t.Car.PartLost += _ => lost++;
        float damage = t.Car.Damage;
        (Vector3, Quaternion) OnCar(VehiclePart p)
        {
            // Undoing the car's rotation expresses a part's pose in the car's own frame, so poses
            // from before and after the teleport can be compared although the car itself has moved
            // and turned.
            var inv = Quaternion.Inverse(t.Car.Transform.Rotation);
            return (Vector3.Transform(p.Transform.Position - t.Position, inv), inv * p.Transform.Rotation);
        }

        var before = t.Car.Parts.Select(OnCar).ToList();
        var target = new Vector3(300, restHeight, -200);
        // This angle is 2 radians, about 115°, unlike the degrees that Track takes.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        t.Car.Teleport(target, facing);
        Assert.Equal(target, t.Position);
        // No frame has run since the teleport, so this tests the teleport alone. Zip pairs by
        // order and stops at the shorter list, so a missing part would go unnoticed here; the
        // counts further down catch that.
        Assert.All(t.Car.Parts.Zip(before), x =>
        {
            var (pos, rot) = OnCar(x.First);
            Assert.True(Vector3.Distance(pos, x.Second.Item1) < 1e-3f, $"{x.First.Definition.Name} moved on the car");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // 0.9999 limit allows a turn of about 1.6°.
            Assert.True(MathF.Abs(Quaternion.Dot(rot, x.Second.Item2)) > 0.9999f, $"{x.First.Definition.Name} turned on the car");
        });

        t.Host.RunFrames(10);
        Assert.True(t.Car.SpeedKmh < 1, $"still moving at {t.Car.SpeedKmh:0.0} km/h");
        Assert.True(t.Car.Body.AngularVelocity.Length() < 0.1f, "still spinning");
        Assert.True(Vector2.Distance(new(t.Position.X, t.Position.Z), new(target.X, target.Z)) < 0.1f, $"slid to {t.Position}");
        Assert.True(Vector3.Dot(t.Car.Transform.Forward, Vector3.Transform(-Vector3.UnitZ, facing)) > 0.999f, "faces the way it was put");
        Assert.Equal(4, t.Car.WheelsGrounded);
        Assert.Equal(0, lost);
        Assert.Equal(parts, t.Car.Parts.Count);
        Assert.Equal(damage, t.Car.Damage);
        Assert.All(t.Car.Parts, p => Assert.True(Vector3.Distance(p.Transform.Position, t.Position) < 4, $"{p.Definition.Name} left behind"));
    }

    /// <summary>
    /// Plays a fixed 6 s key sequence on a fresh Track and returns the final pose. The durations
    /// are whole frame counts at 30, 60 and 144 fps (1.5 s is 45, 90 and 216), so key changes fall
    /// at the same simulated time at each rate.
    /// </summary>
    private static (Vector3 Pos, Quaternion Rot) ScriptedRun(int fps, bool viaKeyboard = true)
    {
        using var t = new Track(fps: fps);
        t.Car.Owner.AddComponent<VehicleInput>();
        var input = t.Host.Input;
        input.Hold(Platform.Input.Key.W);
        t.Host.RunSeconds(2);
        input.Hold(Platform.Input.Key.D);
        t.Host.RunSeconds(1.5);
        input.Release(Platform.Input.Key.D);
        input.Hold(Platform.Input.Key.LeftShift);
        t.Host.RunSeconds(1.5);
        // W and LeftShift are still held here, and both must go so that S acts alone.
        input.ReleaseAll();
        input.Hold(Platform.Input.Key.S);
        t.Host.RunSeconds(1);
        return (t.Position, t.Car.Transform.Rotation);
    }

    [Fact]
    public void The_same_input_script_gives_bit_identical_poses()
    {
        var a = ScriptedRun(60);
        var b = ScriptedRun(60);
        // Exact equality with no tolerance: any run-to-run difference in the simulation fails
        // here.
        Assert.Equal(a.Pos, b.Pos);
        Assert.Equal(a.Rot, b.Rot);
        // Two cars that never moved would also match, so the distance check rules out an empty
        // pass.
        Assert.True(a.Pos.Length() > 30, "the script drove somewhere");
    }

    [Fact]
    public void Frame_rate_does_not_change_where_the_car_ends_up()
    {
        var at60 = ScriptedRun(60);
        foreach (int fps in new[] { 30, 144 })
        {
            var other = ScriptedRun(fps);
            // Different frame times need not match bit for bit, so up to 1 m of difference after 6
            // s of driving is accepted.
            Assert.True(Vector3.Distance(at60.Pos, other.Pos) < 1.0f, $"{fps} fps ends {Vector3.Distance(at60.Pos, other.Pos):0.00} m from 60 fps");
        }
    }
}
