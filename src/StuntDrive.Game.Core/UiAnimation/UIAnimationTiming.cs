using StuntDrive.Platform.Tweening;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>The timing block an animation plays by: the same in a preset of the animation file and in the record made from it.</summary>
public abstract class UIAnimationTiming
{
    public float Time = 1f;
    public float Speed = 1f;
    public TimeBase timeBase = TimeBase.time;
    public float StartDelay;
    public bool LoopEndDelay;
    public bool isLocal = true;
    public float LoopDelay;
    public bool IgnoreTimeScale;
    public EaseType easeType = EaseType.easeOutExpo;
    public LoopType loopType = LoopType.none;

    /// <summary>Takes every timing value of <paramref name="other"/>.</summary>
    public void CopyTimingFrom(UIAnimationTiming other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Time = other.Time;
        Speed = other.Speed;
        timeBase = other.timeBase;
        StartDelay = other.StartDelay;
        LoopEndDelay = other.LoopEndDelay;
        isLocal = other.isLocal;
        LoopDelay = other.LoopDelay;
        IgnoreTimeScale = other.IgnoreTimeScale;
        easeType = other.easeType;
        loopType = other.loopType;
    }
}
