/*
 * Copies an input field record onto the control in two stages. Each text and caret setting is
 * written only when its own sync flag is on, so the others keep the control's values. The shared
 * selectable look and the two sounds follow, whatever those flags say.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts an input field record's text, caret, selectable look and end-of-edit sound on the object's input field.</summary>
internal static class StyleApplyInputField
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentInputField s, bool authoringFrame)
    {
        if (apply.GetComponent<InputField>() is not { } f)
        {
            return;
        }

        // A synced text is written on every apply, so a restyle replaces what has been typed into
        // the field.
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

        StyleApplySelectable.Apply(apply, f, s, authoringFrame);
        // The end-of-edit sound has its own slot, Source2, because the selectable step above uses
        // Source1. Sharing one slot would let a sound that is off destroy the source made for the
        // other.
        StyleApplySound.Apply(apply, s.onEndEdit, ref apply.Source2, f, authoringFrame);
    }
}
