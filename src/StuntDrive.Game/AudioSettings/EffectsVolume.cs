using StuntDrive.Game.Core.Prefs;

namespace StuntDrive.Game.AudioSettings;

/// <summary>The effects volume (clicks, the car, chimes, coins): "EffectsVolume" drives the mixer's "EffectsVolume".</summary>
public sealed class EffectsVolume : VolumeSetting
{
    public const string ParameterName = "EffectsVolume";

    public override string Key => PrefKeys.EffectsVolume;

    public override string Parameter => ParameterName;
}
