namespace StuntDrive.Platform.Tweening;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    none = 0,
    loop = 1,
    pingPong = 2,
}
