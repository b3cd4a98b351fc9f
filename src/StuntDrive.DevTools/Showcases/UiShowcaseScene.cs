/*
 * Builds one demo screen out of the shared UI kit, filled with fixed sample values rather than
 * saved game state. Build is the entry point: it makes the canvas, has one helper per region add
 * its own subtree, then settles the drawing order and whether the dialog starts visible. The
 * helpers share no fields; what one region needs from another travels as a parameter or return
 * value, as with the dialog that the header opens and the back button that Build hooks up. Inside
 * a region, child graphics are made before the control that refers to them, and siblings made
 * later are drawn on top.
 */
using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.DevTools.Showcases;

/// <summary>
/// Every UI control on one garage-style screen: a header with coin and diamond counters, vehicle
/// cards (one locked), settings controls, a scrolling level strip, a radial progress ring, a big
/// play button and a daily-reward dialog ("UiShowcaseDialog" opens with the dialog up).
/// </summary>
public static class UiShowcaseScene
{
    /// <summary>
    /// Both names are scene keys that the soak player also passes to VOKEApplication.LoadLevel, so
    /// changing a value changes what has to be asked for when loading.
    /// </summary>
    public const string Name = "UiShowcase";
    public const string DialogName = "UiShowcaseDialog";

    /// <summary>
    /// The dialog is built whichever way dialogOpen is set; the flag decides only whether it starts
    /// active. With false it stays hidden until the header's gift button activates it.
    /// </summary>
    internal static void Build(SceneContext scene, bool dialogOpen)
    {
        var canvas = ShellScreens.Canvas(scene, "Showcase Canvas");

        // The dialog comes first because the gift button's click handler in BuildHeader needs a
        // reference to it. That makes it the canvas's first child, beneath the rest, which is why
        // its sibling index is changed once the other regions exist.
        var dialog = BuildDialog(canvas);
        var back = BuildHeader(canvas, dialog);
        BuildCards(canvas);
        BuildSettings(canvas);
        BuildLevels(canvas);
        BuildPlay(canvas);
        dialog.SetSiblingIndex(canvas.Children.Count - 1); // last child: drawn over everything
        dialog.SetActive(dialogOpen);
        BackToMainMenu.Add(scene, back);
    }

