using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

/// <summary>A directional light (the sun) shining along its object's forward.</summary>
public sealed class Light : Component
{
    public Color Color = Color.FromHex("#FFF4E0");
    public float Intensity = 1.1f;
}
