using System.Numerics;
using System.Text.Json;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Vehicles;

public enum PartJoint
{
    Fixed,
    Hinge,
}

/// <summary>A body part that crashes can knock off: its box, mass, where it sits on the body and how it is held.</summary>
public sealed class VehiclePartDefinition
{
    public string Name = "Part";
    public Vector3 Offset;
    public Vector3 Size = new(0.5f, 0.2f, 0.5f);
    public float Mass = 15;
    public PartJoint Joint = PartJoint.Fixed;

    /// <summary>Hinge parts: the axis (in the body's space) and the hinge line's offset from the part's centre.</summary>
    public Vector3 HingeAxis = Vector3.UnitY;
    public Vector3 HingeOffset;
    public float MinAngle = -70;
    public float MaxAngle = 70;

    public float BreakForce = 6000;
    public float BreakTorque = 4000;

    /// <summary>"#RRGGBB"; empty takes the body colour.</summary>
    public string Color = "";
}

/// <summary>
/// Everything that makes one car drive and look the way it does, read from content/vehicles/*.json.
/// Distances in metres, masses in kilograms, forces in newtons.
/// </summary>
public sealed class VehicleDefinition
{
    public string Id = "car";
    public string DisplayName = "Car";
    public int Price;

    // Body.
    public float Mass = 1200;
    public Vector3 BodySize = new(1.8f, 0.6f, 4.2f);
    public Vector3 CabinSize = new(1.5f, 0.5f, 2.0f);
    public Vector3 CabinOffset = new(0, 0.55f, 0.2f);
    public float CenterOfMassHeight = -0.25f;
    public string BodyColor = "#FF6B3D";
    public string CabinColor = "#20242C";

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

    /// <summary>Steering at speed: the lock left at 100 km/h, as a fraction.</summary>
    public float SteerAtSpeed = 0.35f;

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

    /// <summary>Every definition in a folder, in file-name order; unreadable files are logged and skipped.</summary>
    public static List<VehicleDefinition> LoadFolder(string folder)
    {
        var list = new List<VehicleDefinition>();
        if (!Directory.Exists(folder))
        {
            Log.Warning($"No vehicle folder at '{folder}'.");
            return list;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var def = JsonSerializer.Deserialize<VehicleDefinition>(File.ReadAllText(file), ResourceStore.JsonOptions);
                if (def != null)
                {
                    list.Add(def);
                }
            }
            catch (Exception e) when (e is JsonException or IOException or FormatException)
            {
                Log.Error($"Vehicle file '{Path.GetFileName(file)}' could not be read: {e.Message}");
            }
        }

        return list;
    }

    /// <summary>The definitions shipped in the installed content folder (content/vehicles).</summary>
    public static List<VehicleDefinition> LoadInstalled(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return LoadFolder(Path.Combine(engine.Folders.Installed, "vehicles"));
    }
}
