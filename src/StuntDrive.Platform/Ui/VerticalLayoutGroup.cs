/*
 * Stacks the parent's active children downwards from its top padding, then optionally sets the
 * parent's height to fit them.
 */
using System.Numerics;

namespace StuntDrive.Platform.Ui;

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
            // Alignment 0 insets by the left padding, 1 by the right, and 0.5 by half their
            // difference.
            float offsetX = (PaddingLeft * (1 - ChildAlignment)) - (PaddingRight * ChildAlignment);
            rt.AnchoredPosition = new Vector2(offsetX, y);
            y -= rt.SizeDelta.Y + Spacing;
        }

        if (FitContent)
        {
            // The last row also added a Spacing, so one is taken off: top padding 10, two rows of
            // 20 and spacing 5 leave y at -60, giving 55 plus the bottom padding.
            float height = MathF.Max(0, -y - Spacing) + PaddingBottom;
            parent.SetSizeWithCurrentAnchors(1, height);
        }
    }
}
