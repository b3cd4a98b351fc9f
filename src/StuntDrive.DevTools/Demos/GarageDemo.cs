using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// Puts a garage screen into one of its states by itself, for the tour and the command line's --demo:
/// a locked vehicle on show, the shortage dialog, the purchase confirmation (the carousel's, and the question
/// before a dear car), the mode or the environment panel.
/// </summary>
public sealed class GarageDemo : Component
{
    public const string Locked = "garage-locked";
    public const string Shortage = "garage-shortage";
    public const string Confirm = "garage-confirm";
    public const string Mode = "garage-mode";
    public const string Environment = "garage-environment";
    public const string Ask = "garage-ask";

    public static readonly string[] Names = [Locked, Shortage, Confirm, Mode, Environment, Ask];

    public string Demo = "";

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
