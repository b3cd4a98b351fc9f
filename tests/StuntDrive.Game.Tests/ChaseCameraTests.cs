/*
 * Measures the in-game camera frame by frame while the car crashes, tumbles, loops, passes a ring
 * and finishes a level. Each test opens its own headless host, throws the car by hand or lets a
 * demo drive it, and compares what the camera does from one frame to the next. Camera moves are
 * taken as offsets from the car, so the car's own travel does not count as a jump. Trouble is the
 * shared check that the car is in sight and in the picture. Several tests also record that the
 * situation they are about really arose, so that they can't pass without meeting it.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>The chase camera through crashes, loops and the look back, on the proving ground, frame by frame.</summary>
public class ChaseCameraTests
{
    private static HeadlessHost Open(string? demo = null) =>
        new(e => DevSetup.Start(e, ProvingGroundScene.Name, new LaunchOptions { Demo = demo }));

    private static VehicleController Car(HeadlessHost host) => host.Engine.Scenes.FindWithTag(Constants.PlayerCarTag)!.GetComponent<VehicleController>()!;

    private static SceneObject MainCamera(HeadlessHost host) => host.Engine.Scenes.Find("Main Camera")!;

    // What a player sees wrong: something solid between the camera and the car, or the car off the picture.
    private static string? Trouble(HeadlessHost host, VehicleController car)
    {
        var cam = MainCamera(host);
        var eye = cam.Transform.Position;
        // The target is half a metre along the car's own up axis, so it moves with the body when
        // the car lies on its side or roof.
        var body = car.Transform.Position + (car.Transform.Up * 0.5f);
        var line = body - eye;
        var physics = host.Engine.GetService<PhysicsWorld>()!;
        // The ray ends at the target, so nothing behind the car counts. The mask has every bit set
        // but that of the car's layer, and ignoreGroup leaves out the car's own group; without
        // them the car could be reported as blocking the view of itself.
        if (physics.Raycast(eye, line, out var hit, line.Length(), ~(1 << car.Owner.Layer), ignoreGroup: car.Group))
        {
            return $"{hit.Collider.Owner.Name} stands between the camera and the car";
        }

        float halfView = cam.GetComponent<Camera>()!.FieldOfView / 2;
        // The dot product of two unit vectors is the cosine of the angle between them. Rounding
        // can push it just past 1, where Acos gives NaN, and NaN > halfView is false, so a broken
        // angle would pass as no trouble; hence the clamp. With a field of view of 60 the car may
        // be up to 30 degrees off the middle.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(line)), -1f, 1f)) * 180 / MathF.PI;
        return off > halfView ? $"the car is {off:0}° off the middle of the picture" : null;
    }

    [Theory]
    [InlineData(-45, 48, 0, 26)] // head on into the first crash wall
    [InlineData(-45, 30, 180, -18)] // reversing into it at speed
    [InlineData(-30, 40, 26.6f, 22)] // glancing off its end
    public void Through_a_crash_into_a_wall_the_camera_keeps_the_car_in_sight_and_never_jumps(float x, float z, float yaw, float speed)
    {
        using var host = Open();
        host.RunFrames(30);
        var car = Car(host);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        car.Teleport(new Vector3(x, 0.6f, z), rot);
        // Forward is -Z turned by the yaw. At yaw 180 it points to +Z, and the speed of -18 turns
        // the motion back to -Z, so the car travels tail first.
        car.SetVelocity(Vector3.Transform(-Vector3.UnitZ, rot) * speed);
        // Snap comes after the teleport, and one more frame runs before the first offset is taken,
        // so the change of place is not measured as a jump.
        MainCamera(host).GetComponent<VehicleCamera>()!.Snap();
        host.RunFrames(1);

        var offset = MainCamera(host).Transform.Position - car.Transform.Position;
        float biggestMove = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            host.RunFrames(1);
            var now = MainCamera(host).Transform.Position - car.Transform.Position;
            biggestMove = MathF.Max(biggestMove, Vector3.Distance(now, offset));
            offset = now;
            var trouble = Trouble(host, car);
            Assert.True(trouble == null, $"frame {frame}: {trouble}");
        }

        // Without damage there was no crash, and the checks above would have proved nothing.
        Assert.True(car.Damage > 0, "the car hit the wall");
        Assert.True(biggestMove < 1.5f, $"the camera jumped {biggestMove:0.00} m in a frame");
    }

    [Fact]
    public void A_tumbling_car_is_followed_along_the_way_it_flies_not_round_its_spinning_nose()
    {
        using var host = Open();
        host.RunFrames(30);
        var car = Car(host);
        car.Teleport(ProvingGroundScene.Start + new Vector3(0, 6, 0), Quaternion.Identity);
        car.SetVelocity(new Vector3(0, 5, -24));
        // Spin about all three axes makes the nose point anywhere while the flight goes on along
        // -Z, which tells following the travel apart from following the nose.
        car.Body!.AngularVelocity = new Vector3(3, 5, 7);
        MainCamera(host).GetComponent<VehicleCamera>()!.Snap();
        int behind = 0, fast = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrames(1);
            var v = car.Body.Velocity;
            var travel = new Vector3(v.X, 0, v.Z);
            var back = MainCamera(host).Transform.Position - car.Transform.Position;
            back.Y = 0;
            // The first 20 frames let the camera settle. At low speed the way of travel says
            // little, and a camera almost straight above the car leaves a back vector near zero,
            // which can't be normalised to a useful direction.
            if (frame < 20 || travel.Length() < 8 || back.Length() < 0.5f)
            {
                continue;
            }

            fast++;
            // -1 is exactly behind; -0.7 allows about 45 degrees to either side.
            if (Vector3.Dot(Vector3.Normalize(back), Vector3.Normalize(travel)) < -0.7f)
            {
                behind++;
            }
        }

        // With no fast frames the next check would hold as 0 >= 0, so enough of them are demanded
        // first. At 50 fast frames, at least 45 must then be behind.
        Assert.True(fast > 30, $"only {fast} fast frames");
        Assert.True(behind >= fast * 0.9f, $"behind the way of travel in {behind} of {fast} fast frames");
    }

    [Fact]
    public void Upside_down_at_the_top_of_the_loop_the_picture_stays_the_right_way_up_and_turns_smoothly()
    {
        using var host = Open("loop");
        var cam = MainCamera(host).Transform;
        host.RunFrames(2);
        var forward = cam.Forward;
        var up = cam.Up;
        bool topped = false;
        float biggestTurn = 0;
        for (int frame = 0; frame < 360; frame++)
        {
            host.RunFrames(1);
            var car = Car(host);
            // Both axes are compared, because a roll about the line of sight turns up while
            // forward stays still.
            biggestTurn = MathF.Max(biggestTurn, MathF.Max(Degrees(forward, cam.Forward), Degrees(up, cam.Up)));
            (forward, up) = (cam.Forward, cam.Up);
            // Below -0.9 the car is within about 26 degrees of lying exactly on its roof.
            if (car.Transform.Up.Y < -0.9f)
            {
                topped = true;
                Assert.True(cam.Up.Y > 0.25f, $"frame {frame}: the picture is upside down (camera up {cam.Up})");
            }

            var trouble = Trouble(host, car);
            Assert.True(trouble == null, $"frame {frame}: {trouble}");
        }

        Assert.True(topped, "the car went over the top");
        Assert.True(biggestTurn < 12, $"the camera turned {biggestTurn:0} degrees in a frame");
    }

    [Fact]
    public void Holding_the_look_back_key_swings_the_camera_round_to_face_back_along_the_way_and_letting_go_returns_it()
    {
        using var host = Open("jump");
        host.RunSeconds(1.5);
        var cam = MainCamera(host).Transform;
        var chase = MainCamera(host).GetComponent<VehicleCamera>()!;
        // A dot product above 0.8 means the two directions are less than about 37 degrees apart;
        // below -0.8 they are as close to opposite.
        Assert.True(Vector3.Dot(cam.Forward, Car(host).Transform.Forward) > 0.8f, "chasing from behind");

        host.Input.Hold(Key.B); // the look-back action's default key
        var offset = cam.Position - Car(host).Transform.Position;
        float biggestMove = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            host.RunFrames(1);
            var now = cam.Position - Car(host).Transform.Position;
            biggestMove = MathF.Max(biggestMove, Vector3.Distance(now, offset));
            offset = now;
            // The shortest way from behind the car to its front leads through it, so this minimum
            // distance forces the camera to go round.
            Assert.True(Vector3.Distance(cam.Position, Car(host).Transform.Position) > 1.5f, $"frame {frame}: the camera swung through the car");
        }

        Assert.True(chase.LookingBack);
        Assert.True(Vector3.Dot(cam.Forward, Car(host).Transform.Forward) < -0.8f, $"looking back: camera forward {cam.Forward}, car forward {Car(host).Transform.Forward}");
        Assert.Null(Trouble(host, Car(host)));
        Assert.True(biggestMove < 1.5f, $"the camera jumped {biggestMove:0.00} m in a frame");

        host.Input.Release(Key.B);
        host.RunSeconds(1);
        Assert.False(chase.LookingBack);
        Assert.True(Vector3.Dot(cam.Forward, Car(host).Transform.Forward) > 0.8f, "back behind the car");

        // An on-screen control holds the same through the look-back axis.
        host.Input.HoldAxis(VehicleCamera.LookBackAxis, 1);
        host.RunSeconds(0.5);
        Assert.True(Vector3.Dot(cam.Forward, Car(host).Transform.Forward) < -0.8f, "looking back from the pad");
    }

    [Fact]
    public void A_ring_the_car_drives_by_is_not_drawn_once_it_is_nearer_the_camera_than_the_car()
    {
        // The jump demo drives down the middle of the road, past the first ring off to one side.
        using var host = Open("jump");
        var rings = host.Engine.Scenes.FindFirst<RingsManagement>()!;
        bool drawn = false, passed = false;
        for (int frame = 0; frame < 300; frame++)
        {
            host.RunFrames(1);
            // Looks at what the renderer was given for the frame, not at the scene, since a ring
            // may exist without being drawn.
            var pass = host.Renderer.LastFrame!.Passes[0];
            float car = Vector3.Distance(pass.Position, Car(host).Transform.Position);
            var ring = rings.ringsArray[0].Transform.Position;
            // Shown index 0 means the first ring has not been taken, and a ring over 1 m nearer
            // the camera than the car has been driven past. Drawing it from then on would fail the
            // distance check below.
            passed |= rings.currentShownRingIndex == 0 && Vector3.Distance(pass.Position, ring) < car - 1;
            foreach (var item in pass.Items)
            {
                if (item.Material.Name != "ring")
                {
                    continue;
                }

                drawn = true;
                float d = Vector3.Distance(pass.Position, item.World.Translation);
                // With the car 7 m from the camera a ring must be more than 6.5 m away to be
                // drawn; with the car at 3 m the floor of 4 m decides.
                Assert.True(d > 4 && d > car - 0.5f, $"frame {frame}: a ring drawn {d:0.0} m from the camera, the car {car:0.0} m");
            }
        }

        // If no ring were ever drawn, the check inside the loop would never run.
        Assert.True(drawn, "the ring ahead is drawn");
        Assert.True(passed, "the car went by the ring without taking it");
    }

    [Fact]
    public void At_the_finish_the_orbit_takes_over_from_where_the_chase_camera_was_and_circles_the_car_without_a_jump()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt("environmentselection", 0);
            e.Prefs.SetInt("SelectedLevel", 0);
            DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Demo = "finish" });
        });
        host.RunFrames(5);
        var cam = MainCamera(host);
        var orbit = cam.GetComponent<CameraController>()!;
        VehicleController Driven() => GameController.currentVehicle!.GetComponent<VehicleController>()!;
        var offset = cam.Transform.Position - Driven().Transform.Position;
        float biggestMove = 0, turned = 0;
        int orbiting = 0;
        var firstSide = Vector3.Zero;
        // Stops after 240 orbit frames, or after 600 frames in all, so a demo that never reaches
        // the finish fails on the count below and does not hang.
        for (int frame = 0; frame < 600 && orbiting < 240; frame++)
        {
            host.RunFrames(1);
            var now = cam.Transform.Position - Driven().Transform.Position;
            if (orbit.Enabled)
            {
                // From the frame before the hand-over on, nothing jumps.
                biggestMove = MathF.Max(biggestMove, Vector3.Distance(now, offset));
                var side = Vector3.Normalize(new Vector3(now.X, 0, now.Z));
                // The first orbit frame fixes the direction that the later ones are measured from.
                // Degrees can't exceed 180, so turned holds the widest angle reached and not the
                // sum of the steps.
                firstSide = orbiting == 0 ? side : firstSide;
                turned = MathF.Max(turned, Degrees(firstSide, side));
                orbiting++;
                var trouble = Trouble(host, Driven());
                Assert.True(trouble == null, $"orbit frame {orbiting}: {trouble}");
            }

            // Kept up to date during the chase as well; otherwise the first orbit frame would be
            // measured against a stale offset.
            offset = now;
        }

        Assert.True(orbiting >= 240, "the car reached the finish and the orbit took over");
        Assert.True(biggestMove < 1.5f, $"the camera jumped {biggestMove:0.00} m in a frame");
        Assert.True(turned > 45, $"the orbit went only {turned:0} degrees round the car");
    }

    /// <summary>
    /// Both vectors must have unit length, since their dot product is used as the cosine. The
    /// result runs from 0 to 180 and doesn't tell which way the turn went.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180 / MathF.PI;
}
