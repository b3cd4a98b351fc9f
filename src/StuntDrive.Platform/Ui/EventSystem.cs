using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Turns the pointer (the mouse stands in for touch) into UI events: enter and exit as it moves,
/// down and up, a click when the release lands on what was pressed, drags once it moves a few
/// pixels, and the wheel. Each event goes to the nearest object, from the top-most graphic under the
/// pointer upwards, that handles it. Pressing a selectable gives it keyboard focus; pressing
/// elsewhere takes focus away. The keyboard and gamepad move that focus and press it (see the
/// navigation half of this class).
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Pixels the pointer must travel while held before a drag starts.</summary>
    public float DragThreshold = 6f;

    private readonly Engine _engine;
    private readonly UiSystem _ui;
    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _selected;

    internal EventSystem(Engine engine, UiSystem ui)
    {
        _engine = engine;
        _ui = ui;
    }

    // What a removed object left here (the last press, a drag, the focus) goes with it: held on to, the last press
    // would keep the whole scene it was in alive until the next click.
    private void ForgetRemoved()
    {
        if (_data.PressRaycast is { Exists: false })
        {
            _data.PressRaycast = null;
        }

        _pressTarget = _pressTarget is { Exists: false } ? null : _pressTarget;
        _clickTarget = _clickTarget is { Exists: false } ? null : _clickTarget;
        _dragTarget = _dragTarget is { Exists: false } ? null : _dragTarget;
        _selected = _selected is { Exists: false } ? null : _selected;
        ForgetRemovedFocus();
    }

    /// <summary>The object with keyboard focus.</summary>
    public SceneObject? Selected => _selected is { Exists: true } ? _selected : null;

    /// <summary>The object a held press went to (its pressed look shows while the pointer stays on it).</summary>
    public SceneObject? Pressed => _pressTarget is { Exists: true } ? _pressTarget : null;

    /// <summary>The graphic under the pointer after the last event step.</summary>
    public Graphic? Hovered => _data.Hovered;

    /// <summary>Whether the pointer is over a graphic that takes it (game code ignores such presses for driving).</summary>
    public bool IsPointerOverUi => _data.Hovered != null;

    public bool IsHovering(SceneObject o) => _hoverChain.Contains(o);

    /// <summary>Moves keyboard focus (null clears it).</summary>
    public void SetSelected(SceneObject? o)
    {
        if (ReferenceEquals(o, _selected))
        {
            return;
        }

        var old = _selected;
        _selected = o;
        _selectedAtDraw = _ui.DrawCount;
        _provisional = false;
        if (old is { Exists: true })
        {
            Send<ISelectHandler>(old, h => h.OnDeselect());
        }

        if (o != null)
        {
            Send<ISelectHandler>(o, h => h.OnSelect());
        }
    }

    internal void Process()
    {
        ForgetRemoved();
        var input = _engine.Input;
        var pos = input.MousePosition;
        var hit = _ui.RaycastTop(pos);
        _data.Position = pos;
        _data.Delta = input.MouseDelta;
        _data.Hovered = hit;
        _data.ScrollDelta = input.MouseWheel;
        _data.Used = false;

        UpdateHover(hit?.Owner);

        if (input.WasMousePressed(MouseButton.Left))
        {
            Press(hit?.Owner, pos);
        }

        if (_dragTarget != null && input.IsMouseDown(MouseButton.Left))
        {
            if (!_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
            {
                _data.Dragging = true;
                Send<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_data));
                _clickTarget = null; // a drag is not a click
            }

            if (_data.Dragging && _dragTarget.Exists)
            {
                Send<IDragHandler>(_dragTarget, h => h.OnDrag(_data));
            }
        }

        if (input.WasMouseReleased(MouseButton.Left))
        {
            Release(hit?.Owner);
        }

        if (input.MouseWheel != 0 && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit.Owner);
            if (target != null)
            {
                Send<IScrollHandler>(target, h => h.OnScroll(_data));
            }
        }

        Navigate(input);

        if (_selected is { Exists: true, ActiveInHierarchy: true })
        {
            Send<IUpdateSelectedHandler>(_selected, h => h.OnUpdateSelected());
        }
        else if (_selected != null)
        {
            SetSelected(null);
        }
    }

    private void Press(SceneObject? hit, Vector2 pos)
    {
        _data.PressPosition = pos;
        _data.PressRaycast = hit;
        _data.Dragging = false;
        _pressTarget = hit == null ? null : FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _clickTarget = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
        _dragTarget = hit == null ? null : FindHandler<IDragHandler>(hit);

        var focus = hit == null ? null : FindHandler<ISelectHandler>(hit);
        SetSelected(focus);
        _focusPutAway = focus == null;

        if (_pressTarget != null)
        {
            Send<IPointerDownHandler>(_pressTarget, h => h.OnPointerDown(_data));
        }
    }

    private void Release(SceneObject? hit)
    {
        if (_pressTarget is { Exists: true })
        {
            Send<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(_data));
        }

        if (_clickTarget is { Exists: true } && hit != null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), _clickTarget))
        {
            Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_data));
        }

        if (_data.Dragging && _dragTarget is { Exists: true })
        {
            Send<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_data));
        }

        _data.Dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        _newChain.Clear();
        for (var o = hit; o != null; o = o.Parent)
        {
            _newChain.Add(o);
        }

        foreach (var o in _hoverChain)
        {
            if (!_newChain.Contains(o) && o.Exists)
            {
                Send<IPointerExitHandler>(o, h => h.OnPointerExit(_data), bubble: false);
            }
        }

        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            var o = _newChain[i];
            if (!_hoverChain.Contains(o))
            {
                Send<IPointerEnterHandler>(o, h => h.OnPointerEnter(_data), bubble: false);
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    /// <summary>The nearest object from <paramref name="o"/> upwards with a live component handling T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject o) where T : class
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return p;
                }
            }
        }

        return null;
    }

    private static void Send<T>(SceneObject o, Action<T> call, bool bubble = false) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    call(h);
                }
                catch (Exception ex)
                {
                    Log.Error($"{comps[i].GetType().Name} on '{o.Name}' threw handling {typeof(T).Name}: {ex}");
                }
            }
        }
    }
}
