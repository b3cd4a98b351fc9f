/*
 * Builds the grid garage once, with one button for each catalogue car, the purchase dialogs and
 * the mode and environment panels. Car taps and dialog answers go to the carSelection component on
 * the grid, while MySelectionScreenManager serves the panels. Both are created after the controls
 * that call them, so the callbacks fetch them at the moment of the press.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// A developer's garage in the grid form: a button for every car, each with its paint, name, and a lock and
/// price until it is bought under "Car" + id; a tap on an owned car picks it and opens the mode panel.
/// </summary>
public static class VehicleGridScene
{
    public const string Name = SceneNames.VehicleGrid;

    public const int Columns = 4;

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        scene.Create("Ads").AddComponent<AdInitializer>();
        var cars = VehicleCatalogue.Load(engine);
        var canvas = ShellScreens.Canvas(scene, "Grid Canvas");
        GarageScreens.Title(canvas, "PICK A CAR", underBanner: true);
        var coins = GarageScreens.CoinsCounter(canvas);

        var grid = SceneObject.CreateUi("Car Grid", canvas);
        // Car buttons are anchored to the middle of this area, so the rows centre in the space
        // left under the title.
        grid.RectTransform!.Stretch(0, 0, 0, 290); // under the title, itself under the banner's strip
        carSelection? screen = null;
        for (int i = 0; i < cars.Count; i++)
        {
            CarButton(grid, cars[i], i, cars.Count, () => screen!);
        }

        var confirm = GarageScreens.AreYouSure(() => screen!.areYouSureYes(), () => screen!.areYouSureNo());
        var shortage = GarageScreens.NotEnoughCoins(() => screen!.notEnoughCoinsOk());

        MySelectionScreenManager? menus = null;
        var (modePanel, envPanel) = GarageScreens.ManagedPanels(canvas, grid, () => menus!);
        // Only the panels are set: with Vehicles left empty, the manager's first run skips showing
        // a car and storing it as the pick.
        menus = scene.Create("Selection Screen Manager").AddComponent<MySelectionScreenManager>(m => m.allMenus = [grid, modePanel, envPanel]);

        screen = grid.AddComponent<carSelection>(c =>
        {
            c.areYouSure = confirm;
            c.notEnoughCoins = shortage;
            c.ModeSelection = modePanel;
            c.coinsText = coins;
        });

        BackToMainMenu.Add(scene);
    }

    // Car <paramref name="i"/>'s button in its place on the grid, rows centred: its paint, name, lock and price.
    private static void CarButton(SceneObject grid, VehicleInfo def, int i, int count, Func<carSelection> screen)
    {
        // Rounds up, so a part-filled row counts: 6 cars give (6 + 3) / 4 = 2 rows.
        int rows = (count + Columns - 1) / Columns;
        int col = i % Columns, row = i / Columns;
        // The last row may be short: with 6 cars, row 1 holds min(4, 6 - 4) = 2.
        int inRow = Math.Min(Columns, count - (row * Columns));
        var b = UiKit.Button(grid, "Car " + i, "", Theme.PanelLight);
        // Each row is centred on its own count. Car 5 of 6 is col 1, row 1, so x = (1 - 0.5) * 420
        // = 210 and y = (0.5 - 1) * 380 = -190. Dividing by 2f keeps the half steps that
        // whole-number division would drop.
        b.RectTransform.Place(0.5f, 0.5f, 380, 330, (col - ((inRow - 1) / 2f)) * 420, ((rows - 1) / 2f - row) * 380);
        var chip = UiKit.Panel(b.Owner, "Paint", def.Paint, UiSprites.PanelSmall);
        chip.RaycastTarget = false;
        chip.RectTransform.Place(0.5f, 1, 320, 150, 0, -100);
        var label = UiKit.Label(b.Owner, "Name", def.DisplayName.ToUpperInvariant(), 40, Theme.Text);
        label.RectTransform.Place(0.5f, 0, 340, 60, 0, 100);
        var lockImage = UiKit.Icon(b.Owner, "Lock", UiSprites.Lock, Theme.Danger);
        lockImage.RectTransform.Place(1, 1, 70, 70, -50, -50);
        var priceHolder = UiKit.Panel(b.Owner, "Price", Color.FromHex("#0B1428CC"), UiSprites.Pill);
        priceHolder.RaycastTarget = false;
        priceHolder.RectTransform.Place(0.5f, 0, 240, 56, 0, 44);
        UiKit.Icon(priceHolder.Owner, "Coin", GameSprites.Coin, Color.White).RectTransform.Place(0, 0.5f, 44, 44, 30);
        var price = UiKit.Label(priceHolder.Owner, "Amount", "", 32, Theme.Gold);
        price.RectTransform.Stretch(50, 0, 10, 0);
        b.Owner.AddComponent<carSelectionButton>(c =>
        {
            c.lockImage = lockImage.Owner;
            c.priceText = priceHolder.Owner;
            c.price = def.Price;
            // The id is the car's place in the catalogue and purchases are stored under it, so a
            // car inserted earlier in the list would shift which car a stored purchase belongs to.
            c.id = i;
        });
        var car = b.Owner;
        // Passes the button's own object, which carries the carSelectionButton holding this car's
        // id and price.
        b.OnClick.AddListener(() => screen().CarSelected(car));
    }
}
