namespace StuntDrive.Platform.Rendering;

/// <summary>
/// One quality level: what the renderer spends its time on. <see cref="Shadows"/> turns shadows on at all: soft
/// blobs under the cars, or, with <see cref="ShadowMap"/>, real sun shadows cast by everything near the car.
/// <see cref="RenderScale"/> is the share of the window's pixels the 3D is drawn at before it is scaled up;
/// <see cref="ParticleScale"/> the share of each particle effect's particles that are emitted and kept.
/// </summary>
public sealed record QualityLevel(string Name, bool Shadows, float DrawDistance, bool Clouds, bool Specular,
    Antialiasing Antialiasing = Antialiasing.None, float RenderScale = 1, bool ShadowMap = false, float ParticleScale = 1);

/// <summary>How the 3D's edges are smoothed.</summary>
public enum Antialiasing
{
    None,

    /// <summary>A post pass over the finished picture that blurs along the edges it finds: cheap, a little soft.</summary>
    Fxaa,

    /// <summary>Four samples a pixel where triangles cover it partly: sharp, and four times the depth and colour work.</summary>
    Msaa,
}
