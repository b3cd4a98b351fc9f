namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A scale or rotation that swings about the rest state instead of going somewhere.</summary>
public enum AnimationEffect
{
    None = 0,
    Punch = 1,
    Shake = 2,
}
