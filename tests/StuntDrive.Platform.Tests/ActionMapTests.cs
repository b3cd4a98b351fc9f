/*
 * Checks how keys and gamepad inputs become axes and named actions, and how those actions are
 * rebound. Frame feeds an InputState one frame of input; a press is the difference between two
 * such frames, so tests insert an empty frame where a key must be seen going down again. The
 * binding tests work on the ActionMap held by that same InputState, so a change made there shows
 * in the axes of the next frame.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Tests;

public class ActionMapTests
{
    // A frame of the given keys and gamepad inputs, measured against the frame before.
    private static void Frame(InputState input, Key[]? keys = null, (GamepadButton, float)[]? pads = null)
    {
        input.BeginFrame();
        // Key.None and Key.Count are the ends of the enum and not real keys, so the loop runs
        // strictly between them.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            input.SetKey(k, keys != null && Array.IndexOf(keys, k) >= 0);
        }

        foreach (var (b, v) in pads ?? [])
        {
            input.SetGamepad(b, v);
        }
    }

    /// <summary>
    /// Opposite keys share an axis with opposite signs. The Q row is an unbound key and must leave
    /// the axes at zero.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Axes.Vertical, 1f)]
    [InlineData(Key.Up, Axes.Vertical, 1f)]
    [InlineData(Key.S, Axes.Vertical, -1f)]
    [InlineData(Key.Down, Axes.Vertical, -1f)]
    [InlineData(Key.A, Axes.Horizontal, -1f)]
    [InlineData(Key.Left, Axes.Horizontal, -1f)]
    [InlineData(Key.D, Axes.Horizontal, 1f)]
    [InlineData(Key.Right, Axes.Horizontal, 1f)]
    [InlineData(Key.Space, Axes.Handbrake, 1f)]
    [InlineData(Key.LeftShift, Axes.Nitro, 1f)]
    [InlineData(Key.RightShift, Axes.Nitro, 1f)]
    [InlineData(Key.B, Axes.LookBack, 1f)]
    [InlineData(Key.Q, Axes.Vertical, 0f)]
    public void The_default_keys_are_the_ones_the_game_always_had(Key key, string axis, float expected)
    {
        var input = new InputState();
        Frame(input, [key]);
        Assert.Equal(expected, input.GetAxis(axis));
        // Checking the other axes as well catches a key that is bound to two driving actions at
        // once.
        foreach (var other in new[] { Axes.Horizontal, Axes.Vertical, Axes.Handbrake, Axes.Nitro, Axes.LookBack }.Where(a => a != axis))
        {
            Assert.Equal(0f, input.GetAxis(other));
        }
    }

    /// <summary>
    /// Analogue values pass through unscaled, with the sign set by the direction: the left stick at
    /// 0.6 to the left reads -0.6. The trigger rows put throttle and brake on one vertical axis.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftStickLeft, 0.6f, Axes.Horizontal, -0.6f)]
    [InlineData(GamepadButton.LeftStickRight, 1f, Axes.Horizontal, 1f)]
    [InlineData(GamepadButton.RightTrigger, 0.8f, Axes.Vertical, 0.8f)]
    [InlineData(GamepadButton.LeftStickUp, 0.5f, Axes.Vertical, 0.5f)]
    [InlineData(GamepadButton.LeftTrigger, 1f, Axes.Vertical, -1f)]
    [InlineData(GamepadButton.FaceDown, 1f, Axes.Handbrake, 1f)]
    [InlineData(GamepadButton.FaceLeft, 1f, Axes.Nitro, 1f)]
    [InlineData(GamepadButton.RightShoulder, 1f, Axes.Nitro, 1f)]
    [InlineData(GamepadButton.FaceUp, 1f, Axes.LookBack, 1f)]
    [InlineData(GamepadButton.RightStickPress, 1f, Axes.LookBack, 1f)]
    public void The_gamepad_drives_through_the_same_axes(GamepadButton pad, float value, string axis, float expected)
    {
        var input = new InputState();
        Frame(input, pads: [(pad, value)]);
        Assert.Equal(expected, input.GetAxis(axis), 3);

        // A source writes the pad afresh each frame: one that stops writing leaves nothing held.
        Frame(input);
        Assert.Equal(0f, input.GetAxis(axis));
    }

    [Fact]
    public void Back_is_Esc_or_a_gamepads_B_once_per_press_and_Esc_can_never_be_taken()
    {
        var input = new InputState();
        var map = input.Actions;
        Frame(input, [Key.Escape]);
        Assert.True(input.BackPressed);
        // Esc is still held in this second frame, so it counts as down but no longer as newly
        // pressed.
        Frame(input, [Key.Escape]);
        Assert.False(input.BackPressed);
        Frame(input);
        Frame(input, pads: [(GamepadButton.FaceRight, 1)]);
        Assert.True(input.BackPressed);
        // Consuming the press hides it from later readers in the same frame, so one press cannot
        // close two screens.
        input.ConsumeBack();
        Assert.False(input.BackPressed);

        // Reserved is the answer for Esc, which no other action may take. Refused covers a fixed
        // slot, such as the back action's main key, and an input of the wrong kind, such as a
        // keyboard key in a pad slot.
        Assert.Equal(BindStatus.Reserved, map.Bind(map.Throttle, BindingSlot.Key, Key.Escape).Status);
        Assert.Equal(BindStatus.Refused, map.Bind(map.Back, BindingSlot.Key, Key.Backspace).Status);
        Assert.Equal(BindStatus.Refused, map.Bind(map.Throttle, BindingSlot.Pad, Key.I).Status);
        // Loading skips the clash check but still rejects Esc, and the throttle keeps W after
        // these failed attempts.
        Assert.False(map.Load(map.Throttle, BindingSlot.Key, (int)Key.Escape));
        Assert.Equal(Key.W, map.Throttle.Key);

        // The back action takes an extra key of the player's; Esc still goes back.
        Assert.True(map.Bind(map.Back, BindingSlot.AltKey, Key.Backspace).Changed);
        Frame(input);
        Frame(input, [Key.Backspace]);
        Assert.True(input.BackPressed);
        Frame(input);
        Frame(input, [Key.Escape]);
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void A_binding_another_action_of_its_group_uses_is_refused_naming_it()
    {
        var input = new InputState();
        var map = input.Actions;
        // The version moves only when a binding really changes, so it is recorded here to show
        // that the two refused attempts leave it alone.
        int version = map.Version;
        var clash = map.Bind(map.Throttle, BindingSlot.Key, Key.Space);
        Assert.Equal(BindStatus.Conflict, clash.Status);
        Assert.Same(map.Handbrake, clash.Other);
        // Pad inputs are checked for clashes just like keys, and the action already holding the
        // input is handed back so that it can be named to the player.
        var padClash = map.Bind(map.Nitro, BindingSlot.Pad, GamepadButton.LeftTrigger);
        Assert.Equal(BindStatus.Conflict, padClash.Status);
        Assert.Same(map.Brake, padClash.Other);
        Assert.Equal(version, map.Version);
        Assert.Equal(Key.W, map.Throttle.Key);
        Assert.Equal(GamepadButton.FaceLeft, map.Nitro.Pad);

        // A menu action may share a driving action's key: the two are never live on the same screen.
        Assert.True(map.Bind(map.Confirm, BindingSlot.AltKey, Key.B).Changed);
        Assert.Null(map.ConflictOf(map.Confirm, BindingSlot.AltKey));

        // A key the action already has in its other slot moves rather than doubling.
        Assert.True(map.Bind(map.Throttle, BindingSlot.AltKey, Key.W).Changed);
        // W leaves the main slot, which becomes None, so one key never sits in two slots of the
        // same action.
        Assert.Equal((Key.None, Key.W), (map.Throttle.Key, map.Throttle.AltKey));
        Assert.True(map.Version > version);

        // Stored bindings are read without the check, and a clash they bring is reported.
        Assert.True(map.Load(map.Nitro, BindingSlot.Key, (int)Key.Space));
        Assert.Same(map.Handbrake, map.ConflictOf(map.Nitro, BindingSlot.Key));
        // The clash can be seen from either side: asking about the handbrake names the nitro, and
        // the reverse.
        Assert.Same(map.Nitro, map.ConflictOf(map.Handbrake, BindingSlot.Key));

        map.RestoreDefaults();
        // Each action is checked in each of its slots, so a slot left out of the reset would be
        // caught here.
        Assert.All(map.Actions, a => Assert.True(Enum.GetValues<BindingSlot>().All(a.IsDefault)));
        Assert.Null(map.ConflictOf(map.Nitro, BindingSlot.Key));
    }

    [Fact]
    public void A_rebound_action_answers_its_new_input_only_and_a_swallowed_frame_hides_the_pad()
    {
        var input = new InputState();
        var map = input.Actions;
        Assert.True(map.Bind(map.Throttle, BindingSlot.Key, Key.I).Changed);
        Assert.True(map.Bind(map.Throttle, BindingSlot.Pad, GamepadButton.DPadUp).Changed);
        Frame(input, [Key.W]);
        // Throttle has moved to I, so W no longer moves the axis. The up arrow in its other slot
        // was not touched.
        Assert.Equal(0f, input.GetAxis(Axes.Vertical));
        Frame(input, [Key.I]);
        Assert.Equal(1f, input.GetAxis(Axes.Vertical));
        Assert.True(map.WasPressed(map.Throttle));
        Frame(input, pads: [(GamepadButton.RightTrigger, 1)]);
        Assert.Equal(0f, input.GetAxis(Axes.Vertical));
        Frame(input, pads: [(GamepadButton.DPadUp, 1)]);
        Assert.True(map.IsDown(map.Throttle));
        Assert.True(map.WasPressed(map.Throttle));
        // Swallowing hides the state from readers but must keep a record of what was physically
        // held, or the next frame would report a fresh press.
        input.Swallow();
        Assert.False(map.IsDown(map.Throttle));

        // Held through the overlay, it does not read as pressed again once the overlay is gone.
        Frame(input, pads: [(GamepadButton.DPadUp, 1)]);
        Assert.True(map.IsDown(map.Throttle));
        Assert.False(map.WasPressed(map.Throttle));
    }

    [Fact]
    public void Swallowed_keys_are_hidden_for_the_rest_of_the_frame_the_pointer_is_not_and_a_held_key_is_not_pressed_again()
    {
        var input = new InputState();
        var map = input.Actions;
        // Keyboard, pad, pointer and typed text are all active in this one frame, so a single
        // swallow shows which of them it hides.
        Frame(input, [Key.Escape, Key.P], [(GamepadButton.Start, 1)]);
        input.SetMouseButton(MouseButton.Left, true);
        input.AddTyped('p');
        Assert.True(input.BackPressed);
        input.SwallowKeys();
        Assert.False(input.BackPressed);
        Assert.False(input.WasKeyPressed(Key.P) || input.IsKeyDown(Key.P) || input.IsGamepadDown(GamepadButton.Start));
        Assert.Equal("", input.TypedText);
        Assert.True(input.WasMousePressed(MouseButton.Left), "the pointer is the interface's, already handled");
        // The second swallow finds the keys already hidden and must not record that hidden state
        // as nothing held, or P would read as newly pressed in the next frame.
        input.Swallow(); // an ad over the screen as well: what was really held still counts as held
        Frame(input, [Key.P]);
        Assert.True(input.IsKeyDown(Key.P));
        Assert.False(input.WasKeyPressed(Key.P));
        // W was up in the frame before, so it reads as a real press: hiding ends with the frame
        // that was swallowed.
        Frame(input, [Key.W]);
        Assert.True(map.WasPressed(map.Throttle));
    }
}
