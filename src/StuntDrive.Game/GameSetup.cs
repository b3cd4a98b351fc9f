using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Game.Tools;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game;

/// <summary>Wires the game into an engine: registers the platform's stock sounds, the game's own and every scene. Hosts call this once at start-up.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SceneNames.Splash;

    // The player's scenes, each built by its subsystem's builder.
    private static readonly (string Name, Action<SceneContext> Build)[] Scenes =
    [
        (SceneNames.Splash, SplashScene.Build),
        (SceneNames.InGameLoading, InGameLoadingScene.Build),
        (SceneNames.MainMenu, MainMenuScene.Build),
        (SceneNames.Gameplay, GameplayScene.Build),
        (SceneNames.GamePlay, GameplayScene.Build),
        (SceneNames.AdsTest, AdsTestScene.Build),
        (SceneNames.VehicleCarousel, VehicleCarouselScene.Build),
        (SceneNames.VehicleGrid, VehicleGridScene.Build),
        (SceneNames.SaveLoadTool, SaveLoadToolScene.Build),
        (SceneNames.ProductPurchase, ProductPurchaseScene.Build),
        (SceneNames.Store, StoreScene.Build),
        (SceneNames.CardGift, CardGiftScene.Build),
        (SceneNames.LevelSelection, LevelSelectionScene.Build),
        (SceneNames.Replay, ReplayScene.Build),
        (SceneNames.Settings, SettingsScene.Build),
        (SceneNames.LevelEditor, LevelEditorScene.Build),
    ];

    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SynthSounds.Register(engine.Resources);
        GameSounds.Register(engine.Resources);
        foreach (var (name, build) in Scenes)
        {
            engine.Scenes.Register(name, build);
        }

        ControlsScene.Register(engine.Scenes);
        MainMenuScene.ListDeveloperScenes(engine);
        SceneRoutes.RegisterOverlay(engine, SceneNames.Settings, () => SettingsScene.OpenOverlay());
        SceneRoutes.RegisterOverlay(engine, SceneNames.Controls, () => ControlsScene.OpenOverlay());
        LinkFailedNotice.Attach(engine);
        SaveFailedNotice.Attach(engine);
        ScreenShotScript.AttachToRuns(engine);
        TestDriveWatch.Attach(engine);
        GameActions.Define(engine.Input.Actions);
    }

    /// <summary>The scripted states the game's own scenes offer through the launch options' demo name (a host's tools add theirs).</summary>
    public static IReadOnlyList<string> DemoNames => [.. AdsTestSceneHandler.DemoNames, ReplayScene.Demo, GhostCar.Demo];

    /// <summary>
    /// Configures the engine and builds the start scene (or <paramref name="startScene"/> when given);
    /// <paramref name="attach"/> (a host's tools) runs once the game's scenes are registered, before the first is built.
    /// </summary>
    public static void Start(Engine engine, string? startScene = null, LaunchOptions? options = null, Action<Engine>? attach = null)
    {
        Configure(engine);
        attach?.Invoke(engine);
        engine.SetService(options ?? new LaunchOptions());
        ControlBindings.For(engine).Load(engine.Logger);
        // The game's quality levels and the player's (Medium until one is chosen), before the first frame is drawn.
        QualityLevels.Configure(engine);
        QualityChoice.ApplyStored(engine);
        if (options?.Level is { } level)
        {
            PickLevel(engine, level);
        }

        if (options?.Car is { } car)
        {
            new Selections(engine.Prefs).SelectedCar = car;
        }

        engine.Scenes.LoadImmediately(string.IsNullOrEmpty(startScene) ? FirstScene : startScene);
        GameAudio.Create(engine);
    }

    /// <summary>
    /// Stores the picks the gameplay scene reads for "--level ENV/N" (N from 1), or "ENV/free" for free
    /// driving there, as if the player had chosen them.
    /// </summary>
    public static void PickLevel(Engine engine, string level)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // "--level FILE": a player's level, played in place of the shipped picks, which stay as they are.
        GameState.For(engine).Get<PlayerLevelPicks>().ToPlay = LevelName.IsFile(level) ? Path.GetFullPath(level) : null;
        if (LevelName.IsFile(level))
        {
            return;
        }

        var (env, index) = LevelName.Parse(level);
        var picks = new Selections(engine.Prefs);
        picks.Environment = (int)env;
        picks.SelectedMode = level.EndsWith("/free", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
        new Progress(engine.Prefs).SelectedLevel = index;
    }
}
