using System.Numerics;

namespace StuntDrive.Platform.Input;

/// <summary>
/// Input played from a script: tests, bots and soak runs queue presses, holds, clicks and typing,
/// which take effect from the next frame on. Held keys and buttons stay held until released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly SortedDictionary<long, List<Action<InputState>>> _queue = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<GamepadButton, float> _pads = new();
    private Vector2 _mouse;
    private long _poll;

    /// <summary>Frames polled so far.</summary>
    public long Frame => _poll;

    /// <summary>Runs <paramref name="action"/> at the poll <paramref name="framesFromNow"/> frames after the next one.</summary>
    public void At(int framesFromNow, Action<InputState> action)
    {
        long when = _poll + Math.Max(0, framesFromNow);
        if (!_queue.TryGetValue(when, out var list))
        {
            _queue[when] = list = new List<Action<InputState>>();
        }

        list.Add(action);
    }

    public void Hold(Key k) => _held.Add(k);

    public void Release(Key k) => _held.Remove(k);

    public void ReleaseAll()
    {
        _held.Clear();
        _axes.Clear();
        _pads.Clear();
        Array.Clear(_buttons);
    }

    /// <summary>Down for one frame, up on the next.</summary>
    public void Press(Key k)
    {
        At(0, _ => _held.Add(k));
        At(1, _ => _held.Remove(k));
    }

    /// <summary>Pressed and let go again between two frames: the key is up when polled, but the press was seen (<see cref="InputState.StrikeKey"/>).</summary>
    public void Tap(Key k) => At(0, s => s.StrikeKey(k));

    /// <summary>Holds a key for a number of frames.</summary>
    public void HoldFor(Key k, int frames)
    {
        At(0, _ => _held.Add(k));
        At(Math.Max(1, frames), _ => _held.Remove(k));
    }

    /// <summary>Holds a gamepad input at a value (1: a button fully down) until released.</summary>
    public void HoldPad(GamepadButton b, float value = 1f) => At(0, _ => _pads[b] = value);

    public void ReleasePad(GamepadButton b) => At(0, _ => _pads.Remove(b));

    /// <summary>A gamepad button down for one frame, up on the next.</summary>
    public void PressPad(GamepadButton b)
    {
        At(0, _ => _pads[b] = 1f);
        At(1, _ => _pads.Remove(b));
    }

    /// <summary>Holds an axis value (as an on-screen control would) until <see cref="ReleaseAll"/> or set again.</summary>
    public void HoldAxis(string name, float value) => _axes[name] = value;

    public void MoveMouse(Vector2 position) => At(0, _ => _mouse = position);

    public void MouseDown(Vector2 position, MouseButton b = MouseButton.Left) => At(0, _ =>
    {
        _mouse = position;
        _buttons[(int)b] = true;
    });

    public void MouseUp(Vector2 position, MouseButton b = MouseButton.Left) => At(0, _ =>
    {
        _mouse = position;
        _buttons[(int)b] = false;
    });

    /// <summary>Pointer down at a point on the next frame and up on the one after: a tap.</summary>
    public void Click(Vector2 position)
    {
        At(0, _ =>
        {
            _mouse = position;
            _buttons[0] = true;
        });
        At(1, _ => _buttons[0] = false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        At(0, _ =>
        {
            _mouse = from;
            _buttons[0] = true;
        });
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            At(i, _ => _mouse = p);
        }

        At(steps + 1, _ => _buttons[0] = false);
    }

    public void Wheel(float delta) => At(0, s => s.AddWheel(delta));

    public void Type(string text) => At(0, s => s.AddTyped(text));

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_queue.Count > 0)
        {
            while (_queue.Count > 0)
            {
                var first = _queue.First();
                if (first.Key > _poll)
                {
                    break;
                }

                _queue.Remove(first.Key);
                foreach (var a in first.Value)
                {
                    a(state);
                }
            }
        }

        for (int i = 1; i < (int)Key.Count; i++)
        {
            state.SetKey((Key)i, _held.Contains((Key)i));
        }

        for (int b = 0; b < 3; b++)
        {
            state.SetMouseButton((MouseButton)b, _buttons[b]);
        }

        state.SetMousePosition(_mouse);
        foreach (var (name, v) in _axes)
        {
            state.SetAxis(name, v);
        }

        foreach (var (b, v) in _pads)
        {
            state.SetGamepad(b, v);
        }

        _poll++;
    }
}
