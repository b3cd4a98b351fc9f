using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Arranges the active children of its object in a row (horizontal) or column (vertical), each at
/// its own size, with padding and spacing; optionally grows the object to fit them (scroll contents).
/// </summary>
public abstract class LayoutGroup : Component
{
    public float Spacing;
    public float PaddingLeft;
    public float PaddingRight;
    public float PaddingTop;
    public float PaddingBottom;

    /// <summary>Where the row sits across its axis: 0 bottom/left … 0.5 middle … 1 top/right.</summary>
    public float ChildAlignment = 0.5f;

    /// <summary>Resize the object along the layout axis to hold all children.</summary>
    public bool FitContent;

    internal abstract void Arrange(RectTransform parent);
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override void Arrange(RectTransform parent)
    {
        float x = PaddingLeft;
        // By index: a foreach over the read-only list would box its enumerator, every row every frame.
        var children = parent.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Transform is not RectTransform rt)
            {
                continue;
            }

            rt.AnchorMin = rt.AnchorMax = new Vector2(0, ChildAlignment);
            rt.Pivot = new Vector2(0, ChildAlignment);
            float offsetY = (PaddingBottom * (1 - ChildAlignment)) - (PaddingTop * ChildAlignment);
            rt.AnchoredPosition = new Vector2(x, offsetY);
            x += rt.SizeDelta.X + Spacing;
        }

        if (FitContent)
        {
            float width = MathF.Max(0, x - Spacing) + PaddingRight;
            parent.SetSizeWithCurrentAnchors(0, width);
        }
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override void Arrange(RectTransform parent)
    {
        float y = -PaddingTop;
        // By index: a foreach over the read-only list would box its enumerator, every row every frame.
        var children = parent.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Transform is not RectTransform rt)
            {
                continue;
            }

            rt.AnchorMin = rt.AnchorMax = new Vector2(ChildAlignment, 1);
            rt.Pivot = new Vector2(ChildAlignment, 1);
            float offsetX = (PaddingLeft * (1 - ChildAlignment)) - (PaddingRight * ChildAlignment);
            rt.AnchoredPosition = new Vector2(offsetX, y);
            y -= rt.SizeDelta.Y + Spacing;
        }

        if (FitContent)
        {
            float height = MathF.Max(0, -y - Spacing) + PaddingBottom;
            parent.SetSizeWithCurrentAnchors(1, height);
        }
    }
}
