using System.Numerics;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// Puts a style record of the current set on the control of its object: the kind names the list and
/// the control, the index the record. A screen is styled once when it is built and again when the
/// player switches sets (<see cref="UiStyles"/>); only in authoring mode (<c>--authoring</c>) does it
/// restyle every frame, so a designer's edit shows at once. When it starts it connects the control's
/// click or change to its sound sources.
/// </summary>
public sealed class VOKEUIStyleApply : Component
{
    public int selectedStyleIndex;
    public UIComponentType Type;

    /// <summary>Every record name of the kind, in list order, for a style picker.</summary>
    public List<string>? selectedStyleNames;

    /// <summary>Plays the click, change or scroll sound (made by the style when its sound is on).</summary>
    public AudioSource? Source1;

    /// <summary>Plays an input field's end-of-edit sound.</summary>
    public AudioSource? Source2;

    /// <summary>
    /// Whether the record's effects (outline, shadows, gradient, shine) are the control's: on for the
    /// pieces whose whole look is the style's (button faces and captions); off for panels, labels and
    /// icons that their screens dress with effects of their own, which a restyle must not take away.
    /// </summary>
    public bool styleEffects = true;

    private bool _authoring;
    private int _reportedIndex = int.MinValue;
    private int _reportedCount = -1;

    protected override void OnCreated() => _authoring = UiStyles.IsAuthoring(Engine);

    protected override void OnFirstRun() => AddComponentsSouds();

    protected override void OnAfterFrame() => ApplyUIStyle();

    /// <summary>Restyles the control from its record; does nothing outside authoring mode.</summary>
    public void ApplyUIStyle()
    {
        if (!_authoring)
        {
            return;
        }

        Apply(authoringFrame: true);
    }

    /// <summary>Puts the record on the control now (a screen being built, or a new set chosen), sound sources made and set at once.</summary>
    public void Restyle() => Apply(authoringFrame: false);

    private void Apply(bool authoringFrame)
    {
        var set = VOKEUIStyle.Instance;
        switch (Type)
        {
            case UIComponentType.RectTransform:
                if (Pick(set.RectTransformStyles) is { } rect)
                {
                    ApplyRectTransformStyles(rect);
                    GetNames(set.RectTransformStyles);
                }

                break;
            case UIComponentType.Text:
                if (Pick(set.TextStyles) is { } text)
                {
                    ApplyTextStyles(text);
                    GetNames(set.TextStyles);
                    if (styleEffects)
                    {
                        ApplyEffects(text);
                    }

                }

                break;
            case UIComponentType.Image:
                if (Pick(set.ImageStyles) is { } image)
                {
                    ApplyImageStyles(image);
                    GetNames(set.ImageStyles);
                    if (styleEffects)
                    {
                        ApplyEffects(image);
                    }

                }

                break;
            case UIComponentType.Button:
                if (Pick(set.ButtonStyles) is { } button)
                {
                    if (GetComponent<Button>() is { } b)
                    {
                        ApplySelectable(b, button, authoringFrame);
                    }

                    GetNames(set.ButtonStyles);
                }

                break;
            case UIComponentType.Toggle:
                if (Pick(set.ToggleStyles) is { } toggle)
                {
                    ApplyToggleStyles(toggle, authoringFrame);
                    GetNames(set.ToggleStyles);
                }

                break;
            case UIComponentType.Slider:
                if (Pick(set.SliderStyles) is { } slider)
                {
                    ApplySliderStyles(slider, authoringFrame);
                    GetNames(set.SliderStyles);
                }

                break;
            case UIComponentType.ScrollBar:
                if (Pick(set.ScrollBarStyles) is { } bar)
                {
                    ApplyScrollBarStyles(bar, authoringFrame);
                    GetNames(set.ScrollBarStyles);
                }

                break;
            case UIComponentType.DropDown:
                if (Pick(set.DropDownStyles) is { } drop)
                {
                    ApplyDropDownStyles(drop, authoringFrame);
                    GetNames(set.DropDownStyles);
                }

                break;
            case UIComponentType.InputField:
                if (Pick(set.InputFieldStyles) is { } input)
                {
                    ApplyInputFieldStyles(input, authoringFrame);
                    GetNames(set.InputFieldStyles);
                }

                break;
            case UIComponentType.ScrollRect:
                if (Pick(set.ScrollRectFieldStyles) is { } view)
                {
                    ApplyScrollRectStyles(view, authoringFrame);
                    GetNames(set.ScrollRectFieldStyles);
                }

                break;
        }
    }

