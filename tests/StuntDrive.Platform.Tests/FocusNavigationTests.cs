using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tests;

public class FocusNavigationTests
{
    // Three across the top, one wide under the middle, a slider at the bottom, and a button the keys must never reach.
    private static UiFixture Screen(List<string> clicks) => new(c =>
    {
        UiFixture.ButtonAt(c, "Left", -400, 200, clicks: clicks);
        UiFixture.ButtonAt(c, "Middle", 0, 200, clicks: clicks).FocusFirst = true;
        UiFixture.ButtonAt(c, "Right", 400, 200, clicks: clicks);
        UiFixture.ButtonAt(c, "Wide", 150, 0, 700, 80, clicks);
        var track = UiFixture.Box(c, "Slider", 0, -200, 600, 40);
        track.Owner.AddComponent<Slider>(s =>
        {
            s.MaxValue = 10;
            s.WholeNumbers = true;
            s.SetValueWithoutNotify(5);
        });
        UiFixture.ButtonAt(c, "Pointer Only", 700, -400, clicks: clicks).Navigable = false;
    });

    private static string? Focused(UiFixture ui) => UiSystem.Ensure(ui.Host.Engine).Events.Selected?.Name;

    private static void Key(UiFixture ui, Key key, bool shift = false)
    {
        if (shift)
        {
            ui.Input.Hold(Input.Key.LeftShift);
        }

        ui.Input.Press(key);
        ui.Host.RunFrames(2);
        ui.Input.Release(Input.Key.LeftShift);
    }

    [Fact]
    public void The_keys_start_on_the_marked_control_move_to_the_nearest_one_that_way_and_press_it()
    {
        var clicks = new List<string>();
        using var ui = Screen(clicks);
        Assert.Equal("Middle", Focused(ui));

        // Straight ahead beats nearer but off to the side; nothing that way leaves the focus where it is.
        (Key Key, string Then)[] walk =
        [
            (Input.Key.Right, "Right"), (Input.Key.Up, "Right"), (Input.Key.Down, "Wide"), (Input.Key.Down, "Slider"),
            (Input.Key.Right, "Slider"), (Input.Key.Up, "Wide"), (Input.Key.Up, "Middle"), (Input.Key.Left, "Left"),
        ];
        foreach (var (key, then) in walk)
        {
            Key(ui, key);
            Assert.Equal(then, Focused(ui));
        }

        // On the slider, left and right are its own: the value moves, the focus stays.
        var slider = ui.Find("Slider").GetComponent<Slider>()!;
        Assert.Equal(6, slider.Value);

        // Tab walks reading order and wraps; Shift+Tab walks back.
        Key(ui, Input.Key.Tab, shift: true);
        Assert.Equal("Slider", Focused(ui));
        Key(ui, Input.Key.Tab);
        Assert.Equal("Left", Focused(ui));
        Key(ui, Input.Key.Tab);
        Assert.Equal("Middle", Focused(ui));

        // Enter, Space and a pad's A press it; the D-pad and the stick move like the arrows.
        Key(ui, Input.Key.Enter);
        Key(ui, Input.Key.Space);
        ui.Input.PressPad(GamepadButton.FaceDown);
        ui.Host.RunFrames(2);
        Assert.Equal(["Middle", "Middle", "Middle"], clicks);
        ui.Input.PressPad(GamepadButton.DPadLeft);
        ui.Host.RunFrames(2);
        Assert.Equal("Left", Focused(ui));
        ui.Input.HoldPad(GamepadButton.LeftStickRight, 0.9f);
        ui.Host.RunFrames(2);
        ui.Input.ReleasePad(GamepadButton.LeftStickRight);
        ui.Host.RunFrames(1);
        Assert.Equal("Middle", Focused(ui));
        Assert.DoesNotContain("Pointer Only", clicks);
    }

