using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// A run watched again: the level it was driven on, the car at each recorded step, the rings and damage
/// as they came, filmed by the replay director, with pause, seek, speed and camera controls. It plays the
/// run just ended, or a saved recording (--replay FILE); the tour's "replay" demo plays the level's driving
/// line. With nothing to play it says so and offers the way back.
/// </summary>
public static class ReplayScene
{
    public const string Name = SceneNames.Replay;

    /// <summary>The demo that plays a level's driving line as if it had been driven (tour, soak).</summary>
    public const string Demo = "replay";

    /// <summary>The recording to play: a file asked for on the command line (read once), else the run kept last.</summary>
    private static RunRecording? Chosen(Engine engine)
    {
        var options = engine.GetService<LaunchOptions>();
        var read = GameState.For(engine).Get<FileRead>();
        if (options?.Replay is { } path && !read.Done)
        {
            read.Done = true;
            var (file, problem) = RunRecording.Load(path);
            if (file == null)
            {
                Log.Warning($"Replay {path} cannot be played: {problem}.");
            }
            else
            {
                LastRun.Recording = file;
            }
        }

        return LastRun.Recording;
    }

    // A file named on the command line is read on the first visit only; later visits play later runs.
    private sealed class FileRead
    {
        public bool Done;
    }

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        var light = DrivingSceneKit.Sun(scene);
        var options = engine.GetService<LaunchOptions>();
        var recording = options?.Demo == Demo ? null : Chosen(engine);
        var env = recording?.Environment ?? (GameEnvironment)Math.Clamp(new Selections(engine.Prefs).Environment, 0, 2);
        var world = BuildWorld(scene, env, light);

        int levelNo = recording?.Level ?? Math.Clamp(new Progress(engine.Prefs).SelectedLevel, 0, Math.Max(0, world.Levels.Count - 1));
        var director = scene.Create("Replay Director");
        var level = ShowLevel(world, levelNo, director);
        if (options?.Demo == Demo && level != null)
        {
            recording = DemoRun.Of(level, env, levelNo);
        }

        var canvas = Canvas.Create("Replay Canvas", 10).Owner;
        var back = UiKit.IconButton(canvas, "Back Button", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, null);
        back.RectTransform.Place(0, 1, 110, 110, 90, -80);
        var cameraObject = BuildCamera(scene);

        var catalogue = VehicleCatalogue.Load(engine);
        if (recording?.Unheld(world.Levels.Count, catalogue.Count) is { } unheld)
        {
            Log.Warning($"Replay of {recording.LevelName} cannot be played: {unheld}.");
            recording = null;
        }

        if (recording == null || recording.Steps == 0 || level == null)
        {
            BuildNothingToWatch(engine, director, cameraObject, canvas, back, level);
            return;
        }

        var def = catalogue[Math.Clamp(recording.Vehicle, 0, catalogue.Count - 1)];
        var controls = BuildPlayback(scene, director, cameraObject, canvas, recording, level, def);
        back.OnClick.AddListener(controls.Back);
        BuildScreen(canvas, controls, recording, level, def.DisplayName);

