using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// The level editor's scripted benches for the tour and --demo: a level half-built (a start, rings and a kicker
/// on a road, a kicker selected), a level with a problem of each kind shown in red, and the half-built level's test
/// drive: under way (the car driving off from the start), or left with the back key a few seconds in, the editor back
/// as it was.
/// </summary>
public static class EditorDemo
{
    public const string HalfBuilt = "editor-half";
    public const string Problems = "editor-problems";
    public const string TestDrive = "editor-drive";
    public const string BackFromDrive = "editor-drive-back";

    public static readonly string[] Names = [HalfBuilt, Problems, TestDrive, BackFromDrive];

    /// <summary>Seconds of the test drive before the back key is struck, in <see cref="BackFromDrive"/>.</summary>
    public const float DriveSeconds = 2.5f;

    private static bool Drives(string? demo) => demo is TestDrive or BackFromDrive;

    /// <summary>Puts the demo's level on the editor's bench before the scene is built; other demo names do nothing.</summary>
    public static void Apply(Engine engine, string? demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Names.Contains(demo))
        {
            return;
        }

        var session = GameState.For(engine).Get<EditorSession>();
        var drive = GameState.For(engine).Get<DriveState>();
        if (Drives(demo) && drive.SeededFor == demo)
        {
            return; // back from the test drive: the bench as the drive left it
        }

        drive.SeededFor = Drives(demo) ? demo : null;
        drive.Driven = false;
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
        if (demo != Problems)
        {
            session.Selection.Add(new EditorItem(EditorLayer.Piece, 1));
        }

        session.TestDriving = true; // the scene takes the bench as it stands, as after a test drive
    }

    /// <summary>
    /// The test-drive demos' drivers, once the scene is built: on the editor, TEST pressed once; in the drive, the
    /// objective closed and the car driven off, and in <see cref="BackFromDrive"/> the back key struck a few seconds in.
    /// </summary>
    public static void AddTo(SceneContext scene, string? demo)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!Drives(demo))
        {
            return;
        }

        var drive = GameState.For(scene.Engine).Get<DriveState>();
        if (scene.SceneName == SceneNames.LevelEditor && !drive.Driven)
        {
            drive.Driven = true;
            scene.Create("Editor Demo").AddComponent<PressTest>();
        }
        else if (scene.SceneName is SceneNames.Gameplay or SceneNames.GamePlay && GameState.For(scene.Engine).Get<EditorSession>().TestDriving)
        {
            scene.Create("Demo").AddComponent<GameplayDemo>(d => d.Demo = "drive");
            if (demo == BackFromDrive)
            {
                scene.Create("Editor Demo").AddComponent<StrikeBack>();
            }
        }
    }

    private sealed class DriveState
    {
        public string? SeededFor;
        public bool Driven;
    }

    private sealed class PressTest : Component
    {
        protected override void OnFrame()
        {
            // The top bar's TEST, as a click on it does.
            if (Engine.Scenes.FindFirst<LevelEditor>() is { Session.Level: not null } editor && editor.Ui.Canvas.FindChild("Top Bar")?.FindChild("Test")?.GetComponent<Button>() is { } test)
            {
                Enabled = false;
                test.OnSubmit();
            }
        }
    }

    // Struck at a physics step, before the frame's hooks read the keys, as a press the device saw this frame.
    private sealed class StrikeBack : Component
    {
        private float _driven;

        protected override void OnPhysicsStep()
        {
            _driven += Platform.Timing.GameTime.FixedDeltaTime;
            if (_driven >= DriveSeconds)
            {
                Enabled = false;
                Engine.Input.StrikeKey(Key.Escape);
            }
        }
    }
}
