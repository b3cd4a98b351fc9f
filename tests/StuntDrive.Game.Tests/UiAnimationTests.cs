/*
 * Tests the UI animation components on small canvases built in code: views, buttons, toggles,
 * groups of views, transitions between groups, and presets. Screen builds a canvas on a headless
 * host, Record makes an animation record whose start and end are written to a list, and the tests
 * then advance frames and compare that list, the object's state and its running tweens. The host
 * runs 60 frames a second, so 0.3 s is 18 frames. Records made here are linear, which lets a
 * half-run animation be checked against a halfway value.
 */
using System.Numerics;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

public class UiAnimationTests
{
    /// <summary>A full-HD canvas holding what <paramref name="build"/> makes, settled for a frame.</summary>
    internal static HeadlessHost Screen(Action<SceneObject> build)
    {
        // The scene is loaded while the host is being set up, so variables a test assigns inside
        // its build callback are filled by the time Screen returns. The display size comes first
        // because the canvas is laid out against it.
        var host = new HeadlessHost(e =>
        {
            e.Display.Width = 1920;
            e.Display.Height = 1080;
            e.Scenes.Register("Anim", _ => build(Canvas.Create("Canvas").Owner));
            e.Scenes.LoadImmediately("Anim");
        });
        // This frame counts towards a test's timings: a view that shows itself on start has
        // already begun when Screen returns.
        host.RunFrames(1);
        return host;
    }

    internal static void Click(HeadlessHost host, Selectable control) => Player.ClickCentre(host, control.RectTransform);

    /// <summary>
    /// The kinds callback runs after the time and easing are set, so it can override them. With a
    /// list given, both events are switched on and add the name plus "start" or "end", so one list
    /// shared by several records shows their order, such as "show end" before "loop start". Without
    /// a list the events are left as they were.
    /// </summary>
    private static UIAnimationEvent Record(float time, Action<UIAnimationEvent> kinds, List<string>? calls = null, string name = "")
    {
        var e = new UIAnimationEvent { Time = time, easeType = EaseType.linear };
        kinds(e);
        if (calls != null)
        {
            e.OnStartEvent.enabled = e.OnCompleteEvent.enabled = true;
            e.OnStartEvent.Event = new SceneEvent();
            e.OnStartEvent.Event.AddListener(() => calls.Add(name + " start"));
            e.OnCompleteEvent.Event = new SceneEvent();
            e.OnCompleteEvent.Event.AddListener(() => calls.Add(name + " end"));
        }

        return e;
    }

