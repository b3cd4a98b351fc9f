using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Sounds;

/// <summary>
/// The shared sound helpers: the default clips, the game's mixer and its groups, and the "SoundManager"
/// object that named audio sources hang under. They keep no state; every answer comes from the running engine.
/// </summary>
public static class VOKEUtility
{
    public const string ClickClipPath = "Sounds/Effects/Clicks/ClickSound";
    public const string BackgroundMusicPath = "Sounds/Music/Background Music";
    public const string MixerPath = "Sounds/AudioMixer/Music";
    public const string EffectsGroupName = "Effects";
    public const string MusicGroupName = "Music";
    public const string SoundManagerName = "SoundManager";

    public const string NoMixerLog = "No Audio Mixer Found";
    public const string GotMixerLog = "Got Audio Mixer";

    /// <summary>The scene object named "SoundManager", made empty when there is none.</summary>
    public static SceneObject GetSoundManagerObject() =>
        Engine.Current.Scenes.Find(SoundManagerName) ?? new SceneObject(SoundManagerName);

    /// <summary>A new audio source on a new object called <paramref name="name"/> under the sound manager object.</summary>
    public static AudioSource AddAudioSourceWithName(string name)
    {
        var o = new SceneObject(name, GetSoundManagerObject());
        return o.AddComponent<AudioSource>();
    }

    public static AudioClip? GetButtonClickDefaultAudioClip() => AudioSystem.For(Engine.Current).LoadClip(ClickClipPath);

    public static AudioClip? GetBackgroundMusicDefaultAudioClip() => AudioSystem.For(Engine.Current).LoadClip(BackgroundMusicPath);

    /// <summary>The game's mixer, or null (logged) when it is missing.</summary>
    public static AudioMixer? GetDefaultAudioMixer()
    {
        var mixer = AudioSystem.For(Engine.Current).LoadMixer(MixerPath);
        if (mixer == null)
        {
            Log.Warning(NoMixerLog);
        }

        return mixer;
    }

    /// <summary>The first group of the game's mixer whose path matches <paramref name="name"/>; null when there is none or no mixer.</summary>
    public static AudioMixerGroup? GetDefaultAudioMixerGroupWithGroupName(string name)
    {
        var mixer = GetDefaultAudioMixer();
        if (mixer == null)
        {
            return null;
        }

        var groups = mixer.FindMatchingGroups(name);
        Log.Info(GotMixerLog);
        return groups.Length > 0 ? groups[0] : null;
    }

    public static AudioMixerGroup? GetDefaultAudioMixerGroupEffects() => GetDefaultAudioMixerGroupWithGroupName(EffectsGroupName);

    public static AudioMixerGroup? GetDefaultAudioMixerGroupMusic() => GetDefaultAudioMixerGroupWithGroupName(MusicGroupName);
}
