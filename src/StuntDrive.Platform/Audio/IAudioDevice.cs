namespace StuntDrive.Platform.Audio;

/// <summary>
/// What actually makes sound: the window's sound card, or the headless recorder. It is told of changes only:
/// a voice keeps its gain, pitch and pan until the next <see cref="Set"/>.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound card: everything still runs, silently.</summary>
    bool Available { get; }

    void Start(int voice, AudioClip clip, bool loop);

    void Set(int voice, float gain, float pitch, float pan);

    /// <summary>A looping voice came round to its clip's end: it plays on from the start.</summary>
    void Rewind(int voice);

    void Stop(int voice);
}
