using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Ui;

/// <summary>
/// Builders for the pieces the game's screens are made of, in the game's look. Each piece carries a
/// <see cref="VOKEUIStyleApply"/>: a theme colour asked for is the style role it stands for
/// (<see cref="UiStyles"/>), so the piece follows the selected style set; another colour stays as given.
/// </summary>
public static class UiKit
{
    /// <summary>A rounded panel (nine-sliced) of a colour.</summary>
    public static Image Panel(SceneObject parent, string name, Color colour, Sprite? sprite = null)
    {
        var panel = PanelImage(parent, name, colour, sprite);
        UiStyles.Attach(panel.Owner, UIComponentType.Image, UiStyles.ImageRoleOf(colour), styleEffects: false);
        return panel;
    }

    private static Image PanelImage(SceneObject parent, string name, Color colour, Sprite? sprite)
    {
        var o = SceneObject.CreateUi(name, parent);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite ?? UiSprites.Panel;
            i.Type = ImageType.Sliced;
            i.Color = colour;
        });
    }

    public static Text Label(SceneObject parent, string name, string text, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Bold) =>
        StyledLabel(parent, name, text, size, colour, alignment, style, UiStyles.TextRoleOf(colour, parent), styleEffects: false);

    private static Text PlainLabel(SceneObject parent, string name, string text, int size, Color colour, TextAnchor alignment, FontStyle style)
    {
        var o = SceneObject.CreateUi(name, parent);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = alignment;
            t.FontStyle = style;
            t.RaycastTarget = false;
            t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        });
    }

    private static Text StyledLabel(SceneObject parent, string name, string text, int size, Color colour,
        TextAnchor alignment, FontStyle style, int role, bool styleEffects)
    {
        var label = PlainLabel(parent, name, text, size, colour, alignment, style);
        UiStyles.Attach(label.Owner, UIComponentType.Text, role, styleEffects);
        return label;
    }

    public static Image Icon(SceneObject parent, string name, Sprite sprite, Color colour)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = colour;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        UiStyles.Attach(o, UIComponentType.Image, UiStyles.ImageRoleOf(colour), styleEffects: false);
        return o.GetComponent<Image>()!;
    }

    /// <summary>
    /// A raised rounded button with a centred caption. The face's colour, its soft drop shadow, the
    /// state tints and the caption's look and shadow are the style set's.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Color fill, int fontSize = 40, Action? onClick = null)
    {
        var bg = PanelImage(parent, name, fill, null);
        UiStyles.Attach(bg.Owner, UIComponentType.Image, UiStyles.FaceRoleOf(fill));
        var button = bg.Owner.AddComponent<Button>(b => b.TargetGraphic = bg);
        UiStyles.Attach(bg.Owner, UIComponentType.Button, UiStyles.ButtonStandard);
        if (caption.Length > 0)
        {
            var label = StyledLabel(bg.Owner, "Caption", caption, fontSize, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Bold, UiStyles.CaptionRoleOf(fill), styleEffects: true);
            label.RectTransform.Stretch(12, 6, 12, 6);
        }

        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        UIAnimations.Click(button);
        bg.Owner.AddComponent<ButtonClickSound>();
        FocusRing.Ensure(bg.Owner.Engine);
        return button;
    }

    /// <summary>
    /// Makes a primary button wear the player's theme colour (SETTINGS → APPEARANCE → COLOUR): its face the
    /// theme's main colour, pressed the secondary, and the texts written straight on it the theme's text
    /// colour, which each theme pairs with its main colour to stay readable. Until a colour is picked the
    /// button looks as the style set paints a primary one.
    /// </summary>
    public static Button WearTheme(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var face = button.Owner;

        // The themed face is white under its state's tint: with the keyboard's focus it keeps the colour it was made in
        // (a stored theme colour takes over), where a plain face would turn white.
        var fill = button.TargetGraphic!.Color;
        button.Colors.SelectedColor = new Color(fill.R * 0.96f, fill.G * 0.96f, fill.B * 0.96f, fill.A);
        UiStyles.SetRole(face, UIComponentType.Image, UiStyles.FaceThemed);
        UiStyles.SetRole(face, UIComponentType.Button, UiStyles.ButtonThemed);
        face.AddComponent<UI_ColorApply>();
        foreach (var child in face.Children)
        {
            if (child.GetComponent<Text>() != null)
            {
                child.AddComponent<UI_ColorApply>();
            }
        }

        return button;
    }

    /// <summary>A round icon button (close, pause, settings ...).</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Color fill, Color iconColour, Action? onClick = null)
    {
        var button = Button(parent, name, "", fill, onClick: onClick);
        ((Image)button.TargetGraphic!).Sprite = UiSprites.Pill;
        var i = Icon(button.Owner, "Icon", icon, iconColour);
        i.RectTransform.Stretch(14, 14, 14, 14);
        return button;
    }

    /// <summary>A counter pill: icon at the left, the amount (the child "Amount"), and a small plus button at the right.</summary>
    public static Image Counter(SceneObject parent, string name, Sprite icon, string amount)
    {
        var pill = Panel(parent, name, Theme.Counter, UiSprites.Pill);
        var i = Icon(pill.Owner, "Icon", icon, Color.White);
        i.RectTransform.Place(0, 0.5f, 76, 76, 34);
        var text = Label(pill.Owner, "Amount", amount, 38, Theme.Text, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(80, 0, 70, 0);
        var plus = Button(pill.Owner, "Add", "+", Theme.Go, 40);
        ((Image)plus.TargetGraphic!).Sprite = UiSprites.Pill;
        plus.RectTransform.Place(1, 0.5f, 56, 56, -36);
        return pill;
    }

    /// <summary>A soft black shadow under an object, <paramref name="size"/> wide, dropped by <paramref name="offset"/>.</summary>
    public static SoftShadow DropShadow(SceneObject o, float size, float offset, float alpha) =>
        o.AddComponent<SoftShadow>(s =>
        {
            s.Size = size;
            s.OffsetDistance = offset;
            s.Color = Color.Black.WithAlpha(alpha);
        });

    /// <summary>Full-screen rectangle that fills its parent.</summary>
    public static RectTransform Fill(SceneObject o) => o.RectTransform!.Stretch();

    /// <summary>
    /// A bar's empty length over a panel (the fill drawn inside it): a shade of the panel it sits on, light on a
    /// dark panel and dark on a pale one, so the bar reads in every set.
    /// </summary>
    public static Image Track(SceneObject parent, string name)
    {
        var track = PanelImage(parent, name, Color.White.WithAlpha(0.14f), UiSprites.Pill);
        UiStyles.Attach(track.Owner, UIComponentType.Image, UiStyles.ImageTrack, styleEffects: false);
        return track;
    }

    /// <summary>A horizontal slider: a pill track sunk in the set's well, a gold fill and a round white handle; its states are the set's.</summary>
    public static Slider Slider(SceneObject parent, string name, float min, float max, float value, bool wholeNumbers = true)
    {
        var track = PanelImage(parent, name, Color.FromHex("#0B1428CC"), UiSprites.Pill);
        UiStyles.Attach(track.Owner, UIComponentType.Image, UiStyles.ImageWell, styleEffects: false);
        var fillArea = SceneObject.CreateUi("Fill Area", track.Owner);
        fillArea.RectTransform!.Stretch();
        var fill = Panel(fillArea, "Fill", Theme.Gold, UiSprites.Pill);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = SceneObject.CreateUi("Handle Area", track.Owner);
        handleArea.RectTransform!.Stretch();
        var handle = Panel(handleArea, "Handle", Color.White, UiSprites.Circle);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        handle.RectTransform.SizeDelta = new Vector2(52, 24);
        Icon(handle.Owner, "Rim", UiSprites.Ring, Theme.TextMuted).RectTransform.Stretch(); // keeps the knob apart from a pale well
        var slider = track.Owner.AddComponent<Slider>(sl =>
        {
            sl.FillRect = fill.RectTransform;
            sl.HandleRect = handle.RectTransform;
            sl.TargetGraphic = handle;
            sl.MinValue = min;
            sl.MaxValue = max;
            sl.WholeNumbers = wholeNumbers;
            sl.SetValueWithoutNotify(value);
        });
        UiStyles.Attach(track.Owner, UIComponentType.Slider, UiStyles.SliderStandard);
        track.Owner.AddComponent<ButtonClickSound>();
        FocusRing.Ensure(track.Owner.Engine);
        return slider;
    }

    /// <summary>
    /// One segment of a row of choices: a caption on a well that lights up blue while it is on (the caption turning
    /// light with it); it pops when it changes.
    /// </summary>
    public static Toggle Segment(SceneObject parent, string name, string caption, ToggleGroup? group, bool on, int fontSize = 28)
    {
        var seg = PanelImage(parent, name, Color.FromHex("#0B1428CC"), UiSprites.PanelSmall);
        UiStyles.Attach(seg.Owner, UIComponentType.Image, UiStyles.ImageWell, styleEffects: false);
        var lit = Panel(seg.Owner, "On", Theme.Blue, UiSprites.PanelSmall);
        lit.RectTransform.Stretch();
        lit.RaycastTarget = false;
        var label = Label(seg.Owner, "Caption", caption, fontSize, Theme.Text);
        label.RectTransform.Stretch();
        var toggle = seg.Owner.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = seg;
            t.Graphic = lit;
            t.Group = group;
            t.SetIsOnWithoutNotify(on);
        });
        UiStyles.Attach(seg.Owner, UIComponentType.Toggle, UiStyles.ToggleStandard);
        seg.Owner.AddComponent<ToggleCaptionRole>(c => (c.Toggle, c.Caption) = (toggle, label.Owner));
        UIAnimations.Change(toggle);
        seg.Owner.AddComponent<ButtonClickSound>();
        FocusRing.Ensure(seg.Owner.Engine);
        return toggle;
    }

    /// <summary>A drop-down in the set's well showing its choice at the left and an arrow at the right.</summary>
    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, int fontSize = 30)
    {
        var box = PanelImage(parent, name, Color.FromHex("#0B1428CC"), UiSprites.PanelSmall);
        UiStyles.Attach(box.Owner, UIComponentType.Image, UiStyles.ImageWell, styleEffects: false);
        var caption = Label(box.Owner, "Caption", "", fontSize, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
        caption.RectTransform.Stretch(24, 0, 64, 0);
        var arrow = Icon(box.Owner, "Arrow", UiSprites.ArrowRight, Theme.TextMuted);
        arrow.RectTransform.Place(1, 0.5f, 30, 30, -34);
        arrow.RectTransform.LocalEulerAngles = new Vector3(0, 0, -90);
        var dropdown = box.Owner.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = box;
            d.CaptionText = caption;
            d.AddOptions(options);
        });
        UiStyles.Attach(box.Owner, UIComponentType.DropDown, UiStyles.DropDownStandard);
        box.Owner.AddComponent<DropDownListRoles>(r => r.Dropdown = dropdown);
        box.Owner.AddComponent<ButtonClickSound>();
        FocusRing.Ensure(box.Owner.Engine);
        return dropdown;
    }
}
