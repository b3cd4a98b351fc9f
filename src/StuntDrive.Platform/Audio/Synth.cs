namespace StuntDrive.Platform.Audio;

/// <summary>
/// Makes sound clips in code: a voice function of time (and a seeded random source for noise) sampled at
/// <see cref="Rate"/> and normalised to a peak. The platform's stock sounds and the game's own are made this way,
/// so the same code gives the same samples on every run.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>
    /// A mono clip of <paramref name="seconds"/>, each sample <paramref name="voice"/>(t, random), normalised to
    /// a peak of 0.8. The random source is seeded with <paramref name="seed"/>.
    /// </summary>
    public static AudioClip Make(string name, float seconds, Func<float, Random, float> voice, int seed = 7)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var rnd = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = voice(i / (float)Rate, rnd);
        }

        Normalise(s, 0.8f);
        return AudioClip.FromSamples(name, s, Rate);
    }

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/>.</summary>
    public static void Normalise(Span<float> s, float peak)
    {
        float max = 1e-6f;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        float k = peak / max;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }
    }

    /// <summary>A sine of <paramref name="hz"/> at time <paramref name="t"/>.</summary>
    public static float Sine(float hz, float t) => MathF.Sin(2 * MathF.PI * hz * t);

    /// <summary>White noise from −1 to 1.</summary>
    public static float Noise(Random r)
    {
        ArgumentNullException.ThrowIfNull(r);
        return (float)((r.NextDouble() * 2) - 1);
    }
}
