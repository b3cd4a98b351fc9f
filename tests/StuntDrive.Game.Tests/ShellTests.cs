/*
 * Drives the game's shell in a HeadlessHost: start-up, menu, loading screen, scene routes,
 * notices, fades and the settings asset. A test builds a host, steps it by frames or by seconds of
 * game time, and then reads the current scene, the objects in it, the preferences and the log.
 * Nothing moves between steps, so an input or a scene load needs frames run after it before its
 * effect can be checked. Several classes under test are reached through static members, so what
 * they answer depends on the host in use, and a host is disposed at the end of its scope.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

public class ShellTests
{
    /// <summary>
    /// With no scene given, DevSetup takes the ordinary start-up path, which begins on the splash
    /// scene. The display is sized before the caller runs a frame, so screen bounds read later are
    /// in 1920 by 1080 pixels.
    /// </summary>
    private static HeadlessHost Open(string? scene = null, HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, scene), options);
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        return host;
    }

    /// <summary>
    /// The caption is matched against the name of the object that owns the button, not against its
    /// text. Single throws when no button or more than one has that name. The click lands in the
    /// middle of the bounds: a button at x 100 that is 200 wide is hit at x 200. The three frames
    /// let the click be handled before the caller looks.
    /// </summary>
    private static void PressButton(HeadlessHost host, string caption)
    {
        var button = host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == caption);
        var r = button.RectTransform.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(3);
    }

    /// <summary>
    /// The second value is where BACK must lead. An empty origin and the scene itself both fall
    /// back to the main menu, because a scene that went back to itself could not be left.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelSelection, SceneNames.LevelSelection)]
    [InlineData("", SceneNames.MainMenu)]
    [InlineData(SceneNames.Settings, SceneNames.MainMenu)]
    public void A_scene_opened_from_another_goes_back_there_and_never_back_to_itself(string from, string back)
    {
        using var host = Open(MainMenuScene.Name);
        host.RunFrames(2);
        SceneRoutes.OpenFrom(SceneNames.Settings, from);
        host.RunSeconds(2);
        Assert.Equal(SceneNames.Settings, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(back, SceneRoutes.BackFrom(SceneNames.Settings));

        // A screen over the scene that the game has no opener for is a warning, not a fault.
        Assert.False(SceneRoutes.OpenOverlay("Nowhere"));
        Assert.Contains(host.Log.Lines, l => l.Text == "No screen 'Nowhere' to open over this scene.");
        Assert.True(SceneRoutes.OpenOverlay(SceneNames.Settings));
        // Checked last so that it covers both the refused overlay and the accepted one.
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The two checks bracket the switch: at 1.1 seconds the splash must still be there, and at 1.1
    /// + 0.15 = 1.25 seconds the menu must have replaced it.
    /// </summary>
    [Fact]
    public void Start_up_opens_the_main_menu_after_one_point_two_seconds_of_game_time()
    {
        using var host = Open();
        Assert.Equal(SplashScene.Name, host.Engine.Scenes.CurrentSceneName);
        host.RunSeconds(1.1);
        Assert.Equal(SplashScene.Name, host.Engine.Scenes.CurrentSceneName);
        host.RunSeconds(0.15);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_menu_button_goes_through_the_loading_screen_to_its_scene()
    {
        using var host = Open(MainMenuScene.Name);
        var seen = new List<string>();
        host.Engine.Scenes.SceneLoaded += seen.Add;
        host.RunFrames(10);
        FirstLaunch.Answer(host); // the start-up notices of a first launch, the first daily reward and the welcome, one by one
        host.Input.Press(DeveloperMenu.ToggleKey); // the proving ground is on the developer panel
        host.RunFrames(2);
        PressButton(host, "PROVING GROUND");
        // The target travels to the loading scene through a preference, so it must already be
        // stored while the loading scene is current.
        Assert.Equal(ProvingGroundScene.Name, host.Engine.Prefs.GetString(PrefKeys.SceneToLoadName));
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);

        // The loading screen: a second of fade-in, then the load with its bar and percentage showing one number.
        var loader = host.Engine.Scenes.FindFirst<ASyncSceneLoader>()!;
        var bar = loader.LoadingScaleImage!.GetComponent<LoadingBarFill>()!;
        // Just short of the one-second fade, so the load must not have started and the text must
        // still read zero.
        host.RunSeconds(0.9);
        Assert.Null(loader.async);
        Assert.Equal("0%", loader.LoadingPercentage!.Value);
        var shownTexts = new HashSet<string>();
        // The pattern is also unmet while async is null, so the loop runs through the rest of the
        // fade and then the load, until progress reaches 0.9. The limit of 120 frames turns a load
        // that hangs into a failure instead of an endless loop.
        for (int frames = 0; loader.async is not { Progress: >= 0.9f }; frames++)
        {
            Assert.True(frames < 120, "the load finishes");
            host.RunFrames(1);
            // Bar and text are compared in every frame so that they cannot drift apart: a bar at
            // 0.456 must read 46%.
            Assert.Equal($"{(int)MathF.Round(bar.Value * 100)}%", loader.LoadingPercentage.Value);
            shownTexts.Add(loader.LoadingPercentage.Value);
        }

        // More than five different texts rule out a bar that jumps straight from empty to full.
        Assert.True(shownTexts.Count > 5, $"the bar climbed: {string.Join(" ", shownTexts)}");
        loader.async!.AllowSceneActivation = false; // hold the switch to watch the finished bar
        host.RunFrames(2);
        // The bar is full while the switch is still held back, so it does not wait for the new
        // scene to become active.
        Assert.Equal(1f, bar.Value);
        Assert.Equal("100%", loader.LoadingPercentage.Value);

        loader.async.AllowSceneActivation = true;
        host.RunFrames(2);
        Assert.Equal(ProvingGroundScene.Name, host.Engine.Scenes.CurrentSceneName);
        // Only the last two loads are compared, since the list may hold earlier ones from before
        // the button was pressed.
        Assert.Equal(new[] { VOKEApplication.InGameLoadingScene, ProvingGroundScene.Name }, seen.TakeLast(2));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The small shares are the hard cases: there the fill is so short that its height has to
    /// shrink with it, or its ends could no longer be round.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.03f)]
    [InlineData(0.2f)]
    [InlineData(0.67f)]
    [InlineData(1f)]
    public void The_loading_bar_fill_stays_inside_its_rounded_track(float shown)
    {
        using var host = Open(InGameLoadingScene.Name);
        host.RunFrames(2);
        var loader = host.Engine.Scenes.FindFirst<ASyncSceneLoader>()!;
        loader.async = null; // nothing loading: the bar shows only what it is told
        // A routine still running could write its own progress over the value set next.
        loader.StopAllRoutines();
        loader.ShowProgress(shown);
        host.RunFrames(1);
        var fill = loader.LoadingScaleImage!.RectTransform!.ScreenBounds;
        var track = loader.LoadingScaleImage!.Parent!.RectTransform!.ScreenBounds;
        Assert.Equal($"{(int)MathF.Round(shown * 100)}%", loader.LoadingPercentage!.Value);
        // On a track 1200 pixels wide k is 1, and a share of 0.67 must give 0.67 * (1200 - 12) =
        // 795.96 pixels, give or take half a pixel.
        float k = track.Width / 1200; // canvas units to pixels
        Assert.Equal(shown * (track.Width - (12 * k)), fill.Width, 0.5); // as long as the percentage says, inside a 6-unit margin

        // Both are pills (round ends of half their height); the fill's ends sit inside the track's.
        Assert.True(fill.Height <= fill.Width + 0.01f, "never taller than long, so its ends stay round");
        float r = fill.Height / 2, rt = track.Height / 2;
        foreach (var (cx, tx) in new[] { (fill.X + r, track.X + rt), (fill.XMax - r, track.XMax - rt) })
        {
            var c = new Vector2(cx, fill.Y + r);
            // The nearest point to the fill's end on the line between the centres of the track's
            // two round ends. The end circle lies inside the track when its distance from that
            // point plus its own radius is no more than the track's radius: a centred fill 48 high
            // in a track 60 high gives 0 + 24 against 30.
            var tc = new Vector2(Math.Clamp(cx, track.X + rt, track.XMax - rt), track.Y + rt);
            Assert.True(Vector2.Distance(c, tc) + r <= rt + 0.01f, $"an end of the fill pokes out of the track at {shown:P0}");
        }
    }

    /// <summary>
    /// Covers both an empty name and a name that no scene has. Three seconds leave room for the
    /// loading screen's one-second fade and for the way back to the menu.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void A_missing_target_leads_back_to_the_main_menu_not_a_stuck_loading_screen(string target)
    {
        using var host = Open(MainMenuScene.Name);
        host.RunFrames(1);
        VOKEApplication.LoadLevel(target);
        host.RunSeconds(3);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("going to MainMenu instead", StringComparison.Ordinal));
    }

    [Fact]
    public void The_welcome_panel_shows_on_the_first_opening_only_even_after_a_restart()
    {
        using var host = Open(MainMenuScene.Name);
        host.RunFrames(2);
        // Looked up afresh at each call, because loading the menu again builds new objects and a
        // kept reference would point into the old menu.
        static SceneObject Welcome(HeadlessHost h) => h.Engine.Scenes.FindFirst<FirstTimeSceneLoad>()!.OnLoad!;
        static bool Waiting(HeadlessHost h) => h.Engine.Scenes.FindFirst<NoticeQueue>()!.Holds(Welcome(h));
        Assert.True(Waiting(host)); // behind the start-up notices and the day's reward
        // The flag is already stored while the welcome is still waiting in the queue, so it
        // records that the welcome was queued, not that it was seen.
        Assert.Equal(1, host.Engine.Prefs.GetInt(MainMenuScene.Name));
        FirstLaunch.Answer(host, until: () => Welcome(host).ActiveSelf);
        Assert.True(Welcome(host).ActiveSelf);

        host.Engine.Scenes.Load(MainMenuScene.Name);
        host.RunFrames(2);
        // Neither on screen nor waiting in the queue: checking only the first would miss a welcome
        // that is still to come.
        Assert.False(Welcome(host).ActiveSelf || Waiting(host));

        host.Restart();
        host.Engine.Scenes.LoadImmediately(MainMenuScene.Name);
        host.RunFrames(2);
        Assert.False(Welcome(host).ActiveSelf || Waiting(host));
    }

    [Fact]
    public void The_animation_selector_shows_its_choice_and_complains_until_finalized()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Animations");
        var selector = root.AddComponent<LoadingAnimationSelector>(s => s.LoadedAnimationIndex = 1);
        // The selector finds its icons by this tag. The untagged caption under the same root must
        // therefore stay active and uncounted.
        var icons = Enumerable.Range(0, 3).Select(i => new SceneObject($"Icon {i}", root) { Tag = LoadingAnimationSelector.AnimatedIconTag }).ToList();
        var plain = new SceneObject("Caption", root);
        host.RunFrames(1);
        int errors = host.Log.ErrorCount;
        host.RunFrames(3);
        Assert.Equal(errors + 3, host.Log.ErrorCount); // every frame
        Assert.Equal(new[] { false, true, false }, icons.Select(i => i.ActiveSelf));
        Assert.True(plain.ActiveSelf);
        Assert.Equal(new[] { "Icon 0", "Icon 1", "Icon 2" }, selector.names);
        Assert.Equal(3, selector.GetLength());

        // Finalize drops the icons that were not chosen, so the length falls from 3 to 1. One
        // frame runs before the error count is taken again, so that only frames after the change
        // are compared.
        selector.Finalize();
        host.RunFrames(1);
        errors = host.Log.ErrorCount;
        host.RunFrames(3);
        Assert.Equal(errors, host.Log.ErrorCount);
        Assert.Equal(1, selector.GetLength());
        Assert.False(icons[1].IsDestroyed);
        Assert.False(icons[1].ActiveSelf); // alone now at place 0, but the index still says 1
        selector.LoadedAnimationIndex = 0;
        host.RunFrames(1);
        Assert.True(icons[1].ActiveSelf);
    }

    [Fact]
    public void A_second_singleton_removes_itself_and_the_first_keeps_its_state()
    {
        // Each scene brings its own singleton, so loading B creates a second one while the first,
        // carried over from A, still exists.
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("A", _ => new SceneObject("Keeper").AddComponent<SceneSingleton>());
            e.Scenes.Register("B", _ => new SceneObject("Copy").AddComponent<SceneSingleton>());
            e.Scenes.LoadImmediately("A");
        });
        host.RunFrames(1);
        var first = SceneSingleton.Instance;
        first.Counter = 7;
        host.Engine.Scenes.Load("B");
        host.RunFrames(2);
        var all = host.Engine.Scenes.FindAll<SceneSingleton>();
        Assert.Same(first, Assert.Single(all));
        Assert.Equal(7, SceneSingleton.Instance.Counter);
        // The wake line appears once, so the copy removed itself without going through the first
        // one's set-up.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text == SceneSingleton.FirstWakeLog));
        Assert.Same(first, new SceneObject("Asker").AddComponent<SceneSingletonGetTest>().GetInstance());
    }

    [Fact]
    public void Gameplay_settings_come_from_the_asset_or_fall_back_to_their_defaults()
    {
        string empty = Path.Combine(Path.GetTempPath(), "sd-noassets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            // This host is disposed before the next one is built, because the settings are read
            // through static getters and the second half must see the new file.
            using (var bare = new HeadlessHost(options: new HeadlessOptions { InstalledFolder = empty }))
            {
                Assert.Equal(("MainMenu", 60, 10, vSyncCountType.DontvSync), (VOKEGameplaySettings.getMAIN_MENU_NAME(), VOKEGameplaySettings.getTargetFrameRate(), VOKEGameplaySettings.getTotalNoOfLevels(), VOKEGameplaySettings.getvSyncType()));
                Assert.Equal((24f, true, false), (VOKEGameplaySettings.getHoursToCheckBeforeNextReward(), VOKEGameplaySettings.getDailyRewardsAllowed(), VOKEGameplaySettings.getAlwaysShowDailyRewardOnStart()));
                Assert.Empty(VOKEGameplaySettings.getProducts());
                Assert.Equal(0, bare.Log.ErrorCount);
            }

            Directory.CreateDirectory(Path.Combine(empty, "Resources"));
            File.WriteAllText(Path.Combine(empty, "Resources", "GameplaySettings.json"), """
                { "TotalLevels": 12, "TargetFrameRate": 30, "vSync": "EqualOfRefreshRate", "MAIN_MENU_NAME": "Menu2",
                  "Products": [ { "ProductId": 0, "ProductName": "Shield" }, { "ProductId": 1, "ProductName": "Magnet" } ] }
                """);
            using var host = new HeadlessHost(options: new HeadlessOptions { InstalledFolder = empty });
            // Purchase counts come from preferences keyed by product id and not from the asset:
            // product 1 reads 3, and product 0, with nothing stored, reads 0.
            host.Engine.Prefs.SetInt("Product1", 3);
            Assert.Equal((12, 30, vSyncCountType.EqualOfRefreshRate, "Menu2"), (VOKEGameplaySettings.getTotalNoOfLevels(), VOKEGameplaySettings.getTargetFrameRate(), VOKEGameplaySettings.getvSyncType(), VOKEGameplaySettings.getMAIN_MENU_NAME()));
            Assert.Equal(new[] { 0, 3 }, VOKEGameplaySettings.getProducts().Select(p => p.PurchasedCount));
            Assert.Equal(24f, VOKEGameplaySettings.getHoursToCheckBeforeNextReward()); // absent from the file: the default
        }
        finally
        {
            // The host declared inside the try block is disposed when that block ends, so it is
            // gone before its folder is deleted.
            Directory.Delete(empty, true);
        }
    }

    /// <summary>
    /// Ids must equal positions, counting from 0 without gaps: a list with ids 0, 1, 3 would fail.
    /// </summary>
    [Fact]
    public void The_shipped_settings_asset_loads()
    {
        using var host = new HeadlessHost();
        Assert.Equal(vSyncCountType.EqualOfRefreshRate, VOKEGameplaySettings.getvSyncType());
        var products = VOKEGameplaySettings.getProducts();
        Assert.True(products.Count >= 8);
        Assert.Equal(Enumerable.Range(0, products.Count), products.Select(p => p.ProductId)); // other screens index the list by id
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Fades_stay_between_transparent_and_opaque()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Cover");
        var group = o.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var fade = o.AddComponent<KVL_UIFade>();
        host.RunFrames(1);
        fade.FadeIn();
        host.RunSeconds(2);
        Assert.Equal(1f, group.Alpha);
        fade.FadeOut();
        host.RunSeconds(0.2);
        // Fading runs at 1.5 per second, so 0.2 seconds take 0.3 off and leave 0.7, compared to
        // one decimal place.
        Assert.Equal(1 - (0.2f * 1.5f), group.Alpha, 1);
        // Two seconds would take off far more than the 0.7 that is left, so an alpha of exactly 0
        // shows that the fade stops at the end of its range. The fade in above does the same at 1.
        host.RunSeconds(2);
        Assert.Equal(0f, group.Alpha);
    }
}
