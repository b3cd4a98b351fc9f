using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// Plays a clip through a mixer group. Volume, pitch and pan apply while it plays; with a spatial blend
/// above 0 it also fades with distance from the listener and pans to its side.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public AudioMixerGroup? OutputAudioMixerGroup;
    public bool Mute;
    public bool BypassEffects;
    public bool BypassListenerEffects;
    public bool BypassReverbZones;
    public bool PlayOnAwake = true;
    public bool Loop;

    /// <summary>0 most important … 256 least; when voices run out the least important give way.</summary>
    public int Priority = 128;

    public float Volume = 1f;
    public float Pitch = 1f;

    /// <summary>-1 left … 1 right.</summary>
    public float PanStereo;

    /// <summary>0 flat (2D) … 1 placed in the world (3D).</summary>
    public float SpatialBlend;

    public float ReverbZoneMix = 1f;

    /// <summary>Distance within which a 3D sound is at full volume; beyond it the volume falls as MinDistance / distance.</summary>
    public float MinDistance = 5f;

    public float MaxDistance = 500f;

    internal int Voice = -1;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public bool IsPlaying => Voice >= 0;

    /// <summary>Plays the clip from its beginning (again, if it was already playing).</summary>
    public void Play() => AudioSystem.For(Engine).Play(this);

    public void Stop() => AudioSystem.For(Engine).Stop(this);

    /// <summary>Plays a clip once over whatever this source is playing, at this source's settings.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => AudioSystem.For(Engine).PlayOneShot(this, clip, volumeScale);

    protected override void OnEnabled()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    /// <summary>The gain and pan the source has now, through its group, its distance and the listener.</summary>
    internal (float Gain, float Pan) Mix(AudioListener? listener, float volumeScale = 1f)
    {
        if (Mute)
        {
            return (0, PanStereo);
        }

        float gain = Volume * volumeScale * (OutputAudioMixerGroup?.Gain ?? 1f);
        float pan = PanStereo;
        if (SpatialBlend > 0 && listener != null)
        {
            var offset = Transform.Position - listener.Transform.Position;
            float d = offset.Length();
            float fall = d <= MinDistance ? 1 : d >= MaxDistance ? 0 : MinDistance / d;
            gain *= 1 - SpatialBlend + (SpatialBlend * fall);
            if (d > 1e-3f)
            {
                float side = Vector3.Dot(offset / d, listener.Transform.Right);
                pan = Math.Clamp(((1 - SpatialBlend) * PanStereo) + (SpatialBlend * side * 0.8f), -1f, 1f);
            }
        }

        return (MathF.Max(0, gain) * (listener?.Volume ?? 1f), pan);
    }
}
