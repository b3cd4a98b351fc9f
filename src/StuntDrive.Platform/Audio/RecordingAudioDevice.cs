namespace StuntDrive.Platform.Audio;

/// <summary>The headless device: plays nothing and writes down what it was asked, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<string> Started = new();
    public readonly Dictionary<int, (AudioClip Clip, float Gain, float Pitch, float Pan)> Voices = new();
    public readonly List<int> Stopped = new();
    public readonly List<int> Rewound = new();

    /// <summary>Every call the device has had, of any kind.</summary>
    public int Calls { get; private set; }

    public bool Available => true;

    public void Start(int voice, AudioClip clip, bool loop)
    {
        Calls++;
        Started.Add(clip.Name);
        Voices[voice] = (clip, 0, 1, 0);
    }

    public void Set(int voice, float gain, float pitch, float pan)
    {
        Calls++;
        if (Voices.TryGetValue(voice, out var v))
        {
            Voices[voice] = (v.Clip, gain, pitch, pan);
        }
    }

    public void Rewind(int voice)
    {
        Calls++;
        Rewound.Add(voice);
    }

    public void Stop(int voice)
    {
        Calls++;
        Voices.Remove(voice);
        Stopped.Add(voice);
    }

    /// <summary>The voice playing <paramref name="clipName"/> now, if any.</summary>
    public (AudioClip Clip, float Gain, float Pitch, float Pan)? Playing(string clipName) =>
        Voices.Values.Where(v => v.Clip.Name == clipName).Select(v => ((AudioClip, float, float, float)?)v).FirstOrDefault();
}
