using System.Collections;
using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Tweening;

/// <summary>
/// A tween's parameter table: string keys whose letter case does not matter ("isLocal" is "islocal"),
/// values of any kind (float, bool, vector, colour, string, enumeration, object, callback). Setting a key
/// again replaces its value.
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _order = new();

    /// <summary>Builds a table from key, value, key, value …</summary>
    public static TweenArgs Hash(params object?[] keysAndValues)
    {
        ArgumentNullException.ThrowIfNull(keysAndValues);
        if (keysAndValues.Length % 2 != 0)
        {
            throw new ArgumentException("keys and values come in pairs", nameof(keysAndValues));
        }

        var t = new TweenArgs();
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            t[keysAndValues[i] as string ?? throw new ArgumentException($"key {i / 2} is not a string", nameof(keysAndValues))] = keysAndValues[i + 1];
        }

        return t;
    }

    public object? this[string key]
    {
        get => _values.TryGetValue(key, out var v) ? v : null;
        set
        {
            if (!_values.ContainsKey(key))
            {
                _order.Add(key);
            }

            _values[key] = value;
        }
    }

    public int Count => _values.Count;

    /// <summary>The keys as first written, in the order they were added.</summary>
    public IReadOnlyList<string> Keys => _order;

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool Remove(string key)
    {
        int i = _order.FindIndex(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
        if (i >= 0)
        {
            _order.RemoveAt(i);
        }

        return _values.Remove(key);
    }

    public float GetFloat(string key, float fallback) => this[key] switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float p) => p,
        _ => fallback,
    };

    public bool GetBool(string key, bool fallback) => this[key] switch
    {
        bool b => b,
        string s when bool.TryParse(s, out bool p) => p,
        _ => fallback,
    };

    public Vector3? GetVector(string key) => this[key] switch
    {
        Vector3 v => v,
        Vector2 v => new Vector3(v, 0),
        _ => null,
    };

    public Color? GetColor(string key) => this[key] is Color c ? c : null;

    public string? GetString(string key) => this[key] as string;

    /// <summary>An enumeration value given as the enum, its number or its name (any letter case).</summary>
    public T GetEnum<T>(string key, T fallback) where T : struct, Enum => this[key] switch
    {
        T e => e,
        int i when Enum.IsDefined(typeof(T), i) => (T)(object)i,
        string s when Enum.TryParse<T>(s, true, out var p) => p,
        Enum other when Enum.IsDefined(typeof(T), Convert.ToInt32(other, CultureInfo.InvariantCulture)) => (T)(object)Convert.ToInt32(other, CultureInfo.InvariantCulture),
        _ => fallback,
    };

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        foreach (var k in _order)
        {
            yield return new KeyValuePair<string, object?>(k, _values[k]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
