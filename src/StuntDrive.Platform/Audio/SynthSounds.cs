namespace StuntDrive.Platform.Audio;

/// <summary>
/// The game's stock sounds, made in code once per process: an interface click, the ring chime, an engine
/// loop (pitched by revs as it plays), an impact, a coin pickup and a background music loop.
/// </summary>
public static class SynthSounds
{
    public const int Rate = 44100;

    /// <summary>The engine loop's firing frequency at its recorded pitch (a four-cylinder at 1500 rpm).</summary>
    public const float EngineBaseHz = 50f;

    private static readonly Lazy<AudioClip> s_click = new(() => Make("Click", 0.05f, Click));
    private static readonly Lazy<AudioClip> s_ring = new(() => Make("Ring", 1.1f, Ring));
    private static readonly Lazy<AudioClip> s_engine = new(() => Make("Engine", 1f, Engine));
    private static readonly Lazy<AudioClip> s_impact = new(() => Make("Impact", 0.7f, Impact));
    private static readonly Lazy<AudioClip> s_coin = new(() => Make("Coin", 0.4f, Coin));
    private static readonly Lazy<AudioClip> s_music = new(() => Music());

    public static AudioClip ClickSound => s_click.Value;

    public static AudioClip RingChime => s_ring.Value;

    public static AudioClip EngineLoop => s_engine.Value;

    public static AudioClip ImpactSound => s_impact.Value;

    public static AudioClip CoinPickup => s_coin.Value;

    public static AudioClip BackgroundMusic => s_music.Value;

    /// <summary>The resource paths the stock sounds answer to.</summary>
    public static readonly (string Path, Func<AudioClip> Clip)[] Paths =
    {
        ("Sounds/Effects/Clicks/ClickSound", () => ClickSound),
        ("Sounds/Music/Background Music", () => BackgroundMusic),
        ("Sounds/Effects/Ring", () => RingChime),
        ("Sounds/Effects/Engine", () => EngineLoop),
        ("Sounds/Effects/Impact", () => ImpactSound),
        ("Sounds/Effects/Coin", () => CoinPickup),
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

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> voice)
    {
        var rnd = new Random(7);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = voice(i / (float)Rate, rnd);
        }

