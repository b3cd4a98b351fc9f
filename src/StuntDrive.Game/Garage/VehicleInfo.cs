using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage;

/// <summary>
/// A car as the game knows it: how it drives and looks (the platform's definition) and what the garage
/// asks for it. The game reads content/vehicles/*.json as this type, so "Price" sits in the same file.
/// </summary>
public sealed class VehicleInfo : VehicleDefinition
{
    /// <summary>Coins to buy the car in the garage; 0 for a car the player starts with.</summary>
    public int Price;

    /// <summary>Damage each breakable part adds when it comes off, by part name (a part not listed adds its joint's default).</summary>
    public Dictionary<string, float> DamageScores = new(StringComparer.Ordinal);
}
