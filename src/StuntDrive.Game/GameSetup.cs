using StuntDrive.Game.Scenes;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game;

/// <summary>Wires the game into an engine: registers the platform's stock sounds, the game's own and every scene. Hosts call this once at start-up.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SplashScene.Name;

    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SynthSounds.Register(engine.Resources);
        GameSounds.Register(engine.Resources);
        SplashScene.Register(engine.Scenes);
        InGameLoadingScene.Register(engine.Scenes);
        MainMenuScene.Register(engine.Scenes);
        UiShowcaseScene.Register(engine.Scenes);
        ProvingGroundScene.Register(engine.Scenes);
        GameplayScene.Register(engine.Scenes);
        LevelPreviewScene.Register(engine.Scenes);
        ParticleShowcaseScene.Register(engine.Scenes);
        AdsTestScene.Register(engine.Scenes);
        VehicleShowroomScene.Register(engine.Scenes);
        VehicleSelectionScene.Register(engine.Scenes);
        VehicleCarouselScene.Register(engine.Scenes);
        VehicleGridScene.Register(engine.Scenes);
        SaveLoadToolScene.Register(engine.Scenes);
        ProductPurchaseScene.Register(engine.Scenes);
        StoreScene.Register(engine.Scenes);
        CardGiftScene.Register(engine.Scenes);
        LevelSelectionScene.Register(engine.Scenes);
        ControlsScene.Register(engine.Scenes);
        Controls.GameActions.Define(engine.Input.Actions);
        ReplayScene.Register(engine.Scenes);
        SettingsScene.Register(engine.Scenes);
    }

    /// <summary>Every scripted state a scene offers through the launch options' demo name.</summary>
    public static IReadOnlyList<string> DemoNames =>
        [.. Proving.ProvingGroundRun.DemoNames, .. Tools.GameplayDemo.Names, ParticleShowcaseScene.Bare, .. Ads.AdsTestSceneHandler.DemoNames, .. VehicleShowroomScene.Views, .. Garage.GarageDemo.Names, .. Economy.EconomyDemo.Names, .. Menus.LevelSelectionDemo.Names, Tools.Autopilot.DemoName, Tools.ScreenShotDemo.DemoName, ReplayScene.Demo, Gameplay.Replay.GhostCar.Demo];

    /// <summary>Configures the engine and builds the start scene (or <paramref name="startScene"/> when given).</summary>
    public static void Start(Engine engine, string? startScene = null, LaunchOptions? options = null)
    {
        Configure(engine);
        engine.SetService(options ?? new LaunchOptions());
        Controls.ControlBindings.For(engine).Load(engine.Logger);
        // The game's quality levels and the player's (Medium until one is chosen), before the first frame is drawn.
        Settings.QualityLevels.Configure(engine);
        Settings.QualityChoice.ApplyStored(engine);
        if (options?.Level is { } level)
        {
            PickLevel(engine, level);
        }

        if (options?.Car is { } car)
        {
            new Shell.Selections(engine.Prefs).SelectedCar = car;
        }

        engine.Scenes.LoadImmediately(string.IsNullOrEmpty(startScene) ? FirstScene : startScene);
        Settings.GameAudio.Create(engine);
    }

    /// <summary>
    /// Stores the picks the gameplay scene reads for "--level ENV/N" (N from 1), or "ENV/free" for free
    /// driving there, as if the player had chosen them.
    /// </summary>
    public static void PickLevel(Engine engine, string level)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var (env, index) = LevelPreviewScene.Parse(level);
        var picks = new Shell.Selections(engine.Prefs);
        picks.Environment = (int)env;
        picks.SelectedMode = level.EndsWith("/free", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
        new Shell.Progress(engine.Prefs).SelectedLevel = index;
    }
}
