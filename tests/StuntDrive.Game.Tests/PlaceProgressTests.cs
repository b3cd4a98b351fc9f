/*
 * Checks that each place stores its unlocked levels and stars under its own preference keys, by
 * playing runs and then reading both the keys and the level selection screen. Start opens the
 * selection, Finish clicks a level and completes it with a chosen score, and ChoosePlace returns
 * to the selection for a given place. Finish needs the selection on screen and leaves the run's
 * end screen up, so a ChoosePlace has to come between two runs. OpenLevels and EarnedStars read
 * the buttons as the player sees them.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>The stunt track, the path course and the high jump each keep their own open levels and best stars, through real runs and the real level selection.</summary>
public class PlaceProgressTests
{
    /// <summary>
    /// The display size is fixed before the frames run, because the clicks are aimed at the centre
    /// of the laid-out buttons.
    /// </summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            e.Prefs.SetInt(PrefKeys.RemoveAds, 1);
            DevSetup.Start(e, LevelSelectionScene.Name);
        }, new HeadlessOptions { LogToFile = false });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        return host;
    }

    // The garage's place panel stores the place; its level selection opens (from a run, by the end screen's HOME).
    private static void ChoosePlace(HeadlessHost host, int place)
    {
        // Stored before the scene is opened, since the selection builds its buttons for the place
        // found in the preferences.
        new Selections(host.Engine.Prefs).Environment = place;
        // A live GameplayScreensHandler means a run is on screen, which is left by its HOME
        // button; otherwise the selection is loaded directly.
        if (GameplayScreensHandler.Instance is { } screens)
        {
            screens.HomeButtonPressed();
        }
        else
        {
            VOKEApplication.LoadLevel(SceneNames.LevelSelection);
        }

        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name && host.Engine.Scenes.FindFirst<SelectionSceneButtons>() != null, 600));
        host.RunFrames(3);
    }

    /// <summary>
    /// Single makes a missing or doubled button an error, and the check for active objects leaves
    /// out buttons of the same name on hidden panels.
    /// </summary>
    private static SceneObject LevelButton(HeadlessHost host, int level) =>
        host.Engine.Scenes.FindAll<LevelSelectionButton>().Single(b => b.Owner.Name == LevelSelectionScene.ButtonName(level) && b.Owner.ActiveInHierarchy).Owner;

    private static bool[] OpenLevels(HeadlessHost host) =>
        Enumerable.Range(0, SelectionSceneButtons.LevelCount).Select(i => LevelButton(host, i).GetComponent<Button>()!.Interactable).ToArray();

    /// <summary>
    /// A star counts as earned by its colour, so the result is what the screen shows and not what
    /// is stored.
    /// </summary>
    private static int[] EarnedStars(HeadlessHost host) =>
        Enumerable.Range(0, SelectionSceneButtons.LevelCount)
            .Select(i => LevelButton(host, i).FindChild("Stars")!.Children.Count(s => s.GetComponent<Image>()!.Color == StarManager.Earned)).ToArray();

    // A click on the level's button, the objective read, and the destination reached with this much damage.
    private static void Finish(HeadlessHost host, int level, float damage)
    {
        Click(host, LevelButton(host, level));
        Assert.True(host.RunUntil(() => GameController.Instance is { } c && c.timerManager != null && host.Engine.Scenes.CurrentSceneName == GameplayScene.Name, 900));
        host.RunFrames(2);
        var run = GameController.Instance!;
        Assert.Equal(level, run.currentLevelNo);
        run.objectiveOkButton();
        run.objectiveforEnvtwoOkButton();
        host.RunFrames(5);
        // Set just before the finish is reported, after the frames that start the run, so the
        // stars are worked out from this value.
        DamageManager.damageScore = damage;
        run.GameOverEvent();
        Assert.True(host.RunUntil(() => run.RunEnded, 600));
        Assert.True(run.Completed);
    }

    /// <summary>
    /// The expected pattern for OpenLevels: FirstOpen(3) is three times true and false for the
    /// rest.
    /// </summary>
    private static bool[] FirstOpen(int n) => Enumerable.Range(0, SelectionSceneButtons.LevelCount).Select(i => i < n).ToArray();

    /// <summary>
    /// Plays two stunt levels first, then one on the other place, and after each step checks both
    /// sets of keys, so progress leaking in either direction is seen.
    /// </summary>
    [Theory]
    [InlineData(1, "PathUnlockedLevelsCount", "PathStar0")]
    [InlineData(2, "HighJumpUnlockedLevelsCount", "HighJumpStar0")]
    public void Stunt_levels_open_nothing_on_another_place_and_its_own_runs_keep_their_own_keys(int place, string unlockedKey, string starKey)
    {
        using var host = Start();
        var prefs = host.Engine.Prefs;
        Finish(host, 0, 60); // two stars
        ChoosePlace(host, 0);
        Finish(host, 1, 80); // three stars

        // Stunt progress under the keys it always had.
        Assert.Equal((3, 2, 3), (prefs.GetInt("UnlockedLevelsCount"), prefs.GetInt("Star0"), prefs.GetInt("Star1")));
        ChoosePlace(host, place);
        // Stunt already has three levels open here, yet the other place must still offer only its
        // first.
        Assert.Equal(FirstOpen(1), OpenLevels(host));
        Assert.All(EarnedStars(host), n => Assert.Equal(0, n));

        Finish(host, 0, 30); // one star
        // Finishing the first level opens the second, so the count is 2, and the score of 30 gives
        // one star.
        Assert.Equal((2, 1), (prefs.GetInt(unlockedKey), prefs.GetInt(starKey)));
        Assert.Equal((3, 2, 3), (prefs.GetInt("UnlockedLevelsCount"), prefs.GetInt("Star0"), prefs.GetInt("Star1")));
        ChoosePlace(host, place);
        Assert.Equal(FirstOpen(2), OpenLevels(host));
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], EarnedStars(host));

        ChoosePlace(host, 0);
        Assert.Equal(FirstOpen(3), OpenLevels(host));
        Assert.Equal([2, 3, 0, 0, 0, 0, 0, 0, 0, 0], EarnedStars(host));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
