using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// Everything that makes one car drive and look the way it does, read from content/vehicles/*.json.
/// Distances in metres, masses in kilograms, forces in newtons. A game adds what it keeps beside the
/// driving (prices, unlocks) in a type of its own derived from this one and loads the files as that.
/// </summary>
public class VehicleDefinition
{
    public string Id = "car";
    public string DisplayName = "Car";

    // Body.
    public float Mass = 1200;
    public Vector3 BodySize = new(1.8f, 0.6f, 4.2f);
    public Vector3 CabinSize = new(1.5f, 0.5f, 2.0f);
    public Vector3 CabinOffset = new(0, 0.55f, 0.2f);
    public float CenterOfMassHeight = -0.25f;
    public string BodyColor = "#FF6B3D";
    public string CabinColor = "#20242C";

    // The model's shape: none of these touch the colliders or the wheels.

    /// <summary>Which kind of body is drawn: "sports", "super", "muscle", "buggy", "pickup", "van" or "monster".</summary>
    public string Style = "sports";

    /// <summary>Height of the bonnet's front edge and of the tail, as fractions of the body's height.</summary>
    public float NoseHeight = 0.7f;
    public float TailHeight = 0.9f;

    /// <summary>How far (metres, front to back) the windscreen and the rear window lean.</summary>
    public float WindscreenRake = 0.6f;
    public float RearWindowRake = 0.6f;

    /// <summary>The roof's width as a fraction of the cabin's base.</summary>
    public float RoofTaper = 0.8f;

    /// <summary>How much narrower (a fraction of the width) the body gets at its very ends, seen from above.</summary>
    public float PlanTaper = 0.08f;

    // Wheels and suspension.
    public float Wheelbase = 2.6f;
    public float TrackWidth = 1.6f;
    public float WheelRadius = 0.36f;
    public float WheelWidth = 0.28f;
    public float SuspensionTravel = 0.3f;
    public float SpringRate = 52000;
    public float Damper = 4200;
    public float AntiRoll = 9000;

    // Grip: peak friction coefficients and how soon slip reaches them.
    public float LongitudinalGrip = 1.15f;
    public float LateralGrip = 1.1f;
    public float LateralStiffness = 9f;
    public float HandbrakeGrip = 0.45f;

    // Engine and gears.
    public float[] TorqueCurve = [260, 320, 360, 380, 360, 310];
    public float IdleRpm = 900;
    public float MaxRpm = 7000;
    public float[] Gears = [3.2f, 2.1f, 1.5f, 1.15f, 0.92f];
    public float ReverseGear = 3.0f;
    public float FinalDrive = 3.6f;
    public float TopSpeedKmh = 190;
    public bool FrontWheelDrive;
    public bool RearWheelDrive = true;

    public float BrakeForce = 13000;
    public float HandbrakeForce = 6000;
    public float MaxSteerAngle = 34;

    /// <summary>
    /// Steering at speed: how much of the tyres' sideways grip a turn at full lock may ask for (1: all of it),
    /// which sets how far the wheels still turn at speed (see <see cref="VehicleController.SteerLockAt"/>).
    /// </summary>
    public float SteerGrip = 1f;

    /// <summary>Turn rate in the air (radians per second squared at full input).</summary>
    public float AirControl = 3.2f;

    public float NitroForce = 7000;
    public float NitroSeconds = 4;

    public float DragCoefficient = 0.38f;

    // What the garage shows, 0–10.
    public int StatSpeed = 6;
    public int StatAcceleration = 6;
    public int StatHandling = 6;
    public int StatDurability = 6;

    public List<VehiclePartDefinition> Parts = new();

    public Color Paint => Core.Color.FromHex(BodyColor);

    /// <summary>
    /// Every definition in <paramref name="folder"/> under the content folder, read as <typeparamref name="T"/>
    /// in file-name order. A file that is refused is logged as an error and skipped, an empty one as a warning; a folder that is
    /// missing or holds no vehicle files is logged as a warning.
    /// </summary>
    public static List<T> LoadFolder<T>(string contentFolder, string folder)
        where T : VehicleDefinition
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        ArgumentNullException.ThrowIfNull(folder);
        var list = new List<T>();
        string path = Path.Combine(contentFolder, folder);
        string name = ContentJson.NameOf(contentFolder, path);
        string[] files = Directory.Exists(path) ? Directory.GetFiles(path, "*.json") : [];
        if (files.Length == 0)
        {
            Log.Warning(Directory.Exists(path) ? $"{name} holds no vehicle files." : $"There is no vehicle folder {name}.");
            return list;
        }

        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var read = ContentJson.ReadFile<T>(contentFolder, file);
            if (read.Value != null)
            {
                list.Add(read.Value);
            }
            else if (read.Status == ContentReadStatus.Empty)
            {
                Log.Warning($"{read.Message}; the vehicle was skipped.");
            }
            else
            {
                Log.Error($"{read.Message}; the vehicle was skipped.");
            }
        }

        return list;
    }

    /// <summary>The definitions shipped in the installed content folder (content/vehicles), read as <typeparamref name="T"/>.</summary>
    public static List<T> LoadInstalled<T>(Engine engine)
        where T : VehicleDefinition
    {
        ArgumentNullException.ThrowIfNull(engine);
        return LoadFolder<T>(engine.Folders.Installed, "vehicles");
    }
}