    [Fact]
    public void A_held_direction_repeats_on_real_time_and_after_a_press_on_nothing_a_key_only_brings_the_focus_back()
    {
        var clicks = new List<string>();
        using var ui = Screen(clicks);
        var events = UiSystem.Ensure(ui.Host.Engine).Events;
        events.SetSelected(ui.Find("Left"));
        ui.Input.Hold(Input.Key.Right);
        ui.Host.RunFrames(2);
        Assert.Equal("Middle", Focused(ui));
        ui.Host.RunSeconds(EventSystem.RepeatDelay + (EventSystem.RepeatEvery / 2));
        Assert.Equal("Right", Focused(ui));
        ui.Input.Release(Input.Key.Right);
        ui.Host.RunFrames(1);

        // The pointer pressed nothing: the focus is away while the pointer is in use; the first key brings it back
        // to where the screen starts, holding that key on moves nothing, and the next press moves.
        ui.Click(-800, -450);
        ui.Host.RunFrames(5);
        Assert.Null(Focused(ui));
        ui.Input.Hold(Input.Key.Right);
        ui.Host.RunSeconds(1);
        Assert.Equal("Middle", Focused(ui));
        ui.Input.Release(Input.Key.Right);
        ui.Host.RunFrames(1);
        Key(ui, Input.Key.Right);
        Assert.Equal("Right", Focused(ui));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_cover_over_the_screen_holds_the_focus_inside_it_and_gives_it_back_when_it_goes()
    {
        var clicks = new List<string>();
        using var ui = Screen(clicks);
        Key(ui, Input.Key.Right);
        Assert.Equal("Right", Focused(ui));

        // A dialog: a dim over the whole screen, two buttons on it.
        var dialog = SceneObject.CreateUi("Dialog", ui.Canvas);
        dialog.RectTransform!.Stretch();
        dialog.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.5f));
        UiFixture.ButtonAt(dialog, "No", -150, 0, clicks: clicks);
        UiFixture.ButtonAt(dialog, "Yes", 150, 0, clicks: clicks).FocusFirst = true;
        ui.Host.RunFrames(2);
        Assert.Equal("Yes", Focused(ui));
        foreach (var key in (Key[])[Input.Key.Up, Input.Key.Down, Input.Key.Right, Input.Key.Tab, Input.Key.Left, Input.Key.Tab, Input.Key.Tab])
        {
            Key(ui, key);
            Assert.Contains(Focused(ui), (string[])["No", "Yes"]);
        }

        SceneObject.Destroy(dialog);
        ui.Host.RunFrames(3);
        Assert.Equal("Right", Focused(ui));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drop_down_opens_on_the_current_choice_the_arrows_walk_its_list_and_the_focus_comes_back_to_it()
    {
        var changes = new List<int>();
        using var ui = new UiFixture(c =>
        {
            var box = UiFixture.Box(c, "Camera", 0, 300, 400, 60);
            box.Owner.AddComponent<Dropdown>(d =>
            {
                d.ItemHeight = 60;
                d.AddOptions(["Chase", "Hood", "Orbit"]);
                d.SetValueWithoutNotify(1);
                d.OnValueChanged.AddListener(changes.Add);
            });
        });
        var dd = ui.Find("Camera").GetComponent<Dropdown>()!;
        Assert.Equal("Camera", Focused(ui));
        Key(ui, Input.Key.Enter);
        Assert.True(dd.IsExpanded);
        Assert.Equal("Item 1: Hood", Focused(ui));
        Key(ui, Input.Key.Down);
        Assert.Equal("Item 2: Orbit", Focused(ui));
        Key(ui, Input.Key.Down); // the last one: the pointer's blocker behind the list is not a place to go
        Assert.Equal("Item 2: Orbit", Focused(ui));
        Key(ui, Input.Key.Enter);
        ui.Host.RunFrames(2);
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], changes);
        Assert.Equal("Camera", Focused(ui));
    }
}
