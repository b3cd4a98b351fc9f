namespace StuntDrive.Platform.Particles;

/// <summary>
/// A value over a particle's life (0 at birth, 1 at death), straight lines between a few keys and flat
/// beyond the first and last. Fixed once made, so one curve can be shared by many systems.
/// </summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys in any order; at least one.</summary>
    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>1 all life long.</summary>
    public static ParticleCurve One { get; } = new((0f, 1f));

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0])
        {
            return _values[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (t < times[i])
            {
                float f = (t - times[i - 1]) / (times[i] - times[i - 1]);
                return _values[i - 1] + ((_values[i] - _values[i - 1]) * f);
            }
        }

        return _values[^1];
    }
}
