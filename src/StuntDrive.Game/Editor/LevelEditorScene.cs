using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The level editor: the level's environment lit as in a run, the level built on it as the game builds it, and
/// round it the palette, the property panel, the level's name and clock, the problems in red and the keys. Opened
/// on a level to edit (<see cref="PlayerLevelPicks.ToEdit"/>), on the bench a test drive left, or on the start
/// panel: an environment, then an empty level or a copy of a shipped one.
/// </summary>
public static class LevelEditorScene
{
    public const string Name = Core.Routing.SceneNames.LevelEditor;

    public const string Legend =
        "LEFT CLICK  select · place      SHIFT+CLICK  add to selection\n" +
        "DRAG  move · box-select      Q / E  turn      R / F  raise · lower\n" +
        "DEL  delete      CTRL+C / V  copy · paste      CTRL+Z / Y  undo · redo\n" +
        "RIGHT DRAG  orbit      MIDDLE DRAG · WASD  pan      WHEEL  zoom\n" +
        "G  grid / free      T  top view      F5  test drive      H  hide keys";

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        var session = GameState.For(engine).Get<EditorSession>();
        var picks = GameState.For(engine).Get<PlayerLevelPicks>();
        bool back = session.TestDriving && session.Level != null;
        session.TestDriving = false;
        if (!back)
        {
            session.Level = null;
            if (picks.ToEdit is { Length: > 0 } file)
            {
                var read = new PlayerLevels(engine).Load(file);
                if (read.Level is { } level)
                {
                    session.Open(new EditorLevel(level.Name, level.Environment, level.Definition) { Proof = level.Proof });
                    session.SavedPath = level.Path;
                }
                else
                {
                    Log.Warning($"Level editor: {read.Fault}");
                }
            }
            else if (session.Pending is { } pending)
            {
                session.Open(pending);
            }

            session.Pending = null;
        }

        var env = session.Level?.Environment ?? GameEnvironment.StuntTrack;
        var light = scene.Create("Sun").AddComponent<Light>();
        var world = GameplayWorld.Build(scene, env, levelLimit: 0);
        world.Root.SetActive(true);
        world.Look.Apply(engine, light);
        scene.Create("Sky").AddComponent<Gameplay.Motion.SkyboxRotation>(r => r.RotationSpeed = 0.6f);

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 55;
            c.NearClip = 0.5f;
            c.FarClip = 2400;
        });

        var ui = EditorPanels.Build(scene, session);
        var editor = scene.Create("Level Editor").AddComponent<LevelEditor>(e =>
        {
            e.Ui = ui;
            e.WorldRoot = world.Root;
            e.ViewCamera = camera;
        });
        EditorPanels.Wire(ui, editor, engine);
        ui.StartPanel.SetActive(session.Level == null);
        if (session.Level == null)
        {
            // Nothing to show behind the start panel yet: a level of the stunt track stands in while the player picks.
            session.Open(EditorLevel.Empty("My level", GameEnvironment.StuntTrack));
        }

        ui.Legend.SetActive(session.LegendShown);
        scene.Extend();
    }
}
