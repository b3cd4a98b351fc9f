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
/// A handle of <see cref="Size"/> (0…1 of the track) at <see cref="Value"/> (0…1) along a track;
/// dragged, or pressed on the track to jump there; optionally in a fixed number of steps.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;
    private float _grab;

    public readonly SceneEvent<float> OnValueChanged = new();

    public RectTransform? HandleRect;
    public ScrollbarDirection Direction = ScrollbarDirection.LeftToRight;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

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
            Set(_value, notify: true);
        }
    }

    private bool Vertical => Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;

    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        if (_steps > 1)
        {
            v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null)
        {
            return;
        }

        float at = Reversed ? 1 - _value : _value;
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
        float at = Reversed ? 1 - _value : _value;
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
