/*
 * Times two things that share no state: stepping a headless host on the controls scene, and
 * polling a separate InputState that no host steps. Setup lets the host run on before timing and
 * gives the InputState its held inputs by hand. Neither those inputs nor its frame is advanced
 * afterwards, so repeated reads meet the same held state.
 */
using BenchmarkDotNet.Attributes;
using StuntDrive.DevTools;
using StuntDrive.Game.Controls;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;

namespace StuntDrive.Bench;

/// <summary>
/// A settled frame of the controls screen (target: 0 B), and a frame's worth of action reads — every action
/// and every driving axis — with keys and gamepad inputs held (target: 0 B).
/// </summary>
[MemoryDiagnoser]
public class ControlsBenchmarks
{
    private HeadlessHost _host = null!;
    private InputState _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(e => DevSetup.Start(e, ControlsScene.Name), new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.Engine.Display.Width = 1920;
        _host.Engine.Display.Height = 1080;
        // Run past the scene's start-up, so that one-off work stays out of the timed frames.
        _host.RunFrames(180);
        _input = new InputState();
        GameActions.Define(_input.Actions);
        _input.BeginFrame();
        _input.SetKey(Key.W, true);
        _input.SetKey(Key.LeftShift, true);
        _input.SetGamepad(GamepadButton.LeftStickLeft, 0.7f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>
    /// Returns the sum so the reads count as used and cannot be optimised away.
    /// </summary>
    [Benchmark]
    public float ActionReads()
    {
        var map = _input.Actions;
        float sum = _input.GetAxis(Axes.Horizontal) + _input.GetAxis(Axes.Vertical) + _input.GetAxis(Axes.Handbrake)
            + _input.GetAxis(Axes.Nitro) + _input.GetAxis(Axes.LookBack) + (_input.BackPressed ? 1 : 0);
        var actions = map.Actions;
        // Indexing needs no enumerator, which could show up as an allocation.
        for (int i = 0; i < actions.Count; i++)
        {
            sum += map.Value(actions[i]) + (map.WasPressed(actions[i]) ? 1 : 0);
        }

        return sum + (map.WasPressed(GameActions.Get(map, GameActions.Pause)) ? 1 : 0);
    }
}
