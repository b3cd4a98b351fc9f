namespace StuntDrive.Platform.Audio;

/// <summary>
/// No sound at all, on purpose (<c>--no-audio</c>) or for want of a card: the sound system still keeps every
/// voice's place, length and level, and nothing mixes.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public void Start(int voice, AudioClip clip, bool loop)
    {
    }

    public void Set(int voice, float gain, float pitch, float pan)
    {
    }

    public void Rewind(int voice)
    {
    }

    public void Stop(int voice)
    {
    }
}
