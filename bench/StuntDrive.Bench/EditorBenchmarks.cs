using System.Numerics;
using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Demos;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Editor;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// A settled frame of the level editor on a level half-built (a start, rings, a kicker selected), with the mouse
/// away from the window and with it resting over the 3D view, where every frame asks what lies under it
/// (target: 0 B in both: the level is built and checked when it changes, never in a steady frame).
/// </summary>
[MemoryDiagnoser]
public class EditorBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("idle", "hover")]
    public string Mouse { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(
            e => DevSetup.Start(e, LevelEditorScene.Name, new LaunchOptions { Demo = EditorDemo.HalfBuilt }),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.Engine.Display.Width = 1920;
        _host.Engine.Display.Height = 1080;
        _host.RunFrames(10);
        if (_host.Engine.Scenes.FindFirst<LevelEditor>() is not { Level.Level.Rings.Count: 2 } editor || editor.Session.Selection.Count != 1)
        {
            throw new InvalidOperationException("the editor is not on the half-built level with its kicker selected");
        }

        if (Mouse == "hover")
        {
            // The middle of the window: the level's road, clear of the panels.
            _host.Input.MoveMouse(new Vector2(960, 560));
        }

        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
