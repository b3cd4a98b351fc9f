using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The vehicle panels of the selection scene: the stats carousel, with the vehicle on show turning on a
/// turntable in a lit bay, its five rating bars, name, drive terrain and price or "OWNED", a buy button
/// and a select button; paint swatches under the car; then the mode and the environment panels. The scene
/// that holds them decides where the chosen place leads.
/// </summary>
public static class VehiclePanel
{
    /// <summary>The stat bars' names, top to bottom, and the range they show.</summary>
    public static readonly string[] StatNames = ["SPEED", "BRAKES", "POWER", "ACCELERATION", "NITRO"];

    public const float StatRange = 10;

    /// <summary>The panels made, in the order the player walks them, and the screen manager that shows one at a time.</summary>
    internal sealed record Panels(SceneObject Garage, SceneObject Mode, SceneObject Environment, MySelectionScreenManager Menus);

    /// <summary>
    /// Builds the bay, the garage panel and the mode and environment panels on <paramref name="canvas"/>.
    /// <paramref name="placeChosen"/> gets the environment card pressed; <paramref name="back"/> is the garage's back arrow.
    /// </summary>
    internal static Panels Add(SceneContext scene, SceneObject canvas, Action<int> placeChosen, Action back, (string Title, string Body, Sprite Picture)? fourthPlace = null)
    {
        var cars = VehicleCatalogue.Load(scene.Engine);
        var shown = Turntable(scene, cars);

        var garage = SceneObject.CreateUi("Garage Panel", canvas);
        garage.RectTransform!.Stretch();
        GarageScreens.Title(garage, "GARAGE", underBanner: true);
        var backArrow = UiKit.IconButton(garage, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, back);
        backArrow.RectTransform.Place(0, 1, 92, 92, 80, -70);

        var stats = StatsPanel(garage);
        var lockBadge = LockBadge(garage);
        var later = new Later();
        var controls = CarControls(garage, later);
        PaintRows(garage, cars, shown);
        var shortage = GarageScreens.NotEnoughCoins(() => later.Controller!.Ok_NotEnoughCoins());
        later.Controller = Controller(scene, shown, lockBadge, controls, shortage, stats);
        var (mode, place) = ModeAndPlace(scene, canvas, garage, later, placeChosen, fourthPlace);
        return new Panels(garage, mode, place, later.Menus!);
    }

    // What the garage's buttons call is made after the buttons: they reach it through here.
    private sealed class Later
    {
        public VehiclesController? Controller;
        public MySelectionScreenManager? Menus;
        public UIViewAnimationEventsTransitionManager? ToMode, ToPlace;
    }

    private sealed record StatsParts(Text Name, Text Terrain, Slider[] Bars, Text Total, Text SavedName, Text SavedTotal);

    private sealed record CarControlParts(Button Previous, Button Next, Button Buy, Text Price, SceneObject CarMenu);

    // The bay with every car on its turntable, each car carrying the ratings the stats panel shows for it.
    private static List<SceneObject> Turntable(SceneContext scene, List<VehicleInfo> cars)
    {
        var (slide, table) = GarageScreens.Bay(scene);
        var shown = GarageScreens.DisplayCars(table, cars);
        for (int i = 0; i < cars.Count; i++)
        {
            var def = cars[i];
            shown[i].AddComponent<VehicleSpecifications>(s =>
            {
                s.Speed = def.Stats.Speed;
                s.Brakes = def.Stats.Brakes;
                s.Power = def.Stats.Power;
                s.Acceleration = def.Stats.Acceleration;
                s.Nos = def.Stats.Nos;
                s.DriveTerrain = def.Stats.DriveTerrain;
                s.Name = def.DisplayName;
            });
        }

        GarageScreens.Turn(slide, table, shown);
        return shown;
    }

