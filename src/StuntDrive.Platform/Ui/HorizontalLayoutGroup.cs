/*
 * Places active UI children in a row from PaddingLeft, moving x on by each child's width plus
 * Spacing. Arrange overwrites anchors, pivot and position, so hand-set values do not last; sizes
 * are kept.
 */
using System.Numerics;

namespace StuntDrive.Platform.Ui;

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
            // With ChildAlignment 0.5, bottom padding 10 and top 4, this gives 5 - 2 = 3 units up.
            float offsetY = (PaddingBottom * (1 - ChildAlignment)) - (PaddingTop * ChildAlignment);
            rt.AnchoredPosition = new Vector2(x, offsetY);
            x += rt.SizeDelta.X + Spacing;
        }

        if (FitContent)
        {
            // Takes off the Spacing added after the last child.
            float width = MathF.Max(0, x - Spacing) + PaddingRight;
            parent.SetSizeWithCurrentAnchors(0, width);
        }
    }
}
