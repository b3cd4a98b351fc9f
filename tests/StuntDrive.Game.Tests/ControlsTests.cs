/*
 * Drives the controls screen in a headless game with simulated clicks, keys and pad buttons, then
 * checks the messages, the stored preferences and what the game obeys. The nested Game owns the
 * host; its Click and Press feed input and run a few frames, so the asserts after them see the
 * result. A rebinding goes into the engine's ActionMap and into the preferences, which survive
 * Restart, so tests that plant stored bindings write them first and restart afterwards. The later
 * tests work in a gameplay run, partly with the screen open over it while paused.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

public class ControlsTests
{
    // A game that starts in whatever scene Start names at the time (a restart may open another one).
    private sealed class Game : IDisposable
    {
        public string Start = ControlsScene.Name;
        public readonly HeadlessHost Host;

        public Game()
        {
            // The lambda reads the Start field when the host calls it, not when the host is built.
            // That is why Restart can change scenes just by setting the field first.
            Host = new HeadlessHost(e => DevSetup.Start(e, Start));
            Size();
            Host.RunFrames(3);
        }

        public Engine Engine => Host.Engine;

        public ActionMap Map => Host.Engine.Input.Actions;

        /// <summary>
        /// Looked up anew at each access, because a restart or a scene load replaces the screen.
        /// Don't keep the result across either of them.
        /// </summary>
        public ControlsScreen Screen => Host.Engine.Scenes.FindFirst<ControlsScreen>()!;

        public string Message => Screen.Message!.Value;

        public void Restart(string scene)
        {
            Start = scene;
            Host.Restart();
            // The display size is set again after the restart and before any frame runs, so the
            // layout that Click measures is again that of a 1920 by 1080 screen.
            Size();
            Host.RunFrames(3);
        }

        private void Size()
        {
            Host.Engine.Display.Width = 1920;
            Host.Engine.Display.Height = 1080;
        }

        /// <summary>
        /// Finds the one enabled button whose object has this name and clicks the middle of its
        /// screen rectangle, so the press goes through the real pointer path rather than calling
        /// the handler. Single throws when no such button is showing, or when two are, so a wrong
        /// name fails here and not in a later assert.
        /// </summary>
        public void Click(string button)
        {
            var target = Host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == button && b.IsActiveAndEnabled);
            var r = target.RectTransform.ScreenBounds;
            Host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            Host.RunFrames(3);
        }

        public void Press(Key key)
        {
            Host.Input.Press(key);
            Host.RunFrames(2);
        }

        public void Press(GamepadButton pad)
        {
            Host.Input.PressPad(pad);
            Host.RunFrames(2);
        }

        /// <summary>
        /// Sorted by ordinal order, so that a test can compare the whole array without depending on
        /// the order in which the preferences list their keys.
        /// </summary>
        public string[] StoredBindings() => Engine.Prefs.Keys.Where(k => k.StartsWith(ControlBindings.Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Measures how fast an input drives the player's car: the car is teleported to where it
    /// already stands, given half a second to settle, and driven for a second and a half. Callers
    /// measure two inputs one after the other in the same host, so the first must be released
    /// before the second is tried.
    /// </summary>
    private static float SpeedAfterHolding(HeadlessHost host, Action hold, Action release)
    {
        var car = host.Engine.Scenes.FindWithTag(Constants.PlayerCarTag)!.GetComponent<VehicleController>()!;
        car.Teleport(car.Transform.Position, car.Transform.Rotation);
        host.RunSeconds(0.5);
        hold();
        host.RunSeconds(1.5);
        // Read while the input is still held; after the release the car would already be slowing
        // down.
        float speed = car.SpeedKmh;
        release();
        host.RunSeconds(0.3);
        return speed;
    }

    /// <summary>
    /// Each case rebinds Throttle through one kind of cell, then restarts into the proving ground
    /// and drives. The old input must leave the car under 2 km/h and the new one must take it over
    /// 8, so a binding that was merely added beside the old one fails as well.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void Throttle_rebound_on_the_screen_drives_the_car_with_the_new_input_only_after_a_restart(string how)
    {
        using var game = new Game();
        if (how == "key")
        {
            game.Click(ControlsScene.CellName("Throttle", BindingSlot.Key));
            Assert.Contains("Press the new key for Throttle", game.Message);
            game.Press(Key.I);
            Assert.Equal("Throttle: I.", game.Message);
            // The exact list shows that just the changed slot is written; bindings still at their
            // defaults leave no entry.
            Assert.Equal(["Binding.Throttle.Key"], game.StoredBindings());
        }
        else
        {
            game.Click(ControlsScene.CellName("Throttle", BindingSlot.Pad));
            game.Press(GamepadButton.DPadUp);
            Assert.Equal("Throttle: D-pad up.", game.Message);
            Assert.Equal("DPadUp", game.Engine.Prefs.GetString("Binding.Throttle.Pad"));
        }

        Assert.Null(game.Screen.Waiting);
        // Goes from the controls screen to a scene with a car. The map checked below belongs to
        // the restarted engine, so the binding must have come back from the preferences.
        game.Restart(ProvingGroundScene.Name);
        game.Host.RunSeconds(1);
        Assert.Equal(0, game.Host.Log.ErrorCount);
        var input = game.Host.Input;
        if (how == "key")
        {
            Assert.Equal(Key.I, game.Map.Throttle.Key);
            Assert.True(SpeedAfterHolding(game.Host, () => input.Hold(Key.W), () => input.Release(Key.W)) < 2, "the old key still drives");
            Assert.True(SpeedAfterHolding(game.Host, () => input.Hold(Key.I), () => input.Release(Key.I)) > 8, "the new key does not drive");
        }
        else
        {
            Assert.Equal(GamepadButton.DPadUp, game.Map.Throttle.Pad);
            Assert.True(SpeedAfterHolding(game.Host, () => input.HoldPad(GamepadButton.RightTrigger), () => input.ReleasePad(GamepadButton.RightTrigger)) < 2, "the old trigger still drives");
            Assert.True(SpeedAfterHolding(game.Host, () => input.HoldPad(GamepadButton.DPadUp), () => input.ReleasePad(GamepadButton.DPadUp)) > 8, "the new button does not drive");
        }
    }

    /// <summary>
    /// A case with Key.None presses the pad button instead of a key. In the first one T is pressed
    /// for Throttle, but T belongs to Reset car: the message names Reset car, its cell turns red,
    /// nothing is stored and Throttle keeps W. In the second the slot was empty, so what is kept is
    /// the dash that stands for no binding.
    /// </summary>
    [Theory]
    [InlineData("Throttle", BindingSlot.Key, Key.T, GamepadButton.None, "Reset car", "W", "esc")]
    [InlineData("Pause", BindingSlot.AltKey, Key.Space, GamepadButton.None, "Handbrake", "—", "pad")]
    [InlineData("Nitro", BindingSlot.Pad, Key.None, GamepadButton.FaceDown, "Handbrake", "X", "esc")]
    public void A_binding_another_action_of_the_group_uses_is_refused_with_a_message_naming_it(string action, BindingSlot slot, Key key, GamepadButton pad, string other, string kept, string cancel)
    {
        using var game = new Game();
        game.Click(ControlsScene.CellName(action, slot));
        if (key != Key.None)
        {
            game.Press(key);
        }
        else
        {
            game.Press(pad);
        }

        Assert.Contains($"is already used for {other}", game.Message);
        // The clashing row is found by its caption, since that is what the message shows the
        // player; the row being edited is found further down by its action name.
        var otherRow = game.Screen.Rows.Single(r => r.Action.Caption == other);
        Assert.Contains(otherRow.Cells, c => ((Image)c.TargetGraphic!).Color == Theme.Danger);
        Assert.Contains($"Esc to keep {kept}", game.Message);
        Assert.Empty(game.StoredBindings());
        Assert.Equal(kept, ControlNames.Of(game.Map.Find(action)!, slot));
        Assert.NotNull(game.Screen.Waiting); // another press may follow at once

        // Esc (or B, while a key is awaited) cancels the wait and stays; only the next press leaves.
        if (cancel == "esc")
        {
            game.Press(Key.Escape);
        }
        else
        {
            game.Press(GamepadButton.FaceRight);
        }

        // Cancelling has to undo each visible trace of the refusal: the wait, the message, the
        // prompt in the cell and the red mark on the other row.
        Assert.Null(game.Screen.Waiting);
        Assert.Equal(ControlsScreen.Hint, game.Message);
        Assert.Equal(ControlsScene.Name, game.Engine.Scenes.CurrentSceneName);
        // Captions are indexed by the slot's enum value, so the order of BindingSlot must match
        // the order of the cells in a row. Elsewhere in these tests index 0 is the Key slot.
        Assert.Equal(kept, game.Screen.Rows.Single(r => r.Action.Name == action).Captions[(int)slot].Value);
        Assert.DoesNotContain(otherRow.Cells, c => ((Image)c.TargetGraphic!).Color == Theme.Danger);
    }

    /// <summary>
    /// No input is sent here: loading the scene under its conflict name must by itself bring up the
    /// state a player reaches by choosing Throttle's key cell and pressing T. The screen is still
    /// waiting afterwards, so the cell shows the prompt and not W.
    /// </summary>
    [Fact]
    public void The_tours_conflict_view_shows_the_refusal_it_stands_for()
    {
        using var game = new Game();
        game.Engine.Scenes.LoadImmediately(ControlsScene.ConflictName);
        game.Host.RunFrames(3);
        Assert.Contains("T is already used for Reset car", game.Message);
        Assert.Equal(("Throttle", BindingSlot.Key), (game.Screen.Waiting!.Value.Action.Name, game.Screen.Waiting.Value.Slot));
        Assert.Equal("PRESS A KEY", game.Screen.Rows.Single(r => r.Action.Name == "Throttle").Captions[0].Value);
    }

    /// <summary>
    /// Changes one keyboard slot and one alternative pad slot, so a restore that handled a single
    /// kind of slot would be caught.
    /// </summary>
    [Fact]
    public void Restore_defaults_puts_every_binding_back_and_stores_none()
    {
        using var game = new Game();
        game.Click(ControlsScene.CellName("Throttle", BindingSlot.Key));
        game.Press(Key.I);
        game.Click(ControlsScene.CellName("Nitro", BindingSlot.AltPad));
        game.Press(GamepadButton.DPadDown);
        Assert.Equal(2, game.StoredBindings().Length);
        Assert.Equal("I", game.Screen.Rows.Single(r => r.Action.Name == "Throttle").Captions[0].Value);

        game.Click("Restore Defaults");
        Assert.Equal(ControlsScreen.RestoredMessage, game.Message);
        Assert.Empty(game.StoredBindings());
        // Checked before any restart: restoring must change the live map at once, not merely clear
        // the stored entries.
        Assert.Equal((Key.W, GamepadButton.RightShoulder), (game.Map.Throttle.Key, game.Map.Nitro.AltPad));
        Assert.Equal("W", game.Screen.Rows.Single(r => r.Action.Name == "Throttle").Captions[0].Value);

        // With nothing stored, a fresh start has to arrive at the defaults by itself.
        game.Restart(ControlsScene.Name);
        Assert.Equal(Key.W, game.Map.Throttle.Key);
    }

    /// <summary>
    /// Three stored entries with different fates. Banana names no key, so Throttle keeps W; Q is a
    /// real key, yet Back keeps Escape; both are logged, which makes the two warnings. Space for
    /// Nitro is accepted although Handbrake has it too, and the clash is shown in red on both rows.
    /// </summary>
    [Fact]
    public void Stored_bindings_that_name_nothing_are_logged_and_a_stored_clash_is_shown()
    {
        using var game = new Game();
        game.Engine.Prefs.SetString("Binding.Throttle.Key", "Banana");
        game.Engine.Prefs.SetString("Binding.Back.Key", "Q");
        game.Engine.Prefs.SetString("Binding.Nitro.Key", "Space");
        game.Host.RunFrames(1);
        game.Restart(ControlsScene.Name);

        Assert.Equal(2, game.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The stored binding Binding.", StringComparison.Ordinal)));
        Assert.Equal((Key.W, Key.Escape, Key.Space), (game.Map.Throttle.Key, game.Map.Back.Key, game.Map.Nitro.Key));
        var nitro = game.Screen.Rows.Single(r => r.Action.Name == "Nitro");
        Assert.Equal(Theme.Danger, ((Image)nitro.Cells[0].TargetGraphic!).Color);
        Assert.Equal(Theme.Danger, ((Image)game.Screen.Rows.Single(r => r.Action.Name == "Handbrake").Cells[0].TargetGraphic!).Color);
        // The neighbouring cell keeps its normal colour, so the mark belongs to the clashing cell
        // and not to the whole row.
        Assert.Equal(Theme.PanelLight, ((Image)nitro.Cells[1].TargetGraphic!).Color);
    }

    /// <summary>
    /// These texts would get through a plain Enum.TryParse, which combines lists, takes digits as
    /// values and trims spaces. A stored name must therefore match exactly, or a damaged entry
    /// would silently bind some other input.
    /// </summary>
    [Theory]
    [InlineData("Binding.Throttle.Key", "A, B")] // would run together into C
    [InlineData("Binding.Nitro.Key", "9")] // would be I
    [InlineData("Binding.Nitro.Key", " I")]
    [InlineData("Binding.Nitro.AltPad", "1")]
    public void A_stored_binding_that_is_a_number_or_a_list_of_names_keeps_the_default(string key, string stored)
    {
        using var game = new Game();
        game.Engine.Prefs.SetString(key, stored);
        game.Host.RunFrames(1);
        game.Restart(ControlsScene.Name);

        // The warning must quote the stored text unchanged, including the leading space of the
        // third case.
        Assert.Single(game.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"The stored binding {key} = '{stored}'", StringComparison.Ordinal));
        // The same three defaults are compared in each case, so the slot under test is covered
        // whichever row of data runs.
        Assert.Equal((Key.W, Key.LeftShift, GamepadButton.RightShoulder), (game.Map.Throttle.Key, game.Map.Nitro.Key, game.Map.Nitro.AltPad));
    }

    /// <summary>
    /// An empty opener means the screen was started directly, and leaving it then falls back to the
    /// main menu. The other case opens it from the store and must land there again.
    /// </summary>
    [Theory]
    [InlineData("esc", "")]
    [InlineData("pad", StoreScene.Name)]
    public void Back_returns_to_the_scene_that_opened_the_screen(string how, string from)
    {
        using var game = new Game();
        if (from.Length > 0)
        {
            ControlsScene.OpenFrom(from);
            game.Host.RunUntil(() => game.Engine.Scenes.CurrentSceneName == ControlsScene.Name, 600);
            game.Host.RunFrames(3);
        }

        if (how == "esc")
        {
            game.Press(Key.Escape);
        }
        else
        {
            game.Press(GamepadButton.FaceRight);
        }

        string expected = from.Length > 0 ? from : MainMenuScene.Name;
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.CurrentSceneName == expected, 600), $"reached {expected}");
        // The remembered opener has to be gone once it is used; left behind, it would send a later
        // visit back to the wrong scene.
        Assert.False(game.Engine.Prefs.HasKey(ControlBindings.BackSceneKey));
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    /// <summary>
    /// Rebinds the reset key before the run starts, then checks pausing with a normal press and
    /// with a tap that begins and ends between two frames. Polling the key's state alone would miss
    /// the tap.
    /// </summary>
    [Fact]
    public void In_a_run_the_pause_key_pauses_and_resumes_however_short_the_press_and_a_rebound_reset_key_resets()
    {
        using var game = new Game();
        var reset = GameActions.Get(game.Map, GameActions.ResetCar);
        Assert.True(ControlBindings.For(game.Engine).Bind(reset, BindingSlot.Key, Key.G).Changed);
        game.Engine.Prefs.SetInt(PrefKeys.TutorialDone, 1);
        game.Host.RunFrames(1);
        game.Restart(GameplayScene.Name);
        game.Host.RunSeconds(1.5);
        // Fetched after the restart, so that it is the handler of this run and not of an earlier
        // scene.
        var screens = GameplayScreensHandler.Instance!;
        game.Press(Key.P);
        Assert.True(screens.Paused);
        game.Press(Key.P);
        Assert.False(screens.Paused);

        // Pressed and let go between two frames: up when polled, and still a press.
        game.Host.Input.Tap(Key.P);
        game.Host.RunFrames(2);
        Assert.True(screens.Paused);
        game.Host.Input.Tap(Key.P);
        game.Host.RunFrames(2);
        Assert.False(screens.Paused);

        var car = game.Engine.Scenes.FindWithTag(Constants.PlayerCarTag)!.Transform;
        // One starting height serves both checks. The old key T may change it by less than 0.5,
        // which leaves room for the car's own small movements, while G must raise it by more than
        // 2.
        float y = car.Position.Y;
        game.Press(Key.T);
        Assert.True(MathF.Abs(car.Position.Y - y) < 0.5f, "the old reset key still resets");
        game.Press(Key.G);
        Assert.True(car.Position.Y - y > 2, "the new reset key does not lift the car back onto its wheels");
    }

    // The run paused and its settings open over it, as a player gets there: the pause key, then the gear.
    private static void PausedRunWithSettings(Game game)
    {
        game.Engine.Prefs.SetInt(PrefKeys.TutorialDone, 1);
        game.Host.RunFrames(1);
        game.Restart(GameplayScene.Name);
        game.Host.RunSeconds(1);
        // Takes the key from the map rather than naming P, so the helper still works when a test
        // has rebound Pause, as the K case further down does.
        game.Press(GameActions.Get(game.Map, GameActions.Pause).Key);
        game.Host.RunFrames(40); // the pause panel slides in
        game.Click("Settings Button");
        game.Host.RunFrames(30); // the settings pop in
    }

    /// <summary>
    /// Reads the one enabled text of that name and throws if two are showing, so the answer can't
    /// come from a hidden copy.
    /// </summary>
    private static string TextOf(Game game, string name) =>
        game.Engine.Scenes.FindAll<Text>().Single(t => t.Owner.Name == name && t.IsActiveAndEnabled).Value;

    [Fact]
    public void Over_a_paused_run_the_controls_rebind_without_a_key_reaching_the_run_and_go_back_to_its_settings()
    {
        using var game = new Game();
        PausedRunWithSettings(game);
        var screens = GameplayScreensHandler.Instance!;
        // Kept to compare by reference at the end: the same controller must still be there, which
        // shows that the run was never reloaded behind the overlays.
        var run = GameController.Instance;
        Assert.Contains("W / Up   accelerate", TextOf(game, "Keyboard Help"));

        game.Click("Controls Button");
        Assert.NotNull(game.Engine.Scenes.Find(ControlsScene.OverlayName));
        game.Host.RunFrames(20);
        game.Click(ControlsScene.CellName("Throttle", BindingSlot.Key));
        game.Press(Key.P); // Pause's own key: refused, and the run stays paused
        Assert.Contains("P is already used for Pause", game.Message);
        Assert.True(screens.Paused);
        game.Press(Key.R); // Repair's: refused, and nothing is repaired or spent
        Assert.Contains("R is already used for Repair car", game.Message);
        game.Press(Key.I);
        Assert.Equal("Throttle: I.", game.Message);

        // Escape must close one layer at a time. This press takes away the controls and leaves the
        // settings, whose help text already names the new key; the next one takes away the
        // settings and leaves the run paused.
        game.Press(Key.Escape);
        Assert.Null(game.Engine.Scenes.Find(ControlsScene.OverlayName));
        Assert.NotNull(game.Engine.Scenes.Find(SettingsScene.OverlayName));
        Assert.Contains("I / Up   accelerate", TextOf(game, "Keyboard Help"));
        game.Press(Key.Escape);
        Assert.Null(game.Engine.Scenes.Find(SettingsScene.OverlayName));

        Assert.Equal(GameplayScene.Name, game.Engine.Scenes.CurrentSceneName);
        Assert.Same(run, GameController.Instance);
        Assert.True(screens.Paused);
        // The Escape that closed the settings must not also reach the run and open its exit
        // dialog.
        Assert.Null(game.Engine.Scenes.Find(GameplayScreens.ExitDialogName));
        Assert.Equal(GameplayScreensHandler.ScreenTimeScale, game.Engine.Time.TimeScale);
        Assert.Equal("I", game.Engine.Prefs.GetString("Binding.Throttle.Key"));
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    /// <summary>
    /// The text name "Text" picks the tutorial bubble; other names are read from the paused run and
    /// its settings. The expected strings show that just the first key changes: Nitro on Q still
    /// lists R Shift as its alternative.
    /// </summary>
    [Theory]
    [InlineData("Throttle", Key.I, "Keyboard Help", "I / Up   accelerate")]
    [InlineData("Pause", Key.K, "Keys Hint", "K resume")]
    [InlineData("Nitro", Key.Q, "Keyboard Help", "Q / R Shift   nitro")]
    [InlineData("Throttle", Key.I, "Text", "Hold the green pedal (or I / Up) to drive.")]
    public void Every_help_that_names_keys_names_the_players_bindings(string action, Key key, string text, string expected)
    {
        using var game = new Game();
        Assert.True(ControlBindings.For(game.Engine).Bind(game.Map.Find(action)!, BindingSlot.Key, key).Changed);
        game.Host.RunFrames(1);
        bool tutorial = text == "Text";
        if (!tutorial)
        {
            PausedRunWithSettings(game);
        }
        else
        {
            game.Restart(GameplayScene.Name);
        }

        // The bubble is reached through the second tutorial step, and inactive objects are
        // included, because that step need not be showing yet. TextOf would not find a text that
        // is switched off.
        string shown = tutorial
            ? game.Engine.Scenes.FindFirst<TutorialManager>(includeInactive: true)!.Tutorial[1].HelpGO!.FindChild("Bubble/Text")!.GetComponent<Text>()!.Value
            : TextOf(game, text);
        Assert.Contains(expected, shown);
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }
}
