using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>One step of the driving tutorial: its hint, the control it is about, what shows when it is done, and how long before the hint comes up.</summary>
public sealed class TutorialHelp
{
    public SceneObject? HelpGO;

    /// <summary>The control the step is about; hidden until its hint shows, and shown for good when the tutorial ends.</summary>
    public SceneObject? ControlGO;

    public SceneObject? GoOnCompletion;

    /// <summary>Seconds of game time before the hint comes up.</summary>
    public float Delay;
}
