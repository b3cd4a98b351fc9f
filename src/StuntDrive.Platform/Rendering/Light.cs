using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// A directional light shining along its object's forward: the key light (the sun: light, highlights and shadows),
/// or, with <see cref="Fill"/>, a soft fill that only brightens the faces turned its way, for the side the key misses.
/// A pass takes the first key light and the first fill light it finds.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.FromHex("#FFF4E0");
    public float Intensity = 1.1f;

    /// <summary>A fill light: diffuse light only, worked out per vertex, with no highlight and no shadow.</summary>
    public bool Fill;
}
