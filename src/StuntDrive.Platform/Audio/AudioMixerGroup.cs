namespace StuntDrive.Platform.Audio;

/// <summary>A channel of the mixer: its own volume in decibels, under its parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer AudioMixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public float VolumeDb { get; set; }

    /// <summary>The linear gain through this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            float g = 1;
            for (var x = this; x != null; x = x.Parent)
            {
                g *= AudioMixer.DbToGain(x.VolumeDb);
            }

            return g;
        }
    }

    public override string ToString() => Name;
}
