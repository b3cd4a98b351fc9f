/*
 * Drives the proving ground scene in a HeadlessHost and checks cars, rings, hammer, camera,
 * damage, resets, ground and drawing. Each test opens its own host through Open, either with a
 * named demo at the wheel or with keys and axes held by the test, then advances frames and reads
 * the scene's components. Nothing moves between RunFrames, RunSeconds or RunUntil calls, so input
 * has to be set before them and results read after. Physics outcomes are checked against
 * tolerances, not exact positions.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

public class ProvingGroundTests
{
    /// <summary>
    /// With no demo name the car waits for the test's own input.
    /// </summary>
    private static HeadlessHost Open(string? demo = null) =>
        new(e => DevSetup.Start(e, ProvingGroundScene.Name, new LaunchOptions { Demo = demo }));

    /// <summary>
    /// Finds the car by its tag on each call, so after V has swapped it a test reads the car now in
    /// the scene and not the one before.
    /// </summary>
    private static VehicleController Car(HeadlessHost host) => host.Engine.Scenes.FindWithTag(Constants.PlayerCarTag)!.GetComponent<VehicleController>()!;

    [Fact]
    public void The_track_loads_every_car_and_the_first_one_sits_on_its_wheels()
    {
        using var host = Open();
        // Gives the car time to drop and settle on its suspension before the wheels are counted.
        host.RunSeconds(1.5);
        Assert.Equal(0, host.Log.ErrorCount);
        var run = host.Engine.Scenes.FindFirst<ProvingGroundRun>()!;
        Assert.Equal(7, run.Vehicles.Count);
        Assert.Equal(7, run.Vehicles.Select(v => v.Id).Distinct().Count());
        var car = Car(host);
        Assert.Equal(4, car.WheelsGrounded);
        Assert.Equal(VehicleFactory.PlayerLayer, car.Owner.Layer);
        Assert.Equal(car.Definition.Parts.Count, car.Parts.Count);

        // V swaps the car in place.
        host.Input.Press(Key.V);
        host.RunSeconds(1.5);
        Assert.Equal("bulldog", Car(host).Definition.Id);
        Assert.Equal(4, Car(host).WheelsGrounded);
    }

    [Fact]
    public void Driving_through_a_ring_counts_it()
    {
        using var host = Open();
        var run = host.Engine.Scenes.FindFirst<ProvingGroundRun>()!;
        var hud = host.Engine.Scenes.FindFirst<DrivingHud>()!;
        var chain = run.Rings!;
        var first = chain.Owner.Children[0];
        // Pedal down, steering onto the line of the ring showing (the rings sit either side of the road's middle).
        bool got = host.RunUntil(() =>
        {
            var car = Car(host).Transform;
            // Measures sideways error at a point 6 m ahead of the car, not at the car, so the
            // steering eases off as the nose comes round and does not weave across the line.
            float drift = car.Position.X + (car.Forward.X * 6) - first.Transform.Position.X;
            host.Input.HoldAxis("Vertical", 1);
            // Steers against the error in proportion: 2 m to the positive side gives -0.6, and
            // from about 3.3 m on it is full lock.
            host.Input.HoldAxis("Horizontal", Math.Clamp(-drift * 0.3f, -1f, 1f));
            // The index leaves 0 once the first ring is taken. If that has not happened in 600
            // frames, RunUntil gives up and the assert below fails.
            return chain.currentShownRingIndex > 0;
        }, 600);
        host.Input.HoldAxis("Vertical", 0);
        Assert.True(got, "the first ring is on the road ahead");
        // One more frame lets the readouts take up the new count.
        host.RunFrames(1);
        Assert.Equal((1, 6), (hud.RingsCollected, hud.RingsTotal));
        Assert.Equal("1 / 6", hud.Owner.FindChild("Rings Panel")!.FindChild("Rings")!.GetComponent<Text>()!.Value);
        Assert.False(first.ActiveSelf);
        Assert.True(chain.Owner.Children[1].ActiveSelf);
        Assert.NotNull(SoundManager.Instance?.ringCollectAudioSource);
        Assert.True(SoundManager.Instance!.ringCollectAudioSource!.IsPlaying, "the chime plays");
        Assert.Equal(0, host.Log.ErrorCount); // no run controller here: the counts go to the readouts only

        // Back on the start line, every ring waits again.
        host.Input.Press(Key.T);
        host.RunFrames(2);
        Assert.Equal(0, chain.currentShownRingIndex);
        Assert.True(first.ActiveSelf);
        Assert.Equal("0 / 6", hud.Owner.FindChild("Rings Panel")!.FindChild("Rings")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_hammer_swinging_across_the_road_knocks_a_parked_car()
    {
        using var host = Open();
        host.RunFrames(2);
        var swing = host.Engine.Scenes.FindFirst<PendulumHandler>()!;
        Assert.True(swing.Owner.GetComponent<Rigidbody>()!.IsKinematic);
        var hammer = swing.Owner.FindChild("Hammer")!.Transform;
        // Waits until the hammer is more than 4 m off to the side, so the car is not placed inside
        // it and thrown by the overlap.
        Assert.True(host.RunUntil(() => hammer.Position.X < -4, 300), "the hammer swings out to the side");
        // The middle of the road in the hammer's own plane, where its next swing must pass.
        var parked = new Vector3(0, 0.6f, swing.Transform.Position.Z);
        Car(host).Teleport(parked, Quaternion.Identity);
        host.RunSeconds(3);
        Assert.True(Vector3.Distance(parked, Car(host).Transform.Position) > 1.5f, $"still at {Car(host).Transform.Position}");
    }

    [Fact]
    public void The_chase_camera_keeps_up_at_speed_and_stays_out_of_the_ground()
    {
        using var host = Open("jump");
        var cam = host.Engine.Scenes.FindFirst<VehicleCamera>()!;
        // Each starts at the far end of its range, so the first frame sets both. The height is
        // measured relative to the car and would go negative if the camera sank below it.
        float farthest = 0, lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            host.RunFrames(1);
            var car = Car(host).Transform.Position;
            farthest = MathF.Max(farthest, Vector3.Distance(cam.Transform.Position, car));
            lowest = MathF.Min(lowest, cam.Transform.Position.Y - car.Y);
        }

        Assert.True(Car(host).SpeedKmh > 60, "the demo is driving fast");
        // Allows 3 m of lag beyond the distance the camera is set to keep.
        Assert.True(farthest < cam.Distance + 3, $"camera fell {farthest:0.0} m behind");
        Assert.True(lowest > 0.5f, "camera stays above the car");
    }

    [Fact]
    public void The_loop_demo_goes_round_and_carries_on_with_every_part()
    {
        using var host = Open("loop");
        float peak = 0;
        for (int i = 0; i < 360; i++)
        {
            host.RunFrames(1);
            // The highest point is gathered frame by frame, since the car is back on the road by
            // the time the asserts run.
            peak = MathF.Max(peak, Car(host).Transform.Position.Y);
        }

        var car = Car(host);
        Assert.True(peak > 17, $"reached {peak:0.0} m");
        // Up.Y is 1 on level wheels, 0 on the side and -1 on the roof; 0.9 allows a tilt of about
        // 26 degrees.
        Assert.True(car.Transform.Up.Y > 0.9f, "upright after the loop");
        Assert.Equal(car.Definition.Parts.Count, car.Parts.Count);
    }

    [Fact]
    public void The_crash_demo_knocks_parts_off_and_a_repair_puts_them_back()
    {
        using var host = Open("crash");
        host.RunSeconds(3);
        // The same controller is read again after the reset, so T has to repair this car and not
        // put another in its place.
        var car = Car(host);
        Assert.True(car.Damage > 10, $"damage {car.Damage:0}");
        Assert.True(car.Parts.Count < car.Definition.Parts.Count, "parts came off");
        Assert.True(car.Transform.Position.Z > 10, "stopped by the wall, not through it");

        host.Input.Press(Key.T); // back to the start line, repaired
        host.RunFrames(3);
        Assert.Equal(0, car.Damage);
        Assert.Equal(car.Definition.Parts.Count, car.Parts.Count);
    }

    [Fact]
    public void T_on_a_rolling_car_puts_it_on_the_start_line_at_rest_and_whole()
    {
        using var host = Open();
        host.RunSeconds(1.5);
        host.Input.HoldAxis("Vertical", 1);
        host.RunSeconds(1.5);
        host.Input.HoldAxis("Vertical", 0);
        var car = Car(host);
        Assert.True(car.SpeedKmh > 20, $"rolling at {car.SpeedKmh:0} km/h");
        int lost = 0;
        // Counts losses from here on, so a part torn off by the reset itself is noticed even if it
        // is put back before the final count.
        car.PartLost += _ => lost++;

        host.Input.Press(Key.T);
        // Half a second is long enough for speed left over from before the reset to carry the car
        // off the line.
        host.RunSeconds(0.5);
        Assert.True(car.SpeedKmh < 1, $"{car.SpeedKmh:0.0} km/h after the reset");
        Assert.True(Vector3.Distance(car.Transform.Position, ProvingGroundScene.Start) < 0.3f, $"at {car.Transform.Position}");
        Assert.Equal(0, lost);
        Assert.Equal(0, car.Damage);
        Assert.Equal(car.Definition.Parts.Count, car.Parts.Count);
        // A part may still be counted while left behind at the old place, so each one's distance
        // from the car is checked too.
        Assert.All(car.Parts, p => Assert.True(Vector3.Distance(p.Transform.Position, car.Transform.Position) < 3, $"{p.Definition.Name} floats off"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, -25, 0)] // through the floor
    [InlineData(1300, 12, -400)] // out past the bound, in the fog
    public void A_car_that_leaves_the_world_is_put_back_on_the_start_line(float x, float y, float z)
    {
        using var host = Open();
        host.RunSeconds(1);
        var car = Car(host);
        car.Teleport(new Vector3(x, y, z), Quaternion.Identity);
        // The recovery has to act within two frames of the teleport.
        host.RunFrames(2);
        Assert.True(Vector3.Distance(car.Transform.Position, ProvingGroundScene.Start) < 0.3f, $"at {car.Transform.Position}");
        Assert.Equal(car.Definition.Parts.Count, car.Parts.Count);
        // The car is put back slightly in the air or on unsettled springs, so wheel contact is
        // checked only after a second.
        host.RunSeconds(1);
        Assert.Equal(4, car.WheelsGrounded);
    }

    [Fact]
    public void The_ground_holds_the_car_out_to_its_bound_and_is_seen_well_past_the_far_clip()
    {
        using var host = Open();
        host.RunFrames(2);
        var physics = host.Engine.GetService<PhysicsWorld>()!;
        float far = host.Engine.Scenes.Find("Main Camera")!.GetComponent<Camera>()!.FarClip;
        float bound = host.Engine.Scenes.FindFirst<FallRecovery>()!.MaxDistance;
        Assert.InRange(bound, 200, 350);
        // Runs through 24 directions, 7 to 352 degrees, each at three distances.
        for (int deg = 7; deg < 360; deg += 15) // off the axes, where rays can slip between triangles
        {
            var dir = new Vector3(MathF.Cos(deg * MathF.PI / 180), 0, MathF.Sin(deg * MathF.PI / 180));
            foreach (float d in new[] { 100f, 250f, bound })
            {
                // Starts 200 m up with a 400 m ray, so it reaches 200 m below zero; the hit must
                // then lie between -5 and 25 m.
                var from = (dir * d) + new Vector3(0, 200, 0);
                Assert.True(physics.Raycast(from, -Vector3.UnitY, out var hit, 400), $"no ground {d} m out at {deg}°");
                Assert.InRange(hit.Point.Y, -5, 25);
            }
        }

        // From anywhere the car can be, the ground drawn reaches beyond the far clip in every direction.
        var farGround = host.Engine.Scenes.Find("Far Ground")!.GetComponent<MeshRenderer>()!.Mesh!;
        float halfWidth = farGround.Positions.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z))); // a square
        // A car standing at the bound and looking outward has only halfWidth - bound of ground
        // before it. With a bound of 300 and a far clip of 1000, for example, the half width must
        // be at least 1300.
        Assert.True(halfWidth - bound >= far, $"far ground ends {halfWidth:0} m out");
    }

    [Fact]
    public void A_camera_without_the_car_layer_in_its_mask_does_not_draw_the_car()
    {
        using var host = Open();
        host.RunFrames(2);
        var cam = host.Engine.Scenes.Find("Main Camera")!.GetComponent<Camera>()!;
        var car = Car(host);
        var carMeshes = car.Owner.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToHashSet();
        // Looks for any of the car's meshes in the first pass of the latest frame. It reads
        // LastFrame anew at each call, so a frame must run after the mask changes.
        bool Drawn() => host.Renderer.LastFrame!.Passes[0].Items.Any(i => carMeshes.Contains(i.Mesh));

        Assert.True(Drawn());
        // 1 << 11 is 2048, and -2049 is its bitwise complement: all bits set but bit 11.
        cam.CullingMask = -2049; // every layer but 11
        host.RunFrames(1);
        Assert.False(Drawn());
        // Shows that the mask removed the car only; a camera that drew nothing would pass the
        // assert above.
        Assert.Contains(host.Renderer.LastFrame!.Passes[0].Items, i => i.Mesh.Name == "Terrain");
    }

    [Fact]
    public void The_sky_turns_with_its_rotation()
    {
        using var host = Open();
        host.RunFrames(2);
        var sky = RenderSettings.For(host.Engine).Skybox;
        sky.SetFloat("_Rotation", 42);
        // LastFrame keeps the old sky until another frame has been drawn.
        host.RunFrames(1);
        Assert.Equal(42, host.Renderer.LastFrame!.Passes[0].Sky!.GetFloat("_Rotation"));
    }
}
