namespace StuntDrive.Platform.Ui;

/// <summary>A direction the focus is asked to move in (arrows, D-pad, left stick).</summary>
public enum MoveDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}

/// <summary>
/// A focused control that uses some directions itself (a slider takes left and right to change its value):
/// it answers true for a direction it used, and the focus stays on it.
/// </summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}
