using System.Numerics;
using System.Text;

namespace StuntDrive.Platform.Input;

/// <summary>
/// What the player is doing this frame: keys held and changed, gamepad inputs, the pointer (the mouse
/// stands in for touch), the wheel, typed characters, and the player's actions (<see cref="Actions"/>):
/// the driving axes and the back key are read through them, so a rebinding reaches every reader.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseWas = new bool[3];
    private readonly StringBuilder _typed = new();
    private readonly Dictionary<string, float> _axisOverrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _held = new(StringComparer.Ordinal);
    private Vector2 _mousePrev;
    private bool _backConsumed;
    private readonly bool[] _realDown = new bool[(int)Key.Count];
    private readonly bool[] _realMouse = new bool[3];
    private bool _swallowed;
    private bool _keysSwallowed;
    private readonly float[] _pad = new float[(int)GamepadButton.Count];
    private readonly float[] _padWas = new float[(int)GamepadButton.Count];
    private readonly float[] _realPad = new float[(int)GamepadButton.Count];
    private readonly bool[] _struck = new bool[(int)Key.Count];

    /// <summary>A gamepad input at least this far counts as pressed.</summary>
    public const float PressedAt = 0.5f;

    public InputState() => Actions = new ActionMap(this);

    /// <summary>The player's actions and their bindings.</summary>
    public ActionMap Actions { get; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => _typed.ToString();

    public int TypedLength => _typed.Length;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool IsKeyDown(Key k) => _down[(int)k];

    /// <summary>Went down since the last frame: held now and not then, or struck again in between (see <see cref="StrikeKey"/>).</summary>
    public bool WasKeyPressed(Key k) => _down[(int)k] && (!_wasDown[(int)k] || _struck[(int)k]);

    /// <summary>The device saw <paramref name="k"/> go down since the last frame, whether or not it is still held.</summary>
    public bool WasKeyStruck(Key k) => k != Key.None && _struck[(int)k];

    public bool WasKeyReleased(Key k) => !_down[(int)k] && _wasDown[(int)k];

    /// <summary>How far a gamepad input is pressed, 0 to 1 (buttons are 0 or 1).</summary>
    public float GetGamepad(GamepadButton b) => _pad[(int)b];

    public bool IsGamepadDown(GamepadButton b) => b != GamepadButton.None && _pad[(int)b] >= PressedAt;

    public bool WasGamepadPressed(GamepadButton b) => IsGamepadDown(b) && !WasGamepadDown(b);

    /// <summary>Held last frame.</summary>
    public bool WasKeyDown(Key k) => k != Key.None && _wasDown[(int)k];

    /// <summary>Pressed past half way last frame.</summary>
    public bool WasGamepadDown(GamepadButton b) => b != GamepadButton.None && _padWas[(int)b] >= PressedAt;

    public bool IsMouseDown(MouseButton b) => _mouse[(int)b];

    public bool WasMousePressed(MouseButton b) => _mouse[(int)b] && !_mouseWas[(int)b];

    public bool WasMouseReleased(MouseButton b) => !_mouse[(int)b] && _mouseWas[(int)b];

    /// <summary>The back action (Esc, a gamepad's B) went down this frame and nothing has used it yet (see <see cref="ConsumeBack"/>).</summary>
    public bool BackPressed => !_backConsumed && Actions.WasPressed(Actions.Back);

    /// <summary>
    /// Uses up this frame's back key: whatever reads <see cref="BackPressed"/> afterwards sees nothing, so
    /// one press closes the innermost thing (an open list) and not the screen behind it as well.
    /// </summary>
    public void ConsumeBack() => _backConsumed = true;

    /// <summary>
    /// A driving axis from −1 to 1 (<see cref="Axes"/>), from the actions' keys and gamepad inputs, or a
    /// value an on-screen control set this frame with <see cref="SetAxis"/> or holds, which wins when larger.
    /// </summary>
    public float GetAxis(string name)
    {
        var map = Actions;
        float keys = name switch
        {
            Axes.Horizontal => map.Value(map.SteerRight) - map.Value(map.SteerLeft),
            Axes.Vertical => map.Value(map.Throttle) - map.Value(map.Brake),
            Axes.Handbrake => map.Value(map.Handbrake),
            Axes.Nitro => map.Value(map.Nitro),
            Axes.LookBack => map.Value(map.LookBack),
            _ => 0,
        };
        if (_axisOverrides.TryGetValue(name, out float v) && MathF.Abs(v) > MathF.Abs(keys))
        {
            keys = v;
        }

        if (_held.TryGetValue(name, out float h) && MathF.Abs(h) > MathF.Abs(keys))
        {
            keys = h;
        }

        return Math.Clamp(keys, -1f, 1f);
    }

    /// <summary>
    /// Hides this frame's keys, gamepad, typed text and driving axes from everything that reads them afterwards,
    /// leaving the pointer: a screen over the game has read them (its interface has already seen the pointer).
    /// </summary>
    public void SwallowKeys()
    {
        if (_swallowed || _keysSwallowed)
        {
            return;
        }

        Array.Copy(_down, _realDown, _down.Length);
        Array.Copy(_pad, _realPad, _pad.Length);
        Array.Clear(_down);
        Array.Clear(_wasDown);
        Array.Clear(_pad);
        Array.Clear(_padWas);
        _typed.Clear();
        _axisOverrides.Clear();
        _backConsumed = true;
        _keysSwallowed = true;
    }

    // --- written by input sources ---

    /// <summary>Starts a frame: this frame's changes are measured against the last frame's state.</summary>
    public void BeginFrame()
    {
        // After a swallowed frame the edges are measured against what the player really held, so a key
        // kept down through the end of an overlay does not read as pressed again once it is gone.
        bool keysHidden = _swallowed || _keysSwallowed;
        Array.Copy(keysHidden ? _realDown : _down, _wasDown, _down.Length);
        Array.Copy(_swallowed ? _realMouse : _mouse, _mouseWas, _mouse.Length);
        Array.Copy(keysHidden ? _realPad : _pad, _padWas, _pad.Length);

        // Sources write the gamepad afresh every poll; one that is unplugged leaves nothing held.
        Array.Clear(_pad);
        Array.Clear(_struck);
        _swallowed = false;
        _keysSwallowed = false;
        _typed.Clear();
        MouseWheel = 0;
        _mousePrev = MousePosition;
        MouseDelta = Vector2.Zero;
        _axisOverrides.Clear();
        _backConsumed = false;
    }

    /// <summary>
    /// Hides the rest of this frame's input from everything that reads it afterwards (something drawn over
    /// the game has taken it): no key, button, wheel, typed text or axis, and the pointer off the screen.
    /// </summary>
    public void Swallow()
    {
        if (!_keysSwallowed)
        {
            Array.Copy(_down, _realDown, _down.Length);
            Array.Copy(_pad, _realPad, _pad.Length);
        }

        Array.Copy(_mouse, _realMouse, _mouse.Length);
        Array.Clear(_pad);
        Array.Clear(_padWas);
        Array.Clear(_down);
        Array.Clear(_wasDown);
        Array.Clear(_struck);
        Array.Clear(_mouse);
        Array.Clear(_mouseWas);
        _typed.Clear();
        MouseWheel = 0;
        MouseDelta = Vector2.Zero;
        _axisOverrides.Clear();
        _backConsumed = true;
        _swallowed = true;
        MousePosition = new Vector2(-100000, -100000);
    }

    /// <summary>Whether <paramref name="k"/> is held now; a key struck this frame (<see cref="StrikeKey"/>) reads as held whatever this says.</summary>
    public void SetKey(Key k, bool down) => _down[(int)k] = down || _struck[(int)k];

    /// <summary>
    /// A press the device saw since the last frame (its queue of key presses). A key pressed and let go
    /// between two frames is already up when the device is polled; struck, it still reads as held and pressed
    /// for this one frame, and as released on the next, so no press is lost however short. A key let go and
    /// pressed again between two frames reads as pressed again.
    /// </summary>
    public void StrikeKey(Key k)
    {
        if (k != Key.None && k < Key.Count)
        {
            _struck[(int)k] = true;
            _down[(int)k] = true;
        }
    }

    /// <summary>Sets how far a gamepad input is pressed this frame (clamped to 0 … 1).</summary>
    public void SetGamepad(GamepadButton b, float value)
    {
        if (b != GamepadButton.None && b < GamepadButton.Count)
        {
            _pad[(int)b] = Math.Clamp(value, 0f, 1f);
        }
    }

    public void SetMouseButton(MouseButton b, bool down) => _mouse[(int)b] = down;

    public void SetMousePosition(Vector2 p)
    {
        MousePosition = p;
        MouseDelta = p - _mousePrev;
    }

    public void AddWheel(float delta) => MouseWheel += delta;

    public void AddTyped(char c) => _typed.Append(c);

    public void AddTyped(string s) => _typed.Append(s);

    /// <summary>Holds an axis at a value until <see cref="ReleaseAxis"/> (an on-screen pedal or steering button kept pressed).</summary>
    public void HoldAxis(string name, float value) => _held[name] = value;

    public void ReleaseAxis(string name) => _held.Remove(name);

    /// <summary>Sets an axis for this frame (on-screen controls).</summary>
    public void SetAxis(string name, float value) => _axisOverrides[name] = value;
}