    // Stats on the left: the shown car's name, terrain, rating bars and total, and the ride the player last confirmed.
    private static StatsParts StatsPanel(SceneObject garage)
    {
        var stats = UiKit.Panel(garage, "Stats Panel", Theme.InfoPanel);
        stats.RectTransform.Place(0, 0.5f, 640, 800, 380, -20);
        UiKit.DropShadow(stats.Owner, 24, 10, 0.45f);
        var name = UiKit.Label(stats.Owner, "Vehicle Name", "", 64, Theme.Gold, TextAnchor.MiddleLeft);
        name.RectTransform.Place(0, 1, 560, 90, 320, -70);
        var terrain = UiKit.Label(stats.Owner, "Drive Terrain", "", 32, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal);
        terrain.RectTransform.Place(0, 1, 560, 50, 320, -135);
        var bars = new Slider[StatNames.Length];
        for (int i = 0; i < StatNames.Length; i++)
        {
            bars[i] = StatBar(stats.Owner, StatNames[i], -195 - (i * 80));
        }

        var totalLabel = UiKit.Label(stats.Owner, "Total Label", "STATS TOTAL", 34, Theme.TextMuted, TextAnchor.MiddleLeft);
        totalLabel.RectTransform.Place(0, 0, 360, 60, 220, 165);
        var total = UiKit.Label(stats.Owner, "Total Points", "0", 56, Theme.Text, TextAnchor.MiddleRight);
        total.RectTransform.Place(1, 0, 200, 70, -140, 165);
        var savedLabel = UiKit.Label(stats.Owner, "Saved Label", "YOUR RIDE", 28, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal);
        savedLabel.RectTransform.Place(0, 0, 300, 50, 190, 90);
        var savedName = UiKit.Label(stats.Owner, "Saved Name", "", 34, Theme.Text, TextAnchor.MiddleLeft);
        savedName.RectTransform.Place(0, 0, 300, 50, 190, 50);
        var savedTotal = UiKit.Label(stats.Owner, "Saved Total", "", 34, Theme.Gold, TextAnchor.MiddleRight);
        savedTotal.RectTransform.Place(1, 0, 200, 50, -140, 50);
        return new StatsParts(name, terrain, bars, total, savedName, savedTotal);
    }

    // The lock badge over the car.
    private static SceneObject LockBadge(SceneObject garage)
    {
        var lockBadge = UiKit.Panel(garage, "Lock Badge", Theme.Danger, UiSprites.Pill);
        lockBadge.RectTransform.Place(0.5f, 1, 300, 80, 330, -200);
        lockBadge.RaycastTarget = false;
        var lockIcon = UiKit.Icon(lockBadge.Owner, "Icon", UiSprites.Lock, Color.White);
        lockIcon.RectTransform.Place(0, 0.5f, 50, 50, 50);
        UiKit.Label(lockBadge.Owner, "Caption", "LOCKED", 36, Theme.Text).RectTransform.Stretch(70, 0, 20, 0);
        return lockBadge.Owner;
    }

    // Arrows either side of the car, the buy or select controls under it.
    private static CarControlParts CarControls(SceneObject garage, Later later)
    {
        var prev = UiKit.IconButton(garage, "Previous", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => later.Controller!.PreviousVehicle());
        prev.RectTransform.Place(0.5f, 0.5f, 120, 120, -150, 0);
        var next = UiKit.IconButton(garage, "Next", UiSprites.ArrowRight, Theme.PanelLight, Theme.Text, () => later.Controller!.NextVehicle());
        next.RectTransform.Place(1, 0.5f, 120, 120, -110, 0);
        var (buy, price) = BuyButton(garage, later);
        var carMenu = SelectBar(garage, later);
        return new CarControlParts(prev, next, buy, price, carMenu);
    }

