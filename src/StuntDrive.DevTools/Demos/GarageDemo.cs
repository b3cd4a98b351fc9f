using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// Puts a garage screen into one of its states by itself, for the tour and the command line's --demo:
/// a locked vehicle on show, the shortage dialog, the purchase confirmation (the carousel's, and the question
/// before a dear car), the mode or the environment panel. In the selection scene every one of them starts
/// on the garage panel (<see cref="OpenOnGarage"/>, before the scene is built).
/// </summary>
public sealed class GarageDemo : Component
{
    /// <summary>The selection scene opened on its garage panel, as the main menu's PLAY opens it.</summary>
    public const string Garage = "garage";
    public const string Locked = "garage-locked";
    public const string Shortage = "garage-shortage";
    public const string Confirm = "garage-confirm";
    public const string Mode = "garage-mode";
    public const string Environment = "garage-environment";
    public const string Ask = "garage-ask";

    public static readonly string[] Names = [Garage, Locked, Shortage, Confirm, Mode, Environment, Ask];

    public string Demo = "";

    /// <summary>Before the selection scene is built: a garage demo opens it on the garage panel.</summary>
    public static void OpenOnGarage(Engine engine, string? demo)
    {
        if (demo != null && Names.Contains(demo))
        {
            MySelectionScreenManager.ReopenOn(engine, 0);
        }
    }

    // After the screens have had their first frame and shown their first vehicle.
    protected override void OnFirstRun() => Schedule(nameof(Run), 0.05f);

    public void Run()
    {
        var scenes = Engine.Scenes;
        var stats = scenes.FindFirst<VehiclesController>();
        var carousel = scenes.FindAll<MySelectionScreenManager>().Find(m => m.Vehicles.Count > 0);
        switch (Demo)
        {
            case Locked:
                stats?.NextVehicle();
                carousel?.NextVehicle();
                break;
            case Shortage:
                stats?.NextVehicle();
                stats?.PurchaseVehicle();
                carousel?.NextVehicle();
                carousel?.SelectOrBuy();
                break;
            case Confirm when carousel != null:
                carousel.NextVehicle();
                var price = carousel.Vehicles[carousel.currentVehicleIndex].GetComponent<VehicleLockController>()!.price;
                var wallet = new Wallet(Engine.Prefs);
                if (!wallet.CanAffordCoins(price))
                {
                    wallet.AddCoins(price - wallet.Coins);
                }

                carousel.SelectOrBuy();
                break;
            case Ask when stats != null:
                stats.NextVehicle();
                var asked = stats.Vehicles[stats.SelectedVehicle].GetComponent<VehicleLockController>()!.price;
                var purse = new Wallet(Engine.Prefs);
                if (!purse.CanAffordCoins(asked))
                {
                    purse.AddCoins(asked + 500 - purse.Coins);
                }

                stats.PurchaseVehicle();
                break;
            case Mode:
            case Environment:
                foreach (var b in scenes.FindAll<Platform.Ui.Button>())
                {
                    if (b.Owner.Name == "Select" && b.IsActiveAndEnabled)
                    {
                        b.OnClick.Invoke();
                        break;
                    }
                }

                if (Demo == Environment)
                {
                    // The mode panel is on once the garage has faded out.
                    Schedule(nameof(PickLevels), 0.3f);
                }

                break;
        }
    }

    public void PickLevels()
    {
        foreach (var b in Engine.Scenes.FindAll<Platform.Ui.Button>())
        {
            if (b.Owner.Name == "LEVELS" && b.IsActiveAndEnabled)
            {
                b.OnClick.Invoke();
                break;
            }
        }
    }
}
