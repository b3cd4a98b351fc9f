/*
 * Moves a content rectangle behind a viewport by drag, wheel and inertia, and keeps two optional
 * scrollbars in step with it. OnDrag and OnScroll write the content's anchored position directly,
 * while OnAfterFrame does what needs elapsed time: springing back, gliding, measuring drag speed,
 * refreshing the bars and raising OnValueChanged. These paths ask Offset how far a trial position
 * leaves the viewport uncovered, and write through SetContentPosition, which holds locked axes
 * still. The drag handlers share _dragging and _velocity with the frame step: a drag suspends the
 * glide, and its release hands over the measured speed.
 */
using System.Numerics;

namespace StuntDrive.Platform.Ui;

public enum MovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}

public enum ScrollbarVisibility
{
    /// <summary>
    /// Bar leaves the scrollbar object's active state alone in this mode, so it can still be shown
    /// or hidden by hand.
    /// </summary>
    Permanent,
    AutoHide,
    AutoHideAndExpandViewport,
}

/// <summary>
/// A viewport onto larger content, moved by dragging and by the wheel. Clamped keeps the content
/// covering the viewport; Elastic lets it be pulled past the edge and springs it back; with
/// inertia the content glides on after a flick and slows by the deceleration rate.
/// </summary>
public sealed class ScrollRect : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units one wheel notch moves at sensitivity 1.</summary>
    public const float WheelStep = 40f;

    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time in seconds for the spring back to the edge; larger is slower. SmoothDamp
    /// raises values below 0.0001 to that.
    /// </summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>
    /// Fraction of the speed left after one second of gliding: at 0.135, 1000 units per second
    /// falls to 135 after a second, and to about 367 after half of one.
    /// </summary>
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 1f;
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
    public float HorizontalScrollbarSpacing;
    public float VerticalScrollbarSpacing;

    public readonly SceneEvent<Vector2> OnValueChanged = new();

    /// <summary>
    /// Canvas units per second; measured while dragging, spent by the glide and the spring
    /// afterwards.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag, from which OnDrag works out the
    /// content's place.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// NaN until the first frame with content has been recorded; OnAfterFrame tests for it before
    /// taking a difference.
    /// </summary>
    private Vector2 _lastPosition = new(float.NaN);
    private bool _barsHooked;
    /// <summary>
    /// True while UpdateScrollbars writes to the bars, so that FromBar can tell those changes from
    /// the player's.
    /// </summary>
    private bool _settingFromBar;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// The inherited default is ColorTint, which would tint this object's graphic whenever the
    /// pointer entered the scroll area.
    /// </summary>
    public ScrollRect() => Transition = Transition.None;

    private RectTransform View => Viewport ?? (RectTransform)Owner.Transform;

    /// <summary>The content's rectangle in the viewport's space, grown to the viewport's size where it is smaller.</summary>
    private UiRect ContentBounds(Vector2 anchoredPosition)
    {
        var view = View.LocalRect;
        var keep = Content!.AnchoredPosition;
        // The trial position is put on the content only to measure it and is restored below, so
        // callers can test a position without moving anything.
        Content.AnchoredPosition = anchoredPosition;
        var r = UiSystem.RectInParent(Content, view, out _);
        Content.AnchoredPosition = keep;
        var min = r.Min;
        var max = r.Max;
        var excess = view.Size - r.Size;
        if (excess.X > 0)
        {
            // The missing size is shared out by the pivot, which decides where small content
            // rests: with a view of 100, content of 60 and pivot 0.5, each side grows by 20; with
            // pivot 0, all 40 goes to the far side.
            min.X -= excess.X * Content.Pivot.X;
            max.X += excess.X * (1 - Content.Pivot.X);
        }

        if (excess.Y > 0)
        {
            min.Y -= excess.Y * Content.Pivot.Y;
            max.Y += excess.Y * (1 - Content.Pivot.Y);
        }

        return UiRect.FromMinMax(min, max);
    }

    /// <summary>How far the content at <paramref name="position"/> must move to cover the viewport again.</summary>
    private Vector2 Offset(Vector2 position)
    {
        if (MovementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var view = View.LocalRect;
        var b = ContentBounds(position);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // A negative minOff is a gap at the low edge, a positive maxOff one at the high edge.
            // For a view of 0 to 100, content at 10 to 310 gives minOff -10 and moves back by 10,
            // while content at -250 to 50 gives maxOff 50. The 0.001 margin keeps rounding noise
            // from counting as a gap, which would keep the spring running.
            float minOff = view.X - b.X, maxOff = view.XMax - b.XMax;
            if (minOff < -0.001f)
            {
                offset.X = minOff;
            }
            else if (maxOff > 0.001f)
            {
                offset.X = maxOff;
            }
        }

        if (Vertical)
        {
            float minOff = view.Y - b.Y, maxOff = view.YMax - b.YMax;
            if (minOff < -0.001f)
            {
                offset.Y = minOff;
            }
            else if (maxOff > 0.001f)
            {
                offset.Y = maxOff;
            }
        }

        return offset;
    }

    /// <summary>
    /// Distance the content is shown past the edge for a given pull, with the pull's sign. It grows
    /// ever more slowly and stays below the view size: in a view of 100, a pull of 100 gives (1 -
    /// 1/1.55) * 100, about 35.5. The Max avoids a division by zero for an empty view.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize)) + 1))) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 p)
    {
        var cur = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            p.X = cur.X;
        }

        if (!Vertical)
        {
            p.Y = cur.Y;
        }

        Content.AnchoredPosition = p;
    }

    /// <summary>Scroll position, 0…1 each axis (0,0 the bottom-left of the content in view).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }

            var view = View.LocalRect;
            var b = ContentBounds(Content.AnchoredPosition);
            // Share of the hidden width lying before the view: a view of 0 to 100 over content
            // from -50 to 250 gives 50 / 200 = 0.25. An axis with nothing to scroll reads 0, and
            // content pulled past its edge can read below 0 or above 1.
            float x = b.Width > view.Width ? (view.X - b.X) / (b.Width - view.Width) : 0;
            float y = b.Height > view.Height ? (view.Y - b.Y) / (b.Height - view.Height) : 0;
            return new Vector2(x, y);
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            var view = View.LocalRect;
            var b = ContentBounds(Content.AnchoredPosition);
            var p = Content.AnchoredPosition;
            if (b.Width > view.Width)
            {
                p.X += b.X - (view.X - (value.X * (b.Width - view.Width)));
            }

            if (b.Height > view.Height)
            {
                p.Y += b.Y - (view.Y - (value.Y * (b.Height - view.Height)));
            }

            SetContentPosition(p);
            // Drops any leftover speed, so a glide in progress does not carry on from the newly
            // set position.
            _velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        // Passing the current Y back leaves that axis where it is, though the speed of both axes
        // is cleared.
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    // Pointer position in the viewport's space; screen y runs down, canvas y up, and the transform handles both.
    private bool PointerLocal(Vector2 screen, out Vector2 local) => View.ScreenToLocal(screen, out local);

    /// <summary>
    /// Starts a drag only with content, an interactable control and a pointer that maps into the
    /// viewport; otherwise _dragging is not set here and OnDrag has nothing to follow.
    /// </summary>
    public void OnBeginDrag(PointerEventData e)
    {
        // From where the press landed, so the content keeps up with the pointer through the drag threshold.
        if (Content == null || !IsInteractable() || !PointerLocal(e.PressPosition, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !PointerLocal(e.Position, out var local))
        {
            return;
        }

        // Worked out from the start of the drag, not from the last event, so the rubber-band
        // reduction is applied once to the whole pull instead of building up from event to event.
        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position);
        // This brings the content exactly to the edge, which is the final answer for Clamped.
        // Elastic then lets it out again by the reduced amount: a pull 100 too far has offset
        // -100, and in a view of 100 it ends about 35.5 past the edge.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = View.LocalRect;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// The speed is kept, so the next OnAfterFrame can start gliding or springing back with it.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsInteractable())
        {
            return;
        }

        float amount = e.ScrollDelta * WheelStep * ScrollSensitivity;
        var position = Content.AnchoredPosition;

        // The wheel runs the vertical axis; a view that only scrolls sideways takes it horizontally.
        if (Vertical)
        {
            position.Y -= amount;
        }
        else if (Horizontal)
        {
            position.X += amount;
        }

        // Only Clamped is corrected here; in Elastic mode the wheel may overshoot, and
        // OnAfterFrame springs the content back.
        if (MovementType == MovementType.Clamped)
        {
            position += Offset(position);
        }

        SetContentPosition(position);
    }

    protected override void OnAfterFrame()
    {
        // The base call refreshes the control's shown state and must run even when there is no
        // content.
        base.OnAfterFrame();
        if (Content == null)
        {
            return;
        }

        HookScrollbars();
        float dt = Engine.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        var offset = Offset(position);
        // An offset alone is enough to run this, since a resize can uncover the viewport while the
        // content is at rest. The dt check skips frames in which no time has passed.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            // The axes are handled separately, so one can spring back while the other still
            // glides.
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? _velocity.X : _velocity.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    // Speeds under one unit per second count as rest, which ends the long tail of
                    // the decay. While an offset remains, the spring builds its speed up again
                    // next frame.
                    if (MathF.Abs(vel) < 1)
                    {
                        vel = 0;
                    }
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1)
                    {
                        vel = 0;
                    }

                    pos += vel * dt;
                }
                else
                {
                    vel = 0;
                }

                if (axis == 0)
                {
                    position.X = pos;
                    _velocity.X = vel;
                }
                else
                {
                    position.Y = pos;
                    _velocity.Y = vel;
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                // Measured again because the glide above may have carried the content past an edge
                // since the first offset was taken.
                position += Offset(position);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0 && !float.IsNaN(_lastPosition.X))
        {
            var frameVelocity = (Content.AnchoredPosition - _lastPosition) / dt;
            // Blends towards this frame's speed, by about a sixth at 60 frames per second and
            // fully from a tenth of a second up, so one uneven frame before release does not
            // decide the flick.
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1, dt * 10));
        }

        // The bars follow every frame: the content's size can change under layout without it moving.
        UpdateScrollbars();
        // NaN compares unequal to everything, so the first frame enters here too; it records the
        // position without raising the event.
        if (Content.AnchoredPosition != _lastPosition)
        {
            bool first = float.IsNaN(_lastPosition.X);
            _lastPosition = Content.AnchoredPosition;
            if (!first)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    // Critically damped spring toward the target, as smooth as the editor tools' smoothing.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);
        // True when the step has passed the target, which then ends the motion there instead of
        // swinging to the other side.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }

        return result;
    }

    private void HookScrollbars()
    {
        if (_barsHooked)
        {
            return;
        }

        // Set before the listeners are added, so they are added once. This happens on the first
        // frame with content, so bars must be assigned by then for their changes to reach FromBar.
        _barsHooked = true;
        HorizontalScrollbar?.OnValueChanged.AddListener(v => FromBar(0, v));
        VerticalScrollbar?.OnValueChanged.AddListener(v => FromBar(1, v));
    }

    private void FromBar(int axis, float v)
    {
        if (_settingFromBar)
        {
            return;
        }

        var n = NormalizedPosition;
        NormalizedPosition = axis == 0 ? new Vector2(v, n.Y) : new Vector2(n.X, v);
    }

    private void UpdateScrollbars()
    {
        var view = View.LocalRect;
        var b = ContentBounds(Content!.AnchoredPosition);
        var n = NormalizedPosition;
        // Setting a bar's value may raise its OnValueChanged, which would come back through
        // FromBar, rewrite the position and stop the glide. The finally block clears the flag even
        // if a listener throws; left set, it would make FromBar ignore the player.
        _settingFromBar = true;
        try
        {
            Bar(HorizontalScrollbar, HorizontalScrollbarVisibility, view.Width, b.Width, n.X);
            Bar(VerticalScrollbar, VerticalScrollbarVisibility, view.Height, b.Height, n.Y);
        }
        finally
        {
            _settingFromBar = false;
        }
    }

    private static void Bar(Scrollbar? bar, ScrollbarVisibility visibility, float view, float content, float value)
    {
        if (bar == null)
        {
            return;
        }

        // The handle takes the visible share of the content: a view of 100 over 400 gives 0.25.
        // Empty content gives a full-length handle and avoids dividing by zero.
        bar.Size = content > 0 ? Math.Clamp(view / content, 0f, 1f) : 1;
        bar.Value = value;
        if (visibility != ScrollbarVisibility.Permanent)
        {
            // The small margin keeps the bar from flickering when content and view differ only by
            // rounding.
            bool needed = content > view + 0.01f;
            if (bar.Owner.ActiveSelf != needed)
            {
                bar.Owner.SetActive(needed);
            }
        }
    }
}