    // BUY with the coin and the price, while the car on show is locked.
    private static (Button Buy, Text Price) BuyButton(SceneObject garage, Later later)
    {
        var buy = UiKit.Button(garage, "Buy", "", Theme.Gold, 44, () => later.Controller!.PurchaseVehicle());
        buy.RectTransform.Place(0.5f, 0, 480, 120, 330, 110);
        buy.FocusFirst = true; // shown instead of SELECT while the car is locked
        var coin = UiKit.Icon(buy.Owner, "Coin", GameSprites.Coin, Color.White);
        coin.RectTransform.Place(0, 0.5f, 64, 64, 60);
        var buyCaption = UiKit.Label(buy.Owner, "Caption", "BUY", 40, Theme.Text, TextAnchor.MiddleLeft);
        buyCaption.RectTransform.Place(0, 0.5f, 140, 80, 170);
        var price = UiKit.Label(buy.Owner, "Price", "", 46, Theme.Text, TextAnchor.MiddleRight);
        price.RectTransform.Place(1, 0.5f, 220, 80, -130);
        return (buy, price);
    }

    // OWNED and SELECT, once the car on show is the player's; SELECT goes on to the mode.
    private static SceneObject SelectBar(SceneObject garage, Later later)
    {
        var carMenu = SceneObject.CreateUi("Car Menu", garage);
        carMenu.RectTransform!.Place(0.5f, 0, 700, 120, 330, 110);
        // On the garage's counter pill rather than a tint of green: a pale tint over the 3D lost its green word in the light set.
        var owned = UiKit.Panel(carMenu, "Owned", Theme.Counter, UiSprites.Pill);
        owned.RectTransform.Place(0, 0.5f, 220, 70, 110);
        owned.RaycastTarget = false;
        UiKit.Label(owned.Owner, "Caption", "OWNED", 34, Theme.Go).RectTransform.Stretch();
        var select = UiKit.Button(carMenu, "Select", "SELECT", Theme.Go, 48, () =>
        {
            if (later.Controller!.IsShownLocked)
            {
                return; // the play control never takes a locked vehicle on
            }

            later.Controller.NextBtnPressed();
            later.ToMode!.Forward();
        });
        select.RectTransform.Place(1, 0.5f, 420, 120, -210);
        select.FocusFirst = true;
        return carMenu;
    }

    // Paint swatches, a row for each car, shown with it.
    private static void PaintRows(SceneObject garage, List<VehicleInfo> cars, List<SceneObject> shown)
    {
        var swatchRows = new List<SceneObject>();
        for (int i = 0; i < cars.Count; i++)
        {
            swatchRows.Add(SwatchRow(garage, cars[i], i, shown[i].GetComponent<VehicleLook>()!));
        }

        garage.AddComponent<ShowWith>(s =>
        {
            s.Leaders = shown;
            s.Followers = swatchRows;
        });
    }

    private static VehiclesController Controller(SceneContext scene, List<SceneObject> shown, SceneObject lockBadge, CarControlParts controls,
        SceneObject shortage, StatsParts stats) =>
        scene.Create("Vehicles Controller").AddComponent<VehiclesController>(c =>
        {
            c.Vehicles = shown;
            c.LockIcon = lockBadge;
            c.VehiclePrice = controls.Price;
            c.CarMenu = controls.CarMenu;
            c.PurchaseButton = controls.Buy.Owner;
            c.NotEnoughCoinsDialog = shortage;
            c.Power = stats.Bars[2];
            c.Speed = stats.Bars[0];
            c.Brakes = stats.Bars[1];
            c.Acceleration = stats.Bars[3];
            c.Nos = stats.Bars[4];
            c.DriveTrain = stats.Terrain;
            c.Name = stats.Name;
            c.TotalPointsText = stats.Total;
            c.NameGlobal = stats.SavedName;
            c.TotalPointsTextGlobal = stats.SavedTotal;
            c.NextBtn = controls.Next.Owner;
            c.PrevBtn = controls.Previous.Owner;
            c.Question = PurchaseQuestion.Build(scene.Create("Purchase Question Handler"));
        });