        Normalise(s, 0.8f);
        return AudioClip.FromSamples(name, s, Rate);
    }

    private static void Normalise(float[] s, float peak)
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

    private static float Sin(float hz, float t) => MathF.Sin(2 * MathF.PI * hz * t);

    private static float Noise(Random r) => (float)((r.NextDouble() * 2) - 1);

    // A soft, short tick: a bright blip over a breath of noise, both gone in a few milliseconds.
    private static float Click(float t, Random r) =>
        (Sin(2300, t) * MathF.Exp(-t * 160) * 0.8f) + (Noise(r) * MathF.Exp(-t * 400) * 0.25f);

    // Two bell strokes a fifth apart; each has a slightly inharmonic overtone.
    private static float Ring(float t, Random r)
    {
        static float Bell(float hz, float t) => t < 0 ? 0 :
            ((Sin(hz, t) + (0.45f * Sin(hz * 2.76f, t)) + (0.2f * Sin(hz * 5.4f, t))) * MathF.Exp(-t * 4.5f) * MathF.Min(1, t * 400));
        return Bell(1318.5f, t) + (0.8f * Bell(1975.5f, t - 0.09f));
    }

    // Firing pulses and their harmonics with a little rasp; whole cycles, so the loop has no seam.
    private static float Engine(float t, Random r)
    {
        float f = EngineBaseHz;
        float wobble = 1 + (0.04f * Sin(3, t)); // an even number of wobbles a second keeps the seam
        return (Sin(f, t) * 0.9f) + (Sin(f * 2, t) * 0.55f * wobble) + (Sin(f * 3, t) * 0.3f) + (Sin(f * 4, t) * 0.2f)
            + (Sin(f * 6, t) * 0.08f) + (Noise(r) * 0.06f);
    }

    // A low thump under a crunch of noise, both falling away.
    private static float Impact(float t, Random r)
    {
        float thump = MathF.Sin(2 * MathF.PI * (55 * t + (40 * (1 - MathF.Exp(-t * 18)) / 18))) * MathF.Exp(-t * 7);
        float crunch = Noise(r) * MathF.Exp(-t * 11) * (0.6f + (0.4f * Sin(23, t)));
        return (thump * 0.9f) + (crunch * 0.5f);
    }

    // Two quick bright notes, B5 then E6.
    private static float Coin(float t, Random r)
    {
        static float Note(float hz, float t, float len) => t < 0 || t > len ? 0 :
            (MathF.Sign(Sin(hz, t)) * 0.3f + Sin(hz, t) * 0.7f) * MathF.Exp(-t * 9) * MathF.Min(1, t * 600) * MathF.Min(1, (len - t) * 200);
        return t < 0.07f ? Note(987.8f, t, 0.07f) : Note(1318.5f, t - 0.07f, 0.33f);
    }

    // ---------- the music ----------

    private static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>
    /// Eight bars at 100 beats a minute over C – G – A minor – F: a warm pad, a walking bass, a plucked
    /// arpeggio and a soft kick and hat. It loops without a seam.
    /// </summary>
    private static AudioClip Music()
    {
        const float bpm = 100, beat = 60 / bpm, bar = beat * 4;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        int[] bass = { 36, 31, 33, 29 };
        int[] arp = { 0, 1, 2, 1, 2, 0, 1, 2 };
        float length = bar * 8;
        int n = (int)(length * Rate);
        var s = new float[n];
        var rnd = new Random(11);
        float hat = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            int chordIndex = (int)(t / (bar * 2)) % 4;
            var chord = chords[chordIndex];
            float inChord = t % (bar * 2);

            // Pad: three detuned voices per chord note, swelling in and out with each chord.
            float swell = MathF.Min(1, inChord / 0.6f) * MathF.Min(1, ((bar * 2) - inChord) / 0.4f);
            float pad = 0;
            foreach (int note in chord)
            {
                float f = Midi(note);
                pad += Sin(f, t) + (0.5f * Sin(f * 1.004f, t)) + (0.5f * Sin(f * 0.996f, t)) + (0.15f * Sin(f * 2, t));
            }

            pad *= swell * 0.06f;

            // Bass: the root on every beat, the fifth on the last, short and round.
            float inBeat = t % beat;
            int beatIndex = (int)(t / beat) % 4;
            float bf = Midi(bass[chordIndex] + (beatIndex == 3 ? 7 : 0));
            float bassEnv = MathF.Exp(-inBeat * 3.5f) * MathF.Min(1, inBeat * 200);
            float b = (Sin(bf, t) + (0.3f * Sin(bf * 2, t))) * bassEnv * 0.35f;

            // Arpeggio: eighth notes up the chord an octave higher, plucked.
            float eighth = beat / 2;
            float inEighth = t % eighth;
            int step = (int)(t / eighth) % arp.Length;
            float af = Midi(chord[arp[step]] + 12);
            float tri = (2 / MathF.PI) * MathF.Asin(Sin(af, t));
            float a = tri * MathF.Exp(-inEighth * 9) * MathF.Min(1, inEighth * 300) * 0.16f;

            // Kick on one and three, a hat on every off-beat.
            float kick = 0;
            if (beatIndex is 0 or 2)
            {
                kick = MathF.Sin(2 * MathF.PI * ((50 * inBeat) + (90 * (1 - MathF.Exp(-inBeat * 30)) / 30))) * MathF.Exp(-inBeat * 9) * 0.35f;
            }

            float inOff = (t + (eighth)) % beat;
            float white = Noise(rnd);
            hat = (0.6f * hat) + (0.4f * white);
            float h = (white - hat) * MathF.Exp(-inOff * 60) * 0.08f * (inOff < 0.08f ? 1 : 0);

            s[i] = pad + b + a + kick + h;
        }

        // A few milliseconds of fade at both ends hides any click where the loop joins.
        int edge = Rate / 200;
        for (int i = 0; i < edge; i++)
        {
            float k = i / (float)edge;
            s[i] *= k;
            s[n - 1 - i] *= k;
        }

        Normalise(s, 0.7f);
        return AudioClip.FromSamples("Background Music", s, Rate);
    }
}
