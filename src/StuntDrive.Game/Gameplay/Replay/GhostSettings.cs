using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>Whether a run shows the ghost of the level's best run: "GhostsEnabled", 1 (on) until the player turns it off.</summary>
public readonly struct GhostSettings
{
    public const string Key = "GhostsEnabled";

    private readonly PreferenceStore _prefs;

    public GhostSettings(PreferenceStore prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    public static GhostSettings Current => new(Engine.Current.Prefs);

    public bool Enabled
    {
        get => _prefs.GetInt(Key, 1) != 0;
        set => _prefs.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>Turns ghosts on or off (a settings toggle's one call); answers the new state.</summary>
    public bool Toggle()
    {
        bool on = !Enabled;
        Enabled = on;
        return on;
    }
}
