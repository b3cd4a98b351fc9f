using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// Turns an animation record into tweens on its object, and keeps the object's initial state so every
/// animation can be undone exactly: each enable and disable stops the object's tweens and puts that state
/// back, so an element hidden half-way through an animation comes back as it was authored.
/// </summary>
public abstract class UIAnimationEventsBase : Component
{
    public SpriteRenderer? _spriteRenderer;
    public Image? _uiImage;
    public Text? _uiText;
    public RawImage? _uiRawImage;
    public CanvasGroup? _uiCanvasGroup;

    public Vector3 InitialPosition;
    public Vector3 InitialScale;
    public Vector3 InitialRotation;
    public Vector3 InitialdeltaSize;
    public Color InitialColor;
    public float CanvasGroupInitialFade;

    // Whether an animation has moved the element since its state was captured or put back. An element at
    // rest is captured again instead of being put back, so a change the game makes to it while it rests
    // (a new place, a new colour) is its state from then on rather than undone at the next enable.
    private bool _animated;

    private Action<Vector3>? _anchoredUpdate;
    private Action<Vector3>? _sizeUpdate;
    private Action<float>? _fadeUpdate;
    private Action<Color>? _colorUpdate;

    private bool AnyVisual => _spriteRenderer != null || _uiImage != null || _uiText != null || _uiRawImage != null || _uiCanvasGroup != null;

    protected override void OnCreated()
    {
        _spriteRenderer = Owner.GetComponent<SpriteRenderer>();
        _uiImage = Owner.GetComponent<Image>();
        _uiText = Owner.GetComponent<Text>();
        _uiRawImage = Owner.GetComponent<RawImage>();
        _uiCanvasGroup = Owner.GetComponent<CanvasGroup>();
        UpdateInitialValues();
    }

    protected override void OnEnabled() => ResetAll();

    protected override void OnDisabled() => ResetAll();

    /// <summary>Stops the object's tweens and puts its captured state back.</summary>
    public void ResetAll()
    {
        ResetTweens();
        ResetInitialValues();
    }

    public bool ifContainsRectTransform() => Owner.RectTransform != null;

    public RectTransform? GetRectTranfrom() => Owner.RectTransform;

    public void UpdateInitialValues()
    {
        _animated = false;
        var t = Owner.Transform;
        InitialScale = t.LocalScale;
        InitialRotation = t.LocalEulerAngles;
        if (Owner.RectTransform is { } r)
        {
            InitialPosition = new Vector3(r.AnchoredPosition, 0);
            InitialdeltaSize = new Vector3(r.SizeDelta, 0);
            InitialColor = GetUIComponentColor();
            if (_uiCanvasGroup != null)
            {
                CanvasGroupInitialFade = _uiCanvasGroup.Alpha;
            }
        }
        else
        {
            InitialPosition = t.LocalPosition;
        }
    }

    public void ResetInitialValues()
    {
        if (!_animated)
        {
            UpdateInitialValues();
            return;
        }

        _animated = false;
        var t = Owner.Transform;
        t.LocalScale = InitialScale;
        t.LocalEulerAngles = InitialRotation;
        if (Owner.RectTransform is { } r)
        {
            r.AnchoredPosition = new Vector2(InitialPosition.X, InitialPosition.Y);
            r.SizeDelta = new Vector2(InitialdeltaSize.X, InitialdeltaSize.Y);
            ColorUpdate(InitialColor);
            if (_uiCanvasGroup != null)
            {
                _uiCanvasGroup.Alpha = CanvasGroupInitialFade;
            }
        }
        else
        {
            t.LocalPosition = InitialPosition;
        }
    }

    /// <summary>Stops and removes every tween on this object, whoever started it.</summary>
    public void ResetTweens() => Tweens.Stop(Owner);

