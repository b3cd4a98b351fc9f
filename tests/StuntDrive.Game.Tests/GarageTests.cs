/*
 * Tests the stats carousel, the vehicle carousel and the car grid, and the way from the main menu
 * to the levels or into free driving, by pressing named controls in real scenes on a headless
 * host. Open seeds the balance and any other preferences before the scene starts, and results are
 * read back from the preferences, the components on show and the log. Buy and Owned hide how each
 * form sells a car and shows that it is owned, so one theory can run over all three. The forms
 * share one coin balance but not one ownership key: the carousels store car 1 under "2jeep1", the
 * grid under "Car1".
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;
using static StuntDrive.Game.Tests.Player;

using static StuntDrive.Game.Tests.GarageEntry;

namespace StuntDrive.Game.Tests;

/// <summary>The garage's three forms, the mode and environment choice and the save tool, through the real scenes and their buttons.</summary>
public class GarageTests
{
    /// <summary>
    /// Starts the given form with a known balance. The extra preferences are written after the
    /// coins, so a test may override them, and both are in place before the scene starts. The
    /// display size is set before the first frames, so the layout that Press relies on is made for
    /// 1920 by 1080.
    /// </summary>
    private static HeadlessHost Open(string scene, int coins = 0, Action<StuntDrive.Platform.Storage.PreferenceStore>? prefs = null)
    {
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(PrefKeys.TotalCoins, coins);
            prefs?.Invoke(e.Prefs);
            GarageEntry.Start(e, scene);
        });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Tells whether a dialog is on show, and is false both when its root does not exist and when
    /// it is merely inactive. It shares its name with the method that opens a scene; the first
    /// argument's type decides which is meant.
    /// </summary>
    private static bool Open(HeadlessHost host, string dialogRoot) => host.Engine.Scenes.Find(dialogRoot) is { ActiveSelf: true };

    private static int Coins(HeadlessHost host) => host.Engine.Prefs.GetInt(PrefKeys.TotalCoins);

    /// <summary>
    /// Loads the catalogue for this engine. A car's position in the list is the vehicle number used
    /// by the carousels and the preferences, so Cars(host)[1] is the car that Buy purchases.
    /// </summary>
    private static List<VehicleInfo> Cars(HeadlessHost host) => VehicleCatalogue.Load(host.Engine);

    private static VehiclesController Stats(HeadlessHost host) => host.Engine.Scenes.FindFirst<VehiclesController>()!;

    /// <summary>
    /// Picks the manager that holds vehicles, and throws unless there is exactly one, so an empty
    /// manager in the scene does not get in the way.
    /// </summary>
    private static MySelectionScreenManager Carousel(HeadlessHost host) =>
        host.Engine.Scenes.FindAll<MySelectionScreenManager>().Single(m => m.Vehicles.Count > 0);

    [Fact]
    public void The_catalogue_is_a_price_ladder_from_a_free_first_car_to_about_twenty_levels_of_pay()
    {
        using var host = Open(OnGarage);
        var cars = Cars(host);
        Assert.True(cars.Count >= 6);
        Assert.Equal(0, cars[0].Price);
        Assert.False(cars[0].Lock.islocked);
        Assert.All(cars.Skip(1), c => Assert.True(c.Lock.islocked && c.Price > 0, c.DisplayName));
        int dearest = cars.Max(c => c.Price);
        // The dearest car may cost between 18 and 22 completions, so changing either the prices or
        // the pay per level can break this.
        Assert.InRange(dearest, 18 * GameController.CoinsPerCompletion, 22 * GameController.CoinsPerCompletion);
        // Two cars with the same lock key would be unlocked by a single purchase.
        Assert.Equal(cars.Count, cars.Select(c => c.LockKey).Distinct().Count());
        // Colour 0 has to be the body colour because it is what a car falls back to when its
        // stored paint is not on offer.
        Assert.All(cars, c => Assert.Equal(c.BodyColor, c.Colours[0].Color));
    }

    [Fact]
    public void Browsing_wraps_at_both_ends_in_both_carousels()
    {
        using var host = Open(OnGarage);
        int last = Cars(host).Count - 1;
        var stats = Stats(host);
        Assert.Equal(0, stats.SelectedVehicle);
        Press(host, "Previous");
        Assert.Equal(last, stats.SelectedVehicle);
        Assert.True(stats.Vehicles[last].ActiveSelf);
        // Wrapping must also switch off the car that was on show, leaving one active vehicle and
        // not two.
        Assert.Single(stats.Vehicles, v => v.ActiveSelf);
        Press(host, "Next");
        Assert.Equal(0, stats.SelectedVehicle);
        Assert.Equal(0, host.Log.ErrorCount);

        using var dev = Open(VehicleCarouselScene.Name);
        var carousel = Carousel(dev);
        Press(dev, "Previous");
        Assert.Equal(last, carousel.currentVehicleIndex);
        // This carousel stores the car on show while browsing, without any purchase; here even the
        // locked last car is written.
        Assert.Equal(last, dev.Engine.Prefs.GetInt(PrefKeys.SelectedCar));
        Press(dev, "Next");
        Assert.Equal(0, carousel.currentVehicleIndex);
        // Matched letter for letter with the logged text, so its spelling has to stay as it is.
        Assert.Contains(dev.Log.Lines, l => l.Text == "Seleced vehicle index is ......0");
    }

    [Theory]
    [InlineData(OnGarage)]
    [InlineData(VehicleCarouselScene.Name)]
    [InlineData(VehicleGridScene.Name)]
    public void A_balance_equal_to_the_price_buys_and_leaves_nothing_and_one_coin_short_changes_nothing(string form)
    {
        // The balance has to be set before the form opens, so the price is read first from a
        // separate host that is disposed before the real one starts.
        int price;
        using (var probe = Open(form))
        {
            price = Cars(probe)[1].Price;
        }

        // One coin short: the shortage dialog must come instead of the confirmation, with balance
        // and ownership untouched.
        using var host = Open(form, coins: price - 1);
        Buy(host, form);
        Assert.True(Open(host, "Not Enough Coins Dialog"));
        Assert.False(Open(host, "Are You Sure Dialog"));
        Assert.Equal(price - 1, Coins(host));
        Assert.False(Owned(host, form));
        Press(host, "OK");
        Assert.False(Open(host, "Not Enough Coins Dialog"));

        // The balance is raised in the running scene, so the form has to read it again at the next
        // press and not keep what it saw on opening.
        host.Engine.Prefs.SetInt(PrefKeys.TotalCoins, price);
        Buy(host, form);
        Assert.False(Open(host, "Not Enough Coins Dialog"));
        // Price minus price is 0, which shows that an exact balance is enough.
        Assert.Equal(0, Coins(host));
        Assert.True(Owned(host, form));
        // The label on screen must follow the purchase as well as the stored number.
        Assert.Equal("0", host.Engine.Scenes.Find("Coins")!.FindChild("Amount")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    // Vehicle 1 (the first locked one) on show and its buy control pressed, confirmed where the form asks.
    private static void Buy(HeadlessHost host, string form)
    {
        switch (form)
        {
            case OnGarage:
                // Steps only when car 1 is not on show yet. The shortage test calls this twice on
                // one host, and an unconditional step would move on to car 2 the second time.
                if (Stats(host).SelectedVehicle != 1)
                {
                    Press(host, "Next");
                }

                Press(host, "Buy");
                // The question is only answered if it came up; with too few coins the shortage
                // dialog appears instead, and pressing a missing button would fail the test.
                if (Open(host, PurchaseQuestion.DialogName))
                {
                    Press(host, PurchaseQuestion.BuyName);
                }

                break;
            case VehicleCarouselScene.Name:
                if (Carousel(host).currentVehicleIndex != 1)
                {
                    Press(host, "Next");
                }

                // The same button buys a locked car and goes on with an owned one, so its caption
                // turns to "Select" after a purchase.
                Press(host, "Select Vehicle");
                if (Open(host, "Are You Sure Dialog"))
                {
                    Press(host, "Yes");
                }

                break;
            default:
                // The grid has no separate buy control: pressing a locked car starts the purchase,
                // pressing an owned one picks it.
                Press(host, "Car 1");
                if (Open(host, "Are You Sure Dialog"))
                {
                    Press(host, "Yes");
                }

                break;
        }
    }

    /// <summary>
    /// Reads ownership from what the player sees, not from the preferences. The carousels are
    /// judged by the car on show, so car 1 has to be there first; the grid looks up "Car 1" itself,
    /// and a missing component counts as not owned.
    /// </summary>
    private static bool Owned(HeadlessHost host, string form) => form switch
    {
        OnGarage => Stats(host).CarMenu!.ActiveSelf && !Stats(host).PurchaseButton!.ActiveSelf && !Stats(host).LockIcon!.ActiveSelf,
        VehicleCarouselScene.Name => !Carousel(host).VehicleLockIcon!.ActiveSelf
            && Carousel(host).SelectVehicleBtn!.FindChild("Label/Caption")!.GetComponent<Text>()!.Value == "Select"
            && !Carousel(host).SelectVehicleBtn!.FindChild("Lock Overlay")!.ActiveSelf,
        _ => host.Engine.Scenes.Find("Car 1")!.GetComponent<carSelectionButton>() is { isLocked: false } b && !b.lockImage!.ActiveSelf,
    };

    [Theory]
    [InlineData(OnGarage, "2jeep1")]
    [InlineData(VehicleCarouselScene.Name, "2jeep1")]
    [InlineData(VehicleGridScene.Name, "Car1")]
    public void A_purchase_is_stored_under_the_forms_key_and_still_owned_after_a_restart(string form, string key)
    {
        using var host = Open(form, coins: 100_000);
        Buy(host, form);
        // Checks the key by its literal name, since a renamed key would lose cars that players
        // already own.
        Assert.Equal(1, host.Engine.Prefs.GetInt(key));
        Assert.Equal(100_000 - Cars(host)[1].Price, Coins(host));

        // Starts the game again to prove that ownership comes from storage. The display size is
        // set again, just as Open does, before the first frames.
        host.Restart();
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        // The carousels come up on the first car, so one step brings the purchased one on show.
        // The grid shows its cars side by side and needs none.
        if (form != VehicleGridScene.Name)
        {
            Press(host, "Next");
        }

        Assert.True(Owned(host, form));
        Assert.False(Open(host, "Are You Sure Dialog"));
        // Both carousels must log their lock check; for the grid the second half of the condition
        // is true for any line, so it is let off.
        Assert.Contains(host.Log.Lines, l => l.Text == "Cheking lock unlock......" || form == VehicleGridScene.Name);
    }

    [Fact]
    public void The_grid_never_locks_car_0_and_its_purchase_does_not_pick_the_car()
    {
        // Car0 is stored as 0, the value that would mean locked for another car, to show that the
        // grid opens car 0 regardless.
        using var host = Open(VehicleGridScene.Name, coins: 100_000, prefs: p =>
        {
            p.SetInt("Car0", 0);
            p.SetInt(PrefKeys.SelectedCar, 0);
        });
        var first = host.Engine.Scenes.Find("Car 0")!.GetComponent<carSelectionButton>()!;
        Assert.False(first.isLocked);
        Assert.False(first.lockImage!.ActiveSelf);

        Buy(host, VehicleGridScene.Name);
        // Buying unlocks car 1 but leaves car 0 picked and the grid open; the separate press below
        // picks it and moves on to the mode choice.
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.SelectedCar));
        Assert.True(host.Engine.Scenes.Find("Car Grid")!.ActiveSelf);
        Press(host, "Car 1");
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.SelectedCar));
        Assert.True((host.Engine.Scenes.Find("Mode Selection") != null));
    }

    [Fact]
    public void A_confirmation_checks_again_so_an_owned_car_opens_nothing_and_a_second_yes_buys_nothing()
    {
        using var host = Open(VehicleCarouselScene.Name, coins: 100_000);
        var carousel = Carousel(host);
        // Called directly, because the carousel's own button would take an owned car onward
        // instead of asking for a purchase.
        carousel.PurchaseHandler(0); // owned from the start
        host.RunFrames(1);
        Assert.False(Open(host, "Are You Sure Dialog"));

        Press(host, "Next");
        Press(host, "Select Vehicle");
        Press(host, "Yes");
        int after = Coins(host);
        Assert.Equal(100_000 - Cars(host)[1].Price, after);
        // The car is owned by now, so the handler has to check ownership again or the price would
        // be taken twice.
        carousel.YesClick(); // a second press arriving late
        Assert.Equal(after, Coins(host));

        // A balance spent while the confirmation stood open: the shortage dialog instead of a negative balance.
        Press(host, "Next");
        Press(host, "Select Vehicle");
        Assert.True(Open(host, "Are You Sure Dialog"));
        // The balance drops after the question was asked, so the check made on opening it is out
        // of date and Yes has to repeat it.
        host.Engine.Prefs.SetInt(PrefKeys.TotalCoins, 10);
        Press(host, "Yes");
        Assert.Equal(10, Coins(host));
        Assert.True(Open(host, "Not Enough Coins Dialog"));
        // The flag may be missing or 0 for a locked car, so the test only insists that it is not
        // 1.
        Assert.NotEqual(1, host.Engine.Prefs.GetInt(Cars(host)[2].LockKey));

        // The stats carousel's buy does nothing for an owned car.
        using var garage = Open(OnGarage, coins: 5);
        // Five coins would not pay for a locked car, so a missing shortage dialog shows that
        // ownership is checked before the balance.
        Stats(garage).PurchaseVehicle();
        garage.RunFrames(1);
        Assert.Equal(5, Coins(garage));
        Assert.False(Open(garage, "Not Enough Coins Dialog"));
    }

    [Fact]
    public void A_locked_car_left_on_show_stays_stored_but_the_run_drives_the_last_owned_car_chosen()
    {
        using var host = Open(VehicleCarouselScene.Name, coins: 100_000);
        // Buy car 2 and go on with it: that is the player's choice.
        Press(host, "Next");
        // The second step leads from car 1 to car 2. The first "Select Vehicle" then buys it, and
        // the one after the confirmation goes on with it and stores it as the choice.
        Press(host, "Next");
        Press(host, "Select Vehicle");
        Press(host, "Yes");
        Press(host, "Select Vehicle");
        Assert.True((host.Engine.Scenes.Find("Mode Selection") != null));
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.SelectedVehicleNum));

        // Back to the cars; a locked one is left on show and its play control refuses it.
        Press(host, "Back To Garage");
        Press(host, "Previous");
        // Browsing back writes the locked car 1 to SelectedCar and CurrentCar, while
        // SelectedVehicleNum keeps the confirmed car 2. The run has to tell these apart.
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.SelectedCar));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.CurrentCar));
        // Play must refuse the locked car, so the mode choice stays closed.
        Carousel(host).Play();
        host.RunFrames(1);
        Assert.False((host.Engine.Scenes.Find("Mode Selection") != null));

        host.Engine.Scenes.LoadImmediately(GameplayScene.Name);
        host.RunFrames(3);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.SelectedCar));
        // The gameplay scene leaves the stored SelectedCar at 1 but puts the player in car 2, the
        // last owned car that was chosen.
        Assert.Equal(2, GameController.Instance!.currentVehicleNo);
        Assert.Same(GameController.Instance.playerVehicleArray[2], GameController.currentVehicle);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_stats_carousel_glides_its_bars_to_the_ratings_shows_the_total_and_keeps_the_saved_choice_apart()
    {
        // The five ratings add up to 20.4 and the total is the whole number 20.
        Assert.Equal(20, VehicleSpecifications.Total(3.5f, 2.5f, 5f, 4.5f, 4.9f));

        using var host = Open(OnGarage, prefs: p => p.SetInt(PrefKeys.SelectedVehicleNum, 2));
        var stats = Stats(host);
        var cars = Cars(host);
        Assert.Equal(2, stats.SelectedVehicle);
        var bar = stats.Speed!;
        // Taken a few frames after opening, while the bar is still on its way; a bar that jumped
        // to its rating would fail the next check.
        float early = bar.Value;
        host.RunFrames(2);
        Assert.True(bar.Value > early && bar.Value < cars[2].Stats.Speed, $"gliding: {early} then {bar.Value}");
        host.RunFrames(120);
        // The rating is also the upper limit, so the bar may stop just short of it but not
        // overshoot.
        Assert.InRange(bar.Value, cars[2].Stats.Speed - 0.01f, cars[2].Stats.Speed);
        var s = cars[2].Stats;
        string total = VehicleSpecifications.Total(s.Speed, s.Acceleration, s.Power, s.Brakes, s.Nos).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(total, stats.TotalPointsText!.Value);
        Assert.Equal(s.DriveTerrain, stats.DriveTrain!.Value);

        Press(host, "Next");
        Press(host, "Next");
        // Two steps from car 2 put car 4 on show. Name follows the car on show, NameGlobal stays
        // with the saved choice, and cancelling returns to car 2.
        Assert.Equal(cars[4].DisplayName, stats.Name!.Value);
        Assert.Equal(cars[2].DisplayName, stats.NameGlobal!.Value);
        Assert.True(stats.IsShownLocked);
        stats.CancelBtnPressed();
        Assert.Equal(2, stats.SelectedVehicle);
    }

    [Fact]
    public void A_stored_choice_out_of_range_shows_the_first_car_without_faults()
    {
        // 99 lies beyond the end of the catalogue and would fail if used as an index unchecked;
        // the garage has to fall back to car 0 without logging an error.
        using var host = Open(OnGarage, prefs: p => p.SetInt(PrefKeys.SelectedVehicleNum, 99));
        host.RunFrames(10);
        var stats = Stats(host);
        Assert.Equal(0, stats.SelectedVehicle);
        Assert.Equal(Cars(host)[0].DisplayName, stats.NameGlobal!.Value);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_picked_paint_is_the_car_s_own_in_the_garage_after_it_is_left_and_on_the_road()
    {
        using var host = Open(OnGarage, prefs: p => p.SetInt(PrefKeys.TutorialDone, 1));
        var cars = Cars(host);
        var car = cars[0];
        var wanted = StuntDrive.Platform.Core.Color.FromHex(car.Colours[2].Color);
        // Makes sure that the picked colour differs from the current paint, or the checks below
        // would pass even if the pick did nothing.
        Assert.NotEqual(car.Paint, wanted);
        Press(host, car.Colours[2].Name);
        Assert.Equal(wanted, Stats(host).Vehicles[0].GetComponent<VehicleLook>()!.PaintColor);
        Assert.Contains(host.Log.Lines, l => l.Text == "Color Selected Index 2");
        // The choice is stored per car as a position in its colour list, here index 2 under the
        // key for car 0.
        Assert.Equal(2, host.Engine.Prefs.GetInt("Paint0"));

        // SELECT, the levels of the stunt track, the first level: the car on the road wears the pick.
        Press(host, "Select");
        host.RunSeconds(0.3);
        Press(host, "LEVELS");
        host.RunSeconds(0.3);
        Press(host, "STUNT TRACK");
        host.RunSeconds(0.3); // the place hands over to its level buttons, in the same scene
        Press(host, LevelSelectionScene.ButtonName(0));
        // Waits for both the controller and the scene name, since the loading screen lies between;
        // the limit is 900 frames, about fifteen seconds.
        Assert.True(host.RunUntil(() => GameController.Instance != null && host.Engine.Scenes.CurrentSceneName == GameplayScene.Name, 900));
        host.RunFrames(3);
        Assert.Equal(0, GameController.Instance!.currentVehicleNo);
        Assert.Equal(wanted, GameController.currentVehicle!.GetComponent<VehicleLook>()!.PaintColor);

        // Back in the garage it is still that car's paint, on the car, its chip and its name; the other cars keep theirs.
        host.Engine.Time.TimeScale = 1f;
        MySelectionScreenManager.ReopenOn(host.Engine, 0); // as PLAY opens it
        host.Engine.Scenes.LoadImmediately(LevelSelectionScene.Name);
        host.RunFrames(3);
        Assert.Equal(wanted, Stats(host).Vehicles[0].GetComponent<VehicleLook>()!.PaintColor);
        var label = host.Engine.Scenes.Find(car.DisplayName + " Paints")!.FindChild("Paint Label")!;
        Assert.Equal(car.Colours[2].Name, label.FindChild("Paint Name")!.GetComponent<Text>()!.Value);
        Assert.Equal(wanted, label.FindChild("Paint Chip")!.GetComponent<Image>()!.Color);
        // Car 1 has no pick of its own and must keep its factory paint, which shows that the
        // choice is not shared between cars.
        Assert.Equal(cars[1].Paint, Stats(host).Vehicles[1].GetComponent<VehicleLook>()!.PaintColor);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_paint_the_car_does_not_offer_is_its_factory_paint(int stored)
    {
        // -1 and 99 lie on either side of the colour list, so both ends of the range check are
        // covered; the label must name colour 0 as well.
        using var host = Open(OnGarage, prefs: p => p.SetInt("Paint0", stored));
        var car = Cars(host)[0];
        Assert.Equal(car.Paint, Stats(host).Vehicles[0].GetComponent<VehicleLook>()!.PaintColor);
        Assert.Equal(car.Colours[0].Name, host.Engine.Scenes.Find(car.DisplayName + " Paints")!.FindChild("Paint Label/Paint Name")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("LEVELS", 0, "STUNT TRACK", 0)]
    [InlineData("FREE DRIVE", 1, "HIGH JUMP", 2)]
    [InlineData("LEVELS", 0, "PATH COURSE", 1)]
    public void Play_goes_from_the_menu_through_the_garage_mode_and_place_to_the_levels_or_into_free_driving(string mode, int storedMode, string place, int env)
    {
        using var host = Open(MainMenuScene.Name);
        // Invoked directly because the notices lie over the button, where a click by position
        // would land on them.
        ActiveButton(host, "PLAY").OnClick.Invoke(); // under the first launch's notices
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 600));
        host.RunFrames(3);

        // Each panel hands over to the next: the one on show fades out before the next comes on.
        Press(host, "Select");
        // About 18 frames for one panel to fade out and the next to come on; the next button
        // cannot be pressed before that.
        host.RunSeconds(0.3);
        Press(host, mode);
        host.RunSeconds(0.3);
        Press(host, place);
        // Mode and environment are stored as numbers at the press. LEVELS is mode 0 and FREE DRIVE
        // mode 1, and the place gives the environment.
        Assert.Equal(storedMode, host.Engine.Prefs.GetInt(PrefKeys.SelectedMode));
        Assert.Equal(env, host.Engine.Prefs.GetInt(PrefKeys.EnvironmentSelection));
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.SelectedCar));
        if (storedMode == 0)
        {
            // Timed levels stay in the scene: the place fades out and its level buttons come on.
            host.RunSeconds(0.3);
            Assert.Equal(LevelSelectionScene.Name, host.Engine.Scenes.CurrentSceneName);
            Assert.NotNull(host.Engine.Scenes.Find(LevelSelectionScene.LevelsPanel));
            Assert.Null(host.Engine.Scenes.Find("Environment Selection"));
            Assert.Equal(place, host.Engine.Scenes.Find("Environment Name")!.GetComponent<Text>()!.Value);
            Assert.True(ActiveButton(host, LevelSelectionScene.ButtonName(0)).Interactable);
            // Choosing a place for timed levels only shows the level buttons; no run exists until
            // one of them is pressed.
            Assert.Null(GameController.Instance);
            return;
        }

        // Free driving has no level to choose, so the place leads straight to the loading scene.
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);

        Assert.True(host.RunUntil(() => GameController.Instance != null, 900));
        host.RunFrames(2);
        Assert.True(GameController.Instance!.FreeMode);
        Assert.Equal(env, GameController.Instance.Environment);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_balance_labels_follow_a_grant_within_a_frame()
    {
        using var host = Open(OnGarage, coins: 40);
        var counters = host.Engine.Scenes.FindFirst<CoinsDiamondsDisplayCount>()!;
        Assert.Equal("40", counters.CoinsCountDisplay!.Value);
        // The coins and diamonds are added through new wallets over the same preferences, with no
        // call to the labels, so the counters have to notice the change in the store themselves.
        new Wallet(host.Engine.Prefs).AddCoins(1000);
        new Wallet(host.Engine.Prefs).AddDiamonds(7);
        host.RunFrames(1);
        // This label shows the plain number, 40 plus 1000 as "1040", without the thousands
        // separator that the completion screen uses.
        Assert.Equal("1040", counters.CoinsCountDisplay.Value);
        Assert.Equal("7", counters.DiamondsCountDisplay!.Value);
    }

    [Fact]
    public void Unlocking_by_number_stores_the_vehicle_flag()
    {
        using var host = Open(VehicleGridScene.Name);
        var unlock = host.Engine.Scenes.Find("Car Grid")!.AddComponent<UnlockVehicle>();
        // The number is appended to "Vehicle" to form the key, so 3 sets "Vehicle3", a flag apart
        // from the "Car" keys that the grid uses for its purchases.
        unlock.UnlockVehicleWithVehicleID(3);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Vehicle3"));
    }
}
