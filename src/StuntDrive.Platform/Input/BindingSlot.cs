namespace StuntDrive.Platform.Input;

/// <summary>The four places an action can be bound: two keyboard keys and two gamepad inputs.</summary>
public enum BindingSlot
{
    Key = 0,
    AltKey = 1,
    Pad = 2,
    AltPad = 3,
}
