/*
 * Checks how style sets reach the interface: records copied onto controls, sounds wired to
 * buttons, sets switched and remembered, and style files read again while authoring. The tests on
 * single records swap in the small set from OneOfEach and build their controls on a bare host; the
 * others open real scenes with the shipped sets. The readability tests share one path: Behind
 * works out the colour beneath a label, Over blends see-through colours, and Contrast turns the
 * pair into a ratio. The selected set is a stored preference, so a test that wants a certain set
 * writes it before the scene starts.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

using static StuntDrive.Game.Tests.GarageEntry;

namespace StuntDrive.Game.Tests;

/// <summary>The style sets: what a record puts on each control, the sound wiring of the running game, switching sets, authoring mode.</summary>
public class StyleTests
{
    /// <summary>
    /// Configures the game without starting a scene, so a test builds the controls it needs. The
    /// launch options go in after Configure and decide whether styles are only applied or kept up
    /// to date by authoring.
    /// </summary>
    private static HeadlessHost Bare(bool authoring = false, HeadlessOptions? options = null) =>
        new(e =>
        {
            GameSetup.Configure(e);
            e.SetService(new LaunchOptions { Authoring = authoring });
        }, options);

    private static SceneObject Canvas()
    {
        var c = SceneObject.CreateUi("Canvas");
        c.AddComponent<Canvas>();
        return c;
    }

    /// <summary>
    /// Puts exactly one record in each list, so index 0 finds it and index 1 is already out of
    /// range, which the test of bad indices relies on.
    /// </summary>
    private static VOKEUIStyle OneOfEach()
    {
        var set = new VOKEUIStyle();
        var text = new VOKEUIStyleComponentText("Warn") { color = Color.FromHex("#FF8800"), FontSize = 52, fontStyle = FontStyle.Italic, Alignment = TextAnchor.LowerRight };
        text.OutlineEffect.enabled = true;
        text.OutlineEffect.EffectDistance = new Vector2(3, -3);
        set.TextStyles.Add(text);
        var image = new VOKEUIStyleComponentImage("Card") { color = Color.FromHex("#112233"), sourceImage = "Pill", type = ImageType.Filled, fillAmount = 0.25f };
        image.SoftShadow.enabled = true;
        image.SoftShadow.ShadowType = SoftShadowType.InnerShadow;
        image.SoftShadow.Size = 9;
        image.GradientEffect.enabled = true;
        image.GradientEffect.m_Color2 = Color.FromHex("#00FF00");
        set.ImageStyles.Add(image);
        var button = new VOKEUIStyleComponentButton("Go");
        button.colorBlock.pressedColor = Color.FromHex("#102030");
        button.colorBlock.fadeDuration = 0.3f;
        button.PressedTrigger = "Push";
        set.ButtonStyles.Add(button);
        set.ToggleStyles.Add(new VOKEUIStyleComponentToggle("T") { toggleTransition = ToggleTransition.None });
        // The value 5 is whole and lies between 2 and 8, so neither limit nor rounding alters it
        // before it is compared.
        set.SliderStyles.Add(new VOKEUIStyleComponentSlider("S") { MinValue = 2, MaxValue = 8, WholeNumbers = true, value = 5, direction = SliderDirection.TopToBottom });
        // Four even stops from 0 to 1 are 0, 1/3, 2/3 and 1, so this value sits on a stop and
        // needs no rounding.
        set.ScrollBarStyles.Add(new VOKEUIStyleComponentScrollBar("B") { Size = 0.5f, NoofSteps = 4, value = 2 / 3f });
        set.DropDownStyles.Add(new VOKEUIStyleComponentDropDown("D") { value = 2 });
        set.InputFieldStyles.Add(new VOKEUIStyleComponentInputField("I") { Text = "hi", characterLimit = 7, contentType = ContentType.Pin, CaretWidth = 4 });
        set.ScrollRectFieldStyles.Add(new VOKEUIStyleComponentScrollRect("R") { Horizontal = false, movementType = MovementType.Clamped, elasticity = 0.4f, ScrollSensativity = 3 });
        set.RectTransformStyles.Add(new VOKEUIStyleComponentRectTransform("Place") { localRotation = new Vector3(0, 0, 30), localRotation_sync = true, size = new Vector2(300, 90), size_sync = true });
        return set;
    }

    [Fact]
    public void A_records_fields_land_on_each_control_kind()
    {
        using var host = Bare();
        VOKEUIStyle.Instance = OneOfEach();
        var canvas = Canvas();
        // The control is added before the style is attached, so the style has something to write
        // to. Index 0 is the only record of its kind.
        T Make<T>(UIComponentType kind)
            where T : Component, new()
        {
            var o = SceneObject.CreateUi(kind.ToString(), canvas);
            var c = o.AddComponent<T>();
            UiStyles.Attach(o, kind, 0);
            return c;
        }

        var text = Make<Text>(UIComponentType.Text);
        var image = Make<Image>(UIComponentType.Image);
        var button = Make<Button>(UIComponentType.Button);
        var toggle = Make<Toggle>(UIComponentType.Toggle);
        var slider = Make<Slider>(UIComponentType.Slider);
        var bar = Make<Scrollbar>(UIComponentType.ScrollBar);
        var drop = Make<Dropdown>(UIComponentType.DropDown);
        var input = Make<InputField>(UIComponentType.InputField);
        var view = Make<ScrollRect>(UIComponentType.ScrollRect);
        var parent = SceneObject.CreateUi("Turned", canvas);
        // The parent's turn tells world from local rotation: writing the record's 30° as a local
        // angle would end at 80° in the world, while the test expects 30°, a local turn of -20°.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 50);
        var placed = SceneObject.CreateUi("Placed", parent);
        UiStyles.Attach(placed, UIComponentType.RectTransform, 0);
        host.RunFrames(2);

        Assert.Equal((Color.FromHex("#FF8800"), 52, FontStyle.Italic, TextAnchor.LowerRight), (text.Color, text.FontSize, text.FontStyle, text.Alignment));
        Assert.Equal(new Vector2(3, -3), text.Owner.GetComponent<Outline>()!.EffectDistance);
        Assert.Equal((Color.FromHex("#112233"), UiSprites.Pill, ImageType.Filled, 0.25f), (image.Color, image.Sprite, image.Type, image.FillAmount));
        // The inner shadow type of the record comes out as Inset on the control's own component.
        Assert.Equal((true, 9f), (image.Owner.GetComponent<SoftShadow>()!.Inset, image.Owner.GetComponent<SoftShadow>()!.Size));
        Assert.Equal(Color.FromHex("#00FF00"), image.Owner.GetComponent<UIGradient>()!.Color2);
        // The record never turns this effect on, and an effect that is off must not leave a
        // component behind.
        Assert.Null(image.Owner.GetComponent<ShinyEffect>());
        Assert.Equal((Color.FromHex("#102030"), 0.3f, "Push"), (button.Colors.PressedColor, button.Colors.FadeDuration, button.AnimationTriggers.PressedTrigger));
        Assert.Equal(ColorBlock.Default.SelectedColor, button.Colors.SelectedColor); // the control keeps its own
        Assert.Equal(ToggleTransition.None, toggle.ToggleTransition);
        Assert.Equal((2f, 8f, true, 5f, SliderDirection.TopToBottom), (slider.MinValue, slider.MaxValue, slider.WholeNumbers, slider.Value, slider.Direction));
        Assert.Equal((0.5f, 4, 2 / 3f), (bar.Size, bar.NumberOfSteps, bar.Value));
        Assert.Equal(["Option A", "Option B", "Option C"], drop.Options.Select(o => o.Text));
        // Value 2 is the last of the three options, the highest the list allows.
        Assert.Equal(2, drop.Value);
        Assert.Equal(("hi", 7, ContentType.Pin, 4), (input.Text, input.CharacterLimit, input.ContentType, input.CaretWidth));
        Assert.Equal((false, MovementType.Clamped, 0.4f, 3f), (view.Horizontal, view.MovementType, view.Elasticity, view.ScrollSensitivity));
        Assert.Equal(30, placed.Transform.EulerAngles.Z, 3); // world space, whatever the parent's turn
        Assert.Equal(new Vector2(300, 90), placed.RectTransform!.SizeDelta);
        // Attach was given only an index; the component must also end up holding the record's
        // name.
        Assert.Equal(["Warn"], text.Owner.GetComponent<VOKEUIStyleApply>()!.selectedStyleNames!);
    }

    [Fact]
    public void The_running_game_only_wires_sounds_while_authoring_restyles_every_frame_and_drops_what_the_record_turns_off()
    {
        foreach (bool authoring in new[] { false, true })
        {
            using var host = Bare(authoring);
            var set = OneOfEach();
            // The sound is ready before the set is installed and the button is built, so the
            // source can be wired from the start. The next test turns the sound on late instead.
            set.ButtonStyles[0].Sound.LoadFiles();
            set.ButtonStyles[0].Sound.eventSoundSource.enabled = true;
            VOKEUIStyle.Instance = set;
            var canvas = Canvas();
            var button = UiKit.Button(canvas, "Go", "GO", Theme.Go);
            var o = SceneObject.CreateUi("Label", canvas);
            var text = o.AddComponent<Text>();
            var apply = UiStyles.Attach(o, UIComponentType.Text, 0);
            host.RunFrames(2);

            // The record is edited after the controls were styled once. Without authoring the
            // label must keep its orange and its outline; with authoring it turns blue and the
            // outline component goes.
            set.TextStyles[0].color = Color.FromHex("#0000FF");
            set.TextStyles[0].OutlineEffect.enabled = false;
            host.RunFrames(2);
            Assert.Equal(authoring ? Color.FromHex("#0000FF") : Color.FromHex("#FF8800"), text.Color);
            // Compares two truths at once: the outline must be gone when authoring and still there
            // when not.
            Assert.Equal(authoring, o.GetComponent<Outline>() == null);

            var source = button.Owner.Style(UIComponentType.Button).Source1;
            Assert.NotNull(source);
            Assert.Equal((SynthSounds.ClickSound, false), (source!.Clip, source.PlayOnAwake));
            // Counted before the click, so that lines logged earlier don't matter and one click
            // must add exactly one line.
            int before = host.Log.Lines.Count(l => l.Text == "You have clicked the button!");
            button.OnClick.Invoke();
            host.RunFrames(1);
            Assert.Equal(before + 1, host.Log.Lines.Count(l => l.Text == "You have clicked the button!"));
            // The recording device keeps what was started, which proves the click reached the
            // audio output and not just the log.
            Assert.Contains(SynthSounds.ClickSound.Name, ((RecordingAudioDevice)AudioSystem.For(host.Engine).Device).Started);

            // An index outside the list, either side, styles nothing and says so.
            apply.selectedStyleIndex = -1;
            apply.Restyle();
            apply.selectedStyleIndex = 1;
            apply.Restyle();
            // One line is due for -1 and one for 1. Filtering on the object's name leaves out
            // messages about other controls.
            Assert.Equal(2, host.Log.Lines.Count(l => l.Text.StartsWith("Style index", StringComparison.Ordinal) && l.Text.Contains("'Label'", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Authoring_makes_a_sound_source_on_one_frame_and_sets_it_up_on_the_next()
    {
        using var host = Bare(authoring: true);
        var set = OneOfEach();
        VOKEUIStyle.Instance = set;
        var button = UiKit.Button(Canvas(), "Go", "GO", Theme.Go);
        host.RunFrames(2);
        var apply = button.Owner.Style(UIComponentType.Button);
        // The record's sound is still off, so two frames of authoring have made no source.
        Assert.Null(apply.Source1);

        set.ButtonStyles[0].Sound.LoadFiles();
        set.ButtonStyles[0].Sound.eventSoundSource.enabled = true;
        // Frames are run one at a time here because the two steps are told apart by frame: the
        // first leaves a source without a clip, the second fills the clip in. Running both
        // together would hide the order.
        host.RunFrames(1);
        Assert.NotNull(apply.Source1);
        Assert.Null(apply.Source1!.Clip);
        host.RunFrames(1);
        Assert.Equal(SynthSounds.ClickSound, apply.Source1!.Clip);
        Assert.Contains(host.Log.Lines, l => l.Text == "Call Task On Click After Button Pressed");
    }

    [Fact]
    public void A_stored_selection_outside_the_list_falls_back_to_the_first_set_and_a_selection_no_name_matches_is_kept()
    {
        // Two sets are shipped, so 2 is the first index past the end; the negative ones cover the
        // other side.
        foreach (int index in new[] { -1, 2, 999, int.MinValue })
        {
            using var host = Bare();
            // The bad index must be stored before Instance is read, as that read is what finds it,
            // picks the first set, writes 0 back and logs the warning.
            host.Engine.Prefs.SetInt(PrefKeys.SelectedStyleSet, index);
            var set = VOKEUIStyle.Instance;
            Assert.Same(VOKEUIStyleDatabase.Instance.GetAllStyles()[0], set);
            // The default of -7 tells a stored 0 from a key that is missing.
            Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.SelectedStyleSet, -7));
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Style set {index} does not exist", StringComparison.Ordinal));
        }

        // the garage paints its swatches from the set, so a bad stored index must not stop PLAY
        using (var garage = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(PrefKeys.SelectedStyleSet, 999);
            GarageEntry.Start(e, OnGarage);
        }))
        {
            garage.RunFrames(5);
            Assert.Equal(0, UiStyles.Selected(garage.Engine));
            // Five frames with a bad index stored must leave the first set selected and no error
            // in the log.
            Assert.DoesNotContain(garage.Log.Lines, l => l.Level == LogLevel.Error);
        }

        using var h = Bare();
        var db = VOKEUIStyleDatabase.Instance;
        // Read only for its effect; the result is thrown away.
        _ = VOKEUIStyle.Instance;
        Assert.Equal(["StuntDrive", "StuntDrive Light"], db.GetAllFileNamesOnlyInDirectory());
        db.SetSelectedStyleIndexWithStyleName("No Such Set");
        // An unknown name must leave the selection where it was, here at 0. The known name after
        // it then moves it to 1, which shows that the call does work.
        Assert.Equal(0, db.GetSelectedStyleIndex());
        db.SetSelectedStyleIndexWithStyleName("StuntDrive Light");
        Assert.Equal(1, db.GetSelectedStyleIndex());
        Assert.Same(VOKEUIStyle.Instance.TextStyles, new VOKEUIStyle().GetTextStyles()); // the current set's, whichever set is asked

        var fresh = new VOKEUIStyleComponentButton("B");
        // The trigger's spelling is part of what is compared, so correcting it in the default
        // would break this check.
        Assert.Equal((Transition.ColorTint, "Highlited", true, false), (fresh.transition, fresh.HighlitedTrigger, fresh.Animtor.enabled, fresh.Sound.eventSoundSource.PlayOnAwake));
    }

    [Fact]
    public void An_input_style_names_every_keyboard_by_the_number_it_is_stored_as()
    {
        // The position in this list is the stored number, so NumberPad must stay 4. A name
        // inserted in the middle would shift those after it and change what stored styles mean.
        string[] stored = ["Default", "ASCIICapable", "NumbersAndPunctuation", "URL", "NumberPad", "PhonePad", "NamePhonePad",
            "EmailAddress", "NintendoNetworkAccount", "Social", "Search", "DecimalPad", "OneTimeCode"];
        Assert.Equal(stored, Enum.GetNames<KeyboardType>());
        // The names alone would not show a gap, so the values are checked to run from 0 without
        // one.
        Assert.Equal(Enumerable.Range(0, stored.Length), Enum.GetValues<KeyboardType>().Select(k => (int)k));
    }

    [Fact]
    public void The_shipped_sets_have_every_role_and_the_games_own_set_is_the_theme()
    {
        using var host = Bare();
        _ = VOKEUIStyle.Instance;
        var sets = VOKEUIStyleDatabase.Instance.GetAllStyles();
        Assert.Equal(2, sets.Length);
        foreach (var kind in Enum.GetValues<UIComponentType>())
        {
            Assert.True(sets[0].Count(kind) > 0, $"{kind} has no style");
            // A control remembers an index, not a colour, so both sets need the same number of
            // records per kind, or a switch could leave it pointing past the end.
            Assert.Equal(sets[0].Count(kind), sets[1].Count(kind));
        }

        // Ties the list to its highest role: a new image role needs a new record and the other way
        // round. The text roles are held to the same rule below.
        Assert.Equal(UiStyles.FaceThemed + 1, sets[0].ImageStyles.Count);
        foreach (var set in sets)
        {
            // Until a theme colour is picked, a themed face shows as the set's primary face.
            Assert.Equal(set.ImageStyles[UiStyles.FacePrimary].color,
                set.ImageStyles[UiStyles.FaceThemed].color * set.ButtonStyles[UiStyles.ButtonThemed].colorBlock.normalColor);
        }

        Assert.Equal(UiStyles.TextToday + 1, sets[0].TextStyles.Count);
        var own = sets[0];
        foreach (var c in new[] { Theme.Panel, Theme.PanelLight, Theme.PanelEdge, Theme.BackgroundTop, Theme.BackgroundBottom, Theme.Dim, Theme.Gold, Theme.Go, Theme.Blue, Theme.Danger, Theme.Text, Theme.TextMuted, Theme.Counter, Theme.InfoPanel })
        {
            Assert.Equal(c, own.ImageStyles[UiStyles.ImageRoleOf(c)].color);
            // A colour without a face role gets FaceOwnColour, which names no theme record to
            // compare with, so the check falls back to the image role already tested above.
            Assert.Equal(c, own.ImageStyles[UiStyles.FaceRoleOf(c) is var f && f != UiStyles.FaceOwnColour ? f : UiStyles.ImageRoleOf(c)].color);
        }

        foreach (var c in new[] { Theme.Text, Theme.TextMuted, Theme.Gold, Theme.Panel, Theme.PanelEdge })
        {
            Assert.Equal(c, own.TextStyles[UiStyles.TextRoleOf(c)].color);
        }

        // Green, blue and red are deep enough on a face to carry white; written on the night panels they take lighter shades.
        foreach (var c in new[] { Theme.Go, Theme.Blue, Theme.Danger })
        {
            // Compares contrast against the same panel twice, once with the text role's shade and
            // once with the plain theme colour; the text role must come out higher.
            Assert.True(ScreenFrame.Ratio(own.TextStyles[UiStyles.TextRoleOf(c)].color, Theme.Panel) > ScreenFrame.Ratio(c, Theme.Panel));
        }
    }

    [Fact]
    public void Switching_the_set_restyles_the_live_menu_and_its_hidden_panels_and_is_remembered()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        host.RunFrames(5);
        // A local function and not a variable, because the scene is rebuilt after the restart and
        // the image has to be looked up again.
        Image Panel() => host.Engine.Scenes.FindAll<VOKEUIStyleApply>(includeInactive: true)
            .First(a => a.Type == UIComponentType.Image && a.selectedStyleIndex == UiStyles.ImagePanelLight).Owner.GetComponent<Image>()!;
        // Takes an image directly under the developer panel. Inactive objects are included, since
        // this panel isn't open and must be restyled all the same.
        Image Hidden() => host.Engine.Scenes.FindAll<VOKEUIStyleApply>(includeInactive: true)
            .First(a => a.Owner.Parent?.Name == "Developer Scenes" && a.Type == UIComponentType.Image).Owner.GetComponent<Image>()!;
        Assert.Equal(Theme.PanelLight, Panel().Color);
        Assert.Equal(Theme.PanelLight, Hidden().Color);

        var theme = host.Engine.Scenes.FindAll<StyleSetSwitch>(includeInactive: true).Single(); // the developer panel's button
        // No frame is run between this call and the colour checks, so the switch must repaint the
        // controls before it returns.
        theme.Next();
        Assert.Equal("STUNTDRIVE LIGHT", theme.Caption!.Value);
        var light = VOKEUIStyleDatabase.Instance.GetAllStyles()[1];
        Assert.Equal(light.ImageStyles[UiStyles.ImagePanelLight].color, Panel().Color);
        Assert.Equal(light.ImageStyles[UiStyles.FaceQuiet].color, Hidden().Color);
        // Makes sure the two sets differ in this colour; otherwise the checks above would pass
        // without a switch.
        Assert.NotEqual(Theme.PanelLight, Panel().Color);

        host.RunFrames(2);
        host.Restart();
        // The scene has to be started again after the restart. This time nothing selects a set, so
        // index 1 can only come from the stored preference.
        DevSetup.Start(host.Engine, MainMenuScene.Name);
        host.RunFrames(5);
        Assert.Equal(1, UiStyles.Selected(host.Engine));
        Assert.Equal(VOKEUIStyleDatabase.Instance.GetAllStyles()[1].ImageStyles[UiStyles.ImagePanelLight].color, Panel().Color);
    }

    [Fact]
    public void A_switch_while_the_level_selection_is_open_keeps_earned_stars_earned_and_the_rest_unearned()
    {
        using var host = new HeadlessHost(e =>
        {
            // The stars are recorded before the scene starts, so it is built with three on level
            // 0, one on level 1 and none on level 2.
            var progress = new Progress(e.Prefs);
            progress.RecordStars(0, 3);
            progress.RecordStars(1, 1);
            DevSetup.Start(e, LevelSelectionScene.Name);
        });
        host.RunFrames(3);
        var sets = VOKEUIStyleDatabase.Instance.GetAllStyles();
        // Goes to the other set and back, so that returning to the first one is tested as well as
        // leaving it.
        foreach (int set in new[] { 0, 1, 0 })
        {
            UiStyles.Select(host.Engine, set);
            host.RunFrames(1);
            var earned = sets[set].ImageStyles[UiStyles.ImageStarEarned].color;
            var unearned = sets[set].ImageStyles[UiStyles.ImageStarUnearned].color;
            // If both colours were equal, the star checks below could not tell earned from
            // unearned.
            Assert.NotEqual(earned, unearned);
            foreach (var shown in host.Engine.Scenes.FindAll<LevelStarsDisplay>())
            {
                // Reads the colours in child order, and earned stars come first: level 1 with one
                // star must give earned, unearned, unearned.
                Color[] Stars(int level) => shown.LevelStars[level]!.Children.Select(c => c.GetComponent<Image>()!.Color).ToArray();
                Assert.Equal([earned, earned, earned], Stars(0));
                Assert.Equal([earned, unearned, unearned], Stars(1));
                Assert.Equal([unearned, unearned, unearned], Stars(2));
            }
        }

        Assert.Equal(StarManager.Earned, sets[0].ImageStyles[UiStyles.ImageStarEarned].color); // the night set keeps today's gold
    }

    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("MainMenu", true)]
    [InlineData(OnGarage, false)]
    [InlineData("Settings", false)]
    [InlineData("Controls", false)]
    [InlineData("ControlsConflict", false)]
    public void In_the_light_set_every_label_on_a_panel_or_face_stands_out_from_it(string scene, bool developerPanel)
    {
        using var host = new HeadlessHost(e =>
        {
            // Stored before the scene starts, so the labels are built in the light set and not
            // switched to it.
            e.Prefs.SetInt(PrefKeys.SelectedStyleSet, 1);
            GarageEntry.Start(e, scene, new LaunchOptions { Developer = developerPanel });
        });
        host.RunFrames(5);
        Assert.Equal(1, UiStyles.Selected(host.Engine));
        int checkedLabels = 0;
        // Faults are collected and not asserted one by one, so a failure lists all the unreadable
        // labels of the scene together.
        var faults = new List<string>();
        foreach (var apply in host.Engine.Scenes.FindAll<VOKEUIStyleApply>())
        {
            if (apply.Type != UIComponentType.Text || apply.Owner.GetComponent<Text>() is not { } text || text.Value.Length == 0
                || Under(apply.Owner) is not { } back)
            {
                continue; // drawn over the 3D view, not over a surface of the set
            }

            if (apply.Owner.Parent!.GetComponents<VOKEUIStyleApply>().Any(a => a.Type == UIComponentType.Image && a.selectedStyleIndex == UiStyles.FaceOwnColour))
            {
                continue; // a face in a colour of its own (a brand's link, a paint swatch) looks the same in every set
            }

            checkedLabels++;
            // A see-through label is first blended with its background, because the eye sees the
            // mix and not the label's own colour.
            double ratio = Contrast(Over(text.Color, back), back);
            if (ratio < 3)
            {
                faults.Add($"{apply.Owner.Name} '{text.Value}' {ratio:0.00}:1");
            }
        }

        // Guards against a pass with nothing tested, should the filters above skip nearly
        // everything.
        Assert.True(checkedLabels >= 5, $"only {checkedLabels} labels sit on a surface");
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(0, "LevelSelection")]
    [InlineData(0, "Store")]
    [InlineData(1, "LevelSelection")]
    [InlineData(1, "Store")]
    public void In_either_set_the_writing_on_a_gold_face_is_dark_enough_to_read(int set, string scene)
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(PrefKeys.SelectedStyleSet, set);
            GarageEntry.Start(e, scene);
        });
        host.RunFrames(5);
        var onGold = host.Engine.Scenes.FindAll<Text>(includeInactive: true) // the free-coins button waits for a video
            .Where(t => t.Value.Length > 0 && t.Owner.Parent!.GetComponents<VOKEUIStyleApply>().Any(a => a.Type == UIComponentType.Image && a.selectedStyleIndex == UiStyles.FaceGold))
            .ToList();
        Assert.NotEmpty(onGold);
        foreach (var text in onGold)
        {
            // Starts at the label's parent, the gold face itself. The test relies on an almost
            // opaque image being found there or above; without one this line throws.
            var back = Behind(text.Owner.Parent)!.Value;
            double ratio = Contrast(Over(text.Color, back), back);
            Assert.True(ratio >= 4.5, $"'{text.Value}' on gold {ratio:0.00}:1");
        }
    }

    // Pieces drawn on see-through pills over the 3D view, so they are judged over a dark, a mid and a pale
    // scene behind: the garage's labels must read (3:1), a bar's empty track must show against its panel.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_either_set_the_pieces_over_the_3d_view_stand_out_from_their_pills_over_any_scene(int set)
    {
        static HeadlessHost Open(int set, string scene, LaunchOptions? options = null) => new(e =>
        {
            e.Prefs.SetInt(PrefKeys.SelectedStyleSet, set);
            GarageEntry.Start(e, scene, options);
        });

        // First throws when no object has the name, so renaming one of these pieces in the game
        // fails the test and doesn't skip it.
        static Graphic Named<T>(HeadlessHost host, string name)
            where T : Graphic => host.Engine.Scenes.FindAll<T>(includeInactive: true).First(g => g.Owner.Name == name);

        var faults = new List<string>();
        void Check(Graphic piece, double least)
        {
            // The piece's direct parent must carry the pill's image; an extra object between the
            // two would break this lookup.
            var pill = piece.Owner.Parent!.GetComponent<Image>()!;
            foreach (var scene in new[] { Color.Black, Color.FromHex("#808080"), Color.White })
            {
                // Blends from the back forwards: pill over scene, then piece over that. A black
                // pill at half alpha over white gives mid grey, and the piece is measured against
                // that grey.
                var under = Over(pill.Color, scene);
                double ratio = Contrast(Over(piece.Color, under), under);
                if (ratio < least)
                {
                    faults.Add($"{piece.Owner.Parent.Name}/{piece.Owner.Name} over {scene}: {ratio:0.00}:1");
                }
            }
        }

        using (var garage = Open(set, OnGarage))
        {
            garage.RunFrames(5);
            // Found by the text it shows, unlike the other pieces, which are looked up by object
            // name.
            Check(garage.Engine.Scenes.FindAll<Text>(includeInactive: true).First(t => t.Value == "OWNED"), 3);
            Check(Named<Text>(garage, "Paint Name"), 3);
        }

        using (var drive = Open(set, "Gameplay"))
        {
            drive.RunFrames(5);
            // Bar tracks are shapes and not writing, so a much lower ratio is enough for them.
            Check(Named<Image>(drive, "Damage Back"), 1.3);
            Check(Named<Image>(drive, "Nitro Back"), 1.3);
        }

        using (var replay = Open(set, ReplayScene.Name, new LaunchOptions { Demo = ReplayScene.Demo }))
        {
            replay.RunFrames(5);
            Check(Named<Image>(replay, "Seek Bar"), 1.3);
        }

        Assert.Empty(faults);
    }

    // The colour under a label: the nearest nearly opaque image at or above it, with any see-through
    // images between laid over it (null when nothing opaque is under it: it is drawn over the scene).
    // A choice's caption is drawn over its lit face while the choice is on.
    private static Color? Under(SceneObject label)
    {
        var back = Behind(label.Parent);
        // The lit face is a child of the toggle just like the caption, so walking up from the
        // caption would miss it. It counts only while the choice is on and something opaque lies
        // below.
        return label.Parent?.GetComponent<Toggle>() is { IsOn: true, Graphic: Image lit } && lit.Owner.Parent == label.Parent && back is { } b
            ? Over(lit.Color, b)
            : back;
    }

    /// <summary>
    /// Walks from the given object up through its parents, keeping see-through images until it
    /// meets one with an alpha of at least 0.85. Objects without an image are passed over.
    /// </summary>
    private static Color? Behind(SceneObject? o)
    {
        var layers = new List<Color>();
        for (; o != null; o = o.Parent)
        {
            if (o.GetComponent<Image>() is not { } image)
            {
                continue;
            }

            var c = image.DisplayColor; // as drawn: a themed face is white under its button's tint
            if (o.GetComponent<UIGradient>() is { } g)
            {
                // A gradient has no single colour, so its midpoint stands in for the whole face.
                c = c * Color.Lerp(g.Color1, g.Color2, 0.5f);
            }

            if (c.A >= 0.85f)
            {
                // The nearly opaque image is treated as fully opaque, since Over needs a solid
                // colour beneath.
                var under = c with { A = 1 };
                // Layers were added nearest first, so going backwards blends the farthest one
                // first, in the order they are drawn. Reversing the loop would change the result.
                for (int i = layers.Count - 1; i >= 0; i--)
                {
                    under = Over(layers[i], under);
                }

                return under;
            }

            layers.Add(c);
        }

        return null;
    }

    /// <summary>
    /// Ordinary alpha blending: white at alpha 0.25 over black gives 0.25 in each channel. The
    /// alpha of the lower colour is ignored and the result is opaque, so callers must pass a solid
    /// colour as the lower one.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1);

    /// <summary>
    /// Gives the ratio of the lighter to the darker luminance, so the order of the arguments
    /// doesn't matter. It runs from 1 for equal colours to 1.05 / 0.05 = 21 for black and white.
    /// Alpha is ignored, which is why callers blend with Over first.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void Authoring_reads_a_changed_style_file_and_every_live_screen_shows_it()
    {
        // A copy in a folder of its own lets the test rewrite a style file without touching the
        // shipped content or another run.
        string root = Path.Combine(Path.GetTempPath(), "stuntdrive-styles-" + Guid.NewGuid().ToString("N"));
        ShippedContent.CopyTo(root);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name, new LaunchOptions { Authoring = true }), new HeadlessOptions { InstalledFolder = root });
            host.RunFrames(5);
            FirstLaunch.Answer(host, until: () => host.Engine.Scenes.Find("Welcome") != null); // the welcome's panel, up after the notices
            // The images are collected once and kept, so the later checks prove that the live
            // controls were repainted and not replaced.
            var panels = host.Engine.Scenes.FindAll<VOKEUIStyleApply>()
                .Where(a => a.Type == UIComponentType.Image && a.selectedStyleIndex == UiStyles.ImagePanelLight).Select(a => a.Owner.GetComponent<Image>()!).ToList();
            Assert.NotEmpty(panels);

            string file = Path.Combine(root, "Resources", "UIStyles", "StuntDrive.json");
            // If the colour were not in the file, Replace would change nothing and the magenta
            // check below would fail.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"#22365FFF\"", "\"#FF00FFFF\"", StringComparison.Ordinal));
            // Moves the write time well on, so it differs from the copy's however quickly the test
            // gets here.
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
            host.RunFrames(3);
            Assert.All(panels, p => Assert.Equal(Theme.PanelLight, p.Color)); // not read again before the second is up
            host.RunSeconds(1.1);
            Assert.All(panels, p => Assert.Equal(Color.FromHex("#FF00FF"), p.Color));
            // One changed file must cause one reload, not one for each check of the folder.
            Assert.Equal(1, StyleAuthoring.For(host.Engine).Reloads);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

internal static class StyleTestExtensions
{
    /// <summary>
    /// An object can carry several style components, so the kind picks one. It throws when the
    /// object has none of that kind.
    /// </summary>
    public static VOKEUIStyleApply Style(this SceneObject o, UIComponentType kind) =>
        o.GetComponents<VOKEUIStyleApply>().First(a => a.Type == kind);
}
