/*
 * Runs the main menu and garage scenes on a headless host and checks, frame by frame, that their
 * panels and buttons animate as they should. Open starts a scene with a fixed clock and a full-HD
 * display, and Active and Click then find and press buttons by name. Each test clicks, advances a
 * known number of frames and reads scales, alphas and active flags, so the order of clicks and
 * waits is part of what is tested.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

using static StuntDrive.Game.Tests.GarageEntry;

namespace StuntDrive.Game.Tests;

/// <summary>The game's screens animating through their real scenes: records from the animation file on the panels the builders make.</summary>
public class UiAnimationSceneTests
{
    private static HeadlessHost Open(string scene, DateTimeOffset? at = null)
    {
        // The virtual clock starts at the same moment on every run unless a test passes its own,
        // so whatever depends on the time of day or the date comes out the same. The coins are
        // stored before the scene starts, so it begins with them.
        var host = new HeadlessHost(
            e =>
            {
                e.Prefs.SetInt(PrefKeys.TotalCoins, 100);
                GarageEntry.Start(e, scene);
            },
            new HeadlessOptions { Clock = new Platform.Core.VirtualClock(at ?? new DateTimeOffset(2025, 6, 2, 10, 0, 0, TimeSpan.Zero)) });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        // Three frames let the scene build and lay itself out, since clicks are aimed at a
        // control's centre.
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Buttons on hidden panels are passed over, so a name may occur on several panels. First
    /// throws when no usable button has the name, which fails the test at the click.
    /// </summary>
    private static Button Active(HeadlessHost host, string name) =>
        host.Engine.Scenes.FindAll<Button>().First(b => b.Owner.Name == name && b.IsActiveAndEnabled);

    /// <summary>
    /// The three frames belong to the click: whatever is asserted next sees an animation already
    /// three frames old.
    /// </summary>
    private static void Click(HeadlessHost host, string name)
    {
        UiAnimationTests.Click(host, Active(host, name));
        host.RunFrames(3);
    }

    [Fact]
    public void The_daily_badge_pulses_while_a_reward_is_due_and_the_reward_dialog_springs_in()
    {
        using var host = Open(MainMenuScene.Name);
        host.RunSeconds(DailyRewardsHandler.StartupWait + 0.5);
        // The first launch's notices are answered until the day's reward is offered.
        FirstLaunch.Answer(host, until: () => host.Engine.Scenes.FindAll<Button>().Any(b => b.IsActiveAndEnabled && b.Owner.Name == "Claim"));
        host.RunFrames(3);
        Assert.Equal(Vector3.One, Active(host, "PLAY").RectTransform.LocalScale); // its entrance ran to the end
        var badge = Active(host, "Daily Reward").Owner.FindChild("Due Badge")!;
        Assert.True(badge.ActiveSelf);
        // One reading can't tell a pulse from a steady alpha, so a second's worth is collected, 60
        // frames, and its spread is checked.
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            alphas.Add(badge.GetComponent<CanvasGroup>()!.Alpha);
        }

        Assert.True(alphas.Max() - alphas.Min() > 0.5f, string.Join(", ", alphas));

        Click(host, "Claim");
        Assert.False(badge.ActiveSelf);
        FirstLaunch.Answer(host); // the welcome that follows the reward

        Click(host, "Daily Reward");
        var box = host.Engine.Scenes.Find(DailyRewardDialog.RootName)!.FindChild("Box")!;
        // The first reading comes after the three frames of Click and must still be below 0.9. The
        // 40 that follow cover two thirds of a second, enough for the spring to overshoot and
        // settle.
        var scales = new List<float> { box.Transform.LocalScale.X };
        for (int i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            scales.Add(box.Transform.LocalScale.X);
        }

        Assert.True(scales[0] < 0.9f && scales.Max() > 1.02f, string.Join(", ", scales)); // small, then past full size
        Assert.InRange(scales[^1], 1f, 1.016f); // and breathing about it
        Assert.Equal(1f, box.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_garage_hands_over_to_the_mode_panel_and_back_after_each_fade()
    {
        using var host = Open(OnGarage);
        var garage = host.Engine.Scenes.Find("Garage Panel")!;
        Click(host, "Select");
        var mode = host.Engine.Scenes.Find("Garage To Mode")!.GetComponent<UIViewAnimationEventsTransitionManager>()!.View2!.Owner;
        Assert.Equal("Mode Selection", mode.Name);
        Assert.True(garage.ActiveSelf && !mode.ActiveSelf); // the garage fades out first
        Assert.True(garage.GetComponent<CanvasGroup>()!.Alpha < 1);
        // With the three frames of Click this makes 21 frames, or 0.35 s: the garage is gone and
        // the mode panel has only begun its fade.
        host.RunSeconds(0.3);
        Assert.True(!garage.ActiveSelf && mode.ActiveSelf);
        Assert.True(mode.GetComponent<CanvasGroup>()!.Alpha < 0.5f); // fading in
        host.RunSeconds(0.4);
        Assert.Equal(1f, mode.GetComponent<CanvasGroup>()!.Alpha);

        // The way back mirrors the way there, with the same waits. The garage must return to
        // exactly full scale and alpha, as any remainder would build up over repeated visits.
        Click(host, "Back To Garage");
        Assert.True(mode.ActiveSelf && !garage.ActiveSelf);
        host.RunSeconds(0.3);
        Assert.True(garage.ActiveSelf && !mode.ActiveSelf);
        host.RunSeconds(0.4);
        Assert.Equal(Vector3.One, garage.Transform.LocalScale);
        Assert.Equal(1f, garage.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
