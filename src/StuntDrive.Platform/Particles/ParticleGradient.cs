using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Particles;

/// <summary>
/// Colour and alpha over a particle's life (0 at birth, 1 at death), blended straight between a few
/// keys and flat beyond the first and last. Fixed once made, so one gradient can be shared.
/// </summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Keys in any order; at least one.</summary>
    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>Opaque white all life long.</summary>
    public static ParticleGradient White { get; } = new((0f, Color.White));

    /// <summary>One colour fading from <paramref name="startAlpha"/> to clear.</summary>
    public static ParticleGradient FadeOut(Color color, float startAlpha = 1f) =>
        new((0f, color.WithAlpha(startAlpha)), (1f, color.WithAlpha(0f)));

    public int KeyCount => _times.Length;

    public Color Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0])
        {
            return _colors[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                return Color.Lerp(_colors[i - 1], _colors[i], (t - times[i - 1]) / (times[i] - times[i - 1]));
            }
        }

        return _colors[^1];
    }
}
