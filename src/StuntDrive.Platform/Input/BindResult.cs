namespace StuntDrive.Platform.Input;

/// <summary>How a rebinding went.</summary>
public enum BindStatus
{
    /// <summary>The slot now holds the new input.</summary>
    Bound,

    /// <summary>The slot held it already.</summary>
    Unchanged,

    /// <summary>Another action of the same group uses it (<see cref="BindResult.Other"/>); nothing changed.</summary>
    Conflict,

    /// <summary>The input is kept for something else (Esc goes back); nothing changed.</summary>
    Reserved,

    /// <summary>The slot cannot change, or a key was offered to a gamepad slot or the other way round.</summary>
    Refused,
}

/// <summary>The outcome of <see cref="ActionMap.Bind(InputAction, BindingSlot, Key)"/>, with the action in the way when there is one.</summary>
public readonly record struct BindResult(BindStatus Status, InputAction? Other = null)
{
    public bool Changed => Status == BindStatus.Bound;
}
