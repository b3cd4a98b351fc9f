using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// The game itself: the three environments with their levels (from content/levels), every car of the
/// garage, the chase camera, and the driving screen — clock, ring counter, damage, speed, on-screen
/// controls, the objective panels, the gameplay screens (pause, complete, failed, the exit dialog) and the first-drive tutorial.
/// </summary>
public static class GameplayScene
{
    public const string Name = SceneNames.Gameplay;

    /// <summary>The same scene under the name a fresh car reloads it by.</summary>
    public const string AltName = SceneNames.GamePlay;

    internal static void Build(SceneContext scene)
    {
        // Behind the loading screen, so the drive's first ring, crash and broken part find the physics compiled.
        PhysicsRehearsal.EnsurePlayed();
        var engine = scene.Engine;
        var light = DrivingSceneKit.Sun(scene);
        AddLaunchParts(scene);
        var controllerObject = scene.Create("GameController");
        controllerObject.Tag = Constants.GameControllerTag;

        var worlds = BuildWorlds(scene, controllerObject);
        int stored = new Selections(engine.Prefs).Environment;
        int chosen = worlds.FirstOrDefault(w => w.Levels.Exists(l => l.Player != null)) is { } mine ? (int)mine.Environment : stored is >= 0 and <= 2 ? stored : 0;
        worlds[chosen].Look.Apply(engine, light);
        scene.Create("Sky").AddComponent<SkyboxRotation>(r => r.RotationSpeed = 0.6f);
        LevelWiring.BuildArrow(scene);

        var catalogue = VehicleCatalogue.Load(engine);
        var vehicles = ParkCars(catalogue);

        // Camera: chase view while driving, orbit view when the run is over.
        DrivingSceneKit.ChaseCamera(scene, 900);
        scene.Create("Sound Manager").AddComponent<SoundManager>(m => m.ringCollectAudioClip = AudioSystem.For(engine).LoadClip("Sounds/Effects/Ring"));

        var hud = GameplayHud.Build(scene);
        var screens = BuildScreens(scene, hud);
        AddRun(engine, controllerObject, worlds, chosen, vehicles, catalogue, hud, screens);
        scene.Extend(); // a host's tools (the screenshot tool, scripted drivers) join the run before its ghost
        AddGhost(scene, catalogue, hud);
    }

    private static void AddLaunchParts(SceneContext scene)
    {
        // A run opened directly (a tour, --scene) still gets the launch's settings applied once.
        scene.Create("Ads").AddComponent<AdInitializer>();

        // No banner over a run: the driving controls and the clock sit at the top.
        scene.Create("Banner").AddComponent<BannerDisplayManager>(b => b.Display = BannerDisplay.Hiden);
    }

    // The world: every environment, each with its levels; only the chosen one wakes.
    private static EnvironmentWorld[] BuildWorlds(SceneContext scene, SceneObject controllerObject)
    {
        var worlds = new EnvironmentWorld[3];
        for (int e = 0; e < 3; e++)
        {
            worlds[e] = GameplayWorld.Build(scene, (GameEnvironment)e);
            foreach (var level in worlds[e].Levels)
            {
                if (level.levelDetail != null)
                {
                    LevelWiring.Wire(level.levelDetail, controllerObject);
                }
            }
        }

        return worlds;
    }

    // Every car of the garage, in the garage's order, parked until the run picks one.
    private static List<SceneObject> ParkCars(List<VehicleInfo> catalogue)
    {
        var vehicles = new List<SceneObject>();
        var prefs = Engine.Current.Prefs;
        foreach (var def in catalogue)
        {
            var car = VehicleFactory.Build(def, new Vector3(vehicles.Count * 10, -500, 0), tag: Constants.PlayerCarTag);
            VehicleFactory.Repaint(car, CarPaint.Of(prefs, def, vehicles.Count)); // the paint the player picked in the garage
            DrivingSceneKit.Dress(car);
            var effects = new SceneObject("Damage Effects", car.Owner) { Layer = Constants.VehicleLayer };
            effects.SetSiblingIndex(0);
            DamageEffects.Attach(effects, def);
            car.Owner.AddComponent<BreakableParts>(b => b.Scores = def.DamageScores);
            vehicles.Add(car.Owner);
        }

        return vehicles;
    }

