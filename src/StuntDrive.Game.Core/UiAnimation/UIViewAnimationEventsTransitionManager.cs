using System.Collections;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// A timed hand-over between two groups of views: forwards hides the first, switches, and shows the second;
/// backwards the other way round. Each call runs its own sequence on game time, so calls that overlap all run.
/// </summary>
public sealed class UIViewAnimationEventsTransitionManager : Component
{
    public UIViewAnimationEventsManager? View1;
    public float View1ShowDuration;
    public float View1HideDuration;
    public UIViewAnimationEventsManager? View2;
    public float View2ShowDuration;
    public float View2HideDuration;
    public SceneEvent? ForwardOnHideEvent;
    public SceneEvent? ForwardOnShowEvent;
    public SceneEvent? BackwardOnHideEvent;
    public SceneEvent? BackwardOnShowEvent;

    public void Forward() => StartRoutine(ForwardSteps());

    public void Backward() => StartRoutine(BackwardSteps());

    private IEnumerator ForwardSteps()
    {
        View1!.Hide();
        yield return new WaitForSeconds(View1HideDuration);
        ForwardOnHideEvent?.Invoke();
        View1.Owner.SetActive(false);
        if (View2 != null)
        {
            View2.Owner.SetActive(true);
            View2.Show();
        }

        yield return new WaitForSeconds(View2ShowDuration);
        ForwardOnShowEvent?.Invoke();
    }

    private IEnumerator BackwardSteps()
    {
        View2!.Hide();
        yield return new WaitForSeconds(View2HideDuration);
        View2.Owner.SetActive(false);
        View1!.Owner.SetActive(true);
        BackwardOnHideEvent?.Invoke();
        View1.Show();
        yield return new WaitForSeconds(View1ShowDuration);
        BackwardOnShowEvent?.Invoke();
    }
}
