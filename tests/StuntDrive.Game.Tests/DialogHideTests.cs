/*
 * Follows closing panels frame by frame in a headless game: the main menu's exit dialog and the
 * pause screen of a run. Both tests keep two moments apart, the logical close, which gives back
 * the time scale at once, and the later end of the picture. In between they click again and
 * reopen, to show that a leaving panel acts on no second press and that its end does not disturb a
 * newer one.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>Closed dialogs and screens leave with their hide: closed at once, drawn a moment longer, pressed no more.</summary>
public class DialogHideTests
{
    /// <summary>
    /// Turns the longest hide from seconds into frames at 60 a second and adds three spare frames;
    /// a hide of 0.25 s would give 15 + 3 = 18. Loops and waits use it as their limit.
    /// </summary>
    private const int MostHideFrames = (int)(PanelCloser.MaxHide * 60) + 3;

    private static Vector2 Centre(SceneObject o)
    {
        var r = o.RectTransform!.ScreenBounds;
        return new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }

    [Fact]
    public void The_menus_exit_dialog_closes_at_once_shrinks_and_fades_out_and_a_back_key_meanwhile_opens_a_new_one()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(10);
        FirstLaunch.Answer(host);

        host.Input.Press(Key.Escape);
        // The wait matters for the click: the button's centre is measured next, and a box still
        // springing in would move away from it.
        host.RunSeconds(0.6); // sprung in and standing still
        var first = Assert.Single(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>());
        var box = first.Owner.FindChild("Box")!;
        Assert.Equal(ExitButtonMainMenuHandler.SlowMotion, host.Engine.Time.TimeScale);
        var no = Centre(box.FindChild("No")!);
        int taps = 0;
        // A counter of the test's own on the same button, so that a second press is noticed even
        // if the dialog itself ignores it.
        box.FindChild("No")!.GetComponent<Button>()!.OnClick.AddListener(() => taps++);

        host.Input.Click(no);
        Assert.True(host.RunUntil(() => first.IsClosed, 5));
        Assert.Equal(1f, host.Engine.Time.TimeScale); // the speed comes back with the press, not after the picture
        Assert.True(first.Owner.Exists);
        var fade = first.Owner.GetComponent<CanvasGroup>()!;

        // A second tap on the same spot during the hide presses nothing.
        host.Input.Click(no);
        var scales = new List<float>();
        var alphas = new List<float>();
        int frames = 0;
        // Samples scale and opacity before each frame while the dialog exists, so the last entries
        // show it just before it goes. The frame limit ends the loop if it never leaves, and the
        // next assert then fails instead of the test hanging.
        while (first.Owner.Exists && frames++ < MostHideFrames)
        {
            scales.Add(box.Transform.LocalScale.X);
            alphas.Add(fade.Alpha);
            host.RunFrames(1);
        }

        Assert.False(first.Owner.Exists);
        Assert.Equal(1, taps);
        Assert.True(scales.Count >= 5, $"{scales.Count} frames of hide");
        Assert.True(scales[^1] < 0.9f && scales[^1] < scales[0], $"shrank from {scales[0]} to {scales[^1]}");
        // Pairs each opacity with the one after it, so a flicker back up in the middle of the fade
        // fails too.
        Assert.True(alphas[^1] < 0.3f && alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First), $"faded: {string.Join(", ", alphas)}");
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Empty(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>());

        // The back key during another's hide opens a new dialog: one is kept, the new one.
        host.Input.Press(Key.Escape);
        host.RunSeconds(0.6);
        var second = host.Engine.Scenes.FindFirst<ExitButtonMainMenuHandler>()!;
        host.Input.Press(Key.Escape);
        host.RunFrames(2);
        Assert.True(second.IsClosed && second.Owner.Exists);
        // The second dialog is closed but still drawn at this point. The key must open a third
        // rather than be swallowed by the one that is leaving.
        host.Input.Press(Key.Escape);
        host.RunFrames(2);
        var third = Assert.Single(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>(), d => !d.IsClosed);
        Assert.NotSame(second, third);
        Assert.True(host.RunUntil(() => !second.Owner.Exists, MostHideFrames));
        Assert.Same(third, Assert.Single(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>()));
        // Slow motion must outlast the second dialog's removal: the time scale now belongs to the
        // third, and the old one's end may not set it back to 1.
        Assert.Equal(ExitButtonMainMenuHandler.SlowMotion, host.Engine.Time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Resume_lets_the_game_go_at_once_the_pause_slides_away_taking_a_second_tap_and_pausing_again_shows_it_afresh()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            DevSetup.Start(e, GameplayScene.Name);
        });
        host.RunFrames(3);
        GameController.Instance!.objectiveOkButton();
        GameController.Instance.objectiveforEnvtwoOkButton();
        host.RunFrames(2);
        var screens = GameplayScreensHandler.Instance!;
        var hudPause = host.Engine.Scenes.FindFirst<GameplayHud>()!.PauseButton;

        host.Input.Click(Centre(hudPause.Owner));
        Assert.True(host.RunUntil(() => screens.Paused, 5));
        host.RunSeconds(0.6); // slid up and standing still
        var pause = screens.PauseScreen!;
        var box = pause.FindChild("Box")!;
        // The resting position, taken once the slide is over. Later checks measure the way down
        // and the way up against it, and the reopened box must return to exactly this point.
        var rest = box.RectTransform!.AnchoredPosition;

        host.Input.Click(Centre(box.FindChild("Resume Button")!));
        Assert.True(host.RunUntil(() => !screens.Paused, 5));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(pause.ActiveSelf);

        // The second half of a double tap lands on the HUD's pause button behind: the leaving screen takes it.
        host.Input.Click(Centre(hudPause.Owner));
        host.RunFrames(3);
        Assert.False(screens.Paused);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // A lower Y is further down the screen here, so more than 5 below the rest position means
        // the slide is under way.
        Assert.True(box.RectTransform!.AnchoredPosition.Y < rest.Y - 5, $"slid down from {rest.Y} to {box.RectTransform!.AnchoredPosition.Y}");
        Assert.True(host.RunUntil(() => !pause.ActiveSelf, MostHideFrames));
        Assert.True(box.ActiveSelf); // waits, unseen, under the closed screen

        // Paused again during a hide, the screen is up at once and slides in anew to where it stood.
        screens.PauseButtonPressed();
        host.RunFrames(1);
        screens.ResumeButtonPressed();
        host.RunFrames(2);
        screens.PauseButtonPressed();
        Assert.True(screens.Paused);
        // Pausing again has to cancel the running hide; if it went on, its end would switch off
        // the screen that has just been opened.
        Assert.False(PanelCloser.IsHiding(pause));
        Assert.Equal(GameplayScreensHandler.ScreenTimeScale, host.Engine.Time.TimeScale);
        host.RunFrames(2);
        // After two frames the box must be over 50 below its rest, which shows that it comes in
        // from the bottom again and doesn't merely turn round where the short hide had left it.
        Assert.True(box.RectTransform!.AnchoredPosition.Y < rest.Y - 50); // coming up from below
        host.RunSeconds(0.6);
        Assert.Equal(rest, box.RectTransform!.AnchoredPosition);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.True(pause.ActiveSelf && box.ActiveInHierarchy);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