    private static GameplayScreens.Parts BuildScreens(SceneContext scene, GameplayHud hud)
    {
        var screens = GameplayScreens.Build(scene, hud.PauseButton);

        // The run's warnings do not stay up over its result.
        foreach (var result in new[] { screens.Handler.GCScreen, screens.Handler.GFScreen })
        {
            result?.AddComponent<DisableOnEnable>(d => d.ToDisable = [hud.Hurry, hud.GhostSplit.Owner]);
        }

        // A finished level first deals three cards; the gift's tier comes from the level's place in its list.
        screens.Handler.GiveCardOnLevelComplete = true;
        screens.Handler.CardScreenFactory = () => GameController.Instance is { } run
            ? RandomCardScreen.Show(run.currentLevelNo, run.CurrentLevels.Count, screens.Handler.GiftDidGivenNonStatic).Owner
            : null;
        if (scene.Engine.GetService<LaunchOptions>()?.Demo is null or TutorialOverlay.Demo)
        {
            TutorialOverlay.Build(scene, hud.Controls, screens.Handler.Owner);
        }

        return screens;
    }

    // The run itself, on the controller's object: clock, damage, the fall watch, the controller and its recorder.
    private static void AddRun(
        Engine engine, SceneObject controllerObject, EnvironmentWorld[] worlds, int chosen, List<SceneObject> vehicles, List<VehicleInfo> catalogue,
        GameplayHud hud, GameplayScreens.Parts screens)
    {
        var timer = controllerObject.AddComponent<StuntDrive.Game.Gameplay.Timer>(t =>
        {
            t.TimerText = hud.Clock;
            t.HurryText = hud.Hurry;
            t.gController = hud.TimeUp;
        });
        controllerObject.AddComponent<DamageManager>(d =>
        {
            d.innerHealthImage = hud.DamageFill;
            d.healthPercentage = hud.DamagePercent;
        });
        controllerObject.AddComponent<FallWatch>(f => f.FloorY = worlds[chosen].FloorHeight);
        controllerObject.AddComponent<GameController>(g =>
        {
            g.levelInfo = worlds[0].Levels;
            g.CrashLevelInfo = worlds[1].Levels;
            g.HighJumpInfo = worlds[2].Levels;
            g.StuntEnvironment = worlds[0].Root;
            g.PathEnvironment = worlds[1].Root;
            g.HighJumpEnvironment = worlds[2].Root;
            g.vehicleTransform = worlds[2].FreeStart;
            g.FreeDriveAreas = [.. worlds.Select(w => w.FreeDrive)];
            g.playerVehicleArray = vehicles;
            int? asked = engine.GetService<LaunchOptions>()?.Car;
            g.VehicleOwned = n => n == asked || VehicleOwnership.Owns(engine.Prefs, catalogue[n], n);
            g.objectiveScreen = hud.Objective;
            g.ObjectiveScreenForEnvTwo = hud.ObjectivePath;
            g.ObjectiveScreenForHighJump = hud.ObjectiveHighJump;
            g.JumpPanel = hud.JumpPanel;
            // The controller's end screens are the gameplay screens' panels: one failure panel says which failure it was.
            g.starsArray = screens.Stars;
            g.gameCompleteScreen = screens.Handler.GCScreen;
            g.gameFailedScreen = screens.Handler.GFScreen;
            g.GameoverscreenonWaterCollision = screens.Handler.GFScreen;
            g.damageText = screens.Damage;
            g.CurrentRingsCountText = hud.RingsNow;
            g.totalRingsCountText = hud.RingsTotal;
            g.VehicleControlUI = hud.Controls;
            g.GamePlayUI = hud.DrivingPanels;
            g.GameOverButton = hud.GameOverButton;
            g.timerManager = timer;
        });
        controllerObject.AddComponent<RunRecorder>();
    }

    // The level's best run, see-through; made last so it is drawn over the world it drives through.
    private static void AddGhost(SceneContext scene, List<VehicleInfo> catalogue, GameplayHud hud) =>
        scene.Create("Ghost").AddComponent<GhostCar>(g =>
        {
            g.Catalogue = catalogue;
            g.Split = hud.GhostSplit;
        });
}
