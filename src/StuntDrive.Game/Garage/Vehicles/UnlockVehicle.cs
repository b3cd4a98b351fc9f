using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>Marks a vehicle unlocked by number, for a reward or a level result to call. Nothing reads the flag yet.</summary>
public sealed class UnlockVehicle : Component
{
    public void UnlockVehicleWithVehicleID(int levelIndex) => Engine.Prefs.SetInt(PrefKeys.With(PrefKeys.VehiclePrefix, levelIndex), 1);
}
