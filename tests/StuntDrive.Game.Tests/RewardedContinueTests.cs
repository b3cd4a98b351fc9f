/*
 * Checks the rewards that a scene gives out itself: continuing a failed run and doubling the daily
 * reward. Launch brings up the menu with only Unity Ads filling and can go on to a gameplay level,
 * then PlayVideo clicks the rewarded button and either finishes or skips the video. The tests
 * compare the state before and after: timer, car, damage, coins and open dialog. They reach the
 * running game through static state such as GameController.Instance and DamageManager.damageScore,
 * so a scene must be loaded before those are read. One test also checks that a run left behind can
 * be garbage collected.
 */
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>
/// The rewarded videos whose reward is the scene's: the failure screen's continue and the daily reward's
/// double, on the simulated networks (Unity Ads filling, the others not), through real frames and clicks.
/// </summary>
public class RewardedContinueTests
{
    /// <summary>
    /// A fixed moment for the virtual clock, so that the daily reward does not depend on the day
    /// the tests are run.
    /// </summary>
    private static readonly DateTimeOffset TenAm = new(2025, 6, 2, 10, 0, 0, TimeSpan.Zero);

    /// <summary>The main menu's real start-up with every network started, no interstitial at a failure, then <paramref name="scene"/>.</summary>
    private static HeadlessHost Launch(string? scene, string? level = null)
    {
        var host = AdLaunch.Menu(
            (h, sim) =>
            {
                h.Engine.Display.Width = 1920;
                h.Engine.Display.Height = 1080;
                // The order matters: everything is set to empty first and Unity Ads is then
                // switched on. The other way round, Unity Ads would be emptied too.
                sim.ForceFill(false);
                sim.Network(AdSimulation.UnityAdsName).ForcedFill = true;
            },
            new HeadlessOptions { Clock = new Platform.Core.VirtualClock(TenAm) });
        AdLaunch.Quiet(host, AdLaunch.UnityAtGameComplete);
        // The level is picked before the gameplay scene loads, so that the scene comes up with it.
        // With a null scene the host stays in the main menu, where the daily reward is offered.
        if (level != null)
        {
            GameSetup.PickLevel(host.Engine, level);
        }

        if (scene != null)
        {
            host.Engine.Scenes.Load(scene);
            host.RunFrames(5);
        }

        return host;
    }

    /// <summary>
    /// Looked up by path each time, and PlayVideo takes it as a function, so the button is found
    /// afresh while waiting and again for the click. The failure screen must already exist, or the
    /// lookup throws.
    /// </summary>
    private static Button ContinueButton(HeadlessHost host) =>
        GameplayScreensHandler.Instance!.GFScreen!.FindChild($"Box/{GameplayScreens.ContinueSlotName}/{GameplayScreens.ContinueButtonName}")!.GetComponent<Button>()!;

    /// <summary>Presses a rewarded button once it offers itself and lets the video play to its end or skips it.</summary>
    private static void PlayVideo(HeadlessHost host, Func<Button> button, bool toTheEnd)
    {
        var sim = AdSimulation.For(host.Engine);
        // Both conditions are needed: a network may be ready before the button has noticed, and a
        // click on an inactive button would show no video.
        Assert.True(host.RunUntil(() => AdInitializer.AnyRewardedVideoReady() && button().IsActiveAndEnabled, 600));
        Click(host, button());
        Assert.Equal(AdFormat.Rewarded, sim.Showing?.Format);
        if (toTheEnd)
        {
            host.RunSeconds(sim.RewardedSeconds + 0.5);
            Assert.True(sim.CloseShowing());
        }
        else
        {
            // One second is well short of the end, so Dismiss counts as a skip and no reward
            // follows.
            host.RunSeconds(1);
            sim.Dismiss();
        }

        host.RunFrames(3);
        Hides.Wait(host);
    }

