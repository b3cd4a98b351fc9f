using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// The style work of one main-menu frame: every styled control's after-frame apply, which in the running
/// game returns at once (target ≤ 0.1 ms, 0 B), and the same frame in authoring mode, where each control
/// is restyled from its record.
/// </summary>
[MemoryDiagnoser]
public class StyleBenchmarks
{
    private HeadlessHost _host = null!;
    private VOKEUIStyleApply[] _applies = [];

    [Params(false, true)]
    public bool Authoring { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name, new LaunchOptions { Authoring = Authoring }), new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.RunFrames(120);
        _applies = [.. _host.Engine.Scenes.FindAll<VOKEUIStyleApply>().Where(a => a.IsActiveAndEnabled)];
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MenuStyleFrame()
    {
        foreach (var a in _applies)
        {
            a.ApplyUIStyle();
        }
    }
}
