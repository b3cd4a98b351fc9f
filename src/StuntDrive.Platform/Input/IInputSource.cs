namespace StuntDrive.Platform.Input;

/// <summary>A device (or a script) that fills the input state at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's device state; <see cref="InputState.BeginFrame"/> has already run.</summary>
    void Poll(InputState state);
}
