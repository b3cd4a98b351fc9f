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
                    StyleApplyRectTransform.Apply(this, rect);
                    GetNames(set.RectTransformStyles);
                }

                break;
            case UIComponentType.Text:
                if (Pick(set.TextStyles) is { } text)
                {
                    StyleApplyText.Apply(this, text);
                    GetNames(set.TextStyles);
                    if (styleEffects)
                    {
                        StyleApplyEffects.Apply(this, text);
                    }

                }

                break;
            case UIComponentType.Image:
                if (Pick(set.ImageStyles) is { } image)
                {
                    StyleApplyImage.Apply(this, image);
                    GetNames(set.ImageStyles);
                    if (styleEffects)
                    {
                        StyleApplyEffects.Apply(this, image);
                    }

                }

                break;
            case UIComponentType.Button:
                if (Pick(set.ButtonStyles) is { } button)
                {
                    StyleApplyButton.Apply(this, button, authoringFrame);
                    GetNames(set.ButtonStyles);
                }

                break;
            case UIComponentType.Toggle:
                if (Pick(set.ToggleStyles) is { } toggle)
                {
                    StyleApplyToggle.Apply(this, toggle, authoringFrame);
                    GetNames(set.ToggleStyles);
                }

                break;
            case UIComponentType.Slider:
                if (Pick(set.SliderStyles) is { } slider)
                {
                    StyleApplySlider.Apply(this, slider, authoringFrame);
                    GetNames(set.SliderStyles);
                }

                break;
            case UIComponentType.ScrollBar:
                if (Pick(set.ScrollBarStyles) is { } bar)
                {
                    StyleApplyScrollBar.Apply(this, bar, authoringFrame);
                    GetNames(set.ScrollBarStyles);
                }

                break;
            case UIComponentType.DropDown:
                if (Pick(set.DropDownStyles) is { } drop)
                {
                    StyleApplyDropDown.Apply(this, drop, authoringFrame);
                    GetNames(set.DropDownStyles);
                }

                break;
            case UIComponentType.InputField:
                if (Pick(set.InputFieldStyles) is { } input)
                {
                    StyleApplyInputField.Apply(this, input, authoringFrame);
                    GetNames(set.InputFieldStyles);
                }

                break;
            case UIComponentType.ScrollRect:
                if (Pick(set.ScrollRectFieldStyles) is { } view)
                {
                    StyleApplyScrollRect.Apply(this, view, authoringFrame);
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