    // An empty list styles nothing, quietly; an index outside it (either side) is reported, once for
    // each index and list length, since authoring mode asks every frame.
    private T? Pick<T>(List<T>? list)
        where T : class
    {
        if (list == null || list.Count == 0)
        {
            return null;
        }

        if (selectedStyleIndex < 0 || selectedStyleIndex >= list.Count)
        {
            if (_reportedIndex != selectedStyleIndex || _reportedCount != list.Count)
            {
                _reportedIndex = selectedStyleIndex;
                _reportedCount = list.Count;
                Log.Error($"Style index {selectedStyleIndex} is out of range of the {list.Count} {Type} styles ('{Owner.Name}'); nothing is applied.");
            }

            return null;
        }

        return list[selectedStyleIndex];
    }

    private void GetNames<T>(List<T> records)
        where T : VOKEUIStyleComponent
    {
        selectedStyleNames ??= [];
        selectedStyleNames.Clear();
        foreach (var r in records)
        {
            selectedStyleNames.Add(r.stylename);
        }
    }

    // ---------- kinds ----------

    private void ApplyRectTransformStyles(VOKEUIStyleComponentRectTransform s)
    {
        if (Owner.Transform is not RectTransform rt)
        {
            return;
        }

        if (s.localPosition_sync)
        {
            rt.AnchoredPosition = new Vector2(s.localPosition.X, s.localPosition.Y);
        }

        if (s.size_sync)
        {
            rt.SetSizeWithCurrentAnchors(0, s.size.X);
            rt.SetSizeWithCurrentAnchors(1, s.size.Y);
        }

        if (s.pivot_sync)
        {
            rt.Pivot = s.pivot;
        }

        if (s.localRotation_sync)
        {
            rt.EulerAngles = s.localRotation;
        }

        if (s.localScale_sync)
        {
            rt.LocalScale = s.localScale;
        }
    }

    private void ApplyTextStyles(VOKEUIStyleComponentText s)
    {
        if (GetComponent<Text>() is not { } t)
        {
            return;
        }

        if (s.font_sync && StyleAssets.FontOf(Engine, s.font) is { } font)
        {
            t.Font = font;
        }

        if (s.fontStyle_sync)
        {
            t.FontStyle = s.fontStyle;
        }

        if (s.FontSize_sync)
        {
            t.FontSize = s.FontSize;
        }

        if (s.lineSpacing_sync)
        {
            t.LineSpacing = s.lineSpacing;
        }

        if (s.RichText_sync)
        {
            t.RichText = s.RichText;
        }

        if (s.Alignment_sync)
        {
            t.Alignment = s.Alignment;
        }

        if (s.alignByGeometry_sync)
        {
            t.AlignByGeometry = s.alignByGeometry;
        }

        if (s.HorizontalOverflow_sync)
        {
            t.HorizontalOverflow = s.HorizontalOverflow;
        }

        if (s.VerticalOverflow_sync)
        {
            t.VerticalOverflow = s.VerticalOverflow;
        }

        if (s.BestFit_sync)
        {
            t.ResizeTextForBestFit = s.BestFit;
            t.ResizeTextMinSize = s.MinSize;
            t.ResizeTextMaxSize = s.MaxSize;
        }

        ApplyGraphicStyle(t, s);
    }

    private void ApplyImageStyles(VOKEUIStyleComponentImage s)
    {
        if (GetComponent<Image>() is not { } i)
        {
            return;
        }

        ApplyGraphicStyle(i, s);
        if (s.sourceImage_sync)
        {
            i.Sprite = StyleAssets.SpriteOf(Engine, s.sourceImage);
        }

        if (s.type_sync)
        {
            i.Type = s.type;
            i.FillMethod = s.fillMethod;
            i.FillOrigin = s.fillOrigin;
            i.FillAmount = s.fillAmount;
            i.PreserveAspect = s.PreserveAspect;
            i.UseSpriteMesh = s.UseSpriteMesh;
            i.FillCenter = s.FillCenter;
        }
    }

