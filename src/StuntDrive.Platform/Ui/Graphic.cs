using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Something a canvas draws: a colour, whether it receives the pointer, and a state tint that the
/// controls' colour transitions fade. Graphics draw in hierarchy order within their canvas.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Receives the pointer (and blocks what lies below).</summary>
    public bool RaycastTarget = true;

    /// <summary>A material reference carried for styling; the UI renderer does not use it.</summary>
    public object? Material;

    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed;
    private float _tintDuration;
    private bool _tintUnscaled;

    public RectTransform RectTransform => (RectTransform)Owner.Transform;

    /// <summary>The tint the current colour transition has reached.</summary>
    public Color Tint => _tint;

    /// <summary>The colour drawn: the graphic's colour times its tint.</summary>
    public Color DisplayColor => Color * _tint;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        if (duration <= 0)
        {
            _tint = _tintFrom = _tintTo = target;
            _tintDuration = 0;
            return;
        }

        _tintFrom = _tint;
        _tintTo = target;
        _tintElapsed = 0;
        _tintDuration = duration;
        _tintUnscaled = ignoreTimeScale;
    }

    internal void AdvanceTint(float scaledDt, float unscaledDt)
    {
        if (_tintDuration <= 0)
        {
            return;
        }

        _tintElapsed += _tintUnscaled ? unscaledDt : scaledDt;
        float t = Math.Clamp(_tintElapsed / _tintDuration, 0f, 1f);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1)
        {
            _tintDuration = 0;
        }
    }

    protected override void OnCreated()
    {
        if (Owner.Transform is not Ui.RectTransform)
        {
            Log.Warning($"{GetType().Name} on '{Owner.Name}' needs a UI object (made with SceneObject.CreateUi); it will not draw.");
        }
    }

    /// <summary>Draws the graphic; <paramref name="alpha"/> is the product of the canvas groups above it.</summary>
    internal abstract void Paint(UiPainter painter, float alpha);

    /// <summary>Whether a point in the rectangle's own space hits this graphic.</summary>
    public virtual bool Raycast(Vector2 localPoint) => RectTransform.LocalRect.Contains(localPoint);
}
