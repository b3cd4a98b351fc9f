namespace StuntDrive.Platform.Input;

/// <summary>
/// What a gamepad can be bound by: its buttons (named by position, so A is the bottom face button) and
/// each half of its sticks and triggers, which read from 0 to 1 and count as pressed past half way. The
/// desktop host maps its device's codes onto these.
/// </summary>
public enum GamepadButton
{
    None = 0,
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    Select, Start,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    Count,
}
