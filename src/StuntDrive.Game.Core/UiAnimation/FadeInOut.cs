using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A pulse: the group's opacity swings between clear and opaque for as long as the object is active.</summary>
public sealed class FadeInOut : CanvasGroupFade
{
    /// <summary>Opacity per second.</summary>
    public float TimeScale = 0.5f;

    protected override float Rate => TimeScale;

    protected override void OnFirstRun()
    {
        base.OnFirstRun();
        FadeOut();
    }

    protected override void Step(CanvasGroup group, float step)
    {
        if (TextIn)
        {
            group.Alpha += step;
            if (group.Alpha >= 1)
            {
                FadeOut();
            }
        }

        if (TextOut)
        {
            group.Alpha -= step;
            if (group.Alpha <= 0)
            {
                FadeIn();
            }
        }
    }
}
