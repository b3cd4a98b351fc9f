using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// One headless frame of each scene the game registers, settled: game logic, physics, tweens, UI layout
/// and the frame's draw list (no window). Scenes that move on by themselves are held where they are.
/// </summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("Splash", "MainMenu", "VOKEInGameLoading", "UiShowcase", "UiShowcaseDialog", "ProvingGround", "LevelPreview", "ParticleShowcase", "VehicleShowroom", "AdsTestScene", Garage, "VehicleCarousel", "VehicleGrid", "ProductPurchase", "Store", "CardGift", "LevelSelection", "Settings")]
    public string Scene { get; set; } = "";

    // The selection scene on its garage panel, as the main menu's PLAY opens it ("LevelSelection" alone opens on its level buttons).
    private const string Garage = "LevelSelection (garage)";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(
            e =>
            {
                if (Scene == Garage)
                {
                    MySelectionScreenManager.ReopenOn(e, 0);
                }

                DevSetup.Start(e, Scene == Garage ? "LevelSelection" : Scene);
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.Engine.Display.Width = 1920;
        _host.Engine.Display.Height = 1080;
        foreach (var c in _host.Engine.Scenes.FindAll<VOKEStartLoading>())
        {
            c.Enabled = false;
        }

        foreach (var c in _host.Engine.Scenes.FindAll<LoadCustomSceneOnStart>())
        {
            c.Enabled = false;
        }

        _host.RunFrames(180);
        BenchHosts.KeepShortLog(_host);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