    /// <summary>
    /// From makes the given scale the starting point and the object's own scale the end: 0.5 on an
    /// object at rest runs from 0.5 up to 1. Z stays at 1, as the panel is flat.
    /// </summary>
    private static void ScaleFrom(UIAnimationEvent e, float s)
    {
        e.Scale.enabled = true;
        e.Scale.Method = AnimationMethod.From;
        e.Scale.Scale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// The target is an anchored position, not an offset: a panel at (100, 50) sent to (100, 80)
    /// rises by 30.
    /// </summary>
    private static void MoveTo(UIAnimationEvent e, Vector3 to)
    {
        e.Move.enabled = true;
        e.Move.Move = to;
    }

    [Fact]
    public void A_view_shows_then_idles_then_hides_with_its_events_in_order_and_ends_switched_off_in_its_authored_state()
    {
        var calls = new List<string>();
        UIViewAnimationEvents view = null!;
        using var host = Screen(c =>
        {
            var panel = UiKit.Panel(c, "Panel", Color.White);
            panel.RectTransform.Place(0.5f, 0.5f, 400, 300, 100, 50);
            // The records are filled in as the component is added, because the view starts its
            // show by itself and must find them there.
            view = panel.Owner.AddComponent<UIViewAnimationEvents>(v =>
            {
                v.OnShow = Record(0.5f, e => ScaleFrom(e, 0.5f), calls, "show");
                v.Loop = Record(0.25f, e => MoveTo(e, new Vector3(100, 80, 0)), calls, "loop");
                v.Loop.loopType = LoopType.pingPong;
                v.OnHide = Record(0.5f, e => { e.Fade.enabled = true; e.Fade.Alpha = 0; }, calls, "hide");
            });
        });
        var rect = view.Owner.RectTransform!;
        Assert.Equal(["show start"], calls);
        Assert.InRange(rect.LocalScale.X, 0.5f, 0.6f);

        host.RunSeconds(0.5);
        Assert.Equal(["show start", "show end", "loop start"], calls);
        Assert.Equal(1, rect.LocalScale.X, 3);
        // Two loop legs of 0.25 s fit in 0.5 s, and the extra 0.02 s carries it just into the
        // third. That gives two "loop end" entries and a last "loop start".
        host.RunSeconds(0.52);
        Assert.Equal(["show start", "show end", "loop start", "loop end", "loop start", "loop end", "loop start"], calls);

        view.Hide();
        view.Show(); // still shown while hiding: refused
        view.Hide(); // hiding already: refused
        // Half of the 0.5 s fade, so the alpha should be near 0.5. The view stays switched on
        // until the fade is over.
        host.RunSeconds(0.25);
        Assert.True(view.Owner.ActiveSelf);
        Assert.InRange(view._uiImage!.Color.A, 0.3f, 0.7f);
        host.RunSeconds(0.3);
        int hideStart = calls.IndexOf("hide start");
        // Exactly two hide entries, with the end as the last call, show that neither refused call
        // ran anything and that the loop didn't resume.
        Assert.True(hideStart > 0 && calls[^1] == "hide end" && calls.Count(c => c.StartsWith("hide", StringComparison.Ordinal)) == 2, string.Join(", ", calls));
        Assert.False(view.Owner.ActiveSelf);
        Assert.False(view.Shown);
        // Hiding ends by putting back the authored position, scale and alpha, although the loop
        // had moved the panel and the fade had taken it to 0. Without that, the next show would
        // start from an invisible, displaced panel.
        Assert.Equal((new Vector2(100, 50), Vector3.One, 1f), (rect.AnchoredPosition, rect.LocalScale, view._uiImage.Color.A));
        Assert.Empty(Tweens.Of(view.Owner));

        view.Show(); // after the hide completed a show works again, once though enabling the view shows it too
        host.RunFrames(1);
        Assert.True(view.Owner.ActiveSelf);
        Assert.Equal(2, calls.Count(c => c == "show start"));
        // Show and the enabling it causes could each start a tween; a single one means they were
        // merged into one run.
        Assert.Single(Tweens.Of(view.Owner));
    }

    [Fact]
    public void Showing_a_switched_off_view_that_shows_on_enable_runs_one_show_and_views_without_a_hide_vanish_at_once()
    {
        var calls = new List<string>();
        UIViewAnimationEvents view = null!;
        using var host = Screen(c =>
        {
            var panel = UiKit.Panel(c, "Panel", Color.White);
            view = panel.Owner.AddComponent<UIViewAnimationEvents>(v =>
            {
                v.OnShow = Record(0.3f, e => ScaleFrom(e, 0), calls, "show");
                v.Loop.enabled = false;
                v.OnHide.enabled = false;
                v.DisableOnHide = false;
            });
            // Switched off before the first frame, so its own show hasn't begun and the list is
            // still empty after Screen.
            panel.Owner.SetActive(false);
        });
        Assert.Empty(calls);
        // Show has to switch the object on, and enabling would show it as well, yet one tween and
        // one pair of events must result.
        view.Show();
        Assert.Single(Tweens.Of(view.Owner));
        host.RunSeconds(0.35);
        Assert.Equal(["show start", "show end"], calls);

        view.Hide();
        Assert.False(view.Owner.ActiveSelf); // no hide animation: gone at once, whatever DisableOnHide says
        Assert.Contains(host.Log.Lines, l => l.Text == "No Animation Enabled");
    }

    [Fact]
    public void A_record_with_no_kind_fires_both_events_and_the_loop_at_once_and_size_alone_without_a_layout_rectangle_plays_nothing()
    {
        var calls = new List<string>();
        UIViewAnimationEvents flat = null!, plain = null!;
        // The flat panel's records have nothing to animate, while the plain object has a size to
        // animate but no rectangle to apply it to.
        using var host = Screen(c =>
        {
            flat = UiKit.Panel(c, "Flat", Color.White).Owner.AddComponent<UIViewAnimationEvents>(v =>
            {
                v.OnShow = Record(1, _ => { }, calls, "show");
                v.Loop = Record(1, _ => { }, calls, "loop");
            });
            plain = new SceneObject("Plain", c).AddComponent<UIViewAnimationEvents>(v =>
            {
                v.OnShow = Record(1, e => { e.sizeDelta.enabled = true; e.sizeDelta.Size = Vector2.One; }, calls, "size");
            });
        });
        // 90 frames are 1.5 s. If the empty records waited out their 1 s each, "loop end" would
        // come only at 2 s and be missing here. The exact list also shows that the loop doesn't
        // repeat and that the size record fires no events.
        host.RunFrames(90);
        Assert.Equal(["show start", "show end", "loop start", "loop end"], calls);
        Assert.Empty(Tweens.Of(plain.Owner));
    }

    [Theory]
    [InlineData(TimeBase.time, "time", "speed")]
    [InlineData(TimeBase.speed, "speed", "time")]
    public void The_shared_table_carries_the_timing_block_and_only_the_handlers_it_is_given(TimeBase timeBase, string has, string hasNot)
    {
        UIViewAnimationEvents view = null!;
        using var host = Screen(c => view = UiKit.Panel(c, "Panel", Color.White).Owner.AddComponent<UIViewAnimationEvents>());
        var e = new UIAnimationEvent { timeBase = timeBase, LoopDelay = 0.5f, StartDelay = 0.25f, loopType = LoopType.pingPong };
        // The start handler is null, so the table should carry entries for the completion handler
        // alone.
        var a = view.GetDefaultTweenArgsWithAnim(e, null, "Done", requiresCallBack: true);
        Assert.True(a.Contains(has) && !a.Contains(hasNot));
        // The first key is skipped because it is the one that differs, "time" or "speed". The rest
        // are compared in order, so adding or moving an entry in the table changes this list too.
        Assert.Equal(["loopdelay", "startdelay", "enableloopenddelay", "isLocal", "easeType", "ignoretimescale", "oncomplete", "oncompletetarget", "looptype"], a.Keys.Skip(1));
        Assert.Same(view.Owner, a["oncompletetarget"]);
        Assert.Equal(LoopType.pingPong, a["looptype"]);
        // A start handler is named here, but with requiresCallBack false it must stay out of the
        // table.
        Assert.False(view.GetDefaultTweenArgsWithAnim(e, "Start", "Done", requiresCallBack: false).Contains("onstart"));
    }

    [Fact]
    public void Several_kinds_run_together_and_only_the_first_reports_each_cycle_and_a_fade_from_jumps_clear_and_comes_back()
    {
        var calls = new List<string>();
        UIViewAnimationEvents view = null!;
        using var host = Screen(c => view = UiKit.Panel(c, "Panel", Color.White).Owner.AddComponent<UIViewAnimationEvents>(v =>
        {
            // Move, fade and size are three kinds, hence three tweens, yet the list must hold one
            // start and one end rather than three of each.
            v.OnShow = Record(0.5f, e =>
            {
                MoveTo(e, new Vector3(0, 200, 0));
                e.Fade.enabled = true;
                e.Fade.Method = AnimationMethod.From;
                e.Fade.Alpha = 0;
                e.sizeDelta.enabled = true;
                e.sizeDelta.Size = new Vector2(300, 300);
            }, calls, "show");
            v.Loop.enabled = false;
        }));
        Assert.Equal(3, Tweens.Of(view.Owner).Count);
        // One frame of a 0.5 s fade from clear reaches at most 1/30, about 0.033, so the panel has
        // jumped to clear instead of fading down from 1.
        Assert.InRange(view._uiImage!.Color.A, 0f, 0.05f);
        host.RunSeconds(0.5);
        Assert.Equal(["show start", "show end"], calls);
        var rect = view.Owner.RectTransform!;
        Assert.Equal((new Vector2(0, 200), new Vector2(300, 300), 1f), (rect.AnchoredPosition, rect.SizeDelta, view._uiImage.Color.A));
    }

    [Fact]
    public void A_button_click_restarts_its_animation_from_the_captured_state_and_ends_exactly_there()
    {
        Button button = null!;
        int clicks = 0;
        using var host = Screen(c =>
        {
            button = UiKit.Button(c, "Go", "GO", Color.FromHex("#2EB872"), onClick: () => clicks++);
            button.RectTransform.Place(0.5f, 0.5f, 300, 120, -200, 100);
            // UiKit.Button has already attached the animation component; its click record is
            // replaced with a slow one that can be caught halfway.
            button.Owner.GetComponent<UIButtonAnimationEvents>()!.OnClick = Record(0.4f, e =>
            {
                MoveTo(e, new Vector3(0, 0, 0));
                e.ColorAnim.enabled = true;
                e.ColorAnim.Color = Color.FromHex("#FF0000");
                e.Rotate.enabled = true;
                e.Rotate.Rotate = new Vector3(0, 0, 30);
            });
        });
        var rect = button.RectTransform;
        var image = button.Owner.GetComponent<Image>()!;
        // Taken before the first click, as the state that a restart and a re-enable must both
        // return to.
        var start = (rect.AnchoredPosition, rect.LocalScale, rect.LocalEulerAngles, image.Color);

        Click(host, button);
        // The record lasts 0.4 s, or 24 frames. Two frames let the click through and twelve take
        // the move about halfway from (-200, 100) to (0, 0).
        host.RunFrames(2 + 12);
        Assert.Equal(1, clicks);
        Assert.NotEqual(start.AnchoredPosition, rect.AnchoredPosition);
        var midway = rect.AnchoredPosition;

        Click(host, button); // mid-animation: back to the start and from there again
        host.RunFrames(2);
        Assert.Equal(2, clicks);
        // Had the second click let the first run carry on, the button would now be further from
        // its start than it was midway.
        Assert.True(Vector2.Distance(start.AnchoredPosition, rect.AnchoredPosition) < Vector2.Distance(start.AnchoredPosition, midway));
        host.RunSeconds(0.5);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        // The click leaves the button at its target, turned and red. Switching it off and on
        // brings back the captured state exactly, with no tolerance.
        button.Owner.SetActive(false);
        button.Owner.SetActive(true);
        Assert.Equal(start, (rect.AnchoredPosition, rect.LocalScale, rect.LocalEulerAngles, image.Color));
    }

    [Fact]
    public void The_shipped_click_squash_swings_and_settles_exactly_at_rest_and_a_toggle_animates_each_change()
    {
        Button button = null!;
        Toggle toggle = null!;
        using var host = Screen(c =>
        {
            button = UiKit.Button(c, "Go", "GO", Color.White);
            button.RectTransform.Place(0.5f, 0.5f, 300, 120, -300, 0);
            var t = UiKit.Panel(c, "Switch", Color.White);
            t.RectTransform.Place(0.5f, 0.5f, 120, 120, 300, 0);
            toggle = t.Owner.AddComponent<Toggle>(x => x.TargetGraphic = t);
            // The toggle is given its change animation explicitly, while the button above keeps
            // the click animation UiKit.Button attached.
            UIAnimations.Change(toggle);
        });
        var scales = new List<float>();
        Click(host, button);
        // Half a second is sampled every frame because the squash is brief. The lowest scale shows
        // that it happened, and the final comparison, exact on purpose, that no rounding is left
        // behind.
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            scales.Add(button.RectTransform.LocalScale.X);
        }

        Assert.True(scales.Min() < 0.97f, string.Join(", ", scales));
        Assert.Equal(Vector3.One, button.RectTransform.LocalScale);

        Click(host, toggle);
        // The toggle grows where the button shrinks, so here the largest scale is kept.
        float most = 0;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            most = MathF.Max(most, toggle.RectTransform.LocalScale.X);
        }

