namespace StuntDrive.Platform.Input;

/// <summary>
/// The player's actions and what does each, read against one <see cref="InputState"/>. The platform makes
/// the actions it reads itself (driving, looking back, back and confirm) with the keys the game has always
/// had; a game adds its own with <see cref="Define"/>. Reading an action is a few array reads, so it can be
/// done every frame without garbage.
/// </summary>
public sealed class ActionMap
{
    public const string DrivingGroup = "Driving";
    public const string MenuGroup = "Menu";

    /// <summary>The back key: it goes back everywhere and cancels a rebinding, so no action can take it.</summary>
    public const Key ReservedKey = Key.Escape;

    private readonly InputState _input;
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    public ActionMap(InputState input)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        SteerLeft = Define("SteerLeft", DrivingGroup, Key.A, Key.Left, GamepadButton.LeftStickLeft);
        SteerRight = Define("SteerRight", DrivingGroup, Key.D, Key.Right, GamepadButton.LeftStickRight);
        Throttle = Define("Throttle", DrivingGroup, Key.W, Key.Up, GamepadButton.RightTrigger, GamepadButton.LeftStickUp);
        Brake = Define("Brake", DrivingGroup, Key.S, Key.Down, GamepadButton.LeftTrigger, GamepadButton.LeftStickDown);
        Handbrake = Define("Handbrake", DrivingGroup, Key.Space, Key.None, GamepadButton.FaceDown);
        Nitro = Define("Nitro", DrivingGroup, Key.LeftShift, Key.RightShift, GamepadButton.FaceLeft, GamepadButton.RightShoulder);
        LookBack = Define("LookBack", DrivingGroup, Key.B, Key.None, GamepadButton.RightStickPress, GamepadButton.FaceUp);
        Back = Add("Back", MenuGroup, ReservedKey, Key.None, GamepadButton.FaceRight, GamepadButton.None, keyFixed: true);
        Confirm = Define("Confirm", MenuGroup, Key.Enter, Key.Space, GamepadButton.FaceDown);
    }

    public InputAction SteerLeft { get; }

    public InputAction SteerRight { get; }

    public InputAction Throttle { get; }

    /// <summary>Brakes, and reverses once stopped.</summary>
    public InputAction Brake { get; }

    public InputAction Handbrake { get; }

    public InputAction Nitro { get; }

    public InputAction LookBack { get; }

    /// <summary>The back key: always Esc, plus what the player adds (a gamepad's B by default).</summary>
    public InputAction Back { get; }

    /// <summary>Presses the focused button: Enter or Space, a gamepad's A.</summary>
    public InputAction Confirm { get; }

    /// <summary>Every action, in the order they were made.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Moves on at every change of a binding, so a screen showing them knows to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Adds an action with its default bindings.</summary>
    public InputAction Define(string name, string group, Key key, Key altKey = Key.None, GamepadButton pad = GamepadButton.None, GamepadButton altPad = GamepadButton.None) =>
        Add(name, group, key, altKey, pad, altPad, keyFixed: false);

    private InputAction Add(string name, string group, Key key, Key altKey, GamepadButton pad, GamepadButton altPad, bool keyFixed)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(group);
        if (_byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"The action '{name}' is already defined.");
        }

        var action = new InputAction(_actions.Count, name, group, key, altKey, pad, altPad, keyFixed);
        _actions.Add(action);
        _byName.Add(name, action);
        Version++;
        return action;
    }

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>0 to 1: 1 while one of its keys is held, else the furthest of its gamepad inputs.</summary>
    public float Value(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_input.IsKeyDown((Key)action.Raw(0)) || _input.IsKeyDown((Key)action.Raw(1)))
        {
            return 1f;
        }

        return MathF.Max(_input.GetGamepad((GamepadButton)action.Raw(2)), _input.GetGamepad((GamepadButton)action.Raw(3)));
    }

    public bool IsDown(InputAction action) => Value(action) >= InputState.PressedAt;

    /// <summary>Went down this frame (one of its keys struck again since the last frame counts too).</summary>
    public bool WasPressed(InputAction action) =>
        IsDown(action) && (!WasDown(action) || _input.WasKeyStruck((Key)action.Raw(0)) || _input.WasKeyStruck((Key)action.Raw(1)));

    public bool WasReleased(InputAction action) => !IsDown(action) && WasDown(action);

    private bool WasDown(InputAction action) =>
        _input.WasKeyDown((Key)action.Raw(0)) || _input.WasKeyDown((Key)action.Raw(1))
        || _input.WasGamepadDown((GamepadButton)action.Raw(2)) || _input.WasGamepadDown((GamepadButton)action.Raw(3));

    /// <summary>
    /// Puts <paramref name="key"/> in one of the action's keyboard slots, unless another action of its group
    /// uses it (answered with that action) or it is the back key. A key the action has in its other slot moves.
    /// </summary>
    public BindResult Bind(InputAction action, BindingSlot slot, Key key)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!InputAction.IsKeySlot(slot) || !action.CanChange(slot) || key < Key.None || key >= Key.Count)
        {
            return new BindResult(BindStatus.Refused);
        }

        if (key == ReservedKey)
        {
            return new BindResult(BindStatus.Reserved, Back);
        }

        return Assign(action, slot, (int)key);
    }

    /// <summary>Puts a gamepad input in one of the action's gamepad slots, with the same checks as a key.</summary>
    public BindResult Bind(InputAction action, BindingSlot slot, GamepadButton pad)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (InputAction.IsKeySlot(slot) || !action.CanChange(slot) || pad < GamepadButton.None || pad >= GamepadButton.Count)
        {
            return new BindResult(BindStatus.Refused);
        }

        return Assign(action, slot, (int)pad);
    }

    private BindResult Assign(InputAction action, BindingSlot slot, int value)
    {
        if (action.Raw(slot) == value)
        {
            return new BindResult(BindStatus.Unchanged);
        }

        if (value != 0 && UserOf(action, slot, value) is { } other)
        {
            return new BindResult(BindStatus.Conflict, other);
        }

        var twin = InputAction.IsKeySlot(slot) ? (slot == BindingSlot.Key ? BindingSlot.AltKey : BindingSlot.Key)
            : (slot == BindingSlot.Pad ? BindingSlot.AltPad : BindingSlot.Pad);
        if (value != 0 && action.Raw(twin) == value && action.CanChange(twin))
        {
            action.SetRaw(twin, 0);
        }

        action.SetRaw(slot, value);
        Version++;
        return new BindResult(BindStatus.Bound);
    }

    /// <summary>Another action of the same group that a slot's input also does (a stored binding edited by hand can clash).</summary>
    public InputAction? ConflictOf(InputAction action, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        int value = action.Raw(slot);
        return value == 0 ? null : UserOf(action, slot, value);
    }

    private InputAction? UserOf(InputAction action, BindingSlot slot, int value)
    {
        int first = InputAction.IsKeySlot(slot) ? 0 : 2;
        foreach (var other in _actions)
        {
            if (!ReferenceEquals(other, action) && other.Group == action.Group
                && (other.Raw(first) == value || other.Raw(first + 1) == value))
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets a slot without the conflict check, as stored bindings are read back (whatever clashes is then shown
    /// as a conflict); the fixed key and the back key stay where they are.
    /// </summary>
    public bool Load(InputAction action, BindingSlot slot, int value)
    {
        ArgumentNullException.ThrowIfNull(action);
        int limit = InputAction.IsKeySlot(slot) ? (int)Key.Count : (int)GamepadButton.Count;
        if (!action.CanChange(slot) || value < 0 || value >= limit || (InputAction.IsKeySlot(slot) && value == (int)ReservedKey))
        {
            return false;
        }

        if (action.Raw(slot) != value)
        {
            action.SetRaw(slot, value);
            Version++;
        }

        return true;
    }

    /// <summary>Every action back to the bindings it was made with.</summary>
    public void RestoreDefaults()
    {
        foreach (var a in _actions)
        {
            if (a.Restore())
            {
                Version++;
            }
        }
    }
}
