using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// Moves its object's canvas group towards opaque or clear at a rate each frame; what happens at the
/// ends (stop there, or turn back) is the fade's own.
/// </summary>
public abstract class CanvasGroupFade : Component
{
    public CanvasGroup? Canvas_Group;
    public bool TextIn;
    public bool TextOut;

    public void FadeIn()
    {
        TextIn = true;
        TextOut = false;
    }

    public void FadeOut()
    {
        TextIn = false;
        TextOut = true;
    }

    /// <summary>Opacity per second.</summary>
    protected abstract float Rate { get; }

    protected override void OnFirstRun() => Canvas_Group = Owner.GetComponent<CanvasGroup>();

    protected override void OnFrame()
    {
        if (Canvas_Group == null)
        {
            return;
        }

        Step(Canvas_Group, Engine.Time.DeltaTime * Rate);
    }

    /// <summary>Moves <paramref name="group"/> by this frame's <paramref name="step"/> in the way the fade is going.</summary>
    protected abstract void Step(CanvasGroup group, float step);
}
