using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// The level-selection states the tour and the command line's --demo show: a player four levels in, with
/// three, two and one stars on the first three, in the tile style or the road style.
/// </summary>
public static class LevelSelectionDemo
{
    public const string Tiles = "levels-tiles";
    public const string Road = "levels-road";

    public static readonly string[] Names = [Tiles, Road];

    /// <summary>Seeds the store and the style before the screen first lays itself out; other demo names do nothing.</summary>
    public static void Apply(Engine engine, string? demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int style = Array.IndexOf(Names, demo);
        if (style < 0)
        {
            return;
        }

        VOKEGameplaySettings.Instance.ButtonsTypeInLevelSelectionIndex = style;
        MySelectionScreenManager.ReopenOn(engine, -1); // on the level buttons, whichever panel the scene was left on

        var progress = new Progress(engine.Prefs);
        progress.UnlockedLevelsCount = 4;
        for (int level = 0; level < 3; level++)
        {
            progress.RecordStars(level, 3 - level);
        }
    }
}
