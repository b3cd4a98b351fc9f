using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Core.Routing;

/// <summary>A screen that answers the keys while it is the newest one open (see <see cref="KeyScreens"/>).</summary>
public interface IKeyScreen
{
    /// <summary>
    /// Reads this frame's keys, the back key first. Answers false to leave them to the scene beneath this
    /// frame (a drop-down list open on the screen closes itself on this back press).
    /// </summary>
    bool TakeKeys(InputState input);
}

/// <summary>
/// The screens open over a scene that hold the keyboard and gamepad: the settings, the controls over them. The
/// newest reads the keys in the interface's event stage, after the pointer has been handled and before any
/// component's frame, and the keys are then hidden from the rest of the frame, so the paused run beneath never
/// opens its exit dialog, resumes, repairs or resets on a key meant for the screen.
/// </summary>
public sealed class KeyScreens
{
    private readonly List<IKeyScreen> _open = new();
    private readonly Engine _engine;

    private KeyScreens(Engine engine) => _engine = engine;

    /// <summary>How many are open now.</summary>
    public int Count => _open.Count;

    public static KeyScreens For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            var screens = new KeyScreens(e);
            e.AddStage(FrameStage.UiEvents, screens.Answer);
            return screens;
        });
    }

    /// <summary>Any key screen open in the running engine.</summary>
    public static bool AnyOpen => Engine.CurrentOrNull?.GetService<KeyScreens>() is { Count: > 0 };

    /// <summary>The screen takes the keys from now on, over any opened before it.</summary>
    public void Open(IKeyScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _open.Remove(screen);
        _open.Add(screen);
    }

    public void Close(IKeyScreen screen) => _open.Remove(screen);

    private void Answer()
    {
        if (_open.Count == 0)
        {
            return;
        }

        var input = _engine.Input;
        if (_open[^1].TakeKeys(input))
        {
            input.SwallowKeys();
        }
    }
}
