using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>Sound, quality, colour and screenshot settings over the preference store.</summary>
public readonly struct SettingsPrefs
{
    /// <summary>The quality index a first showing of a quality control stores.</summary>
    public const int DefaultQualityLevel = 1;

    /// <summary>A volume nobody has set: full (the sliders run 0 … 100).</summary>
    public const float DefaultVolume = 100f;

    private readonly PreferenceStore _prefs;

    public SettingsPrefs(PreferenceStore prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public static SettingsPrefs Current => new(Engine.Current.Prefs);

    public float MusicVolume
    {
        get => _prefs.GetFloat(PrefKeys.BackgroundMusicVolume, DefaultVolume);
        set => _prefs.SetFloat(PrefKeys.BackgroundMusicVolume, value);
    }

    public float EffectsVolume
    {
        get => _prefs.GetFloat(PrefKeys.EffectsVolume, DefaultVolume);
        set => _prefs.SetFloat(PrefKeys.EffectsVolume, value);
    }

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
