using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The garage the main menu's PLAY opens: the stats carousel, with the vehicle on show turning on a
/// turntable in a lit bay, its five rating bars, name, drive terrain and price or "OWNED", a buy button
/// and a select button; paint swatches under the car; then the mode and the environment, and on to the
/// level selection (free driving: into the gameplay scene) through the loading screen.
/// </summary>
public static class VehicleSelectionScene
{
    public const string Name = SceneNames.VehicleSelection;

    /// <summary>The stat bars' names, top to bottom, and the range they show.</summary>
    public static readonly string[] StatNames = ["SPEED", "BRAKES", "POWER", "ACCELERATION", "NITRO"];

    public const float StatRange = 10;

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        scene.Create("Ads").AddComponent<AdInitializer>();
        var cars = VehicleCatalogue.Load(engine);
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

        slide.AddComponent<GarageTurntable>(t =>
        {
            t.Vehicles = shown;
            t.Table = table;
        });

        var canvas = GarageScreens.Canvas("Garage Canvas");
        var garage = SceneObject.CreateUi("Garage Panel", canvas);
        garage.RectTransform!.Stretch();
        GarageScreens.Title(garage, "GARAGE");
        GarageScreens.Counters(canvas);

        // Stats on the left.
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

        // The lock badge over the car.
        var lockBadge = UiKit.Panel(garage, "Lock Badge", Theme.Danger, UiSprites.Pill);
        lockBadge.RectTransform.Place(0.5f, 1, 300, 80, 330, -200);
        lockBadge.RaycastTarget = false;
        var lockIcon = UiKit.Icon(lockBadge.Owner, "Icon", UiSprites.Lock, Color.White);
        lockIcon.RectTransform.Place(0, 0.5f, 50, 50, 50);
        UiKit.Label(lockBadge.Owner, "Caption", "LOCKED", 36, Theme.Text).RectTransform.Stretch(70, 0, 20, 0);

        // Arrows either side of the car, the buy or select controls under it.
        VehiclesController? controller = null;
        var prev = UiKit.IconButton(garage, "Previous", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => controller!.PreviousVehicle());
        prev.RectTransform.Place(0.5f, 0.5f, 120, 120, -150, 0);
        var next = UiKit.IconButton(garage, "Next", UiSprites.ArrowRight, Theme.PanelLight, Theme.Text, () => controller!.NextVehicle());
        next.RectTransform.Place(1, 0.5f, 120, 120, -110, 0);

        var buy = UiKit.Button(garage, "Buy", "", Theme.Gold, 44, () => controller!.PurchaseVehicle());
        buy.RectTransform.Place(0.5f, 0, 480, 120, 330, 110);
        var coin = UiKit.Icon(buy.Owner, "Coin", GameSprites.Coin, Color.White);
        coin.RectTransform.Place(0, 0.5f, 64, 64, 60);
        var buyCaption = UiKit.Label(buy.Owner, "Caption", "BUY", 40, Theme.Text, TextAnchor.MiddleLeft);
        buyCaption.RectTransform.Place(0, 0.5f, 140, 80, 170);
        var price = UiKit.Label(buy.Owner, "Price", "", 46, Theme.Text, TextAnchor.MiddleRight);
        price.RectTransform.Place(1, 0.5f, 220, 80, -130);

        var carMenu = SceneObject.CreateUi("Car Menu", garage);
        carMenu.RectTransform!.Place(0.5f, 0, 700, 120, 330, 110);
        // On the garage's counter pill rather than a tint of green: a pale tint over the 3D lost its green word in the light set.
        var owned = UiKit.Panel(carMenu, "Owned", Theme.Counter, UiSprites.Pill);
        owned.RectTransform.Place(0, 0.5f, 220, 70, 110);
        owned.RaycastTarget = false;
        UiKit.Label(owned.Owner, "Caption", "OWNED", 34, Theme.Go).RectTransform.Stretch();
        MySelectionScreenManager? menus = null;
        SceneObject? modePanel = null;
        UIViewAnimationEventsTransitionManager? toMode = null, toPlace = null;
        var select = UiKit.Button(carMenu, "Select", "SELECT", Theme.Go, 48, () =>
        {
            if (controller!.IsShownLocked)
            {
                return; // the play control never takes a locked vehicle on
            }

            controller.NextBtnPressed();
            toMode!.Forward();
        });
        select.RectTransform.Place(1, 0.5f, 420, 120, -210);