    public void AnchoredPositionUpdate(Vector3 position)
    {
        if (Owner.RectTransform is { } r)
        {
            r.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }

    public void DeltaSizeUpdate(float x, float y)
    {
        if (Owner.RectTransform is { } r)
        {
            r.SizeDelta = new Vector2(x, y);
        }
    }

    public void FadeUpdate(float alpha)
    {
        if (_uiCanvasGroup != null)
        {
            _uiCanvasGroup.Alpha = alpha;
        }
        else if (_spriteRenderer != null)
        {
            _spriteRenderer.Color = _spriteRenderer.Color with { A = alpha };
        }
        else if (_uiText != null)
        {
            _uiText.Color = _uiText.Color with { A = alpha };
        }
        else if (_uiImage != null)
        {
            _uiImage.Color = _uiImage.Color with { A = alpha };
        }
        else if (_uiRawImage != null)
        {
            _uiRawImage.Color = _uiRawImage.Color with { A = alpha };
        }
    }

    public void ColorUpdate(Color colour)
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Color = colour;
        }
        else if (_uiImage != null)
        {
            _uiImage.Color = colour;
        }
        else if (_uiText != null)
        {
            _uiText.Color = colour;
        }
        else if (_uiRawImage != null)
        {
            _uiRawImage.Color = colour;
        }
    }

    public float GetUIComponentAlpha() =>
        _uiCanvasGroup?.Alpha ?? _spriteRenderer?.Color.A ?? _uiImage?.Color.A ?? _uiRawImage?.Color.A ?? _uiText?.Color.A ?? -1f;

    public Color GetUIComponentColor() =>
        _spriteRenderer?.Color ?? _uiImage?.Color ?? _uiRawImage?.Color ?? _uiText?.Color ?? Color.White;

    /// <summary>The part of a tween's table every kind shares: timing, easing, looping and, when asked, the two handlers on this object.</summary>
    public TweenArgs GetDefaultTweenArgsWithAnim(UIAnimationEvent Anim, string? onstartCallBackMethodName, string? oncompleteCallBackMethodName, bool requiresCallBack)
    {
        ArgumentNullException.ThrowIfNull(Anim);
        var args = new TweenArgs();
        if (Anim.timeBase == TimeBase.time)
        {
            args["time"] = Anim.Time;
        }
        else
        {
            args["speed"] = Anim.Speed;
        }

        args["loopdelay"] = Anim.LoopDelay;
        args["startdelay"] = Anim.StartDelay;
        args["enableloopenddelay"] = Anim.LoopEndDelay;
        args["isLocal"] = Anim.isLocal;
        args["easeType"] = Anim.easeType;
        args["ignoretimescale"] = Anim.IgnoreTimeScale;
        if (requiresCallBack && oncompleteCallBackMethodName != null)
        {
            args["oncomplete"] = oncompleteCallBackMethodName;
            args["oncompletetarget"] = Owner;
        }

        if (requiresCallBack && onstartCallBackMethodName != null)
        {
            args["onstart"] = onstartCallBackMethodName;
            args["onstarttarget"] = Owner;
        }

        args["looptype"] = Anim.loopType;
        return args;
    }

    /// <summary>
    /// Starts one tween per enabled kind, all at once, in the order scale, look, rotate, move, fade, colour,
    /// size. Only the first of them reports the start and end of each cycle, so the handlers fire once.
    /// </summary>
    public void PlayTween(UIAnimationEvent Anim, string? onstartCallBackMethodName, string? oncompleteCallBackMethodName)
    {
        ArgumentNullException.ThrowIfNull(Anim);
        bool first = true;
        TweenArgs Args()
        {
            var a = GetDefaultTweenArgsWithAnim(Anim, onstartCallBackMethodName, oncompleteCallBackMethodName, first);
            first = false;
            _animated = true;
            return a;
        }

        var rect = Owner.RectTransform;
        if (Anim.Scale.enabled)
        {
            var s = Anim.Scale;
            var a = Args();
            if (s.ScaleEffect != AnimationEffect.None)
            {
                a["amount"] = s.Scale;
                _ = s.ScaleEffect == AnimationEffect.Shake ? Tweens.ShakeScale(Owner, a) : Tweens.PunchScale(Owner, a);
            }
            else
            {
                a["scale"] = s.Scale;
                _ = s.Method == AnimationMethod.To ? Tweens.ScaleTo(Owner, a) : Tweens.ScaleFrom(Owner, a);
            }
        }

        if (Anim.Look.enabled)
        {
            var a = Args();
            a["looktarget"] = Anim.Look.Look;
            _ = Anim.Look.Method == AnimationMethod.To ? Tweens.LookTo(Owner, a) : Tweens.LookFrom(Owner, a);
        }

        if (Anim.Rotate.enabled)
        {
            var r = Anim.Rotate;
            var a = Args();
            a["rotation"] = r.Rotate;
            if (r.RotateEffect != AnimationEffect.None)
            {
                a["amount"] = r.Rotate;
                _ = r.RotateEffect == AnimationEffect.Shake ? Tweens.ShakeRotation(Owner, a) : Tweens.PunchRotation(Owner, a);
            }
            else
            {
                _ = r.Method == AnimationMethod.To ? Tweens.RotateTo(Owner, a) : Tweens.RotateFrom(Owner, a);
            }
        }

        if (Anim.Move.enabled)
        {
            var m = Anim.Move;
            var a = Args();
            if (rect != null)
            {
                var now = new Vector3(rect.AnchoredPosition, 0);
                Value(a, m.Method, now, m.Move, _anchoredUpdate ??= AnchoredPositionUpdate);
            }
            else
            {
                a["position"] = m.Move;
                _ = m.Method == AnimationMethod.To ? Tweens.MoveTo(Owner, a) : Tweens.MoveFrom(Owner, a);
            }
        }

        if (Anim.Fade.enabled)
        {
            var f = Anim.Fade;
            var a = Args();
            if (AnyVisual)
            {
                Value(a, f.Method, GetUIComponentAlpha(), f.Alpha, _fadeUpdate ??= FadeUpdate);
            }
            else
            {
                a["alpha"] = f.Alpha;
                _ = f.Method == AnimationMethod.To ? Tweens.FadeTo(Owner, a) : Tweens.FadeFrom(Owner, a);
            }
        }

        if (Anim.ColorAnim.enabled)
        {
            var c = Anim.ColorAnim;
            var a = Args();
            if (AnyVisual)
            {
                Value(a, c.Method, GetUIComponentColor(), c.Color, _colorUpdate ??= ColorUpdate);
            }
            else
            {
                a["color"] = c.Color;
                _ = c.Method == AnimationMethod.To ? Tweens.ColorTo(Owner, a) : Tweens.ColorFrom(Owner, a);
            }
        }

        if (Anim.sizeDelta.enabled && rect != null)
        {
            var z = Anim.sizeDelta;
            var a = Args();
            Value(a, z.Method, new Vector3(rect.SizeDelta, 0), new Vector3(z.Size, 0), _sizeUpdate ??= v => DeltaSizeUpdate(v.X, v.Y));
        }
    }

    // A value tween between the element's state now and the stored one; "From" puts the stored state on
    // the element at once and animates back.
    private void Value<T>(TweenArgs a, AnimationMethod method, T now, T stored, Action<T> update)
        where T : struct
    {
        if (method == AnimationMethod.To)
        {
            a["from"] = now;
            a["to"] = stored;
        }
        else
        {
            a["from"] = stored;
            a["to"] = now;
            update(stored);
        }

        a["onupdate"] = update;
        Tweens.ValueTo(Owner, a);
    }

    /// <summary>Plays <paramref name="anim"/> with its two handlers, or, with no kind to play, fires its start and calls the end handler at once.</summary>
    protected void Play(UIAnimationEvent anim, string startHandler, string completeHandler)
    {
        if (!anim.enabled)
        {
            return;
        }

        if (anim.isAnyAnimationEnabled())
        {
            PlayTween(anim, startHandler, completeHandler);
            return;
        }

        anim.OnAnimationStarted();
        Invoke(completeHandler);
    }
}
