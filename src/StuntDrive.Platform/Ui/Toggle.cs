/*
 * Holds an on/off state that clicks, submits and code all change through Set, which checks with
 * the group before going off and has it turn the others off when going on. Group membership
 * follows the enabled state: the toggle registers when enabled and leaves when disabled. Set does
 * not touch the check graphic; its alpha catches up in OnAfterFrame.
 */
namespace StuntDrive.Platform.Ui;

public enum ToggleTransition
{
    None,
    Fade,
}

/// <summary>An on/off control; its check graphic shows when on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    /// <summary>
    /// Negative until the first update with a Graphic, which then snaps to the state instead of
    /// fading.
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
            _group?.Unregister(this);
            _group = value;
            // An inactive toggle only stores the group; OnEnabled registers it later.
            if (value != null && IsActiveAndEnabled)
            {
                value.Register(this);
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
        if (_isOn == value)
        {
            return;
        }

        // The last toggle on in a group that must keep one on stays on.
        if (!value && _group is { AllowSwitchOff: false } && _group.IsRegistered(this) && !_group.AnyOtherOn(this) && IsActiveAndEnabled)
        {
            return;
        }

        // Stored before the group is told, so a handler run by another toggle going off already
        // reads this one as on; those events come before this toggle's own.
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
            // A full fade takes 0.1 s of unscaled time: a 0.02 s frame moves the alpha by 0.2, so
            // it needs five.
            float step = Engine.Time.UnscaledDeltaTime / 0.1f;
            _checkAlpha = _checkAlpha < target ? MathF.Min(target, _checkAlpha + step) : MathF.Max(target, _checkAlpha - step);
        }

        Graphic.Color = Graphic.Color.WithAlpha(_checkAlpha);
    }

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    public void OnSubmit()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }
}