        // Space and the arrows play and wind the replay: its buttons are the pointer's.
        foreach (var b in canvas.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            b.Navigable = false;
        }
    }

    // The environment the run was driven in, lit and awake, under its sky.
    private static EnvironmentWorld BuildWorld(SceneContext scene, GameEnvironment env, Light light)
    {
        var world = GameplayWorld.Build(scene, env);
        world.Look.Apply(scene.Engine, light);
        world.Root.SetActive(true);
        scene.Create("Sky").AddComponent<SkyboxRotation>(r => r.RotationSpeed = 0.6f);
        return world;
    }

    // Only the run's level stands, wired as for a drive: the playback lights its ring chain as the run passed it.
    private static LevelInfo? ShowLevel(EnvironmentWorld world, int levelNo, SceneObject director)
    {
        LevelInfo? level = levelNo >= 0 && levelNo < world.Levels.Count ? world.Levels[levelNo] : null;
        for (int i = 0; i < world.Levels.Count; i++)
        {
            world.Levels[i].levelDetail?.SetActive(i == levelNo);
        }

        if (level?.levelDetail is { } detail)
        {
            LevelWiring.Wire(detail, director);
        }

        return level;
    }

    private static SceneObject BuildCamera(SceneContext scene)
    {
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 60;
            c.NearClip = 0.2f;
            c.FarClip = 900;
        });
        cameraObject.AddComponent<Platform.Audio.AudioListener>();
        return cameraObject;
    }

    // Nothing to watch: the level from above, a word, and the way back.
    private static void BuildNothingToWatch(Engine engine, SceneObject director, SceneObject cameraObject, SceneObject canvas, Button back, LevelInfo? level)
    {
        cameraObject.Transform.Position = (level?.vehiclePosition.Position ?? Vector3.Zero) + new Vector3(0, 40, 60);
        cameraObject.Transform.LookAt(level?.vehiclePosition.Position ?? Vector3.Zero);
        var none = UiKit.Label(canvas, "No Replay", "NO RUN TO REPLAY YET", 64, Theme.Text);
        none.RectTransform.Place(0.5f, 0.5f, 1400, 120);
        var leave = director.AddComponent<BackHandler>(b => b.BackSceneName = LastRun.BackScene);
        back.OnClick.AddListener(() => BackHandler.LoadDirectly(engine, leave.BackSceneName));
    }

    // The recorded car, its playback on the director, the filming on the camera and the controls on the canvas.
    private static ReplayControls BuildPlayback(
        SceneContext scene, SceneObject director, SceneObject cameraObject, SceneObject canvas, RunRecording recording, LevelInfo level, VehicleInfo def)
    {
        var puppet = CarPuppet.Build(scene.Create("Replay Car"), def, layer: Constants.VehicleLayer);
        if (puppet.Root.GetComponentInChildren<VehicleLook>() is { } look)
        {
            look.PaintColor = CarPaint.Of(scene.Engine.Prefs, def, recording.Vehicle); // the car in the paint the player gave it
        }

        var rings = level.levelDetail?.FindChild(LevelWiring.RingsName)?.GetComponent<RingsManagement>();
        var playback = director.AddComponent<ReplayPlayback>(p =>
        {
            p.Recording = recording;
            p.Puppet = puppet;
            p.Rings = rings;
        });
        var films = cameraObject.AddComponent<ReplayDirector>(d => d.Playback = playback);

        return canvas.AddComponent<ReplayControls>(c =>
        {
            c.Playback = playback;
            c.Director = films;
            c.BackScene = LastRun.BackScene;
        });
    }

    private static void BuildScreen(SceneObject canvas, ReplayControls controls, RunRecording recording, LevelInfo level, string car)
    {
        var dark = Color.FromHex("#0B1428CC");
        BuildTitle(canvas, controls, level, car, dark);
        BuildStats(canvas, controls, level, dark);
        BuildCameraButton(canvas, controls);
        BuildSlowMotionBanner(canvas, controls);
        BuildTransport(canvas, controls, dark);
    }

    // Title and clock, top centre.
    private static void BuildTitle(SceneObject canvas, ReplayControls controls, LevelInfo level, string car, Color dark)
    {
        var title = UiKit.Panel(canvas, "Title Panel", dark, UiSprites.Pill);
        title.RectTransform.Place(0.5f, 1, 760, 150, 0, -95);
        var badge = UiKit.Label(title.Owner, "Replay Badge", "REPLAY", 40, Theme.Danger);
        badge.RectTransform.Place(0.5f, 1, 700, 56, 0, -38);
        UiKit.Label(title.Owner, "Level", $"{level.Title.ToUpperInvariant()} \u00B7 {car.ToUpperInvariant()}", 28, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal)
            .RectTransform.Place(0.5f, 1, 720, 40, 0, -80);
        controls.Clock = UiKit.Label(title.Owner, "Clock", "0:00", 36, Theme.Text, TextAnchor.MiddleRight);
        controls.Clock.RectTransform.Place(0.5f, 1, 200, 44, -105, -118);
        controls.Total = UiKit.Label(title.Owner, "Total", "/ 0:00", 36, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal);
        controls.Total.RectTransform.Place(0.5f, 1, 200, 44, 105, -118);
    }

    // Rings and damage, top left under the back button.
    private static void BuildStats(SceneObject canvas, ReplayControls controls, LevelInfo level, Color dark)
    {
        var stats = UiKit.Panel(canvas, "Stats Panel", dark, UiSprites.Pill);
        stats.RectTransform.Place(0, 1, 380, 84, 90 + 190 - 55, -200);
        UiKit.Icon(stats.Owner, "Ring Icon", UiSprites.Ring, Theme.Gold).RectTransform.Place(0, 0.5f, 50, 50, 45);
        controls.Rings = UiKit.Label(stats.Owner, "Rings", "0", 40, Theme.Text, TextAnchor.MiddleRight);
        controls.Rings.RectTransform.Place(0, 0.5f, 60, 60, 105);
        UiKit.Label(stats.Owner, "Rings Total", "/" + NumberText.Of(level.RingCount), 32, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0.5f, 70, 60, 172);
        controls.DamageLabel = UiKit.Label(stats.Owner, "Damage", "0%", 36, Theme.Danger, TextAnchor.MiddleRight);
        controls.DamageLabel.RectTransform.Place(1, 0.5f, 140, 60, -85);
    }

    // Camera mode, top right.
    private static void BuildCameraButton(SceneObject canvas, ReplayControls controls)
    {
        var camera = UiKit.Button(canvas, "Camera Button", "CAMERA: DIRECTOR", Theme.PanelLight, 30, controls.Director.NextMode);
        camera.RectTransform.Place(1, 1, 420, 96, -250, -80);
        controls.CameraLabel = camera.GetComponentInChildren<Text>();
    }

    private static void BuildSlowMotionBanner(SceneObject canvas, ReplayControls controls)
    {
        var slow = UiKit.Label(canvas, "Slow Motion", "SLOW MOTION", 60, Theme.Gold);
        slow.RectTransform.Place(0.5f, 1, 800, 90, 0, -230);
        slow.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(3, -3));
        slow.Owner.SetActive(false);
        controls.SlowMotionBanner = slow.Owner;
    }

    // Transport, bottom centre: the seek bar over the buttons, and the keys in a line of their own under them.
    private static void BuildTransport(SceneObject canvas, ReplayControls controls, Color dark)
    {
        var playback = controls.Playback;
        var bar = UiKit.Panel(canvas, "Transport", dark, UiSprites.Panel);
        bar.RectTransform.Place(0.5f, 0, 1280, 260, 0, 150);
        controls.SeekBar = SeekBar(bar.Owner);
        float y = -145;
        UiKit.Button(bar.Owner, "Back 5", "\u2212" + "5s", Theme.PanelLight, 34, () => playback.Skip(-ReplayControls.SkipSeconds)).RectTransform.Place(0.5f, 1, 150, 100, -330, y);
        var play = UiKit.IconButton(bar.Owner, "Play Button", UiSprites.Pause, Theme.Go, Theme.Text, playback.TogglePause);
        play.RectTransform.Place(0.5f, 1, 120, 110, -165, y);
        controls.PlayIcon = play.Owner.FindChild("Icon")?.GetComponent<Image>();
        UiKit.Button(bar.Owner, "Forward 5", "+5s", Theme.PanelLight, 34, () => playback.Skip(ReplayControls.SkipSeconds)).RectTransform.Place(0.5f, 1, 150, 100, 0, y);
        UiKit.Button(bar.Owner, "Slower", "\u2212", Theme.PanelLight, 48, playback.Slower).RectTransform.Place(0.5f, 1, 100, 100, 175, y);
        controls.SpeedLabel = UiKit.Label(bar.Owner, "Speed", "1\u00D7", 40, Theme.Text);
        controls.SpeedLabel.RectTransform.Place(0.5f, 1, 130, 100, 290, y);
        UiKit.Button(bar.Owner, "Faster", "+", Theme.PanelLight, 48, playback.Faster).RectTransform.Place(0.5f, 1, 100, 100, 405, y);
        UiKit.Label(bar.Owner, "Keys", "SPACE pause  \u00B7  \u2190 \u2192 seek  \u00B7  UP DOWN speed  \u00B7  C camera  \u00B7  ESC back", 22, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal)
            .RectTransform.Place(0.5f, 0, 1200, 30, 0, 30);
    }

    private static Slider SeekBar(SceneObject parent)
    {
        var track = UiKit.Track(parent, "Seek Bar");
        track.RectTransform.Place(0.5f, 1, 1160, 26, 0, -45);
        var fillArea = SceneObject.CreateUi("Fill Area", track.Owner);
        fillArea.RectTransform!.Stretch();
        var fill = UiKit.Panel(fillArea, "Fill", Theme.Danger, UiSprites.Pill);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = SceneObject.CreateUi("Handle Area", track.Owner);
        handleArea.RectTransform!.Stretch();
        var handle = UiKit.Panel(handleArea, "Handle", Color.White, UiSprites.Circle);
        handle.RectTransform.SizeDelta = new Vector2(44, 20);
        return track.Owner.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
            s.MaxValue = 1;
        });
    }
}
