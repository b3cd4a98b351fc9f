using System.Text;
using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Demos;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// A settled frame of the selection screen on MY LEVELS with two levels listed (target: 0 B: the list is read when
/// the panel opens, never in a frame; the icon ad's rotation, a download every few seconds, is held still), and the refusal of a shared level file claiming as many pieces as fit in just under
/// 1 MB of text, some 350 000 (target: well under a millisecond and a few kilobytes: refused at the 401st piece, before anything
/// is built).
/// </summary>
[MemoryDiagnoser]
public class MyLevelsBenchmarks
{
    private HeadlessHost _host = null!;
    private string _hostile = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(
            e => DevSetup.Start(e, LevelSelectionScene.Name, new StuntDrive.Game.Core.State.LaunchOptions { Demo = MyLevelsDemo.Name }),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.Engine.Display.Width = 1920;
        _host.Engine.Display.Height = 1080;
        _host.RunFrames(900); // past the screen's opening fades and the first seconds' one-off work
        if (_host.Engine.Scenes.FindFirst<MyLevelsScreen>() is not { IsActiveAndEnabled: true, Entries.Count: 2 })
        {
            throw new InvalidOperationException("MY LEVELS is not on show with its two levels");
        }

        // The icon ad's rotation downloads its next picture every few seconds, by design (some 40 B a frame averaged
        // out, all of it the web request's): held still here, so the frame timed is the screen's own.
        foreach (var icon in _host.Engine.Scenes.FindAll<IconAdHandler>())
        {
            icon.StopAllRoutines();
        }

        var sb = new StringBuilder("{ \"FormatVersion\": 1, \"Name\": \"Big\", \"Environment\": \"stunt\", \"Pieces\": [");
        while (sb.Length < LevelReader.PlayerFileLimit - 8)
        {
            sb.Append("{},");
        }

        _hostile = sb.Append("{}] }").ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public bool RefuseAMillionPieces() => LevelReader.ReadPlayerLevel(_hostile, "shared.json").Ok;
}
