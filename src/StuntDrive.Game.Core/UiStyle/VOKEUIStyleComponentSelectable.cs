/*
 * Common base of the scroll bar, slider and toggle records, which pass their control type and name
 * up through it. The data for tints, sprites, triggers and animator is carried side by side,
 * whichever transition is chosen.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>What every interactive control shares: how it shows its states, and its click or change sound.</summary>
public abstract class VOKEUIStyleComponentSelectable : VOKEUIStyleComponent
{
    protected VOKEUIStyleComponentSelectable(UIComponentType type, string name)
        : base(type, name)
    {
    }

    public Transition transition = Transition.ColorTint;
    public bool transition_sync = true;
    public StyleColorBlock colorBlock = new();
    public string? HighlitedSprite;
    public string? PressedSprite;
    public string? DisabledSprite;
    public string NormalTrigger = "Normal";
    public string HighlitedTrigger = "Highlited";
    public string PressedTrigger = "Pressed";
    public string DisabledTrigger = "Disabled";
    /// <summary>
    /// Starts enabled, because the animator's own constructor turns on the flag that other effects
    /// leave off.
    /// </summary>
    public VOKEUIStyleEffectAnimator Animtor = new();
    public VOKEUISoundEffectSelectable Sound = new();
}
