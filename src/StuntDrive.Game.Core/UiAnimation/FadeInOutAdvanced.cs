using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Timed fades: after a delay the element fades in, stays, fades out, and does that <see cref="Count"/> times (at least once); it may then remove itself.</summary>
public sealed class FadeInOutAdvanced : Component
{
    public CanvasGroup? Canvas_Group;
    public float StartDelay = 1f;
    public float VisibleDuration = 2f;
    public float FadeDuration = 1f;
    public KVL_UIFade? Fade;
    public bool SelfDestructAfter;
    public int Count;
    public int currentCount;

    protected override void OnFirstRun()
    {
        Schedule(nameof(FadeInOut), StartDelay);
        Canvas_Group = Owner.GetComponent<CanvasGroup>();
        Fade = Owner.GetComponent<KVL_UIFade>();
    }

    public void FadeInOut()
    {
        Fade?.FadeIn();
        Schedule(nameof(FadeOutIn), VisibleDuration);
    }

    public void FadeOutIn()
    {
        Fade?.FadeOut();
        currentCount++;
        if (currentCount < Count)
        {
            Schedule(nameof(FadeInOut), FadeDuration);
        }
        else if (SelfDestructAfter)
        {
            SceneObject.Destroy(Owner, FadeDuration);
        }
    }
}
