using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Controls;

/// <summary>How keys and gamepad inputs are written on the controls screen and in its messages.</summary>
public static class ControlNames
{
    private static readonly string[] Keys = BuildKeys();

    /// <summary>
    /// Entries must follow the numeric order of GamepadButton; a member added before Count without
    /// a text here would make Of index past the end.
    /// </summary>
    private static readonly string[] Pads =
    {
        "—", "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Select", "Start", "L stick click", "R stick click",
        "D-pad up", "D-pad down", "D-pad left", "D-pad right",
        "L stick left", "L stick right", "L stick up", "L stick down",
        "R stick left", "R stick right", "R stick up", "R stick down",
    };

    private static string[] BuildKeys()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var k = (Key)i;
            // Digits get their bare character: Digit7 is 7 past Digit0, so '0' + 7 gives "7",
            // where ToString would give "Digit7".
            names[i] = k switch
            {
                Key.None => "—",
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                Key.Escape => "Esc",
                Key.LeftShift => "L Shift",
                Key.RightShift => "R Shift",
                Key.LeftControl => "L Ctrl",
                Key.RightControl => "R Ctrl",
                Key.LeftAlt => "L Alt",
                Key.RightAlt => "R Alt",
                _ => k.ToString(),
            };
        }

        return names;
    }

    /// <summary>
    /// Values outside the enum's range give "?" rather than throwing.
    /// </summary>
    public static string Of(Key key) => key >= Key.None && key < Key.Count ? Keys[(int)key] : "?";

    public static string Of(GamepadButton pad) => pad >= GamepadButton.None && pad < GamepadButton.Count ? Pads[(int)pad] : "?";

    /// <summary>An action's keys as help writes them: "W / Up", or "—" when it has none.</summary>
    public static string KeysOf(InputAction action) => Either(action, BindingSlot.Key, BindingSlot.AltKey);

    /// <summary>An action's gamepad inputs as help writes them: "RT / L stick up", or "—" when it has none.</summary>
    public static string PadsOf(InputAction action) => Either(action, BindingSlot.Pad, BindingSlot.AltPad);

    private static string Either(InputAction action, BindingSlot first, BindingSlot second)
    {
        ArgumentNullException.ThrowIfNull(action);
        bool a = Holds(action, first), b = Holds(action, second);
        return a && b ? Of(action, first) + " / " + Of(action, second) : a ? Of(action, first) : b ? Of(action, second) : Of(Key.None);
    }

    /// <summary>Whether a slot holds a key or gamepad input.</summary>
    public static bool Holds(InputAction action, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        return InputAction.IsKeySlot(slot) ? action.KeyIn(slot) != Key.None : action.PadIn(slot) != GamepadButton.None;
    }

    /// <summary>What a slot of an action holds, in words.</summary>
    public static string Of(InputAction action, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        return InputAction.IsKeySlot(slot) ? Of(action.KeyIn(slot)) : Of(action.PadIn(slot));
    }
}
