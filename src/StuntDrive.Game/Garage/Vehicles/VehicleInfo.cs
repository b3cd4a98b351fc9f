using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>
/// A car as the game knows it: how it drives and looks (the platform's definition) and what the garage
/// asks for it. The game reads content/vehicles/*.json as this type, so price, lock, stats and paints sit in the same file.
/// </summary>
public sealed class VehicleInfo : VehicleDefinition
{
    /// <summary>Coins to buy the car in the garage; 0 for a car the player starts with.</summary>
    public int Price;

    /// <summary>Damage each breakable part adds when it comes off, by part name (a part not listed adds its joint's default).</summary>
    public Dictionary<string, float> DamageScores = new(StringComparer.Ordinal);

    /// <summary>Whether the car starts locked, and the parts of the key its purchase is stored under.</summary>
    public GarageLock Lock = new();

    /// <summary>The five ratings and the drive terrain the garage's stats carousel shows.</summary>
    public GarageStats Stats = new();

    /// <summary>The paints the garage's swatches offer for this car, the factory paint first.</summary>
    public List<GarageSwatch> Colours = new();

    /// <summary>The key the car's purchase is stored under: number, prefix, id ("3jeep2").</summary>
    public string LockKey => PrefKeys.VehicleLock(Lock.jeepNumer, Lock.prefix, Lock.id);
}

/// <summary>A car's starting lock and its unlock key's three parts.</summary>
public sealed class GarageLock
{
    public bool islocked;
    public int jeepNumer;
    public string prefix = "jeep";
    public int id;
}

/// <summary>Ratings out of ten.</summary>
public sealed class GarageStats
{
    public float Speed = 5;
    public float Brakes = 5;
    public float Power = 5;
    public float Acceleration = 5;
    public float Nos = 5;
    public string DriveTerrain = "Road";
}

/// <summary>A paint swatch: the name the picker shows and the colour ("#RRGGBB").</summary>
public sealed class GarageSwatch
{
    public string Name = "Paint";
    public string Color = "#FFFFFF";
}
