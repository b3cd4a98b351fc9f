namespace StuntDrive.Platform.Ui;

/// <summary>Told when the player presses the focused control from the keyboard or gamepad (Enter, Space, a pad's A).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
