/*
 * Plays the tool screens and the main menu without a window and checks what Esc and the back
 * button do on each. A test opens a scene, sends input, runs a few frames so that the engine can
 * react, and then reads the scene name or the control's state. Tests that leave a screen end in a
 * shared check that follows the route through the loading scene to the menu. Each test owns its
 * host and disposes it.
 */
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

public class BackToMainMenuTests
{
    /// <summary>
    /// The size is set before the first frames run, and the pixel limits used below refer to it.
    /// The frames let the scene come up before a test searches it for controls.
    /// </summary>
    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, scene));
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Must be called soon after the input, while the loading scene is still current: that scene
    /// and the stored target name are checked first, and only then does the host run on to the
    /// menu. The error count comes last so that it covers the whole trip.
    /// </summary>
    private static void AssertGoesToTheMainMenu(HeadlessHost host)
    {
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(MainMenuScene.Name, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 600), "reached the main menu");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The dialog scene is included with both ways out; with Esc, a single press must leave even
    /// though the dialog is open.
    /// </summary>
    [Theory]
    [InlineData(ProvingGroundScene.Name, "key")]
    [InlineData(ProvingGroundScene.Name, "button")]
    [InlineData(UiShowcaseScene.Name, "key")]
    [InlineData(UiShowcaseScene.Name, "button")]
    [InlineData(UiShowcaseScene.DialogName, "key")]
    [InlineData(UiShowcaseScene.DialogName, "button")]
    public void Esc_or_the_back_button_leaves_for_the_main_menu(string scene, string how)
    {
        using var host = Open(scene);
        if (how == "key")
        {
            host.Input.Press(Key.Escape);
            host.RunFrames(2);
        }
        else
        {
            // Single also asserts that exactly one active Back button exists; none or two would
            // throw.
            var back = host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == "Back" && b.IsActiveAndEnabled);
            var r = back.RectTransform.ScreenBounds;
            Assert.True(r.X < 200 && r.Y < 200, $"top left, at {r.X:0},{r.Y:0}");
            if (scene == UiShowcaseScene.DialogName)
            {
                Click(host, host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == "Close")); // the dialog covers the screen
            }

            Click(host, back);
        }

        AssertGoesToTheMainMenu(host);
    }

    /// <summary>
    /// The two presses are checked apart: after the first the list is closed and the scene
    /// unchanged, which shows that one press does not do both.
    /// </summary>
    [Fact]
    public void Esc_first_closes_an_open_drop_down_and_only_the_next_one_leaves()
    {
        using var host = Open(UiShowcaseScene.Name);
        var dropdown = host.Engine.Scenes.FindFirst<Dropdown>()!;
        Click(host, dropdown);
        Assert.True(dropdown.IsExpanded);

        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(UiShowcaseScene.Name, host.Engine.Scenes.CurrentSceneName);

        host.Input.Press(Key.Escape);
        host.RunFrames(2);
        AssertGoesToTheMainMenu(host);
    }

    /// <summary>
    /// The focus check before Esc matters: without it, a click that missed the field would let the
    /// later assertions pass for the wrong reason.
    /// </summary>
    [Fact]
    public void Esc_while_typing_ends_the_edit_and_stays_on_the_screen()
    {
        using var host = Open(UiShowcaseScene.Name);
        var field = host.Engine.Scenes.FindFirst<InputField>()!;
        Click(host, field);
        Assert.True(field.IsFocused);

        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        Assert.False(field.IsFocused);
        Assert.Equal(UiShowcaseScene.Name, host.Engine.Scenes.CurrentSceneName);
    }

    /// <summary>
    /// Checks the scene name after a few frames, since a wrong reaction would have switched to the
    /// loading scene by then.
    /// </summary>
    [Fact]
    public void The_main_menu_stays_put_on_esc()
    {
        using var host = Open(MainMenuScene.Name);
        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
    }
}
