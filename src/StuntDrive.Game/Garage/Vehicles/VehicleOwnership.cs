using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>Whether the player may drive a car of the catalogue: it starts unlocked, or one of the garage's forms stored its purchase.</summary>
public static class VehicleOwnership
{
    /// <summary>Car <paramref name="index"/> is owned when it never was locked, its lock key holds 1, everything was unlocked, or the grid bought it ("Car" + index).</summary>
    public static bool Owns(PreferenceStore prefs, VehicleInfo car, int index)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(car);
        return !car.Lock.islocked || new Wallet(prefs).AllUnlocked || prefs.GetInt(car.LockKey) == 1 || new Selections(prefs).CarOwned(index);
    }
}
