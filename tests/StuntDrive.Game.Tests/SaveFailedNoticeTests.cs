/*
 * Starts the game in a headless host and checks when the player is told that saves are failing.
 * The first test blocks the preferences file, waits for the failure to be logged on the start-up
 * screen, then follows the notice to the main menu, closes it with a click and goes on to level
 * selection to see that it stays away. The second runs a host whose saves are not blocked and
 * expects no notice. Both advance the game frame by frame through the host, so each check depends
 * on the frames run before it.
 */
using System.Numerics;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

public class SaveFailedNoticeTests
{
    /// <summary>
    /// Gives the notice only while the player can see it: one that is destroyed, inactive or
    /// already being closed by PanelCloser counts as null.
    /// </summary>
    private static SaveFailedNotice? Up(HeadlessHost host) =>
        host.Engine.Scenes.FindFirst<SaveFailedNotice>() is { IsDestroyed: false } n && n.Owner.ActiveInHierarchy && !PanelCloser.InHiding(n.Owner) ? n : null;

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_on_the_first_menu_once_and_before_the_other_notices()
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-unwritable-").FullName;
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // the folder it writes to.
        try
        {
            // Where the store writes its temporary file stands a folder: every save fails, as on a read-only disk
            // (tests may run as root, whom file modes do not stop).
            Directory.CreateDirectory(SafeFile.TempPath(Path.Combine(folder, "preferences.txt")));
            using var host = new HeadlessHost(e => GameSetup.Start(e), new HeadlessOptions { DataFolder = folder, LogToFile = false });
            host.Engine.Display.Width = 1920;
            host.Engine.Display.Height = 1080;

            // The save fails on the start-up screen; the notice waits for a screen the player reads.
            bool Said() => host.Log.Lines.Any(l => l.Text.StartsWith("Preferences could not be saved to ", StringComparison.Ordinal) && l.Text.EndsWith("Will retry.", StringComparison.Ordinal));
            Assert.True(host.RunUntil(Said, 30), "the console says so");
            Assert.Equal(SceneNames.Splash, host.Engine.Scenes.CurrentSceneName);
            Assert.Null(Up(host));

            Assert.True(host.RunUntil(() => Up(host) != null, 600), "the notice came up");
            var notice = Up(host)!;
            Assert.Equal(SceneNames.MainMenu, host.Engine.Scenes.CurrentSceneName);
            Assert.Same(notice.Owner, host.Engine.Scenes.FindFirst<NoticeQueue>()!.Showing); // the first-launch notices wait behind it
            Assert.Contains("cannot write to its data folder", notice.Reason!.Value, StringComparison.Ordinal);
            Assert.Contains("preferences.txt.tmp", notice.Reason.Value, StringComparison.Ordinal);
            Assert.Contains(notice.Owner.GetComponentsInChildren<Text>(), t => t.Value == host.Engine.Folders.Persistent);

            // Single fails the test unless exactly one button under the notice is named OK, and
            // the click goes to the middle of its on-screen rectangle, through input as a player's
            // would.
            var ok = notice.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "OK");
            var r = ok.RectTransform.ScreenBounds;
            host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            // The pattern holds both when no notice is found and when the one found is already
            // destroyed.
            Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<SaveFailedNotice>() is not { IsDestroyed: false }, 120), "OK closed it");

            // The player goes on through the first-launch notices; saves keep failing, the notice does not come back.
            FirstLaunch.Answer(host);
            VOKEApplication.LoadLevel(SceneNames.LevelSelection);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == SceneNames.LevelSelection, 600));
            host.RunFrames(120);
            // Stricter than Up, which would also give null for a notice that is still there but
            // closing.
            Assert.Null(host.Engine.Scenes.FindFirst<SaveFailedNotice>());
            // Preferences still waiting to be written show that the notice stayed away while
            // saving was failing, not because a save had got through.
            Assert.True(host.Engine.Prefs.IsDirty);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_writable_folder_shows_no_such_notice()
    {
        using var host = new HeadlessHost(e => GameSetup.Start(e), new HeadlessOptions { LogToFile = false });
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == SceneNames.MainMenu, 600));
        // Gives a late notice another 60 frames on the menu to appear before its absence is
        // checked.
        host.RunFrames(60);
        Assert.Null(host.Engine.Scenes.FindFirst<SaveFailedNotice>());
    }
}
