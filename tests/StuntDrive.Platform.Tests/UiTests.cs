using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tests;

/// <summary>A 1920×1080 screen and a canvas at scale 1: canvas units are screen pixels, y up from the centre.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SceneObject Canvas;

    public UiFixture(Action<SceneObject> build)
    {
        SceneObject? canvas = null;
        Host = TestKit.Host(_ =>
        {
            // Written as Ui.Canvas because the field named Canvas, which is a SceneObject, hides
            // the type inside this class.
            canvas = Ui.Canvas.Create("Canvas", 0, match: 0).Owner;
            build(canvas);
        });
        Host.Engine.Display.Width = 1920;
        Host.Engine.Display.Height = 1080;
        // The host's constructor has already loaded the scene and so run the builder; the local is
        // set by now.
        Canvas = canvas!;
        Host.RunFrames(2); // laid out and drawn once, so the pointer can find things
    }

    public ScriptedInput Input => Host.Input;

    /// <summary>
    /// Throws with the path, so a mistyped name fails here and not later as a null reference.
    /// </summary>
    public SceneObject Find(string path) => Canvas.FindChild(path) ?? throw new InvalidOperationException($"no '{path}'");

    /// <summary>A screen point from canvas coordinates (origin at the centre, y up).</summary>
    public static Vector2 Screen(float x, float y) => new(960 + x, 540 - y);

    public void Click(float x, float y)
    {
        Input.Click(Screen(x, y));
        // The scripted press and release need frames to be read. Returning earlier could leave the
        // release pending when the test checks its result.
        Host.RunFrames(3);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Places the box's centre at an offset from the parent's centre, y up, and draws it white when
    /// no colour is given.
    /// </summary>
    public static Image Box(SceneObject parent, string name, float x, float y, float w, float h, Color? colour = null)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.RectTransform!.Place(0.5f, 0.5f, w, h, x, y);
        return o.AddComponent<Image>(i => i.Color = colour ?? Color.White);
    }

    public static Button ButtonAt(SceneObject parent, string name, float x, float y, float w = 200, float h = 80, List<string>? clicks = null)
    {
        // The image is what the pointer hits; the button on the same object reacts to it.
        var img = Box(parent, name, x, y, w, h);
        var b = img.Owner.AddComponent<Button>();
        if (clicks != null)
        {
            // A shared list collects names from several buttons, so one comparison shows both who
            // was clicked and in what order.
            b.OnClick.AddListener(() => clicks.Add(name));
        }

        return b;
    }
}

