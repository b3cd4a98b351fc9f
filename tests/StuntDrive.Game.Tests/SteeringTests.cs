/*
 * Drives every car in the catalogue with simulated keys on a headless host and checks how far it
 * turns, how much it slides and how tight its circle is. Each test builds one Flat per car, calls
 * Reach to bring it up to speed, then presses D and calls Run, which steps the frames and
 * measures. Reach has to come before Run, because it records the heading from which Run adds up
 * the turn.
 */
using System.Numerics;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>Every shipped car on an endless flat, dressed as the game dresses it and driven with the player's keys.</summary>
public class SteeringTests
{
    private sealed class Flat : IDisposable
    {
        public readonly HeadlessHost Host;
        public VehicleController Car = null!;
        private Vector3 _last;

        public Flat(int carIndex)
        {
            Host = new HeadlessHost(e =>
            {
                e.Scenes.Register("Flat", _ =>
                {
                    var ground = new SceneObject("Ground");
                    // The box is 1 high and centred at -0.5, so its top lies at y = 0 and the car
                    // starts 0.8 above it.
                    ground.Transform.Position = new Vector3(0, -0.5f, 0);
                    ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(6000, 1, 6000));
                    var def = VehicleCatalogue.Load(e)[carIndex];
                    Car = VehicleFactory.Build(def, new Vector3(0, 0.8f, 1500));
                    DrivingSceneKit.Dress(Car);
                });
                e.Scenes.LoadImmediately("Flat");
            });
            // A second passes before any key is pressed, time for the car to come down onto its
            // wheels.
            Host.RunSeconds(1);
        }

        public string Name => Car.Definition.DisplayName;

        /// <summary>Holds W until the car is at <paramref name="kmh"/>, then lets it go if asked.</summary>
        public void Reach(float kmh, bool keepThrottle)
        {
            Host.Input.Hold(Key.W);
            // The limit turns a car that can't get to the speed into a failure with its name, not
            // an endless loop.
            Assert.True(Host.RunUntil(() => Car.SpeedKmh >= kmh, 4000), $"{Name} never reached {kmh} km/h");
            if (!keepThrottle)
            {
                Host.Input.Release(Key.W);
            }

            _last = Car.Transform.Forward;
        }

        /// <summary>Runs frames, adding up how far the car turns (degrees, right negative), the worst angle between its nose and its path, and the ground covered.</summary>
        public (float Turned, float WorstSlip, float Distance) Run(double seconds)
        {
            float turned = 0, slip = 0, distance = 0;
            int frames = (int)Math.Round(seconds / Host.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                // Height is dropped so that bouncing on the suspension doesn't count as ground
                // covered.
                var from = Car.Transform.Position with { Y = 0 };
                Host.RunFrames(1);
                distance += Vector3.Distance(from, Car.Transform.Position with { Y = 0 });
                var f = Car.Transform.Forward;
                // Adding the small signed angle of each frame lets the total pass 180°, which
                // comparing only the first and last heading could not show.
                turned += MathF.Atan2(Vector3.Cross(_last, f).Y, Vector3.Dot(_last, f)) * 180 / MathF.PI;
                _last = f;
                var v = Car.Body.Velocity with { Y = 0 };
                var nose = f with { Y = 0 };
                // A car that hardly moves has no useful direction of travel, and normalising a
                // zero velocity would give NaN. The clamp keeps rounding from pushing Acos out of
                // its range.
                if (v.Length() > 3)
                {
                    slip = MathF.Max(slip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(nose)), -1f, 1f)) * 180 / MathF.PI);
                }
            }

            return (turned, slip, distance);
        }

        public void Dispose() => Host.Dispose();
    }

    private static int CarCount()
    {
        using var host = new HeadlessHost();
        return VehicleCatalogue.Load(host.Engine).Count;
    }

    [Theory]
    [InlineData(90, 0.3)]
    [InlineData(100, 0.4)]
    [InlineData(125, 0.5)]
    public void A_short_tap_at_speed_bends_the_line_a_little_and_never_spins_the_car(float kmh, double tap)
    {
        int cars = CarCount();
        // Without a minimum, an empty catalogue would pass by never entering the loop.
        Assert.True(cars >= 7, $"{cars} cars shipped");
        for (int i = 0; i < cars; i++)
        {
            using var t = new Flat(i);
            t.Reach(kmh, keepThrottle: true); // flat out, the hardest case for the rear tyres
            t.Host.Input.HoldFor(Key.D, (int)Math.Round(tap * 60));
            var (turned, slip, _) = t.Run(3);
            Assert.True(turned is < -1f and > -15f, $"{t.Name} at {kmh} km/h: a {tap} s tap turned it {turned:0.0}°");
            Assert.True(slip < 5, $"{t.Name} at {kmh} km/h slid {slip:0.0}° off its nose");
            // W is still held, so the car must end faster than it was when the tap began.
            Assert.True(t.Car.SpeedKmh > kmh, $"{t.Name} lost its speed: {t.Car.SpeedKmh:0} km/h");
        }
    }

    [Fact]
    public void At_town_speed_the_same_key_still_turns_the_car_round_tightly()
    {
        for (int i = 0; i < CarCount(); i++)
        {
            using var t = new Flat(i);
            t.Reach(20, keepThrottle: false);
            t.Host.Input.Hold(Key.D);
            var (turned, _, distance) = t.Run(2.5);
            // Arc length over angle in radians gives the radius: 12 m through -90° is 12 / 1.571,
            // about 7.6 m, which passes.
            float radius = distance / MathF.Abs(turned * MathF.PI / 180);
            Assert.True(turned < -80f && radius < 8f, $"{t.Name}: 2.5 s of full lock from 20 km/h turned it {turned:0}° on a {radius:0.0} m radius");
            Assert.Equal(4, t.Car.WheelsGrounded);
        }
    }
}
