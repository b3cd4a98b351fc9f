/*
 * Builds an on-screen panel for a test drive and, each frame, reads the car's state into it after
 * handling the keys. OnCreated makes the labels and bars that OnFrame writes to, so it has to run
 * before the first frame. OnFirstRun may hand the car to a scripted driver when the launch options
 * name a demo. The Car field is the shared centre: SwapCar replaces it and points both cameras at
 * the new one, while the readouts pick the change up on the next frame. With no car, keys and
 * readouts both do nothing.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Proving;

/// <summary>
/// The proving ground's driver: speed, gear, damage, nitro and ring readouts, and the keys —
/// R repairs, T puts the car back on the start line, V changes car, C swaps to the orbit camera.
/// </summary>
public sealed class ProvingGroundHud : Component
{
    public VehicleController? Car;
    public VehicleCamera? Chase;
    public CameraController? Orbit;
    public List<VehicleInfo> Vehicles = new();
    /// <summary>
    /// Place in Vehicles of the car now out; V counts on from it, so it has to match Car when the
    /// scene is set up.
    /// </summary>
    public int VehicleIndex;
    public List<Ring> Rings = new();

    /// <summary>
    /// Starts at a count no ring list can have, so the first frame writes the label even at 0 / 0.
    /// </summary>
    private int _shownRings = -1;
    private int _shownRingTotal = -1;
    private StuntDrive.Platform.Vehicles.VehicleDefinition? _shownCar;
    public Vector3 Start;
    /// <summary>
    /// Degrees about the vertical axis; turned into radians where the reset uses it.
    /// </summary>
    public float StartYaw;

    private bool _showCrash;
    private Text _speed = null!;
    private Text _gear = null!;
    private Text _rings = null!;
    private Text _name = null!;
    private Image _damage = null!;
    private Image _nitro = null!;

    protected override void OnCreated()
    {
        var canvas = Canvas.Create("HUD", 10).Owner;
        var panel = UiKit.Panel(canvas, "Speedo", Color.FromHex("#0B1428CC"), UiSprites.Panel);
        panel.RectTransform.Place(1, 0, 420, 210, -250, 145);
        _speed = UiKit.Label(panel.Owner, "Speed", "0", 96, Theme.Text, TextAnchor.MiddleRight);
        _speed.RectTransform.Place(0, 1, 250, 110, 30 + 125, -70);
        UiKit.Label(panel.Owner, "Unit", "km/h", 30, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 120, 60, 290 + 60, -84);
        _gear = UiKit.Label(panel.Owner, "Gear", "1", 40, Theme.Gold);
        _gear.RectTransform.Place(1, 1, 60, 60, -45, -40);

        UiKit.Label(panel.Owner, "Damage Label", "DAMAGE", 22, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0, 140, 30, 30 + 70, 70);
        // The given x is the bar's left edge: Bar adds 100, half its 200 width, so 170 here
        // becomes a centre of 270.
        _damage = Bar(panel.Owner, "Damage", new Vector2(170, 70), Theme.Danger);
        UiKit.Label(panel.Owner, "Nitro Label", "NITRO", 22, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0, 140, 30, 30 + 70, 32);
        _nitro = Bar(panel.Owner, "Nitro", new Vector2(170, 32), Theme.Blue);

        var top = UiKit.Panel(canvas, "Rings Panel", Color.FromHex("#0B1428CC"), UiSprites.Pill);
        top.RectTransform.Place(0.5f, 1, 520, 86, 0, -70);
        var ring = UiKit.Icon(top.Owner, "Ring Icon", UiSprites.Ring, Theme.Gold);
        ring.RectTransform.Place(0, 0.5f, 56, 56, 46);
        _rings = UiKit.Label(top.Owner, "Rings", "0 / 0", 40, Theme.Text, TextAnchor.MiddleLeft);
        _rings.RectTransform.Stretch(90, 0, 20, 0);
        _name = UiKit.Label(top.Owner, "Car", "", 30, Theme.Gold, TextAnchor.MiddleRight);
        _name.RectTransform.Stretch(200, 0, 34, 0);

        var help = UiKit.Label(canvas, "Keys", "W/S drive · A/D steer · Space handbrake · Shift nitro · R repair · T reset · V next car · C camera", 24, Color.White.WithAlpha(0.85f), TextAnchor.LowerLeft, FontStyle.Normal);
        help.RectTransform.Place(0, 0, 1400, 40, 40 + 700, 36);
        help.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(2, -2));
    }

    private static Image Bar(SceneObject parent, string name, Vector2 at, Color colour)
    {
        var back = UiKit.Panel(parent, name + " Back", Color.White.WithAlpha(0.12f), UiSprites.Pill);
        back.RectTransform.Place(0, 0, 200, 18, at.X + 100, at.Y);
        var fill = UiKit.Panel(back.Owner, name + " Fill", colour, UiSprites.Pill);
        // The fill covers the whole back, so the visible length comes from FillAmount alone.
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    protected override void OnFirstRun()
    {
        if (Car == null || Engine.GetService<LaunchOptions>()?.Demo is not { } demo)
        {
            return;
        }

        // The player's input component goes first, so that only DemoDriver sets the pedal and
        // wheel.
        SceneObject.Destroy(Car.Owner.GetComponent<VehicleInput>());
        var driver = Car.Owner.AddComponent<DemoDriver>();
        switch (demo)
        {
            case "crash":
                Place(new Vector3(-45, 0.6f, 48), 0, 26);
                _showCrash = true;
                break;
            case "loop":
                var loop = Engine.Scenes.Find("Loop");
                if (loop != null)
                {
                    float yaw = ProvingGroundScene.LoopEntryYaw;
                    var heading = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
                    // Starts 60 units before the loop, against the entry heading, so the car runs
                    // straight at it.
                    Place(loop.Transform.Position - (heading * 60) + new Vector3(0, 0.6f, 0), yaw, 24);
                    // DemoDriver eases the pedal by 0.15 per km/h missing: full throttle up to
                    // about 79 km/h, 0.6 at 82, none from 86.
                    driver.HoldSpeed = 86;
                }

                break;
            // Any other demo name lands here: the car drives off at full throttle from where it
            // stands.
            default:
                driver.Throttle = 1;
                break;
        }
    }

    /// <summary>
    /// Sets the car down at a pose and already moving. Yaw is in degrees and 0 faces -Z, so yaw 0
    /// with speed 26 gives a velocity of (0, 0, -26). Car must not be null; OnFirstRun checks that
    /// before calling.
    /// </summary>
    private void Place(Vector3 at, float yaw, float speed)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Car!.Body.Teleport(at, rot);
        // Parts with a rigidbody of their own are moved too, each to its offset turned by the
        // car's new rotation; otherwise they would stay at the old place.
        foreach (var p in Car.Parts)
        {
            var rb = p.Owner.GetComponent<StuntDrive.Platform.Physics.Rigidbody>();
            rb?.Teleport(at + Vector3.Transform(p.Definition.Offset, rot), rot);
        }

        Car.SetVelocity(Vector3.Transform(-Vector3.UnitZ, rot) * speed);
        Chase?.Snap();
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (Car == null)
        {
            return;
        }

        if (input.WasKeyPressed(Key.R))
        {
            // Only a request; the car carries it out in its own physics step.
            Car.RepairRequested = true;
        }

        if (input.WasKeyPressed(Key.T))
        {
            Car.Body.Teleport(Start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartYaw * MathF.PI / 180f));
            // Both velocities are cleared so that the car doesn't carry its old motion or spin
            // away from the start line.
            Car.SetVelocity(Vector3.Zero);
            Car.Body.AngularVelocity = Vector3.Zero;
            Car.RepairRequested = true;
            foreach (var r in Rings)
            {
                r.ResetRing();
            }

            Chase?.Snap();
        }

        if (input.WasKeyPressed(Key.V) && Vehicles.Count > 1)
        {
            // Wraps round: with four cars, index 3 goes to 0. A single car is never swapped for
            // itself.
            SwapCar((VehicleIndex + 1) % Vehicles.Count);
        }

        if (input.WasKeyPressed(Key.C) && Chase != null && Orbit != null)
        {
            // Read before either camera changes, so that one ends up enabled and the other
            // disabled.
            bool orbit = !Orbit.Enabled;
            Orbit.StartFrom(Chase.Transform.Position);
            Orbit.Enabled = orbit;
            Chase.Enabled = !orbit;
            Chase.Snap();
        }

        // The crash demo swings round the wreck once it has stopped, to show what came off.
        if (_showCrash && Car.Damage > 0 && Car.SpeedKmh < 8 && Orbit != null && Chase != null && !Orbit.Enabled)
        {
            Orbit.StartFrom(Chase.Transform.Position);
            Orbit.Enabled = true;
            Chase.Enabled = false;
        }

        _speed.Value = NumberText.Of((int)MathF.Round(Car.SpeedKmh));
        // R needs both backward motion and a negative throttle; braking while still rolling
        // forward keeps the gear number.
        _gear.Value = Car.ForwardSpeed < -0.5f && Car.Throttle < 0 ? "R" : NumberText.Of(Car.Gear);
        _damage.FillAmount = Car.Damage / 100f;
        // The floor of 0.01 avoids dividing by zero for a car whose definition has no nitro time.
        _nitro.FillAmount = Car.NitroLeft / Math.Max(0.01f, Car.Definition.NitroSeconds);
        // Texts change only when what they show changes, so a steady frame builds no strings.
        int collected = 0;
        foreach (var r in Rings)
        {
            collected += r.Collected ? 1 : 0;
        }

        if (collected != _shownRings || Rings.Count != _shownRingTotal)
        {
            (_shownRings, _shownRingTotal) = (collected, Rings.Count);
            _rings.Value = $"{collected} / {Rings.Count}";
        }

        // Compares the definition object, so a swap to another definition renames the label
        // without SwapCar touching it.
        if (!ReferenceEquals(Car.Definition, _shownCar))
        {
            _shownCar = Car.Definition;
            _name.Value = Car.Definition.DisplayName.ToUpperInvariant();
        }
    }

    /// <summary>Replaces the car with another from the list, at the same place.</summary>
    public void SwapCar(int index)
    {
        if (Car == null || index < 0 || index >= Vehicles.Count)
        {
            return;
        }

        // Taken before the old car is destroyed. Only the yaw is kept, so a rolled car is replaced
        // by an upright one, raised 0.3 to clear the ground; speed is not carried over.
        var pose = (Car.Transform.Position + new Vector3(0, 0.3f, 0), Car.Transform.EulerAngles.Y);
        // Parts are found by the vehicle they belong to, not by their place under the car, so
        // loose and inactive ones go as well.
        foreach (var p in Engine.Scenes.FindAll<VehiclePart>(includeInactive: true).Where(p => p.Vehicle == Car))
        {
            SceneObject.Destroy(p.Owner);
        }

        SceneObject.Destroy(Car.Owner);
        VehicleIndex = index;
        Car = VehicleFactory.Build(Vehicles[index], pose.Item1, pose.Item2, Constants.PlayerCarTag);
        ProvingGroundScene.Dress(Car);
        if (Chase != null)
        {
            // The cameras hold their own reference to the car and would otherwise keep following
            // the destroyed one.
            Chase.Target = Car;
            Chase.Snap();
        }

        if (Orbit != null)
        {
            Orbit.Target = Car.Transform;
        }
    }
}
