namespace StuntDrive.Platform.Particles;

/// <summary>A value picked anew for each particle, evenly between <see cref="Min"/> and <see cref="Max"/>.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public ParticleRange(float value)
        : this(value, value)
    {
    }

    public float Pick(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());
    }
}
