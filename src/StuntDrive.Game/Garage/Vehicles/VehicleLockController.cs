using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>
/// One vehicle's lock and price in a selection carousel. The scene decides whether it starts locked; only a
/// purchase stored under its key (number, prefix, id) ever clears that.
/// </summary>
public sealed class VehicleLockController : Component
{
    public int price;
    public bool islocked;
    public string prefix = "";
    public int id;
    public int jeepNumer;
    public SceneObject? LockIcon;

    public string UnlockKey => PrefKeys.VehicleLock(jeepNumer, prefix, id);

    // Read at creation, so a screen that looks at the lock in its own first frame already sees the stored purchase.
    protected override void OnCreated() => Unlock();

    public void Unlock()
    {
        Log.Info("Cheking lock unlock......");
        if (Engine.Prefs.GetInt(UnlockKey) == 1 || new Wallet(Engine.Prefs).AllUnlocked)
        {
            islocked = false;
            LockIcon?.SetActive(false);
        }
    }

    /// <summary>Takes the price and stores the purchase. The caller has checked the balance and the lock just before.</summary>
    public void Purchase()
    {
        new Wallet(Engine.Prefs).SpendCoins(price);
        Engine.Prefs.SetInt(UnlockKey, 1);
        Log.Info("Vehicle Lock Controller ... " + UnlockKey);
        islocked = false;
        LockIcon?.SetActive(false);
    }

    /// <summary>Whether buying it now would go ahead: still locked and affordable at this moment.</summary>
    internal bool CanBuyNow(out bool shortOfCoins)
    {
        shortOfCoins = islocked && !new Wallet(Engine.Prefs).CanAffordCoins(price);
        return islocked && !shortOfCoins;
    }
}
