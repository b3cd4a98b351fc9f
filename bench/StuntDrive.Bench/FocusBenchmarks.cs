using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Bench;

/// <summary>
/// The keys' focus on a first launch's main menu, its privacy notice up: a settled frame with the focus on the
/// notice's OK and its ring drawn (target: 0 B), and the two frames of a Tab press that moves the focus to the other
/// button, collecting what can be reached and walking reading order (target: under 100 B, and under 0.1 ms above
/// two settled frames).
/// </summary>
[MemoryDiagnoser]
public class FocusBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.Engine.Display.Width = 1920;
        _host.Engine.Display.Height = 1080;
        _host.RunFrames(600);
        if (UiSystem.Ensure(_host.Engine).Events.Selected == null)
        {
            throw new InvalidOperationException("the menu has no focus to measure");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void SettledFrame() => _host.Step();

    [Benchmark]
    public void TabPress()
    {
        // Held and let go through the script's set of held keys, which queues nothing.
        _host.Input.Hold(Key.Tab);
        _host.Step();
        _host.Input.Release(Key.Tab);
        _host.Step();
    }
}
