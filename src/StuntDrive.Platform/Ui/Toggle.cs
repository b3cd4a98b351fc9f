/*
 * Keeps an on/off state, fades a graphic to match it, and lets a group hold its toggles to one
 * choice. Clicks and property writes all end in Toggle.Set, which may refuse a switch-off, stores
 * the state, tells the group, and then raises the event. The group answers by switching its other
 * toggles off, which runs their own Set in turn. Toggles register while enabled and leave when
 * disabled, so a group only governs those registered with it.
 */
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

public enum ToggleTransition
{
    None,
    Fade,
}

/// <summary>An on/off control; its check graphic shows when on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    /// <summary>
    /// Negative until the first frame with a graphic, which then jumps straight to the right alpha
    /// instead of fading in.
    /// </summary>
    private float _checkAlpha = -1;

    public readonly SceneEvent<bool> OnValueChanged = new();

    /// <summary>The check mark (or any graphic) shown when on.</summary>
    public Graphic? Graphic;

    public ToggleTransition ToggleTransition = ToggleTransition.Fade;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // The old group is left first, so the toggle is never listed in two. A disabled toggle
            // only stores the new group and registers in OnEnabled.
            _group?.Unregister(this);
            _group = value;
            if (value != null && IsActiveAndEnabled)
            {
                value.Register(this);
                // A toggle that is already on when it joins wins over the ones already there.
                if (_isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        // Writing the same value raises no event and doesn't disturb the group.
        if (_isOn == value)
        {
            return;
        }

        // The last toggle on in a group that must keep one on stays on.
        if (!value && _group is { AllowSwitchOff: false } && _group.IsRegistered(this) && !_group.AnyOtherOn(this) && IsActiveAndEnabled)
        {
            return;
        }

        // Stored before anyone is told, so listeners read the new state. With notify on, the
        // others' "off" events come before this toggle's "on" event.
        _isOn = value;
        if (value && _group != null && IsActiveAndEnabled)
        {
            _group.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn)
            {
                _group.NotifyToggleOn(this);
            }
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Unregister(this);
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (Graphic == null)
        {
            return;
        }

        float target = _isOn ? 1f : 0f;
        if (_checkAlpha < 0 || ToggleTransition == ToggleTransition.None)
        {
            _checkAlpha = target;
        }
        else
        {
            // A full fade takes 0.1 seconds of unscaled time: a 0.02 second frame moves alpha by
            // 0.2, so five frames complete it. Min and Max stop it from overshooting.
            float step = Engine.Time.UnscaledDeltaTime / 0.1f;
            _checkAlpha = _checkAlpha < target ? MathF.Min(target, _checkAlpha + step) : MathF.Max(target, _checkAlpha - step);
        }

        // Only alpha is replaced, and on each frame, so an alpha set on the graphic elsewhere
        // doesn't last.
        Graphic.Color = Graphic.Color.WithAlpha(_checkAlpha);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            // Set may refuse this, so clicking the only toggle that is on in a group that must
            // keep one changes nothing.
            IsOn = !IsOn;
        }
    }
}

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsRegistered(Toggle t) => _toggles.Contains(t);

    internal bool AnyOtherOn(Toggle t) => _toggles.Exists(o => o != t && o.IsOn);

    /// <summary>Switches the others off because <paramref name="on"/> was switched on.</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Loops over a copy, because listeners run inside the loop and may register or unregister
        // toggles, which would break enumeration of the live list.
        foreach (var t in _toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                // Going through the switch-off path would be refused while none other is on yet; the group allows it here.
                bool keep = AllowSwitchOff;
                AllowSwitchOff = true;
                if (notify)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }

                AllowSwitchOff = keep;
            }
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    /// <summary>
    /// Evaluated lazily over the live list, so changing the group's membership while enumerating
    /// throws; copy the result first if toggles may leave.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = AllowSwitchOff;
        // Without this the last toggle on would refuse to switch off. The group's own setting is
        // put back after the loop.
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        AllowSwitchOff = keep;
    }
}
