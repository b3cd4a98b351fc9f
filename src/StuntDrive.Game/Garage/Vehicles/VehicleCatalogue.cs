using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>
/// The game's one list of cars, from content/vehicles in file-name order: the garage, the selection
/// screens and the gameplay scene all index it by "SelectedCar".
/// </summary>
public static class VehicleCatalogue
{
    public static List<VehicleInfo> Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var list = VehicleDefinition.LoadInstalled<VehicleInfo>(engine);
        if (list.Count == 0)
        {
            // Without any car file the game still has something to drive.
            list.Add(new VehicleInfo { DisplayName = "Test Car" });
        }

        return list;
    }
}
