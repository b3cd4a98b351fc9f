/*
 * Subscribes at creation to the toggle on its own object; each value change resets, then plays
 * OnValueChange, whose completion hands over to the inherited idle loop.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A toggle's animation on every change of its value, started again from the captured state each time.</summary>
public sealed class UIToggleAnimationEvents : UIViewAnimationEvents
{
    public UIAnimationEvent OnValueChange = new();
    public Toggle? targetToggle;

    protected override bool LogsWaking => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        targetToggle = Owner.GetComponent<Toggle>();
        targetToggle?.OnValueChanged.AddListener(_ => targetToggleOnClick(targetToggle));
    }

    /// <summary>
    /// Overrides the base's start-up show, so ShowOnStart has no effect here; ShowOnEnable still
    /// shows through OnEnabled.
    /// </summary>
    protected override void OnFirstRun()
    {
    }

    public void targetToggleOnClick(Toggle? toggle)
    {
        ResetAll();
        // The strings repeat the names of the two public methods below, so rename them together.
        Play(OnValueChange, "OnAnimationStarted_OnValueChange", "OnAnimationCompleted_OnValueChange");
    }

    public void OnAnimationStarted_OnValueChange() => OnValueChange.OnAnimationStarted();

    public void OnAnimationCompleted_OnValueChange()
    {
        OnValueChange.OnAnimationCompleted();
        StartLoop();
    }
}