    private void ApplyToggleStyles(VOKEUIStyleComponentToggle s, bool authoringFrame)
    {
        if (GetComponent<Toggle>() is not { } t)
        {
            return;
        }

        ApplySelectable(t, s, authoringFrame);
        if (s.toggleTransition_sync)
        {
            t.ToggleTransition = s.toggleTransition;
        }
    }

    private void ApplySliderStyles(VOKEUIStyleComponentSlider s, bool authoringFrame)
    {
        if (GetComponent<Slider>() is not { } c)
        {
            return;
        }

        ApplySelectable(c, s, authoringFrame);
        if (s.direction_sync)
        {
            c.Direction = s.direction;
        }

        // The range first, so the value is kept inside the record's range rather than the old one.
        if (s.MinValue_sync)
        {
            c.MinValue = s.MinValue;
        }

        if (s.MaxValue_sync)
        {
            c.MaxValue = s.MaxValue;
        }

        if (s.WholeNumbers_sync)
        {
            c.WholeNumbers = s.WholeNumbers;
        }

        if (s.value_sync)
        {
            c.Value = s.value;
        }
    }

    private void ApplyScrollBarStyles(VOKEUIStyleComponentScrollBar s, bool authoringFrame)
    {
        if (GetComponent<Scrollbar>() is not { } c)
        {
            return;
        }

        ApplySelectable(c, s, authoringFrame);
        if (s.direction_sync)
        {
            c.Direction = s.direction;
        }

        if (s.value_sync)
        {
            c.Value = s.value;
        }

        if (s.Size_sync)
        {
            c.Size = s.Size;
        }

        if (s.NoofSteps_sync)
        {
            c.NumberOfSteps = s.NoofSteps;
        }
    }

    private void ApplyDropDownStyles(VOKEUIStyleComponentDropDown s, bool authoringFrame)
    {
        if (GetComponent<Dropdown>() is not { } d)
        {
            return;
        }

        ApplySelectable(d, s, authoringFrame);

        if (s.optionsList_sync)
        {
            d.ClearOptions();
            foreach (var o in s.optionsList)
            {
                d.Options.Add(new Dropdown.OptionData(o.text, StyleAssets.SpriteOf(Engine, o.image)));
            }
        }

        if (s.Value_sync)
        {
            d.Value = s.value;
        }

        d.RefreshShownValue();
    }

    private void ApplyInputFieldStyles(VOKEUIStyleComponentInputField s, bool authoringFrame)
    {
        if (GetComponent<InputField>() is not { } f)
        {
            return;
        }

        if (s.Text_sync)
        {
            f.Text = s.Text;
        }

        if (s.characterLimit_sync)
        {
            f.CharacterLimit = s.characterLimit;
        }

        if (s.contentType_sync)
        {
            f.ContentType = s.contentType;
        }

        if (s.lineType_sync)
        {
            f.LineType = s.lineType;
        }

        if (s.inputType_sync)
        {
            f.InputType = s.inputType;
        }

        if (s.keyBoardType_sync)
        {
            f.KeyboardType = s.keyBoardType;
        }

        if (s.CharacterValidation_sync)
        {
            f.CharacterValidation = s.CharacterValidation;
        }

        if (s.CaretBlinkRate_sync)
        {
            f.CaretBlinkRate = s.CaretBlinkRate;
        }

        if (s.CaretWidth_sync)
        {
            f.CaretWidth = s.CaretWidth;
        }

        if (s.CustomCaretColor_sync)
        {
            f.CustomCaretColor = s.CustomCaretColor;
        }

        if (s.CaretColor_sync)
        {
            f.CaretColor = s.CaretColor;
        }

        if (s.SelectionColor_sync)
        {
            f.SelectionColor = s.SelectionColor;
        }

        if (s.Readonly_sync)
        {
            f.ReadOnly = s.Readonly;
        }

        ApplySelectable(f, s, authoringFrame);
        ApplySound(s.onEndEdit, ref Source2, f, authoringFrame);
    }