public class UiLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Anchored_layouts_land_on_the_right_pixels(int w, int h)
    {
        using var host = TestKit.Host(_ =>
        {
            var canvas = Canvas.Create("Canvas").Owner;
            var corner = SceneObject.CreateUi("Corner", canvas).RectTransform!;
            corner.Anchor(0, 1);
            // With anchor and pivot both at the top left, the position is the distance between
            // those corners: 20 to the right and 30 down.
            corner.Pivot = new Vector2(0, 1);
            corner.SizeDelta = new Vector2(200, 100);
            corner.AnchoredPosition = new Vector2(20, -30);
            // Stretched edges are insets from the canvas. At 1080 units of height, 980 from the
            // top and 10 from the bottom leave a bar 90 high.
            SceneObject.CreateUi("Bar", canvas).RectTransform!.Stretch(left: 40, bottom: 10, right: 60, top: 980);
            var panel = SceneObject.CreateUi("Panel", canvas).RectTransform!;
            // Anchored to the bottom right, with its centre 220 left of and 170 above that corner.
            // Half the size of 400 by 300 is taken off again in the expected left and top edges
            // below.
            panel.Place(1, 0, 400, 300, -220, 170);
            var child = SceneObject.CreateUi("Child", panel.Owner).RectTransform!;
            child.Stretch(10, 10, 10, 10);
        });
        host.Engine.Display.Width = w;
        host.Engine.Display.Height = h;
        host.RunFrames(1);

        var canvasObj = host.Engine.Scenes.Find("Canvas")!;
        float s = canvasObj.GetComponent<Canvas>()!.ScaleFactor;
        // Averaging the logarithms gives the geometric mean of the two ratios. 1280 by 720 gives
        // 2/3; 1000 by 1000 gives √(0.5208 × 0.9259), about 0.694.
        float expected = MathF.Pow(2, (0.5f * MathF.Log2(w / 1920f)) + (0.5f * MathF.Log2(h / 1080f)));
        Assert.Equal(expected, s, 4);
        // The canvas size in its own units changes with the screen shape: 1000 by 1000 pixels are
        // about 1440 by 1440 units.
        float cw = w / s, ch = h / s;

        // Takes canvas units and multiplies by the scale, since ScreenBounds is in pixels.
        void At(string path, float x, float y, float rw, float rh)
        {
            var b = canvasObj.FindChild(path)!.RectTransform!.ScreenBounds;
            Assert.Equal(x * s, b.X, 2);
            Assert.Equal(y * s, b.Y, 2);
            Assert.Equal(rw * s, b.Width, 2);
            Assert.Equal(rh * s, b.Height, 2);
        }

        // In canvas units from the top-left corner (screen y runs down).
        At("Corner", 20, 30, 200, 100);
        At("Bar", 40, 980, cw - 100, ch - 990);
        At("Panel", cw - 220 - 200, ch - 170 - 150, 400, 300);
        At("Panel/Child", cw - 220 - 190, ch - 170 - 140, 380, 280);
    }

    [Fact]
    public void Layout_group_places_children_in_a_row_with_spacing_and_fits_its_content()
    {
        using var ui = new UiFixture(c =>
        {
            var row = SceneObject.CreateUi("Row", c);
            row.RectTransform!.Place(0.5f, 0.5f, 10, 100, -500, 0);
            row.RectTransform!.Pivot = new Vector2(0, 0.5f);
            row.AddComponent<HorizontalLayoutGroup>(g =>
            {
                g.Spacing = 10;
                g.PaddingLeft = 5;
                g.PaddingRight = 5;
                g.FitContent = true;
            });
            UiFixture.Box(row, "A", 0, 0, 100, 50);
            UiFixture.Box(row, "B", 0, 0, 60, 50);
            UiFixture.Box(row, "C", 0, 0, 40, 50).Owner.SetActive(false);
            UiFixture.Box(row, "D", 0, 0, 30, 50);
        });
        float x0 = 960 - 500;
        Assert.Equal(x0 + 5, ui.Find("Row/A").RectTransform!.ScreenBounds.X, 2);
        Assert.Equal(x0 + 115, ui.Find("Row/B").RectTransform!.ScreenBounds.X, 2);
        Assert.Equal(x0 + 185, ui.Find("Row/D").RectTransform!.ScreenBounds.X, 2);
        Assert.Equal(5 + 100 + 10 + 60 + 10 + 30 + 5, ui.Find("Row").RectTransform!.ScreenBounds.Width, 2);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_into_the_drawing()
    {
        using var ui = new UiFixture(c =>
        {
            var outer = SceneObject.CreateUi("Outer", c);
            outer.RectTransform!.Stretch();
            outer.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
            var inner = SceneObject.CreateUi("Inner", outer);
            inner.RectTransform!.Stretch();
            inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
            UiFixture.Box(inner, "Box", 0, 0, 100, 100, new Color(1, 0, 0, 0.8f));
        });
        var frame = ui.Host.Renderer.LastFrame!;
        // The box is picked out by its pure red. A plain rectangle is drawn as two separate
        // triangles, hence six vertices.
        var red = frame.Vertices.Where(x => x.Color.R == 1 && x.Color.G == 0).ToList();
        Assert.Equal(6, red.Count);
        // Both groups and the box's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.All(red, v => Assert.Equal(0.8f * 0.25f, v.Color.A, 4));
        Assert.Contains(red, v => Vector2.Distance(v.Position, UiFixture.Screen(-50, -50)) < 0.01f);
    }

    [Theory]
    [InlineData("pill", 31)]  // a rounded button: the shadow's dark core is rounded as much
    [InlineData("circle", 50)] // a round badge: round all the way
    [InlineData("plain", 4)]   // a plain rectangle keeps the core's small rounding
    public void A_soft_shadow_is_as_round_as_the_corners_of_what_casts_it(string shape, float corner)
    {
        using var ui = new UiFixture(c =>
        {
            var button = UiFixture.Box(c, "Button", 0, 0, 200, 100);
            if (shape == "pill")
            {
                button.Sprite = UiSprites.Pill;
                button.Type = ImageType.Sliced;
            }
            else if (shape == "circle")
            {
                button.Sprite = UiSprites.Circle;
            }

            button.Owner.AddComponent<SoftShadow>(s =>
            {
                s.Size = 12;
                // Without an offset the shadow is centred on the button, so the button's own
                // corner circles can serve as the reference.
                s.OffsetDistance = 0;
                s.Color = new Color(0, 0, 0, 0.8f);
            });
        });
        // The button is white, so visible black vertices belong to the shadow.
        var shadow = ui.Host.Renderer.LastFrame!.Vertices.Where(v => v.Color.R == 0 && v.Color.A > 0).ToList();
        // The core is the part with the highest alpha; the soft border fades out from there.
        float dark = shadow.Max(v => v.Color.A);
        var core = shadow.Where(v => v.Color.A == dark).Select(v => v.Position).ToList();
        Assert.NotEmpty(core);

        // Every corner of the core is on the arc of that radius about the button's corner circles.
        var (x0, y0, x1, y1) = (960 - 100 + corner, 540 - 50 + corner, 960 + 100 - corner, 540 + 50 - corner);
        // Clamping a point to the inner rectangle finds the nearest corner centre, and the
        // distance to it is the radius there. A square corner on the pill would measure 31 × √2,
        // about 44, and fail.
        float worst = core.Max(p =>
        {
            var centre = new Vector2(Math.Clamp(p.X, x0, x1), Math.Clamp(p.Y, y0, y1));
            return Vector2.Distance(p, centre);
        });
        Assert.InRange(worst, corner - 0.5f, corner + 0.5f);
    }

    /// <summary>
    /// The corner is 31 unless half the shorter side is less: 20 / 2 = 10 for the flat bar and 40 /
    /// 2 = 20 for the upright one.
    /// </summary>
    [Theory]
    [InlineData(180, 20, 10)] // a thin bar: ends are half its height
    [InlineData(40, 200, 20)] // a thin upright bar: the same by its width
    [InlineData(300, 100, 31)] // room for the whole corner
    public void A_sliced_pill_too_small_for_its_corners_keeps_them_round(float w, float h, float corner)
    {
        using var ui = new UiFixture(c =>
        {
            var bar = UiFixture.Box(c, "Bar", 0, 0, w, h, new Color(0, 1, 0, 1));
            bar.Sprite = UiSprites.Pill;
            bar.Type = ImageType.Sliced;
        });
        var green = ui.Host.Renderer.LastFrame!.Vertices.Where(x => x.Color.G == 1 && x.Color.R == 0).ToList();
        // The distinct coordinates, in order, are the lines where the sliced image is cut, so the
        // first and last gaps are the corner sizes. Rounding merges values that differ only by
        // float error.
        var xs = green.Select(v => MathF.Round(v.Position.X, 2)).Distinct().Order().ToList();
        var ys = green.Select(v => MathF.Round(v.Position.Y, 2)).Distinct().Order().ToList();
        Assert.Equal((w, h), (xs[^1] - xs[0], ys[^1] - ys[0]));
        Assert.Equal(corner, xs[1] - xs[0], 2);
        Assert.Equal(corner, ys[1] - ys[0], 2);
        Assert.Equal(corner, xs[^1] - xs[^2], 2);
        Assert.Equal(corner, ys[^1] - ys[^2], 2);
    }
}

