using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>One wheel's suspension and tyre state, refreshed every physics step.</summary>
public sealed class WheelState
{
    public string Name = "";
    public Vector3 Attach;
    public bool Front;
    public bool Left;
    public bool Grounded;
    public float Compression;
    public float SteerAngle;
    public float SpinAngle;
    public float Load;
    public float SlipLateral;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    public SceneObject? Visual;
    internal float LastCompression;
}

/// <summary>
/// A ray-cast-wheel car on one rigid body. Each physics step every wheel casts its suspension ray:
/// a spring and damper hold the body up; the tyre pushes along and across its heading within a
/// friction circle, gripping hard until it slides. An automatic gearbox turns the engine's torque
/// curve into drive; brakes, a handbrake that frees the rear for drifts, speed-sensitive steering,
/// anti-roll bars, air control for stunts and a nitro boost complete it. Crashes add damage; setting
/// <see cref="RepairRequested"/> puts every knocked-off part back, clears the damage, and is consumed.
/// </summary>
public sealed class VehicleController : Component
{
    private const float Efficiency = 0.85f;
    private float _dragK;
    private float _shiftTimer;
    private float _airTime;
    private Rigidbody _rb = null!;

    public VehicleDefinition Definition = new();

    // Driver's inputs, set each frame by the vehicle's input component, on-screen controls or tests.
    public float Throttle;
    public float Steer;
    public bool Handbrake;
    public bool Nitro;

    /// <summary>Ask for a repair; the controller does it in its next physics step and clears the flag.</summary>
    public bool RepairRequested;

    /// <summary>No drive or steering (a finished or paused run); the car still rolls and settles.</summary>
    public bool InputLocked;

    public readonly List<WheelState> Wheels = new();

    /// <summary>The parts bolted on now (knocked-off ones drop out of this list).</summary>
    public readonly List<VehiclePart> Parts = new();

    public float Damage { get; private set; }

    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Nitro left, in seconds.</summary>
    public float NitroLeft { get; private set; }

    public bool NitroActive { get; private set; }

    /// <summary>Signed speed along the car's heading, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => (_rb?.Velocity.Length() ?? 0) * 3.6f;

    public bool IsGrounded => Wheels.Exists(w => w.Grounded);

    public int WheelsGrounded => Wheels.Count(w => w.Grounded);

    /// <summary>Seconds since any wheel last touched the ground.</summary>
    public float AirTime => _airTime;

    public Rigidbody Body => _rb;

    /// <summary>Collision group shared by the body and its parts, so they never hit each other.</summary>
    public int Group { get; internal set; }

    /// <summary>Damage went up (new total).</summary>
    public event Action<float>? Damaged;

    /// <summary>A part came off.</summary>
    public event Action<VehiclePart>? PartLost;

    internal Func<VehicleController, VehiclePartDefinition, VehiclePart>? PartFactory;

    protected override void OnCreated()
    {
        _rb = Owner.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"'{Owner.Name}' needs a Rigidbody for its VehicleController.");
        var d = Definition;
        NitroLeft = d.NitroSeconds;
        if (Wheels.Count == 0)
        {
            float x = d.TrackWidth / 2, z = d.Wheelbase / 2;
            float y = AttachHeight;
            Wheels.Add(new WheelState { Name = "FL", Attach = new Vector3(-x, y, -z), Front = true, Left = true });
            Wheels.Add(new WheelState { Name = "FR", Attach = new Vector3(x, y, -z), Front = true });
            Wheels.Add(new WheelState { Name = "RL", Attach = new Vector3(-x, y, z), Left = true });
            Wheels.Add(new WheelState { Name = "RR", Attach = new Vector3(x, y, z) });
        }

