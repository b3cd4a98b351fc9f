using static StuntDrive.Platform.Audio.Synth;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// The platform's stock sounds, made in code (<see cref="Synth"/>) once per process: an interface click, and
/// the engine loop (pitched by revs as it plays), impact and tyre squeal the vehicle audio plays. A game makes its own
/// (music, pickups) the same way and registers them beside these.
/// </summary>
public static class SynthSounds
{
    /// <summary>The engine loop's firing frequency at its recorded pitch (a four-cylinder at 1500 rpm).</summary>
    public const float EngineBaseHz = 50f;

    private static readonly Lazy<AudioClip> s_click = new(() => Synth.Make("Click", 0.05f, Click));
    private static readonly Lazy<AudioClip> s_engine = new(() => Synth.Make("Engine", 1f, Engine));
    private static readonly Lazy<AudioClip> s_impact = new(() => Synth.Make("Impact", 0.7f, Impact));
    private static readonly Lazy<AudioClip> s_squeal = new(() => Synth.Make("Squeal", 1f, Squeal));

    public static AudioClip ClickSound => s_click.Value;

    public static AudioClip EngineLoop => s_engine.Value;

    public static AudioClip ImpactSound => s_impact.Value;

    public static AudioClip TyreSqueal => s_squeal.Value;

    /// <summary>The resource paths the stock sounds answer to.</summary>
    public static readonly IReadOnlyList<(string Path, Func<AudioClip> Clip)> Paths = new (string, Func<AudioClip>)[]
    {
        ("Sounds/Effects/Clicks/ClickSound", () => ClickSound),
        ("Sounds/Effects/Engine", () => EngineLoop),
        ("Sounds/Effects/Impact", () => ImpactSound),
        ("Sounds/Effects/Squeal", () => TyreSqueal),
    };

    /// <summary>Makes the stock sounds loadable by their resource paths.</summary>
    public static void Register(Assets.ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (path, clip) in Paths)
        {
            resources.Register(path, clip());
        }
    }

    // A soft, short tick: a bright blip over a breath of noise, both gone in a few milliseconds.
    private static float Click(float t, Random r) =>
        (Sine(2300, t) * MathF.Exp(-t * 160) * 0.8f) + (Noise(r) * MathF.Exp(-t * 400) * 0.25f);

    // Firing pulses and their harmonics with a little rasp; whole cycles, so the loop has no seam.
    private static float Engine(float t, Random r)
    {
        float f = EngineBaseHz;
        float wobble = 1 + (0.04f * Sine(3, t)); // an even number of wobbles a second keeps the seam
        return (Sine(f, t) * 0.9f) + (Sine(f * 2, t) * 0.55f * wobble) + (Sine(f * 3, t) * 0.3f) + (Sine(f * 4, t) * 0.2f)
            + (Sine(f * 6, t) * 0.08f) + (Noise(r) * 0.06f);
    }

    // A low thump under a crunch of noise, both falling away.
    private static float Impact(float t, Random r)
    {
        float thump = MathF.Sin(2 * MathF.PI * (55 * t + (40 * (1 - MathF.Exp(-t * 18)) / 18))) * MathF.Exp(-t * 7);
        float crunch = Noise(r) * MathF.Exp(-t * 11) * (0.6f + (0.4f * Sine(23, t)));
        return (thump * 0.9f) + (crunch * 0.5f);
    }

    // Two close whistles that beat against each other, a hiss of rubber and a flutter; the tones run whole
    // cycles in the second and the hiss fades out and in at the join, so the loop has no seam.
    private static float Squeal(float t, Random r)
    {
        float flutter = 0.75f + (0.25f * Sine(14, t));
        float tone = (Sine(1250, t) * 0.55f) + (Sine(1310, t) * 0.35f) + (Sine(2500, t) * 0.12f);
        float join = MathF.Min(1, MathF.Min(t, 1 - t) * 100);
        return ((tone * flutter) + (Noise(r) * 0.18f * join)) * (0.9f + (0.1f * Sine(3, t)));
    }
}