    [Fact]
    public void A_watched_video_gives_a_timed_out_run_half_a_minute_once_and_a_skipped_one_changes_nothing()
    {
        using var host = Launch(GameplayScene.Name);
        var c = GameController.Instance!;
        var timer = c.timerManager!;
        // The timer counts in its own units, roughly 60 a second as the 50 to 70 check further
        // down shows. A start of 70 is therefore used up within the 1.5 seconds.
        timer.StartTimer(70);
        host.RunSeconds(1.5);
        var failed = GameplayScreensHandler.Instance!.GFScreen!;
        Assert.True(failed.ActiveSelf);
        Assert.Equal(FailureKind.TimeUp, c.FailedBy);

        // The skipped video comes first, on the same failure: the run stays ended with its timer
        // at or below zero, and the continue is still there to be used by the watched video.
        PlayVideo(host, () => ContinueButton(host), toTheEnd: false);
        Assert.True(c.RunEnded);
        Assert.True(failed.ActiveSelf);
        Assert.True(timer.CurrentTime <= 0);

        PlayVideo(host, () => ContinueButton(host), toTheEnd: true);
        Assert.False(c.RunEnded);
        Assert.False(failed.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // The frames PlayVideo runs after the reward already use up some of the given time, so up
        // to 60 units, about a second, may be gone.
        Assert.InRange(timer.CurrentTime, GameController.ContinueTimeUnits - 60, GameController.ContinueTimeUnits);
        float given = timer.CurrentTime;
        host.RunSeconds(1);
        Assert.InRange(given - timer.CurrentTime, 50, 70); // the clock runs again at its own pace

        // The clock runs out again: the normal failure screen, with no second continue.
        timer.StartTimer(70);
        host.RunSeconds(1.5);
        Assert.True(c.RunEnded);
        Assert.Equal(FailureKind.TimeUp, c.FailedBy);
        Assert.True(failed.ActiveSelf);
        // The whole slot is hidden after one continue, and the next check calls the continue
        // directly, so the refusal does not depend on the button being out of reach.
        Assert.False(failed.FindChild("Box/" + GameplayScreens.ContinueSlotName)!.ActiveSelf);
        Assert.False(c.ContinueFailedRun());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    // Plays a run to its failure, skips the continue's video (its reward never comes) and leaves for the menu; the run's
    // controller and car, weakly held.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Run, WeakReference Car) FailSkipAndLeave(HeadlessHost host)
    {
        // The strong references live only inside this method. Because it is not inlined, none can
        // linger in the calling test's frame and keep the run alive there.
        var run = new WeakReference(GameController.Instance!);
        var car = new WeakReference(GameController.currentVehicle!);
        GameController.Instance!.timerManager!.StartTimer(70);
        host.RunSeconds(1.5);
        // The skip leaves a reward that will not be paid. If whatever waits for it held on to the
        // controller, the run would stay in memory after the scene has gone.
        PlayVideo(host, () => ContinueButton(host), toTheEnd: false);
        VOKEApplication.LoadLevel(StuntDrive.Game.Shell.MainMenu.MainMenuScene.Name);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == StuntDrive.Game.Shell.MainMenu.MainMenuScene.Name, 600));
        // Gives the old scene a few frames to finish being torn down once the menu is current.
        host.RunFrames(10);
        return (run, car);
    }

    [Fact]
    public void A_run_left_for_the_menu_is_let_go_of_even_with_its_video_reward_never_paid()
    {
        using var host = Launch(GameplayScene.Name);
        var (run, car) = FailSkipAndLeave(host);
        // The first collection finds the unreachable objects, the wait lets their finalizers run,
        // and the second frees what those finalizers were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(car.IsAlive, "the last run's car is still held");
        Assert.False(run.IsAlive, "the last run's scene is still held");
    }

    [Theory]
    [InlineData("stunt/1", 0, false)] // no ring yet: back to the start
    [InlineData("stunt/1", 2, false)]
    [InlineData("path/2", 1, true)] // the river between the first ring and the second
    public void After_a_hazard_the_watched_video_puts_the_car_back_at_its_last_ring_upright_still_and_as_damaged(string levelName, int ringsCollected, bool intoTheWater)
    {
        using var host = Launch(GameplayScene.Name, levelName);
        var c = GameController.Instance!;
        var level = c.CurrentLevels[c.currentLevelNo];
        var rings = level.levelDetail!.FindChild(LevelWiring.RingsName)!.GetComponent<RingsManagement>()!;
        // Strictly more rings than are collected, because the facing check below reads the next
        // ring at index ringsCollected.
        Assert.True(rings.ringsArray.Count > ringsCollected);
        for (int i = 0; i < ringsCollected; i++)
        {
            // Rings are collected by calling the trigger directly, without driving through them.
            // This moves the ring index but not the car.
            rings.TriggeredWithCar();
        }

        var car = GameController.currentVehicle!;
        var controller = car.GetComponent<VehicleController>()!;
        // A value that is easy to recognise: the failure sets the score to 0, and the continue has
        // to bring back exactly 45, so it must have been kept from before the failure.
        DamageManager.damageScore = 45;
        if (intoTheWater)
        {
            var water = host.Engine.Scenes.FindAll<DesertCollision>().First(z => z.Owner.Tag == "Water" && z.Owner.ActiveInHierarchy);
            // Set 1.5 above the water's position, the car drops in and the real collision ends the
            // run.
            GameController.Place(car, water.Owner.Transform.Position + new Vector3(0, 1.5f, 0), Quaternion.Identity);
            Assert.True(host.RunUntil(() => c.RunEnded, 300));
        }
        else
        {
            // The car is moved far from the start and rolled by 2.5 radians. Its up vector then
            // has a Y of about -0.8, so the later checks for place and uprightness cannot pass by
            // accident.
            GameController.Place(car, level.vehiclePosition.Position + new Vector3(40, 5, 40), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.5f));
            c.GameFailedBy(FailureKind.Desert);
        }