    /// <summary>
    /// Returns the back button without giving it an action here; Build passes it to
    /// BackToMainMenu.Add, which also needs the scene.
    /// </summary>
    private static Button BuildHeader(SceneObject canvas, SceneObject dialog)
    {
        var header = SceneObject.CreateUi("Header", canvas);
        var rt = header.RectTransform!;
        // Anchored to both top corners with a width delta of 0, the bar follows the canvas width.
        // The pivot on its top edge makes the 130 units of height hang downwards.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 130);
        UiStyles.Attach(header.AddComponent<Image>(i => i.Color = Theme.Counter).Owner, UIComponentType.Image, UiStyles.ImageCounter, styleEffects: false);

        var back = UiKit.IconButton(header, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text);
        back.RectTransform.Place(0, 0.5f, 92, 92, 80);

        var title = UiKit.Label(header, "Title", "GARAGE", 56, Theme.Gold, TextAnchor.MiddleLeft);
        // Place takes the anchor, the size and then the offset of the element's centre, so sums
        // like this one read as margin plus half the size: a left edge at 150 plus half of 600
        // gives 450. The back button ends at 80 + 46 = 126, which leaves a gap of 24.
        title.RectTransform.Place(0, 0.5f, 600, 100, 150 + 300);
        title.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -4));

        var gift = UiKit.IconButton(header, "Daily Reward", GameSprites.Gift, Theme.PanelLight, Color.White, () => dialog.SetActive(true));
        gift.RectTransform.Place(1, 0.5f, 92, 92, -850);

        // The right-hand group is spaced by hand from the right edge: coins cover 745 to 415,
        // diamonds 405 to 155, and the gear starts at 126. Widening one counter means moving its
        // neighbours too, since no layout group does it here.
        UiKit.Counter(header, "Coins", GameSprites.Coin, "12,450").RectTransform.Place(1, 0.5f, 330, 90, -580);
        UiKit.Counter(header, "Diamonds", GameSprites.Diamond, "85").RectTransform.Place(1, 0.5f, 250, 90, -280);

        var pause = UiKit.IconButton(header, "Settings", UiSprites.Gear, Theme.PanelLight, Theme.TextMuted);
        pause.RectTransform.Place(1, 0.5f, 92, 92, -80);
        return back;
    }

    private static void BuildCards(SceneObject canvas)
    {
        var row = SceneObject.CreateUi("Vehicle Cards", canvas);
        // The row is exactly as wide as its content: three cards of 340 plus two gaps of 30 make
        // 1080. A fourth card, or a wider one, would need a new width here.
        row.RectTransform!.Place(0, 1, 1080, 440, 60 + 540, -175 - 220);
        row.AddComponent<HorizontalLayoutGroup>(h => h.Spacing = 30);

        // One entry for each state a card can show: owned, for sale and locked. The last two
        // arguments are Locked and then Owned, which are easy to swap by mistake.
        CarCard[] cars =
        [
            new("ROCKET", "OWNED", Color.FromHex("#FF6B3D"), 3, false, true),
            new("BULLDOG", "2,500", Color.FromHex("#3DB7FF"), 2, false, false),
            new("PHANTOM", "9,000", Color.FromHex("#B45CFF"), 1, true, false),
        ];

        foreach (var car in cars)
        {
            BuildCard(row, car);
        }
    }

    /// <summary>
    /// Builds one card from top to bottom: picture, name, stars, price, button. The horizontal
    /// layout of the row sets the card's position, so only its size is given here.
    /// </summary>
    private static void BuildCard(SceneObject row, CarCard car)
    {
        var card = UiKit.Panel(row, $"Card {car.Name}", Theme.PanelLight);
        card.RectTransform.SizeDelta = new Vector2(340, 440);
        UiKit.DropShadow(card.Owner, 22, 10, 0.45f);
        card.Owner.AddComponent<Outline>(o =>
        {
            o.EffectColor = Theme.PanelEdge.WithAlpha(0.8f);
            o.EffectDistance = new Vector2(2, 2);
        });

        BuildCardPicture(card.Owner, car);

        var name = UiKit.Label(card.Owner, "Name", car.Name, 40, Theme.Text);
        name.RectTransform.Place(0.5f, 1, 320, 56, 0, -238);

        // Three stars are drawn for every car and the rating only picks their colour. With Stars =
        // 2, s = 0 and 1 are gold and s = 2 is faint; the offsets are -46, 0 and 46, which keeps
        // the middle star centred.
        for (int s = 0; s < 3; s++)
        {
            var star = UiKit.Icon(card.Owner, $"Star {s + 1}", GameSprites.Star, s < car.Stars ? Theme.Gold : Color.White.WithAlpha(0.18f));
            star.RectTransform.Place(0.5f, 1, 40, 40, (s - 1) * 46, -292);
        }

        // The owned car's "price" is a word, so it is centred, drawn in the Go colour and has no
        // coin. A real price moves 20 to the right to make room for the coin placed at -70.
        var price = UiKit.Label(card.Owner, "Price", car.Price, 32, car.Owned ? Theme.Go : Theme.Gold);
        price.RectTransform.Place(0.5f, 0, 240, 44, car.Owned ? 0 : 20, 110);
        if (!car.Owned)
        {
            UiKit.Icon(card.Owner, "Price Coin", GameSprites.Coin, Color.White).RectTransform.Place(0.5f, 0, 40, 40, -70, 110);
        }

        // Owned is tested before Locked, so it wins the caption if both are set. BULLDOG has
        // neither flag and falls through to BUY.
        var action = UiKit.Button(card.Owner, "Action", car.Owned ? "SELECTED" : car.Locked ? "LOCKED" : "BUY", car.Owned ? Theme.Go : Theme.Blue, 32);
        action.RectTransform.Place(0.5f, 0, 290, 72, 0, 50);
        if (car.Locked)
        {
            action.Interactable = false;
            var shade = UiKit.Panel(card.Owner, "Locked Shade", Theme.Counter);
            shade.RectTransform.Stretch();
            shade.RaycastTarget = false;
            shade.Owner.SetSiblingIndex(0); // over the card, under its picture and texts, which stay readable
        }
    }

    // The car's paint as a gradient, a glow, and a star (or a lock) over it.
    private static void BuildCardPicture(SceneObject card, CarCard car)
    {
        var picture = UiKit.Panel(card, "Picture", Color.White);
        // The picture spans the card's width less 28, so a card of 340 gives 312 with 14 free on
        // either side. It ends 14 + 190 = 204 below the card's top, just above the name label,
        // which starts at 238 - 28 = 210.
        picture.RectTransform.AnchorMin = new Vector2(0, 1);
        picture.RectTransform.AnchorMax = new Vector2(1, 1);
        picture.RectTransform.Pivot = new Vector2(0.5f, 1);
        picture.RectTransform.SizeDelta = new Vector2(-28, 190);
        picture.RectTransform.AnchoredPosition = new Vector2(0, -14);
        picture.RaycastTarget = false;
        picture.Owner.AddComponent<UIGradient>(g =>
        {
            g.Direction = GradientDirection.Vertical;
            g.Color1 = car.Paint;
            // The second colour is 30% paint and 70% panel colour, so the picture fades towards
            // the UI's own tone while keeping a hint of the car's paint.
            g.Color2 = Color.Lerp(car.Paint, Theme.Panel, 0.7f);
        });
        var glow = UiKit.Icon(picture.Owner, "Glow", UiSprites.Glow, Color.White.WithAlpha(0.45f));
        glow.RectTransform.Stretch(40, 10, 40, 10);
        var badge = UiKit.Icon(picture.Owner, "Badge", car.Locked ? UiSprites.Lock : GameSprites.Star, Color.White);
        badge.RectTransform.Place(0.5f, 0.5f, 110, 110);
    }

    private static void BuildSettings(SceneObject canvas)
    {
        var panel = UiKit.Panel(canvas, "Settings Panel", Theme.Panel);
        // The top edge is 175 down, level with the vehicle cards, and the right margin is 60. The
        // rows inside are placed by hand from the panel's top, while the progress ring is measured
        // from its bottom, so a change of height alters the gap between them.
        panel.RectTransform.Place(1, 1, 700, 700, -60 - 350, -175 - 350);
        UiKit.DropShadow(panel.Owner, 22, 10, 0.45f);
        var p = panel.Owner;

        UiKit.Label(p, "Heading", "SETTINGS", 40, Theme.Gold, TextAnchor.MiddleLeft).RectTransform.Place(0, 1, 400, 60, 40 + 200, -50);

        BuildQualitySegments(p);
        BuildSoundToggle(p);
        BuildVolumeSlider(p);
        BuildCameraDropdown(p);
        BuildNameField(p);
        BuildProgressRing(p);
    }

    // Quality: three segments in a group, one always on.
    private static void BuildQualitySegments(SceneObject p)
    {
        UiKit.Label(p, "Quality Label", "Quality", 30, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 200, 60, 40 + 100, -125);
        // The group sits on the settings panel itself, but a toggle joins only by having its Group
        // set. The sound check box on the same panel sets none, so it switches independently of
        // the quality level.
        var group = p.AddComponent<ToggleGroup>();
        string[] levels = ["LOW", "MEDIUM", "HIGH"];
        for (int i = 0; i < levels.Length; i++)
        {
            var seg = UiKit.Panel(p, $"Quality {levels[i]}", Theme.PanelLight, UiSprites.PanelSmall);
            // Segments are 140 wide at a step of 146, which leaves 6 between them. Their centres
            // fall at 310, 456 and 602, so the last one ends at 672, inside the panel's 700.
            seg.RectTransform.Place(0, 1, 140, 60, 240 + 70 + (i * 146), -125);
            // The highlight is made before the caption so that the text is drawn over it. It
            // ignores the pointer, leaving the segment beneath to take the press.
            var on = UiKit.Panel(seg.Owner, "On", Theme.Blue, UiSprites.PanelSmall);
            on.RectTransform.Stretch();
            on.RaycastTarget = false;
            var caption = UiKit.Label(seg.Owner, "Caption", levels[i], 26, Theme.Text);
            caption.RectTransform.Stretch();
            // Index 1, MEDIUM, starts on, and it is set without notifying so that building the
            // screen does not count as a change by the player. The toggle is kept in a variable
            // because the animation and the caption role below both need the finished component.
            var toggle = seg.Owner.AddComponent<Toggle>(t =>
            {
                t.Graphic = on;
                t.Group = group;
                t.SetIsOnWithoutNotify(i == 1);
            });
            UIAnimations.Change(toggle);
            seg.Owner.AddComponent<ToggleCaptionRole>(r => (r.Toggle, r.Caption) = (toggle, caption.Owner));
            seg.Owner.AddComponent<ButtonClickSound>();
        }
    }

    // Sound effects: a check box.
    private static void BuildSoundToggle(SceneObject p)
    {
        var box = UiKit.Panel(p, "Sound Toggle", Theme.PanelLight, UiSprites.PanelSmall);
        box.RectTransform.Place(0, 1, 60, 60, 40 + 30, -210);
        var check = UiKit.Icon(box.Owner, "Checkmark", UiSprites.Check, Theme.Go);
        check.RectTransform.Stretch(8, 8, 8, 8);
        // The check mark is the toggle's Graphic, so it shows the on state, while the box around
        // it stays visible in both states.
        UIAnimations.Change(box.Owner.AddComponent<Toggle>(t =>
        {
            t.Graphic = check;
            t.SetIsOnWithoutNotify(true);
        }));
        box.Owner.AddComponent<ButtonClickSound>();
        UiKit.Label(p, "Sound Label", "Sound effects", 30, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 400, 60, 120 + 200, -210);
    }

    private static void BuildVolumeSlider(SceneObject p)
    {
        UiKit.Label(p, "Volume Label", "Music", 30, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 200, 50, 40 + 100, -290);
        var track = UiKit.Panel(p, "Volume Slider", Color.FromHex("#0B1428"), UiSprites.Pill);
        track.RectTransform.Place(0, 1, 400, 26, 240 + 200, -290);
        // Fill and handle each get a stretched parent area, which gives the slider a rectangle the
        // size of the track to position them in. The handle's area comes second, so the knob is
        // drawn over the fill.
        var fillArea = SceneObject.CreateUi("Fill Area", track.Owner);
        fillArea.RectTransform!.Stretch();
        var fill = UiKit.Panel(fillArea, "Fill", Theme.Gold, UiSprites.Pill);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = SceneObject.CreateUi("Handle Area", track.Owner);
        handleArea.RectTransform!.Stretch();
        var handle = UiKit.Panel(handleArea, "Handle", Color.White, UiSprites.Circle);
        handle.RectTransform.SizeDelta = new Vector2(46, 0);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        handle.RectTransform.SizeDelta = new Vector2(46, 20);
        handle.Owner.AddComponent<SoftShadow>(s => s.Size = 8);
        // The range and whole-number rule are set before the value, so 70 already lies within the
        // limit of 100 when it is assigned.
        track.Owner.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
            s.MaxValue = 100;
            s.WholeNumbers = true;
            s.Value = 70;
        });
        track.Owner.AddComponent<ButtonClickSound>();
    }

    private static void BuildCameraDropdown(SceneObject p)
    {
        UiKit.Label(p, "Camera Label", "Camera", 30, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 200, 60, 40 + 100, -370);
        var dd = UiKit.Panel(p, "Camera Dropdown", Theme.PanelLight, UiSprites.PanelSmall);
        dd.RectTransform.Place(0, 1, 400, 64, 240 + 200, -370);
        // The caption starts empty because the dropdown is given it as CaptionText to show the
        // current choice. Its right inset of 60 keeps long text clear of the arrow, which covers
        // 45 to 15 from the right edge.
        var caption = UiKit.Label(dd.Owner, "Caption", "", 28, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
        caption.RectTransform.Stretch(20, 0, 60, 0);
        var arrow = UiKit.Icon(dd.Owner, "Arrow", UiSprites.ArrowRight, Theme.TextMuted);
        arrow.RectTransform.Place(1, 0.5f, 30, 30, -30);
        // The sprite points right, and a turn of -90 degrees about Z makes it point down.
        arrow.RectTransform.LocalEulerAngles = new Vector3(0, 0, -90);
        dd.Owner.AddComponent<Dropdown>(d =>
        {
            d.CaptionText = caption;
            d.AddOptions(["Chase", "Hood", "Orbit", "Cinematic"]);
        });
        dd.Owner.AddComponent<ButtonClickSound>();
    }

    private static void BuildNameField(SceneObject p)
    {
        UiKit.Label(p, "Name Label", "Driver", 30, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 200, 60, 40 + 100, -450);
        var field = UiKit.Panel(p, "Name Field", Theme.Counter, UiSprites.PanelSmall);
        field.RectTransform.Place(0, 1, 400, 64, 240 + 200, -450);
        // The typed text and the hint are separate labels with identical insets, so the first
        // typed letter appears where the hint began. The field gets both and decides which one
        // shows.
        var typed = UiKit.Label(field.Owner, "Text", "", 28, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
        typed.RectTransform.Stretch(20, 0, 20, 0);
        var hint = UiKit.Label(field.Owner, "Placeholder", "Type your name…", 28, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Italic);
        hint.RectTransform.Stretch(20, 0, 20, 0);
        field.Owner.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = hint;
            f.CharacterLimit = 16;
            f.ContentType = Platform.Ui.ContentType.Name;
        });
    }

    // A radial progress ring, as the loading screens show it.
    private static void BuildProgressRing(SceneObject p)
    {
        // The faint full ring and the coloured one share the same position and size, so the track
        // shows through wherever the fill stops, here the remaining 28%.
        var ringBack = UiKit.Icon(p, "Progress Track", UiSprites.Ring, Color.White.WithAlpha(0.12f));
        ringBack.RectTransform.Place(0, 0, 120, 120, 40 + 60, 40 + 60);
        var ring = UiKit.Icon(p, "Progress Ring", UiSprites.Ring, Theme.Go);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // The fill and the "72%" label are separate literals with nothing linking them, so change
        // them together.
        ring.FillAmount = 0.72f;
        ring.RectTransform.Place(0, 0, 120, 120, 40 + 60, 40 + 60);
        UiKit.Label(p, "Progress Percent", "72%", 30, Theme.Text).RectTransform.Place(0, 0, 120, 120, 40 + 60, 40 + 60);
        UiKit.Label(p, "Progress Caption", "Track download", 28, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 0, 300, 60, 190 + 150, 100);
    }

    private static void BuildLevels(SceneObject canvas)
    {
        var view = UiKit.Panel(canvas, "Levels", Theme.Panel);
        view.RectTransform.Place(0, 0, 1080, 300, 60 + 540, 40 + 150);
        var v = view.Owner;
        UiKit.Label(v, "Heading", "LEVELS", 34, Theme.Gold, TextAnchor.MiddleLeft).RectTransform.Place(0, 1, 300, 50, 30 + 150, -32);

        var viewport = SceneObject.CreateUi("Viewport", v);
        // The insets run left, bottom, right, top. The 60 at the top clears the heading, which
        // ends at 57, and the 44 at the bottom clears the scrollbar, which reaches 34. That leaves
        // 300 - 104 = 196 for tiles 180 high.
        viewport.RectTransform!.Stretch(20, 44, 20, 60);
        viewport.AddComponent<RectMask2D>();
        // The image is fully clear and draws nothing, but it gives the pointer something to hit in
        // the gaps between tiles, so a drag can begin there too.
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);

        var content = SceneObject.CreateUi("Content", viewport);
        var crt = content.RectTransform!;
        // The strip is pinned to the viewport's left edge at full height, with its pivot on that
        // edge, so it grows to the right. Its own width starts at 0 and has to come from
        // FitContent below: 20 tiles of 150, 19 gaps of 16 and 8 of padding make 3312, against a
        // viewport 1040 wide.
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(0, 0);
        content.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 16;
            h.PaddingLeft = 4;
            h.PaddingRight = 4;
            h.FitContent = true;
        });

        BuildLevelTiles(content);
        var scrollbar = BuildLevelScrollbar(v);

        // Added last because it ties together the content, the viewport and the scrollbar, which
        // must exist by then. Vertical movement is off, so only the horizontal bar is supplied.
        v.AddComponent<ScrollRect>(s =>
        {
            s.Content = crt;
            s.Viewport = viewport.RectTransform;
            s.Vertical = false;
            s.HorizontalScrollbar = scrollbar;
            s.HorizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
            s.MovementType = MovementType.Elastic;
        });
    }

    private static void BuildLevelTiles(SceneObject content)
    {
        // Levels 1 to 6 are open and 7 to 20 locked. A locked tile has an empty caption, with the
        // lock icon taking the number's place, and cannot be pressed.
        for (int i = 1; i <= 20; i++)
        {
            bool locked = i > 6;
            var tile = UiKit.Button(content, $"Level {i}", locked ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture), locked ? Theme.PanelLight : Theme.Blue, 44);
            tile.RectTransform.SizeDelta = new Vector2(150, 180);
            tile.Interactable = !locked;
            if (locked)
            {
                UiKit.Icon(tile.Owner, "Lock", UiSprites.Lock, Theme.TextMuted).RectTransform.Place(0.5f, 0.5f, 64, 64, 0, 10);
            }
            else
            {
                for (int s = 0; s < 3; s++)
                {
                    // The rating is made up from the level number so that the tiles differ: level
                    // 1 gets 1 % 3 + 1 = 2 gold stars, level 2 gets 3 and level 3 gets 1. The
                    // result always lies between 1 and 3.
                    UiKit.Icon(tile.Owner, $"Star {s + 1}", GameSprites.Star, s < (i % 3) + 1 ? Theme.Gold : Color.Black.WithAlpha(0.25f))
                        .RectTransform.Place(0.5f, 0, 36, 36, (s - 1) * 40, 26);
                }
            }
        }
    }

    /// <summary>
    /// Builds the bar along the bottom of the levels panel and returns it for the scroll view to
    /// drive. The width delta of -40 leaves 20 on each side, matching the viewport's side insets.
    /// </summary>
    private static Scrollbar BuildLevelScrollbar(SceneObject levels)
    {
        var bar = UiKit.Panel(levels, "Scrollbar", Color.FromHex("#0B1428"), UiSprites.Pill);
        bar.RectTransform.AnchorMin = new Vector2(0, 0);
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        bar.RectTransform.SizeDelta = new Vector2(-40, 18);
        bar.RectTransform.AnchoredPosition = new Vector2(0, 16);
        var slide = SceneObject.CreateUi("Sliding Area", bar.Owner);
        slide.RectTransform!.Stretch();
        var barHandle = UiKit.Panel(slide, "Handle", Theme.TextMuted, UiSprites.Pill);
        // The handle fills the sliding area to begin with; the scrollbar receives its rectangle as
        // HandleRect and controls it from there.
        barHandle.RectTransform.Stretch();
        return bar.Owner.AddComponent<Scrollbar>(s =>
        {
            s.HandleRect = barHandle.RectTransform;
            s.TargetGraphic = barHandle;
        });
    }

    private static void BuildPlay(SceneObject canvas)
    {
        var play = UiKit.Button(canvas, "Play", "PLAY", Theme.Go, 60);
        // Shares its width and right margin with the settings panel above, and its bottom margin
        // of 40 with the level strip, so a move of one should be matched in the others.
        play.RectTransform.Place(1, 0, 700, 130, -60 - 350, 40 + 65);
        play.Owner.AddComponent<ShinyEffect>(s => s.Duration = 1.6f);
        play.Owner.AddComponent<UI_ColorApply>(); // wears the theme picked below, its caption the theme's text colour
        // The caption is looked up by the child name "Caption". If the button has no child of that
        // name, the lookup gives null and the text quietly goes without the theme colour.
        play.Owner.FindChild("Caption")?.AddComponent<UI_ColorApply>();

        // The theme picker: the swatches recolour the themed controls and are remembered.
        var picker = ThemeColourPicker.Build(canvas);
        picker.Owner.RectTransform!.Place(0, 1, 620, 100, 60 + 310, -678); // between the cars and the levels
        var icon = UiKit.Icon(play.Owner, "Play Icon", UiSprites.Play, Color.White);
        icon.RectTransform.Place(0, 0.5f, 70, 70, 80);
    }

    private static SceneObject BuildDialog(SceneObject canvas)
    {
        var dialog = SceneObject.CreateUi("Daily Reward Dialog", canvas);
        // The root covers the whole canvas with a dimming image, which also lies between the
        // pointer and the controls behind it while the dialog is up.
        dialog.RectTransform!.Stretch();
        dialog.AddComponent<Image>(i => i.Color = Theme.Dim);
        dialog.AddComponent<CanvasGroup>();
        UIAnimations.View(dialog, "fade-in", null, "fade-out");

        var box = UiKit.Panel(dialog, "Box", Theme.PanelLight);
        box.RectTransform.Place(0.5f, 0.5f, 860, 560);
        UiKit.DropShadow(box.Owner, 40, 14, 0.6f);
        var title = UiKit.Label(box.Owner, "Title", "DAILY REWARD", 54, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 700, 80, 0, -70);
        title.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -4));
        UiKit.Icon(box.Owner, "Gift", GameSprites.Gift, Color.White).RectTransform.Place(0.5f, 0.5f, 170, 170, -150, 30);
        UiKit.Icon(box.Owner, "Coin", GameSprites.Coin, Color.White).RectTransform.Place(0.5f, 0.5f, 90, 90, 70, 30);
        UiKit.Label(box.Owner, "Amount", "+250", 72, Theme.Text, TextAnchor.MiddleLeft).RectTransform.Place(0.5f, 0.5f, 260, 100, 250, 30);
        UiKit.Label(box.Owner, "Message", "Come back tomorrow for an even bigger prize!", 30, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal)
            .RectTransform.Place(0.5f, 0, 760, 60, 0, 170);
        // Claiming and closing do the same thing: they deactivate the dialog, and no coins are
        // added to the header's fixed counter. The object is kept, so the gift button can open it
        // again.
        var claim = UiKit.Button(box.Owner, "Claim", "CLAIM", Theme.Go, 44, () => dialog.SetActive(false));
        claim.RectTransform.Place(0.5f, 0, 360, 100, 0, 80);
        var close = UiKit.IconButton(box.Owner, "Close", UiSprites.Close, Theme.Danger, Color.White, () => dialog.SetActive(false));
        close.RectTransform.Place(1, 1, 80, 80, -20, -20);
        return dialog;
    }

    /// <summary>
    /// Price is display text, not a number, so it can also hold a word. Stars is meant for 0 to 3:
    /// a higher value simply turns all three stars gold.
    /// </summary>
    private readonly record struct CarCard(string Name, string Price, Color Paint, int Stars, bool Locked, bool Owned);
}
