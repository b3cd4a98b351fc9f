namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// How a control's sound source is set up. The clip is a resource path ("Sounds/Effects/Clicks/ClickSound"),
/// the mixer a group of the game's mixer by name ("Effects").
/// </summary>
public sealed class VOKEUISoundEffectAudioSource : VOKEUIStyleEffect
{
    /// <summary>The stock click every new sound record starts from.</summary>
    public const string DefaultClip = "Sounds/Effects/Clicks/ClickSound";

    /// <summary>The mixer group control sounds go through.</summary>
    public const string DefaultMixerGroup = "Effects";

    public string? Clip;
    public string? Mixer;
    public bool Mute;
    public bool BypassEffects;
    public bool BypassLinstenerEffects;
    public bool BypassReverbZones;
    public bool PlayOnAwake = true;
    public bool Loop;
    public int Priority = 128;
    public float Volume = 1f;
    public float Pitch = 1f;
    public float StereoPan;
    public float SpatialBlend;
    public float ReverbZoneMix = 1f;

    /// <summary>A record of a control's own sound: controls never sound by themselves when a screen opens.</summary>
    public static VOKEUISoundEffectAudioSource ForControl() => new() { PlayOnAwake = false };

    /// <summary>Fills the record with the stock click through the effects group.</summary>
    internal void LoadDefaults()
    {
        Clip = DefaultClip;
        Mixer = DefaultMixerGroup;
    }
}
