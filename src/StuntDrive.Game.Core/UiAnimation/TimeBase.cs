namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Whether an animation's length is given in seconds or worked out from a speed.</summary>
public enum TimeBase
{
    speed = 0,
    time = 1,
}
