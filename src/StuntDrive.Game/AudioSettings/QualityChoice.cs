using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The player's quality level between the preference store and the engine. "QualityLevel" holds an index
/// of the game's levels; a −1 (a control with nothing chosen) is never stored, and a stored one, or an
/// index past the last level, is read as something usable so a start never trips over it.
/// </summary>
public static class QualityChoice
{
    public const string IgnoredLog = "No quality level is chosen; the level in use stays.";

    /// <summary>The stored level made usable: none or below 0 is the default, past the end the highest.</summary>
    public static int Stored(Engine engine, int levels)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int stored = engine.Prefs.GetInt(PrefKeys.QualityLevel, SettingsPrefs.DefaultQualityLevel);
        int last = Math.Max(0, levels - 1);
        return stored < 0 ? Math.Min(SettingsPrefs.DefaultQualityLevel, last) : Math.Min(stored, last);
    }

    /// <summary>The level the engine should use at start: the stored one, made usable.</summary>
    public static void ApplyStored(Engine engine)
    {
        var quality = QualitySettings.For(engine);
        quality.SetQualityLevel(Stored(engine, quality.All.Count));
    }

    /// <summary>Stores <paramref name="level"/> and applies it; a −1 (nothing chosen) changes nothing.</summary>
    public static bool Choose(Engine engine, int level)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (level < 0)
        {
            Log.Info(IgnoredLog);
            return false;
        }

        var quality = QualitySettings.For(engine);
        int usable = Math.Min(level, quality.All.Count - 1);
        engine.Prefs.SetInt(PrefKeys.QualityLevel, usable);
        quality.SetQualityLevel(usable, applyExpensiveChanges: true);
        return true;
    }

    /// <summary>Stores the default level when there is no level stored yet (a quality control's first showing).</summary>
    public static void EnsureStored(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Prefs.HasKey(PrefKeys.QualityLevel))
        {
            engine.Prefs.SetInt(PrefKeys.QualityLevel, SettingsPrefs.DefaultQualityLevel);
        }
    }
}
