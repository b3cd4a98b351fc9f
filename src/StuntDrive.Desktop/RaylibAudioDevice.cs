using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;

namespace StuntDrive.Desktop;

/// <summary>
/// raylib's sound card. Each clip is loaded once; every voice plays an alias of it, so one clip can
/// sound several times at once. Without a sound card it says so once and stays silent; so it does with an
/// output that takes sound faster than it can be heard (ALSA's null device), whose mixer would spin a core.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // The pace check: a silent clip plays for a while, and a real card is still playing it well after a
    // device that swallows sound unheard has mixed it to its end.
    private const float ProbeSeconds = 2f;
    private const double ProbeLookAfter = 0.3;
    private const double ProbeLookBefore = 1.5;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly System.Diagnostics.Stopwatch _probeClock = new();
    private Sound _probe;
    private bool _probing;
    private bool _opened;

    // A voice and what raylib was last told of it, so each setter (each taking the mixer's lock) runs only when its value moved.
    private sealed class Voice
    {
        public Sound Alias;
        public float Gain;
        public float Pitch;
        public float Pan;

        // A fresh alias starts at raylib's own levels: full volume, normal pitch, centred.
        public Voice For(Sound alias)
        {
            (Alias, Gain, Pitch, Pan) = (alias, 1, 1, 0.5f);
            return this;
        }
    }

    private readonly Stack<Voice> _spare = new();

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
            return;
        }

        StartProbe();
    }

    public bool Available { get; private set; }

    private void StartProbe()
    {
        const int rate = 8000;
        int frames = (int)(rate * ProbeSeconds);
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = rate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(frames * sizeof(short))), // raylib's allocation is zeroed: silence
        };
        _probe = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        Raylib.SetSoundVolume(_probe, 0);
        Raylib.PlaySound(_probe);
        _probeClock.Restart();
        _probing = true;
    }

    /// <summary>
    /// Called once a frame: while the pace check runs, looks (once) whether the output keeps time, and closes
    /// the mixer when it does not.
    /// </summary>
    public void Watch()
    {
        if (!_probing)
        {
            return;
        }

        double t = _probeClock.Elapsed.TotalSeconds;
        if (t < ProbeLookAfter)
        {
            return;
        }

        if (t > ProbeLookBefore)
        {
            // The frame that should have looked came too late (a long load): a real card may have finished too.
            Raylib.PlaySound(_probe);
            _probeClock.Restart();
            return;
        }

        bool keepsTime = Raylib.IsSoundPlaying(_probe);
        _probing = false;
        Raylib.StopSound(_probe);
        Raylib.UnloadSound(_probe);
        if (!keepsTime)
        {
            Log.Warning("The sound device plays nothing and keeps no time (a null output): the game runs silently.");
            Close();
        }
    }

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
        _voices[voice] = (_spare.TryPop(out var v) ? v : new Voice()).For(alias);
        Raylib.PlaySound(alias);
    }

    public void Set(int voice, float gain, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        float side = Math.Clamp((1 - pan) / 2, 0f, 1f); // raylib: 1 is left, 0 right
        if (gain != v.Gain)
        {
            v.Gain = gain;
            Raylib.SetSoundVolume(v.Alias, gain);
        }

        if (pitch != v.Pitch)
        {
            v.Pitch = pitch;
            Raylib.SetSoundPitch(v.Alias, pitch);
        }

        if (side != v.Pan)
        {
            v.Pan = side;
            Raylib.SetSoundPan(v.Alias, side);
        }
    }

    // raylib's sounds do not loop by themselves: the sound system says when a loop has come round.
    public void Rewind(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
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
            _spare.Push(v);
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

    public void Dispose() => Close();

    // Everything let go and the mixer stopped; from here on the device is silent and the sound system keeps the voices.
    private void Close()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Alias);
        }

        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        if (_probing)
        {
            Raylib.UnloadSound(_probe);
            _probing = false;
        }

        _voices.Clear();
        _sounds.Clear();
        Available = false;
        if (_opened)
        {
            Raylib.CloseAudioDevice();
            _opened = false;
        }
    }
}
