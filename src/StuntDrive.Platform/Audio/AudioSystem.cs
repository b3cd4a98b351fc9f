using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// The game's sound: mixers and clips by resource path, the sources playing, and the device they play on.
/// Playback time runs on real time (pausing the game does not stop a sound), scaled by pitch.
/// The device hears only of changes: a voice's gain, pitch and pan are sent when they move by more than a
/// listener could tell, and a clip's end (or a loop's turn) is worked out from its length and pitch, never asked.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The voices a device is asked for at most; the least important give way first.</summary>
    public const int MaxVoices = 32;

    private readonly Engine _engine;
    private readonly List<Playing> _playing = new();
    private readonly Dictionary<string, AudioMixer> _mixers = new(StringComparer.Ordinal);
    private int _nextVoice;

    private sealed class Playing
    {
        public int Voice;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public bool Loop;
        public bool OneShot;
        public float VolumeScale = 1;
        public float Time;

        // What the device was last told; NaN until it was.
        public float SentGain = float.NaN;
        public float SentPitch = float.NaN;
        public float SentPan = float.NaN;

        public Playing Reset(int voice, AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
        {
            (Voice, Source, Clip, Loop, OneShot, VolumeScale, Time) = (voice, source, clip, loop, oneShot, volumeScale, 0);
            SentGain = SentPitch = SentPan = float.NaN;
            return this;
        }
    }

    // Voices that ended, kept for the next sound: an impact or a click starts often.
    private readonly Stack<Playing> _spare = new();

    // Steps smaller than these go unheard, and a pitch that follows the engine's revs moves a little every frame:
    // about 0.04 dB of gain at full volume, 3.5 cents of pitch, 0.1 % of the way across for pan.
    private const float GainStep = 0.001f;
    private const float GainShare = 0.005f;
    private const float PitchShare = 0.002f;
    private const float PanStep = 0.002f;

    private AudioSystem(Engine engine, IAudioDevice device)
    {
        _engine = engine;
        Device = device;
    }

    public IAudioDevice Device { get; private set; }

    /// <summary>The engine's sound, made on first use with a recording device unless a host set one.</summary>
    public static AudioSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            var s = new AudioSystem(e, e.GetService<IAudioDevice>() ?? new RecordingAudioDevice());
            e.AddStage(FrameStage.Audio, s.Advance);
            return s;
        });
    }

    /// <summary>
    /// Every sound silenced at once (the window lost its focus) and heard again when it goes off; sounds go on
    /// playing meanwhile, so a tune comes back where it would be.
    /// </summary>
    public bool Muted { get; set; }

    /// <summary>Voices playing now.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>
    /// A mixer by resource path: a registered one, else its definition asset
    /// ("content/Resources/&lt;path&gt;.json"); null when neither exists.
    /// </summary>
    public AudioMixer? LoadMixer(string path)
    {
        if (_mixers.TryGetValue(path, out var m))
        {
            return m;
        }

        m = _engine.Resources.Registered<AudioMixer>(path);
        if (m == null && _engine.Resources.Load<AudioMixerDefinition>(path) is { } def)
        {
            m = AudioMixer.FromDefinition(path.Split('/')[^1], def);
        }

        if (m != null)
        {
            _mixers[path] = m;
        }

        return m;
    }

    /// <summary>
    /// A clip by resource path: a registered clip (the stock sounds), else a WAV or OGG file at
    /// "content/Resources/&lt;path&gt;.wav" or ".ogg"; null when none is there.
    /// </summary>
    public AudioClip? LoadClip(string path)
    {
        if (_engine.Resources.Registered<AudioClip>(path) is { } clip)
        {
            return clip;
        }

        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            string? file = _engine.Resources.FileFor(path, ext);
            if (file != null && File.Exists(file))
            {
                var loaded = AudioClip.FromFile(path.Split('/')[^1], File.ReadAllBytes(file));
                if (loaded == null)
                {
                    Log.Error($"Sound '{file}' is not a WAV or Ogg Vorbis file this game can play.");
                    return null;
                }

                _engine.Resources.Register(path, loaded);
                return loaded;
            }
        }

        return null;
    }

    internal void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip == null)
        {
            return;
        }

        var p = Begin(source, source.Clip, source.Loop, oneShot: false, 1);
        source.Voice = p.Voice;
        source.Time = 0;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Begin(source, clip, false, oneShot: true, volumeScale);
    }

    private Playing Begin(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        if (_playing.Count >= MaxVoices)
        {
            // Out of voices: the least important (highest priority number) sound stops for this one.
            var weakest = _playing[0];
            foreach (var x in _playing)
            {
                if (x.Source.Priority > weakest.Source.Priority)
                {
                    weakest = x;
                }
            }

            End(weakest);
        }

        var p = (_spare.TryPop(out var old) ? old : new Playing()).Reset(_nextVoice++, source, clip, loop, oneShot, volumeScale);
        _playing.Add(p);
        Device.Start(p.Voice, clip, loop);
        Apply(p, Listener());
        return p;
    }

    internal void Stop(AudioSource source)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Source == source && !_playing[i].OneShot)
            {
                End(_playing[i]);
            }
        }
    }

    private void End(Playing p)
    {
        Device.Stop(p.Voice);
        _playing.Remove(p);
        if (!p.OneShot && p.Source.Voice == p.Voice)
        {
            p.Source.Voice = -1;
        }

        p.Source = null!;
        p.Clip = null!;
        _spare.Push(p);
    }

    // The enabled listeners, in the order they came on; the first one live is the ears.
    private readonly List<AudioListener> _listeners = new();

    internal void Listen(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void StopListening(AudioListener listener) => _listeners.Remove(listener);

    private AudioListener? Listener()
    {
        foreach (var l in _listeners)
        {
            if (l.IsActiveAndEnabled)
            {
                return l;
            }
        }

        return null;
    }

    private void Apply(Playing p, AudioListener? listener)
    {
        var (gain, pan) = p.Source.Mix(listener, p.VolumeScale);
        if (Muted)
        {
            gain = 0;
        }

        float pitch = MathF.Max(0.01f, p.Source.Pitch);
        if (Moved(gain, p.SentGain, GainStep + (GainShare * p.SentGain)) || Moved(pitch, p.SentPitch, PitchShare * p.SentPitch) || Moved(pan, p.SentPan, PanStep))
        {
            Device.Set(p.Voice, gain, pitch, pan);
            p.SentGain = gain;
            p.SentPitch = pitch;
            p.SentPan = pan;
        }
    }

    // Nothing sent yet (NaN) counts as moved, and so does a sound going fully silent.
    private static bool Moved(float now, float sent, float step) =>
        !(MathF.Abs(now - sent) <= step) || (now == 0 && sent != 0);

    private void Advance()
    {
        if (_playing.Count == 0)
        {
            return;
        }

        float dt = _engine.Time.UnscaledDeltaTime;
        var listener = Listener();
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p.Source.IsDestroyed)
            {
                End(p);
                continue;
            }

            // The device has been playing at the pitch it was last told.
            p.Time += dt * p.SentPitch;
            if (p.Time >= p.Clip.Length)
            {
                if (!p.Loop)
                {
                    End(p);
                    continue;
                }

                p.Time = p.Clip.Length > 0 ? p.Time % p.Clip.Length : 0;
                Device.Rewind(p.Voice);
            }

            if (!p.OneShot)
            {
                p.Source.Time = p.Time;
            }

            Apply(p, listener);
        }
    }
}