public class UiPointerTests
{
    [Fact]
    public void Top_most_graphic_takes_the_click_and_graphics_without_raycast_target_let_it_through()
    {
        var clicks = new List<string>();
        using var ui = new UiFixture(c =>
        {
            UiFixture.ButtonAt(c, "Under", 0, 0, clicks: clicks);
            // Later siblings lie on top. Under spans −100 to 100 and Over −50 to 150, so x = 40 is
            // inside both.
            UiFixture.ButtonAt(c, "Over", 50, 0, clicks: clicks);
            var label = UiFixture.Box(c, "Label", -50, 0, 60, 60);
            label.RaycastTarget = false;
            var round = UiFixture.Box(c, "Round", -300, 0, 100, 100);
            round.Sprite = UiSprites.Circle;
            // Only pixels with at least this alpha take the pointer, so the hit area is the circle
            // and not its rectangle.
            round.AlphaHitTestMinimumThreshold = 0.5f;
            // Moved to the first place among its siblings, so that it lies below the round image
            // although it was created after it.
            UiFixture.ButtonAt(c, "Behind Round", -300, 0, 120, 120, clicks).Owner.SetSiblingIndex(0);
        });

        ui.Click(40, 0); // where both buttons overlap
        Assert.Equal(["Over"], clicks);

        ui.Find("Over").GetComponent<Image>()!.RaycastTarget = false;
        // A frame passes between the change and the click, so the new setting is in use when the
        // press is read.
        ui.Host.RunFrames(1);
        ui.Click(40, 0);
        Assert.Equal(["Over", "Under"], clicks);

        ui.Click(-50, 0); // under a label that does not take the pointer
        Assert.Equal(["Over", "Under", "Under"], clicks);

        ui.Click(-300, 0); // the opaque middle of the round image swallows the press
        ui.Click(-300 + 48, 48); // its transparent corner passes it down
        // Round has no button, so the press it swallowed adds no entry. Only the second press,
        // about 68 units from the centre of a circle of radius 50, reaches the button behind.
        Assert.Equal(["Over", "Under", "Under", "Behind Round"], clicks);
    }

