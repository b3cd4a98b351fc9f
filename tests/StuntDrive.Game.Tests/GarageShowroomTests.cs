using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>The garage's showroom as the frame draws it: the lights on the car, the room round it, the car standing on its plinth.</summary>
public class GarageShowroomTests
{
    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(e => GarageEntry.Start(e, scene));
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        return host;
    }

    private static SceneObject Shown(HeadlessHost host) =>
        host.Engine.Scenes.Find("Turntable")!.Children.Single(c => c.ActiveSelf && c.GetComponent<VehicleLook>() != null);

    // The lowest point of the car's wheels in the world: where it touches what it stands on.
    private static float WheelBottom(SceneObject car) => car.Children
        .Where(c => c.Name.StartsWith("Wheel ", StringComparison.Ordinal))
        .SelectMany(w => w.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => Vector3.Transform(p, w.Transform.WorldMatrix).Y))
        .Min();

    [Theory]
    [InlineData(GarageEntry.OnGarage)]
    [InlineData(VehicleCarouselScene.Name)]
    public void The_car_on_show_stands_on_the_plinth_in_a_lit_room_under_a_key_a_fill_and_two_spots(string scene)
    {
        using var host = Open(scene);
        var pass = host.Engine.DrawList.Passes[0];
        var drawn = pass.Items.Select(i => i.Material).ToHashSet();
        bool Drawn(string name) => host.Engine.Scenes.Find(name)?.GetComponent<MeshRenderer>()?.Material is { } m && drawn.Contains(m);

        // A warm key and a cool fill from the other side, both reaching the car's pass.
        var key = host.Engine.Scenes.FindAll<Light>().Single(l => !l.Fill);
        var fill = host.Engine.Scenes.FindAll<Light>().Single(l => l.Fill);
        Assert.Equal(key.Transform.Forward, pass.SunDirection);
        Assert.Equal(fill.Transform.Forward, pass.FillDirection);
        Assert.True(pass.FillColor.B > pass.FillColor.R && pass.SunColor.R > pass.SunColor.B, $"key {pass.SunColor}, fill {pass.FillColor}");
        Assert.True(pass.FillColor.R + pass.FillColor.G + pass.FillColor.B < pass.SunColor.R + pass.SunColor.G + pass.SunColor.B, "the fill is softer than the key");
        var across = new Vector2(pass.SunDirection.X, pass.SunDirection.Z);
        Assert.True(Vector2.Dot(across, new Vector2(pass.FillDirection.X, pass.FillDirection.Z)) < 0, "the fill comes from the side the key does not");

        // The room: plinth, backdrop, light pool, light strips; and the car on show with its soft shadow under it.
        Assert.All(new[] { "Floor", "Plinth", "Plinth Band", "Backdrop Cove", "Back Wall", "Light Pool", "Floor Ring", "Wall Lights", "Ceiling Lamps", "Turntable Disc" }, n => Assert.True(Drawn(n), n + " is drawn"));
        var car = Shown(host);
        var shadow = car.FindChild("Contact Shadow")!.GetComponent<MeshRenderer>()!;
        Assert.Contains(shadow.Material!, drawn);
        Assert.True(shadow.Material!.Color.A < 0.999f, "the shadow is see-through");
        Assert.InRange(shadow.Transform.Position.Y - GarageShowroom.PlinthHeight, 0.002f, 0.03f);

        // Two spotlights, each head aimed at the car and drawn with its lit lens and its faint beam.
        for (int n = 1; n <= 2; n++)
        {
            var head = host.Engine.Scenes.Find("Spotlight " + n)!.FindChild("Head")!;
            var toCar = Vector3.Normalize(car.Transform.Position + new Vector3(0, 0.6f, 0) - head.Transform.Position);
            Assert.True(Vector3.Dot(head.Transform.Forward, toCar) > 0.99f, $"spotlight {n} points {head.Transform.Forward}, the car is {toCar}");
            Assert.True(head.FindChild("Lens")!.GetComponent<MeshRenderer>()!.Material!.Unlit);
            Assert.Contains(head.FindChild("Beam")!.GetComponent<MeshRenderer>()!.Material!, drawn);
        }

        // The wheels stand on the table, on top of the plinth, and stay there while the next car slides in.
        Assert.InRange(WheelBottom(car), GarageShowroom.PlinthHeight - 0.03f, GarageShowroom.PlinthHeight + 0.03f);
        Press(host, "Next");
        host.RunFrames(5);
        var next = Shown(host);
        Assert.NotSame(car, next);
        Assert.InRange(WheelBottom(next), GarageShowroom.PlinthHeight - 0.03f, GarageShowroom.PlinthHeight + 0.03f);
        Assert.InRange(host.Engine.Scenes.Find("Turntable Slide")!.Transform.Position.Y, GarageShowroom.PlinthHeight - 0.001f, GarageShowroom.PlinthHeight + 0.001f);
    }
}
