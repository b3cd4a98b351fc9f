using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// The keyboard and gamepad half of the event system. The focus goes only to controls the pointer could press
/// now: active, interactable, <see cref="Selectable.Navigable"/>, on the screen, and the top-most thing under
/// their centre in the last drawn frame. So whatever covers the screen — a dialog over its dim — holds the focus
/// inside it, and a control under it can never be reached. While such controls are up the focus is always on
/// one: where it was before something came over it, else the one marked <see cref="Selectable.FocusFirst"/>,
/// else the first in reading order. Arrows, the D-pad and the left stick move it to the nearest control in that
/// direction; Tab and Shift+Tab walk reading order; the Confirm action (Enter, Space, a pad's A) presses it.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Real seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatEvery = 0.12f;

    private const int HistoryLength = 8;

    private readonly List<Selectable> _candidates = new();
    private readonly List<UiRect> _candidateRects = new();
    private readonly List<SceneObject> _history = new();
    private int _selectedAtDraw = -1;
    private bool _focusPutAway;
    private bool _provisional;
    private int _provisionalTargets = -1;
    private Component? _keysTaker;
    private MoveDirection _heldDirection;
    private double _repeatAt;

    /// <summary>
    /// Something reads the keys itself for a while (a control waiting for the key to bind to an action): the keys and
    /// the gamepad stop moving and pressing the focus until it gives them back, or is switched off.
    /// </summary>
    public void TakeKeys(Component taker) => _keysTaker = taker;

    public void GiveBackKeys(Component taker)
    {
        if (ReferenceEquals(_keysTaker, taker))
        {
            _keysTaker = null;
        }
    }

    /// <summary>The controls the focus can go to now (fills a reused list; read it before the next call).</summary>
    public IReadOnlyList<Selectable> FocusCandidates()
    {
        CollectCandidates();
        return _candidates;
    }

    private void Navigate(InputState input)
    {
        if (_keysTaker is { IsActiveAndEnabled: true })
        {
            return;
        }

        // A press on nothing put the focus away: it stays away until the player reaches for the keys again, and
        // that first key only brings it back.
        if (_focusPutAway)
        {
            if (!AnyNavigationPressed(input))
            {
                return;
            }

            _focusPutAway = false;
            KeepFocusReachable();
            return;
        }

        KeepFocusReachable();
        var current = SelectedControl();
        if (current == null)
        {
            _heldDirection = MoveDirection.None;
            return;
        }

        // A field being typed in keeps its keys; only Tab leaves it.
        bool typing = current.Owner.GetComponent<InputField>() is { IsFocused: true };
        if (input.WasKeyPressed(Key.Tab))
        {
            bool back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
            MoveInReadingOrder(current, back ? -1 : 1);
            return;
        }

        if (typing)
        {
            return;
        }

        var direction = DirectionPressed(input);
        if (direction != MoveDirection.None)
        {
            if (!UsedByControl(current, direction))
            {
                MoveToward(current, direction);
            }

            return;
        }

        if (input.Actions.WasPressed(input.Actions.Confirm))
        {
            Send<ISubmitHandler>(current.Owner, h => h.OnSubmit());
        }
    }

    private Selectable? SelectedControl() => Selected?.GetComponent<Selectable>();

    // The focus's memory of removed controls goes with them: the last candidates, the way back and a control that took
    // the keys (a binding left waiting when its screen closed) would otherwise keep the scene they were in alive for as
    // long as the player stays away from the keys.
    private void ForgetRemovedFocus()
    {
        if (_keysTaker is { } taker && (taker.IsDestroyed || !taker.Owner.Exists))
        {
            _keysTaker = null;
        }

        for (int i = _history.Count - 1; i >= 0; i--)
        {
            if (!_history[i].Exists)
            {
                _history.RemoveAt(i);
            }
        }

        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].IsDestroyed || !_candidates[i].Owner.Exists)
            {
                _candidates.RemoveAt(i);
                _candidateRects.RemoveAt(i);
            }
        }
    }

    private bool AnyNavigationPressed(InputState input)
    {
        if (input.WasKeyPressed(Key.Tab) || input.Actions.WasPressed(input.Actions.Confirm))
        {
            return true;
        }

        for (var d = MoveDirection.Left; d <= MoveDirection.Down; d++)
        {
            if (WentDown(input, d))
            {
                return true;
            }
        }

        return false;
    }

    // The focus stays where it is while that control can still be pressed; when something covers it, it is
    // remembered, so the focus comes back to it once the cover has gone.
    private void KeepFocusReachable()
    {
        var selected = Selected;
        var control = selected?.GetComponent<Selectable>();
        if (control != null && IsFocusable(control) && (_ui.DrawCount == _selectedAtDraw || IsReachable(control)))
        {
            // A stand-in chosen by reading order gives way to the screen's own first control once that is up
            // (a panel fading in after the one before it has gone): looked for when what can be hit changes, and
            // every quarter second for controls still sliding onto the screen.
            if (_provisional && (_ui.Targets.Count != _provisionalTargets || _ui.DrawCount % 15 == 0))
            {
                _provisionalTargets = _ui.Targets.Count;
                CollectCandidates();
                if (FirstMarked() is { } marked)
                {
                    SetSelected(marked.Owner);
                }
            }

            return;
        }

        if (control != null && IsFocusable(control))
        {
            Remember(control.Owner);
        }

        CollectCandidates();
        var next = FromHistory() ?? FirstMarked();
        bool standIn = next == null;
        next ??= FirstInReadingOrder();
        if (!ReferenceEquals(next?.Owner, selected))
        {
            SetSelected(next?.Owner);
        }

        _provisional = standIn && next != null;
    }

    private void Remember(SceneObject o)
    {
        _history.Remove(o);
        _history.Add(o);
        if (_history.Count > HistoryLength)
        {
            _history.RemoveAt(0);
        }
    }

    private Selectable? FromHistory()
    {
        for (int i = _history.Count - 1; i >= 0; i--)
        {
            var o = _history[i];
            if (!o.Exists)
            {
                _history.RemoveAt(i);
                continue;
            }

            int at = -1;
            for (int c = 0; c < _candidates.Count && at < 0; c++)
            {
                at = ReferenceEquals(_candidates[c].Owner, o) ? c : -1;
            }

            if (at >= 0 && !StartsTyping(_candidates[at]))
            {
                _history.RemoveRange(i, _history.Count - i);
                return _candidates[at];
            }
        }

        return null;
    }

    // The marked control drawn last is the one on top (a dialog's main button over the screen's).
    private Selectable? FirstMarked()
    {
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].FocusFirst && !StartsTyping(_candidates[i]))
            {
                return _candidates[i];
            }
        }

        return null;
    }

    private Selectable? FirstInReadingOrder()
    {
        int best = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!StartsTyping(_candidates[i]) && (best < 0 || ReadsBefore(_candidateRects[i], _candidateRects[best])))
            {
                best = i;
            }
        }

        return best < 0 ? null : _candidates[best];
    }

    // A field starts taking typed keys as soon as it has the focus: only the player's own move puts it there.
    private static bool StartsTyping(Selectable s) => s is InputField;

    private static bool IsFocusable(Selectable s) => s.IsActiveAndEnabled && s.Navigable && s.IsInteractable();

    // Every focusable control that owns one of the last frame's hit targets, once, in drawing order.
    private void CollectCandidates()
    {
        _candidates.Clear();
        _candidateRects.Clear();
        var targets = _ui.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var g = targets[i].Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled)
            {
                continue;
            }

            var control = OwningControl(g.Owner);
            if (control == null || !IsFocusable(control) || _candidates.Contains(control) || !IsReachable(control))
            {
                continue;
            }

            _candidates.Add(control);
            _candidateRects.Add(control.RectTransform.ScreenBounds);
        }
    }

    private static Selectable? OwningControl(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s)
            {
                return s;
            }
        }

        return null;
    }

    // The pointer could press it: its centre is on the screen, and what is hit there is it or a part of it.
    private bool IsReachable(Selectable control)
    {
        if (!control.RectTransform.HasLayout)
        {
            return false;
        }

        var centre = Centre(control.RectTransform.ScreenBounds);
        var input = _engine.Input;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= input.ScreenWidth || centre.Y >= input.ScreenHeight)
        {
            return false;
        }

        for (var o = _ui.RaycastTop(centre)?.Owner; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, control.Owner))
            {
                return true;
            }
        }

        return false;
    }

    private bool UsedByControl(Selectable current, MoveDirection direction)
    {
        var comps = current.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IMoveHandler h && comps[i].IsActiveAndEnabled && h.OnMove(direction))
            {
                return true;
            }
        }

        return false;
    }

    // The nearest control whose centre lies that way, a sideways gap counting double and the centres' sideways
    // offset half, so the one straight ahead wins over a nearer one off to the side.
    private void MoveToward(Selectable current, MoveDirection direction)
    {
        CollectCandidates();
        var from = current.RectTransform.ScreenBounds;
        var c = Centre(from);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ReferenceEquals(_candidates[i], current))
            {
                continue;
            }

            var r = _candidateRects[i];
            var d = Centre(r) - c;
            bool across = direction is MoveDirection.Left or MoveDirection.Right;
            float along = direction switch
            {
                MoveDirection.Right => d.X,
                MoveDirection.Left => -d.X,
                MoveDirection.Down => d.Y,
                _ => -d.Y,
            };
            if (along < 1f)
            {
                continue;
            }

            float gap = across ? Gap(from.Y, from.Y + from.Height, r.Y, r.Y + r.Height) : Gap(from.X, from.X + from.Width, r.X, r.X + r.Width);
            float side = MathF.Abs(across ? d.Y : d.X);
            float score = along + (2 * gap) + (0.5f * side);

            // Beside the way asked (more off to the side than ahead, and not level with it) only when nothing is ahead.
            if (gap > 0 && side > along)
            {
                score += 1e6f;
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best >= 0)
        {
            SetSelected(_candidates[best].Owner);
        }
    }

    private void MoveInReadingOrder(Selectable current, int step)
    {
        CollectCandidates();
        if (_candidates.Count == 0)
        {
            return;
        }

        // Sort the indices by reading order without allocating: a small selection walk.
        int at = _candidates.IndexOf(current);
        int pick = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == at)
            {
                continue;
            }

            bool after = at < 0 || (step > 0 ? ReadsBefore(_candidateRects[at], _candidateRects[i]) : ReadsBefore(_candidateRects[i], _candidateRects[at]));
            if (after && (pick < 0 || (step > 0 ? ReadsBefore(_candidateRects[i], _candidateRects[pick]) : ReadsBefore(_candidateRects[pick], _candidateRects[i]))))
            {
                pick = i;
            }
        }

        // Past the last one it wraps round to the first (or back from the first to the last).
        if (pick < 0)
        {
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (pick < 0 || (step > 0 ? ReadsBefore(_candidateRects[i], _candidateRects[pick]) : ReadsBefore(_candidateRects[pick], _candidateRects[i])))
                {
                    pick = i;
                }
            }
        }

        SetSelected(_candidates[pick].Owner);
    }

    // Rows top to bottom (centres within 24 px of each other share a row), left to right along a row.
    private static bool ReadsBefore(UiRect a, UiRect b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        int rowA = (int)MathF.Floor(ca.Y / 24f), rowB = (int)MathF.Floor(cb.Y / 24f);
        if (rowA != rowB)
        {
            return rowA < rowB;
        }

        return ca.X != cb.X ? ca.X < cb.X : ca.Y < cb.Y;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(bMin - aMax, aMin - bMax));

    private static Vector2 Centre(UiRect r) => new(r.X + (r.Width / 2), r.Y + (r.Height / 2));

    // A direction counts when it goes down, then repeats while it is held; one already held when the focus
    // came (a steering key through a screen opening) waits for a fresh press.
    private MoveDirection DirectionPressed(InputState input)
    {
        double now = _engine.Time.UnscaledTime;
        for (var d = MoveDirection.Left; d <= MoveDirection.Down; d++)
        {
            if (WentDown(input, d))
            {
                _heldDirection = d;
                _repeatAt = now + RepeatDelay;
                return d;
            }
        }

        if (_heldDirection != MoveDirection.None && Held(input, _heldDirection))
        {
            if (now >= _repeatAt)
            {
                _repeatAt = now + RepeatEvery;
                return _heldDirection;
            }

            return MoveDirection.None;
        }

        _heldDirection = MoveDirection.None;
        return MoveDirection.None;
    }

    private static (Key Key, GamepadButton Pad, GamepadButton Stick) InputsOf(MoveDirection d) => d switch
    {
        MoveDirection.Left => (Key.Left, GamepadButton.DPadLeft, GamepadButton.LeftStickLeft),
        MoveDirection.Right => (Key.Right, GamepadButton.DPadRight, GamepadButton.LeftStickRight),
        MoveDirection.Up => (Key.Up, GamepadButton.DPadUp, GamepadButton.LeftStickUp),
        _ => (Key.Down, GamepadButton.DPadDown, GamepadButton.LeftStickDown),
    };

    private static bool WentDown(InputState input, MoveDirection d)
    {
        var (key, pad, stick) = InputsOf(d);
        return input.WasKeyPressed(key) || input.WasGamepadPressed(pad) || input.WasGamepadPressed(stick);
    }

    private static bool Held(InputState input, MoveDirection d)
    {
        var (key, pad, stick) = InputsOf(d);
        return input.IsKeyDown(key) || input.IsGamepadDown(pad) || input.IsGamepadDown(stick);
    }
}
