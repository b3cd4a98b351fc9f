using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The scenes the main menu's developer panel offers, with their captions (the button names), in panel order.
/// The game lists its own developer scenes; a host's developer tools add theirs at start-up, each at the place
/// it asks for, so the panel reads the same whoever listed what.
/// </summary>
public sealed class DeveloperScenes
{
    private readonly List<(string Caption, string Scene, int Place)> _entries = [];

    public static DeveloperScenes For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new DeveloperScenes());
    }

    /// <summary>Every listed scene, in panel order.</summary>
    public IReadOnlyList<(string Caption, string Scene)> All =>
        [.. _entries.OrderBy(e => e.Place).Select(e => (e.Caption, e.Scene))];

    /// <summary>Lists <paramref name="scene"/> under <paramref name="caption"/> at <paramref name="place"/> (lower first); a scene listed again keeps its first entry.</summary>
    public void Add(string caption, string scene, int place)
    {
        if (!_entries.Exists(e => e.Scene == scene))
        {
            _entries.Add((caption, scene, place));
        }
    }
}
