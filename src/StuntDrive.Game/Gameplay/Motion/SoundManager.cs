using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Motion;

/// <summary>Plays the ring chime for the objectives, through the effects group; the scene's one instance is <see cref="Instance"/>.</summary>
public sealed class SoundManager : Component
{
    public AudioClip? ringCollectAudioClip;
    public AudioSource? ringCollectAudioSource;

    /// <summary>The running engine's sound manager (the last one to wake), or null.</summary>
    public static SoundManager? Instance
    {
        get
        {
            var held = GameState.Of<Slot>().Instance;
            return held is { IsDestroyed: false } ? held : null;
        }
    }

    protected override void OnCreated() => GameState.Of<Slot>().Instance = this;

    protected override void OnFirstRun()
    {
        if (ringCollectAudioClip != null)
        {
            var clip = ringCollectAudioClip;
            var effects = VOKEUtility.GetDefaultAudioMixerGroupEffects();
            ringCollectAudioSource = Owner.AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.PlayOnAwake = false;
                a.OutputAudioMixerGroup = effects;
            });
        }
    }

    /// <summary>Plays the chime (true) or stops it (false); without a clip there is nothing to play.</summary>
    public void ringCollectSound(bool isPlay)
    {
        if (ringCollectAudioSource == null || ringCollectAudioSource.IsDestroyed)
        {
            return;
        }

        if (isPlay)
        {
            ringCollectAudioSource.Play();
        }
        else
        {
            ringCollectAudioSource.Stop();
        }
    }

    private sealed class Slot
    {
        public SoundManager? Instance;
    }
}
