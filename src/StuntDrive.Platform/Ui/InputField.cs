/*
 * Holds an edited string and keeps a label, placeholder and caret in step with it. Changes to the
 * string go through SetText, which applies the limit, ignores equal values, refreshes the label
 * and may notify. Selection starts an edit and saves the text for Escape; OnUpdateSelected then
 * reads the keys and passes typed characters through Append and Validate. Submitting or cancelling
 * only clears the selection, leaving OnDeselect to report the end. Text assigned from code meets
 * the length limit but not the character rules.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Presets the ContentType property turns into validation, keyboard and input settings; Custom
/// leaves those settings alone.
/// </summary>
public enum ContentType
{
    Standard,
    Autocorrected,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Name,
    EmailAddress,
    Password,
    Pin,
    Custom,
}

/// <summary>
/// Enter ends the edit for SingleLine and MultiLineSubmit, and adds a line break for
/// MultiLineNewline.
/// </summary>
public enum LineType
{
    SingleLine,
    MultiLineSubmit,
    MultiLineNewline,
}

/// <summary>
/// Password masks the label only; the stored text and the events carry the real characters.
/// </summary>
public enum InputType
{
    Standard,
    AutoCorrect,
    Password,
}

/// <summary>The on-screen keyboard a field asks for; the numbers are the ones stored in style data.</summary>
public enum KeyboardType
{
    Default = 0,
    ASCIICapable = 1,
    NumbersAndPunctuation = 2,
    URL = 3,
    NumberPad = 4,
    PhonePad = 5,
    NamePhonePad = 6,
    EmailAddress = 7,
    NintendoNetworkAccount = 8,
    Social = 9,
    Search = 10,
    DecimalPad = 11,
    OneTimeCode = 12,
}

/// <summary>
/// Rules applied one character at a time as text is typed, so they do not prove that the finished
/// text is a complete number or address.
/// </summary>
public enum CharacterValidation
{
    None,
    Integer,
    Decimal,
    Alphanumeric,
    Name,
    EmailAddress,
}

/// <summary>
/// An editable line (or block) of text. Pressing it gives it focus; typed characters are checked
/// against the validation and the character limit, each accepted change fires
/// <see cref="OnValueChanged"/>; Enter (single line) or focus moving away ends editing and fires
/// <see cref="OnEndEdit"/>; Escape ends editing and puts back the text it started with.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private string _text = "";
    /// <summary>
    /// Text at the moment the edit began, put back by Escape.
    /// </summary>
    private string _startText = "";
    private ContentType _contentType = ContentType.Standard;
    /// <summary>
    /// Unscaled time at which the caret's blink last restarted with the caret lit.
    /// </summary>
    private float _blinkStart;

    public readonly SceneEvent<string> OnValueChanged = new();
    public readonly SceneEvent<string> OnEndEdit = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit;

    public LineType LineType = LineType.SingleLine;
    public InputType InputType = InputType.Standard;
    public KeyboardType KeyboardType = KeyboardType.Default;
    public CharacterValidation CharacterValidation = CharacterValidation.None;
    public float CaretBlinkRate = 0.85f;
    public int CaretWidth = 2;
    public bool CustomCaretColor;
    public Color CaretColor = Color.FromBytes(50, 50, 50);
    public Color SelectionColor = Color.FromBytes(168, 206, 255, 192);
    public bool ReadOnly;
    public char AsteriskChar = '*';

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Setting a content type other than Standard or Custom picks its validation, line and input types.</summary>
    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            switch (value)
            {
                case ContentType.IntegerNumber:
                    CharacterValidation = CharacterValidation.Integer;
                    KeyboardType = KeyboardType.NumberPad;
                    break;
                case ContentType.DecimalNumber:
                    CharacterValidation = CharacterValidation.Decimal;
                    KeyboardType = KeyboardType.NumbersAndPunctuation;
                    break;
                case ContentType.Alphanumeric:
                    CharacterValidation = CharacterValidation.Alphanumeric;
                    break;
                case ContentType.Name:
                    CharacterValidation = CharacterValidation.Name;
                    break;
                case ContentType.EmailAddress:
                    CharacterValidation = CharacterValidation.EmailAddress;
                    KeyboardType = KeyboardType.EmailAddress;
                    break;
                case ContentType.Password:
                    CharacterValidation = CharacterValidation.None;
                    InputType = InputType.Password;
                    break;
                case ContentType.Pin:
                    CharacterValidation = CharacterValidation.Integer;
                    InputType = InputType.Password;
                    KeyboardType = KeyboardType.NumberPad;
                    break;
                case ContentType.Standard or ContentType.Autocorrected:
                    CharacterValidation = CharacterValidation.None;
                    break;
            }

            // Presets force a single line, so a multi-line LineType must be set after ContentType.
            if (value != ContentType.Custom)
            {
                LineType = LineType.SingleLine;
            }
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        // Cutting comes before the comparison: with a limit of 3, assigning "abcd" over "abc"
        // counts as no change and fires nothing.
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        // The text and label are updated before the event, so a handler that reads Text sees the
        // new value.
        _text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // TextComponent and Placeholder are plain fields, so assigning them refreshes nothing;
        // enabling brings them up to date.
        Refresh();
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            // Typed markup must show as ordinary characters.
            TextComponent.RichText = false;
            TextComponent.Value = InputType == InputType.Password ? new string(AsteriskChar, _text.Length) : _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            Select();
        }
    }

    public override void OnSelect()
    {
        base.OnSelect();
        // A field that is not interactable can be selected without starting an edit.
        if (IsInteractable())
        {
            IsFocused = true;
            _startText = _text;
            _blinkStart = (float)Engine.Time.UnscaledTime;
        }
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        // Only a started edit reports its end. The flag is cleared first, so handlers already see
        // the field as not focused.
        if (IsFocused)
        {
            IsFocused = false;
            OnEndEdit.Invoke(_text);
        }
    }

    public void OnUpdateSelected()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            input.ConsumeBack(); // the press ends the edit; it does not also leave the screen
            // Restoring before the selection is cleared makes OnEndEdit report the starting text.
            // The return drops anything else typed this frame.
            SetText(_startText, notify: true);
            Ui.Events.SetSelected(null);
            return;
        }

        // Decided here but acted on last, so characters typed in the same frame as Enter are still
        // part of the submitted text.
        bool submit = input.WasKeyPressed(Key.Enter) && LineType != LineType.MultiLineNewline;
        if (!ReadOnly)
        {
            // Backspace is applied before typed characters: "ab" with Backspace and "c" in one
            // frame becomes "ac".
            if (input.WasKeyPressed(Key.Backspace) && _text.Length > 0)
            {
                SetText(_text[..^1], notify: true);
            }

            string typed = input.TypedText;
            if (input.WasKeyPressed(Key.Enter) && LineType == LineType.MultiLineNewline)
            {
                typed += "\n";
            }

            foreach (char c in typed)
            {
                Append(c);
            }
        }

        if (input.TypedLength > 0 || input.WasKeyPressed(Key.Backspace))
        {
            // The caret stays lit while typing.
            _blinkStart = (float)Engine.Time.UnscaledTime;
        }

        if (submit)
        {
            Ui.Events.SetSelected(null);
        }
    }

    /// <summary>Types one character as the player would: checked, limited, then added.</summary>
    public void Append(char c)
    {
        if (ReadOnly || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            return;
        }

        // Refuses control characters such as tab; a line feed passes only for the two multi-line
        // types.
        if (c is '\r' || (c == '\n' && LineType == LineType.SingleLine) || (char.IsControl(c) && c != '\n'))
        {
            return;
        }

        // Validation may change the character as well as refuse it, so the returned one is added.
        char accepted = Validate(_text, _text.Length, c);
        if (accepted != '\0')
        {
            SetText(_text + accepted, notify: true);
        }
    }

    /// <summary>The character to add at <paramref name="pos"/> of <paramref name="text"/>, or '\0' to refuse it.</summary>
    public char Validate(string text, int pos, char c)
    {
        switch (CharacterValidation)
        {
            case CharacterValidation.Integer:
                if (char.IsAsciiDigit(c))
                {
                    return c;
                }

                // A minus is allowed once and only in front: "-5" can be typed, "5-" cannot.
                return c == '-' && pos == 0 && !text.Contains('-') ? c : '\0';
            case CharacterValidation.Decimal:
                if (char.IsAsciiDigit(c))
                {
                    return c;
                }

                if (c == '-' && pos == 0 && !text.Contains('-'))
                {
                    return c;
                }

                // One point is allowed at any position, so ".5" passes and a second point is
                // refused.
                return c == '.' && !text.Contains('.') ? c : '\0';
            case CharacterValidation.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case CharacterValidation.Name:
                if (char.IsLetter(c))
                {
                    // Case is forced by position: typing "mary ANN" gives "Mary Ann". An
                    // apostrophe does not start a word, so "o'neil" gives "O'neil".
                    bool wordStart = pos == 0 || text[pos - 1] == ' ';
                    return wordStart ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
                }

                if (c == '\'')
                {
                    // One apostrophe per text, and only straight after a character other than a
                    // space.
                    return pos > 0 && text[pos - 1] != ' ' && text[pos - 1] != '\'' && !text.Contains('\'') ? c : '\0';
                }

                // Spaces cannot lead, repeat or follow an apostrophe.
                return c == ' ' && pos > 0 && text[pos - 1] != ' ' && text[pos - 1] != '\'' ? c : '\0';
            case CharacterValidation.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~".Contains(c))
                {
                    return c;
                }

                if (c == '@')
                {
                    return text.Contains('@') ? '\0' : c;
                }

                // A dot cannot come first or directly after another dot or the "@".
                return c == '.' && pos > 0 && text[pos - 1] != '.' && text[pos - 1] != '@' ? c : '\0';
            default:
                return c;
        }
    }

    internal void PaintCaret(UiPainter painter, float alpha)
    {
        if (!IsFocused || ReadOnly || TextComponent is not { IsActiveAndEnabled: true })
        {
            return;
        }

        float t = (float)Engine.Time.UnscaledTime - _blinkStart;
        // Each blink has a lit half, then a dark half. At the default 0.85 a half lasts 1 / 1.7,
        // about 0.59 seconds; a rate of zero or less keeps the caret lit.
        if (CaretBlinkRate > 0 && (int)(t * CaretBlinkRate * 2) % 2 == 1)
        {
            return;
        }

        // The caret sits at the end of the text, where typing and Backspace act. Its height is
        // subtracted because y runs up and the rectangle starts at its bottom edge.
        var (top, height) = TextComponent.EndCaret();
        var colour = CustomCaretColor ? CaretColor : TextComponent.Color;
        painter.PaintQuad(TextComponent.RectTransform, new UiRect(top.X + 1, top.Y - height, CaretWidth, height), colour.WithAlpha(colour.A * alpha));
    }
}
