using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// The game's surface textures, drawn in code when the engine first asks for them and kept for that
/// engine. Most are near-white detail (grain, blades, seams) that the material's colour tints, so one
/// asphalt picture serves every road colour; the checker and the barrier stripes carry their own colours.
/// Every picture tiles seamlessly, so world-space texture coordinates can run on for kilometres.
/// </summary>
public sealed class Surfaces
{
    public const int WaterFrames = 8;

    private readonly Dictionary<Surface, Texture> _made = new();
    private Texture[]? _water;

    public static Surfaces For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new Surfaces());
    }

    /// <summary>Metres of world one repeat of <paramref name="s"/>'s picture covers.</summary>
    public static float MetresPerRepeat(Surface s) => s switch
    {
        Surface.Asphalt => 6,
        Surface.Grass => 14,
        Surface.Sand => 12,
        Surface.Concrete => 8,
        Surface.Metal => 4,
        Surface.Rubber => 1,
        Surface.Checker => 2.4f,
        Surface.Stripes => 4,
        Surface.Bark => 2,
        Surface.Foliage => 3,
        Surface.Rock => 5,
        Surface.Wood => 2,
        Surface.Water => 10,
        _ => 1,
    };

    /// <summary>The picture of <paramref name="s"/> (the first water frame for water); null for a plain surface.</summary>
    public Texture? Of(Surface s)
    {
        if (s == Surface.Plain)
        {
            return null;
        }

        if (s == Surface.Water)
        {
            return Water[0];
        }

        if (!_made.TryGetValue(s, out var t))
        {
            t = Make(s);
            _made[s] = t;
        }

        return t;
    }

    /// <summary>The water's ripples, a loop of <see cref="WaterFrames"/> pictures.</summary>
    public IReadOnlyList<Texture> Water => _water ??= MakeWater();

    /// <summary>A material of colour <paramref name="hex"/> on surface <paramref name="s"/>, its texture repeating at the surface's scale over coordinates in metres.</summary>
    public Material Material(Surface s, string hex, float shine, bool unlit = false) => new(Color.FromHex(hex), s == Surface.Plain ? hex : $"{s} {hex}")
    {
        Shininess = shine,
        Unlit = unlit,
        Texture = Of(s),
        TextureScale = 1f / MetresPerRepeat(s),
    };

    private static Texture Make(Surface s)
    {
        int size = s switch
        {
            Surface.Checker or Surface.Stripes or Surface.Rubber or Surface.Bark or Surface.Wood => 64,
            Surface.Asphalt or Surface.Grass => 256,
            _ => 128,
        };
        var image = new ImageData(size, size);
        Func<float, float, (float R, float G, float B)> shade = s switch
        {
            Surface.Asphalt => Asphalt,
            Surface.Grass => Grass,
            Surface.Sand => Sand,
            Surface.Concrete => Concrete,
            Surface.Metal => Metal,
            Surface.Rubber => Rubber,
            Surface.Checker => Checker,
            Surface.Stripes => Stripes,
            Surface.Bark => Bark,
            Surface.Foliage => Foliage,
            Surface.Rock => Rock,
            Surface.Wood => Wood,
            _ => static (_, _) => (1f, 1f, 1f),
        };
        Fill(image, shade);
        return new Texture(s.ToString(), image);
    }

    private static void Fill(ImageData image, Func<float, float, (float R, float G, float B)> shade)
    {
        int n = image.Width;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var (r, g, b) = shade((x + 0.5f) / n, (y + 0.5f) / n);
                image.SetPixel(x, y, Byte(r), Byte(g), Byte(b), 255);
            }
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static (float, float, float) Grey(float v) => (v, v, v);

    // Hash and value noise that repeat every `period` cells, so a picture made of them tiles.
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static float Noise(float u, float v, int period, int seed) => Noise(u, v, period, period, seed);

    // Stretched noise (streaks, grain) that still tiles: whole periods across and down.
    private static float Noise(float u, float v, int px, int py, int seed)
    {
        float x = u * px, y = v * py;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float sx = fx * fx * (3 - (2 * fx)), sy = fy * fy * (3 - (2 * fy));
        int x0 = Mod(ix, px), x1 = Mod(ix + 1, px), y0 = Mod(iy, py), y1 = Mod(iy + 1, py);
        float top = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), sx);
        float bottom = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), sx);
        return Lerp(top, bottom, sy);
    }

    private static float Fbm(float u, float v, int period, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(u, v, period, seed + i) * amp;
            norm += amp;
            period *= 2;
            amp *= 0.5f;
        }

        return sum / norm;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Grain(float u, float v, int n, int seed) => Hash((int)(u * n), (int)(v * n), seed);

    private static (float, float, float) Asphalt(float u, float v)
    {
        float patches = Fbm(u, v, 4, 11);
        float grain = Grain(u, v, 256, 12);
        float g = 0.8f + (0.14f * patches) + (0.1f * (grain - 0.5f));
        if (grain > 0.985f)
        {
            g += 0.14f; // a pale stone in the mix
        }

        return Grey(g);
    }

    private static (float, float, float) Grass(float u, float v)
    {
        float large = Fbm(u, v, 3, 21);
        float mid = Fbm(u, v, 12, 22, 3);
        float blades = Grain(u, v, 128, 23);
        float g = 0.78f + (0.18f * large) + (0.1f * (mid - 0.5f)) + (0.08f * (blades - 0.5f));
        float dry = Math.Clamp((large - 0.55f) * 2.5f, 0f, 1f); // yellower where the field is thinner
        return (g * (1 + (0.12f * dry)), g, g * (1 - (0.1f * dry)));
    }

    private static (float, float, float) Sand(float u, float v)
    {
        float large = Fbm(u, v, 3, 31);
        float ripples = MathF.Sin((v + (0.05f * Fbm(u, v, 4, 32))) * MathF.Tau * 9) * 0.035f;
        float g = 0.86f + (0.1f * large) + ripples + (0.06f * (Grain(u, v, 128, 33) - 0.5f));
        return (g, g * 0.98f, g * 0.95f);
    }

    private static (float, float, float) Concrete(float u, float v)
    {
        float g = 0.86f + (0.08f * Fbm(u, v, 4, 41)) + (0.05f * (Grain(u, v, 128, 42) - 0.5f));
        float seam = MathF.Min(Edge(u * 2), Edge(v * 2)); // slabs of half a repeat
        return Grey(g * (seam < 0.012f ? 0.72f : 1f));
    }

    private static (float, float, float) Metal(float u, float v)
    {
        float brushed = Noise(u, v, 3, 64, 51);
        float g = 0.9f + (0.05f * Fbm(u, v, 4, 52)) + (0.04f * (brushed - 0.5f));
        if (Hash((int)(u * 40), (int)(v * 128), 53) > 0.994f)
        {
            g += 0.08f; // a bright scratch through the paint
        }

        float seam = MathF.Min(Edge(u), Edge(v));
        return Grey(seam < 0.01f ? g * 0.7f : g);
    }

    private static (float, float, float) Rubber(float u, float v)
    {
        float tread = Edge(u * 4) < 0.06f ? 0.7f : 1f;
        return Grey(tread * (0.86f + (0.06f * Fbm(u, v, 4, 61))));
    }

    // Two squares a repeat each way, near-black and white: start and finish lines and boards.
    private static (float, float, float) Checker(float u, float v)
    {
        bool dark = ((int)(u * 2) + (int)(v * 2)) % 2 == 0;
        float g = dark ? 0.09f : 0.96f;
        return Grey(g + (0.03f * (Fbm(u, v, 4, 71) - 0.5f)));
    }

    // Red and white bands across a barrier, one pair a repeat.
    private static (float, float, float) Stripes(float u, float v)
    {
        float wear = 0.04f * (Fbm(u, v, 4, 81) - 0.5f);
        return u < 0.5f ? (0.9f + wear, 0.24f + wear, 0.26f + wear) : (0.95f + wear, 0.95f + wear, 0.95f + wear);
    }

    private static (float, float, float) Bark(float u, float v)
    {
        float furrows = Noise(u, v, 16, 2, 91);
        return Grey(0.72f + (0.3f * furrows) + (0.06f * (Grain(u, v, 64, 92) - 0.5f)));
    }

    private static (float, float, float) Foliage(float u, float v)
    {
        float clumps = Fbm(u, v, 6, 101);
        float leaves = Grain(u, v, 128, 102);
        float g = 0.68f + (0.34f * clumps) + (0.1f * (leaves - 0.5f));
        return (g * 0.98f, g, g * 0.92f);
    }

    private static (float, float, float) Rock(float u, float v)
    {
        float f = Fbm(u, v, 4, 111, 5);
        float crack = MathF.Abs(Noise(u, v, 6, 112) - 0.5f) < 0.02f ? 0.75f : 1f;
        return Grey((0.7f + (0.35f * f)) * crack);
    }

    private static (float, float, float) Wood(float u, float v)
    {
        float grain = Noise(u, v, 3, 32, 121);
        float plank = Edge(v * 4) < 0.04f ? 0.7f : 1f;
        float g = (0.8f + (0.2f * grain)) * plank;
        return (g, g * 0.96f, g * 0.9f);
    }

    // Distance from the nearest whole number, 0 … 0.5: lines where a tile ends.
    private static float Edge(float t) => MathF.Abs(t - MathF.Round(t));

    // Ripples that move and come back to where they began after the last frame: the noise is read
    // along a circle through its own plane, one turn per loop, in two layers drifting opposite ways.
    private static Texture[] MakeWater()
    {
        const int Size = 128;
        var frames = new Texture[WaterFrames];
        for (int f = 0; f < WaterFrames; f++)
        {
            float a = f * MathF.Tau / WaterFrames;
            float du = MathF.Cos(a) * 0.08f, dv = MathF.Sin(a) * 0.08f;
            var image = new ImageData(Size, Size);
            Fill(image, (u, v) =>
            {
                float one = Fbm(u + du, v + dv, 4, 131, 3);
                float two = Fbm(u - dv, v + du, 6, 137, 3);
                float crest = MathF.Pow(1 - MathF.Abs((one + two) - 1f), 6);
                float g = 0.8f + (0.18f * (one - 0.5f)) + (0.3f * crest);
                return (g * 0.96f, g, g);
            });
            frames[f] = new Texture($"Water {f + 1}", image);
        }

        return frames;
    }
}
