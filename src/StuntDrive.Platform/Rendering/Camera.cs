using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

public enum CameraClear
{
    SolidColor,
    Sky,
    DepthOnly,
    Nothing,
}

/// <summary>
/// A view into the scene. Cameras draw in order of <see cref="Depth"/>; the first one that clears
/// decides the background. <see cref="CullingMask"/> has one bit per layer (−1: every layer).
/// </summary>
public sealed class Camera : Component
{
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);
    public CameraClear ClearFlags = CameraClear.SolidColor;
    public float Depth;
    public int CullingMask = -1;
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;
}
