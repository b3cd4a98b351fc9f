namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>When a view shows by itself; the numbers are stored in scene data.</summary>
public enum UIViewStartBehavior
{
    DoNothing = 0,
    ShowOnStart = 1,
    ShowOnEnable = 2,
}
