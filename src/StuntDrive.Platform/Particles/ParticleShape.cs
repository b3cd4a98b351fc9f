namespace StuntDrive.Platform.Particles;

/// <summary>Where new particles start and which way they leave, in the emitter's local space.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.Radius"/> across the direction, within <see cref="ParticleSystem.ConeAngle"/> of it.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleSystem.Radius"/>, straight outwards.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ParticleSystem.BoxSize"/>, along the direction spread by the cone angle.</summary>
    Box,
}
