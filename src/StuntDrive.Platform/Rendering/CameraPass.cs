using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>One camera's share of a frame: where it looks from, its sky, light and fog, and the meshes it sees.</summary>
public sealed class CameraPass
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public float FieldOfView;
    public float Near;
    public float Far;
    public Vector4 Viewport;
    public CameraClear Clear;
    public Color Background;
    public Material? Sky;
    public Vector3 SunDirection;
    public Color SunColor;

    /// <summary>The fill light's direction of travel and colour × intensity; black when the scene has none.</summary>
    public Vector3 FillDirection = -Vector3.UnitY;
    public Color FillColor = Color.Black;
    public Color Ambient;
    public Color FogColor;
    public float FogDensity;

    /// <summary>Whether the sky draws its clouds and surfaces their highlights (quality).</summary>
    public bool Clouds = true;
    public bool Specular = true;

    /// <summary>How the frame's 3D smooths its edges, and the share of the window's pixels it is drawn at (quality).</summary>
    public Antialiasing Antialiasing;
    public float RenderScale = 1;

    /// <summary>Whether the sun casts real shadows (quality), over the ground around <see cref="ShadowFocus"/> (the car).</summary>
    public bool ShadowMap;
    public Vector3 ShadowFocus;

    public readonly List<Draw3D> Items = new();
    public readonly List<BlobShadow> Shadows = new();

    /// <summary>Billboards to draw after the solid meshes and the sky: systems far to near, alpha-blended ones sorted far to near inside.</summary>
    public readonly List<ParticleDraw> Particles = new();

    internal void Reset()
    {
        Items.Clear();
        Shadows.Clear();
        Particles.Clear();
        Sky = null;
    }
}

/// <summary>A mesh to draw with a material at a world transform.</summary>
public readonly record struct Draw3D(MeshData Mesh, Matrix4x4 World, Material Material);

/// <summary>A soft dark disc on the ground under a vehicle.</summary>
public readonly record struct BlobShadow(Vector3 Position, Vector3 Normal, float Radius, float Strength);

/// <summary>
/// One camera-facing particle: its centre, width in metres, turn in the screen plane (radians), colour
/// and blending. A non-zero <see cref="Stretch"/> draws it as a streak reaching that far back along the vector.
/// </summary>
public readonly record struct ParticleDraw(Vector3 Position, float Size, float Rotation, Color Color, ParticleBlend Blend, Vector3 Stretch);