    [Theory]
    [InlineData(false, true, "Behind")] // a group that does not block lets the press through to what lies below
    [InlineData(true, false, "")] // a blocking group that is not interactable swallows it
    [InlineData(true, true, "Front")]
    public void Canvas_groups_gate_presses(bool blocks, bool interactable, string expected)
    {
        var clicks = new List<string>();
        using var ui = new UiFixture(c =>
        {
            // Both buttons cover the centre and the group lies on top, so the group's two flags
            // alone decide who gets the press.
            UiFixture.ButtonAt(c, "Behind", 0, 0, 300, 200, clicks);
            var group = SceneObject.CreateUi("Group", c);
            group.RectTransform!.Stretch();
            group.AddComponent<CanvasGroup>(g =>
            {
                g.BlocksRaycasts = blocks;
                g.Interactable = interactable;
            });
            UiFixture.ButtonAt(group, "Front", 0, 0, clicks: clicks);
        });
        ui.Click(0, 0);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_click_fires_once_and_never_on_a_non_interactable_button_or_a_release_elsewhere()
    {
        var clicks = new List<string>();
        using var ui = new UiFixture(c =>
        {
            UiFixture.ButtonAt(c, "Go", 0, 0, clicks: clicks);
            UiFixture.ButtonAt(c, "Off", 0, 300, clicks: clicks).Interactable = false;
        });
        ui.Click(0, 0);
        Assert.Equal(["Go"], clicks);
        ui.Click(0, 300);
        // The list is unchanged: a disabled button takes no click, and nothing is left over from
        // the first one.
        Assert.Equal(["Go"], clicks);
        Assert.Equal(SelectionState.Disabled, ui.Find("Off").GetComponent<Button>()!.CurrentState);

        // Pressed on the button, released away from it: no click.
        ui.Input.Drag(UiFixture.Screen(0, 0), UiFixture.Screen(500, 0), 4);
        ui.Host.RunFrames(8);
        Assert.Equal(["Go"], clicks);
    }

    [Fact]
    public void Scene_event_bindings_call_named_operations_in_order()
    {
        using var ui = new UiFixture(c =>
        {
            // Made as an object of the scene and not under the canvas, so it is looked up through
            // Scenes.Find below.
            var target = new SceneObject("Target");
            target.AddComponent<Recorder>();
            var b = UiFixture.ButtonAt(c, "Go", 0, 0);
            b.OnClick.Bind(target, "Tick");
            // The second binding names nothing that exists. It must end in a warning and leave the
            // first binding's call intact.
            b.OnClick.Bind(target, "NoSuchOperation");
        });
        ui.Click(0, 0);
        Assert.Equal(1, ui.Host.Engine.Scenes.Find("Target")!.GetComponent<Recorder>()!.Calls);
        Assert.True(ui.Host.Log.Contains("A UI event's binding found no operation 'NoSuchOperation' on 'Target'.", LogLevel.Warning));
    }

    [Fact]
    public void Hover_and_press_show_in_the_colour_tint()
    {
        using var ui = new UiFixture(c => UiFixture.ButtonAt(c, "Go", 0, 0).Colors.FadeDuration = 0);
        var button = ui.Find("Go").GetComponent<Button>()!;
        ui.Input.MoveMouse(UiFixture.Screen(0, 0));
        ui.Host.RunFrames(2);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(button.Colors.HighlightedColor, button.TargetGraphic!.Tint);
        ui.Input.MouseDown(UiFixture.Screen(0, 0));
        ui.Host.RunFrames(2);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.Colors.PressedColor, button.TargetGraphic.Tint);
        ui.Input.MouseUp(UiFixture.Screen(600, 0)); // released away: the press made it the selected control
        ui.Host.RunFrames(2);
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        Assert.Equal(button.Colors.SelectedColor, button.TargetGraphic.Tint);
        ui.Click(600, -300); // pressing elsewhere takes the selection away
        Assert.Equal(button.Colors.NormalColor, button.TargetGraphic.Tint);

        // A state colour changed while the state stands shows at the end of the frame.
        button.Colors.NormalColor = Color.FromHex("#3366DD");
        ui.Host.RunFrames(1);
        Assert.Equal(Color.FromHex("#3366DD"), button.TargetGraphic.Tint);
    }
}

