using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>
/// The game as one walk a player takes, from the splash of a fresh install through the menu, the garage,
/// the level selection and a finished run, back along every screen, and into a second launch.
/// </summary>
public class GameFlowTests
{
    // What a first launch greets the player with, one at a time in this order: the privacy notice, the first daily
    // reward; then the welcome, answered with LET'S GO (to the road) or LOOK AROUND (the menu). The shipped settings
    // carry no news and announce no newer version, so neither notice comes.
    private static readonly string[] FirstLaunchAnswers = ["OK", "Claim"];

    // The two back keys every back handler answers: the keyboard's Esc and a gamepad's B.
    public const string Esc = "Esc", PadB = "B";

    /// <summary>A player at the window's size, pressing what is on screen and counting the presses.</summary>
    private sealed class Player(HeadlessHost host, string backKey = Esc)
    {
        public int Presses;

        public string Scene => host.Engine.Scenes.CurrentSceneName;

        // What a player can press: a dialog playing its hide is closed already.
        public IEnumerable<Button> Showing => host.Engine.Scenes.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable() && !PanelCloser.InHiding(b.Owner));

        public bool Sees(string name) => Showing.Any(b => b.Owner.Name == name);

        // The one of that name inside `within` when given (a screen over the HUD can hold a button named as one of the HUD's).
        public void Press(string name, SceneObject? within = null)
        {
            // Screens hand over with a short animation: give the button up to a second to arrive.
            Button? button = null;
            for (int frame = 0; frame < 60 && button == null; frame++)
            {
                button = Showing.FirstOrDefault(b => b.Owner.Name == name && (within == null || Inside(b.Owner, within)));
                if (button == null)
                {
                    host.RunFrames(1);
                }
            }

            button ??= Showing.FirstOrDefault(b => b.Owner.Name == name && (within == null || Inside(b.Owner, within)))
                ?? throw new Xunit.Sdk.XunitException($"no '{name}' to press in {Scene}; showing: {string.Join(", ", Showing.Select(b => b.Owner.Name))}");
            // A panel sliding in moves its buttons: click where the button comes to rest.
            var r = button.RectTransform.ScreenBounds;
            for (int frame = 0; frame < 60; frame++)
            {
                host.RunFrames(1);
                var now = button.RectTransform.ScreenBounds;
                if (now == r)
                {
                    break;
                }

                r = now;
            }

            // A dialog closed just before still fades over the screen and takes the click: wait until it has gone,
            // and for the one this press closes too.
            Hides.Wait(host);
            host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            Presses++;
            host.RunFrames(3);
            Hides.Wait(host);
        }

