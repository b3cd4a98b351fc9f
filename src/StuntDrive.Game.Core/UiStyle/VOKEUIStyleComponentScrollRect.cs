/*
 * Holds what a style says about a scroll view: directions, movement, wheel speed, bar visibility
 * and the scroll sound. Most settings stand beside a bool of the same name ending in _sync, which
 * starts true, so a new record has those flags on until they are cleared. The type does no work of
 * its own beyond LoadFiles, which hands over to the sound object.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>How a scroll view moves and shows its bars, and the sound it makes as it scrolls.</summary>
public sealed class VOKEUIStyleComponentScrollRect : VOKEUIStyleComponent
{
    public VOKEUIStyleComponentScrollRect()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentScrollRect(string n)
        : base(UIComponentType.ScrollRect, n)
    {
    }

    public bool Horizontal = true;
    public bool Horizontal_sync = true;
    public bool Vertical = true;
    public bool Vertical_sync = true;
    public MovementType movementType = MovementType.Elastic;
    public bool movementType_sync = true;
    /// <summary>
    /// Has no _sync flag of its own, unlike movementType just above.
    /// </summary>
    public float elasticity = 0.1f;
    public bool Inertia = true;
    public bool Inertia_sync = true;
    /// <summary>
    /// Also without a flag; only the Inertia switch before it has one.
    /// </summary>
    public float DecelerationRate = 0.135f;
    public float ScrollSensativity = 1f;
    public bool ScrollSensativity_sync = true;
    public ScrollbarVisibility HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
    public bool HorizontalScrollbarVisibility_sync = true;
    public float HorizontalScrollbarSpacing = -3;
    public ScrollbarVisibility VerticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
    public bool VerticalScrollbarVisibility_sync = true;
    public float VerticalScrollbarSpacing = -3;
    /// <summary>
    /// Built with the record, but the stock click is set only once LoadFiles is called.
    /// </summary>
    public VOKEUISoundEffectAudioSource onValueChange = VOKEUISoundEffectAudioSource.ForControl();

    /// <summary>Gives the scroll sound the stock click through the effects group.</summary>
    public void LoadFiles() => onValueChange.LoadDefaults();
}
