/*
 * Runs the vehicle showroom headless and checks the cars' rendered pieces, paint and wheel motion.
 * Open starts the scene, Cars fetches its vehicles through the showroom camera, and Drawn picks
 * one car's items out of the renderer's last frame. Because Drawn reads a finished frame, a test
 * has to run at least one after changing a car before it looks at the result.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>The cars as they are drawn: every shipped one parked in the showroom, built by the real factory.</summary>
public class VehicleModelTests
{
    private static HeadlessHost Open() => new(e => DevSetup.Start(e, VehicleShowroomScene.Name));

    private static List<VehicleController> Cars(HeadlessHost host) =>
        host.Engine.Scenes.FindFirst<VehicleShowroomScene.ShowroomCamera>()!.Cars;

    // Everything drawn for one car this frame: its own pieces and its parts.
    private static List<Draw3D> Drawn(HeadlessHost host, VehicleController car)
    {
        // Draw items are matched by mesh alone, so a mesh shared by two cars would be counted for
        // both. The set drops parts found by both searches, which can happen while a part is still
        // attached under its car.
        var meshes = car.Owner.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh)
            .Concat(car.Parts.Select(p => p.Owner.GetComponent<MeshRenderer>()!.Mesh)).ToHashSet();
        return host.Renderer.LastFrame!.Passes.SelectMany(p => p.Items).Where(i => meshes.Contains(i.Mesh)).ToList();
    }

    [Fact]
    public void Every_car_has_its_own_style_parks_on_its_wheels_and_is_drawn_cheaply()
    {
        using var host = Open();
        // This gives the suspensions time to settle before the wheels on the ground are counted.
        host.RunSeconds(1.5);
        Assert.Equal(0, host.Log.ErrorCount);
        var cars = Cars(host);
        Assert.Equal(7, cars.Count);
        // Comparing the sorted lists means one car for each known style: a repeated or missing
        // style fails, so adding a style also needs a showroom car and a new count above.
        Assert.Equal(VehicleMeshes.Styles.Order(), cars.Select(c => c.Definition.Style).Order());

        foreach (var car in cars)
        {
            var def = (VehicleInfo)car.Definition;
            string name = def.DisplayName;
            Assert.True(car.WheelsGrounded == 4, $"{name} has {car.WheelsGrounded} wheels down");
            Assert.Equal(def.Parts.Count, car.Parts.Count);
            // Damage scores are keyed by part name, and the two sets must match exactly: no part
            // without a score and no score for a part that isn't there.
            Assert.Equal(def.Parts.Select(p => p.Name).Order(), def.DamageScores.Keys.Order());
            Assert.InRange(def.DamageScores.Values.Sum(), 90, 100);

            var model = car.Owner.GetComponent<VehicleLook>()!.Model!;
            Assert.InRange(model.Triangles, 600, 2500);

            // One draw per material on the car (shell, trim, glass, lights: the open buggy has no glass), one per wheel and one per part.
            var drawn = Drawn(host, car);
            // Empty meshes are left out because they produce no draw. A closed car has 4 pieces
            // and 4 wheels, so the limit of 16 below leaves room for at most 8 parts.
            int pieces = new[] { model.Shell, model.Trim, model.Glass, model.Lights }.Count(m => m.Indices.Count > 0);
            Assert.InRange(pieces, def.Style == "buggy" ? 3 : 4, 4);
            Assert.Equal(pieces + 4 + def.Parts.Count, drawn.Count);
            Assert.InRange(drawn.Count, 0, 16);
            Assert.Contains(drawn, d => d.Material.Unlit && d.Mesh == model.Lights);

            // From behind, the tyres stand out past the widest bodywork.
            float shell = model.Shell.Bounds().Max.X;
            var wheel = car.Owner.FindChild("Wheel RR")!;
            // The wheel's mesh is measured from its own centre, so its offset from the car is
            // added to compare it with the body's right-hand edge.
            float tyre = wheel.Transform.LocalPosition.X + model.WheelRight.Bounds().Max.X;
            Assert.True(tyre > shell + 0.03f, $"{name}: tyres reach {tyre:0.00} m out, the body {shell:0.00} m");
        }
    }

    [Fact]
    public void A_new_paint_colour_reaches_the_body_and_the_painted_parts_and_stays_after_a_repair()
    {
        using var host = Open();
        host.RunFrames(3);
        var car = Cars(host)[0];
        var look = car.Owner.GetComponent<VehicleLook>()!;
        var body = car.Owner.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;
        var red = Color.FromHex("#D02020");

        // Here the colour travels as text through a message found by name; further down the
        // factory is called directly with a Color. Both routes must give the same result.
        Assert.True(car.Owner.SendMessage("Repaint", "#D02020"));
        host.RunFrames(1);
        // Single throws unless the mesh was drawn exactly once in the last frame, so a missing or
        // doubled piece fails here too.
        Color Of(MeshData mesh) => Drawn(host, car).Single(d => d.Mesh == mesh).Material.Color;
        Assert.Equal(red, Of(body));
        foreach (var part in car.Parts)
        {
            var p = part.Definition;
            // An empty colour in the definition marks a part painted like the body; a part with a
            // colour of its own keeps it through a repaint.
            var expected = p.Color.Length == 0 ? red : Color.FromHex(p.Color);
            Assert.Equal(expected, Of(part.Owner.GetComponent<MeshRenderer>()!.Mesh!));
        }

        var green = Color.FromHex("#20A040");
        VehicleFactory.Repaint(car, green);
        // The repair comes straight after the repaint, with no frame between, so restored parts
        // must pick up the new paint and not the factory colour.
        car.Repair();
        host.RunFrames(2);
        Assert.Equal(green, look.PaintColor);
        var door = car.Parts.First(p => p.Definition.Name == "Door L");
        Assert.Equal(green, Of(door.Owner.GetComponent<MeshRenderer>()!.Mesh!));
    }

    [Fact]
    public void Every_car_pulls_away_on_full_lock_upright_its_drawn_wheels_spinning_and_the_front_ones_steering()
    {
        using var host = Open();
        host.RunSeconds(1);
        var cars = Cars(host);
        var before = cars.Select(c => c.Owner.FindChild("Wheel RL")!.Transform.LocalRotation).ToList();
        foreach (var car in cars)
        {
            car.Throttle = 1;
            car.Steer = 1;
        }

        // Watched every frame: a wheel seen only at the end may have come round a whole number of turns.
        var turnedAway = new bool[cars.Count];
        for (int f = 0; f < 90; f++)
        {
            host.RunFrames(1);
            for (int i = 0; i < cars.Count; i++)
            {
                // The dot product is the cosine of half the angle between the two rotations, so
                // falling below 0.99 means a turn of more than about 16 degrees. The flag stays
                // set once that has been seen.
                turnedAway[i] |= Quaternion.Dot(before[i], cars[i].Owner.FindChild("Wheel RL")!.Transform.LocalRotation) < 0.99f;
            }
        }

        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            string name = car.Definition.DisplayName;
            Assert.True(car.SpeedKmh > 8, $"{name}: {car.SpeedKmh:0} km/h");
            // The car's up axis must keep a vertical share above 0.8, which allows a lean of about
            // 37 degrees.
            Assert.True(Vector3.Transform(Vector3.UnitY, car.Transform.Rotation).Y > 0.8f, $"{name} is tipping over");

            // The rear wheel has turned about its axle; the front one points off the car's heading.
            Assert.True(turnedAway[i], $"{name}: the rear wheel did not spin");
            // Spinning about the axle leaves this direction unchanged, so a Z share can only come
            // from steering; 0.15 is roughly 9 degrees.
            var axle = Vector3.Transform(Vector3.UnitX, car.Owner.FindChild("Wheel FL")!.Transform.LocalRotation);
            Assert.True(MathF.Abs(axle.Z) > 0.15f, $"{name}: front axle {axle}");
        }
    }
}