        private static bool Inside(SceneObject o, SceneObject within)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (ReferenceEquals(p, within))
                {
                    return true;
                }
            }

            return false;
        }

        public void Back()
        {
            if (backKey == PadB)
            {
                host.Input.PressPad(GamepadButton.FaceRight);
            }
            else
            {
                host.Input.Press(Key.Escape);
            }

            host.RunFrames(3);
            Hides.Wait(host);
        }

        // The lessons as they come: the welcome's button, then the control each hint is about, held a moment.
        public void FollowTutorial()
        {
            Assert.True(host.RunUntil(() => Sees("Got It Button"), 300), "the welcome came up");
            Press("Got It Button");
            foreach (var (step, axis, value) in new[] { (1, "Vertical", 1f), (2, "Nitro", 1f), (3, "Vertical", -1f), (4, "Horizontal", 1f) })
            {
                Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<TutorialManager>()?.ShownIndex == step, 300), $"lesson {step} came up");
                host.Input.HoldAxis(axis, value);
                host.RunFrames(2);
                host.Input.HoldAxis(axis, 0);
            }

            host.RunFrames(2);
            Assert.True(TutorialManager.Done(host.Engine), "the tutorial is done");
        }

        public void WaitFor(string scene)
        {
            Assert.True(host.RunUntil(() => Scene == scene, 900), $"reached {scene}, still in {Scene}");
            host.RunFrames(5);
        }

        // Back on the menu, with the rate-us ask some displays bring answered "later".
        public void BackOnMenu()
        {
            WaitFor(MainMenuScene.Name);
            if (Sees("Rate Us Later"))
            {
                Press("Rate Us Later");
            }
        }

        // The selection scene with its level buttons on show, once the place card has handed over to them.
        public void WaitForLevels()
        {
            WaitFor(LevelSelectionScene.Name);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.Find(LevelSelectionScene.LevelsPanel) != null && !Sees("STUNT TRACK"), 120), "the level buttons came on");
            host.RunFrames(5);
        }

        public void WaitForRun()
        {
            Assert.True(host.RunUntil(() => Scene == GameplayScene.Name && GameController.Instance != null, 900), $"a run started, still in {Scene}");
            host.RunFrames(5);
        }

        // The first launch's greetings, each answered as it comes up, never two up in the same frame; the presses spent on them.
        public int AnswerFirstLaunch(string welcome = "Look Around")
        {
            int before = Presses;
            foreach (var answer in (string[])[.. FirstLaunchAnswers, welcome])
            {
                int most = 0;
                Assert.True(host.RunUntil(() => (most = Math.Max(most, GreetingsUp())) >= 0 && Sees(answer), 300), $"'{answer}' came up");
                Assert.True(most == 1, $"{most} greetings up at once before '{answer}'");
                Press(answer);
            }

            return Presses - before;
        }

        // The notices and the welcome that are on screen (and so drawn) now.
        public int GreetingsUp()
        {
            var scenes = host.Engine.Scenes;
            return scenes.FindAll<GameDialog>(includeInactive: true).Count(d => d.Owner.ActiveInHierarchy && d.Owner.Exists && !PanelCloser.InHiding(d.Owner))
                + scenes.FindAll<DailyRewardDialogueHandler>(includeInactive: true).Count(d => d.Owner.ActiveInHierarchy && d.Owner.Exists && !PanelCloser.InHiding(d.Owner))
                + (scenes.Find("Welcome") is { ActiveInHierarchy: true } ? 1 : 0);
        }

        public SceneObject LevelButton(int level) =>
            host.Engine.Scenes.FindAll<LevelSelectionButton>().Single(b => b.Owner.Name == LevelSelectionScene.ButtonName(level) && b.Owner.ActiveInHierarchy).Owner;

        public bool Open(int level) => LevelButton(level).GetComponent<Button>()!.Interactable && !LevelButton(level).GetComponent<LevelSelectionButton>()!.Lock!.ActiveSelf;

        public int Stars(int level) => LevelButton(level).FindChild("Stars")!.Children.Count(s => s.GetComponent<Image>()!.Color == StarManager.Earned);

        public string Shown(string label) => host.Engine.Scenes.Find(label)!.FindChild("Amount")!.GetComponent<Text>()!.Value;
    }

    private static HeadlessHost FreshInstall()
    {
        var host = new HeadlessHost(e => DevSetup.Start(e));
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        return host;
    }

    [Fact]
    public void A_new_player_drives_within_five_presses_of_the_menu_finishes_level_one_and_the_next_launch_shows_it()
    {
        using var host = FreshInstall();
        var player = new Player(host);
        player.WaitFor(MainMenuScene.Name);

        // Every press from the menu's first frame: the notices one by one, the daily reward, then the welcome's LET'S GO
        // into the stunt track's first level with the free car, through the loading screen as a level button goes.
        player.Presses = 0;
        var seen = new List<string>();
        host.Engine.Scenes.SceneLoaded += seen.Add;
        player.AnswerFirstLaunch("Lets Go");
        player.WaitForRun();
        Assert.True(player.Presses <= 5, $"{player.Presses} presses from the menu to the drive");
        Assert.Equal([VOKEApplication.InGameLoadingScene, GameplayScene.Name], seen);
        var run = GameController.Instance!;
        Assert.Equal((0, 0, 0), (run.currentLevelNo, run.Environment, run.selectedMode));
        Assert.Equal(0, new Selections(host.Engine.Prefs).SelectedVehicleNum);
        int coinsBefore = new Wallet(host.Engine.Prefs).Coins;
        // The objective read and the first-drive lessons followed (the world waits for each), the car drives off
        // under the throttle alone, and the run is finished by driving it: the autopilot holds the same axes the
        // player's controls do.
        player.Press("OK Button");
        player.FollowTutorial();
        var car = GameController.currentVehicle!;
        var start = car.Transform.Position;
        host.Input.HoldAxis("Vertical", 1);
        host.RunSeconds(1.5);
        host.Input.HoldAxis("Vertical", 0);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 3, "the car drives off under the throttle alone");
        new SceneObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(host.RunUntil(() => run.RunEnded, 60 * 240), "the run ended");
        Assert.True(run.Completed, "level 1 completed");
        int stars = new Progress(host.Engine.Prefs).Stars(0);
        Assert.InRange(stars, 1, 3);
        Assert.Equal(coinsBefore + 500, new Wallet(host.Engine.Prefs).Coins);
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.UnlockedLevelsCount));

        // The card gift may come first; then the completion panel, whose NEXT opens level 2.
        if (host.RunUntil(() => player.Sees("Card 1"), 120))
        {
            player.Press("Card 1");
            Assert.True(host.RunUntil(() => player.Sees("Done"), 300));
            player.Press("Done");
        }

        Assert.True(host.RunUntil(() => player.Sees("Next Button"), 300), "the completion panel came up");
        player.Press("Next Button");
        player.WaitForRun();
        Assert.Equal(1, GameController.Instance!.currentLevelNo);

        // Esc opens the run's exit dialog and closes it again; HOME from the pause screen leads to the level selection.
        player.Back();
        Assert.True(player.Sees("Yes Button"));
        player.Back();
        Assert.False(player.Sees("Yes Button"));
        player.Press("OK Button"); // the level's objectives, read
        player.Press("Pause Button");
        player.Press("Home Button", GameplayScreensHandler.Instance!.PauseScreen);
        player.WaitFor(LevelSelectionScene.Name);
        Assert.True(player.Open(1));
        Assert.False(player.Open(2));
        Assert.Equal(stars, player.Stars(0));
        Assert.Equal(0, host.Log.ErrorCount);

        // A new launch over the same data folder: the balance, the stars and the open level are all still there.
        int coins = new Wallet(host.Engine.Prefs).Coins;
        host.Restart();
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        player = new Player(host);
        player.WaitFor(MainMenuScene.Name);
        Assert.False(player.Sees("Lets Go"));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), player.Shown("Coins"));
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        player.Press("Select");
        player.Press("LEVELS");
        player.Press("STUNT TRACK");
        player.WaitForLevels();
        Assert.True(player.Open(0) && player.Open(1));
        Assert.False(player.Open(2));
        Assert.Equal(stars, player.Stars(0));
        Assert.Equal(0, player.Stars(1));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Free_drive_goes_from_the_place_card_straight_into_a_run_there_and_home_leads_to_its_timed_levels(int place)
    {
        using var host = FreshInstall();
        var player = new Player(host);
        player.WaitFor(MainMenuScene.Name);
        player.AnswerFirstLaunch();
        player.Press("GARAGE");
        player.WaitFor(LevelSelectionScene.Name);
        var seen = new List<string>();
        host.Engine.Scenes.SceneLoaded += seen.Add;
        player.Press("Select");
        player.Press("FREE DRIVE");
        player.Press(GarageScreens.EnvironmentNames[place]);
        player.WaitForRun();
        Assert.Equal([VOKEApplication.InGameLoadingScene, GameplayScene.Name], seen);
        Assert.True(GameController.Instance!.FreeMode);
        Assert.Equal(place, GameController.Instance.Environment);

        // HOME leads to the place's levels, and a level picked there is that timed level, not another free drive.
        player.Press("Home Button");
        player.WaitFor(LevelSelectionScene.Name);
        player.Press(LevelSelectionScene.ButtonName(0));
        player.WaitForRun();
        Assert.False(GameController.Instance!.FreeMode);
        Assert.Equal((0, place), (GameController.Instance.currentLevelNo, GameController.Instance.Environment));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("PATH COURSE", 1)]
    [InlineData("HIGH JUMP", 2)]
    public void Home_from_a_run_lands_on_the_level_buttons_of_the_place_just_played_and_play_opens_on_the_garage_again(string place, int env)
    {
        using var host = FreshInstall();
        host.Engine.Prefs.SetInt(TutorialManager.DoneKey, 1);
        var player = new Player(host);
        player.WaitFor(MainMenuScene.Name);
        player.AnswerFirstLaunch();
        bool Shows(string panel) => host.Engine.Scenes.Find(panel) != null;

        // PLAY: the selection scene on its garage panel; car, mode and place hand over within it.
        var seen = new List<string>();
        host.Engine.Scenes.SceneLoaded += seen.Add;
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        Assert.True(Shows(LevelSelectionScene.GaragePanel) && !Shows(LevelSelectionScene.LevelsPanel));
        player.Press("Select");
        player.Press("LEVELS");
        player.Press(place);
        player.WaitForLevels();
        Assert.Equal([VOKEApplication.InGameLoadingScene, LevelSelectionScene.Name], seen);
        Assert.False(Shows(LevelSelectionScene.GaragePanel));
        Assert.Equal(place, host.Engine.Scenes.Find("Environment Name")!.GetComponent<Text>()!.Value);
        player.Press(LevelSelectionScene.ButtonName(0));
        player.WaitForRun();
        Assert.Equal((0, env, 0), (GameController.Instance!.currentLevelNo, GameController.Instance.Environment, GameController.Instance.selectedMode));

        // HOME: back on the level buttons of that place, not on the garage.
        player.Press("OK Button");
        player.Press("Pause Button");
        player.Press("Home Button", GameplayScreensHandler.Instance!.PauseScreen);
        player.WaitFor(LevelSelectionScene.Name);
        Assert.True(Shows(LevelSelectionScene.LevelsPanel) && !Shows(LevelSelectionScene.GaragePanel));
        Assert.Equal(place, host.Engine.Scenes.Find("Environment Name")!.GetComponent<Text>()!.Value);
        Assert.True(player.Open(0));

        // Its back arrow leads to the menu, whose PLAY opens the garage panel again.
        player.Press("Back");
        player.BackOnMenu();
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        Assert.True(Shows(LevelSelectionScene.GaragePanel) && !Shows(LevelSelectionScene.LevelsPanel));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Store", StoreScene.Name, PrefKeys.StoreBackScene, LevelSelectionScene.Name)]
    [InlineData("Shop", ProductPurchaseScene.Name, PrefKeys.ProductBackScene, MainMenuScene.Name)]
    public void The_level_buttons_store_and_shop_open_their_scenes_and_their_back_returns_as_stored(string button, string scene, string key, string back)
    {
        using var host = FreshInstall();
        var player = new Player(host);
        player.WaitFor(MainMenuScene.Name);
        player.AnswerFirstLaunch();
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        player.Press("Select");
        player.Press("LEVELS");
        player.Press("STUNT TRACK");
        player.WaitForLevels();

        player.Press(button);
        Assert.Equal(VOKEApplication.InGameLoadingScene, player.Scene);
        player.WaitFor(scene);
        Assert.Equal(back, host.Engine.Prefs.GetString(key));
        player.Press("Back");
        Assert.Equal(VOKEApplication.InGameLoadingScene, player.Scene);
        player.WaitFor(back);
        if (back == LevelSelectionScene.Name)
        {
            // The store came from the level buttons, and it is on them that it comes back.
            Assert.NotNull(host.Engine.Scenes.Find(LevelSelectionScene.LevelsPanel));
            Assert.True(player.Open(0));
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(Esc)]
    [InlineData(PadB)]
    public void The_back_key_walks_back_along_the_flow_and_the_shops_return_where_they_were_opened(string backKey)
    {
        using var host = FreshInstall();
        var player = new Player(host, backKey);
        player.WaitFor(MainMenuScene.Name);
        player.AnswerFirstLaunch();

        // The garage's back key, from the car and from the mode card, leaves for the menu.
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        player.Back();
        player.BackOnMenu();
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        player.Press("Select");
        player.Back();
        player.WaitFor(MainMenuScene.Name);

        // The level selection's goes to the menu at once, without the loading screen.
        player.Press("PLAY");
        player.WaitFor(LevelSelectionScene.Name);
        player.Press("Select");
        player.Press("LEVELS");
        player.Press("PATH COURSE");
        player.WaitForLevels();
        var seen = new List<string>();
        host.Engine.Scenes.SceneLoaded += seen.Add;
        player.Back();
        Assert.Equal([MainMenuScene.Name], seen);

        // In a run it asks whether to leave, and a second press closes the question.
        VOKEApplication.LoadLevel(LevelSelectionScene.Name);
        player.WaitFor(LevelSelectionScene.Name);
        player.Press(LevelSelectionScene.ButtonName(0));
        player.WaitForRun();
        player.Back();
        Assert.True(player.Sees("Yes Button"));
        player.Back();
        Assert.False(player.Sees("Yes Button"));
        Assert.Equal(GameplayScene.Name, player.Scene);

        // The store opened from the level selection comes back to it, by its button or the back key; the shop always to the menu.
        VOKEApplication.LoadLevel(LevelSelectionScene.Name);
        player.WaitFor(LevelSelectionScene.Name);
        player.Press("Store");
        player.WaitFor(StoreScene.Name);
        player.Back();
        player.WaitFor(LevelSelectionScene.Name);
        player.Press("Store");
        player.WaitFor(StoreScene.Name);
        player.Press("Back");
        player.WaitFor(LevelSelectionScene.Name);
        host.Engine.Scenes.FindFirst<SelectionSceneButtons>()!.ProductsPurchaseButtonPressed();
        player.WaitFor(ProductPurchaseScene.Name);
        player.Back();
        player.WaitFor(MainMenuScene.Name);

        // With nothing stored to go back to, both go home.
        foreach (var (key, scene) in new[] { (PrefKeys.StoreBackScene, StoreScene.Name), (PrefKeys.ProductBackScene, ProductPurchaseScene.Name) })
        {
            host.Engine.Prefs.SetString(key, "");
            VOKEApplication.LoadLevel(scene);
            player.WaitFor(scene);
            player.Back();
            player.WaitFor(MainMenuScene.Name);
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(Esc)]
    [InlineData(PadB)]
    public void On_the_menu_the_back_key_closes_the_developer_panel_and_the_rate_us_ask_first_then_asks_to_exit_and_yes_quits_with_the_store_written(string backKey)
    {
        using var host = FreshInstall();
        var player = new Player(host, backKey);
        player.WaitFor(MainMenuScene.Name);
        player.AnswerFirstLaunch();
        int Exits() => host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>().Count;

        host.Input.Press(DeveloperMenu.ToggleKey);
        host.RunFrames(2);
        Assert.True(host.Engine.Scenes.FindFirst<DeveloperMenu>()!.IsOpen);
        player.Back();
        Assert.False(host.Engine.Scenes.FindFirst<DeveloperMenu>()!.IsOpen);
        Assert.Equal(0, Exits());

        // The second display of the menu asks for a rating, once the player has come back for a few launches.
        host.Engine.Prefs.SetInt(PrefKeys.LaunchesSinceRatingAsk, 3);
        player.Press("Shop");
        player.WaitFor(ProductPurchaseScene.Name);
        player.Back();
        player.WaitFor(MainMenuScene.Name);
        Assert.True(player.Sees("Rate Us Later"));
        player.Back();
        Assert.False(player.Sees("Rate Us Later"));
        Assert.Equal(0, Exits());

        // Open, closed by the key; open, closed by NO (the dialog removes itself): the next key opens one new dialog, never two.
        player.Back();
        Assert.Equal(1, Exits());
        player.Back();
        Assert.Equal(0, Exits());
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        player.Back();
        player.Press("No");
        Assert.Equal(0, Exits());
        player.Back();
        Assert.Equal(1, Exits());
        Assert.False(host.Engine.QuitRequested);

        new Wallet(host.Engine.Prefs).AddCoins(7); // changed in the frame the player leaves
        player.Press("Yes");
        Assert.True(host.Engine.QuitRequested);
        Assert.False(host.Engine.Prefs.IsDirty);
        Assert.True(PreferenceStore.Open(host.Engine.Prefs.FilePath!, host.Engine.Logger).SameEntries(host.Engine.Prefs));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_place_cards_and_the_level_selection_show_the_rendered_start_of_each_place_or_the_drawn_one_without_it(bool shipped)
    {
        // Without the rendered files: the content folder as shipped, less its environment pictures.
        string? bare = null;
        if (!shipped)
        {
            bare = Directory.CreateTempSubdirectory("stuntdrive-content-").FullName;
            ShippedContent.CopyTo(bare, f => !f.Contains("Environments", StringComparison.Ordinal));
        }

        try
        {
            using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name), new HeadlessOptions { InstalledFolder = bare });
            host.Engine.Display.Width = 1280;
            host.Engine.Display.Height = 720;
            var player = new Player(host);
            player.AnswerFirstLaunch();
            player.Press("PLAY");
            player.WaitFor(LevelSelectionScene.Name);
            player.Press("Select");
            player.Press("LEVELS");
            Assert.True(host.RunUntil(() => host.Engine.Scenes.Find("Environment Selection") != null, 120), "the place cards came up");
            Sprite Shown(string card) => host.Engine.Scenes.Find("Environment Selection")!.FindChild(card)!.FindChild("Picture Frame/Picture")!.GetComponent<Image>()!.Sprite!;
            for (int e = 0; e < 3; e++)
            {
                var picture = Shown(GarageScreens.EnvironmentNames[e]);
                if (shipped)
                {
                    Assert.Equal(EnvironmentPictures.Files[e], picture.Texture.Name);
                    Assert.Equal((480f, 288f), (picture.Width, picture.Height));
                }
                else
                {
                    Assert.Same(EnvironmentPictures.Drawn((GameEnvironment)e), picture);
                }
            }

            var highJump = Shown("HIGH JUMP");
            player.Press("HIGH JUMP");
            player.WaitForLevels();
            Assert.Same(highJump, host.Engine.Scenes.Find("Environment Picture")!.FindChild("Picture")!.GetComponent<Image>()!.Sprite);
            Assert.Equal(0, host.Log.ErrorCount);
            Assert.Equal(0, host.Log.Lines.Count(l => l.Text.Contains("Environments", StringComparison.Ordinal)));
        }
        finally
        {
            if (bare != null)
            {
                Directory.Delete(bare, recursive: true);
            }
        }
    }
}
