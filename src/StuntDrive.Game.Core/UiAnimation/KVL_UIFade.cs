using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Fades its canvas group in or out at a steady rate; the opacity stays within 0…1.</summary>
public sealed class KVL_UIFade : Component
{
    public CanvasGroup? Canvas_Group;
    public bool TextIn;
    public bool TextOut;

    /// <summary>Opacity per second.</summary>
    public float FadeSpeed = 1.5f;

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

    protected override void OnFirstRun() => Canvas_Group = Owner.GetComponent<CanvasGroup>();

    protected override void OnFrame()
    {
        if (Canvas_Group == null)
        {
            return;
        }

        float step = Engine.Time.DeltaTime * FadeSpeed;
        if (TextIn)
        {
            Canvas_Group.Alpha = Math.Clamp(Canvas_Group.Alpha + step, 0f, 1f);
        }

        if (TextOut)
        {
            Canvas_Group.Alpha = Math.Clamp(Canvas_Group.Alpha - step, 0f, 1f);
        }
    }
}
