/*
 * Checks the game's UI behaviours, such as slide-ins, fades, rotators, theming, hit testing and
 * enable helpers, by running them in a headless host and reading the resulting component state.
 * Most tests build their screen through Screen; the slide-in and theme tests create the host
 * themselves, one fixing the display size, the other a data folder that outlasts a restart. The
 * build callback stores the components it makes in captured locals, so the host must exist before
 * a test touches them. Time is then stepped with RunFrames and RunSeconds, at 60 frames to the
 * second, and delays are checked just before and after they fall due.
 */
using System.Numerics;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

public class UiBehaviourTests
{
    private static HeadlessHost Screen(Action<SceneObject> build) => UiAnimationTests.Screen(build);

    /// <summary>
    /// The start offset is one full display width or height, and a frame leaves 0.84375 of the
    /// remaining distance: 1080 becomes 911.25 and 720 becomes 607.5. The sign tells the side, with
    /// positive Y pointing up.
    /// </summary>
    [Theory]
    [InlineData(UI_SlideIn.SlideType.FromRight, 1080, 0, 911.25f)]
    [InlineData(UI_SlideIn.SlideType.FromLeft, -1080, 0, -911.25f)]
    [InlineData(UI_SlideIn.SlideType.FromBottom, 0, -720, -607.5f)]
    [InlineData(UI_SlideIn.SlideType.FromTop, 0, 720, 607.5f)]
    public void A_slide_in_starts_a_screen_beyond_its_edge_and_covers_a_fixed_share_each_frame(UI_SlideIn.SlideType from, float startX, float startY, float firstFrame)
    {
        UI_SlideIn slide = null!;
        using var host = new HeadlessHost(e =>
        {
            // The expected offsets in the rows above are multiples of this size, so changing the
            // width or height here means recalculating them.
            e.Display.Width = 1080;
            e.Display.Height = 720;
            e.Scenes.Register("S", _ =>
            {
                var p = UiKit.Panel(Canvas.Create().Owner, "Panel", Color.White);
                // The panel is switched off before the component is added, so the slide begins
                // only when the test activates it and the starting position can be read exactly.
                p.Owner.SetActive(false);
                slide = p.Owner.AddComponent<UI_SlideIn>(s => s.slideType = from);
            });
            e.Scenes.LoadImmediately("S");
        });
        host.RunFrames(1);
        var rect = slide.Owner.RectTransform!;
        slide.Owner.SetActive(true);
        // The offset is already in place straight after activation, with no frame run in between,
        // so the panel is not first seen at its resting place.
        Assert.Equal(new Vector2(startX, startY), rect.AnchoredPosition);
        host.RunFrames(1);
        bool across = from is UI_SlideIn.SlideType.FromLeft or UI_SlideIn.SlideType.FromRight;
        Assert.Equal(firstFrame, across ? rect.AnchoredPosition.X : rect.AnchoredPosition.Y, 3);
        // With the same share covered each frame the offset shrinks geometrically and never quite
        // lands on zero, hence a tolerance of 0.01 after two seconds rather than an exact match.
        host.RunFrames(120);
        Assert.True(rect.AnchoredPosition.Length() < 0.01f);

        slide.CloseWindow(); // only a vertical panel leaves, upwards
        host.RunFrames(120);
        // A vertical panel ends a quarter of a screen beyond the top edge, at 1.25 x 720 = 900.
        // For the sideways rows Y stays at 0.
        Assert.Equal(across ? 0 : 1.25f * 720, rect.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// The numbers are the seconds at which the fade flags change. With a count of 3 the pair of
    /// changes at 1 and 3 repeats every three seconds, giving 4 and 6, then 7 and 9; with a count
    /// of 0 it happens once and the object stays.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { 1.0, 3.0 })]
    [InlineData(3, true, new[] { 1.0, 3.0, 4.0, 6.0, 7.0, 9.0 })]
    public void Timed_fades_come_and_go_on_schedule_and_may_remove_their_object(int count, bool selfDestruct, double[] changes)
    {
        KVL_UIFade fade = null!;
        using var host = Screen(c =>
        {
            var o = SceneObject.CreateUi("Notice", c);
            o.AddComponent<CanvasGroup>(g => g.Alpha = 0);
            fade = o.AddComponent<KVL_UIFade>();
            o.AddComponent<FadeInOutAdvanced>(f => { f.Count = count; f.SelfDestructAfter = selfDestruct; });
        });
        var seen = new List<double>();
        // Both flags are compared as a pair, so a frame in which one drops and the other rises is
        // recorded as a single change.
        var last = (fade.TextIn, fade.TextOut);
        double t0 = host.Engine.Time.Time;
        // Twelve seconds leaves three after the last expected change at 9, so a surplus cycle
        // would show up in the list. Destruction ends the loop early, since the fade's flags mean
        // nothing after that.
        while (host.Engine.Time.Time - t0 < 12 && !fade.Owner.IsDestroyed)
        {
            host.RunFrames(1);
            if ((fade.TextIn, fade.TextOut) != last)
            {
                last = (fade.TextIn, fade.TextOut);
                // Rounding to a tenth of a second absorbs the frame or so by which a change can
                // trail its due time.
                seen.Add(Math.Round(host.Engine.Time.Time - t0, 1));
            }
        }

        Assert.Equal(changes, seen);
        Assert.Equal(selfDestruct, fade.Owner.IsDestroyed);
    }

    [Fact]
    public void A_pulse_blinks_between_clear_and_opaque()
    {
        CanvasGroup group = null!;
        using var host = Screen(c =>
        {
            group = SceneObject.CreateUi("Badge", c).AddComponent<CanvasGroup>();
            group.Owner.AddComponent<FadeInOut>(f => f.TimeScale = 2);
        });
        var alphas = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            host.RunFrames(1);
            alphas.Add(group.Alpha);
        }

        // Frames sample the pulse at discrete moments and may miss its exact extremes, so the
        // limits sit slightly inside 0 and 1. The sampled values are printed on failure.
        Assert.True(alphas.Min() <= 0.01f && alphas.Max() >= 0.95f, string.Join(", ", alphas));
        // Index 59 is the sixtieth frame, one second in, when a full blink at this time scale has
        // just ended.
        Assert.InRange(alphas[59], 0.9f, 1.05f); // out in half a second, back in the next half
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_rotator_shows_every_entry_once_a_round_and_never_the_same_twice_running(int count)
    {
        RandomSceneObjectEnabler pictures = null!;
        RandomHelp tips = null!;
        using var host = Screen(c =>
        {
            var holder = SceneObject.CreateUi("Pictures", c);
            holder.AddComponent<CanvasGroup>();
            holder.AddComponent<KVL_UIFade>();
            var objects = Enumerable.Range(0, count).Select(i => SceneObject.CreateUi("Picture " + i, holder)).ToArray();
            // Both rotators get a two-second delay and the same number of entries, so one loop can
            // collect picks from the two of them side by side.
            pictures = holder.AddComponent<RandomSceneObjectEnabler>(r => { r.Objects = objects; r.DelayPerSceneObject = 2; });
            var label = UiKit.Label(c, "Tip", "", 30, Color.White);
            label.Owner.AddComponent<CanvasGroup>();
            label.Owner.AddComponent<KVL_UIFade>();
            tips = label.Owner.AddComponent<RandomHelp>(r => { r.texts = [.. Enumerable.Range(0, count).Select(i => "tip " + i)]; r.DelayPerText = 2; });
        });
        // The entry picked while the screen was being built counts as the first, so only 4 x count
        // - 1 changes need to follow.
        var shown = new List<int> { pictures.LastSceneObjectIndex };
        var said = new List<int> { tips.HelpIndex };
        // The frame limit allows 120 frames, or two seconds, for each pick wanted: 1440 frames for
        // three entries. It stops the test hanging if a rotator stalls, and the count check below
        // then fails.
        for (int i = 0; i < 4 * count * 120 && shown.Count < 4 * count; i++)
        {
            host.RunFrames(1);
            // The second condition also enters the block when no picture or several are active, so
            // the assertion inside fails on the very frame that happens.
            if (pictures.LastSceneObjectIndex != shown[^1] || pictures.Objects.Count(o => o.ActiveSelf) != 1)
            {
                Assert.Single(pictures.Objects, o => o.ActiveSelf);
                shown.Add(pictures.LastSceneObjectIndex);
            }

            if (tips.HelpIndex != said[^1])
            {
                said.Add(tips.HelpIndex);
            }
        }

        foreach (var picks in new[] { shown, said })
        {
            Assert.True(picks.Count >= 4 * count, string.Join(",", picks));
            for (int round = 0; round < 4; round++)
            {
                // Sorting a block of picks drops their order but keeps repeats: 2, 0, 1 becomes 0,
                // 1, 2 and passes, while 2, 0, 2 becomes 0, 2, 2 and fails.
                Assert.Equal(Enumerable.Range(0, count), picks.Skip(round * count).Take(count).Order());
            }

            // Pairing the list with itself shifted by one also covers the seam between rounds,
            // where the last pick of one round could equal the first of the next.
            Assert.DoesNotContain(picks.Zip(picks.Skip(1)), p => p.First == p.Second);
        }

        Assert.Equal("tip " + tips.HelpIndex, tips.Display!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void A_rotator_with_one_entry_keeps_showing_it_and_one_with_none_does_nothing(int count, bool dontAnimate)
    {
        RandomHelp tips = null!;
        using var host = Screen(c =>
        {
            var label = UiKit.Label(c, "Tip", "none", 30, Color.White);
            label.Owner.AddComponent<CanvasGroup>();
            label.Owner.AddComponent<KVL_UIFade>();
            tips = label.Owner.AddComponent<RandomHelp>(r =>
            {
                r.texts = [.. Enumerable.Range(0, count).Select(i => "only tip")];
                r.DelayPerText = 0.5f;
                r.DontAnimateIfSingleObject = dontAnimate;
            });
        });
        // Three seconds is six times the delay, long enough for repeated changes to disturb the
        // text or index if they were going to.
        host.RunSeconds(3);
        Assert.Equal(count == 1 ? "only tip" : "none", tips.Display!.Value);
        Assert.Equal(count == 1 ? 0 : -1, tips.HelpIndex);
        // A lone entry keeps its change scheduled unless animation is turned off for that case. An
        // empty list schedules nothing, leaves the index at -1 and keeps the label's own text.
        Assert.Equal(count == 1 && !dontAnimate, tips.IsScheduled(nameof(RandomHelp.ChangeText)));
    }

    [Fact]
    public void Theme_colours_leave_a_fresh_install_alone_then_recolour_within_a_frame_and_are_remembered()
    {
        var dir = Directory.CreateTempSubdirectory("stuntdrive-theme-");
        // The three controls cover the variants: a button on the secondary colour, a label with
        // its colour inverted and an image on the default settings, which takes the main colour.
        static void Build(SceneObject c)
        {
            var b = UiKit.Button(c, "Themed Button", "GO", Color.FromHex("#2EB872"));
            b.Owner.AddComponent<UI_ColorApply>(a => a.Type = StuntDrive.Game.Core.UiAnimation.ContentType.Secondary);
            var label = UiKit.Label(c, "Themed Text", "hi", 30, Color.FromHex("#FFFFFF"));
            label.Owner.AddComponent<UI_ColorApply>(a => a.Inverted = true);
            var image = UiKit.Panel(c, "Themed Image", Color.FromHex("#123456"));
            image.Owner.AddComponent<UI_ColorApply>();
        }

        try
        {
            var options = new HeadlessOptions { DataFolder = dir.FullName };
            using var host = new HeadlessHost(e =>
            {
                e.Scenes.Register("Theme", _ => Build(Canvas.Create().Owner));
                e.Scenes.LoadImmediately("Theme");
            }, options);
            host.RunFrames(2);
            // These look the controls up by name on each call instead of holding references,
            // because the restart further down replaces the scene's objects.
            Button Btn() => host.Engine.Scenes.Find("Themed Button")!.GetComponent<Button>()!;
            Color Txt() => host.Engine.Scenes.Find("Themed Text")!.GetComponent<Text>()!.Color;
            Color Img() => host.Engine.Scenes.Find("Themed Image")!.GetComponent<Image>()!.Color;
            // With no theme chosen yet the controls keep the colours they were built with, and the
            // button's normal colour stays white.
            Assert.Equal((Color.FromHex("#FFFFFF"), Color.FromHex("#123456"), Color.White), (Txt(), Img(), Btn().Colors.NormalColor));

            var theme = new UI_ColorBlock
            {
                MainColor = new Color(0.9f, 0.1f, 0.1f, 1),
                SecondaryColor = new Color(0.1f, 0.1f, 0.9f, 1),
                TextColor = new Color(0.2f, 0.4f, 0.6f, 1),
                SecondaryTextColor = Color.Black,
            };
            Btn().Owner.Parent!.AddComponent<UI_ColorSelector>(s => s.SelectedColorBlock = theme);
            host.RunFrames(2);
            Assert.Equal(theme.SecondaryColor, Btn().Colors.NormalColor);
            Assert.Equal(theme.MainColor, Btn().Colors.PressedColor);
            Assert.Equal(theme.MainColor, Img());
            var inverted = Txt();
            // Inversion takes each channel from one, so 0.2, 0.4, 0.6 becomes 0.8, 0.6, 0.4, and
            // alpha is left at 1. Rounding hides the float error of the subtraction.
            Assert.Equal((0.8f, 0.6f, 0.4f, 1f), (MathF.Round(inverted.R, 4), MathF.Round(inverted.G, 4), MathF.Round(inverted.B, 4), inverted.A));

            // Build adds no colour selector, so theme colours seen after the restart must come
            // from the remembered choice.
            host.Restart();
            host.RunFrames(2);
            Assert.Equal(theme.MainColor, Img());
            Assert.Equal(theme.SecondaryColor, Btn().Colors.NormalColor);
        }
        finally
        {
            // The host is declared inside the try block and is therefore disposed before this
            // runs, so the folder is not deleted while the host is still using it.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_theme_picker_recolours_themed_controls_and_shows_the_remembered_choice()
    {
        ThemeColourPicker picker = null!;
        Image themed = null!;
        using var host = Screen(c =>
        {
            themed = UiKit.Panel(c, "Themed", Color.FromHex("#123456"));
            themed.Owner.AddComponent<UI_ColorApply>();
            picker = ThemeColourPicker.Build(c);
        });
        host.RunFrames(2);
        Assert.Equal(Color.FromHex("#123456"), themed.Color);
        // An index of -1 means nothing has been chosen, and the themed panel still has its own
        // colour.
        Assert.Equal(-1, picker.Chosen);

        var swatch = picker.Swatches[2];
        UiAnimationTests.Click(host, swatch);
        host.RunFrames(4);
        Assert.Equal(2, picker.Chosen);
        Assert.Equal(picker.Themes[2].MainColor, themed.Color);
        Assert.True(picker.Swatches[2].Owner.FindChild("Chosen")!.ActiveSelf);
    }

    [Fact]
    public void An_irregular_button_takes_presses_only_where_its_picture_is_at_least_half_opaque()
    {
        // A fixture picture whose left half is just under half opaque and whose right half just over.
        var picture = new ImageData(8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Alpha 126 is 126/255 = 0.494 and 129 is 0.506, so the two halves lie just either
                // side of one half.
                picture.SetPixel(x, y, 255, 255, 255, x < 4 ? (byte)126 : (byte)129);
            }
        }

        var clicks = new List<string>();
        Button front = null!;
        using var host = Screen(c =>
        {
            var behind = UiKit.Button(c, "Behind", "", Color.White, onClick: () => clicks.Add("behind"));
            // This button is larger and shares the front one's centre, so a press the front one
            // turns down lands here and leaves a trace in the list.
            behind.RectTransform.Place(0.5f, 0.5f, 500, 500);
            front = UiKit.Button(c, "Round", "", Color.White, onClick: () => clicks.Add("front"));
            var image = (Image)front.TargetGraphic!;
            image.Sprite = new Sprite("Fixture", new Texture("Fixture", picture));
            image.Type = ImageType.Simple;
            front.RectTransform.Place(0.5f, 0.5f, 400, 400);
            front.Owner.AddComponent<ImageAlphaHitThreshold>(t => t.MinimumThreshold = 0.9f);
        });
        host.RunFrames(1);
        // The component asks for 0.9 but the image ends up with 0.5, which is the limit the two
        // clicks below rely on.
        Assert.Equal(0.5f, ((Image)front.TargetGraphic!).AlphaHitTestMinimumThreshold);
        var r = front.RectTransform.ScreenBounds;
        // A quarter of the way across falls in the picture's fainter left half, three quarters in
        // the right. Both points are well inside the button's rectangle, so only the alpha can
        // tell them apart.
        host.Input.Click(new Vector2(r.X + (r.Width * 0.25f), r.Y + (r.Height / 2)));
        host.RunFrames(3);
        host.Input.Click(new Vector2(r.X + (r.Width * 0.75f), r.Y + (r.Height / 2)));
        host.RunFrames(3);
        Assert.Equal(["behind", "front"], clicks);
    }

    [Fact]
    public void Switch_helpers_act_when_enabled_after_a_delay_and_once_all_they_watch_are_on()
    {
        SceneObject a = null!, b = null!, c2 = null!, helper = null!, watcher = null!;
        using var host = Screen(c =>
        {
            a = SceneObject.CreateUi("A", c);
            b = SceneObject.CreateUi("B", c);
            b.SetActive(false);
            c2 = SceneObject.CreateUi("C", c);
            c2.SetActive(false);
            helper = SceneObject.CreateUi("Helper", c);
            helper.AddComponent<DisableOnEnable>(d => d.ToDisable = [a]);
            // The helpers form a chain: this one turns B on after half a second and then its own
            // object off, and the watcher reacts to B by turning C on.
            helper.AddComponent<EnableAfterDelay>(d => { d.Objects = [b]; d.Delay = 0.5f; d.disableSelf = true; });
            watcher = SceneObject.CreateUi("Watcher", c);
            watcher.AddComponent<EnableWhenAllEnable>(w => { w.ToCheck = [b]; w.ToEnable = [c2]; w.SelfDestructAfter = true; });
        });
        Assert.False(a.ActiveSelf);
        // The checks at 0.4 and 0.6 seconds bracket the half-second delay, so firing too early
        // fails as surely as firing too late.
        host.RunSeconds(0.4);
        Assert.False(b.ActiveSelf || c2.ActiveSelf);
        host.RunSeconds(0.2);
        Assert.True(b.ActiveSelf && c2.ActiveSelf && !helper.ActiveSelf);
        // The watcher's removal is looked for one frame after its work is seen done, not in the
        // same step.
        host.RunFrames(1);
        Assert.True(watcher.IsDestroyed);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(-1f, true)]
    public void The_animator_flag_rises_after_its_delay_and_falls_after_its_time_unless_that_is_negative(float duration, bool staysUp)
    {
        Animator anim = null!;
        using var host = Screen(c =>
        {
            anim = SceneObject.CreateUi("Face", c).AddComponent<Animator>();
            anim.Owner.AddComponent<SetState>(s => { s.Anim = anim; s.Delay = 0.5f; s.Duration = duration; });
        });
        Assert.False(anim.GetBool("LookLeft"));
        host.RunSeconds(0.6);
        Assert.True(anim.GetBool("LookLeft"));
        // The flag rises at 0.5 s and, with a duration of 3, is due to fall at 3.5 s; this reaches
        // 3.7 s. A negative duration means it never falls.
        host.RunSeconds(3.1);
        Assert.Equal(staysUp, anim.GetBool("LookLeft"));
    }
}
