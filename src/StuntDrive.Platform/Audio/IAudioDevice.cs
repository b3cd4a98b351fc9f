namespace StuntDrive.Platform.Audio;

/// <summary>What actually makes sound: the window's sound card, or the headless recorder.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound card: everything still runs, silently.</summary>
    bool Available { get; }

    void Start(int voice, AudioClip clip, bool loop);

    void Set(int voice, float gain, float pitch, float pan);

    void Stop(int voice);
}
