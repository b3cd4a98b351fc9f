using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.ProvingGround;

/// <summary>
/// A drive on the proving ground: which car is out (from the four), the ring chain, where the start
/// line is, and the cameras following the car. It keeps the readouts pointed at the car and the ring
/// chain, and starts the scripted demo drives the command line asks for.
/// </summary>
public sealed class ProvingGroundRun : Component
{
    /// <summary>The scripted drives the proving ground offers.</summary>
    public static readonly IReadOnlyList<string> DemoNames = ["jump", "crash", "loop", "reverse"];

    public VehicleController? Car;
    public VehicleCamera? Chase;
    public CameraController? Orbit;
    public DrivingHud? Hud;
    public FallRecovery? Recovery;
    public List<VehicleInfo> Vehicles = new();
    public int VehicleIndex;
    public RingsManagement? Rings;
    public Vector3 Start;
    public float StartYaw;

    private bool _showCrash;

    public int RingsCollected => Rings?.currentShownRingIndex ?? 0;

    private Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartYaw * MathF.PI / 180f);

    protected override void OnCreated()
    {
        if (Recovery != null)
        {
            Recovery.RespawnPosition = Start;
            Recovery.RespawnRotation = StartRotation;
            Recovery.Recovered += _ => Chase?.Snap();
        }

        Follow();
    }

    protected override void OnFirstRun()
    {
        if (Car == null || Engine.GetService<LaunchOptions>()?.Demo is not { } demo)
        {
            return;
        }

        SceneObject.Destroy(Car.Owner.GetComponent<VehicleInput>());
        var driver = Car.Owner.AddComponent<DemoDriver>();
        switch (demo)
        {
            case "crash":
                Place(new Vector3(-45, 0.6f, 48), 0, 26);
                _showCrash = true;
                break;
            case "reverse":
                // Backing into the first crash wall at speed: the car rebounds nose out, the wall behind it.
                Place(new Vector3(-45, 0.6f, 30), 180, -18);
                break;
            case "loop":
                var loop = Engine.Scenes.Find("Loop");
                if (loop != null)
                {
                    float yaw = ProvingGroundScene.LoopEntryYaw;
                    var heading = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
                    Place(loop.Transform.Position - (heading * 60) + new Vector3(0, 0.6f, 0), yaw, 24);
                    driver.HoldSpeed = 86;
                }

                break;
            default:
                driver.Throttle = 1;
                break;
        }
    }

    private void Place(Vector3 at, float yaw, float speed)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Car!.Teleport(at, rot);
        Car.SetVelocity(Vector3.Transform(-Vector3.UnitZ, rot) * speed);
        Chase?.Snap();
    }

    protected override void OnFrame()
    {
        if (Car == null)
        {
            return;
        }

        // The crash demo swings round the wreck once it has stopped, to show what came off.
        if (_showCrash && Car.Damage > 0 && Car.SpeedKmh < 8 && Orbit != null && Chase != null && !Orbit.Enabled)
        {
            Orbit.StartFrom(Chase.Transform.Position);
            Orbit.Enabled = true;
            Chase.Enabled = false;
        }
    }

    /// <summary>Asks the car for a repair (done in its next physics step).</summary>
    public void Repair()
    {
        if (Car != null)
        {
            Car.RepairRequested = true;
        }
    }

    /// <summary>The car back on the start line, at rest and repaired, with every ring waiting again.</summary>
    public void ResetToStart()
    {
        if (Car == null)
        {
            return;
        }

        Car.Teleport(Start, StartRotation);
        Car.RepairRequested = true;
        Rings?.ResetChain();

        Chase?.Snap();
    }

    public void NextCar()
    {
        if (Vehicles.Count > 1)
        {
            SwapCar((VehicleIndex + 1) % Vehicles.Count);
        }
    }

    /// <summary>Between the chase camera and the orbit camera, starting the orbit where the chase camera is.</summary>
    public void ToggleOrbitCamera()
    {
        if (Chase == null || Orbit == null)
        {
            return;
        }

        bool orbit = !Orbit.Enabled;
        Orbit.StartFrom(Chase.Transform.Position);
        Orbit.Enabled = orbit;
        Chase.Enabled = !orbit;
        Chase.Snap();
    }

    /// <summary>Replaces the car with another from the list, at the same place.</summary>
    public void SwapCar(int index)
    {
        if (Car == null || index < 0 || index >= Vehicles.Count)
        {
            return;
        }

        var pose = (Car.Transform.Position + new Vector3(0, 0.3f, 0), Car.Transform.EulerAngles.Y);
        foreach (var p in Engine.Scenes.FindAll<VehiclePart>(includeInactive: true).Where(p => p.Vehicle == Car))
        {
            SceneObject.Destroy(p.Owner);
        }

        SceneObject.Destroy(Car.Owner);
        VehicleIndex = index;
        Car = VehicleFactory.Build(Vehicles[index], pose.Item1, pose.Item2, Constants.PlayerCarTag);
        DrivingSceneKit.Dress(Car);
        Follow();
        Chase?.Snap();
    }

    // Everything that follows the car follows the new one.
    private void Follow()
    {
        if (Car == null)
        {
            return;
        }

        if (Chase != null)
        {
            Chase.Target = Car;
        }

        if (Orbit != null)
        {
            Orbit.Target = Car.Transform;
        }

        if (Hud != null)
        {
            Hud.Car = Car;
            Hud.Rings = Rings;
        }

        if (Recovery != null)
        {
            Recovery.Car = Car;
        }
    }
}
