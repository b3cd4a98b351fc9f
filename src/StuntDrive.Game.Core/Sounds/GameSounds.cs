using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using static StuntDrive.Platform.Audio.Synth;

namespace StuntDrive.Game.Core.Sounds;

/// <summary>
/// The game's own sounds, made in code once per process beside the platform's stock ones: the chime of a
/// stunt ring, the coin pickup, the menus' background music and the driving music loop. <see cref="GameSetup.Configure"/> registers
/// them under the resource paths the scenes load.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> s_ring = new(() => Make("Ring", 1.1f, Ring));
    private static readonly Lazy<AudioClip> s_coin = new(() => Make("Coin", 0.4f, Coin));
    // The two tunes take a quarter of a second to make: they are made on a worker while the game starts.
    private static readonly Lazy<AudioClip> s_music = new(() => AudioClip.MadeInBackground("Background Music", Music));
    private static readonly Lazy<AudioClip> s_driving = new(() => AudioClip.MadeInBackground("Driving Music", DrivingMusic));

    public static AudioClip RingChime => s_ring.Value;

    public static AudioClip CoinPickup => s_coin.Value;

    public static AudioClip BackgroundMusic => s_music.Value;

    public static AudioClip DrivingLoop => s_driving.Value;

    public const string BackgroundMusicPath = "Sounds/Music/Background Music";
    public const string DrivingMusicPath = "Sounds/Music/Driving Music";

    /// <summary>The resource paths the game's sounds answer to.</summary>
    public static readonly IReadOnlyList<(string Path, Func<AudioClip> Clip)> Paths = new (string, Func<AudioClip>)[]
    {
        (BackgroundMusicPath, () => BackgroundMusic),
        (DrivingMusicPath, () => DrivingLoop),
        ("Sounds/Effects/Ring", () => RingChime),
        ("Sounds/Effects/Coin", () => CoinPickup),
    };

    /// <summary>Makes the game's sounds loadable by their resource paths.</summary>
    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (path, clip) in Paths)
        {
            resources.Register(path, clip());
        }
    }

    // Two bell strokes a fifth apart; each has a slightly inharmonic overtone.
    private static float Ring(float t, Random r)
    {
        static float Bell(float hz, float t) => t < 0 ? 0 :
            ((Sine(hz, t) + (0.45f * Sine(hz * 2.76f, t)) + (0.2f * Sine(hz * 5.4f, t))) * MathF.Exp(-t * 4.5f) * MathF.Min(1, t * 400));
        return Bell(1318.5f, t) + (0.8f * Bell(1975.5f, t - 0.09f));
    }

    // Two quick bright notes, B5 then E6.
    private static float Coin(float t, Random r)
    {
        static float Note(float hz, float t, float len) => t < 0 || t > len ? 0 :
            (MathF.Sign(Sine(hz, t)) * 0.3f + Sine(hz, t) * 0.7f) * MathF.Exp(-t * 9) * MathF.Min(1, t * 600) * MathF.Min(1, (len - t) * 200);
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
                pad += Sine(f, t) + (0.5f * Sine(f * 1.004f, t)) + (0.5f * Sine(f * 0.996f, t)) + (0.15f * Sine(f * 2, t));
            }

            pad *= swell * 0.06f;

            // Bass: the root on every beat, the fifth on the last, short and round.
            float inBeat = t % beat;
            int beatIndex = (int)(t / beat) % 4;
            float bf = Midi(bass[chordIndex] + (beatIndex == 3 ? 7 : 0));
            float bassEnv = MathF.Exp(-inBeat * 3.5f) * MathF.Min(1, inBeat * 200);
            float b = (Sine(bf, t) + (0.3f * Sine(bf * 2, t))) * bassEnv * 0.35f;

            // Arpeggio: eighth notes up the chord an octave higher, plucked.
            float eighth = beat / 2;
            float inEighth = t % eighth;
            int step = (int)(t / eighth) % arp.Length;
            float af = Midi(chord[arp[step]] + 12);
            float tri = (2 / MathF.PI) * MathF.Asin(Sine(af, t));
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

        return Loop("Background Music", s);
    }

    /// <summary>
    /// Eight bars at 128 beats a minute in E minor (Em – C – D – Bm, two bars each): a kick on every beat,
    /// a snare on two and four, a sixteenth-note hat, a pumping octave bass and a bright square lead riff.
    /// It loops without a seam.
    /// </summary>
    private static AudioClip DrivingMusic()
    {
        const float bpm = 128, beat = 60 / bpm, bar = beat * 4;
        int[] roots = { 40, 36, 38, 35 };
        int[][] chords = { new[] { 64, 67, 71 }, new[] { 60, 64, 67 }, new[] { 62, 66, 69 }, new[] { 59, 62, 66 } };
        int[] riff = { 0, 2, 1, 2, 0, 2, 1, 0 };
        float length = bar * 8;
        int n = (int)(length * Rate);
        var s = new float[n];
        var rnd = new Random(23);
        float hatLow = 0, snareLow = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            int chordIndex = (int)(t / (bar * 2)) % 4;
            float inBeat = t % beat;
            int beatIndex = (int)(t / beat) % 4;
            float sixteenth = beat / 4, eighth = beat / 2;
            float inSixteenth = t % sixteenth, inEighth = t % eighth;

            float kick = MathF.Sin(2 * MathF.PI * ((48 * inBeat) + (110 * (1 - MathF.Exp(-inBeat * 35)) / 35))) * MathF.Exp(-inBeat * 8) * 0.5f;

            float white = Noise(rnd);
            snareLow = (0.7f * snareLow) + (0.3f * white);
            float snare = beatIndex is 1 or 3 ? ((white - (0.5f * snareLow)) * MathF.Exp(-inBeat * 18) * 0.22f) + (Sine(190, t) * MathF.Exp(-inBeat * 30) * 0.12f) : 0;

            hatLow = (0.5f * hatLow) + (0.5f * white);
            float hat = (white - hatLow) * MathF.Exp(-inSixteenth * 90) * (((int)(t / sixteenth) % 2 == 1) ? 0.07f : 0.035f);

            // Bass: eighth notes, root and its octave in turn, ducked by the kick so it pumps.
            int step = (int)(t / eighth) % 2;
            float bf = Midi(roots[chordIndex] + (step == 1 ? 12 : 0));
            float duck = 0.45f + (0.55f * MathF.Min(1, inBeat / (beat * 0.5f)));
            float saw = 0;
            for (int h = 1; h <= 6; h++)
            {
                saw += Sine(bf * h, t) / h;
            }

            float bass = saw * MathF.Exp(-inEighth * 5) * MathF.Min(1, inEighth * 300) * duck * 0.2f;

            // Lead: a square riff up the chord an octave higher, in the second bar of each chord only.
            float lead = 0;
            if ((int)(t / bar) % 2 == 1)
            {
                int note = chords[chordIndex][riff[(int)(t / eighth) % riff.Length]] + 12;
                float lf = Midi(note);
                float sq = (Sine(lf, t) + (Sine(lf * 3, t) / 3) + (Sine(lf * 5, t) / 5)) * 0.8f;
                lead = sq * MathF.Exp(-inEighth * 6) * MathF.Min(1, inEighth * 400) * 0.12f;
            }

            s[i] = kick + snare + hat + bass + lead;
        }

        return Loop("Driving Music", s);
    }

    // A few milliseconds of fade at both ends hides any click where the loop joins.
    private static AudioClip Loop(string name, float[] s)
    {
        int n = s.Length;
        int edge = Rate / 200;
        for (int i = 0; i < edge; i++)
        {
            float k = i / (float)edge;
            s[i] *= k;
            s[n - 1 - i] *= k;
        }

        Normalise(s, 0.7f);
        return AudioClip.FromSamples(name, s, Rate);
    }
}
