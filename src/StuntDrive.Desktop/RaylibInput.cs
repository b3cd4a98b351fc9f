using Raylib_cs;
using StuntDrive.Platform.Input;
using RlMouse = Raylib_cs.MouseButton;
using MouseButton = StuntDrive.Platform.Input.MouseButton;
using PadButton = StuntDrive.Platform.Input.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace StuntDrive.Desktop;

/// <summary>Reads raylib's keyboard, mouse, typed characters and the first gamepad into the game's input state.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Only keys listed here reach the game, so a new key needs a pair in BuildMap before Poll can
    /// report it.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Rl)[] Map = BuildMap();

    /// <summary>
    /// The loops count both enums up in step, so letters, digits and function keys must be
    /// consecutive in each: i = 3 pairs D with D, and i = 11 pairs F12 with F12. A member inserted
    /// inside one of those runs would shift the later pairs without a compile error.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Map.ToDictionary(m => m.Rl, m => m.Key);

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in Map)
        {
            state.SetKey(key, Raylib.IsKeyDown(rl));
        }

        // raylib queues every key press of the frame; a key pressed and let go before this poll shows up
        // only there, and would be lost to IsKeyDown.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (ByRaylib.TryGetValue((KeyboardKey)k, out var key))
            {
                state.StrikeKey(key);
            }
        }

        state.SetMousePosition(Raylib.GetMousePosition());
        state.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(RlMouse.Left));
        state.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(RlMouse.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(RlMouse.Middle));
        state.AddWheel(Raylib.GetMouseWheelMove());
        PollGamepad(state);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                state.AddTyped((char)c);
            }
            else
            {
                state.AddTyped(char.ConvertFromUtf32(c));
            }
        }
    }

    // The first gamepad's buttons by position and each half of its sticks and triggers, for the action map
    // (whose defaults drive like a racing game: left stick steers, right trigger accelerates, left trigger
    // brakes and reverses, A is the handbrake, X or the right shoulder fires nitro, B goes back).
    private static readonly (PadButton Pad, RlPad Rl)[] Buttons =
    {
        (PadButton.FaceDown, RlPad.RightFaceDown), (PadButton.FaceRight, RlPad.RightFaceRight),
        (PadButton.FaceLeft, RlPad.RightFaceLeft), (PadButton.FaceUp, RlPad.RightFaceUp),
        (PadButton.LeftShoulder, RlPad.LeftTrigger1), (PadButton.RightShoulder, RlPad.RightTrigger1),
        (PadButton.Select, RlPad.MiddleLeft), (PadButton.Start, RlPad.MiddleRight),
        (PadButton.LeftStickPress, RlPad.LeftThumb), (PadButton.RightStickPress, RlPad.RightThumb),
        (PadButton.DPadUp, RlPad.LeftFaceUp), (PadButton.DPadDown, RlPad.LeftFaceDown),
        (PadButton.DPadLeft, RlPad.LeftFaceLeft), (PadButton.DPadRight, RlPad.LeftFaceRight),
    };

    private static void PollGamepad(InputState state)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            return;
        }

        foreach (var (b, rl) in Buttons)
        {
            // Buttons share the 0 to 1 scale of the axes, so a press counts as a full deflection.
            state.SetGamepad(b, Raylib.IsGamepadButtonDown(pad, rl) ? 1 : 0);
        }

        // Drops the small drift of a stick at rest. Values beyond the limit are not rescaled: 0.1
        // gives 0, while 0.2 stays 0.2.
        static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0 : v;
        static float Trigger(float v) => Math.Clamp((v + 1) / 2, 0f, 1f); // raylib reports triggers from -1 (released) to 1

        // Triggers skip the dead zone: released, -1 becomes 0, and halfway, 0 becomes 0.5.
        state.SetGamepad(PadButton.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
        state.SetGamepad(PadButton.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        // The dead zone works on each axis alone, so a stick at (0.1, 0.9) reads as (0, 0.9).
        Stick(state, Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)), PadButton.LeftStickLeft, PadButton.LeftStickRight);
        Stick(state, Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)), PadButton.LeftStickUp, PadButton.LeftStickDown);
        Stick(state, Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)), PadButton.RightStickLeft, PadButton.RightStickRight);
        Stick(state, Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)), PadButton.RightStickUp, PadButton.RightStickDown);
    }

    // A stick axis from -1 to 1 as its two halves (raylib's Y grows downwards).
    private static void Stick(InputState state, float v, PadButton negative, PadButton positive)
    {
        // Both halves are written each time, so a stick that crosses the centre clears the side it
        // left: -0.6 gives 0.6 and 0, then 0.3 gives 0 and 0.3.
        state.SetGamepad(negative, MathF.Max(0, -v));
        state.SetGamepad(positive, MathF.Max(0, v));
    }
}
