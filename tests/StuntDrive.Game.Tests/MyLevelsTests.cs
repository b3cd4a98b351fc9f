/*
 * Takes a player-made level through its whole life: saved with PlayerLevels, chosen on MY LEVELS
 * by button presses, driven by the autopilot and listed again with its time. Press waits for a
 * button to be usable before clicking, which carries the test across panel fades and scene loads.
 * Economy takes a snapshot of the shipped game's coins, stars and unlocks before the run; it is
 * compared on the completion panel and again back on the list, since a player's level must change
 * none of them.
 */
using System.Globalization;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>MY LEVELS on the selection screen, and a player's level played through the gameplay scene.</summary>
public class MyLevelsTests
{
    private static string Scene(HeadlessHost host) => host.Engine.Scenes.CurrentSceneName;

    /// <summary>
    /// Active is not enough here: while one panel hands over to the next, the buttons of the one
    /// being hidden are still in the scene and must not be pressed.
    /// </summary>
    private static IEnumerable<Button> Showing(HeadlessHost host) =>
        host.Engine.Scenes.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable() && !Core.UiAnimation.PanelCloser.InHiding(b.Owner));

    private static bool Sees(HeadlessHost host, string name) => Showing(host).Any(b => b.Owner.Name == name);

    // Waits (panels hand over with a short fade) for the button, then presses it where it came to rest.
    private static void Press(HeadlessHost host, string name)
    {
        Assert.True(host.RunUntil(() => Sees(host, name), 120), $"no '{name}' to press in {Scene(host)}; showing: {string.Join(", ", Showing(host).Select(b => b.Owner.Name))}");
        // The button can still be moving when it first becomes usable, so it is given 30 frames
        // and then looked up afresh for its final place.
        host.RunFrames(30);
        Player.Click(host, Showing(host).First(b => b.Owner.Name == name));
    }

    /// <summary>
    /// Reads the shared sample level and changes just its environment, so the two saved levels
    /// differ in their course type.
    /// </summary>
    private static LevelDefinition StuntOne(string environment = "stunt")
    {
        var d = LevelReader.ReadPlayerLevel(PlayerLevelFileTests.PlayerText(), "x.json").Definition!;
        d.Environment = environment;
        return d;
    }

    // The keys of the shipped game's economy and progress, with their values.
    private static Dictionary<string, string> Economy(HeadlessHost host)
    {
        var prefs = host.Engine.Prefs;
        // These are prefixes, so "Star" also takes in longer keys that begin with it. A new kind
        // of reward has to be added here to be watched.
        string[] kinds = ["TotalCoins", "TotalDiamonds", "UnlockAll", "UnlockedLevelsCount", "Star", "PathUnlocked", "PathStar", "HighJumpUnlocked", "HighJumpStar", "JumpBest", "SelectedLevel", "environmentselection", "SelectedMode", "Product"];
        // A key does not tell its type, so each is read as int, float and string, and a change in
        // any of the three shows. A key added during the run also makes the dictionaries differ.
        return prefs.Keys.Where(k => kinds.Any(p => k.StartsWith(p, StringComparison.Ordinal)))
            .ToDictionary(k => k, k => $"{prefs.GetInt(k)}|{prefs.GetFloat(k).ToString(CultureInfo.InvariantCulture)}|{prefs.GetString(k)}");
    }

    [Fact]
    public void A_saved_level_is_played_from_my_levels_by_presses_and_keeps_its_own_best_time_and_ghost_and_earns_nothing()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(PrefKeys.TutorialDone, 1);
            e.Prefs.SetInt(PrefKeys.TotalCoins, 1234);
            e.Prefs.SetInt(PrefKeys.UnlockedLevelsCount, 1);
            e.Prefs.SetInt(PrefKeys.SelectedLevel, 0);
            // A ready proof lists the level as finished; the null proof on the next line makes
            // "Sketch" a draft.
            Assert.True(new PlayerLevels(e).Save("Warm Again", StuntOne(), new LevelProof { AuthorTime = 1, Ready = true }).Ok);
            Assert.True(new PlayerLevels(e).Save("Sketch", StuntOne("path"), null).Ok);
            MySelectionScreenManager.ReopenOn(e, 0);
            DevSetup.Start(e, LevelSelectionScene.Name);
        });
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        host.RunFrames(5);

        // Garage, mode, then the fourth place card: MY LEVELS lists both, the draft marked.
        Press(host, "Select");
        Press(host, "LEVELS");
        Press(host, "MY LEVELS");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<MyLevelsScreen>() is { IsActiveAndEnabled: true }, 120), "MY LEVELS came on");
        var screen = host.Engine.Scenes.FindFirst<MyLevelsScreen>()!;
        // "Sketch" was saved last but is listed first. Rows that are switched off hold no level
        // and are left out.
        Assert.Equal(["Sketch", "Warm Again"], screen.Rows.Where(r => r.Button.Owner.ActiveSelf).Select(r => r.Name.Value));
        Assert.Equal("PATH COURSE   ·   DRAFT", screen.Rows[0].Detail.Value);
        Assert.Equal("STUNT TRACK", screen.Rows[1].Detail.Value);
        // Taken once the levels are saved and the list is open, so a later difference can come
        // only from playing.
        var before = Economy(host);

        // Button names count from 1 while Rows counts from 0, so this is Rows[1], "Warm Again".
        Press(host, "Level Row 2");
        Assert.Equal("Warm Again", screen.ChosenName!.Value);
        Press(host, "Play");
        Assert.True(host.RunUntil(() => Scene(host) == GameplayScene.Name && GameController.Instance != null, 900), $"a run started, still in {Scene(host)}");
        host.RunFrames(3);
        var run = GameController.Instance!;
        // The player's level runs in environment 0 under level number 10, and that number is used
        // for the checks on the scene and the ghost below.
        Assert.Equal(("Warm Again", 0, 10), (run.PlayerLevel?.Name, run.Environment, run.currentLevelNo));
        Assert.True(run.CurrentLevels[10].levelDetail!.ActiveInHierarchy);

        // The objective read, the autopilot drives it with the player's controls to the finish.
        Press(host, "OK Button");
        // Added after the objective is dismissed, so the autopilot starts on a run that is ready
        // to be driven.
        new SceneObject("Autopilot").AddComponent<Autopilot>();
        // 14,400 frames, four minutes at 60 a second, is the limit for the drive.
        Assert.True(host.RunUntil(() => run.RunEnded, 60 * 240), "the run ended");
        Assert.True(run.Completed, "the player's level completed");
        Assert.True(host.RunUntil(() => Sees(host, "Home Button") && GameplayScreensHandler.Instance!.GCScreen!.ActiveSelf, 300), "the completion panel came up");
        host.RunFrames(10);

        // Its time is the level's best, its ghost its own; no NEXT, no coins, no stars or levels of the shipped game.
        var mine = new PlayerLevels(host.Engine);
        // A run that ended as soon as it began would also count as completed; more than five
        // seconds shows that the course was driven.
        Assert.True(run.PlayerLevelTime > 5, $"a run of {run.PlayerLevelTime} s");
        // The level's id comes from its name: "Warm Again" is stored as "mine-warm-again".
        Assert.Equal(run.PlayerLevelTime, mine.BestTime("mine-warm-again"));
        Assert.True(File.Exists(mine.GhostPath("mine-warm-again")), "the level's own ghost");
        // The run used number 10 on the stunt track, so a ghost saved by number would land at this
        // path.
        Assert.False(File.Exists(GhostStore.PathFor(host.Engine, GameEnvironment.StuntTrack, 10)));
        Assert.False(Sees(host, "Next Button"));
        var panel = host.Engine.Scenes.FindFirst<LevelCompletePanel>()!;
        Assert.Equal(("MY LEVEL  ·  WARM AGAIN", LevelCompletePanel.Seconds(run.PlayerLevelTime)), (panel.LevelText!.Value, panel.TimeText!.Value));
        // Another 60 frames let a reward paid late on the panel show up before the comparison.
        host.RunFrames(60);
        Assert.Equal(before, Economy(host));

        // HOME leads back to MY LEVELS, the row showing the time.
        Press(host, "Home Button");
        Assert.True(host.RunUntil(() => Scene(host) == LevelSelectionScene.Name && host.Engine.Scenes.FindFirst<MyLevelsScreen>() is { IsActiveAndEnabled: true }, 900), "back on MY LEVELS");
        // The selection scene has been loaded anew, so the screen found before the run is no
        // longer the one on display.
        screen = host.Engine.Scenes.FindFirst<MyLevelsScreen>()!;
        Assert.Equal(MyLevelsScreen.Seconds(run.PlayerLevelTime), screen.Rows[1].Best.Value);
        // The choice is cleared after the run, so it does not carry over into the next level
        // started.
        Assert.Null(GameState.For(host.Engine).Get<PlayerLevelPicks>().ToPlay);
        Assert.Equal(before, Economy(host));
    }
}
