/*
 * Plain data that AudioMixer.FromDefinition builds into a live mixer.
 */
namespace StuntDrive.Platform.Audio;

/// <summary>The stored form of a mixer.</summary>
public sealed class AudioMixerDefinition
{
    /// <summary>
    /// List parents before their children; a parent not yet built becomes Master.
    /// </summary>
    public List<GroupDefinition> Groups { get; set; } = new();

    /// <summary>
    /// Parameter name to group name.
    /// </summary>
    public Dictionary<string, string> Exposed { get; set; } = new();

    public sealed class GroupDefinition
    {
        public string Name { get; set; } = "";

        public string Parent { get; set; } = "Master";

        public float VolumeDb { get; set; }
    }
}
