using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>Keeps a hint's ring around its control and the bubble beside it, wherever the driving screen puts the control.</summary>
public sealed class TutorialPointer : Component
{
    public Canvas? Canvas;
    public SceneObject? Target;
    public RectTransform? Ring;
    public RectTransform? Bubble;

    protected override void OnAfterFrame()
    {
        if (Canvas == null || Ring == null || Bubble == null || Target == null || !Target.ActiveInHierarchy)
        {
            return;
        }

        // The target's place on screen from the last layout, as the union of its drawn children (a group such as the steering has no size of its own).
        var box = Bounds(Target);
        if (box.Width <= 0)
        {
            return;
        }

        float scale = MathF.Max(Canvas.ScaleFactor, 1e-3f);
        var area = ((RectTransform)Canvas.Owner.Transform).Size;
        float screenHeight = area.Y * scale;
        var centre = new Vector2(box.Center.X / scale, (screenHeight - box.Center.Y) / scale);
        float size = (MathF.Max(box.Width, box.Height) / scale) + 50;
        float pulse = 1f + (0.06f * MathF.Sin((float)Engine.Time.UnscaledTime * 6f));
        Ring.AnchoredPosition = centre;
        Ring.SizeDelta = new Vector2(box.Width / scale, box.Height / scale) + new Vector2(50, 50);
        Ring.LocalScale = new Vector3(pulse, pulse, 1);

        float half = Bubble.SizeDelta.X / 2;
        float x = Math.Clamp(centre.X, half + 30, MathF.Max(half + 30, area.X - half - 30));
        Bubble.AnchoredPosition = new Vector2(x, centre.Y + (size / 2) + 30);
    }

    private static UiRect Bounds(SceneObject o)
    {
        if (o.GetComponent<Graphic>() != null && o.RectTransform is { } own)
        {
            return own.ScreenBounds;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].RectTransform is { } r)
            {
                var b = r.ScreenBounds;
                x0 = MathF.Min(x0, b.X);
                y0 = MathF.Min(y0, b.Y);
                x1 = MathF.Max(x1, b.XMax);
                y1 = MathF.Max(y1, b.YMax);
            }
        }

        return x1 > x0 ? new UiRect(x0, y0, x1 - x0, y1 - y0) : default;
    }
}
