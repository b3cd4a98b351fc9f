namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>One kind of motion inside an animation record: whether it takes part and which way it runs.</summary>
public abstract class Animation
{
    public bool enabled;

    /// <summary>Whether the designer's editor shows the section open; nothing at run time.</summary>
    public bool foldout;

    public AnimationMethod Method = AnimationMethod.To;

    protected Animation(AnimationType type) => Type = type;

    public AnimationType Type { get; }
}
