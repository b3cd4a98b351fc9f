namespace StuntDrive.Platform.Ui;

/// <summary>The trigger names an Animation transition sets on the control's animator.</summary>
public sealed class AnimationTriggers
{
    public string NormalTrigger = "Normal";
    public string HighlightedTrigger = "Highlighted";
    public string PressedTrigger = "Pressed";
    public string SelectedTrigger = "Selected";
    public string DisabledTrigger = "Disabled";
}