        host.RunFrames(3);
        Assert.Equal(intoTheWater ? FailureKind.Water : FailureKind.Desert, c.FailedBy);
        Assert.Equal(0, DamageManager.damageScore);

        PlayVideo(host, () => ContinueButton(host), toTheEnd: true);
        Assert.False(c.RunEnded);
        Assert.Equal(45, DamageManager.damageScore);
        Assert.Equal(ringsCollected, rings.currentShownRingIndex);
        // With no ring collected the car returns to the level's start. With 2 collected the last
        // one is ringsArray[1].
        var expected = ringsCollected == 0 ? level.vehiclePosition.Position : rings.ringsArray[ringsCollected - 1].Transform.Position;
        var at = car.Transform.Position;
        // Only X and Z are compared, because the car is set down below or above the ring's own
        // height.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(expected.X, expected.Z)) < 1f, $"car at {at}, expected over {expected}");
        // A Y above 0.98 allows a tilt of about 11 degrees, enough for sloping ground.
        Assert.True(Vector3.Transform(Vector3.UnitY, car.Transform.Rotation).Y > 0.98f);
        if (ringsCollected > 0)
        {
            // Facing the next ring.
            var ahead = rings.ringsArray[ringsCollected].Transform.Position - at;
            // Height is taken out of the direction before comparing, and 0.95 allows roughly 18
            // degrees off the line to the next ring.
            Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(ahead with { Y = 0 })) > 0.95f);
        }

        // It settles on the ground where it was put, instead of falling or flying off.
        host.RunSeconds(1.5);
        Assert.False(c.RunEnded);
        Assert.True(controller.SpeedKmh < 5, $"moving at {controller.SpeedKmh} km/h");
        Assert.True(Vector3.Distance(car.Transform.Position, at) < 1.5f, $"moved from {at} to {car.Transform.Position}");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private static Button DoubleButton(HeadlessHost host) =>
        Dialog(host)!.DoubleReward!.FindChild(DailyRewardDialog.DoubleButtonName)!.GetComponent<Button>()!;

    /// <summary>
    /// A dialog that is destroyed or about to be does not count, so a claimed one reads as null at
    /// once. Two live dialogs would make SingleOrDefault throw.
    /// </summary>
    private static DailyRewardDialogueHandler? Dialog(HeadlessHost h) =>
        h.Engine.Scenes.FindAll<DailyRewardDialogueHandler>().SingleOrDefault(d => !d.Owner.IsDestroyed && !d.Owner.DestroyPending);

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)] // skipped: nothing paid, the plain claim still works
    public void The_daily_rewards_double_pays_the_days_reward_a_second_time_only_for_a_watched_video(bool watched, int paidTimes)
    {
        using var host = Launch(null);
        // The start-up notices of a first launch are answered first; then the first day's reward is offered.
        FirstLaunch.Answer(host, until: () => Dialog(host) != null);
        Assert.True(host.RunUntil(() => Dialog(host) != null, 600));
        var dialog = Dialog(host)!;
        int reward = VOKEGameplaySettings.Instance.DailyRewardList[0].CoinsToGive;
        // With a reward of zero the coin checks below would pass whatever was paid.
        Assert.True(reward > 0);
        int coins = Wallet.Current.Coins;

        PlayVideo(host, () => DoubleButton(host), watched);
        if (!watched)
        {
            Assert.Equal(coins, Wallet.Current.Coins);
            // After a skip the very same dialog must still be open, so that the plain claim can be
            // clicked on it.
            Assert.Same(dialog, Dialog(host));
            Click(host, dialog.Claim!.GetComponent<Button>()!);
        }

        Assert.Null(Dialog(host));
        Assert.Equal(coins + (paidTimes * reward), Wallet.Current.Coins);
        // Doubling pays twice but uses up one day: the index is 1 in both cases.
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex));

        // A late second reward for the gone dialog pays nothing more.
        dialog.ClaimDoubledDailyReward();
        // The local variable still refers to the dialog after it has closed, which makes it
        // possible to send it a late reward.
        Assert.Equal(coins + (paidTimes * reward), Wallet.Current.Coins);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
