using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// The layout rectangle of a UI object. Within its parent's rectangle, the anchors (0…1) mark a
/// reference area; the pivot (0…1 of its own size) sits at the anchors' reference point plus
/// <see cref="AnchoredPosition"/>; its size is the anchor area's size plus <see cref="SizeDelta"/>.
/// Canvas space has y up. Local scale (x, y) and the rotation about Z turn and grow the rectangle
/// about its pivot. The UI system works out <see cref="LocalRect"/> and <see cref="ToScreen"/> each frame.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The rectangle in its own space (the pivot is the origin), from the last layout.</summary>
    public UiRect LocalRect { get; internal set; }

    /// <summary>From this rectangle's space to screen pixels (y down), from the last layout.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Laid out at least once.</summary>
    public bool HasLayout { get; internal set; }

    /// <summary>Where the pivot sits in the parent's space, from the last layout.</summary>
    public Vector2 PivotInParent { get; internal set; }

    public Vector2 Size => LocalRect.Size;

    /// <summary>Anchors to a single point of the parent (0…1 each axis).</summary>
    public RectTransform Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = new Vector2(x, y);
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Places the rectangle: anchor point, size and offset in one call.</summary>
    public RectTransform Place(float anchorX, float anchorY, float width, float height, float x = 0, float y = 0)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Sets width (axis 0) or height (axis 1) keeping the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = (Owner.Parent?.Transform as RectTransform)?.LocalRect.Size ?? Vector2.Zero;
        var anchorSpan = (AnchorMax - AnchorMin) * parentSize;
        if (axis == 0)
        {
            SizeDelta = new Vector2(size - anchorSpan.X, SizeDelta.Y);
        }
        else
        {
            SizeDelta = new Vector2(SizeDelta.X, size - anchorSpan.Y);
        }
    }

    /// <summary>Rotation about Z in degrees (from the local rotation).</summary>
    public float RotationZ => LocalEulerAngles.Z;

    /// <summary>Screen-space corners: bottom-left, top-left, top-right, bottom-right of the rectangle.</summary>
    public void ScreenCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = ToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Axis-aligned screen bounds of the rectangle.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            ScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in this rectangle's own space; false when the transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && LocalRect.Contains(l);

    /// <summary>Screen pixels per canvas unit along this rectangle's x axis.</summary>
    public float ScreenScale => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    /// <summary>Rotation on screen in degrees, clockwise.</summary>
    public float ScreenRotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * 180f / MathF.PI;
}
