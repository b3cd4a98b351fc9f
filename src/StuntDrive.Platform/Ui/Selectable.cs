using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
    Animation,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// A control the player can use: interactable or not (also switched off by canvas groups above it),
/// showing its state — normal, highlighted under the pointer, pressed, selected, disabled — by tint,
/// sprite swap or animation trigger.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler
{
    private bool _interactable = true;
    private SelectionState _shown = (SelectionState)(-1);
    private Color _shownTint;
    private Sprite? _normalSprite;
    private bool _normalSpriteKnown;

    public Transition Transition = Transition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public SpriteState SpriteState = new();
    public AnimationTriggers AnimationTriggers = new();

    /// <summary>The graphic the transition tints or swaps; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic;

    /// <summary>
    /// The keyboard and gamepad focus can move onto it. Off for a control whose keys mean something else where it
    /// stands (a driving screen's buttons: the arrows steer there), which the pointer still presses.
    /// </summary>
    public bool Navigable = true;

    /// <summary>The control the focus starts on when its screen or dialog comes up (the main button).</summary>
    public bool FocusFirst;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            // While the control is inactive nothing is shown; OnEnabled picks up the new value
            // later.
            if (IsActiveAndEnabled)
            {
                RefreshState(instant: false);
            }
        }
    }

    public RectTransform RectTransform => (RectTransform)Owner.Transform;

    public Image? Image
    {
        // Reads null when the target graphic is some other kind of Graphic, and setting it
        // replaces that target.
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    protected bool PointerInside { get; private set; }

    protected bool PointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    public SelectionState CurrentState
    {
        get
        {
            // Order decides here: being switched off beats the pointer, and the pointer beats
            // selection, so a selected control under the pointer shows Highlighted, not Selected.
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            // Both flags are needed: sliding off while holding drops the pressed look, and sliding
            // back on restores it, because PointerDown lasts until the pointer is released.
            if (PointerDown && PointerInside)
            {
                return SelectionState.Pressed;
            }

            if (PointerInside)
            {
                return SelectionState.Highlighted;
            }

            return HasSelection ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Interactable, and no canvas group above switches it off.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Owner);

    protected UiSystem Ui => UiSystem.Ensure(Engine);

    protected override void OnCreated()
    {
        // A graphic assigned beforehand is kept; only an empty target is filled from the object
        // itself.
        TargetGraphic ??= Owner.GetComponent<Graphic>();
        UiSystem.Ensure(Engine);
    }

    protected override void OnEnabled() => RefreshState(instant: true);

    protected override void OnDisabled()
    {
        // Cleared by hand because the matching exit, release or deselect may not reach a disabled
        // control, which would then come back looking hovered or pressed.
        PointerInside = PointerDown = HasSelection = false;
        _shown = (SelectionState)(-1);
        if (TargetGraphic != null && Transition == Transition.ColorTint)
        {
            // A zero-length fade to white takes the tint off at once, so the graphic is not left
            // in its last state's colour.
            TargetGraphic.CrossFadeColor(Color.White, 0);
        }
    }

    /// <summary>
    /// Checked every frame because a canvas group above can change whether the control is usable
    /// without any call to it.
    /// </summary>
    protected override void OnAfterFrame() => RefreshState(instant: false);

    /// <summary>Shows the current state if it changed.</summary>
    protected void RefreshState(bool instant)
    {
        var state = CurrentState;
        // A state colour changed while the state stands (a theme recolouring a resting button) shows too.
        var tint = Colors.For(state) * Colors.ColorMultiplier;
        if (state == _shown && (Transition != Transition.ColorTint || tint == _shownTint))
        {
            return;
        }

        _shown = state;
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic != null:
                _shownTint = tint;
                TargetGraphic.CrossFadeColor(tint, instant ? 0 : Colors.FadeDuration);
                break;
            case Transition.SpriteSwap when TargetGraphic is Image img:
                if (!_normalSpriteKnown)
                {
                    _normalSprite = img.Sprite;
                    _normalSpriteKnown = true;
                }

                img.Sprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Selected => SpriteState.SelectedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                } ?? _normalSprite;
                break;
            case Transition.Animation:
                var animator = Owner.GetComponent<Animator>();
                animator?.SetTrigger(state switch
                {
                    SelectionState.Highlighted => AnimationTriggers.HighlightedTrigger,
                    SelectionState.Pressed => AnimationTriggers.PressedTrigger,
                    SelectionState.Selected => AnimationTriggers.SelectedTrigger,
                    SelectionState.Disabled => AnimationTriggers.DisabledTrigger,
                    _ => AnimationTriggers.NormalTrigger,
                });
                break;
        }
    }

    /// <summary>The image's normal sprite changed from code (a SpriteSwap control keeps it as its resting look).</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        // Stored in any state, so a control that is hovered or pressed keeps its present sprite
        // and takes the new one when it returns to normal. Marking it known also stops
        // RefreshState from capturing the image's current sprite over it.
        _normalSprite = sprite;
        _normalSpriteKnown = true;
        if (TargetGraphic is Image img && Transition == Transition.SpriteSwap && CurrentState == SelectionState.Normal)
        {
            img.Sprite = sprite;
        }
    }

    public virtual void OnPointerEnter(PointerEventData e) => PointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => PointerInside = false;

    public virtual void OnPointerDown(PointerEventData e) => PointerDown = true;

    public virtual void OnPointerUp(PointerEventData e) => PointerDown = false;

    public virtual void OnSelect() => HasSelection = true;

    public virtual void OnDeselect() => HasSelection = false;

    /// <summary>Gives this control keyboard focus.</summary>
    public void Select() => Ui.Events.SetSelected(Owner);
}
