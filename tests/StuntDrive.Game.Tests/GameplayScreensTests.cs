/*
 * Drives the pause, exit, card gift, completion and failure screens of the gameplay scene on a
 * headless host, and judges them by log lines, stored preferences and the engine's time scale.
 * Open seeds the preferences, starts the scene and closes the objective panels, so that a test
 * begins with the run going at speed 1. Click, Press and Back then send input through the host and
 * wait for closing panels before they return. The screens and the controller are reached through
 * static instances, so a test that opens a second host talks to the newer one from then on. A
 * screen that is up holds the world at speed 0.01, and each "Ad moment" line in the log stands for
 * one request.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The screens around the driving, through the real gameplay scene: real clicks, the real back key, real frames.</summary>
public class GameplayScreensTests
{
    // The completion screen on its own: the card gift the scene deals first has its own test.
    private static HeadlessHost Open(int env = 0, int level = 0, int unlocked = 1, bool tutorialDone = true, int coins = 0, bool cards = false)
    {
        // The preferences are written inside the host's setup callback, ahead of DevSetup.Start,
        // because the scene picks its level, environment and balance from them as it starts.
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt("TotalCoins", coins);
            e.Prefs.SetInt("environmentselection", env);
            e.Prefs.SetInt("SelectedLevel", level);
            e.Prefs.SetInt("UnlockedLevelsCount", unlocked);
            e.Prefs.SetInt("TotalLevels", 10);
            if (tutorialDone)
            {
                e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            }

            DevSetup.Start(e, "Gameplay");
        });
        // The scene needs these frames to come up; the static instances dereferenced on the next
        // lines are null before that.
        host.RunFrames(3);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = cards;
        // Both objective buttons are pressed whatever the environment, so the helper need not know
        // which panel the scene opened.
        GameController.Instance!.objectiveOkButton();
        GameController.Instance.objectiveforEnvtwoOkButton();
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Looked up again on each use rather than kept, so it follows a newly opened host. Without a
    /// gameplay scene it yields null and the caller's next member access throws.
    /// </summary>
    private static GameplayScreensHandler Screens => GameplayScreensHandler.Instance!;

    /// <summary>
    /// Compares whole lines, not fragments, so a longer line that merely contains the text is not
    /// counted.
    /// </summary>
    private static int Count(HeadlessHost host, string line) => host.Log.Lines.Count(l => l.Text == line);

    private static void Click(HeadlessHost host, SceneObject button)
    {
        host.RunFrames(1); // laid out before it is pressed
        // Aims at the middle of the button in screen coordinates: a button at X 100 that is 40
        // wide is clicked at 120. The bounds are only right after the layout frame above, and a
        // panel still sliding would carry the button away from the point.
        var r = button.RectTransform!.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(2);
        // Closing panels stay active while they animate out, so a test that checks ActiveSelf
        // straight after a click relies on this wait.
        Hides.Wait(host);
    }

    /// <summary>
    /// Buttons are found by path under the screen's "Box" child. A wrong name gives null, which
    /// fails inside Click rather than being passed over.
    /// </summary>
    private static void Press(HeadlessHost host, SceneObject screen, string button) => Click(host, screen.FindChild("Box/" + button)!);

    private static void Back(HeadlessHost host)
    {
        // Escape plays the part of the back key. The frames let the handler see it, and the wait
        // lets a closed dialog finish hiding.
        host.Input.Press(Key.Escape);
        host.RunFrames(2);
        Hides.Wait(host);
    }

    /// <summary>
    /// Searches the running scenes each time, and null means that no dialog is open; the tests use
    /// that to prove it closed.
    /// </summary>
    private static SceneObject? ExitDialog(HeadlessHost host) => host.Engine.Scenes.Find(GameplayScreens.ExitDialogName);

    [Fact]
    public void The_hud_pause_button_pauses_once_and_resume_drives_on()
    {
        using var host = Open();
        var hudPause = host.Engine.Scenes.FindFirst<GameplayHud>()!.PauseButton;
        Click(host, hudPause.Owner);
        Assert.True(Screens.PauseScreen!.ActiveSelf);
        // The world is slowed rather than stopped, which is why the time check further down
        // expects a small advance and not zero.
        Assert.Equal(0.01f, host.Engine.Time.TimeScale);
        Screens.PauseButtonPressed(); // a second press keeps the slow world, and no second ad
        Assert.Equal(1, Count(host, "Ad moment GamePause"));

        // The world still runs, a hundred times slower.
        double before = host.Engine.Time.Time;
        // Sixty frames are about one real second, so at speed 0.01 the game clock should gain
        // about 0.01 s, the middle of the accepted range.
        host.RunFrames(60);
        Assert.InRange(host.Engine.Time.Time - before, 0.005, 0.015);

        Press(host, Screens.PauseScreen, "Resume Button");
        Assert.False(Screens.PauseScreen.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(hudPause.IsInteractable());
    }

    [Theory]
    [InlineData("pause", false)]
    [InlineData("pause", true)]
    [InlineData("exit", false)]
    [InlineData("exit", true)]
    public void Closing_pause_or_the_exit_dialog_gives_back_the_speed_it_found(string screen, bool runEnded)
    {
        using var host = Open();
        if (runEnded)
        {
            // Ending the run first leaves the world at 0.01, so closing a screen opened on top
            // must return to 0.01. A close that simply set 1 would pass the other two rows and
            // fail these.
            GameController.Instance!.GameFailed();
            host.RunFrames(2);
            Assert.False(host.Engine.Scenes.FindFirst<GameplayHud>()!.PauseButton.IsInteractable());
        }

        float found = host.Engine.Time.TimeScale;
        // Pins the starting speed, because the last assertion only compares against it and would
        // also accept a wrong speed that never changed.
        Assert.Equal(runEnded ? 0.01f : 1f, found);
        if (screen == "pause")
        {
            // Called directly instead of through the HUD, whose pause button no longer responds
            // once the run has ended.
            Screens.PauseButtonPressed();
            host.RunSeconds(0.5); // the pause panel slides up from below before its buttons stand still
            Press(host, Screens.PauseScreen!, "Resume Button");
        }
        else
        {
            Back(host);
            Assert.Equal(0.01f, host.Engine.Time.TimeScale);
            Press(host, ExitDialog(host)!, "No Button");
            Assert.Null(ExitDialog(host));
        }

        Assert.Equal(found, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_run_that_ends_behind_the_pause_screen_keeps_the_end_screens_speed()
    {
        using var host = Open();
        Screens.PauseButtonPressed();
        GameController.Instance!.GameFailed();
        host.RunFrames(2);
        // The paused state is dropped as soon as the run ends, while the panel itself still has to
        // slide away; its ActiveSelf is therefore checked only after the wait.
        Assert.False(Screens.Paused);
        Hides.Wait(host);
        Assert.False(Screens.PauseScreen!.ActiveSelf);
        // A resume that arrives after the run has ended must not bring back the speed of 1 that
        // the pause had found.
        Screens.ResumeButtonPressed();
        Assert.Equal(0.01f, host.Engine.Time.TimeScale);
        Assert.True(Screens.GFScreen!.ActiveSelf);
    }

    /// <summary>
    /// The ways a completion can be reported: through the controller, through the screens' static
    /// entry point, or through both in either order. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Path
    {
        ControllerOnly,
        ControllerThenScreens,
        ScreensThenController,
        ScreensOnly,
    }

    [Theory]
    [InlineData(Path.ControllerOnly)]
    [InlineData(Path.ControllerThenScreens)]
    [InlineData(Path.ScreensThenController)]
    [InlineData(Path.ScreensOnly)]
    public void A_completion_shows_one_screen_asks_one_ad_unlocks_once_and_pays_once(Path path)
    {
        using var host = Open(level: 0, unlocked: 1, coins: 1000);
        var c = GameController.Instance!;
        // With 76 the controller path awards three stars, which the Star0 check below relies on.
        DamageManager.damageScore = 76;
        // Only the controller pays coins and stores stars. The screens' entry point alone still
        // shows the panel, asks for the ad and unlocks level 2, so the expected values below split
        // on this flag.
        bool controller = path != Path.ScreensOnly;
        if (path is Path.ScreensThenController or Path.ScreensOnly)
        {
            GameplayScreensHandler.LevelDidCompleted();
        }

        if (controller)
        {
            c.GameComplete();
        }

        if (path == Path.ControllerThenScreens)
        {
            GameplayScreensHandler.LevelDidCompleted();
        }

        // Stray calls on top change nothing.
        GameplayScreensHandler.ShowLevelCompleteScreen();
        if (controller)
        {
            c.GameComplete();
        }

        // About two seconds of frames, so that a duplicate panel or a late second ad would have
        // appeared before anything is counted.
        host.RunFrames(120);

        Assert.True(Screens.GCScreen!.ActiveSelf);
        Assert.Single(host.Engine.Scenes.FindAll<LevelCompletePanel>());
        Assert.Equal(1, Count(host, "Ad moment GameComplete"));
        // One level was open, so a single unlock gives 2; a repeated unlock from the second report
        // or the stray calls would show up as 3.
        Assert.Equal(2, host.Engine.Prefs.GetInt("UnlockedLevelsCount"));
        // One payment turns 1000 into 1500 and a second would make it 2000. Without the controller
        // the balance stays at 1000 and the panel reads "+0".
        Assert.Equal(controller ? 1500 : 1000, host.Engine.Prefs.GetInt("TotalCoins"));
        Assert.Equal(controller ? 3 : 0, host.Engine.Prefs.GetInt("Star0"));
        Assert.Equal(0.01f, host.Engine.Time.TimeScale);
        var box = Screens.GCScreen.FindChild("Box")!;
        Assert.Equal(controller ? "+500" : "+0", box.FindChild("Earned/Value")!.GetComponent<Text>()!.Value);
        Assert.Equal(controller ? "1,500" : "1,000", box.FindChild("Balance/Value")!.GetComponent<Text>()!.Value);
        // The caption counts from one while the stored level counts from zero, so level 0 reads
        // "LEVEL 1".
        Assert.Equal("STUNT TRACK  ·  LEVEL 1", box.FindChild("Level")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_three_stars_come_in_one_after_another_on_real_time()
    {
        using var host = Open();
        DamageManager.damageScore = 80;
        GameController.Instance!.GameComplete();
        var stars = GameController.Instance.starsArray;
        var shownAt = new int[3];
        var device = (RecordingAudioDevice)AudioSystem.For(host.Engine).Device;
        // Sounds started before the completion would otherwise be counted among the chimes.
        device.Started.Clear();
        var chimes = new List<int>();
        // Steps one frame at a time so that f can serve as the clock; 180 frames are about three
        // seconds.
        for (int f = 1; f <= 180; f++)
        {
            host.RunFrames(1);
            // Adds the frame number once for each "Ring" started in that frame. The list is
            // cleared right after, or the same chime would be counted again on every later frame.
            chimes.AddRange(device.Started.Where(c => c == "Ring").Select(_ => f));
            device.Started.Clear();
            for (int i = 0; i < 3; i++)
            {
                // Fully in: at full size with its show over.
                if (shownAt[i] == 0 && stars[i].ActiveInHierarchy && stars[i].Transform.LocalScale.X >= 1f && Tweens.Of(stars[i]).Count == 0)
                {
                    // Only the first frame in which the star is complete is kept, since the
                    // condition stays true afterwards; 0 means not yet seen.
                    shownAt[i] = f;
                }
            }
        }

        Assert.All(shownAt, f => Assert.True(f > 0, "every star came in"));
        Assert.True(shownAt[0] < shownAt[1] && shownAt[1] < shownAt[2], string.Join(",", shownAt));
        // Two gaps make 0.9 s, about 54 frames at 60 a second. If the stars followed the slowed
        // game clock they would need 90 s and the loop would end before they came.
        Assert.InRange(shownAt[2] - shownAt[0], 40, 70); // 0.45 s apart, whatever the world's speed

        // Each star chimes as its pop begins.
        Assert.Equal(3, chimes.Count);
        for (int i = 0; i < 3; i++)
        {
            // 0.35 s is about 21 frames, so a chime played at the end of the pop instead of its
            // start would give a difference near 0 and fail.
            Assert.InRange(shownAt[i] - chimes[i], 15, 30); // the pop lasts 0.35 s
        }
    }

    [Fact]
    public void A_card_gift_comes_before_the_completion_screen_and_no_gift_screen_goes_straight_there()
    {
        using var host = Open();
        var h = Screens;
        h.GiveCardOnLevelComplete = true;
        // With cards switched on but neither a factory nor a ready-made panel, the handler has to
        // log the lack and go on to the completion screen within the same call.
        h.CardScreenFactory = null;
        GameController.Instance!.GameComplete();
        Assert.True(h.GCScreen!.ActiveSelf); // no gift screen to show
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("No card gift screen", StringComparison.Ordinal));

        // The first host stays alive until the method ends, but Screens and
        // GameController.Instance mean the second one from here on; only h still points at the
        // first.
        using var second = Open();
        Screens.CardScreenFactory = null;
        var gift = SceneObject.CreateUi("Random Card Screen", Screens.Owner);
        gift.SetActive(false);
        // A ready-made panel takes the place of the factory. It starts inactive, so finding it
        // active later proves that the handler switched it on.
        Screens.RandomCardScreen = gift;
        Screens.GiveCardOnLevelComplete = true;
        GameController.Instance!.GameComplete();
        second.RunFrames(2);
        Assert.True(gift.ActiveSelf);
        Assert.False(Screens.GCScreen!.ActiveSelf);
        // The ad belongs to the completion screen, so it must not be asked for while the gift is
        // still up.
        Assert.Equal(0, Count(second, "Ad moment GameComplete"));
        Assert.False(second.Engine.Scenes.FindFirst<GameplayHud>()!.PauseButton.IsInteractable());

        // The gift panel reports back by message name, as its scene data says.
        Screens.Owner.SendMessage(nameof(GameplayScreensHandler.GiftDidGivenNonStatic));
        // No frame is run after the message: the swap from gift to completion screen has to happen
        // within the call itself.
        Assert.False(gift.ActiveSelf);
        Assert.True(Screens.GCScreen.ActiveSelf);
        Assert.Equal(1, Count(second, "Ad moment GameComplete"));
        Assert.Contains(second.Log.Lines, l => l.Text == GameplayScreensHandler.GiftLog);
    }

    [Fact]
    public void A_finished_level_deals_the_card_gift_then_the_completion_screen_with_its_one_ad()
    {
        using var host = Open(level: 2, unlocked: 3, cards: true);
        GameController.Instance!.GameComplete();
        GameplayScreensHandler.ShowLevelCompleteScreen(); // the second way a completion arrives changes nothing
        host.RunFrames(2);
        // The factory is left as the scene set it, so this is the real gift screen and not a bare
        // object as in the previous test.
        var cards = host.Engine.Scenes.FindFirst<RandomCardScreen>()!;
        Assert.False(Screens.GCScreen!.ActiveSelf);
        Assert.Equal(0, Count(host, "Ad moment GameComplete"));

        cards.Pick(1);
        host.RunSeconds(1);
        cards.GiftDidGivenNonStatic();
        host.RunFrames(2);
        Assert.Null(host.Engine.Scenes.FindFirst<RandomCardScreen>());
        Assert.True(Screens.GCScreen.ActiveSelf);
        Assert.Equal(1, Count(host, "Ad moment GameComplete"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_static_entry_points_without_a_gameplay_scene_are_skipped_with_a_line()
    {
        // No setup callback is given, so no scene starts and there is no handler instance. Each of
        // the three calls must leave one log line and no error.
        using var host = new HeadlessHost();
        GameplayScreensHandler.LevelDidCompleted();
        GameplayScreensHandler.ShowLevelCompleteScreen();
        GameplayScreensHandler.LevelDidFailed();
        host.RunFrames(2);
        Assert.Equal(3, host.Log.Lines.Count(l => l.Text.Contains("no gameplay screens are running", StringComparison.Ordinal)));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, 1, 1, "NEXT LEVEL", "")]                 // the controller opens level 2, and next goes there
    [InlineData(1, 1, 1, "PLAY AGAIN", LevelCompletePanel.LockedNote)] // a locked level was played: the one after it is locked too
    [InlineData(-1, 10, -1, "PLAY AGAIN", LevelCompletePanel.LastLevelNote)] // the last level there is stays
    public void Next_level_goes_on_only_into_an_open_level_and_says_when_it_cannot(int level, int unlocked, int next, string caption, string note)
    {
        // The number of levels is only known once a scene has built them, so a throwaway host is
        // opened and disposed before the real one.
        int count;
        using (var probe = Open())
        {
            count = GameController.Instance!.CurrentLevels.Count;
        }

        // In the test data -1 stands for the last level: with 10 levels it becomes 9. The level is
        // resolved first because next falls back to it, meaning that the player stays.
        level = level < 0 ? count - 1 : level;
        next = next < 0 ? level : next;
        using var host = Open(level: level, unlocked: unlocked);
        GameController.Instance!.GameComplete();
        var box = Screens.GCScreen!.FindChild("Box")!;
        Assert.Equal(caption, box.FindChild("Next Button/Caption")!.GetComponent<Text>()!.Value);
        Assert.Equal(note, box.FindChild("Note")!.GetComponent<Text>()!.Value);
        Press(host, Screens.GCScreen, "Next Button");
        Assert.Equal(next, host.Engine.Prefs.GetInt("SelectedLevel"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // The scene name alone would not do, as the finished run is also "Gameplay"; requiring
        // RunEnded to be false waits for the new controller. The limit is 600 frames, about ten
        // seconds.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == "Gameplay" && GameController.Instance is { RunEnded: false } g && g.currentLevelNo == next, 600));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Next_level_at_the_last_of_the_total_stays_however_many_levels_are_built()
    {
        using var host = Open(level: 2, unlocked: 10);
        // Changed after the scene has built its levels, so the stored total and not the number
        // built must decide. Level 2 is the third of three and has no next; level 1 still leads to
        // 2.
        host.Engine.Prefs.SetInt("TotalLevels", 3);
        Assert.Null(GameplayScreensHandler.NextLevel(Progress.Current));
        host.Engine.Prefs.SetInt("SelectedLevel", 1);
        Assert.Equal(2, GameplayScreensHandler.NextLevel(Progress.Current));
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("failed")]
    public void The_end_screens_keep_every_button_inside_their_panel_and_clear_of_each_other(string screen)
    {
        using var host = Open();
        if (screen == "complete")
        {
            GameController.Instance!.GameComplete();
        }
        else
        {
            GameController.Instance!.GameFailed();
        }

        host.RunSeconds(1.5); // the panel's show is over
        var box = (screen == "complete" ? Screens.GCScreen! : Screens.GFScreen!).FindChild("Box")!;
        var panel = box.RectTransform!.ScreenBounds;
        var buttons = box.GetComponentsInChildren<Button>().Select(b => (b.Owner.Name, Bounds: b.RectTransform.ScreenBounds)).ToList();
        Assert.Contains(buttons, b => b.Name == "Replay Button");
        // The intersection with the panel keeps a button's full size only if no edge sticks out.
        // Between two buttons a zero area is enough, so touching edges are allowed, and a button
        // is not compared with itself.
        foreach (var (name, r) in buttons)
        {
            Assert.True(panel.Intersect(r).Size == r.Size, $"{name} {r} reaches out of the panel {panel}");
            foreach (var (other, o) in buttons)
            {
                Assert.True(other == name || r.Intersect(o).Width * r.Intersect(o).Height == 0, $"{name} overlaps {other}");
            }
        }
    }

    [Theory]
    [InlineData("pause", "Restart Button", "Gameplay")]
    [InlineData("pause", "Home Button", "LevelSelection")]
    [InlineData("complete", "Restart Button", "Gameplay")]
    [InlineData("complete", "Home Button", "LevelSelection")]
    [InlineData("failed", "Restart Button", "Gameplay")]
    [InlineData("failed", "Home Button", "LevelSelection")]
    public void Restart_and_home_leave_through_the_loading_screen(string screen, string button, string scene)
    {
        using var host = Open();
        SceneObject panel;
        switch (screen)
        {
            case "pause":
                Screens.PauseButtonPressed();
                host.RunSeconds(0.5); // the pause panel slides up from below before its buttons stand still
                panel = Screens.PauseScreen!;
                break;
            case "complete":
                GameController.Instance!.GameComplete();
                panel = Screens.GCScreen!;
                break;
            default:
                GameController.Instance!.GameFailed();
                panel = Screens.GFScreen!;
                break;
        }

        Press(host, panel, button);
        // Speed 1 has to be back already at the press, before the loading screen takes over, or
        // the next scene would begin slowed.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // The press stores the target scene's name under this key; the scene itself only changes
        // some frames later, which RunUntil waits for.
        Assert.Equal(scene, host.Engine.Prefs.GetString("VOKESceneToLoadName"));
        Assert.Equal(scene == "LevelSelection" ? 1 : 0, Count(host, "Ad moment GameplayHome"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == scene, 600), host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_and_a_second_press_closes_it()
    {
        using var host = Open();
        Back(host);
        Assert.NotNull(ExitDialog(host));
        Assert.Equal(0.01f, host.Engine.Time.TimeScale);
        Assert.Equal(1, Count(host, "Ad moment GameplayExitDialogue"));
        Assert.Equal(VOKEGameplaySettings.getMAIN_MENU_NAME(), ExitDialog(host)!.GetComponent<ExitButtonGameplayHandler>()!.GameplayExitSceneName);

        Back(host);
        Assert.Null(ExitDialog(host));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // Both presses are logged, but only the second destroys a dialog, so the two counts
        // differ.
        Assert.Equal(2, Count(host, GamePlaySceneBackHandler.PressedLog));
        Assert.Equal(1, Count(host, GamePlaySceneBackHandler.DestroyLog));

        // A dialog that went away by itself counts as closed: the next press opens a new one, never two.
        Back(host);
        // Removes the dialog behind the handler's back. The handler must notice that it is gone,
        // or the next press would try to close it instead of opening another.
        SceneObject.Destroy(ExitDialog(host));
        host.RunFrames(1);
        Back(host);
        Assert.Single(host.Engine.Scenes.FindAll<ExitButtonGameplayHandler>());
        // Opened by the first, third and fourth presses; the second one closed.
        Assert.Equal(3, Count(host, GamePlaySceneBackHandler.OpenLog));
    }

    [Fact]
    public void Yes_leaves_for_the_main_menu_the_settings_asset_names()
    {
        using var host = Open();
        Back(host);
        Press(host, ExitDialog(host)!, "Yes Button");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(VOKEGameplaySettings.getMAIN_MENU_NAME(), host.Engine.Prefs.GetString("VOKESceneToLoadName"));
        Assert.Equal(1, Count(host, "Ad moment GameplayHome"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == VOKEGameplaySettings.getMAIN_MENU_NAME(), 600));
    }

    /// <summary>
    /// Takes a snapshot of the gain of every voice on the recording device, so the values do not
    /// shift while they are being checked.
    /// </summary>
    private static float[] Gains(HeadlessHost host) =>
        ((RecordingAudioDevice)AudioSystem.For(host.Engine).Device).Voices.Values.Select(v => v.Gain).ToArray();

    [Theory]
    [InlineData("driving")]
    [InlineData("exit dialog")]
    [InlineData("failed")]
    public void Losing_the_focus_pauses_a_driven_run_and_mutes_it_and_only_resume_drives_on(string state)
    {
        using var host = Open();
        host.RunSeconds(1);
        if (state == "exit dialog")
        {
            Back(host);
        }
        else if (state == "failed")
        {
            GameController.Instance!.GameFailed();
            host.RunFrames(2);
        }

        float found = host.Engine.Time.TimeScale;
        // Shows that something was audible beforehand; otherwise the silence checked after the
        // focus is lost would prove nothing.
        Assert.Contains(Gains(host), g => g > 0); // the driving loop plays
        host.Focused = false;
        host.RunFrames(2);
        Assert.All(Gains(host), g => Assert.Equal(0f, g));
        Assert.Equal(1, Count(host, GameAudio.MutedLog));
        Assert.Equal(0, Count(host, "Ad moment GamePause")); // nobody is there to see it
        // Only a run that is being driven gets the pause screen. With the dialog or the failure
        // screen up, speed and screens stay as they were and only the sound goes and returns.
        if (state != "driving")
        {
            // The dialog or the end screen already holds the world and waits for the player.
            Assert.False(Screens.Paused);
            Assert.Equal(found, host.Engine.Time.TimeScale);
            host.Focused = true;
            host.RunFrames(2);
            Assert.Contains(Gains(host), g => g > 0);
            return;
        }

        Assert.True(Screens.Paused);
        Assert.Equal(1, Count(host, GameplayScreensHandler.FocusPauseLog));
        double before = host.Engine.Time.Time;
        host.RunSeconds(10); // away for a while: the world crawls, the clock with it
        // Ten real seconds at 0.01 are about 0.1 s of game time.
        Assert.InRange(host.Engine.Time.Time - before, 0.05, 0.15);

        host.Focused = true;
        host.RunSeconds(1);
        Assert.Contains(Gains(host), g => g > 0);
        Assert.True(Screens.Paused, "the run waits for the player");
        // Getting the focus back restores the sound but not the speed; that takes the Resume
        // button.
        Assert.Equal(GameplayScreensHandler.ScreenTimeScale, host.Engine.Time.TimeScale);
        Press(host, Screens.PauseScreen!, "Resume Button");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
