/*
 * Pins down when components get their lifecycle hooks. Most tests attach Recorder components that
 * write "name:hook" entries into a shared journal, step the host by whole frames or seconds, and
 * compare the journal with an exact sequence. Clearing the journal between steps keeps each
 * comparison to the entries of one step. The remaining tests look at delayed destruction and focus
 * changes directly, without a journal.
 */
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class LifecycleTests
{
    [Fact]
    public void Hooks_of_a_small_tree_come_in_order_and_pair_up()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var host = TestKit.Host(s =>
        {
            parent = s.Create("P");
            parent.AddComponent<Recorder>(r => r.Journal = journal);
            new SceneObject("C", parent).AddComponent<Recorder>(r => r.Journal = journal);
        });

        Assert.Equal(new[] { "P:created", "P:enabled", "C:created", "C:enabled" }, journal);
        journal.Clear();
        host.RunFrames(2);
        // The first hook comes once, ahead of an object's first frame. Within a frame the hooks
        // run in passes: both objects get "frame" before either gets "after".
        Assert.Equal(
            new[] { "P:first", "C:first", "P:frame", "C:frame", "P:after", "C:after", "P:frame", "C:frame", "P:after", "C:after" },
            journal);

        journal.Clear();
        parent.SetActive(false);
        host.RunFrames(1);
        parent.SetActive(true);
        // No frame runs after SetActive(true), so the enabled entries are written inside that
        // call. Coming back repeats neither "created" nor "first", and the frame run while
        // inactive adds no frame or after entries.
        Assert.Equal(new[] { "P:disabled", "C:disabled", "P:enabled", "C:enabled" }, journal);

        journal.Clear();
        SceneObject.Destroy(parent);
        // Destroy hides the tree from Find at once but calls no hook yet. The objects still live
        // through the next frame, and only at its end are both disabled, then both destroyed.
        Assert.Null(host.Engine.Scenes.Find("C"));
        Assert.Empty(journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "P:frame", "C:frame", "P:after", "C:after", "P:disabled", "C:disabled", "P:destroyed", "C:destroyed" }, journal);
        Assert.True(parent.IsDestroyed);
        Assert.Empty(host.Engine.Scenes.Roots);
    }

    [Fact]
    public void A_component_added_during_a_frame_is_created_at_once_and_runs_from_the_next_frame()
    {
        var journal = new List<string>();
        using var host = TestKit.Host(s =>
        {
            var o = s.Create("A");
            o.AddComponent<Recorder>(r =>
            {
                r.Journal = journal;
                r.OnEveryFrame = self =>
                {
                    // Frames count from 0, so this is the second frame run, the first one after
                    // the journal is cleared. Testing for one exact frame keeps A from adding
                    // another component each time.
                    if (self.Engine.Time.FrameCount == 1)
                    {
                        self.Owner.AddComponent<Recorder>(b =>
                        {
                            b.Journal = journal;
                            // The label already shows in "B:created", so this setup callback has
                            // to run before the created hook.
                            b.Label = "B";
                        });
                    }
                };
            });
        });
        host.RunFrames(1);
        journal.Clear();
        host.RunFrames(2);
        Assert.Equal(
            new[] { "A:frame", "B:created", "B:enabled", "A:after", "B:first", "A:frame", "B:frame", "A:after", "B:after" },
            journal);
    }

    [Fact]
    public void Components_of_inactive_objects_wait_to_be_created_and_the_enabled_flag_gates_hooks()
    {
        var journal = new List<string>();
        using var host = TestKit.Host();
        var o = new SceneObject("Hidden");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>(x => x.Journal = journal);
        host.RunFrames(1);
        Assert.Empty(journal);

        o.SetActive(true);
        host.RunFrames(1);
        // The three frames run while disabled leave no entries, and enabling again does not bring
        // a second "first".
        r.Enabled = false;
        host.RunFrames(3);
        r.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "Hidden:created", "Hidden:enabled", "Hidden:first", "Hidden:frame", "Hidden:after", "Hidden:disabled", "Hidden:enabled", "Hidden:frame", "Hidden:after" }, journal);
    }

    [Fact]
    public void A_removed_component_is_disabled_then_destroyed_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = TestKit.Host();
        var o = new SceneObject("O");
        var r = o.AddComponent<Recorder>(x => x.Journal = journal);
        r.ScheduleRepeating(nameof(Recorder.Tick), 0.1f, 0.1f);
        host.RunFrames(1);
        journal.Clear();

        SceneObject.Destroy(r);
        // Removal waits for the end of the frame, so the component can still be found here and
        // gets one more frame and after.
        Assert.Same(r, o.GetComponent<Recorder>());
        host.RunFrames(1);
        Assert.Equal(new[] { "O:frame", "O:after", "O:disabled", "O:destroyed" }, journal);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(r.IsScheduled());
        int calls = r.Calls;
        // A timer still alive at 0.1 s intervals would tick about ten times in this second and
        // change the count.
        host.RunSeconds(1);
        Assert.Equal(calls, r.Calls);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        using var host = TestKit.Host();
        var o = new SceneObject("Later");
        SceneObject.Destroy(o, 0.5f);
        // 0.45 s falls short of the 0.5 s delay and 0.45 + 0.1 = 0.55 s passes it, leaving 0.05 s
        // on each side for frame steps.
        host.RunSeconds(0.45);
        Assert.False(o.IsDestroyed);
        host.RunSeconds(0.1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_keep_running()
    {
        var journal = new List<string>();
        using var host = TestKit.Host();
        new SceneObject("Bad").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.OnEveryFrame = _ => throw new InvalidOperationException("boom");
        });
        new SceneObject("Good").AddComponent<Recorder>(r => r.Journal = journal);
        host.RunFrames(2);
        Assert.Equal(2, journal.Count(j => j == "Good:frame"));
        // One error per frame: the throwing component is not switched off after its first failure,
        // but called and logged again.
        Assert.Equal(2, host.Log.ErrorCount);
    }

    [Fact]
    public void A_change_of_focus_is_told_once_at_the_start_of_the_next_frame_with_that_frames_input()
    {
        using var host = new Hosting.HeadlessHost();
        var told = new List<(bool Focused, long Frame, bool KeySeen)>();
        // Frame number and key state are read inside the handler, which shows that the new frame's
        // input is already in place when it is called.
        host.Engine.FocusChanged += f => told.Add((f, host.Engine.Time.FrameCount, host.Engine.Input.IsKeyDown(Input.Key.Q)));
        host.RunFrames(2);
        Assert.Empty(told);
        host.Focused = false;
        host.Focused = false;
        host.Input.Press(Input.Key.Q);
        Assert.Empty(told);
        host.RunFrames(3);
        host.Focused = true;
        host.RunFrames(1);
        // Frames 0 and 1 ran before the loss, so it is told at 2, once although Focused was set
        // twice. Frames 2 to 4 follow, so the return is told at 5, when the Q press is over.
        Assert.Equal([(false, 2L, true), (true, 5L, false)], told);
        Assert.True(host.Engine.HasFocus);
        host.Restart();
        Assert.True(host.Focused);
    }
}
