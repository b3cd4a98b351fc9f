using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The first-drive tutorial in the real gameplay scene: its steps in order, each done by using its control.</summary>
public class TutorialTests
{
    // The high-jump course has no objective panel, so the tutorial opens as soon as the car is driving.
    private static HeadlessHost Open(int env = 2) => new(e =>
    {
        e.Prefs.SetInt("environmentselection", env);
        DevSetup.Start(e, "Gameplay");
    });

    private static TutorialManager Manager(HeadlessHost host) => host.Engine.Scenes.FindFirst<TutorialManager>()!;

    private static int WaitForHint(HeadlessHost host, int step)
    {
        Assert.True(host.RunUntil(() => Manager(host).ShownIndex == step, 240), $"step {step} came up (now {Manager(host).ShownIndex})");
        return step;
    }

    [Fact]
    public void Each_step_comes_up_in_turn_and_is_done_by_its_own_control_then_the_tutorial_is_gone_for_good()
    {
        using var host = Open();
        host.RunFrames(3);
        var m = Manager(host);
        var controls = GameController.Instance!.VehicleControlUI!;
        var steps = m.Tutorial;
        Assert.Equal(5, steps.Count);
        Assert.All(steps, s => Assert.NotNull(s.ControlGO));
        Assert.False(controls.ActiveSelf); // everything waits for its step
        Assert.Equal(-1, m.ShownIndex);

        // Welcome: its button.
        WaitForHint(host, 0);
        Assert.True(steps[0].HelpGO!.ActiveInHierarchy);
        Assert.True(controls.ActiveSelf);
        Assert.False(steps[1].ControlGO!.ActiveSelf);
        var handbrake = controls.FindChild("Handbrake")!;
        Assert.False(handbrake.ActiveSelf); // no lesson of its own: it comes at the end
        var gotIt = steps[0].HelpGO!.FindChild("Got It Button")!;
        host.RunFrames(1);
        var r = gotIt.RectTransform!.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(2);
        Assert.False(steps[0].HelpGO!.ActiveSelf);

        // Drive, with the keyboard; using another step's control first changes nothing.
        WaitForHint(host, 1);
        Assert.True(steps[1].ControlGO!.ActiveInHierarchy);
        host.Input.HoldAxis("Nitro", 1);
        host.Input.HoldAxis("Horizontal", 1);
        host.RunFrames(10);
        Assert.Equal(1, m.ShownIndex);
        m.TutorialHelpDidCompleted(2); // a report for a later step is not the current one
        Assert.Equal(1, m.CurrentHelpToShowShownIndex);
        host.Input.HoldAxis("Nitro", 0);
        host.Input.HoldAxis("Horizontal", 0);
        host.Input.Hold(Key.W);
        host.RunFrames(2);
        host.Input.Release(Key.W);
        Assert.Equal(2, m.CurrentHelpToShowShownIndex);
        Assert.False(steps[1].HelpGO!.ActiveSelf);

        // Nitro, with the on-screen button held down.
        WaitForHint(host, 2);
        host.RunFrames(1);
        var nitro = steps[2].ControlGO!.RectTransform!.ScreenBounds;
        host.Input.MouseDown(nitro.Center);
        host.RunFrames(3);
        host.Input.MouseUp(nitro.Center);
        host.RunFrames(1);
        Assert.Equal(3, m.CurrentHelpToShowShownIndex);

        // Brake, with the keyboard; steer, as a gamepad's stick holds the axis.
        WaitForHint(host, 3);
        host.Input.Hold(Key.S);
        host.RunFrames(2);
        host.Input.Release(Key.S);
        WaitForHint(host, 4);
        host.Input.HoldAxis("Horizontal", -0.8f);
        host.RunFrames(2);
        host.Input.HoldAxis("Horizontal", 0);
        host.RunFrames(1);

        Assert.True(m.IsDestroyed);
        Assert.Null(host.Engine.Scenes.Find("Tutorial UI"));
        Assert.Null(host.Engine.Scenes.FindFirst<TutorialCompleteTests>(includeInactive: true));
        Assert.All(steps, s => Assert.True(s.ControlGO!.ActiveInHierarchy));
        Assert.True(handbrake.ActiveInHierarchy);
        Assert.Equal(1, host.Engine.Prefs.GetInt(TutorialManager.DoneKey));
        Assert.Equal(0, host.Log.ErrorCount);

        // Never again: the next run has no tutorial, and its controls are all there.
        host.Restart();
        host.RunFrames(3);
        Assert.Null(host.Engine.Scenes.FindFirst<TutorialManager>(includeInactive: true));
        Assert.True(GameController.Instance!.VehicleControlUI!.ActiveSelf);
        Assert.True(GameController.Instance.VehicleControlUI.FindChild("Accelerate")!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_waits_for_the_objective_panel_to_close()
    {
        using var host = Open(env: 0);
        host.RunFrames(120);
        Assert.Null(host.Engine.Scenes.FindFirst<TutorialManager>());
        GameController.Instance!.objectiveOkButton();
        host.RunFrames(2);
        Assert.NotNull(host.Engine.Scenes.FindFirst<TutorialManager>());
    }

    [Fact]
    public void The_level_clock_waits_while_a_lesson_waits_for_the_player_and_runs_between_and_after_them()
    {
        using var host = Open(env: 0);
        host.RunFrames(3);
        GameController.Instance!.objectiveOkButton();
        var clock = host.Engine.Scenes.FindFirst<StuntDrive.Game.Gameplay.Timer>()!;

        // A player reading the welcome for longer than the whole level lasts still has all of it.
        WaitForHint(host, 0);
        var m = Manager(host);
        float atWelcome = clock.CurrentTime;
        host.RunSeconds((atWelcome / 60) + 5);
        Assert.Equal(atWelcome, clock.CurrentTime);
        Assert.False(GameController.Instance.RunEnded);
        host.Input.Press(Key.Enter);
        host.RunFrames(2);
        Assert.True(clock.isRunning);
        host.RunSeconds(0.3);
        Assert.True(clock.CurrentTime < atWelcome, "the clock runs between lessons");

        WaitForHint(host, 1);
        float atDrive = clock.CurrentTime;
        host.RunSeconds(5);
        Assert.Equal(atDrive, clock.CurrentTime);
        host.Input.HoldFor(Key.W, 3);
        host.RunFrames(4);
        Assert.Equal(2, m.CurrentHelpToShowShownIndex);
        host.RunSeconds(0.3);
        Assert.True(clock.CurrentTime < atDrive);

        // Ended early with a hint up, the tutorial gives the clock back.
        WaitForHint(host, 2);
        Assert.False(clock.isRunning);
        m.TutorialHelpDidCompleted(m.Tutorial.Count - 1);
        host.RunFrames(1);
        Assert.True(clock.isRunning);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_step_without_its_control_is_passed_over_and_a_report_for_the_last_step_ends_it()
    {
        using var host = Open();
        host.RunFrames(3);
        var m = Manager(host);
        m.Tutorial[1].ControlGO = null;
        WaitForHint(host, 0);
        m.TutorialHelpDidCompleted(0);
        WaitForHint(host, 2); // the broken step went by
        Assert.Contains(host.Log.Lines, l => l.Text == "Tutorial step 1 has no control; skipped.");

        m.TutorialHelpDidCompleted(m.Tutorial.Count - 1);
        host.RunFrames(1);
        Assert.True(m.IsDestroyed);
        Assert.True(GameController.Instance!.VehicleControlUI!.FindChild("Handbrake")!.ActiveInHierarchy); // ended early, the handbrake still comes
        Assert.Equal(1, host.Engine.Prefs.GetInt(TutorialManager.DoneKey));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
