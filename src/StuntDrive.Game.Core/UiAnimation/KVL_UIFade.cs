using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Fades its canvas group in or out at a steady rate; the opacity stays within 0…1.</summary>
public sealed class KVL_UIFade : CanvasGroupFade
{
    /// <summary>Opacity per second.</summary>
    public float FadeSpeed = 1.5f;

    protected override float Rate => FadeSpeed;

    protected override void Step(CanvasGroup group, float step)
    {
        if (TextIn)
        {
            group.Alpha = Math.Clamp(group.Alpha + step, 0f, 1f);
        }

        if (TextOut)
        {
            group.Alpha = Math.Clamp(group.Alpha - step, 0f, 1f);
        }
    }
}