public class UiControlTests
{
    private static Toggle ToggleAt(SceneObject parent, string name, float x, ToggleGroup? group, List<string> log)
    {
        var img = UiFixture.Box(parent, name, x, 0, 80, 80);
        var t = img.Owner.AddComponent<Toggle>(t => t.Group = group);
        // Added after the group is set, and writes the name with the new value, so the log shows
        // the order in which toggles change.
        t.OnValueChanged.AddListener(v => log.Add($"{name}={v}"));
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggle_group_keeps_at_most_one_on(bool allowSwitchOff)
    {
        var log = new List<string>();
        using var ui = new UiFixture(c =>
        {
            var group = c.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = allowSwitchOff);
            // Starts A switched on without an event, so that the log holds nothing but the effects
            // of the clicks.
            ToggleAt(c, "A", -200, group, log).SetIsOnWithoutNotify(true);
            ToggleAt(c, "B", 0, group, log);
            ToggleAt(c, "C", 200, group, log);
        });
        bool On(string n) => ui.Find(n).GetComponent<Toggle>()!.IsOn;

        ui.Click(0, 0);
        // The toggle that was on goes off before the new one reports, so listeners never hear of
        // two being on.
        Assert.Equal(["A=False", "B=True"], log);
        Assert.False(On("A"));
        Assert.True(On("B"));

        ui.Click(200, 0);
        Assert.Equal([false, false, true], new[] { On("A"), On("B"), On("C") });

        ui.Click(200, 0); // the only one on, pressed again
        // Without AllowSwitchOff the group refuses to be left empty and C stays on; with it, the
        // second press turns C off.
        Assert.Equal(!allowSwitchOff, On("C"));
    }

