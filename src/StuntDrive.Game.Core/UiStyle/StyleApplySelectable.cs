/*
 * Shared by the button, drop-down, input field, scrollbar, slider and toggle steps, which find
 * their control and hand it over here. The transition flag guards the whole look, including
 * whether an Animator stays on the object. The sound lies outside that flag and is settled on
 * every call through the style component's Source1 slot.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// Puts what every selectable record carries on its control: the transition with its colours, sprites,
/// triggers and animator, and the click or change sound.
/// </summary>
internal static class StyleApplySelectable
{
    public static void Apply(VOKEUIStyleApply apply, Selectable control, VOKEUIStyleComponentSelectable s, bool authoringFrame)
    {
        if (s.transition_sync)
        {
            control.Transition = s.transition;
            var b = s.colorBlock;
            // The whole block is replaced, so the selected colour is read back from the control's
            // current colours and carried over; leaving it out would reset it.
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
            // Sprites and triggers are written whichever transition is chosen, and an empty sprite
            // name clears the one in place.
            control.SpriteState.HighlightedSprite = StyleAssets.SpriteOf(apply.Engine, s.HighlitedSprite);
            control.SpriteState.PressedSprite = StyleAssets.SpriteOf(apply.Engine, s.PressedSprite);
            control.SpriteState.DisabledSprite = StyleAssets.SpriteOf(apply.Engine, s.DisabledSprite);
            control.AnimationTriggers.NormalTrigger = s.NormalTrigger;
            control.AnimationTriggers.HighlightedTrigger = s.HighlitedTrigger;
            control.AnimationTriggers.PressedTrigger = s.PressedTrigger;
            control.AnimationTriggers.DisabledTrigger = s.DisabledTrigger;
            // An Animator belongs only to the Animation transition, so changing a record from
            // Animation to another kind removes it from the object.
            if (s.transition == Transition.Animation)
            {
                ApplyAnimator(apply, s.Animtor);
            }
            else if (apply.GetComponent<Animator>() is { } animator)
            {
                SceneObject.Destroy(animator);
            }
        }

        // With authoringFrame true, a call that has to add the source stops there, and the clip
        // and volume are written by the next call.
        StyleApplySound.Apply(apply, s.Sound.eventSoundSource, ref apply.Source1, control, authoringFrame);
    }

    private static void ApplyAnimator(VOKEUIStyleApply apply, VOKEUIStyleEffectAnimator anim)
    {
        var animator = apply.GetComponent<Animator>();
        // A destroyed Animator counts as none, so the steps below add a new one rather than write
        // to it or destroy it again.
        if (animator is { IsDestroyed: true })
        {
            animator = null;
        }

        // The record can ask for the Animation transition with its animator off; the object then
        // ends up without an Animator.
        if (anim.enabled)
        {
            animator ??= apply.Owner.AddComponent<Animator>();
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
}
