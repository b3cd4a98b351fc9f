namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// One complete interface animation as data: which of the seven kinds of motion play, one timing block they
/// share, and what happens when it starts and ends. Every record owns one of each kind and both moments, so
/// the code that plays it never checks for a missing one.
/// </summary>
public sealed class UIAnimationEvent : UIAnimationTiming
{
    public bool enabled = true;
    public bool foldout;
    public bool isLoopEditable = true;
    public AnimationScale Scale = new();
    public AnimationLook Look = new();
    public AnimationMove Move = new();
    public AnimationSize sizeDelta = new();
    public AnimationRotate Rotate = new();
    public AnimationFade Fade = new();
    public AnimationColor ColorAnim = new();
    public UIEvent OnCompleteEvent = new();
    public UIEvent OnStartEvent = new();

    public bool isAnyAnimationEnabled() =>
        Scale.enabled || Look.enabled || Move.enabled || sizeDelta.enabled || Rotate.enabled || Fade.enabled || ColorAnim.enabled;

    public void OnAnimationStarted() => OnStartEvent.Fire();

    public void OnAnimationCompleted() => OnCompleteEvent.Fire();

    public void SetLoopEditable(bool isEditable) => isLoopEditable = isEditable;
}