    [Fact]
    public void Slider_takes_the_value_under_the_pointer_in_whole_numbers_and_reports_changes()
    {
        var values = new List<float>();
        using var ui = new UiFixture(c =>
        {
            var track = UiFixture.Box(c, "Slider", 0, 0, 400, 40);
            track.Owner.AddComponent<Slider>(s =>
            {
                s.MinValue = 0;
                s.MaxValue = 10;
                s.WholeNumbers = true;
                s.OnValueChanged.AddListener(values.Add);
            });
        });
        var slider = ui.Find("Slider").GetComponent<Slider>()!;

        // From 3/10 of the way to 3/4 of the way (7.5 rounds to 8).
        ui.Input.Drag(UiFixture.Screen(-80, 0), UiFixture.Screen(100, 0), 6);
        ui.Host.RunFrames(10);
        Assert.Equal(8, slider.Value);
        // The first value comes from the press itself: x = −80 lies 120 units along a 400 unit
        // track, or 0.3 of the range 0 to 10.
        Assert.Equal(3, values[0]);
        Assert.Equal(8, values[^1]);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // The drag moves one way only, so a value could repeat only if the event fired without a
        // change.
        Assert.Equal(values.Distinct().Count(), values.Count); // fired only on change

        // The slider keeps following a pointer that has left the track, and stops at its maximum.
        ui.Input.Drag(UiFixture.Screen(100, 0), UiFixture.Screen(900, 0), 4); // past the end
        ui.Host.RunFrames(8);
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void Scrollbar_handle_follows_value_and_size_and_snaps_to_steps()
    {
        using var ui = new UiFixture(c =>
        {
            var track = UiFixture.Box(c, "Bar", 0, 0, 400, 30);
            var area = SceneObject.CreateUi("Area", track.Owner);
            area.RectTransform!.Stretch();
            var handle = UiFixture.Box(area, "Handle", 0, 0, 0, 0);
            handle.RectTransform.Stretch();
            track.Owner.AddComponent<Scrollbar>(s =>
            {
                s.HandleRect = handle.RectTransform;
                // The handle fills a quarter of the 400 unit track, so it is 100 wide and has 300
                // units to travel.
                s.Size = 0.25f;
                // Five steps include both ends: 0, 0.25, 0.5, 0.75 and 1.
                s.NumberOfSteps = 5;
            });
        });
        var bar = ui.Find("Bar").GetComponent<Scrollbar>()!;
        ui.Click(50, 0); // on the track at 5/8: the handle centres there, value 2/3 snaps to 3/4
        Assert.Equal(0.75f, bar.Value, 4);
        // The value is set by the click, but the handle's bounds are read only after another
        // layout.
        ui.Host.RunFrames(1);
        var h = ui.Find("Bar/Area/Handle").RectTransform!.ScreenBounds;
        Assert.Equal(100, h.Width, 1);
        Assert.Equal(960 - 200 + (0.75f * 300), h.X, 1);
    }

    [Fact]
    public void Choosing_a_dropdown_option_sets_the_value_fires_once_and_closes_the_list()
    {
        var changes = new List<int>();
        using var ui = new UiFixture(c =>
        {
            var box = UiFixture.Box(c, "Camera", 0, 300, 400, 60);
            var caption = SceneObject.CreateUi("Caption", box.Owner).AddComponent<Text>();
            caption.RectTransform.Stretch();
            box.Owner.AddComponent<Dropdown>(d =>
            {
                d.CaptionText = caption;
                d.ItemHeight = 60;
                d.AddOptions(["Chase", "Hood", "Orbit"]);
                d.OnValueChanged.AddListener(changes.Add);
            });
        });
        var dd = ui.Find("Camera").GetComponent<Dropdown>()!;
        // Option 0 is chosen from the start, and the caption shows it without any event having
        // fired.
        Assert.Equal("Chase", dd.CaptionText!.Value);

        ui.Click(0, 300);
        Assert.True(dd.IsExpanded);
        // The list opens below the control: 6 units gap, 8 padding, 60 a row.
        ui.Click(0, 300 - 30 - 6 - 8 - (2 * 60) - 30);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal([2], changes);
        Assert.Equal("Orbit", dd.CaptionText.Value);
        // Closing removes the list object from the canvas, so nothing invisible is left there to
        // catch the pointer.
        Assert.Null(ui.Canvas.FindChild("Dropdown List"));

        ui.Click(0, 300);
        ui.Click(-800, -400); // outside the list: closes, nothing chosen
        Assert.False(dd.IsExpanded);
        // Still one entry, so closing without a choice does not report the old value again.
        Assert.Equal([2], changes);
    }

    [Fact]
    public void Typing_into_a_field_validates_limits_reports_each_change_and_ends_on_enter()
    {
        var changes = new List<string>();
        var ended = new List<string>();
        using var ui = new UiFixture(c =>
        {
            var box = UiFixture.Box(c, "Field", 0, 0, 400, 60);
            var text = SceneObject.CreateUi("Text", box.Owner).AddComponent<Text>();
            text.RectTransform.Stretch();
            box.Owner.AddComponent<InputField>(f =>
            {
                f.TextComponent = text;
                f.ContentType = ContentType.IntegerNumber;
                // The minus sign counts towards the limit, so "-12" has room for just one more
                // digit.
                f.CharacterLimit = 4;
                f.OnValueChanged.AddListener(changes.Add);
                f.OnEndEdit.AddListener(ended.Add);
            });
        });
        var field = ui.Find("Field").GetComponent<InputField>()!;
        // Typing reaches a field only while it has the focus, which this click gives it.
        ui.Click(0, 0);
        Assert.True(field.IsFocused);

        ui.Input.Type("-1a-2");
        ui.Host.RunFrames(1);
        // The letter and the second minus are refused and report nothing. The other characters
        // report one by one, although they were typed within the same frame.
        Assert.Equal(["-", "-1", "-12"], changes);

        ui.Input.Type("345");
        ui.Host.RunFrames(1);
        // Of "345" only the 3 fits within four characters.
        Assert.Equal("-123", field.Text);
        Assert.Equal("-123", field.TextComponent!.Value);

        ui.Input.Press(Key.Backspace);
        ui.Host.RunFrames(2);
        Assert.Equal("-12", field.Text);

        ui.Input.Press(Key.Enter);
        ui.Host.RunFrames(2);
        // Enter reports the final text once and gives up the focus, which is why the digit typed
        // next is ignored.
        Assert.Equal(["-12"], ended);
        Assert.False(field.IsFocused);

        ui.Input.Type("9");
        ui.Host.RunFrames(1);
        Assert.Equal("-12", field.Text); // no longer listening
    }

    /// <summary>
    /// Name validation capitalises after a space, though not after an apostrophe, and drops a
    /// second space in a row. Decimal keeps the first point and refuses a minus after digits. The
    /// address form refuses a second @ and a second dot in a row.
    /// </summary>
    [Theory]
    [InlineData(CharacterValidation.Name, "john o'neil  x", "John O'neil X")]
    [InlineData(CharacterValidation.Alphanumeric, "ab-c 12_", "abc12")]
    [InlineData(CharacterValidation.Decimal, "1.2.3-", "1.23")]
    [InlineData(CharacterValidation.EmailAddress, "a@b@c..d", "a@bc.d")]
    public void Character_validation_filters_typed_text(CharacterValidation validation, string typed, string expected)
    {
        using var ui = new UiFixture(c => UiFixture.Box(c, "Field", 0, 0, 400, 60).Owner.AddComponent<InputField>(f => f.CharacterValidation = validation));
        var field = ui.Find("Field").GetComponent<InputField>()!;
        foreach (char ch in typed)
        {
            // Goes straight to the filter one character at a time, so neither focus nor frames are
            // needed, and each character is judged against the text accepted so far.
            field.Append(ch);
        }

        Assert.Equal(expected, field.Text);
    }
}

public class UiScrollTests
{
    // A 400×400 viewport over 400×1600 of content anchored to its top.
    private static UiFixture ScrollView(MovementType movement)
    {
        return new UiFixture(c =>
        {
            var view = UiFixture.Box(c, "View", 0, 0, 400, 400);
            view.Owner.AddComponent<RectMask2D>();
            var content = SceneObject.CreateUi("Content", view.Owner).RectTransform!;
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            // With anchors and pivot at the top, AnchoredPosition.Y is the distance scrolled: 0 at
            // the top and 1600 − 400 = 1200 at the bottom.
            content.Pivot = new Vector2(0.5f, 1);
            // A width of 0 means no difference from the anchors, so the content is as wide as the
            // view.
            content.SizeDelta = new Vector2(0, 1600);
            view.Owner.AddComponent<ScrollRect>(s =>
            {
                s.Content = content;
                s.Horizontal = false;
                s.MovementType = movement;
                // Without inertia the content stops with the pointer, so positions after a drag
                // can be compared exactly.
                s.Inertia = false;
            });
        });
    }

