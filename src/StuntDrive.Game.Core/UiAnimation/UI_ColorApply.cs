using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// Wears the stored theme: a button's state colours, else an image's colour, and a label's colour, read every
/// frame so a new theme shows within one. A colour never chosen (its keys absent, as on a fresh install) is
/// not applied: read as transparent black it would hide the element, so the element keeps its own.
/// </summary>
public sealed class UI_ColorApply : Component
{
    public ContentType Type;
    public bool Inverted;
    public Color MainColor;
    public Color SecondaryColor;
    public Color TextColor;
    public Color SecondaryTextColor;

    private bool _hasMain, _hasSecondary, _hasText, _hasSecondaryText;
    private Button? _button;
    private Image? _image;
    private Text? _text;

    protected override void OnCreated()
    {
        _button = Owner.GetComponent<Button>();
        _image = Owner.GetComponent<Image>();
        _text = Owner.GetComponent<Text>();
    }

    protected override void OnFrame()
    {
        (MainColor, _hasMain) = Read(ThemeKeys.Prefixes[0]);
        (SecondaryColor, _hasSecondary) = Read(ThemeKeys.Prefixes[1]);
        (TextColor, _hasText) = Read(ThemeKeys.Prefixes[2]);
        (SecondaryTextColor, _hasSecondaryText) = Read(ThemeKeys.Prefixes[3]);
        if (_button != null)
        {
            SetButtonColor();
        }
        else if (_image != null)
        {
            SetImageColor();
        }

        if (_text != null)
        {
            SetTextColor();
        }
    }

    public Color GetColorWithPrefix(string str) => Read(str).Colour;

    private (Color Colour, bool Stored) Read(string prefix)
    {
        var keys = ThemeKeys.Of(prefix);
        var p = Engine.Prefs;
        return (new Color(p.GetFloat(keys[0]), p.GetFloat(keys[1]), p.GetFloat(keys[2]), p.GetFloat(keys[3])), p.HasKey(keys[3]));
    }

    public void SetButtonColor()
    {
        if (_button == null || !(_hasMain && _hasSecondary))
        {
            return;
        }

        var (rest, pressed) = Type == ContentType.Main ? (MainColor, SecondaryColor) : (SecondaryColor, MainColor);
        _button.Colors.NormalColor = rest;
        _button.Colors.HighlightedColor = rest;
        _button.Colors.SelectedColor = rest;
        _button.Colors.PressedColor = pressed;
    }

    public void SetImageColor() =>
        Paint(_image, Type == ContentType.Main ? _hasMain : _hasSecondary, Type == ContentType.Main ? MainColor : SecondaryColor);

    public void SetTextColor() =>
        Paint(_text, Type == ContentType.Main ? _hasText : _hasSecondaryText, Type == ContentType.Main ? TextColor : SecondaryTextColor);

    // A theme without the colour leaves the graphic as its screen made it.
    private void Paint(Graphic? graphic, bool has, Color c)
    {
        if (graphic == null || !has)
        {
            return;
        }

        graphic.Color = Inverted ? Inverse(c) : c;
    }

    public static Color Inverse(Color C) => new(1 - C.R, 1 - C.G, 1 - C.B, C.A);
}
