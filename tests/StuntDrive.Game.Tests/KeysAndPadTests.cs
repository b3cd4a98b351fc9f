using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The game played without a mouse: the back key on dialogs, and the focus the keys and a gamepad move and press.</summary>
public class KeysAndPadTests
{
    private const string ExitQuestionLog = "Instantiating Exit Dialogue";

    private static HeadlessHost FreshInstall()
    {
        var host = new HeadlessHost(e => DevSetup.Start(e));
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 900));
        return host;
    }

    private static string? Focused(HeadlessHost host) => UiSystem.Ensure(host.Engine).Events.Selected?.Name;

    private static void Key(HeadlessHost host, Key key, bool shift = false)
    {
        if (shift)
        {
            host.Input.Hold(Platform.Input.Key.LeftShift);
        }

        host.Input.Press(key);
        host.RunFrames(3);
        host.Input.Release(Platform.Input.Key.LeftShift);
        Hides.Wait(host);
    }

    // The focus came to the control; then the screen's entrance is let finish (a panel sliding in still has
    // buttons below the screen's edge, where the keys cannot reach them yet).
    private static void WaitForFocus(HeadlessHost host, string name)
    {
        Assert.True(host.RunUntil(() => Focused(host) == name, 600), $"the focus came to '{name}'; it is on '{Focused(host)}' in {host.Engine.Scenes.CurrentSceneName}");
        host.RunFrames(45);
        Assert.Equal(name, Focused(host));
    }

    private static readonly string[] Greetings = ["Privacy Dialogue", "Update Dialogue", "Information Dialogue", DailyRewardDialog.RootName, "Welcome"];

    private static string? GreetingUp(HeadlessHost host) => Greetings.FirstOrDefault(g => Up(host, g));

    // Nothing in line and nothing on its way.
    private static bool Settled(HeadlessHost host) =>
        host.Engine.Scenes.FindFirst<NoticeQueue>() is not { Count: > 0 } && host.Engine.Scenes.FindFirst<DailyRewardsHandler>() is not { Pending: true };

    private static bool Up(HeadlessHost host, string name) => host.Engine.Scenes.Find(name) is { } o && !PanelCloser.InHiding(o);

    private static void Back(HeadlessHost host, bool pad)
    {
        if (pad)
        {
            host.Input.PressPad(GamepadButton.FaceRight);
        }
        else
        {
            host.Input.Press(Platform.Input.Key.Escape);
        }

        host.RunFrames(3);
        Hides.Wait(host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_closes_each_greeting_in_turn_and_only_with_none_up_asks_about_leaving(bool pad)
    {
        using var host = FreshInstall();
        int coins = new Wallet(host.Engine.Prefs).Coins;

        // A fresh install's greetings, one at a time, whichever the launch brings: each back press closes the one
        // up, as its closing button would, and never asks about leaving while one is up.
        var closed = new List<string>();
        string? greeting = null;
        while (host.RunUntil(() => (greeting = GreetingUp(host)) != null || Settled(host), 600) && greeting != null)
        {
            host.RunFrames(5);
            Back(host, pad);
            Assert.False(Up(host, greeting), $"'{greeting}' closed");
            Assert.Empty(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>());
            Assert.False(host.Log.Contains(ExitQuestionLog));
            closed.Add(greeting);
        }

        Assert.Contains(DailyRewardDialog.RootName, closed);
        Assert.Equal("Welcome", closed[^1]);

        // The reward was closed, not claimed; the menu is still there.
        Assert.Equal(coins, new Wallet(host.Engine.Prefs).Coins);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);

        // With nothing up, back asks about leaving, and the next press takes the question away again.
        Back(host, pad);
        Assert.True(host.Log.Contains(ExitQuestionLog));
        Assert.Single(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>());
        Back(host, pad);
        Assert.True(host.Log.Contains("Destroy Exit Dialogue"));
        Assert.Empty(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_dialog_holds_the_focus_until_it_closes_then_the_focus_goes_back_where_it_was()
    {
        using var host = FreshInstall();
        FirstLaunch.Answer(host);
        WaitForFocus(host, "PLAY");
        Key(host, Platform.Input.Key.Down);
        Assert.Equal("GARAGE", Focused(host));

        // The exit question starts on staying; no key gets past its two answers to the menu under it.
        Key(host, Platform.Input.Key.Escape);
        WaitForFocus(host, "No");
        foreach (var key in (Key[])[Platform.Input.Key.Tab, Platform.Input.Key.Right, Platform.Input.Key.Up, Platform.Input.Key.Tab, Platform.Input.Key.Left, Platform.Input.Key.Down, Platform.Input.Key.Tab])
        {
            Key(host, key);
            Assert.Contains(Focused(host), (string[])["No", "Yes"]);
        }

        // Enter on NO closes it: the focus is back on GARAGE, and the game is not quitting.
        if (Focused(host) == "Yes")
        {
            Key(host, Platform.Input.Key.Left);
        }

        Key(host, Platform.Input.Key.Enter);
        Assert.Empty(host.Engine.Scenes.FindAll<ExitButtonMainMenuHandler>());
        WaitForFocus(host, "GARAGE");
        Assert.False(host.Log.Contains(ExitButtonMainMenuHandler.QuitLog));
    }

    [Fact]
    public void The_menu_the_garage_the_level_selection_and_a_run_are_played_with_keys_alone()
    {
        using var host = FreshInstall();

        // The greetings answered from the keys, whichever come: each starts on its main button (the update's Esc,
        // which is NOT NOW, rather than its store page); the welcome's LOOK AROUND is one to the left.
        string[] answers = ["OK", "Got It", "Update", "Claim", "Lets Go"];
        for (int i = 0; i < 8 && Focused(host) != "Lets Go"; i++)
        {
            Assert.True(host.RunUntil(() => answers.Contains(Focused(host)), 600), $"a greeting's answer has the focus, not '{Focused(host)}'");
            host.RunFrames(45);
            if (Focused(host) != "Lets Go")
            {
                Key(host, Focused(host) == "Update" ? Platform.Input.Key.Escape : Platform.Input.Key.Enter);
            }
        }

        WaitForFocus(host, "Lets Go");
        Key(host, Platform.Input.Key.Left);
        Assert.Equal("Look Around", Focused(host));
        Key(host, Platform.Input.Key.Enter);

        // The menu starts on PLAY; GARAGE is below it.
        WaitForFocus(host, "PLAY");
        Key(host, Platform.Input.Key.Down);
        Assert.Equal("GARAGE", Focused(host));
        Key(host, Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 900));

        // The garage: SELECT, then the mode (the arrows go across the cards), then the place (Tab walks them).
        WaitForFocus(host, "Select");
        Key(host, Platform.Input.Key.Enter);
        WaitForFocus(host, "LEVELS");
        Key(host, Platform.Input.Key.Right);
        Assert.Equal("FREE DRIVE", Focused(host));
        Key(host, Platform.Input.Key.Left);
        Assert.Equal("LEVELS", Focused(host));
        Key(host, Platform.Input.Key.Enter);
        WaitForFocus(host, GarageScreens.EnvironmentNames[0]);
        Key(host, Platform.Input.Key.Tab);
        Assert.Equal(GarageScreens.EnvironmentNames[1], Focused(host));
        Key(host, Platform.Input.Key.Tab, shift: true);
        Assert.Equal(GarageScreens.EnvironmentNames[0], Focused(host));
        Key(host, Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 900));

        // The level selection starts on the level to play next: the first, on a new install.
        WaitForFocus(host, LevelSelectionScene.ButtonName(0));
        Key(host, Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == GameplayScene.Name && GameController.Instance != null, 900));
        Assert.Equal((0, 0), (GameController.Instance!.currentLevelNo, GameController.Instance.Environment));

        // The objective's LET'S GO and the first drive's welcome from the keys, then the keys drive: the arrows move
        // the car, never a focus.
        WaitForFocus(host, "OK Button");
        Key(host, Platform.Input.Key.Space);
        WaitForFocus(host, "Got It Button");
        Key(host, Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => Focused(host) == null, 60), "nothing has the focus while driving");
        var car = GameController.currentVehicle!;
        var start = car.Transform.Position;
        host.Input.Hold(Platform.Input.Key.Up);
        host.Input.Hold(Platform.Input.Key.Left);
        for (int i = 0; i < 90; i++)
        {
            host.RunFrames(1);
            Assert.Null(Focused(host));
        }

        host.Input.Release(Platform.Input.Key.Left);
        host.Input.Release(Platform.Input.Key.Up);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 2, "the arrows drove the car");

        // P pauses: RESUME has the focus, the arrows move among the pause screen's buttons, Esc asks about leaving
        // over it (starting on staying), Esc again takes the question away, and Enter on RESUME drives on.
        var pause = GameplayScreensHandler.Instance!.PauseScreen!;
        float speed = host.Engine.Time.TimeScale;
        Key(host, Platform.Input.Key.P);
        WaitForFocus(host, "Resume Button");
        Key(host, Platform.Input.Key.Down);
        Assert.True(Focused(host) is "Restart Button" or "Home Button", $"down from RESUME went to {Focused(host)}");
        Key(host, Platform.Input.Key.Up);
        Assert.Equal("Resume Button", Focused(host));
        Key(host, Platform.Input.Key.Escape);
        WaitForFocus(host, "No Button");
        Key(host, Platform.Input.Key.Escape);
        WaitForFocus(host, "Resume Button");
        Assert.True(pause.ActiveSelf);
        Key(host, Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => !pause.ActiveInHierarchy, 120), "the pause screen went");
        Assert.Equal(speed, host.Engine.Time.TimeScale); // the speed the pause found, whatever the tutorial holds
        Assert.Equal(GameplayScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void On_the_controls_screen_Enter_starts_a_binding_and_the_next_key_is_the_binding_not_a_move()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, ControlsScene.Name));
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        host.RunFrames(60);
        var screen = host.Engine.Scenes.FindFirst<ControlsScreen>()!;
        string cell = ControlsScene.CellName("Throttle", BindingSlot.Key);
        for (int i = 0; i < 80 && Focused(host) != cell; i++)
        {
            Key(host, Platform.Input.Key.Tab);
        }

        Assert.Equal(cell, Focused(host));

        // Enter opens the wait and is not taken as the new key; Down, offered next, is refused (the brake has it),
        // and the focus has not moved; Esc ends the wait; then Down moves the focus again.
        Key(host, Platform.Input.Key.Enter);
        Assert.Equal(("Throttle", BindingSlot.Key), (screen.Waiting?.Action.Name, screen.Waiting?.Slot ?? BindingSlot.AltKey));
        Key(host, Platform.Input.Key.Down);
        Assert.Equal(cell, Focused(host));
        Assert.Contains("Brake", screen.Message!.Value);
        Assert.Equal(Platform.Input.Key.W, host.Engine.Input.Actions.Throttle.Key);
        Key(host, Platform.Input.Key.Escape);
        Assert.Null(screen.Waiting);
        Assert.Equal(ControlsScene.Name, host.Engine.Scenes.CurrentSceneName);
        Key(host, Platform.Input.Key.Down);
        Assert.NotEqual(cell, Focused(host));
    }

    private static HeadlessHost Scene(string scene)
    {
        var host = new HeadlessHost(e => GarageEntry.Start(e, scene));
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        host.RunFrames(60);
        return host;
    }

    private static void TabTo(HeadlessHost host, string name)
    {
        for (int i = 0; i < 40 && Focused(host) != name; i++)
        {
            Key(host, Platform.Input.Key.Tab);
        }

        Assert.Equal(name, Focused(host));
    }

    [Fact]
    public void In_the_garage_Esc_closes_the_shortage_dialog_first_and_only_then_leaves_for_the_menu()
    {
        using var host = Scene(GarageEntry.OnGarage);
        WaitForFocus(host, "Select");
        TabTo(host, "Next");
        Key(host, Platform.Input.Key.Enter);
        TabTo(host, "Buy");
        Key(host, Platform.Input.Key.Enter);
        WaitForFocus(host, "OK");
        Assert.True(Up(host, "Not Enough Coins Dialog"));

        Key(host, Platform.Input.Key.Escape);
        host.RunFrames(10);
        Assert.False(Up(host, "Not Enough Coins Dialog"));
        Assert.Equal(LevelSelectionScene.Name, host.Engine.Scenes.CurrentSceneName);
        WaitForFocus(host, "Buy");

        Key(host, Platform.Input.Key.Escape);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 900), "the second Esc left for the menu");
    }

    [Fact]
    public void Over_the_card_gift_Esc_does_nothing_until_a_card_is_picked_then_collects()
    {
        using var host = Scene(CardGiftScene.Name);
        var first = host.Engine.Scenes.FindFirst<RandomCardScreen>()!;
        Key(host, Platform.Input.Key.Escape);
        host.RunFrames(10);
        Assert.Equal(CardGiftScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.True(first.Picked < 0 && !first.Closed);

        // The cards from the keys: the first one picked, then Esc does what COLLECT does (the scene deals again).
        WaitForFocus(host, "Card 1");
        Key(host, Platform.Input.Key.Enter);
        Assert.Equal(0, first.Picked);
        host.RunFrames(60);
        Key(host, Platform.Input.Key.Escape);
        host.RunFrames(10);
        Assert.True(first.Closed);
        Assert.Equal(CardGiftScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(ProvingGroundScene.Name)]
    [InlineData(VehicleShowroomScene.Name)]
    public void On_a_driving_screen_nothing_takes_the_focus_so_Space_and_Enter_never_press_its_way_back(string scene)
    {
        using var host = Scene(scene);
        foreach (var key in (Key[])[Platform.Input.Key.Space, Platform.Input.Key.Enter, Platform.Input.Key.Tab, Platform.Input.Key.Up])
        {
            Key(host, key);
            Assert.Null(Focused(host));
        }

        host.RunFrames(60);
        Assert.Equal(scene, host.Engine.Scenes.CurrentSceneName);
    }
}
