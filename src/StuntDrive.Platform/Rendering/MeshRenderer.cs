using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform with a material, for every camera that sees the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh;
    public Material? Material;

    /// <summary>Casts a soft round shadow on the ground below (vehicles).</summary>
    public bool BlobShadow;

    /// <summary>Radius of the blob shadow in metres.</summary>
    public float BlobRadius = 1.6f;
}
