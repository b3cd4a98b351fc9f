using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;

namespace StuntDrive.Desktop;

/// <summary>
/// raylib's sound card. Each clip is loaded once; every voice plays an alias of it, so one clip can
/// sound several times at once. Without a sound card it says so once and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Alias, bool Loop)> _voices = new();
    private bool _opened;

    public RaylibAudioDevice()
    {
        // Without a sound card the sound libraries would print thirty-odd lines of their own before the
        // game's one-line notice: raylib's warning is held back for the start-up and ALSA's errors go nowhere.
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // the window host's level
        Available = Raylib.IsAudioDeviceReady();
        _opened = Available;
        if (!Available)
        {
            Log.Warning("No sound device was found: the game runs silently.");
        }
    }

    public bool Available { get; }

    // libasound reports through a handler that can be swapped; with no libasound (or not on Linux) there is nothing to quiet.
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> quiet = &IgnoreAlsaError;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)quiet);
        }

        // Kept loaded: the handler must stay set for raylib's own use of the library.
    }

    // ALSA's handler is variadic; the fixed arguments are all it needs to be called safely, and nothing is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr format)
    {
    }

    public void Start(int voice, AudioClip clip, bool loop)
    {
        if (!Available || !TryLoad(clip, out var sound))
        {
            return;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        _voices[voice] = (alias, loop);
        Raylib.PlaySound(alias);
    }

    public void Set(int voice, float gain, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        Raylib.SetSoundVolume(v.Alias, gain);
        Raylib.SetSoundPitch(v.Alias, pitch);
        Raylib.SetSoundPan(v.Alias, Math.Clamp((1 - pan) / 2, 0f, 1f)); // raylib: 1 is left, 0 right
        if (v.Loop && !Raylib.IsSoundPlaying(v.Alias))
        {
            Raylib.PlaySound(v.Alias);
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private bool TryLoad(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound))
        {
            return true;
        }

        Wave wave;
        if (clip.Samples is { } samples)
        {
            var pcm = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
            for (int i = 0; i < samples.Length; i++)
            {
                pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767);
            }

            wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
        }
        else if (clip.EncodedOgg is { } ogg)
        {
            wave = Raylib.LoadWaveFromMemory(".ogg", ogg);
        }
        else
        {
            return false;
        }

        if (wave.Data == null)
        {
            Log.Warning($"Sound '{clip.Name}' could not be decoded.");
            return false;
        }

        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return true;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Alias);
        }

        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        _voices.Clear();
        _sounds.Clear();
        if (_opened)
        {
            Raylib.CloseAudioDevice();
            _opened = false;
        }
    }
}