    private void ApplyScrollRectStyles(VOKEUIStyleComponentScrollRect s, bool authoringFrame)
    {
        if (GetComponent<ScrollRect>() is not { } v)
        {
            return;
        }

        if (s.Horizontal_sync)
        {
            v.Horizontal = s.Horizontal;
        }

        if (s.Vertical_sync)
        {
            v.Vertical = s.Vertical;
        }

        if (s.movementType_sync)
        {
            v.MovementType = s.movementType;
            v.Elasticity = s.elasticity;
        }

        if (s.Inertia_sync)
        {
            v.Inertia = s.Inertia;
            v.DecelerationRate = s.DecelerationRate;
        }

        if (s.ScrollSensativity_sync)
        {
            v.ScrollSensitivity = s.ScrollSensativity;
        }

        if (s.HorizontalScrollbarVisibility_sync)
        {
            v.HorizontalScrollbarVisibility = s.HorizontalScrollbarVisibility;
            v.HorizontalScrollbarSpacing = s.HorizontalScrollbarSpacing;
        }

        if (s.VerticalScrollbarVisibility_sync)
        {
            v.VerticalScrollbarVisibility = s.VerticalScrollbarVisibility;
            v.VerticalScrollbarSpacing = s.VerticalScrollbarSpacing;
        }

        ApplySound(s.onValueChange, ref Source1, v, authoringFrame);
    }

    // ---------- shared pieces ----------

    private static void ApplyGraphicStyle(Graphic g, VOKEUIStyleComponentGraphic s)
    {
        if (s.color_sync)
        {
            g.Color = s.color;
        }

        if (s.RayCastTarget_sync)
        {
            g.RaycastTarget = s.RayCastTarget;
        }
    }

    private void ApplyEffects(VOKEUIStyleComponentGraphic s)
    {
        ApplyOutline(s.OutlineEffect);
        ApplyShadow(s.ShadowEffect);
        ApplySoftShadow(s.SoftShadow);
        ApplyGradient(s.GradientEffect);
        ApplyShiny(s.ShinyEffect);
    }

    private void ApplyOutline(VOKEUIStyleEffectOutline e)
    {
        var found = GetComponent<Outline>();
        if (Switch(e, ref found) is { } o)
        {
            o.EffectColor = e.EffectColor;
            o.EffectDistance = e.EffectDistance;
            o.UseGraphicAlpha = e.UseGraphicAlpha;
        }
    }

    private void ApplyShadow(VOKEUIStyleEffectShadow e)
    {
        // An outline is a kind of shadow: the shadow meant is the last one that is not an outline.
        Shadow? found = null;
        foreach (var c in Owner.Components)
        {
            if (c is Shadow sh and not Outline && !sh.IsDestroyed)
            {
                found = sh;
            }
        }

        if (Switch(e, ref found) is { } s)
        {
            s.EffectColor = e.EffectColor;
            s.EffectDistance = e.EffectDistance;
            s.UseGraphicAlpha = e.UseGraphicAlpha;
        }
    }

    private void ApplySoftShadow(VOKEUIStyleEffectSoftShadow e)
    {
        SoftShadow? found = null;
        foreach (var c in Owner.Components)
        {
            if (c is SoftShadow sh && !sh.IsDestroyed)
            {
                found = sh;
            }
        }

        if (Switch(e, ref found) is { } s)
        {
            s.Inset = e.ShadowType == SoftShadowType.InnerShadow;
            s.Size = e.Size;
            s.Spread = e.spread;
            s.OffsetAngle = e.offsetAngle;
            s.OffsetDistance = e.offsetDistance;
            s.Color = e.color;
            s.BlendMode = e.blendMode;
            s.UseCasterAlpha = e.useCasterAlpha;
            s.IgnoreCasterColor = e.ignoreCasterColor;
            s.ColorBleedMode = e.bleedMode;
        }
    }

