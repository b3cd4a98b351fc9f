using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A pulse: the group's opacity swings between clear and opaque for as long as the object is active.</summary>
public sealed class FadeInOut : Component
{
    public bool TextIn;
    public bool TextOut;
    public CanvasGroup? Canvas_Group;

    /// <summary>Opacity per second.</summary>
    public float TimeScale = 0.5f;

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

    protected override void OnFirstRun()
    {
        Canvas_Group = Owner.GetComponent<CanvasGroup>();
        FadeOut();
    }

    protected override void OnFrame()
    {
        if (Canvas_Group == null)
        {
            return;
        }

        float step = Engine.Time.DeltaTime * TimeScale;
        if (TextIn)
        {
            Canvas_Group.Alpha += step;
            if (Canvas_Group.Alpha >= 1)
            {
                FadeOut();
            }
        }

        if (TextOut)
        {
            Canvas_Group.Alpha -= step;
            if (Canvas_Group.Alpha <= 0)
            {
                FadeIn();
            }
        }
    }
}
