using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// A volume slider's memory and its mixer parameter. The slider runs in decibels, from the mixer's silence
/// (−80 dB) to full (0 dB); its value is stored exactly as the slider reports it, and the mixer's exposed
/// parameter gets the stored value. A first run, or a reset, is 0 dB. <see cref="BackgroundMusicVolume"/>
/// and <see cref="EffectsVolume"/> are the two volumes.
/// </summary>
public abstract class VolumeSetting : Component
{
    /// <summary>The loudest the slider goes, and where a first run or a reset puts it.</summary>
    public const float Full = SettingsPrefs.DefaultVolume;

    /// <summary>The slider's other end: silence.</summary>
    public const float Silent = SettingsPrefs.SilentVolume;

    /// <summary>The volume slider; without one the stored volume is only applied.</summary>
    public Slider? Slide;

    /// <summary>The game's mixer unless the scene gives another.</summary>
    public AudioMixer? Mixer;

    /// <summary>The preference key (float) the volume is kept under.</summary>
    public abstract string Key { get; }

    /// <summary>The mixer's exposed parameter the volume drives.</summary>
    public abstract string Parameter { get; }

    /// <summary>Sets <paramref name="parameter"/> of the game's mixer to the volume stored under <paramref name="key"/> (0 dB when none is).</summary>
    public static void ApplyStored(Engine engine, string key, string parameter)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AudioSystem.For(engine).LoadMixer(VOKEUtility.MixerPath)?.SetFloat(parameter, new SettingsPrefs(engine.Prefs).Volume(key));
    }

    protected override void OnFirstRun()
    {
        Mixer ??= VOKEUtility.GetDefaultAudioMixer();
        float v = new SettingsPrefs(Engine.Prefs).Volume(Key);
        if (Slide != null)
        {
            // Like a player's move: the slider's change event fires (and clicks) when the value differs.
            Slide.Value = v;
        }

        SetValue();
    }

    /// <summary>Stores the slider's value and applies it to the mixer; without a slider, applies what is stored.</summary>
    public void SetValue()
    {
        var settings = new SettingsPrefs(Engine.Prefs);
        if (Slide != null)
        {
            settings.SetVolume(Key, Slide.Value);
        }

        Mixer ??= VOKEUtility.GetDefaultAudioMixer();
        Mixer?.SetFloat(Parameter, settings.Volume(Key));
    }

    /// <summary>Back to 0 dB, stored and applied, with or without a slider.</summary>
    public void ResetToDefault()
    {
        if (Slide != null)
        {
            Slide.Value = Full;
        }
        else
        {
            new SettingsPrefs(Engine.Prefs).SetVolume(Key, Full);
        }

        SetValue();
    }
}
