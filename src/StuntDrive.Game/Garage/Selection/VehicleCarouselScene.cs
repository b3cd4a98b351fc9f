/*
 * Lays out the carousel garage once and leaves the running of it to a MySelectionScreenManager.
 * Buttons, dialogs and panels are made before the manager, because it is handed them as fields;
 * their callbacks look it up only when pressed. The list of display cars is shared by the
 * turntable, the name labels and the manager, so an index must mean the same car in each. From
 * then on the manager switches cars on and off, and ShowWith makes each name follow its car's
 * active state.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// A developer's garage in the carousel form: one vehicle at a time on the turntable, next and previous, one
/// select-or-buy button (a lock over it and the price while the vehicle is locked), the purchase
/// confirmation and the shortage dialog; then mode and environment, as in the game's own garage.
/// </summary>
public static class VehicleCarouselScene
{
    public const string Name = SceneNames.VehicleCarousel;

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        scene.Create("Ads").AddComponent<AdInitializer>();
        var cars = VehicleCatalogue.Load(engine);
        var (slide, table) = GarageScreens.Bay(scene);
        var shown = GarageScreens.DisplayCars(table, cars);
        GarageScreens.Turn(slide, table, shown);

        var canvas = GarageScreens.Canvas("Carousel Canvas");
        var carouselPanel = SceneObject.CreateUi("Carousel Panel", canvas);
        carouselPanel.RectTransform!.Stretch();
        GarageScreens.Title(carouselPanel, "CHOOSE YOUR RIDE", underBanner: true);
        var coins = GarageScreens.CoinsCounter(canvas);
        NameLabels(carouselPanel, cars, shown);
        var lockBadge = UiKit.Icon(carouselPanel, "Vehicle Lock Icon", UiSprites.Lock, Theme.Danger);
        // Offsets run to the centre of each element: the 90-high name at -103 ends at -148 and
        // this 110-high badge at -213 starts at -158, which leaves 10 units between them.
        lockBadge.RectTransform.Place(0.5f, 1, 110, 110, 0, BannerStrip.Below(100) - 213);

        // The lambdas below capture this variable, not its present null, so they find the manager
        // assigned further down. None of them may run before that assignment.
        MySelectionScreenManager? menus = null;
        var prev = UiKit.IconButton(carouselPanel, "Previous", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => menus!.PrevVehicle());
        prev.RectTransform.Place(0, 0.5f, 130, 130, 200, 0);
        var next = UiKit.IconButton(carouselPanel, "Next", UiSprites.ArrowRight, Theme.PanelLight, Theme.Text, () => menus!.NextVehicle());
        next.RectTransform.Place(1, 0.5f, 130, 130, -200, 0);

        var selectButton = SelectOrBuyButton(carouselPanel, () => menus!);

        var confirm = GarageScreens.AreYouSure(() => menus!.YesClick(), () => menus!.NoClick());
        var shortage = GarageScreens.NotEnoughCoins(() => menus!.OkClick());

        var (modePanel, envPanel) = GarageScreens.ManagedPanels(canvas, carouselPanel, () => menus!);

        menus = scene.Create("Selection Screen Manager").AddComponent<MySelectionScreenManager>(m =>
        {
            m.allMenus = [carouselPanel, modePanel, envPanel];
            m.SelectVehicleBtn = selectButton;
            m.VehicleLockIcon = lockBadge.Owner;
            m.Vehicles = shown;
            m.TotalCoins = coins;
            m.AreYouSureDialog = confirm;
            m.NotEnoughCoinsDialog = shortage;
            // Play hides the panels in allMenus and shows this one once an owned car is confirmed;
            // without it the pick would be stored but the carousel would stay on show.
            m.NextMenu = modePanel;
        });

        BackToMainMenu.Add(scene);
    }

    // Each car's name over the turntable, shown with its car.
    private static void NameLabels(SceneObject carouselPanel, List<VehicleInfo> cars, List<SceneObject> shown)
    {
        var names = new List<Text>();
        for (int i = 0; i < cars.Count; i++)
        {
            var label = UiKit.Label(carouselPanel, cars[i].DisplayName + " Name", cars[i].DisplayName.ToUpperInvariant(), 64, Theme.Gold);
            // The names share one spot, so they would overlap if more than one were active.
            label.RectTransform.Place(0.5f, 1, 900, 90, 0, BannerStrip.Below(100) - 103); // under the title
            names.Add(label);
        }

        carouselPanel.AddComponent<ShowWith>(s =>
        {
            // Pairs go by index, car 2 with name 2, and stop at the shorter list, so both lists
            // must keep the catalogue's order.
            s.Leaders = shown;
            s.Followers = names.ConvertAll(n => n.Owner);
        });
    }

    // The select-or-buy button: its first child is the lock overlay, its second holds the label.
    private static SceneObject SelectOrBuyButton(SceneObject carouselPanel, Func<MySelectionScreenManager> menus)
    {
        var selectBg = UiKit.Panel(carouselPanel, "Select Vehicle", Theme.Go);
        selectBg.RectTransform.Place(0.5f, 0, 520, 130, 0, 130);
        UiKit.DropShadow(selectBg.Owner, 14, 6, 0.35f);
        var select = selectBg.Owner.AddComponent<Button>(b => b.TargetGraphic = selectBg);
        select.OnClick.AddListener(() => menus().SelectOrBuy());
        select.FocusFirst = true;
        selectBg.Owner.AddComponent<ButtonClickSound>();
        // VehicleLockManager finds the overlay as child 0 and the caption inside child 1. Creating
        // another child before either, or swapping the two, would make it toggle the wrong object
        // and lose the text it writes the price to.
        var overlay = SceneObject.CreateUi("Lock Overlay", selectBg.Owner);
        overlay.RectTransform!.Stretch();
        var overlayFill = UiKit.Panel(overlay, "Fill", Theme.Gold);
        overlayFill.RaycastTarget = false;
        overlayFill.RectTransform.Stretch();
        UiKit.Icon(overlay, "Lock", UiSprites.Lock, Theme.Text).RectTransform.Place(0, 0.5f, 60, 60, 70);
        UiKit.Icon(overlay, "Coin", GameSprites.Coin, Color.White).RectTransform.Place(0, 0.5f, 60, 60, 140);
        var labelHolder = SceneObject.CreateUi("Label", selectBg.Owner);
        labelHolder.RectTransform!.Stretch(150, 0, 20, 0);
        // Starting text only: the manager replaces it with the price for a locked car and puts
        // "Select" back for an owned one.
        var caption = UiKit.Label(labelHolder, "Caption", "Select", 52, Theme.Text);
        caption.RectTransform.Stretch();
        return selectBg.Owner;
    }
}
