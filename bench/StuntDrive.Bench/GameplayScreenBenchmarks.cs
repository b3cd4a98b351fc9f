using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.Game;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// A headless frame of the gameplay scene with a screen open over the slowed world: pause, level
/// complete (its stars in), level failed, the exit dialog, and a tutorial hint with its pulsing ring
/// (targets: 1 ms, 0 B per steady frame).
/// </summary>
[MemoryDiagnoser]
public class GameplayScreenBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("pause", "complete", "failed", "exit", "tutorial")]
    public string Screen { get; set; } = "pause";

    [GlobalSetup]
    public void Setup()
    {
        bool tutorial = Screen == "tutorial";
        _host = new HeadlessHost(
            e =>
            {
                GameSetup.PickLevel(e, tutorial ? "highjump/1" : "stunt/1");
                e.Prefs.SetInt(TutorialManager.DoneKey, tutorial ? 0 : 1);
                DevSetup.Start(e, GameplayScene.Name);
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.RunFrames(3);
        GameController.Instance!.objectiveOkButton();
        GameController.Instance.objectiveforHighJumpOkButton();
        _host.Input.HoldAxis("Vertical", 0.6f);
        _host.RunFrames(60);
        var screens = GameplayScreensHandler.Instance!;
        switch (Screen)
        {
            case "pause":
                screens.PauseButtonPressed();
                break;
            case "complete":
                DamageManager.damageScore = 80;
                GameController.Instance.GameComplete();
                break;
            case "failed":
                GameController.Instance.GameFailed();
                break;
            case "exit":
                _host.Engine.Scenes.FindFirst<GamePlaySceneBackHandler>()!.BackPressed();
                break;
            case "tutorial":
                _host.RunFrames(90);
                _host.Engine.Scenes.FindFirst<TutorialManager>()!.TutorialHelpDidCompleted(TutorialCompleteTests.WelcomeStep);
                _host.Input.HoldAxis("Vertical", 0);
                break;
        }

        // Any ad that came with the screen is closed, the stars have popped in, the hint is up.
        _host.RunFrames(60);
        Platform.Services.Ads.AdSimulation.For(_host.Engine).Dismiss();
        _host.RunFrames(180);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ScreenFrame() => _host.Step();
}
