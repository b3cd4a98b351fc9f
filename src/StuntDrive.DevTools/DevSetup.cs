using StuntDrive.DevTools.Autoplay;
using StuntDrive.DevTools.Demos;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools;

/// <summary>
/// Attaches the developer harness to a game: its scenes (proving ground, showcases, showroom, level preview),
/// their places on the main menu's developer panel, and the scripted states (demos) it adds to the player's
/// scenes as they are built. The game knows none of this; hosts that want the harness call <see cref="Start"/>.
/// </summary>
public static class DevSetup
{
    // The harness's own scenes.
    private static readonly (string Name, Action<SceneContext> Build)[] Scenes =
    [
        (UiShowcaseScene.Name, s => UiShowcaseScene.Build(s, dialogOpen: false)),
        (UiShowcaseScene.DialogName, s => UiShowcaseScene.Build(s, dialogOpen: true)),
        (ProvingGroundScene.Name, ProvingGroundScene.Build),
        (LevelPreviewScene.Name, LevelPreviewScene.Build),
        (ParticleShowcaseScene.Name, ParticleShowcaseScene.Build),
        (VehicleShowroomScene.Name, VehicleShowroomScene.Build),
    ];

    /// <summary>Every scripted state a scene offers through the launch options' demo name: the game's own and the harness's.</summary>
    public static IReadOnlyList<string> DemoNames =>
        [.. ProvingGroundRun.DemoNames, .. GameplayDemo.Names, ParticleShowcaseScene.Bare, .. VehicleShowroomScene.Views, .. GarageDemo.Names, .. EconomyDemo.Names, .. LevelSelectionDemo.Names, MyLevelsDemo.Name, Autopilot.DemoName, ScreenShotDemo.DemoName, LinkDemo.DemoName, .. EditorDemo.Names, .. GameSetup.DemoNames];

    /// <summary>Attaches the harness, then starts the game as <see cref="GameSetup.Start"/> does.</summary>
    public static void Start(Engine engine, string? startScene = null, LaunchOptions? options = null) =>
        GameSetup.Start(engine, startScene, options, Attach);

    /// <summary>Registers the harness's scenes and hooks into the building of the player's scenes.</summary>
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (name, build) in Scenes)
        {
            engine.Scenes.Register(name, build);
        }

        var panel = DeveloperScenes.For(engine);
        panel.Add("PROVING GROUND", ProvingGroundScene.Name, 0);
        panel.Add("UI SHOWCASE", UiShowcaseScene.Name, 1);
        panel.Add("LEVEL PREVIEW", LevelPreviewScene.Name, 6);
        panel.Add("PARTICLES", ParticleShowcaseScene.Name, 7);
        panel.Add("SHOWROOM", VehicleShowroomScene.Name, 8);
        engine.SetService<StuntDrive.Game.Editor.ILevelProver>(new AutopilotProver());
        engine.Scenes.SceneBuilding += Building;
        engine.Scenes.SceneBuilt += Built;
    }

    // Before a builder reads the store: the level selection's scripted progress.
    private static void Building(SceneContext scene)
    {
        if (scene.SceneName == SceneNames.LevelSelection)
        {
            LevelSelectionDemo.Apply(scene.Engine, Options(scene)?.Demo);
            MyLevelsDemo.Apply(scene.Engine, Options(scene)?.Demo);
            GarageDemo.OpenOnGarage(scene.Engine, Options(scene)?.Demo);
        }

        if (scene.SceneName == SceneNames.LevelEditor)
        {
            EditorDemo.Apply(scene.Engine, Options(scene)?.Demo);
        }
    }

    // After a builder: the scripted drivers, dialogs and ad states of the tours and tests.
    private static void Built(SceneContext scene)
    {
        var options = Options(scene);
        string? demo = options?.Demo;
        switch (scene.SceneName)
        {
            case SceneNames.MainMenu:
                EconomyDemo.AddTo(scene);
                AdTourDemo.AddTo(scene);
                LinkDemo.AddTo(scene);
                break;
            case SceneNames.Gameplay or SceneNames.GamePlay:
                if (options is { Developer: true } && demo == ScreenShotDemo.DemoName)
                {
                    scene.Create("Screenshot Demo").AddComponent<ScreenShotDemo>();
                }

                if (demo != null && GameplayDemo.Names.Contains(demo))
                {
                    scene.Create("Demo").AddComponent<GameplayDemo>(d => d.Demo = demo);
                }

                AdTourDemo.AddTo(scene);
                if (demo is Autopilot.DemoName or GhostCar.Demo)
                {
                    scene.Create("Autopilot").AddComponent<Autopilot>();
                }

                EditorDemo.AddTo(scene, demo);
                break;
            case SceneNames.LevelEditor:
                EditorDemo.AddTo(scene, demo);
                break;
            case SceneNames.Store:
                AdTourDemo.AddTo(scene);
                EconomyDemo.AddTo(scene);
                break;
            case SceneNames.CardGift or SceneNames.ProductPurchase:
                EconomyDemo.AddTo(scene);
                break;
            case SceneNames.LevelSelection or SceneNames.VehicleCarousel when demo != null && GarageDemo.Names.Contains(demo):
                scene.Create("Garage Demo").AddComponent<GarageDemo>(d => d.Demo = demo);
                break;
        }
    }

    private static LaunchOptions? Options(SceneContext scene) => scene.Engine.GetService<LaunchOptions>();
}
