using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// One bound operation of a scene event: call <see cref="Operation"/> on the components of
/// <see cref="Target"/>, with a fixed argument, or with the value the control reports.
/// </summary>
public sealed class SceneEventBinding
{
    public SceneObject? Target;
    public string Operation = "";
    public object? Argument;

    /// <summary>Hand the control's value (toggle state, slider value, text) to the operation.</summary>
    public bool PassValue;
}
