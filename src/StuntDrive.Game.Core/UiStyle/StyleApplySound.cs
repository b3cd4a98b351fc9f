using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Makes, sets up or removes a styled control's sound source from the record's sound.</summary>
internal static class StyleApplySound
{
    // Authoring makes a source on one frame and sets it up on the next, as a designer's editor would;
    // a screen being built (or restyled for a new set) gets its source made and set at once, so the
    // sound wiring finds it when the control starts.
    public static void Apply(VOKEUIStyleApply apply, VOKEUISoundEffectAudioSource sound, ref AudioSource? source, Component? control, bool authoringFrame)
    {
        if (source is { IsDestroyed: true })
        {
            source = null;
        }

        if (sound.enabled && source == null)
        {
            source = apply.Owner.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
            Log.Info($"Added a sound source to '{apply.Owner.Name}' for its {apply.Type} style.");
            if (control != null)
            {
                Log.Info("Call Task On Click After Button Pressed");
            }

            if (authoringFrame)
            {
                return;
            }
        }

        if (sound.enabled && source != null)
        {
            source.Clip = sound.Clip is { Length: > 0 } clip ? AudioSystem.For(apply.Engine).LoadClip(clip) : null;
            source.OutputAudioMixerGroup = StyleAssets.MixerGroupOf(apply.Engine, sound.Mixer);
            source.Mute = sound.Mute;
            source.BypassEffects = sound.BypassEffects;
            source.BypassListenerEffects = sound.BypassLinstenerEffects;
            source.BypassReverbZones = sound.BypassReverbZones;
            source.PlayOnAwake = sound.PlayOnAwake;
            source.Loop = sound.Loop;
            source.Priority = sound.Priority;
            source.Volume = sound.Volume;
            source.Pitch = sound.Pitch;
            source.PanStereo = sound.StereoPan;
            source.SpatialBlend = sound.SpatialBlend;
            source.ReverbZoneMix = sound.ReverbZoneMix;
        }
        else if (!sound.enabled && source != null)
        {
            SceneObject.Destroy(source);
            source = null;
        }
    }
}
