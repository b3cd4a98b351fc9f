namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>The sound settings an animation's start or end carries; only the switch is read, which lets that moment play its source.</summary>
public sealed class UIEventSound
{
    public bool enabled;
    public bool PlayOnAwake;
}
