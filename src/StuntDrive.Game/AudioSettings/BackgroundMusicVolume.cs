using StuntDrive.Game.Core.Prefs;

namespace StuntDrive.Game.AudioSettings;

/// <summary>The music volume: "BackgroundMusicVolume" drives the mixer's "MusicVolume".</summary>
public sealed class BackgroundMusicVolume : VolumeSetting
{
    public const string ParameterName = "MusicVolume";

    public override string Key => PrefKeys.BackgroundMusicVolume;

    public override string Parameter => ParameterName;
}
