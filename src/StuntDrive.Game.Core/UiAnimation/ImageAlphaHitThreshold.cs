using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>An irregular image button: touches on its see-through pixels (alpha under one half) go through to what lies behind.</summary>
public sealed class ImageAlphaHitThreshold : Component
{
    public const float Threshold = 0.5f;

    public Image? theButton;

    /// <summary>Carried by scene data; the threshold is always one half.</summary>
    public float MinimumThreshold;

    protected override void OnFirstRun()
    {
        theButton = Owner.GetComponent<Image>();
        if (theButton != null)
        {
            theButton.AlphaHitTestMinimumThreshold = Threshold;
        }
    }
}
