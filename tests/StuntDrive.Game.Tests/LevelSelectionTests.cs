/*
 * Runs the level selection scene on a headless host, with stored values chosen by each test, and
 * reads the outcome from the scene tree, the preferences and the log. Open prepares the host and
 * runs the first frames; the small lookups then find a button by level index, counted from 0, and
 * judge it by its lock and star colours. Scenes pass the chosen level and the next scene's name to
 * each other through the preferences, so the tests check those values as well as the current
 * scene. The last test enters from the main menu, finishes a level and comes back.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>The level selection through the real scene: its locks and stars in both looks, real clicks, the back key, and the way in from the garage and back from a run.</summary>
public class LevelSelectionTests
{
    /// <summary>
    /// The order matters here. Stored values go in before the scene starts, so that it can read
    /// them while it is set up. The display size and the beforeFirstFrame changes follow once the
    /// host exists but before any frame runs, so a test can alter the scene tree before the
    /// components get their first frame.
    /// </summary>
    private static HeadlessHost Open(Action<PreferenceStore>? prefs = null, int style = 0, Action<HeadlessHost>? beforeFirstFrame = null)
    {
        var host = new HeadlessHost(e =>
        {
            prefs?.Invoke(e.Prefs);
            DevSetup.Start(e, LevelSelectionScene.Name);
            VOKEGameplaySettings.Instance.ButtonsTypeInLevelSelectionIndex = style;
        });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        beforeFirstFrame?.Invoke(host);
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Searches inactive objects too, because just one of the two style groups is switched on at a
    /// time. Single throws if the name is missing or found twice.
    /// </summary>
    private static SceneObject Group(HeadlessHost host, int style) =>
        host.Engine.Scenes.FindAll<LevelStarsDisplay>(includeInactive: true).Single(d => d.Owner.Name == LevelSelectionScene.StyleNames[style]).Owner;

    /// <summary>
    /// Both styles have a button of the same name for a level, so the active check picks the one on
    /// show. For a button that is switched off this throws instead of returning null.
    /// </summary>
    private static SceneObject LevelButton(HeadlessHost host, int level) =>
        host.Engine.Scenes.FindAll<LevelSelectionButton>().Single(b => b.Owner.Name == LevelSelectionScene.ButtonName(level) && b.Owner.ActiveInHierarchy).Owner;

    /// <summary>
    /// Open means the button can be pressed and its lock is hidden. A false result may come from
    /// either half alone, so a test that cares about the lock has to look at it separately.
    /// </summary>
    private static bool IsOpen(SceneObject button) =>
        button.GetComponent<Button>()!.Interactable && !button.GetComponent<LevelSelectionButton>()!.Lock!.ActiveSelf;

    private static int EarnedStars(SceneObject button) =>
        button.FindChild("Stars")!.Children.Count(s => s.GetComponent<Image>()!.Color == StarManager.Earned);

    private static void ClickNamed(HeadlessHost host, string name) => Press(host, name);

    /// <summary>
    /// Compares whole log lines, so a line that merely contains the text is not counted.
    /// </summary>
    private static int Count(HeadlessHost host, string line) => host.Log.Lines.Count(l => l.Text == line);

    [Fact]
    public void A_first_visit_opens_level_one_locks_the_rest_and_stores_the_counts()
    {
        using var host = Open(p => p.SetInt(PrefKeys.TotalLevels, 3)); // rewritten on every visit
        Assert.True(IsOpen(LevelButton(host, 0)));
        for (int i = 1; i < 10; i++)
        {
            Assert.False(IsOpen(LevelButton(host, i)), $"level {i + 1}");
            // The button not being open could be due to the Interactable flag alone; this makes
            // sure the player also sees the lock.
            Assert.True(LevelButton(host, i).GetComponent<LevelSelectionButton>()!.Lock!.ActiveInHierarchy);
        }

        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.UnlockedLevelsCount));
        Assert.Equal(10, host.Engine.Prefs.GetInt(PrefKeys.TotalLevels));
        Assert.Equal(1, Count(host, SelectionSceneButtons.TotalLevelsLog + "10"));
        Assert.Equal(1, Count(host, "Ad moment SelectionScene"));
        Assert.Equal("STUNT TRACK", host.Engine.Scenes.Find("Environment Name")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_locked_level_refuses_and_an_open_one_starts_through_the_loading_screen()
    {
        // With environment 1, the path course, a count of 3 opens indexes 0 to 2. Index 3 is
        // therefore the first locked button and index 2 the last open one. The stored level 7 is a
        // marker: it must survive the refused click.
        using var host = Open(p =>
        {
            p.SetInt("PathUnlockedLevelsCount", 3); // the path course's own count
            p.SetInt(PrefKeys.SelectedLevel, 7);
            p.SetInt(PrefKeys.EnvironmentSelection, 1);
            p.SetInt(TutorialManager.DoneKey, 1);
        });
        Click(host, LevelButton(host, 3));
        Assert.Equal(LevelSelectionScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(7, host.Engine.Prefs.GetInt(PrefKeys.SelectedLevel));
        // Checks again after 30 more frames, so that a load which starts late would be caught too.
        host.RunFrames(30);
        Assert.Equal(LevelSelectionScene.Name, host.Engine.Scenes.CurrentSceneName);

        Click(host, LevelButton(host, 2));
        // The click stores the level index and the scene to load, then shows the loading scene.
        // The run controller appears only later, hence the wait, and must report the same level
        // and environment.
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(GameplayScene.Name, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
        Assert.True(host.RunUntil(() => GameController.Instance != null, 900));
        host.RunFrames(2);
        Assert.Equal(2, GameController.Instance!.currentLevelNo);
        Assert.Equal(GameEnvironment.PathCourse, (GameEnvironment)GameController.Instance.Environment);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_style_shows_its_own_buttons_with_the_best_stars_of_all_ten_levels(int style)
    {
        using var host = Open(p =>
        {
            p.SetInt(PrefKeys.UnlockedLevelsCount, 10);
            p.SetInt("Star0", 3);
            p.SetInt("Star4", 2);
            p.SetInt("Star6", 1);
            p.SetInt("Star9", 3);
        }, style);
        Assert.True(Group(host, style).ActiveSelf);
        Assert.False(Group(host, 1 - style).ActiveSelf);
        // The star keys end in the level index from 0, so Star4 belongs to the fifth button.
        // Levels with no stored value count as 0.
        int[] expected = [3, 0, 0, 0, 2, 0, 1, 0, 0, 3];
        for (int i = 0; i < 10; i++)
        {
            var b = LevelButton(host, i);
            Assert.Same(Group(host, style), b.Parent);
            Assert.True(IsOpen(b));
            Assert.Equal(expected[i], EarnedStars(b));
            // Stars fill from the first child on: with 2 earned, the first two are skipped and the
            // third must have the unearned colour.
            Assert.All(b.FindChild("Stars")!.Children.Skip(expected[i]), s => Assert.Equal(LevelSelectionScene.UnearnedStar, s.GetComponent<Image>()!.Color));
        }

        // Square tiles in one look, round badges on a road in the other.
        var face = LevelButton(host, 0).GetComponent<Image>()!.Sprite;
        Assert.Same(style == 0 ? UiSprites.Panel : UiSprites.Circle, face);
        // The pattern is false when there is no Road child at all, so the square style passes
        // without one, while the round style needs a road of more than 3 pieces.
        Assert.Equal(style == 1, LevelButton(host, 0).FindChild("Road") is { Children.Count: > 3 });
        Assert.Equal(0, host.Log.ErrorCount);
    }

    public static TheoryData<string> Faults => new() { "short group", "stranger child", "style 7", "style -1", "unlocked 25" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Damaged_scene_data_or_stored_values_leave_the_screen_working(string fault)
    {
        // The two bad style numbers are passed on as they are, one above and one below the valid
        // range of 0 and 1. The other faults use style 0, so in every case the first group is the
        // one expected on screen.
        int style = fault switch { "style 7" => 7, "style -1" => -1, _ => 0 };
        using var host = Open(p => p.SetInt(PrefKeys.UnlockedLevelsCount, fault == "unlocked 25" ? 25 : 4), style, h =>
        {
            var tiles = Group(h, 0);
            if (fault == "short group")
            {
                // Goes from the back because moving a child out shifts those after it down one
                // place; counting up from 7 would skip buttons. Indexes 7 to 9 leave, and seven
                // buttons remain.
                for (int i = 9; i >= 7; i--)
                {
                    var b = tiles.Children[i];
                    b.SetParent(tiles.Parent);
                    b.SetActive(false);
                }
            }
            else if (fault == "stranger child")
            {
                var sign = SceneObject.CreateUi("Sign", tiles);
                // The children now read level 1, level 2, Sign, level 3, level 4 and so on. With 4
                // levels unlocked, the sign uses up one of the four open places.
                sign.SetSiblingIndex(2);
            }
        });

        var screen = host.Engine.Scenes.FindFirst<SelectionSceneButtons>()!;
        Assert.True(Group(host, 0).ActiveSelf);
        Assert.False(Group(host, 1).ActiveSelf);
        Assert.Same(Group(host, 0), screen.LevelButtonsParent);
        Assert.Equal(0, host.Log.ErrorCount);
        switch (fault)
        {
            case "short group":
                Assert.Equal(7, screen.LevelButtons.Count);
                // Four unlocked levels open indexes 0 to 3, and the shorter group must not change
                // that; index 6 is the last button left and stays locked.
                Assert.True(IsOpen(LevelButton(host, 3)));
                Assert.False(IsOpen(LevelButton(host, 6)));
                break;
            case "stranger child":
                // The buttons after the stranger move one place on: level 4's button stands fifth and stays locked, level 10's is left out and stays as made, locked.
                Assert.Equal(10, screen.LevelButtons.Count);
                Assert.True(IsOpen(LevelButton(host, 2)));
                Assert.False(IsOpen(LevelButton(host, 3)));
                Assert.False(IsOpen(LevelButton(host, 9)));
                break;
            case "unlocked 25":
                // A stored count above the number of buttons opens all ten and no more, and the
                // last one still stores its own index, 9.
                Assert.All(Enumerable.Range(0, 10), i => Assert.True(IsOpen(LevelButton(host, i))));
                Click(host, LevelButton(host, 9));
                Assert.Equal(9, host.Engine.Prefs.GetInt(PrefKeys.SelectedLevel));
                break;
            default:
                // Both bad style numbers end here: the log must name the rejected number, and the
                // first style's buttons must still follow the stored count of 4.
                Assert.Contains(host.Log.Lines, l => l.Text.StartsWith($"Level button style {style} ", StringComparison.Ordinal));
                Assert.True(IsOpen(LevelButton(host, 3)));
                Assert.False(IsOpen(LevelButton(host, 4)));
                break;
        }
    }

    [Theory]
    [InlineData("selection screen", MainMenuScene.Name)]
    [InlineData("any screen", StoreScene.Name)]
    public void The_back_key_loads_the_scene_behind_at_once_without_the_loading_screen(string handler, string target)
    {
        using var host = Open();
        if (handler == "any screen")
        {
            // The scene's own handler is switched off so that only the added one answers the key.
            // With both listening, one press could ask for two scenes.
            host.Engine.Scenes.FindFirst<SelectionScreenBackHandler>()!.Enabled = false;
            host.Engine.Scenes.Find("Back Handler")!.AddComponent<BackHandler>(b => b.BackSceneName = target);
        }

        var loaded = new List<string>();
        // Subscribed after the selection scene has opened, so the list holds only what the key
        // press loads. A loading screen on the way would add a second entry and fail the
        // comparison with a single target.
        host.Engine.Scenes.SceneLoaded += loaded.Add;
        host.Input.Press(Key.Escape);
        host.RunFrames(2);
        Assert.Equal([target], loaded);
        Assert.Equal(target, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1, Count(host, SelectionScreenBackHandler.BeforeLog));
        Assert.Equal(1, Count(host, SelectionScreenBackHandler.AfterLog));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_back_button_goes_to_the_main_menu_and_the_store_button_only_where_the_store_is()
    {
        using var host = Open();
        bool store = host.Engine.Scenes.Registry.Contains(SceneNames.Store);
        // The expected answer is taken from the scene registry: a Store button must be there
        // exactly when the store scene is registered.
        Assert.Equal(store, host.Engine.Scenes.FindAll<Button>().Any(b => b.Owner.Name == "Store"));
        if (store)
        {
            ClickNamed(host, "Store");
            // The store gets the name of this scene as its way back, while its own name goes in as
            // the scene to load.
            Assert.Equal(LevelSelectionScene.Name, host.Engine.Prefs.GetString(PrefKeys.StoreBackScene));
            Assert.Equal(SceneNames.Store, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
            return;
        }

        ClickNamed(host, "Back");
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 600));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void From_the_garage_to_a_completed_level_and_home_the_next_level_is_open_with_the_stars_earned()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            DevSetup.Start(e, MainMenuScene.Name);
        });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == "PLAY").OnClick.Invoke(); // under the first launch's notices
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 600));
        host.RunFrames(3);
        ClickNamed(host, "Select");
        host.RunSeconds(0.3); // the garage hands over to the mode panel, and that to the places
        ClickNamed(host, "LEVELS");
        host.RunSeconds(0.3);
        ClickNamed(host, "STUNT TRACK");
        host.RunSeconds(0.3); // the place hands over to its level buttons, in the same scene
        Assert.Equal(LevelSelectionScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1, Count(host, "Ad moment SelectionScene")); // once, as the scene opened on the garage

        Click(host, LevelButton(host, 0));
        Assert.True(host.RunUntil(() => GameController.Instance != null, 900));
        host.RunFrames(3);
        GameController.Instance!.objectiveOkButton();
        host.RunFrames(2);
        // Has to be set before GameComplete, since the stars are worked out from the damage; the
        // 60 here must end up as the 2 stored under Star0.
        DamageManager.damageScore = 60; // a two-star crash
        GameController.Instance.GameComplete();
        host.RunFrames(2);
        var cards = host.Engine.Scenes.FindFirst<RandomCardScreen>()!; // the gift comes first
        // The card has to be picked and the gift closed before the test looks for the Home button
        // on the completion screen.
        cards.Pick(0);
        host.RunSeconds(1);
        cards.GiftDidGivenNonStatic();
        host.RunFrames(2);
        var home = GameplayScreensHandler.Instance!.GCScreen!.FindChild("Box/Home Button")!;
        host.RunFrames(1);
        Click(host, home);
        Assert.Equal(LevelSelectionScene.Name, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 600));
        host.RunFrames(3);

        // Finishing index 0 raises the unlocked count from 1 to 2, so index 1 opens, still without
        // stars, and index 2 remains locked.
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.UnlockedLevelsCount));
        Assert.True(IsOpen(LevelButton(host, 1)));
        Assert.False(IsOpen(LevelButton(host, 2)));
        Assert.Equal(2, host.Engine.Prefs.GetInt("Star0"));
        Assert.Equal(2, EarnedStars(LevelButton(host, 0)));
        Assert.Equal(0, EarnedStars(LevelButton(host, 1)));
        // The first visit logged one line, counted above; coming home opens the scene a second
        // time and adds exactly one more.
        Assert.Equal(2, Count(host, "Ad moment SelectionScene"));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
