using System.Numerics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A panel that slides in from a screen edge each time it is enabled, covering a fixed share of the way left every frame.</summary>
public sealed class UI_SlideIn : Component
{
    public enum SlideType
    {
        FromBottom = 0,
        FromTop = 1,
        FromLeft = 2,
        FromRight = 3,
    }

    public SlideType slideType;
    public RectTransform? rectObject;
    public Vector2 anchoredPosition;
    public Vector2 startingPosition;
    public float smooth = 0.25f;
    public Vector2 tempPosition;

    private bool Horizontal => slideType is SlideType.FromLeft or SlideType.FromRight;

    protected override void OnCreated()
    {
        rectObject = Owner.RectTransform;
        anchoredPosition = startingPosition = rectObject?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnabled() => OpenWindow();

    /// <summary>Puts the panel one screen beyond its edge, to come in from there.</summary>
    public void OpenWindow()
    {
        float w = Engine.Display.Width, h = Engine.Display.Height;
        startingPosition = slideType switch
        {
            SlideType.FromBottom => startingPosition with { Y = -h - startingPosition.Y },
            SlideType.FromTop => startingPosition with { Y = startingPosition.Y + h },
            SlideType.FromLeft => startingPosition with { X = -w - startingPosition.X },
            _ => startingPosition with { X = startingPosition.X + w },
        };
        if (rectObject != null)
        {
            rectObject.AnchoredPosition = startingPosition;
        }
    }

    /// <summary>Sends a vertically sliding panel up past the top edge; a horizontal one stays.</summary>
    public void CloseWindow() => anchoredPosition.Y = 1.25f * Engine.Display.Height;

    protected override void OnFrame()
    {
        if (Horizontal)
        {
            startingPosition.X = SmoothStep(startingPosition.X, anchoredPosition.X, smooth);
        }
        else
        {
            startingPosition.Y = SmoothStep(startingPosition.Y, anchoredPosition.Y, smooth);
        }

        if (rectObject != null)
        {
            rectObject.AnchoredPosition = startingPosition;
        }
    }

    private static float SmoothStep(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + ((b - a) * ((3 * t * t) - (2 * t * t * t)));
    }
}
