using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The drawn shape of one car, one mesh per material: the painted shell (body and cabin), the trim (grille,
/// floor, exhausts, frame, cage) in palette colours, the glass, the lights, a wheel for each side, and each
/// breakable part by name. Made once per definition and shared by every car built from it.
/// </summary>
public sealed class VehicleModel
{
    public required MeshData Shell { get; init; }

    public required MeshData Trim { get; init; }

    public required MeshData Glass { get; init; }

    public required MeshData Lights { get; init; }

    /// <summary>The left wheels' mesh (its rim faces −X); the right wheels' is its mirror.</summary>
    public required MeshData WheelLeft { get; init; }

    public required MeshData WheelRight { get; init; }

    public required IReadOnlyDictionary<string, MeshData> Parts { get; init; }

    /// <summary>The palette the trim, lights and wheels take their colours from (point-sampled texels).</summary>
    public required Texture Palette { get; init; }

    /// <summary>The glass's reflection: dark ground at the bottom of the texture to bright sky at the top.</summary>
    public required Texture GlassSheen { get; init; }

    /// <summary>Triangles of the whole car: body pieces, four wheels and every part.</summary>
    public int Triangles =>
        (Shell.Indices.Count + Trim.Indices.Count + Glass.Indices.Count + Lights.Indices.Count
         + (2 * (WheelLeft.Indices.Count + WheelRight.Indices.Count))
         + Parts.Values.Sum(p => p.Indices.Count)) / 3;
}
