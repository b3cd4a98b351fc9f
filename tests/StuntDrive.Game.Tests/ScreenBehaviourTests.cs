/*
 * Runs the main menu and gameplay scenes headless and checks what appears, fades or slides, and
 * when. Time is counted in frames at 60 to the second, so the frame counts within a test add up
 * and changing one shifts the checks after it. The gameplay tests start through Run, which fixes
 * the level and tutorial preferences, and then press the objective's OK button, since the run
 * waits until that is done.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The small timed and switching behaviours where the player's screens use them, through the real scenes.</summary>
public class ScreenBehaviourTests
{
    /// <summary>
    /// Preferences are set before the scene starts, so that it comes up with them; SelectedLevel 2
    /// is the run the banner test expects to see captioned LEVEL 3. Passing false leaves the
    /// tutorial's done key unset.
    /// </summary>
    private static HeadlessHost Run(bool tutorialDone = true)
    {
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt("environmentselection", 0);
            e.Prefs.SetInt("SelectedLevel", 2);
            e.Prefs.SetInt("UnlockedLevelsCount", 3);
            e.Prefs.SetInt("TotalLevels", 10);
            if (tutorialDone)
            {
                e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            }

            DevSetup.Start(e, "Gameplay");
            (e.Display.Width, e.Display.Height) = (1920, 1080);
        });
        host.RunFrames(3);
        // Can be set only after the first frames, once the scene has put its handler in Instance.
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        return host;
    }

    /// <summary>
    /// Inactive objects are searched too, because the banner exists hidden before the run begins.
    /// Null therefore means it has left the scene, which the tests tell apart from merely being
    /// hidden.
    /// </summary>
    private static SceneObject? Banner(HeadlessHost host) =>
        host.Engine.Scenes.FindAll<Image>(includeInactive: true).FirstOrDefault(i => i.Owner.Name == "Level Banner")?.Owner;

    [Fact]
    public void The_menus_tagline_comes_in_after_the_logo_has_sprung_in()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        host.RunFrames(2);
        var tagline = host.Engine.Scenes.FindAll<Text>(includeInactive: true).Single(t => t.Owner.Name == "Tagline");
        Assert.False(tagline.Owner.ActiveSelf);
        // Starts at 2 to count the frames already run. The loop gives up at 120, so a tagline that
        // fails to appear ends in a failed range check instead of an endless loop.
        int frames = 2;
        while (!tagline.Owner.ActiveSelf && frames < 120)
        {
            host.RunFrames(1);
            frames++;
        }

        // The allowance of 0.05 s is three frames.
        Assert.InRange(frames / 60f, MainMenuScene.TaglineDelay, MainMenuScene.TaglineDelay + 0.05f);
        Assert.True(tagline.Color.A < 0.5f); // fading up
        host.RunFrames(40);
        Assert.Equal(1f, tagline.Color.A, 3);
    }

    [Fact]
    public void The_run_is_named_once_the_objective_is_read_then_the_banner_fades_away_for_good()
    {
        using var host = Run();
        host.RunFrames(120); // the objective is up: the clock and the car wait, and so does the banner
        Assert.False(Banner(host)!.ActiveSelf);

        GameController.Instance!.objectiveOkButton();
        host.RunFrames(2);
        var banner = Banner(host)!;
        var group = banner.GetComponent<CanvasGroup>()!;
        Assert.True(banner.ActiveSelf);
        Assert.Equal("STUNT TRACK  ·  LEVEL 3", banner.FindChild("Caption")!.GetComponent<Text>()!.Value);
        Assert.Equal(0f, group.Alpha);

        // With the 2 frames above this makes 45, or 0.75 s since the button. The later checks fall
        // at 120 frames (2 s), 190 (about 3.17 s) and 250 (about 4.17 s).
        host.RunFrames(43); // half a second's wait, then fading in
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        host.RunFrames(75); // 2 s in
        Assert.Equal(1f, group.Alpha);
        host.RunFrames(70); // held until 3 s in, then fading out
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.NotNull(Banner(host));
        host.RunFrames(60); // and gone a second after it began to
        Assert.Null(Banner(host));
    }

    [Fact]
    public void A_run_the_tutorial_teaches_has_no_banner()
    {
        using var host = Run(tutorialDone: false);
        GameController.Instance!.objectiveOkButton();
        // Five seconds, longer than the banner's whole showing of about four. It must still be
        // found afterwards, inactive, as one that had been shown would be gone by then.
        host.RunFrames(300);
        Assert.False(Banner(host)!.ActiveSelf);
    }

    [Fact]
    public void The_pedals_come_up_from_the_bottom_edge_each_time_the_car_is_handed_back()
    {
        using var host = Run();
        var pedals = host.Engine.Scenes.Find("Vehicle Control UI")!;
        var rect = pedals.RectTransform!;
        GameController.Instance!.objectiveOkButton();
        host.RunFrames(40);
        Assert.True(pedals.ActiveInHierarchy);
        Assert.Equal(Vector2.Zero, Vector2.Round(rect.AnchoredPosition));

        // Switching the pedals off and on stands for handing the car back. The slide restarts at
        // once: they are a full 1080 below their place before another frame has run.
        pedals.SetActive(false);
        pedals.SetActive(true);
        Assert.Equal(-1080, rect.AnchoredPosition.Y, 0);
        host.RunFrames(1);
        // At t = 0.35 this is 0.3675 − 0.08575 = 0.28175, so the pedals have risen 304.29 of the
        // 1080 and stand at −775.71.
        Assert.Equal(-1080 + (1080 * 0.28175f), rect.AnchoredPosition.Y, 1); // 3t² − 2t³ of the way at t = 0.35
        host.RunFrames(40);
        Assert.Equal(0, rect.AnchoredPosition.Y, 0);
    }

    [Theory]
    [InlineData(80, true)] // three stars
    [InlineData(30, false)] // one
    public void The_all_stars_glow_waits_for_every_star_and_the_runs_warnings_leave_with_it(int damage, bool glows)
    {
        using var host = Run();
        GameController.Instance!.objectiveOkButton();
        host.RunFrames(2);
        var hud = host.Engine.Scenes.FindFirst<GameplayHud>()!;
        // Turned on by hand, so that finding it off later shows that completing the run removed
        // it.
        hud.Hurry.SetActive(true);
        // Has to be set before GameComplete, as the stars are expected to follow from it.
        DamageManager.damageScore = damage;
        GameController.Instance.GameComplete();
        host.RunFrames(3);
        Assert.False(hud.Hurry.ActiveSelf);
        var glow = GameplayScreensHandler.Instance!.GCScreen!.FindChild("Box/All Stars Glow")!;
        // ActiveSelf reads the glow's own switch, so this checks whether the glow was chosen for
        // the result, not how bright it is. The same must hold three seconds later.
        Assert.Equal(glows, glow.ActiveSelf);
        host.RunFrames(180);
        Assert.Equal(glows, glow.ActiveSelf);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