    private void ApplyGradient(VOKEUIStyleEffectGradient e)
    {
        var found = GetComponent<UIGradient>();
        if (Switch(e, ref found) is { } g)
        {
            g.Direction = e.m_Direction;
            g.Color1 = e.m_Color1;
            g.Color2 = e.m_Color2;
            g.Color3 = e.m_Color3;
            g.Color4 = e.m_Color4;
            g.Rotation = e.m_Rotation;
            g.Offset1 = e.m_Offset;
            g.Offset2 = e.m_Offset2;
            g.GradientStyle = e.m_GradientStyle;
            g.ColorSpace = e.m_ColorSpace;
            g.IgnoreAspectRatio = e.m_IgnoreAspectRatio;
        }
    }

    private void ApplyShiny(VOKEUIStyleEffectShiny e)
    {
        var found = GetComponent<ShinyEffect>();
        if (Switch(e, ref found) is { } s)
        {
            s.EffectFactor = e.m_EffectFactor;
            s.Width = e.m_Width;
            s.Rotation = e.m_Rotation;
            s.Softness = e.m_Softness;
            s.Brightness = e.m_Brightness;
            s.Gloss = e.m_Gloss;
            s.EffectArea = e.m_EffectArea;
            s.Play = e.m_Play;
            s.Loop = e.m_Loop;
            s.Duration = e.m_Duration;
            s.LoopDelay = e.m_LoopDelay;
            s.UpdateMode = e.m_UpdateMode;
        }
    }

    // The effect component to write when the record's effect is on (added when missing); when it is
    // off the one found is removed and nothing is written.
    private T? Switch<T>(VOKEUIStyleEffect e, ref T? found)
        where T : Component, new()
    {
        if (found is { IsDestroyed: true })
        {
            found = null;
        }

        if (e.enabled)
        {
            return found ??= Owner.AddComponent<T>();
        }

        if (found != null)
        {
            SceneObject.Destroy(found);
        }

        return null;
    }

    private void ApplySelectable(Selectable control, VOKEUIStyleComponentSelectable s, bool authoringFrame)
    {
        if (s.transition_sync)
        {
            control.Transition = s.transition;
            var b = s.colorBlock;
            control.Colors = new ColorBlock
            {
                NormalColor = b.normalColor,
                HighlightedColor = b.highlightedColor,
                PressedColor = b.pressedColor,
                SelectedColor = control.Colors.SelectedColor,
                DisabledColor = b.disabledColor,
                ColorMultiplier = b.colorMultiplier,
                FadeDuration = b.fadeDuration,
            };
            control.SpriteState.HighlightedSprite = StyleAssets.SpriteOf(Engine, s.HighlitedSprite);
            control.SpriteState.PressedSprite = StyleAssets.SpriteOf(Engine, s.PressedSprite);
            control.SpriteState.DisabledSprite = StyleAssets.SpriteOf(Engine, s.DisabledSprite);
            control.AnimationTriggers.NormalTrigger = s.NormalTrigger;
            control.AnimationTriggers.HighlightedTrigger = s.HighlitedTrigger;
            control.AnimationTriggers.PressedTrigger = s.PressedTrigger;
            control.AnimationTriggers.DisabledTrigger = s.DisabledTrigger;
            if (s.transition == Transition.Animation)
            {
                ApplyAnimator(s.Animtor);
            }
            else if (GetComponent<Animator>() is { } animator)
            {
                SceneObject.Destroy(animator);
            }
        }

        ApplySound(s.Sound.eventSoundSource, ref Source1, control, authoringFrame);
    }

    private void ApplyAnimator(VOKEUIStyleEffectAnimator anim)
    {
        var animator = GetComponent<Animator>();
        if (animator is { IsDestroyed: true })
        {
            animator = null;
        }

        if (anim.enabled)
        {
            animator ??= Owner.AddComponent<Animator>();
            animator.Enabled = true;
            animator.UpdateMode = anim.UpdateMode;
        }
        else
        {
            Log.Info("Destroying Animator");
            if (animator != null)
            {
                SceneObject.Destroy(animator);
            }
        }
    }

