using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A button's click animation: every click starts it again from the button's captured state, also half-way through a running one.</summary>
public sealed class UIButtonAnimationEvents : UIViewAnimationEvents
{
    public UIAnimationEvent OnClick = new();
    public Button? targetButton;

    protected override bool LogsWaking => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        targetButton = Owner.GetComponent<Button>();
        targetButton?.OnClick.AddListener(targetButtonOnClick);
    }

    // Buttons do nothing at start.
    protected override void OnFirstRun()
    {
    }

    public void targetButtonOnClick()
    {
        ResetTweens();
        ResetInitialValues();
        Play(OnClick, "OnAnimationStarted_OnButtonClick", "OnAnimationCompleted_OnButtonClick");
    }

    public void OnAnimationStarted_OnButtonClick() => OnClick.OnAnimationStarted();

    public void OnAnimationCompleted_OnButtonClick()
    {
        OnClick.OnAnimationCompleted();
        StartLoop();
    }
}