    // Mode, then environment; where the place leads is the holding scene's.
    private static (SceneObject Mode, SceneObject Place) ModeAndPlace(SceneContext scene, SceneObject canvas, SceneObject garage, Later later, Action<int> placeChosen,
        (string Title, string Body, Sprite Picture)? fourthPlace)
    {
        var modePanel = GarageScreens.ModePanel(canvas, mode =>
        {
            later.Menus!.modeSelection(mode);
            later.ToPlace!.Forward();
        }, () => later.ToMode!.Backward());
        var envPanel = GarageScreens.EnvironmentPanel(canvas, placeChosen, () => later.ToPlace!.Backward(), fourthPlace);
        later.Menus = scene.Create("Selection Screen Manager").AddComponent<MySelectionScreenManager>(m =>
        {
            m.allMenus = [garage, modePanel, envPanel];
        });

        // Garage, mode and place hand over to each other: the one on show fades out, then the next fades in.
        later.ToMode = GarageScreens.Transition(scene, "Garage To Mode", garage, modePanel);
        later.ToPlace = GarageScreens.Transition(scene, "Mode To Place", modePanel, envPanel);
        return (modePanel, envPanel);
    }

    private static Slider StatBar(SceneObject parent, string caption, float y)
    {
        var label = UiKit.Label(parent, caption + " Label", caption, 28, Theme.TextMuted, TextAnchor.MiddleLeft);
        label.RectTransform.Place(0, 1, 560, 36, 320, y);
        var track = UiKit.Panel(parent, caption + " Bar", Color.FromHex("#0B1428"), UiSprites.Pill);
        track.RaycastTarget = false;
        track.RectTransform.Place(0, 1, 560, 24, 320, y - 36);
        var fillArea = SceneObject.CreateUi("Fill Area", track.Owner);
        fillArea.RectTransform!.Stretch();
        var fill = UiKit.Panel(fillArea, "Fill", Theme.Gold, UiSprites.Pill);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        return track.Owner.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            s.MaxValue = StatRange;
            s.Interactable = false;
            s.Value = 0;
        });
    }

    // The car's paints, its own pick (stored) on its chip and name.
    private static SceneObject SwatchRow(SceneObject parent, VehicleInfo car, int index, VehicleLook look)
    {
        var prefs = Engine.Current.Prefs;
        var row = SceneObject.CreateUi(car.DisplayName + " Paints", parent);
        row.RectTransform!.Place(0.5f, 0, 700, 90, 330, 260);
        // The paint's chip and name on a pill of their own, as the garage's other labels over the turntable are.
        var label = UiKit.Panel(row, "Paint Label", Theme.Counter, UiSprites.Pill);
        label.RaycastTarget = false;
        label.RectTransform.Place(0, 0.5f, 220, 64, -120);
        var chip = UiKit.Panel(label.Owner, "Paint Chip", CarPaint.Of(prefs, car, index), UiSprites.Circle);
        chip.RaycastTarget = false;
        chip.RectTransform.Place(0, 0.5f, 36, 36, 34);
        var paintName = UiKit.Label(label.Owner, "Paint Name", CarPaint.NameOf(prefs, car, index), 30, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
        paintName.RectTransform.Place(0, 0.5f, 146, 40, 60 + 73);
        paintName.ResizeTextForBestFit = true; // a long name ("Racing green") shrinks to stay on its pill's one line
        paintName.ResizeTextMinSize = 18;
        paintName.ResizeTextMaxSize = 30;
        var swatches = SceneObject.CreateUi("Swatches", row);
        swatches.RectTransform!.Stretch();
        for (int i = 0; i < car.Colours.Count; i++)
        {
            var c = car.Colours[i];
            var b = UiKit.Button(swatches, c.Name, "", Color.FromHex(c.Color));
            ((Image)b.TargetGraphic!).Sprite = UiSprites.Circle;
            b.Owner.GetComponent<SoftShadow>()!.Enabled = false; // a square shadow under a round swatch
            b.RectTransform.Place(0, 0.5f, 76, 76, 60 + (i * 100));
        }

        swatches.AddComponent<ColorPick>(p =>
        {
            p.Wall = chip;
            p.Name = paintName;
            p.Look = look;
            p.CarIndex = index;
        });
        row.SetActive(false);
        return row;
    }
}
