/*
 * Describes how an input field looks and behaves, as plain data with starting values. Both
 * constructors fix the kind as InputField and differ only in where the name comes from. The
 * end-of-edit sound is kept here as a record of its own, since VOKEUIStyleApply plays it through
 * Source2 and the typing sound through Source1.
 */
using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>An input field's text, rules, caret and selection, its states, and its typing and end-of-edit sounds.</summary>
public sealed class VOKEUIStyleComponentInputField : VOKEUIStyleComponentSelectable
{
    public VOKEUIStyleComponentInputField()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentInputField(string n)
        : base(UIComponentType.InputField, n)
    {
    }

    /// <summary>
    /// Field initialisers run whichever constructor is used, so a new record starts with these
    /// values.
    /// </summary>
    public string Text = "";
    public bool Text_sync = true;
    public int characterLimit;
    public bool characterLimit_sync = true;
    public ContentType contentType = ContentType.Standard;
    public bool contentType_sync = true;
    public LineType lineType = LineType.SingleLine;
    public bool lineType_sync = true;
    public InputType inputType = InputType.AutoCorrect;
    public bool inputType_sync = true;
    public KeyboardType keyBoardType = KeyboardType.Default;
    public bool keyBoardType_sync = true;
    public CharacterValidation CharacterValidation = CharacterValidation.None;
    public bool CharacterValidation_sync = true;
    public float CaretBlinkRate = 0.85f;
    public bool CaretBlinkRate_sync = true;
    public int CaretWidth = 1;
    public bool CaretWidth_sync = true;
    public bool CustomCaretColor;
    public bool CustomCaretColor_sync = true;

    /// <summary>
    /// The converter is set per field, so a further Color field needs its own attribute.
    /// </summary>
    [JsonConverter(typeof(StyleColorJson))]
    public Color CaretColor = Color.FromBytes(50, 50, 50);

    public bool CaretColor_sync = true;

    [JsonConverter(typeof(StyleColorJson))]
    public Color SelectionColor = Color.FromBytes(168, 206, 255);

    public bool SelectionColor_sync = true;

    /// <summary>Carried for phones; the game has no on-screen keyboard box to hide.</summary>
    public bool HideMobileInput;

    public bool HideMobileInput_sync = true;
    public bool Readonly;
    public bool Readonly_sync = true;
    /// <summary>
    /// Clip and Mixer stay null until LoadFiles or other code sets them; ForControl only turns
    /// PlayOnAwake off.
    /// </summary>
    public VOKEUISoundEffectAudioSource onEndEdit = VOKEUISoundEffectAudioSource.ForControl();

    /// <summary>Gives the end-of-edit sound the stock click through the effects group.</summary>
    public void LoadFiles() => onEndEdit.LoadDefaults();
}
