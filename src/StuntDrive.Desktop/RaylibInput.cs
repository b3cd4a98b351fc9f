using Raylib_cs;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;
using RlMouse = Raylib_cs.MouseButton;
using MouseButton = StuntDrive.Platform.Input.MouseButton;

namespace StuntDrive.Desktop;

/// <summary>Reads raylib's keyboard, mouse, typed characters and the first gamepad into the game's input state.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Rl)[] Map = BuildMap();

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

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in Map)
        {
            state.SetKey(key, Raylib.IsKeyDown(rl));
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

    // The first gamepad drives like a racing game: left stick steers, right trigger accelerates, left
    // trigger brakes and reverses (the stick's vertical works too), A is the handbrake, X or the right
    // shoulder fires nitro, B is the back key, the right stick's click (or Y) looks back.
    private static void PollGamepad(InputState state)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            return;
        }

        static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0 : v;
        static float Trigger(float v) => Math.Clamp((v + 1) / 2, 0f, 1f); // raylib reports triggers from -1 (released) to 1

        float steer = Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        float drive = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger))
            - Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        float stickY = -Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (MathF.Abs(stickY) > MathF.Abs(drive))
        {
            drive = stickY;
        }

        if (steer != 0)
        {
            state.SetAxis("Horizontal", steer);
        }

        if (MathF.Abs(drive) > 0.05f)
        {
            state.SetAxis("Vertical", drive);
        }

        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown))
        {
            state.SetAxis("Handbrake", 1);
        }

        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft) || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1))
        {
            state.SetAxis("Nitro", 1);
        }

        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight))
        {
            state.SetKey(Key.Escape, true);
        }

        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightThumb) || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp))
        {
            state.SetAxis(VehicleCamera.LookBackAxis, 1);
        }
    }
}
