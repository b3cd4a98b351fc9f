using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Core;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// The level editor's scripted benches for the tour and --demo: a level half-built (a start, rings and a kicker
/// on a road, a kicker selected), and a level with a problem of each kind shown in red.
/// </summary>
public static class EditorDemo
{
    public const string HalfBuilt = "editor-half";
    public const string Problems = "editor-problems";

    public static readonly string[] Names = [HalfBuilt, Problems];

    /// <summary>Puts the demo's level on the editor's bench before the scene is built; other demo names do nothing.</summary>
    public static void Apply(Engine engine, string? demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Names.Contains(demo))
        {
            return;
        }

        var session = GameState.For(engine).Get<EditorSession>();
        GameState.For(engine).Get<PlayerLevelPicks>().ToEdit = null;
        var level = EditorLevel.Empty("Kicker Alley", GameEnvironment.StuntTrack);
        var d = level.Level;
        d.Pieces!.Add(new LevelPiece { Type = "straight", Position = [0, 0, 60], Length = 120 });
        d.Pieces.Add(new LevelPiece { Type = "kicker", Position = [0, 0, 10], Height = 2, Length = 10 });
        d.Pieces.Add(new LevelPiece { Type = "ramp", Position = [0, 0, -40], Yaw = 180, Width = 12, Height = 2, Length = 16, Color = "#2EB872" });
        d.Pieces.Add(new LevelPiece { Type = "wall", Position = [16, 0, 30], Yaw = 90 });
        d.Obstacles!.Add(new LevelObstacle { Type = "pendulum", Position = [0, 8, 36] });
        d.Scenery!.Add(new LevelScenery { Type = "cone", Position = [-8, 0, 50], Count = 6, Step = [0, 0, -12] });
        d.Rings!.Add(new LevelRing { Position = [0, 3, 40] });
        d.Rings.Add(new LevelRing { Position = [0, 5, -6] });
        if (demo == Problems)
        {
            d.Destination = null;
            d.Rings.Add(new LevelRing { Position = [16, 2, 30] });   // in the wall
            d.Rings.Add(new LevelRing { Position = [-40, 25, -20] }); // high over bare ground
            d.Pieces.Add(new LevelPiece { Type = "platform", Position = [450, 0, 0] }); // off the world
        }

        session.Open(level);
        session.Focus = new Vector3(0, 0, 20);
        session.Distance = 110;
        session.Yaw = 40;
        if (demo == HalfBuilt)
        {
            session.Selection.Add(new EditorItem(EditorLayer.Piece, 1));
        }

        session.TestDriving = true; // the scene takes the bench as it stands, as after a test drive
    }
}
