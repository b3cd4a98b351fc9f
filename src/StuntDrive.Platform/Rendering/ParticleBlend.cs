namespace StuntDrive.Platform.Rendering;

/// <summary>How a particle's colour meets what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha (smoke, dust); drawn back to front.</summary>
    Alpha,

    /// <summary>Adds its colour, scaled by alpha (fire, sparks, glows); order does not matter.</summary>
    Additive,
}
