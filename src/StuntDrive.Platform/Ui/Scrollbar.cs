using System.Numerics;

namespace StuntDrive.Platform.Ui;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A handle of <see cref="Size"/> (0…1 of the track) at <see cref="ValueControl.Value"/> (0…1) along a track;
/// dragged, or pressed on the track to jump there; optionally in a fixed number of steps.
/// </summary>
public sealed class Scrollbar : ValueControl, IDragHandler, IBeginDragHandler
{
    private float _size = 0.2f;
    private int _steps;
    private float _grab;

    public RectTransform? HandleRect;
    public ScrollbarDirection Direction = ScrollbarDirection.LeftToRight;

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1: any value; otherwise the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps
    {
        get => _steps;
        set
        {
            _steps = Math.Max(0, value);
            Reconstrain();
        }
    }

    private bool Vertical => Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;

    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    protected override float Constrain(float v)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        return _steps > 1 ? MathF.Round(v * (_steps - 1)) / (_steps - 1) : v;
    }

    protected override void UpdateVisuals()
    {
        if (HandleRect == null)
        {
            return;
        }

        float at = Reversed ? 1 - Value : Value;
        float start = at * (1 - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Vertical)
        {
            min.Y = start;
            max.Y = start + _size;
        }
        else
        {
            min.X = start;
            max.X = start + _size;
        }

        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }

    private RectTransform Track => HandleRect?.Owner.Parent?.Transform as RectTransform ?? (RectTransform)Owner.Transform;

    // Where along the track (0…1) the pointer is.
    private float PointerAt(Vector2 screen)
    {
        var track = Track;
        if (!track.ScreenToLocal(screen, out var local))
        {
            return 0;
        }

        var r = track.LocalRect;
        return Vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0);
    }

    private void MoveTo(float pointer)
    {
        float start = pointer - _grab;
        float v = _size >= 1 ? 0 : start / (1 - _size);
        Value = Reversed ? 1 - v : v;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable())
        {
            return;
        }

        // Pressing the handle keeps the grab point; pressing the track centres the handle there.
        float p = PointerAt(e.Position);
        float at = Reversed ? 1 - Value : Value;
        float start = at * (1 - _size);
        _grab = p >= start && p <= start + _size ? p - start : _size / 2;
        MoveTo(p);
    }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable())
        {
            MoveTo(PointerAt(e.Position));
        }
    }
}