        // Air drag sized so the drive force in top gear runs out exactly at the top speed.
        float vTop = d.TopSpeedKmh / 3.6f;
        float rpmTop = vTop / d.WheelRadius * d.Gears[^1] * d.FinalDrive * 60 / MathF.Tau;
        float fTop = TorqueAt(Math.Min(rpmTop, d.MaxRpm)) * d.Gears[^1] * d.FinalDrive / d.WheelRadius * Efficiency;
        _dragK = fTop / (vTop * vTop);
    }

    /// <summary>Top of the suspension's travel in the body's space: the wheel centre at full droop sits <see cref="DroopDepth"/> below the body centre.</summary>
    private float AttachHeight => -DroopDepth + Definition.SuspensionTravel;

    private const float DroopDepth = 0.15f;

    /// <summary>Where a wheel's centre is now, in the body's space.</summary>
    public Vector3 WheelCentreLocal(WheelState w) =>
        w.Attach - new Vector3(0, Definition.SuspensionTravel - Math.Min(w.Compression, Definition.SuspensionTravel), 0);

    private float TorqueAt(float rpm)
    {
        var curve = Definition.TorqueCurve;
        if (curve.Length == 0)
        {
            return 0;
        }

        float t = Math.Clamp((rpm - Definition.IdleRpm) / Math.Max(1, Definition.MaxRpm - Definition.IdleRpm), 0f, 1f) * (curve.Length - 1);
        int i = Math.Min((int)t, curve.Length - 2 < 0 ? 0 : curve.Length - 2);
        return curve.Length == 1 ? curve[0] : curve[i] + ((curve[i + 1] - curve[i]) * (t - i));
    }

    protected override void OnPhysicsStep()
    {
        if (RepairRequested)
        {
            Repair();
            RepairRequested = false;
        }

        var physics = Engine.GetService<PhysicsWorld>();
        if (physics == null || _rb.Body == null)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        var d = Definition;
        var t = Transform;
        var up = t.Up;
        var forward = t.Forward;
        var velocity = _rb.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        float speed = velocity.Length();
        float throttle = InputLocked ? 0 : Math.Clamp(Throttle, -1f, 1f);
        float steer = InputLocked ? 0 : Math.Clamp(Steer, -1f, 1f);
        bool handbrake = !InputLocked && Handbrake;

        UpdateGearbox(dt, throttle);

        // Drive and brake demands.
        float drive = 0, brake = 0;
        if (throttle > 0.01f)
        {
            if (ForwardSpeed < -1f)
            {
                brake = throttle;
            }
            else if (ForwardSpeed < d.TopSpeedKmh / 3.6f)
            {
                drive = throttle * TorqueAt(Rpm) * d.Gears[Gear - 1] * d.FinalDrive / d.WheelRadius * Efficiency;
            }
        }
        else if (throttle < -0.01f)
        {
            if (ForwardSpeed > 1f)
            {
                brake = -throttle;
            }
            else if (ForwardSpeed > -30f / 3.6f)
            {
                drive = throttle * TorqueAt(Math.Max(Rpm, 3000)) * d.ReverseGear * d.FinalDrive / d.WheelRadius * Efficiency;
            }
        }

        int driven = (d.FrontWheelDrive ? 2 : 0) + (d.RearWheelDrive ? 2 : 0);
        driven = Math.Max(1, driven);
        float speedFactor = 1f / (1f + (MathF.Max(0, speed - 5f) / (100f / 3.6f) * ((1f / Math.Max(0.05f, d.SteerAtSpeed)) - 1f)));
        float steerAngle = steer * d.MaxSteerAngle * speedFactor * MathF.PI / 180f;
        float shareMass = _rb.Mass / Math.Max(1, Wheels.Count);

        int grounded = 0;
        foreach (var w in Wheels)
        {
            w.SteerAngle = w.Front ? steerAngle : 0;
            var origin = t.TransformPoint(w.Attach);
            float rayLength = d.SuspensionTravel + d.WheelRadius;
            if (!physics.Raycast(origin, -up, out var hit, rayLength, ignore: _rb) || Vector3.Dot(hit.Normal, up) < 0.2f)
            {
                w.Grounded = false;
                w.Compression = 0;
                w.LastCompression = 0;
                w.Load = 0;
                w.SpinAngle += ForwardSpeed / d.WheelRadius * dt * (throttle != 0 ? 1.3f : 1f);
                continue;
            }

            grounded++;
            w.Grounded = true;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            float compression = rayLength - hit.Distance;
            float compressionSpeed = (compression - w.LastCompression) / dt;
            w.LastCompression = compression;
            w.Compression = compression;

            float spring = compression * d.SpringRate;
            if (compression > d.SuspensionTravel)
            {
                spring += (compression - d.SuspensionTravel) * d.SpringRate * 8; // bump stop
            }

            float load = MathF.Max(0, spring + (compressionSpeed * d.Damper));
            w.Load = load;
            _rb.AddForce(up * load, origin);

            // The tyre: heading on the ground plane, turned by the steering.
            var n = hit.Normal;
            var heading = w.SteerAngle != 0 ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle)) : forward;
            heading -= n * Vector3.Dot(heading, n);
            if (heading.LengthSquared() < 1e-6f)
            {
                continue;
            }

            heading = Vector3.Normalize(heading);
            var side = Vector3.Cross(heading, n);
            var v = _rb.PointVelocity(hit.Point);
            float vLong = Vector3.Dot(v, heading);
            float vLat = Vector3.Dot(v, side);

            float latGrip = d.LateralGrip * (handbrake && !w.Front ? d.HandbrakeGrip : 1f);
            float maxLat = latGrip * load;
            float fLat = Math.Clamp(-vLat * shareMass / dt * 0.9f, -maxLat, maxLat);
            w.SlipLateral = MathF.Abs(vLat);

            bool drives = w.Front ? d.FrontWheelDrive : d.RearWheelDrive;
            float fLong = drives ? drive / driven : 0;
            float brakeForce = (brake * d.BrakeForce / Wheels.Count) + (handbrake && !w.Front ? d.HandbrakeForce / 2 : 0);
            if (MathF.Abs(throttle) < 0.01f && !handbrake)
            {
                brakeForce += 60; // rolling resistance and engine braking
            }

            // Brakes stop the wheel, never push it backwards.
            float stopForce = MathF.Abs(vLong) * shareMass / dt;
            fLong -= MathF.Sign(vLong) * MathF.Min(brakeForce, stopForce);
            float maxLong = d.LongitudinalGrip * load;
            fLong = Math.Clamp(fLong, -maxLong, maxLong);

            // Friction circle.
            float total = MathF.Sqrt((fLat * fLat) + (fLong * fLong));
            float limit = MathF.Max(maxLat, maxLong);
            if (total > limit && total > 0)
            {
                fLat *= limit / total;
                fLong *= limit / total;
            }

            // Pushed at the height of the centre of mass, so hard corners lean the car without flipping it.
            var at = hit.Point + (n * (d.WheelRadius + (d.SuspensionTravel * 0.5f)));
            _rb.AddForce((heading * fLong) + (side * fLat), at);
            w.SpinAngle += vLong / d.WheelRadius * dt;
        }

        ApplyAntiRoll(t, up);

        if (grounded == 0)
        {
            _airTime += dt;
            if (_airTime > 0.15f && !InputLocked)
            {
                // Air control: pitch with the throttle, roll and yaw with the steering.
                var av = _rb.AngularVelocity;
                av += ((t.Right * -throttle) + (forward * steer * 0.8f) + (up * -steer * 0.4f)) * d.AirControl * dt;
                _rb.AngularVelocity = av * (1f - (0.4f * dt));
            }
        }
        else
        {
            _airTime = 0;
        }

        // Nitro.
        NitroActive = !InputLocked && Nitro && NitroLeft > 0;
        if (NitroActive)
        {
            _rb.AddForce(forward * d.NitroForce);
            NitroLeft = MathF.Max(0, NitroLeft - dt);
        }
        else
        {
            NitroLeft = MathF.Min(d.NitroSeconds, NitroLeft + (dt * 0.08f));
        }

        // Air drag.
        if (speed > 0.1f)
        {
            _rb.AddForce(-velocity * (speed * _dragK));
        }
    }

    private void ApplyAntiRoll(Transform t, Vector3 up)
    {
        for (int axle = 0; axle < 2; axle++)
        {
            WheelState? l = null, r = null;
            foreach (var w in Wheels)
            {
                if (w.Front == (axle == 0))
                {
                    if (w.Left)
                    {
                        l = w;
                    }
                    else
                    {
                        r = w;
                    }
                }
            }

            if (l == null || r == null || !(l.Grounded && r.Grounded))
            {
                continue;
            }

            float f = (l.Compression - r.Compression) * Definition.AntiRoll;
            _rb.AddForce(up * f, t.TransformPoint(l.Attach));
            _rb.AddForce(up * -f, t.TransformPoint(r.Attach));
        }
    }

    private void UpdateGearbox(float dt, float throttle)
    {
        var d = Definition;
        _shiftTimer -= dt;
        float wheelRpm = MathF.Abs(ForwardSpeed) / d.WheelRadius * 60 / MathF.Tau;
        if (throttle < 0 && ForwardSpeed < 1)
        {
            Gear = 1;
            Rpm = Math.Clamp(wheelRpm * d.ReverseGear * d.FinalDrive, d.IdleRpm, d.MaxRpm);
            return;
        }

        Rpm = Math.Clamp(wheelRpm * d.Gears[Gear - 1] * d.FinalDrive, d.IdleRpm, d.MaxRpm);
        if (_shiftTimer > 0)
        {
            return;
        }

        if (Rpm > d.MaxRpm * 0.92f && Gear < d.Gears.Length)
        {
            Gear++;
            _shiftTimer = 0.25f;
        }
        else if (Gear > 1 && wheelRpm * d.Gears[Gear - 2] * d.FinalDrive < d.MaxRpm * 0.7f)
        {
            Gear--;
            _shiftTimer = 0.25f;
        }
    }

    protected override void OnCollisionEnter(Contact contact)
    {
        if (contact.OtherCollider is Collider c && c.Group == Group && Group != 0)
        {
            return;
        }

        float impact = MathF.Abs(Vector3.Dot(contact.RelativeVelocity, contact.Normal));
        if (impact > 3f)
        {
            AddDamage((impact - 3f) * 1.5f);
        }
    }

    internal void AddDamage(float amount)
    {
        if (amount <= 0)
        {
            return;
        }

        Damage = MathF.Min(100, Damage + amount);
        Damaged?.Invoke(Damage);
    }

    internal void OnPartBroken(VehiclePart part)
    {
        Parts.Remove(part);
        AddDamage(8);
        PartLost?.Invoke(part);
    }

    /// <summary>Puts every part back in place, clears the damage and refills the nitro.</summary>
    public void Repair()
    {
        foreach (var p in Parts.ToArray())
        {
            SceneObject.Destroy(p.Owner);
        }

        Parts.Clear();
        foreach (var lost in Engine.Scenes.FindAll<VehiclePart>(includeInactive: true).Where(p => p.Vehicle == this))
        {
            SceneObject.Destroy(lost.Owner);
        }

        if (PartFactory != null)
        {
            foreach (var def in Definition.Parts)
            {
                Parts.Add(PartFactory(this, def));
            }
        }

        Damage = 0;
        NitroLeft = Definition.NitroSeconds;
        Damaged?.Invoke(0);
    }

    protected override void OnAfterFrame()
    {
        // Wheel meshes follow the suspension, steer and spin.
        foreach (var w in Wheels)
        {
            if (w.Visual == null)
            {
                continue;
            }

            w.Visual.Transform.LocalPosition = WheelCentreLocal(w);
            w.Visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.SpinAngle);
        }
    }
}
