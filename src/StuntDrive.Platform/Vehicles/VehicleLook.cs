using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// A built car's model and its paint. The body shell and every painted part (doors, bonnet) share one
/// material, so a new colour reaches all of them at once, parts knocked off and parts put back by a repair included.
/// </summary>
public sealed class VehicleLook : Component
{
    public VehicleModel? Model;

    /// <summary>The material of the shell and the painted parts.</summary>
    public Material Paint = new(Color.White, "paint") { Shininess = 0.7f };

    public Color PaintColor
    {
        get => Paint.Color;
        set => Paint.Color = value;
    }

    /// <summary>Repaints the car ("#RRGGBB"), the garage's swatches call it by name.</summary>
    public void Repaint(string hex) => PaintColor = Color.FromHex(hex);
}
