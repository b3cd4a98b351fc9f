namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>The seven kinds of motion an interface animation is made of; the numbers are stored in scene data.</summary>
public enum AnimationType
{
    Color = 0,
    Fade = 1,
    Look = 2,
    Move = 3,
    Rotate = 4,
    Scale = 5,
    Size = 6,
}
