using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>Sound, quality, colour and screenshot settings over the preference store.</summary>
public readonly struct SettingsPrefs
{
    /// <summary>The quality index a first showing of a quality control stores.</summary>
    public const int DefaultQualityLevel = 1;

    /// <summary>A volume nobody has set, and where a reset puts it: 0 dB, the mixer's full level.</summary>
    public const float DefaultVolume = 0f;

    /// <summary>The quietest a volume goes: the mixer's silence, in decibels.</summary>
    public const float SilentVolume = -80f;

    private readonly PreferenceStore _prefs;

    public SettingsPrefs(PreferenceStore prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public static SettingsPrefs Current => new(Engine.Current.Prefs);

    /// <summary>The music's mixer level in decibels ("BackgroundMusicVolume").</summary>
    public float MusicVolume
    {
        get => Volume(PrefKeys.BackgroundMusicVolume);
        set => SetVolume(PrefKeys.BackgroundMusicVolume, value);
    }

    /// <summary>The sound effects' mixer level in decibels ("EffectsVolume").</summary>
    public float EffectsVolume
    {
        get => Volume(PrefKeys.EffectsVolume);
        set => SetVolume(PrefKeys.EffectsVolume, value);
    }

    /// <summary>The volume stored under <paramref name="key"/>, in decibels (0 when none is).</summary>
    public float Volume(string key)
    {
        MoveVolumesToDecibels();
        return _prefs.GetFloat(key, DefaultVolume);
    }

    public void SetVolume(string key, float decibels)
    {
        MoveVolumesToDecibels();
        _prefs.SetFloat(key, decibels);
    }

    /// <summary>
    /// Builds before this one kept the volumes as 0 … 100 per cent of full loudness. A store without the
    /// <see cref="PrefKeys.VolumesInDecibels"/> mark is such a store (or a new one): its volumes are turned
    /// into decibels once, and the mark is written, so a 0 stored from then on means full and not silent.
    /// Negative values were never written by those builds and are kept as they are. True when it converted.
    /// </summary>
    public bool MoveVolumesToDecibels()
    {
        if (_prefs.HasKey(PrefKeys.VolumesInDecibels))
        {
            return false;
        }

        bool moved = false;
        foreach (var key in new[] { PrefKeys.BackgroundMusicVolume, PrefKeys.EffectsVolume })
        {
            if (_prefs.HasKey(key) && _prefs.GetFloat(key) is var old and >= 0)
            {
                float db = PercentToDecibels(old);
                _prefs.SetFloat(key, db);
                Log.Info($"{key} {old.ToString(CultureInfo.InvariantCulture)} % of an earlier build is now {db.ToString("0.##", CultureInfo.InvariantCulture)} dB.");
                moved = true;
            }
        }

        _prefs.SetInt(PrefKeys.VolumesInDecibels, 1);
        return moved;
    }

    /// <summary>Per cent of full loudness (0 … 100) as a mixer level: 100 is 0 dB, 10 is −20 dB, 0 silence.</summary>
    public static float PercentToDecibels(float percent) =>
        percent <= 0 ? SilentVolume : MathF.Max(SilentVolume, 20 * MathF.Log10(MathF.Min(percent, 100f) / 100f));

    /// <summary>The stored quality index, storing <see cref="DefaultQualityLevel"/> first when there is none.</summary>
    public int QualityLevel
    {
        get
        {
            if (!_prefs.HasKey(PrefKeys.QualityLevel))
            {
                _prefs.SetInt(PrefKeys.QualityLevel, DefaultQualityLevel);
            }

            return _prefs.GetInt(PrefKeys.QualityLevel);
        }

        set => _prefs.SetInt(PrefKeys.QualityLevel, value);
    }

    /// <summary>One channel ('R', 'G', 'B' or 'A') of a user-chosen colour such as "MainColor".</summary>
    public float ColourChannel(string colour, char channel) => _prefs.GetFloat(PrefKeys.Channel(colour, channel));

    public void SetColourChannel(string colour, char channel, float value) => _prefs.SetFloat(PrefKeys.Channel(colour, channel), value);

    /// <summary>Running number of the next screenshot file.</summary>
    public int ImageName
    {
        get => _prefs.GetInt(PrefKeys.ImageName);
        set => _prefs.SetInt(PrefKeys.ImageName, value);
    }
}
