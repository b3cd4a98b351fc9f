using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// MY LEVELS as the tour shows it: two of the player's levels made from shipped ones (a ready stunt level with a best
/// time, a path-course draft), the selection screen opening on the list.
/// </summary>
public static class MyLevelsDemo
{
    public const string Name = "my-levels";

    /// <summary>Seeds the levels before the selection screen is built; other demo names do nothing.</summary>
    public static void Apply(Engine engine, string? demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (demo != Name)
        {
            return;
        }

        var mine = new PlayerLevels(engine);
        Seed(mine, engine, "stunt", "02-kicker-gap.json", "Kicker Canyon", new LevelProof { AuthorTime = 31.5f, AutopilotSeeds = [1, 2, 3], Ready = true }, 34.72f);
        Seed(mine, engine, "path", "02-river-crossing.json", "River Sketch", null, null);
        GameState.For(engine).Get<PlayerLevelPicks>().BackToMyLevels = true;
    }

    private static void Seed(PlayerLevels mine, Engine engine, string env, string file, string name, LevelProof? proof, float? best)
    {
        if (File.Exists(mine.PathOf(name)))
        {
            return;
        }

        string path = Path.Combine(engine.Folders.Installed, "levels", env, file);
        var shipped = LevelReader.Read(File.ReadAllText(path), path, LevelCatalog.FromFolder(env)!.Value);
        if (shipped.Definition is not { } d)
        {
            Log.Warning($"My levels demo: {shipped.Fault}");
            return;
        }

        d.Environment = env;
        var saved = mine.Save(name, d, proof);
        if (saved.Level is { } level && best is { } seconds)
        {
            mine.RecordTime(level, seconds);
        }
        else if (saved.Fault is { } fault)
        {
            Log.Warning($"My levels demo: {fault}");
        }
    }
}
