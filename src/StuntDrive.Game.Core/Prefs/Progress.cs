using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>Level progress over the preference store: how many levels there are and are open, the next one to play, best stars.</summary>
public readonly struct Progress
{
    private readonly PreferenceStore _prefs;

    public Progress(PreferenceStore prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public static Progress Current => new(Engine.Current.Prefs);

    public int TotalLevels
    {
        get => _prefs.GetInt(PrefKeys.TotalLevels);
        set => _prefs.SetInt(PrefKeys.TotalLevels, value);
    }

    /// <summary>The stored count as it stands (0 on a fresh install).</summary>
    public int UnlockedLevelsCount
    {
        get => _prefs.GetInt(PrefKeys.UnlockedLevelsCount);
        set => _prefs.SetInt(PrefKeys.UnlockedLevelsCount, value);
    }

    /// <summary>Levels the player may open: a stored 0 still means the first one.</summary>
    public int PlayableLevels => Math.Max(1, UnlockedLevelsCount);

    /// <summary>0-based index of the level to play next.</summary>
    public int SelectedLevel
    {
        get => _prefs.GetInt(PrefKeys.SelectedLevel);
        set => _prefs.SetInt(PrefKeys.SelectedLevel, value);
    }

    public int Stars(int level) => _prefs.GetInt(PrefKeys.With(PrefKeys.StarPrefix, level));

    /// <summary>Keeps the better of the stored best and <paramref name="stars"/>; true when it was raised.</summary>
    public bool RecordStars(int level, int stars)
    {
        if (stars <= Stars(level))
        {
            return false;
        }

        _prefs.SetInt(PrefKeys.With(PrefKeys.StarPrefix, level), stars);
        return true;
    }
}
