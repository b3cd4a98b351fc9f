namespace StuntDrive.Platform.Ui;

/// <summary>
/// A control that holds one number (sliders, scroll bars): setting it constrains it, redraws, and
/// fires <see cref="OnValueChanged"/> once when it really changed.
/// </summary>
public abstract class ValueControl : Selectable
{
    private float _value;

    public readonly SceneEvent<float> OnValueChanged = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as this control allows it (clamped, snapped).</summary>
    protected abstract float Constrain(float v);

    protected abstract void UpdateVisuals();

    protected void Set(float v, bool notify)
    {
        v = Constrain(v);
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

    /// <summary>Applies the current constraints to the value again (after the range or steps changed).</summary>
    protected void Reconstrain() => Set(_value, notify: true);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
