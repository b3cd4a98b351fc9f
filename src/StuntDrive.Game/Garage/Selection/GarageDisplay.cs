using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// A car for looking at: its model's meshes with its paint, resting on its wheels, and no body, joints or
/// wheel rays, so it can stand on a turntable and turn with it. Its <see cref="VehicleLook"/> takes new paint.
/// </summary>
internal static class GarageDisplay
{
    public static SceneObject Build(VehicleDefinition def, SceneObject parent, int layer)
    {
        var model = VehicleFactory.ModelOf(def);
        var car = new SceneObject(def.DisplayName, parent) { Layer = layer };

        // Wheels sit where the suspension holds them at rest, so the car stands on the floor as it does on track.
        float sag = MathF.Min(def.SuspensionTravel, def.Mass * 9.81f / (4 * def.SpringRate));
        float wheelY = -0.15f + sag;
        car.Transform.LocalPosition = new Vector3(0, def.WheelRadius - wheelY, 0);

        var look = car.AddComponent<VehicleLook>(l =>
        {
            l.Model = model;
            l.Paint = new Material(def.Paint, def.Id + " paint") { Shininess = 0.7f };
        });
        Piece(car, "Lights", model.Lights, new Material(Color.White, "lights") { Texture = model.Palette, Unlit = true }, layer);
        Piece(car, "Glass", model.Glass, new Material(Color.Lerp(Color.FromHex(def.CabinColor), new Color(0.75f, 0.85f, 1f), 0.6f), "glass") { Texture = model.GlassSheen, Shininess = 1f }, layer);
        Piece(car, "Trim", model.Trim, new Material(Color.White, "trim") { Texture = model.Palette, Shininess = 0.35f }, layer);
        Piece(car, "Body", model.Shell, look.Paint, layer);

        var wheels = new Material(Color.White, "wheel") { Texture = model.Palette, Shininess = 0.3f };
        float x = MathF.Max(def.TrackWidth / 2, (def.BodySize.X / 2) - (def.WheelWidth * 0.25f)), z = def.Wheelbase / 2;
        Vector3[] at = [new(-x, wheelY, -z), new(x, wheelY, -z), new(-x, wheelY, z), new(x, wheelY, z)];
        for (int i = 0; i < at.Length; i++)
        {
            var w = Piece(car, "Wheel " + i, at[i].X < 0 ? model.WheelLeft : model.WheelRight, wheels, layer);
            w.Transform.LocalPosition = at[i];
        }

        foreach (var p in def.Parts)
        {
            var mesh = model.Parts.TryGetValue(p.Name, out var shaped) ? shaped : Meshes.Box(p.Size);
            var material = p.Color.Length > 0 ? new Material(Color.FromHex(p.Color), p.Name) { Shininess = 0.7f } : look.Paint;
            var part = Piece(car, p.Name, mesh, material, layer);
            part.Transform.LocalPosition = p.Offset;
        }

        return car;
    }

    private static SceneObject Piece(SceneObject car, string name, MeshData mesh, Material material, int layer)
    {
        var o = new SceneObject(name, car) { Layer = layer };
        if (mesh.Indices.Count > 0)
        {
            o.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Material = material;
            });
        }

        return o;
    }
}
