using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>
/// Level progress over the preference store: how many levels there are, the next one to play (both shared by
/// every place), and, for one place, how many of its levels are open and its best stars. Each place keeps its
/// own (<see cref="PrefKeys.PlaceKey"/>): finishing stunt levels opens nothing on the path course.
/// </summary>
public readonly struct Progress
{
    /// <summary>The places a run can happen: 0 stunt track, 1 path course, 2 high jump.</summary>
    public const int PlaceCount = 3;

    private readonly PreferenceStore _prefs;

    /// <summary>The progress of the place chosen for the next run (the stored "environmentselection").</summary>
    public Progress(PreferenceStore prefs)
        : this(prefs, prefs?.GetInt(PrefKeys.EnvironmentSelection) ?? 0)
    {
    }

    /// <summary>The progress of <paramref name="place"/>; a value that is no place reads the stunt track's, as the run drives it.</summary>
    public Progress(PreferenceStore prefs, int place)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        Place = place is >= 0 and < PlaceCount ? place : 0;
    }

    public static Progress Current => new(Engine.Current.Prefs);

    /// <summary>The place whose levels and stars this reads and writes.</summary>
    public int Place { get; }

    public int TotalLevels
    {
        get => _prefs.GetInt(PrefKeys.TotalLevels);
        set => _prefs.SetInt(PrefKeys.TotalLevels, value);
    }

    /// <summary>The place's stored count as it stands (0 on a fresh install).</summary>
    public int UnlockedLevelsCount
    {
        get => _prefs.GetInt(UnlockedKey);
        set => _prefs.SetInt(UnlockedKey, value);
    }

    /// <summary>Levels the player may open: a stored 0 still means the first one.</summary>
    public int PlayableLevels => Math.Max(1, UnlockedLevelsCount);

    /// <summary>0-based index of the level to play next.</summary>
    public int SelectedLevel
    {
        get => _prefs.GetInt(PrefKeys.SelectedLevel);
        set => _prefs.SetInt(PrefKeys.SelectedLevel, value);
    }

    public int Stars(int level) => _prefs.GetInt(StarKey(level));

    /// <summary>Keeps the better of the stored best and <paramref name="stars"/>; true when it was raised.</summary>
    public bool RecordStars(int level, int stars)
    {
        if (stars <= Stars(level))
        {
            return false;
        }

        _prefs.SetInt(StarKey(level), stars);
        return true;
    }

    /// <summary>The key of the place's open-level count ("UnlockedLevelsCount" on the stunt track).</summary>
    public string UnlockedKey => PrefKeys.PlaceKey(Place, PrefKeys.UnlockedLevelsCount);

    /// <summary>The key of the place's best stars on <paramref name="level"/> ("Star" + level on the stunt track).</summary>
    public string StarKey(int level) => PrefKeys.PlaceKey(Place, PrefKeys.With(PrefKeys.StarPrefix, level));
}
