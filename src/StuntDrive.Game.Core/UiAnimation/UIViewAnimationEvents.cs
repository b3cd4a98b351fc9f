using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// A panel that shows with one animation, idles with a looping one while it is up, and hides with a third
/// that ends by switching the panel off. <see cref="Shown"/> is set from a show until a hide completes and
/// <see cref="DidHide"/> from a hide until the next show, so a second show or hide in a row does nothing.
/// </summary>
public class UIViewAnimationEvents : UIAnimationEventsBase
{
    public UIViewStartBehavior StartBehavior = UIViewStartBehavior.ShowOnEnable;
    public UIAnimationEvent OnShow = new();
    public UIAnimationEvent Loop = new();
    public UIAnimationEvent OnHide = new();
    public bool Shown;
    public bool DidHide;
    public bool DisableOnHide = true;

    /// <summary>The short lines a view writes as it wakes; off for the many buttons and toggles, whose lines would drown the log.</summary>
    protected virtual bool LogsWaking => true;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (LogsWaking)
        {
            Log.Info($"View '{Owner.Name}' enabled.");
        }

        if (StartBehavior == UIViewStartBehavior.ShowOnEnable)
        {
            if (LogsWaking)
            {
                Log.Info($"View '{Owner.Name}' shows on enable.");
            }

            Shown = false;
            Show();
        }
    }

    protected override void OnFirstRun()
    {
        if (LogsWaking)
        {
            Log.Info($"View '{Owner.Name}' started.");
        }

        if (StartBehavior == UIViewStartBehavior.ShowOnStart)
        {
            Shown = false;
            Show();
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Shown = false;
    }

    public void Show()
    {
        if (Shown)
        {
            return;
        }

        Shown = true;
        DidHide = false;
        Owner.SetActive(true);
        ResetAll();
        if (!OnShow.enabled)
        {
            StartLoop();
            return;
        }

        Play(OnShow, "OnAnimationStarted_OnShow", "OnAnimationCompleted_OnShow");
    }

    public void Hide()
    {
        if (DidHide || !Owner.ActiveSelf)
        {
            return;
        }

        DidHide = true;
        if (OnHide.enabled)
        {
            Play(OnHide, "OnAnimationStarted_OnHide", "OnAnimationCompleted_OnHide");
            return;
        }

        Log.Info("No Animation Enabled");
        Owner.SetActive(false);
    }

    public void StartLoop() => Play(Loop, "OnAnimationStarted_Loop", "OnAnimationCompleted_Loop");

    /// <summary>The designer's reset: an idle loop that swings back and forth, a show and a hide that play once.</summary>
    public void ApplyDefaults()
    {
        Loop ??= new UIAnimationEvent();
        OnShow ??= new UIAnimationEvent();
        OnHide ??= new UIAnimationEvent();
        Loop.loopType = LoopType.pingPong;
        OnShow.loopType = LoopType.none;
        OnHide.loopType = LoopType.none;
        OnShow.SetLoopEditable(false);
        OnHide.SetLoopEditable(false);
    }

    public void OnAnimationStarted_OnShow() => OnShow.OnAnimationStarted();

    public void OnAnimationCompleted_OnShow()
    {
        OnShow.OnAnimationCompleted();
        StartLoop();
    }

    public void OnAnimationStarted_Loop() => Loop.OnAnimationStarted();

    public void OnAnimationCompleted_Loop() => Loop.OnAnimationCompleted();

    public void OnAnimationStarted_OnHide() => OnHide.OnAnimationStarted();

    public void OnAnimationCompleted_OnHide()
    {
        OnHide.OnAnimationCompleted();
        if (DisableOnHide)
        {
            Owner.SetActive(false);
        }

        Shown = false;
        ResetAll();
    }
}
