namespace StuntDrive.Platform.Input;

/// <summary>
/// Something the player does (steer left, throttle, go back …) and what does it: up to two keys and two
/// gamepad inputs. Made and changed only through its <see cref="ActionMap"/>, which checks conflicts.
/// </summary>
public sealed class InputAction
{
    private readonly int[] _bound = new int[4];
    private readonly int[] _defaults = new int[4];

    internal InputAction(int index, string name, string group, Key key, Key altKey, GamepadButton pad, GamepadButton altPad, bool keyFixed)
    {
        Index = index;
        Name = name;
        Group = group;
        Caption = name;
        KeyFixed = keyFixed;
        _defaults[0] = (int)key;
        _defaults[1] = (int)altKey;
        _defaults[2] = (int)pad;
        _defaults[3] = (int)altPad;
        Array.Copy(_defaults, _bound, 4);
    }

    /// <summary>Its place in the map's list.</summary>
    public int Index { get; }

    /// <summary>The name code and stored bindings use ("Throttle").</summary>
    public string Name { get; }

    /// <summary>Actions of one group are live at the same time, so no input may do two of them.</summary>
    public string Group { get; }

    /// <summary>What the player reads ("Throttle", "Steer left"); the name until the game gives one.</summary>
    public string Caption { get; set; }

    /// <summary>The first key can never change (Esc for going back, so no player can lock themselves out).</summary>
    public bool KeyFixed { get; }

    public Key Key => (Key)_bound[0];

    public Key AltKey => (Key)_bound[1];

    public GamepadButton Pad => (GamepadButton)_bound[2];

    public GamepadButton AltPad => (GamepadButton)_bound[3];

    public static bool IsKeySlot(BindingSlot slot) => slot is BindingSlot.Key or BindingSlot.AltKey;

    /// <summary>The key in a keyboard slot (None for a gamepad slot).</summary>
    public Key KeyIn(BindingSlot slot) => IsKeySlot(slot) ? (Key)_bound[(int)slot] : Key.None;

    /// <summary>The gamepad input in a gamepad slot (None for a keyboard slot).</summary>
    public GamepadButton PadIn(BindingSlot slot) => IsKeySlot(slot) ? GamepadButton.None : (GamepadButton)_bound[(int)slot];

    public Key DefaultKeyIn(BindingSlot slot) => IsKeySlot(slot) ? (Key)_defaults[(int)slot] : Key.None;

    public GamepadButton DefaultPadIn(BindingSlot slot) => IsKeySlot(slot) ? GamepadButton.None : (GamepadButton)_defaults[(int)slot];

    /// <summary>Whether a slot holds what it held when the action was made.</summary>
    public bool IsDefault(BindingSlot slot) => _bound[(int)slot] == _defaults[(int)slot];

    /// <summary>Whether the slot may be changed at all.</summary>
    public bool CanChange(BindingSlot slot) => !(KeyFixed && slot == BindingSlot.Key);

    internal int Raw(BindingSlot slot) => _bound[(int)slot];

    internal int Raw(int slot) => _bound[slot];

    internal void SetRaw(BindingSlot slot, int value) => _bound[(int)slot] = value;

    internal bool Restore()
    {
        bool changed = false;
        for (int i = 0; i < 4; i++)
        {
            changed |= _bound[i] != _defaults[i];
            _bound[i] = _defaults[i];
        }

        return changed;
    }

    public override string ToString() => Name;
}
