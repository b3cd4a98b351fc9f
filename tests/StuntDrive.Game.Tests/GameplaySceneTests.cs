/*
 * Drives the gameplay scene in a headless host and checks what a run does to the scene, the clock,
 * the screens and the stored preferences. Open stores the selections first and then starts the
 * scene; each test runs a few frames so that the scene's objects exist, then acts through the
 * controller, the input or the physics body. Results are read back from scene objects, preferences
 * and log lines. Runs end through GameComplete, GameFailed or the clock running out, and the first
 * ending is the one that counts.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;
using Timer = StuntDrive.Game.Gameplay.Timer;

namespace StuntDrive.Game.Tests;

/// <summary>Runs of the real gameplay scene, from set-up to completed or failed, through real frames.</summary>
public class GameplaySceneTests
{
    /// <summary>
    /// The selections must be stored before DevSetup.Start. The prefs callback runs after the four
    /// defaults and can therefore override them: p.Int("SelectedCar", 99) leaves 99 in the store,
    /// not 0.
    /// </summary>
    private static HeadlessHost Open(int env = 0, int level = 0, int mode = 0, int car = 0, Action<PreferenceStoreSetter>? prefs = null)
    {
        return new HeadlessHost(e =>
        {
            e.Prefs.SetInt("environmentselection", env);
            e.Prefs.SetInt("SelectedLevel", level);
            e.Prefs.SetInt("SelectedMode", mode);
            e.Prefs.SetInt("SelectedCar", car);
            prefs?.Invoke(new PreferenceStoreSetter(e));
            DevSetup.Start(e, "Gameplay");
        });
    }

    /// <summary>Lets a case set more stored keys before the scene starts.</summary>
    public sealed class PreferenceStoreSetter(Engine engine)
    {
        public void Int(string key, int value) => engine.Prefs.SetInt(key, value);
    }

    /// <summary>
    /// Comes from the static Instance, and the "!" only silences the compiler, so call it after the
    /// scene has run its first frames.
    /// </summary>
    private static GameController Controller(HeadlessHost host) => GameController.Instance!;

    private static GameplayHud Hud(HeadlessHost host) => host.Engine.Scenes.FindFirst<GameplayHud>()!;

    private static GameplayScreensHandler Screens => GameplayScreensHandler.Instance!;

    [Theory]
    [InlineData(0, "StuntEnvironment", true)]
    [InlineData(1, "PathEnvironment", true)]
    [InlineData(2, "HighJumpEnvironment", true)]
    public void A_level_run_wakes_its_environment_level_car_and_clock(int env, string root, bool objective)
    {
        using var host = Open(env, level: 1);
        host.RunFrames(3);
        var c = Controller(host);
        Assert.Equal(0, host.Log.ErrorCount);
        var roots = new[] { c.StuntEnvironment!, c.PathEnvironment!, c.HighJumpEnvironment! };
        // Comparing the whole list of active names proves that the expected root is on and the
        // other two are off.
        Assert.Equal(new[] { root }, roots.Where(r => r.ActiveSelf).Select(r => r.Name));

        var levels = c.CurrentLevels;
        Assert.True(levels.Count >= 3);
        Assert.True(levels[1].levelDetail!.ActiveInHierarchy);
        Assert.False(levels[0].levelDetail!.ActiveSelf);
        var car = GameController.currentVehicle!;
        Assert.True(car.ActiveInHierarchy);
        Assert.Single(c.playerVehicleArray, v => v.ActiveSelf);
        // Physics has already run for three frames, so the car is compared with its start within a
        // tolerance, not for equality.
        Assert.True(Vector3.Distance(car.Transform.Position, levels[1].vehiclePosition.Position) < 1.5f, $"car at {car.Transform.Position}, start {levels[1].vehiclePosition.Position}");
        var timer = host.Engine.Scenes.FindFirst<Timer>()!;
        Assert.Equal(objective, Hud(host).Objective.ActiveSelf || Hud(host).ObjectivePath.ActiveSelf || Hud(host).ObjectiveHighJump.ActiveSelf);

        // The clock waits, full, while the objective is read, and runs from its closing.
        Assert.Equal(!objective, timer.isRunning);
        if (objective)
        {
            // The car waits too: the pedal held under the panel drives nowhere.
            host.Input.HoldAxis("Vertical", 1);
            host.RunSeconds(2);
            // The axis is released before the panel closes; otherwise the pedal would still be
            // down when the run begins.
            host.Input.HoldAxis("Vertical", 0);
            Assert.True(Vector3.Distance(car.Transform.Position, levels[1].vehiclePosition.Position) < 1.5f, $"car drove to {car.Transform.Position} behind the objective");
            Assert.Equal(levels[1].levelTime, timer.CurrentTime);
            // All three closing handlers are called, so the test need not know which panel this
            // environment opened. A handler whose panel is not open must therefore do no harm.
            c.objectiveOkButton();
            c.objectiveforEnvtwoOkButton();
            c.objectiveforHighJumpOkButton();
            Assert.True(timer.isRunning);
        }

        host.RunSeconds(1);
        // The clock does not count in seconds: one second takes 30 to 90 units off it. A level
        // time of 600 would have to read between 510 and 570 here.
        Assert.InRange(timer.CurrentTime, levels[1].levelTime - 90, levels[1].levelTime - 30);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Contains(host.Log.Lines, l => l.Text == "Ad moment GameplayStart");
    }

    /// <summary>
    /// Mode 1 is free driving. The clock and the ring counter are checked through their parents,
    /// because the whole panel is switched off and not just the text.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Free_driving_has_no_clock_counter_or_objective(int env)
    {
        using var host = Open(env, mode: 1);
        host.RunFrames(3);
        var c = Controller(host);
        var hud = Hud(host);
        Assert.False(host.Engine.Scenes.FindFirst<Timer>()!.isRunning);
        Assert.False(hud.Clock.Owner.Parent!.ActiveSelf);
        Assert.False(hud.RingsNow.Owner.Parent!.ActiveSelf);
        Assert.False(hud.Objective.ActiveSelf || hud.ObjectivePath.ActiveSelf || hud.ObjectiveHighJump.ActiveSelf);
        Assert.False(hud.JumpPanel.ActiveSelf);
        // Environment 2 has a start point of its own for free driving; the other two use the start
        // of their first level.
        var expected = env == 2 ? c.vehicleTransform! : c.CurrentLevels[0].vehiclePosition;
        Assert.InRange(Vector3.Distance(GameController.currentVehicle!.Transform.Position, expected.Position), 0, 1.5f);
        Assert.All(c.CurrentLevels, l => Assert.False(l.levelDetail?.ActiveSelf ?? false));
    }

    [Fact]
    public void Completing_pays_500_once_stops_the_clock_and_later_ends_change_nothing()
    {
        using var host = Open(prefs: p => p.Int("TotalCoins", 100));
        host.RunFrames(3);
        var c = Controller(host);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false; // the completion screen straight away
        // 69.9 must show as "69%": the percentage is cut off, not rounded.
        DamageManager.damageScore = 69.9f;
        c.GameComplete();
        Assert.Equal(600, host.Engine.Prefs.GetInt("TotalCoins"));
        Assert.Equal(GameplayScreensHandler.ScreenTimeScale, host.Engine.Time.TimeScale);
        Assert.Equal("69%", c.damageText!.Value);
        Assert.True(Screens.GCScreen!.ActiveSelf);
        Assert.False(host.Engine.Scenes.FindFirst<Timer>()!.isRunning);
        // Completing resets the score, so the percentage text has to be made before the reset.
        Assert.Equal(0, DamageManager.damageScore);

        // A second payment would make 1100, and a failure after completion would open the failure
        // screen. Both calls must be ignored once the run has ended.
        c.GameComplete();
        c.GameFailed();
        host.RunFrames(5);
        Assert.Equal(600, host.Engine.Prefs.GetInt("TotalCoins"));
        Assert.False(Screens.GFScreen!.ActiveSelf);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text == "Ad moment GameComplete"));
        Assert.Equal(0, host.Log.Lines.Count(l => l.Text == "Ad moment GameFail"));
    }

    /// <summary>
    /// The limits belong to the lower step: up to and including 50 gives one star, above 50 up to
    /// and including 70 gives two, and anything above 70 gives three.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(50f, 1)]
    [InlineData(50.01f, 2)]
    [InlineData(70f, 2)]
    [InlineData(70.01f, 3)]
    public void More_damage_earns_more_stars(float damage, int stars)
    {
        using var host = Open(level: 2);
        host.RunFrames(3);
        DamageManager.damageScore = damage;
        Controller(host).GameComplete();
        // The key ends in the level's index, so level 2 is stored under Star2.
        Assert.Equal(stars, host.Engine.Prefs.GetInt("Star2"));
        Assert.Equal(stars, Controller(host).starsArray.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_stored_best_is_never_lowered()
    {
        using var host = Open(level: 1, prefs: p => p.Int("Star1", 3));
        host.RunFrames(3);
        DamageManager.damageScore = 10;
        // The return value is what this run earned, one star, while the store keeps the better 3.
        Assert.Equal(1, Controller(host).updateStar(10));
        Assert.Equal(3, host.Engine.Prefs.GetInt("Star1"));
    }

    /// <summary>
    /// The count rises by one only when level + 1 equals it and it is below the total. 8 + 1 = 9
    /// with 9 below 10 gives 10; 2 + 1 = 3 is not 9, and 0 + 1 = 1 is not 0, so those stay.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 10, 10)]  // the last unlocked level opens the next
    [InlineData(9, 10, 10, 10)] // the last level: nothing more to open
    [InlineData(2, 9, 10, 9)]   // a replay changes nothing
    [InlineData(0, 0, 10, 0)]   // a fresh store: level 0 is not "the last unlocked"
    public void The_next_level_opens_only_after_the_last_unlocked_one(int level, int unlocked, int total, int after)
    {
        // The scene is loaded with level 2 at most, and the level under test is put into
        // currentLevelNo afterwards. Completion then works with that number without the scene
        // having to build such a level.
        using var host = Open(level: Math.Min(level, 2), prefs: p =>
        {
            p.Int("UnlockedLevelsCount", unlocked);
            p.Int("TotalLevels", total);
        });
        host.RunFrames(3);
        var c = Controller(host);
        c.currentLevelNo = level;
        // Stored again after the first frames, because the settings applied at start-up can
        // overwrite this key.
        host.Engine.Prefs.SetInt("TotalLevels", total);
        c.GameComplete();
        Assert.Equal(after, host.Engine.Prefs.GetInt("UnlockedLevelsCount"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Time_up_fails_the_run_and_the_failure_screen_says_so(int env)
    {
        using var host = Open(env, prefs: p => p.Int(TutorialManager.DoneKey, 1)); // the lessons' hints hold the clock
        host.RunFrames(3);
        // The 70 is in clock units. It has to run out within the 1.5 seconds below, so the clock
        // must fall by more than about 47 units a second.
        host.Engine.Scenes.FindFirst<Timer>()!.StartTimer(70);
        host.RunSeconds(1.5);
        var c = Controller(host);
        Assert.True(c.RunEnded);
        Assert.False(c.Completed);
        // Both fields hold the same screen object, so only the panel's kind and its title tell why
        // the run failed.
        Assert.Same(c.gameFailedScreen, c.GameoverscreenonWaterCollision);
        var failed = Screens.GFScreen!;
        Assert.True(failed.ActiveSelf);
        Assert.Equal(FailureKind.TimeUp, failed.GetComponent<LevelFailedPanel>()!.Shown);
        Assert.Equal("TIME'S UP!", failed.FindChild("Box/Title")!.GetComponent<StuntDrive.Platform.Ui.Text>()!.Value);
        Assert.Equal(GameplayScreensHandler.ScreenTimeScale, host.Engine.Time.TimeScale);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text == "Ad moment GameFail"));
        Assert.Contains(host.Log.Lines, l => l.Text == Timer.TimeUpLog);
    }

    [Fact]
    public void A_blink_lasts_1_9_seconds_ends_visible_and_keeps_the_cameras_other_layers()
    {
        using var host = Open();
        host.RunFrames(3);
        var c = Controller(host);
        int mask = ~(1 << 5); // a camera that leaves out layer 5
        c.mainCamera!.CullingMask = mask;
        c.resetCarWhenFellDown();
        bool hidden = false;
        double t = 0;
        // Steps of 1/60 second stop just past 1.85, while the blink must still be scheduled. The
        // further 0.1 second below passes 1.9, by which time it must have ended.
        while (t < 1.85)
        {
            host.RunFrames(1);
            t += 1.0 / 60;
            hidden |= (c.mainCamera.CullingMask & (1 << 11)) == 0;
            // Bit 11 is the layer that blinks. Clearing it on both sides compares the remaining
            // bits in each frame, so a blink that wrote a whole new mask would fail even if the
            // final mask were right.
            Assert.Equal(mask & ~(1 << 11), c.mainCamera.CullingMask & ~(1 << 11));
        }

        Assert.True(hidden);
        Assert.True(c.IsScheduled(nameof(GameController.fluctuatePlayerCar)));
        host.RunSeconds(0.1);
        Assert.False(c.IsScheduled(nameof(GameController.fluctuatePlayerCar)));
        Assert.Equal(mask, c.mainCamera.CullingMask);
        // The count must return to zero, or the next blink would begin partway through.
        Assert.Equal(0, c.fluctuateCount);
    }

    [Fact]
    public void A_car_that_falls_off_the_world_comes_back_to_this_levels_start()
    {
        using var host = Open(env: 1, level: 2);
        host.RunFrames(3);
        var c = Controller(host);
        var car = GameController.currentVehicle!.GetComponent<VehicleController>()!;
        car.Body.Teleport(new Vector3(0, -200, 0), Quaternion.Identity);
        host.RunFrames(3);
        // Level 2 is chosen so that a return to the first level's start would be noticed. The fall
        // costs a blink, not the run.
        Assert.InRange(Vector3.Distance(car.Transform.Position, c.CrashLevelInfo[2].vehiclePosition.Position), 0, 1.5f);
        Assert.True(c.IsScheduled(nameof(GameController.fluctuatePlayerCar)));
        Assert.False(c.RunEnded);
    }

    [Fact]
    public void Broken_parts_add_their_scores_and_light_smoke_above_40_and_fire_above_70()
    {
        using var host = Open();
        host.RunFrames(3);
        var car = GameController.currentVehicle!;
        var controller = car.GetComponent<VehicleController>()!;
        // The car's first child holds the two effects: smoke at index 0 and fire at index 1.
        var effects = car.Children[0];
        Assert.Equal(2, effects.Children.Count);
        Assert.False(effects.Children[0].ActiveSelf || effects.Children[1].ActiveSelf);

        float expected = 0;
        // Loops over a copy, so a part leaving the controller's list when it breaks cannot disturb
        // the loop.
        foreach (var part in controller.Parts.ToArray())
        {
            var jm = part.Owner.GetComponent<JointsManager>()!;
            // The score is read before the joint is destroyed, because the flags that choose
            // between the two scores turn false once the loss is seen.
            float score = jm.hasHingeJoint ? jm.hingeJointScore : jm.fixedJointScore;
            SceneObject.Destroy((Component?)part.Owner.GetComponent<HingeJoint>() ?? part.Owner.GetComponent<FixedJoint>());
            host.RunFrames(4); // the joint goes at the end of a frame; the loss is seen at the next physics step
            // The sum stops at 100: 95 plus a part worth 10 gives 100, not 105.
            expected = MathF.Min(expected + score, 100);
            Assert.True(!jm.hasHingeJoint && !jm.hasFixedJoint, $"{part.Owner.Name} still has its joint; {string.Join(",", part.Owner.Components.Select(c => c.GetType().Name))}");
            Assert.Equal(expected, DamageManager.damageScore, 3);
            Assert.Equal(expected > 40, effects.Children[0].ActiveSelf);
            Assert.Equal(expected > 70, effects.Children[1].ActiveSelf);
        }

        Assert.True(expected > 70, "a wrecked car is past the fire line");
        Assert.Equal(((int)expected).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", Hud(host).DamagePercent.Value);
    }

    /// <summary>
    /// A bad index is replaced for this run only. The log names the key, the first entry is played,
    /// and the stored value stays as it was.
    /// </summary>
    [Theory]
    [InlineData("SelectedCar", 99)]
    [InlineData("SelectedCar", -1)]
    [InlineData("SelectedLevel", 42)]
    [InlineData("environmentselection", 7)]
    public void Picks_out_of_range_play_the_first_and_leave_the_store_alone(string key, int value)
    {
        using var host = Open(prefs: p => p.Int(key, value));
        host.RunFrames(3);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains(key, StringComparison.Ordinal));
        Assert.NotNull(GameController.currentVehicle);
        Assert.True(GameController.currentVehicle!.ActiveInHierarchy);
        // Holds for every row: the environment is either left at 0 or, with 7, falls back to the
        // first.
        Assert.True(host.Engine.Scenes.Find("StuntEnvironment")!.ActiveInHierarchy);
        Assert.Equal(value, host.Engine.Prefs.GetInt(key));
    }
}
