using System.Numerics;

namespace StuntDrive.Platform.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill
/// rectangle grows from the start to the value; the handle sits at the value.
/// </summary>
public sealed class Slider : ValueControl, IDragHandler, IBeginDragHandler, IMoveHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>True while the pointer holds the slider.</summary>
    public bool IsDragging => PointerDown;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Reconstrain();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Reconstrain();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Reconstrain();
        }
    }

    public float NormalizedValue
    {
        // Equal bounds read 0 instead of dividing by zero. With bounds 10 and 30, a value of 15
        // reads 0.25, and setting 0.25 asks for 15.
        get => _max == _min ? 0 : (Value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// The directions along the slider move its value while it has the focus: a whole step, or a tenth of the
    /// range; the other two move the focus on.
    /// </summary>
    public bool OnMove(MoveDirection direction)
    {
        int sign = (Vertical, direction) switch
        {
            (false, MoveDirection.Right) or (true, MoveDirection.Up) => 1,
            (false, MoveDirection.Left) or (true, MoveDirection.Down) => -1,
            _ => 0,
        };
        if (sign == 0 || !IsInteractable())
        {
            return false;
        }

        float step = _wholeNumbers ? 1 : MathF.Abs(_max - _min) / 10f;
        Value += (Reversed ? -sign : sign) * step * MathF.Sign(_max - _min == 0 ? 1 : _max - _min);
        return true;
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override float Constrain(float v)
    {
        // Bounds may be given in reverse; they are sorted because Math.Clamp throws when its
        // minimum exceeds its maximum. NaN becomes the lower bound.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        // MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    protected override void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                // A reversed fill grows from the far end: at 0.25 it covers 0.75 to 1 of the
                // track, where a forward one covers 0 to 0.25.
                Set(ref min, axis, 1 - n);
            }
            else
            {
                Set(ref max, axis, n);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            // Both anchors meet at the value along the track and span its full extent across it.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    // The area the value runs along: the handle's or the fill's parent, else the slider itself.
    private RectTransform Track =>
        (HandleRect?.Owner.Parent?.Transform ?? FillRect?.Owner.Parent?.Transform ?? Owner.Transform) as RectTransform ?? (RectTransform)Owner.Transform;

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!track.ScreenToLocal(screen, out var local))
        {
            return;
        }

        var r = track.LocalRect;
        // On a track from -100 to 100, a pointer at -50 gives 50 / 200 = 0.25, or 0.75 once
        // reversed. The clamp below holds the value at the end when the pointer runs past it.
        float n = Vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // Sets PointerDown, which IsDragging reports.
        base.OnPointerDown(e);
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    /// <summary>
    /// Nothing to prepare: the press has already set the value, and OnDrag reads the pointer's
    /// absolute place without a starting point.
    /// </summary>
    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        // Checked on each drag event, so switching the control off in mid-drag stops the value
        // from following.
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }
}
