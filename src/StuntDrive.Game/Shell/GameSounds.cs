using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using static StuntDrive.Platform.Audio.Synth;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The game's own sounds, made in code once per process beside the platform's stock ones: the chime of a
/// stunt ring, the coin pickup and the background music loop. <see cref="GameSetup.Configure"/> registers
/// them under the resource paths the scenes load.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> s_ring = new(() => Make("Ring", 1.1f, Ring));
    private static readonly Lazy<AudioClip> s_coin = new(() => Make("Coin", 0.4f, Coin));
    private static readonly Lazy<AudioClip> s_music = new(Music);

    public static AudioClip RingChime => s_ring.Value;

    public static AudioClip CoinPickup => s_coin.Value;

    public static AudioClip BackgroundMusic => s_music.Value;

    /// <summary>The resource paths the game's sounds answer to.</summary>
    public static readonly IReadOnlyList<(string Path, Func<AudioClip> Clip)> Paths = new (string, Func<AudioClip>)[]
    {
        ("Sounds/Music/Background Music", () => BackgroundMusic),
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
