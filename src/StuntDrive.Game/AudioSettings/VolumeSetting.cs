using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// A volume slider's memory and its mixer parameter. The slider runs 0 … 100 (per cent of full loudness);
/// its value is stored exactly as the slider reports it, and the mixer's exposed parameter gets the same
/// loudness in decibels: 100 is 0 dB, 50 about −6 dB, 10 −20 dB, and 0 silence (the mixer's −80 dB).
/// A first run, or a reset, is full volume. <see cref="BackgroundMusicVolume"/> and <see cref="EffectsVolume"/>
/// are the two volumes.
/// </summary>
public abstract class VolumeSetting : Component
{
    /// <summary>The loudest the slider goes, and where a first run or a reset puts it.</summary>
    public const float Full = SettingsPrefs.DefaultVolume;

    /// <summary>The volume slider; without one the stored volume is only applied.</summary>
    public Slider? Slide;

    /// <summary>The game's mixer unless the scene gives another.</summary>
    public AudioMixer? Mixer;

    /// <summary>The preference key (float) the volume is kept under.</summary>
    public abstract string Key { get; }

    /// <summary>The mixer's exposed parameter the volume drives.</summary>
    public abstract string Parameter { get; }

    /// <summary>A slider value in decibels: 0 and below is silence.</summary>
    public static float ToDecibels(float volume) => volume <= 0 ? AudioMixer.SilentDb : AudioMixer.GainToDb(MathF.Min(volume, Full) / Full);

    /// <summary>The slider value a mixer level in decibels stands for.</summary>
    public static float FromDecibels(float db) => Full * AudioMixer.DbToGain(db);

    /// <summary>Sets <paramref name="parameter"/> of the game's mixer from the volume stored under <paramref name="key"/> (full when none is).</summary>
    public static void ApplyStored(Engine engine, string key, string parameter)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AudioSystem.For(engine).LoadMixer(VOKEUtility.MixerPath)?.SetFloat(parameter, ToDecibels(engine.Prefs.GetFloat(key, Full)));
    }

    protected override void OnFirstRun()
    {
        Mixer ??= VOKEUtility.GetDefaultAudioMixer();
        float v = Engine.Prefs.GetFloat(Key, Full);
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
        if (Slide != null)
        {
            Engine.Prefs.SetFloat(Key, Slide.Value);
        }

        Mixer ??= VOKEUtility.GetDefaultAudioMixer();
        Mixer?.SetFloat(Parameter, ToDecibels(Engine.Prefs.GetFloat(Key, Full)));
    }

    /// <summary>Back to full volume, stored and applied, with or without a slider.</summary>
    public void ResetToDefault()
    {
        if (Slide != null)
        {
            Slide.Value = Full;
        }
        else
        {
            Engine.Prefs.SetFloat(Key, Full);
        }

        SetValue();
    }
}