    [Fact]
    public void Clamped_view_stays_inside_its_content_under_wheel_and_drag()
    {
        using var ui = ScrollView(MovementType.Clamped);
        var content = ui.Find("View/Content").RectTransform!;
        ui.Input.MoveMouse(UiFixture.Screen(0, 0));
        ui.Input.Wheel(-3); // towards the bottom of the content
        ui.Host.RunFrames(2);
        Assert.Equal(3 * ScrollRect.WheelStep, content.AnchoredPosition.Y, 2);

        // Asks for far more than is left, so the result is the limit of 1200 and not a multiple of
        // the wheel step.
        ui.Input.Wheel(-100);
        ui.Host.RunFrames(2);
        Assert.Equal(1200, content.AnchoredPosition.Y, 2);

        ui.Input.Drag(UiFixture.Screen(0, 0), UiFixture.Screen(0, 150), 5); // pulls the content up: nothing more below
        ui.Host.RunFrames(8);
        Assert.Equal(1200, content.AnchoredPosition.Y, 2);

        // 2000 units of pull against 1200 of scrolled content, so the drag runs into the top edge.
        ui.Input.Drag(UiFixture.Screen(0, 100), UiFixture.Screen(0, -1900), 5); // all the way back, and beyond
        ui.Host.RunFrames(8);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        ui.Input.Drag(UiFixture.Screen(0, -150), UiFixture.Screen(0, 150), 5); // the content follows the pointer exactly
        ui.Host.RunFrames(8);
        Assert.Equal(300, content.AnchoredPosition.Y, 2);
        // The normalised position counts from the bottom: 1 is the top, so 300 of 1200 scrolled
        // reads 1 − 0.25 = 0.75.
        Assert.Equal(0.75f, ui.Find("View").GetComponent<ScrollRect>()!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_view_can_be_pulled_past_the_edge_and_springs_back()
    {
        using var ui = ScrollView(MovementType.Elastic);
        var content = ui.Find("View/Content").RectTransform!;
        // The press is held by hand instead of using Drag, because the position must be read while
        // the button is still down.
        ui.Input.MouseDown(UiFixture.Screen(0, 0));
        ui.Host.RunFrames(1);
        for (int i = 1; i <= 6; i++)
        {
            ui.Input.MoveMouse(UiFixture.Screen(0, -30 * i)); // dragging the content down past its top edge
            ui.Host.RunFrames(1);
        }

        float pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -180, -20); // moved, but less than the pointer (rubber band)

        // Released where the pointer already is, so what moves the content from here on is the
        // spring and not the drag.
        ui.Input.MouseUp(UiFixture.Screen(0, -180));
        ui.Host.RunSeconds(1.5);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }
}
