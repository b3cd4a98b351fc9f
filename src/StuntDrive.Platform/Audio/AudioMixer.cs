using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// A mixer: named groups in a tree under "Master", and exposed parameters (each a group's volume in
/// decibels) that settings screens set by name.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The quietest a group goes: at or below it the group is silent.</summary>
    public const float SilentDb = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public static float DbToGain(float db) => db <= SilentDb ? 0 : MathF.Pow(10, db / 20);

    public static float GainToDb(float gain) => gain <= 0 ? SilentDb : MathF.Max(SilentDb, 20 * MathF.Log10(gain));

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    /// <summary>Makes a group's volume settable by <paramref name="parameter"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => _exposed[parameter] = group;

    /// <summary>The groups whose path ("Master/Music") contains <paramref name="subPath"/>, in order; "" gives all.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        return _groups.Where(g => PathOf(g).Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    private static string PathOf(AudioMixerGroup g) => g.Parent == null ? g.Name : PathOf(g.Parent) + "/" + g.Name;

    /// <summary>Sets an exposed parameter (decibels); false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_exposed.TryGetValue(parameter, out var g) || float.IsNaN(value))
        {
            return false;
        }

        g.VolumeDb = Math.Clamp(value, SilentDb, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = 0;
        if (!_exposed.TryGetValue(parameter, out var g))
        {
            return false;
        }

        value = g.VolumeDb;
        return true;
    }

    /// <summary>A mixer from its definition asset; groups name their parent, exposed parameters their group.</summary>
    public static AudioMixer FromDefinition(string name, AudioMixerDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var mixer = new AudioMixer(name);
        foreach (var g in def.Groups)
        {
            if (g.Name == "Master")
            {
                mixer.Master.VolumeDb = g.VolumeDb;
                continue;
            }

            var parent = mixer._groups.FirstOrDefault(x => x.Name == g.Parent) ?? mixer.Master;
            mixer.AddGroup(g.Name, parent).VolumeDb = g.VolumeDb;
        }

        foreach (var (parameter, group) in def.Exposed)
        {
            var g = mixer._groups.FirstOrDefault(x => x.Name == group);
            if (g != null)
            {
                mixer.Expose(parameter, g);
            }
            else
            {
                Log.Warning($"Mixer '{name}': exposed parameter '{parameter}' names no group '{group}'.");
            }
        }

        return mixer;
    }
}