        // Paint swatches, a row for each car, shown with it.
        var swatchRows = new List<SceneObject>();
        for (int i = 0; i < cars.Count; i++)
        {
            swatchRows.Add(SwatchRow(garage, cars[i], shown[i].GetComponent<VehicleLook>()!));
        }

        garage.AddComponent<ShowWith>(s =>
        {
            s.Leaders = shown;
            s.Followers = swatchRows;
        });

        var shortage = GarageScreens.NotEnoughCoins(() => controller!.Ok_NotEnoughCoins());

        controller = scene.Create("Vehicles Controller").AddComponent<VehiclesController>(c =>
        {
            c.Vehicles = shown;
            c.LockIcon = lockBadge.Owner;
            c.VehiclePrice = price;
            c.CarMenu = carMenu;
            c.PurchaseButton = buy.Owner;
            c.NotEnoughCoinsDialog = shortage;
            c.Power = bars[2];
            c.Speed = bars[0];
            c.Brakes = bars[1];
            c.Acceleration = bars[3];
            c.Nos = bars[4];
            c.DriveTrain = terrain;
            c.Name = name;
            c.TotalPointsText = total;
            c.NameGlobal = savedName;
            c.TotalPointsTextGlobal = savedTotal;
            c.NextBtn = next.Owner;
            c.PrevBtn = prev.Owner;
        });

        // Mode, then environment, then the run.
        SceneObject? envPanel = null;
        modePanel = GarageScreens.ModePanel(canvas, mode =>
        {
            menus!.modeSelection(mode);
            toPlace!.Forward();
        }, () => toMode!.Backward());
        envPanel = GarageScreens.EnvironmentPanel(canvas, env => GarageScreens.Drive(menus!, env), () => toPlace!.Backward());
        menus = scene.Create("Selection Screen Manager").AddComponent<MySelectionScreenManager>(m =>
        {
            m.allMenus = [garage, modePanel, envPanel];
        });

        // Garage, mode and place hand over to each other: the one on show fades out, then the next fades in.
        toMode = GarageScreens.Transition(scene, "Garage To Mode", garage, modePanel);
        toPlace = GarageScreens.Transition(scene, "Mode To Place", modePanel, envPanel);

        BackToMainMenu.Add(scene);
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

    private static SceneObject SwatchRow(SceneObject parent, VehicleInfo car, VehicleLook look)
    {
        var row = SceneObject.CreateUi(car.DisplayName + " Paints", parent);
        row.RectTransform!.Place(0.5f, 0, 700, 90, 330, 260);
        // The paint's chip and name on a pill of their own, as the garage's other labels over the turntable are.
        var label = UiKit.Panel(row, "Paint Label", Theme.Counter, UiSprites.Pill);
        label.RaycastTarget = false;
        label.RectTransform.Place(0, 0.5f, 220, 64, -120);
        var chip = UiKit.Panel(label.Owner, "Paint Chip", car.Paint, UiSprites.Circle);
        chip.RaycastTarget = false;
        chip.RectTransform.Place(0, 0.5f, 36, 36, 34);
        var paintName = UiKit.Label(label.Owner, "Paint Name", car.Colours.Count > 0 ? car.Colours[0].Name : "", 30, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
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
        });
        row.SetActive(false);
        return row;
    }
}

/// <summary>Shows each follower exactly when its leader is active (a car's paint swatches with the car).</summary>
public sealed class ShowWith : Component
{
    public List<SceneObject> Leaders = new();
    public List<SceneObject> Followers = new();

    protected override void OnAfterFrame()
    {
        int n = Math.Min(Leaders.Count, Followers.Count);
        for (int i = 0; i < n; i++)
        {
            if (Followers[i].ActiveSelf != Leaders[i].ActiveSelf)
            {
                Followers[i].SetActive(Leaders[i].ActiveSelf);
            }
        }
    }
}