    // Authoring makes a source on one frame and sets it up on the next, as a designer's editor would;
    // a screen being built (or restyled for a new set) gets its source made and set at once, so the
    // sound wiring finds it when the control starts.
    private void ApplySound(VOKEUISoundEffectAudioSource sound, ref AudioSource? source, Component? control, bool authoringFrame)
    {
        if (source is { IsDestroyed: true })
        {
            source = null;
        }

        if (sound.enabled && source == null)
        {
            source = Owner.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
            Log.Info($"Added a sound source to '{Owner.Name}' for its {Type} style.");
            if (control != null)
            {
                Log.Info("Call Task On Click After Button Pressed");
            }

            if (authoringFrame)
            {
                return;
            }
        }

        if (sound.enabled && source != null)
        {
            source.Clip = sound.Clip is { Length: > 0 } clip ? AudioSystem.For(Engine).LoadClip(clip) : null;
            source.OutputAudioMixerGroup = StyleAssets.MixerGroupOf(Engine, sound.Mixer);
            source.Mute = sound.Mute;
            source.BypassEffects = sound.BypassEffects;
            source.BypassListenerEffects = sound.BypassLinstenerEffects;
            source.BypassReverbZones = sound.BypassReverbZones;
            source.PlayOnAwake = sound.PlayOnAwake;
            source.Loop = sound.Loop;
            source.Priority = sound.Priority;
            source.Volume = sound.Volume;
            source.Pitch = sound.Pitch;
            source.PanStereo = sound.StereoPan;
            source.SpatialBlend = sound.SpatialBlend;
            source.ReverbZoneMix = sound.ReverbZoneMix;
        }
        else if (!sound.enabled && source != null)
        {
            SceneObject.Destroy(source);
            source = null;
        }
    }

    // ---------- sound wiring ----------

    /// <summary>Connects the control's click or change to the sound sources; text, images and rectangles have none.</summary>
    public void AddComponentsSouds()
    {
        switch (Type)
        {
            case UIComponentType.Button:
                AddButtonSounds();
                break;
            case UIComponentType.Toggle:
                AddToggleSounds();
                break;
            case UIComponentType.Slider:
                AddSliderSounds();
                break;
            case UIComponentType.ScrollBar:
                AddScrollbarSounds();
                break;
            case UIComponentType.DropDown:
                AddDropdownSounds();
                break;
            case UIComponentType.InputField:
                AddInputFieldSounds();
                break;
            case UIComponentType.ScrollRect:
                AddScrollRectSounds();
                break;
        }
    }

    // Each listener plays the source the control has when it fires, so a set chosen later that turns
    // a sound on or off is heard as it says; a control without a source stays silent.
    public void AddButtonSounds() => GetComponent<Button>()?.OnClick.AddListener(PlaySource1);

    public void AddToggleSounds() => GetComponent<Toggle>()?.OnValueChanged.AddListener(_ => PlaySource1());

    public void AddSliderSounds() => GetComponent<Slider>()?.OnValueChanged.AddListener(_ => PlaySource1());

    public void AddScrollbarSounds() => GetComponent<Scrollbar>()?.OnValueChanged.AddListener(_ => PlaySource1());

    public void AddDropdownSounds() => GetComponent<Dropdown>()?.OnValueChanged.AddListener(_ => PlaySource1());

    public void AddInputFieldSounds()
    {
        if (GetComponent<InputField>() is { } f)
        {
            f.OnValueChanged.AddListener(_ => PlaySource1());
            f.OnEndEdit.AddListener(_ => PlayAudio(Source2));
        }
    }

    public void AddScrollRectSounds() => GetComponent<ScrollRect>()?.OnValueChanged.AddListener(_ => PlaySource1());

    private void PlaySource1() => PlayAudio(Source1);

    /// <summary>Plays a control's sound from its start.</summary>
    public static void PlayAudio(AudioSource? source)
    {
        if (source == null || source.IsDestroyed)
        {
            return;
        }

        Log.Info("You have clicked the button!");
        source.Stop();
        source.Play();
    }
}