        Assert.True(toggle.IsOn && most > 1.05f, $"{most}");
        Assert.Equal(Vector3.One, toggle.RectTransform.LocalScale);
    }

    [Fact]
    public void Switching_a_view_off_mid_animation_and_on_again_shows_it_as_authored()
    {
        UIViewAnimationEvents view = null!;
        using var host = Screen(c =>
        {
            var panel = UiKit.Panel(c, "Panel", Color.FromHex("#336699"));
            // With a canvas group on the panel the fade has a group alpha to work on, which is why
            // that alpha is checked along with the image's colour.
            panel.Owner.AddComponent<CanvasGroup>();
            panel.RectTransform.Place(0.5f, 0.5f, 200, 200, 40, 40);
            view = panel.Owner.AddComponent<UIViewAnimationEvents>(v =>
            {
                // The view must not show itself, so that the loop started by hand is the only
                // animation running.
                v.StartBehavior = UIViewStartBehavior.DoNothing;
                v.Loop = Record(1, e =>
                {
                    MoveTo(e, new Vector3(500, 0, 0));
                    e.Fade.enabled = true;
                    e.sizeDelta.enabled = true;
                    e.ColorAnim.enabled = true;
                    e.ColorAnim.Color = Color.Black;
                });
            });
        });
        view.StartLoop();
        // Halfway through the 1 s move from (40, 40) to (500, 0) the panel is around (270, 20),
        // with colour, size and alpha changing alongside.
        host.RunSeconds(0.5);
        var rect = view.Owner.RectTransform!;
        Assert.NotEqual(new Vector2(40, 40), rect.AnchoredPosition);
        // No frame runs between off and on, so the authored state must be back as soon as the
        // calls return.
        view.Owner.SetActive(false);
        view.Owner.SetActive(true);
        Assert.Equal((new Vector2(40, 40), new Vector2(200, 200), Color.FromHex("#336699"), 1f), (rect.AnchoredPosition, rect.SizeDelta, view._uiImage!.Color, view._uiCanvasGroup!.Alpha));
        host.RunFrames(10);
        Assert.Equal(new Vector2(40, 40), rect.AnchoredPosition); // its tweens went with the switch
    }

    [Fact]
    public void A_group_toggle_shows_a_fresh_group_and_hides_a_shown_one()
    {
        UIViewAnimationEventsManager group = null!;
        using var host = Screen(c =>
        {
            var views = new List<UIViewAnimationEvents>();
            for (int i = 0; i < 2; i++)
            {
                var p = UiKit.Panel(c, "Panel " + i, Color.White);
                views.Add(p.Owner.AddComponent<UIViewAnimationEvents>(v =>
                {
                    v.StartBehavior = UIViewStartBehavior.DoNothing;
                    v.OnShow = Record(0.2f, e => ScaleFrom(e, 0));
                    v.OnHide = Record(0.2f, e => { e.Scale.enabled = true; e.Scale.Scale = Vector3.Zero; });
                    v.Loop.enabled = false;
                }));
                // The views start switched off and don't show by themselves, so the group alone
                // decides when they appear.
                p.Owner.SetActive(false);
            }

            group = c.AddComponent<UIViewAnimationEventsManager>(m => m.Events = [.. views]);
        });
        group.ToggleHideShow();
        Assert.True(group.shown && group.Events.All(v => v.Owner.ActiveSelf && v.Shown));
        host.RunSeconds(0.3);
        group.ToggleHideShow(); // hides; the show that follows is refused while they hide
        Assert.True(group.shown && group.Events.All(v => v.DidHide));
        host.RunSeconds(0.3);
        Assert.True(group.Events.All(v => !v.Owner.ActiveSelf));
        // The group still counts itself as shown although its views are off. The show that follows
        // the hide is accepted this time, since the views have finished hiding, and they come
        // back.
        group.ToggleHideShow();
        Assert.True(group.Events.All(v => v.Owner.ActiveSelf));
    }

    [Fact]
    public void A_transition_hands_over_forwards_and_backwards_on_its_timing()
    {
        var calls = new List<(string What, long Frame)>();
        UIViewAnimationEventsTransitionManager t = null!;
        using var host = Screen(c =>
        {
            // Each group is a root with one panel beneath it and the manager on the root, so a
            // transition can switch the whole root off and on.
            UIViewAnimationEventsManager Group(string name)
            {
                var root = SceneObject.CreateUi(name, c);
                var panel = UiKit.Panel(root, name + " Panel", Color.White);
                var v = panel.Owner.AddComponent<UIViewAnimationEvents>(v =>
                {
                    v.StartBehavior = UIViewStartBehavior.DoNothing;
                    v.OnShow = Record(0.2f, e => ScaleFrom(e, 0));
                    v.OnHide = Record(0.3f, e => { e.Scale.enabled = true; e.Scale.Scale = Vector3.Zero; });
                    v.Loop.enabled = false;
                });
                return root.AddComponent<UIViewAnimationEventsManager>(m => m.Events = [v]);
            }

            var one = Group("One");
            var two = Group("Two");
            two.Owner.SetActive(false);
            SceneEvent Note(string what)
            {
                var e = new SceneEvent();
                // The count is read during a frame, whereas the tests read theirs between frames.
                // Adding one makes the two comparable, so an event due after 0.3 s is noted 18
                // frames on.
                e.AddListener(() => calls.Add((what, Engine.Current.Time.FrameCount + 1)));
                return e;
            }

            // The two directions have different show times, 0.5 s and 0.2 s, so swapping them
            // would be noticed. Forward's 0.5 s is also longer than the 0.2 s show record, which
            // proves that the shown event follows the manager's timing and not the view's.
            t = c.AddComponent<UIViewAnimationEventsTransitionManager>(m =>
            {
                (m.View1, m.View2) = (one, two);
                (m.View1HideDuration, m.View2ShowDuration) = (0.3f, 0.5f);
                (m.View2HideDuration, m.View1ShowDuration) = (0.3f, 0.2f);
                (m.ForwardOnHideEvent, m.ForwardOnShowEvent) = (Note("forward hidden"), Note("forward shown"));
                (m.BackwardOnHideEvent, m.BackwardOnShowEvent) = (Note("backward hidden"), Note("backward shown"));
            });
            // The first group has to be visible before Forward can hide it, and its view doesn't
            // show on its own. The 0.3 s run next lets that 0.2 s show finish.
            one.Events[0].Show();
        });
        host.RunSeconds(0.3);
        long f0 = host.Engine.Time.FrameCount;
        t.Forward();
        host.RunSeconds(1);
        // Hidden after 0.3 s is frame 18; shown 0.5 s later, 30 frames more, is frame 48.
        Assert.Equal([("forward hidden", f0 + 18), ("forward shown", f0 + 48)], calls);
        Assert.False(t.View1!.Owner.ActiveSelf);
        Assert.True(t.View2!.Owner.ActiveSelf && t.View2.Events[0].Shown);

        long f1 = host.Engine.Time.FrameCount;
        t.Backward();
        host.RunSeconds(0.6);
        // The first two entries belong to Forward. Backward hides in 18 frames and then shows in
        // 0.2 s, or 12, which makes 30.
        Assert.Equal([("backward hidden", f1 + 18), ("backward shown", f1 + 30)], calls.Skip(2));
        Assert.False(t.View2.Owner.ActiveSelf);
        Assert.True(t.View1.Owner.ActiveSelf && t.View1.Events[0].Owner.ActiveSelf);
    }

    [Fact]
    public void A_preset_turns_an_object_towards_a_point_and_its_end_calls_the_operation_it_names()
    {
        var file = new UIAnimationPresetFile();
        // Look turns the object towards the point (10, 0, 0), and the completion names its
        // operation as a string, taken with nameof so that renaming Hide keeps them matched.
        file.Presets["turn"] = new UIAnimationPreset
        {
            Time = 0.3f,
            IgnoreTimeScale = true,
            Look = new UIAnimationPresetKind { Value = [10, 0, 0] },
            OnComplete = new UIAnimationPresetMoment { Call = nameof(UIViewAnimationEvents.Hide) },
        };
        SceneObject sign = null!;
        using var host = new HeadlessHost(e =>
        {
            // The presets are registered before the scene loads, as the view asks for "turn" by
            // name while the scene is being built.
            e.Resources.Register(UIAnimations.ResourceName, file);
            e.Scenes.Register("Sign", _ =>
            {
                sign = new SceneObject("Sign");
                UIAnimations.View(sign, "turn", null, null);
            });
            e.Scenes.LoadImmediately("Sign");
        });
        // A dot product of two unit vectors is never below -1, so the first reading replaces this.
        float facing = -1;
        int frames = 0;
        // The loop ends when the sign switches itself off; the limit of 60 frames keeps a sign
        // that never hides from hanging the test.
        for (; sign.ActiveSelf && frames < 60; frames++)
        {
            host.RunFrames(1);
            // Facing is read only while the sign is on, because hiding puts it back in its
            // authored state. A dot product of 1 means facing straight along X, and 0.99 allows
            // about 8 degrees.
            facing = sign.ActiveSelf ? Math.Max(facing, Vector3.Dot(sign.Transform.Forward, Vector3.UnitX)) : facing;
        }

        Assert.True(facing > 0.99f, $"faced the point only {facing:0.00}");
        Assert.InRange(frames, 17, 21); // its end hid it, at once (the view has no hide animation), after 0.3 s
        Assert.True(host.Log.Contains("No Animation Enabled"));
    }
}
