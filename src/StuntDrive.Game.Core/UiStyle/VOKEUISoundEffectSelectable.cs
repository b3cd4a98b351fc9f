using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>The click or change sound of an interactive control.</summary>
public sealed class VOKEUISoundEffectSelectable
{
    public VOKEUISoundEffectAudioSource eventSoundSource = VOKEUISoundEffectAudioSource.ForControl();

    /// <summary>Gives the sound the stock click through the effects group.</summary>
    public void LoadFiles()
    {
        eventSoundSource.LoadDefaults();
        Log.Info($"Clip {Path.GetFileName(eventSoundSource.Clip)}");
    }
}
