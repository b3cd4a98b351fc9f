using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The first-drive tutorial in the real gameplay scene: its steps in order, each done by using its control.</summary>
public class TutorialTests
{
    // The objective read, the tutorial opens as soon as the car is driving.
    private static HeadlessHost Open(int env = 2, Action<Engine>? prefs = null)
    {
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt("environmentselection", env);
            prefs?.Invoke(e);
            DevSetup.Start(e, "Gameplay");
        });
        host.RunFrames(1);
        CloseObjectives();
        return host;
    }

    private static void CloseObjectives()
    {
        var c = GameController.Instance!;
        c.objectiveOkButton();
        c.objectiveforEnvtwoOkButton();
        c.objectiveforHighJumpOkButton();
    }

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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_tutorial_waits_for_the_objective_panel_to_close(int env)
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt("environmentselection", env);
            DevSetup.Start(e, "Gameplay");
        });
        host.RunFrames(120);
        Assert.True(GameController.Instance!.ObjectiveShowing);
        Assert.Null(host.Engine.Scenes.FindFirst<TutorialManager>());
        CloseObjectives();
        host.RunFrames(2);
        Assert.NotNull(host.Engine.Scenes.FindFirst<TutorialManager>());
    }

    [Fact]
    public void While_a_hint_waits_for_its_control_the_world_waits_and_a_pause_over_it_gives_the_wait_back()
    {
        using var host = Open(env: 0);
        var c = GameController.Instance!;
        var clock = c.timerManager!;
        var car = GameController.currentVehicle!;
        var time = host.Engine.Time;

        // A player reading the welcome for longer than the whole level lasts still has all but a second of it, and the car has not moved.
        WaitForHint(host, 0);
        var m = Manager(host);
        Assert.Equal(TutorialManager.HintTimeScale, time.TimeScale);
        float atWelcome = clock.CurrentTime;
        var parked = car.Transform.Position;
        host.RunSeconds((atWelcome / 60) + 5);
        Assert.InRange(clock.CurrentTime, atWelcome - 60, atWelcome);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, $"the car crept to {car.Transform.Position} from {parked}");
        Assert.False(c.RunEnded);
        host.Input.Press(Key.Enter);
        host.RunFrames(2);
        Assert.Equal(1f, time.TimeScale);
        host.RunSeconds(0.3);
        Assert.True(clock.CurrentTime < atWelcome - 7, "the clock runs between lessons");

        // Holding the pedal under the drive hint: the world goes again the moment the lesson is done, and the car drives off.
        WaitForHint(host, 1);
        Assert.Equal(TutorialManager.HintTimeScale, time.TimeScale);
        host.Input.HoldAxis("Vertical", 1);
        host.RunFrames(2);
        Assert.Equal(1f, time.TimeScale);
        host.RunSeconds(0.75);
        host.Input.HoldAxis("Vertical", 0);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 1, $"the car drove off once the lesson was done, to {car.Transform.Position} from {parked}");

        // The nitro hint under a pause: nitro held under the pause screen teaches nothing; resumed, the world still waits for it.
        WaitForHint(host, 2);
        GameplayScreensHandler.Instance!.PauseButtonPressed();
        host.Input.HoldAxis("Nitro", 1);
        host.RunFrames(5);
        Assert.Equal(2, m.ShownIndex);
        host.Input.HoldAxis("Nitro", 0);
        GameplayScreensHandler.Instance.ResumeButtonPressed();
        host.RunFrames(2);
        Assert.Equal(TutorialManager.HintTimeScale, time.TimeScale);
        host.Input.HoldAxis("Nitro", 1);
        host.RunFrames(2);
        host.Input.HoldAxis("Nitro", 0);
        Assert.Equal(3, m.CurrentHelpToShowShownIndex);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("complete")]
    [InlineData("fail")]
    [InlineData("leave")]
    public void A_run_that_ends_takes_every_hint_down_and_the_next_run_goes_on_from_the_first_lesson_not_done(string end)
    {
        using var host = Open(env: 0);
        var c = GameController.Instance!;
        WaitForHint(host, 0);
        host.Input.Press(Key.Enter);
        WaitForHint(host, 1);
        host.Input.HoldFor(Key.W, 2);
        WaitForHint(host, 2);
        var steps = Manager(host).Tutorial;

        switch (end)
        {
            case "finish":
                c.IsGameCompleteUIClose();
                c.GameOverEvent();
                break;
            case "complete":
                c.GameComplete(); // the card gift first
                break;
            case "fail":
                c.GameFailed();
                break;
            case "leave":
                host.Engine.Scenes.FindFirst<GamePlaySceneBackHandler>()!.BackPressed();
                host.RunFrames(2);
                host.Engine.Scenes.FindFirst<ExitButtonGameplayHandler>()!.ExitGameplayYesPressed();
                break;
        }

        host.RunFrames(2);
        Assert.Null(host.Engine.Scenes.FindFirst<TutorialManager>(includeInactive: true));
        Assert.Null(host.Engine.Scenes.Find("Tutorial UI"));
        Assert.All(steps, s => Assert.False(s.HelpGO is { Exists: true, ActiveInHierarchy: true }));
        if (end != "leave")
        {
            Assert.Contains(host.Log.Lines, l => l.Text == TutorialManager.EndedLog);
            // The world drives on to the completion after the finish; the end screens keep their own speed.
            Assert.Equal(end == "finish", host.Engine.Time.TimeScale == 1f);
        }

        var prefs = host.Engine.Prefs;
        Assert.Equal((1, 1, 0, 0), (prefs.GetInt(TutorialManager.StepKey(0)), prefs.GetInt(TutorialManager.StepKey(1)), prefs.GetInt(TutorialManager.StepKey(2)), prefs.GetInt(TutorialManager.DoneKey)));

        // Another level: no welcome and no drive lesson again, the pedal there from the start, the nitro lesson next.
        host.Restart();
        host.RunFrames(1);
        CloseObjectives();
        host.RunFrames(2);
        var again = Manager(host);
        Assert.True(again.Tutorial[1].ControlGO!.ActiveInHierarchy);
        Assert.False(again.Tutorial[2].ControlGO!.ActiveSelf);
        WaitForHint(host, 2);
        Assert.False(again.Tutorial[0].HelpGO!.ActiveSelf);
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
