using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// A ray-cast-wheel car on one rigid body. Each physics step every wheel casts its suspension ray:
/// a spring and damper hold the body up; the tyre pushes along and across its heading within a
/// friction circle, gripping hard until it slides. An automatic gearbox turns the engine's torque
/// curve into drive; brakes, a handbrake that frees the rear for drifts, speed-sensitive steering,
/// anti-roll bars, air control for stunts and a nitro boost complete it. Crashes add damage; setting
/// <see cref="RepairRequested"/> puts every knocked-off part back, clears the damage, and is consumed.
/// </summary>
public sealed class VehicleController : Component, ISubstepBody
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

    /// <summary>Raised at the start of every physics step, before the inputs are read: the last moment to set them for this step.</summary>
    public event Action<VehicleController>? StepStarting;

    /// <summary>The inputs the last physics step was driven with, as they stood when it began (a recording keeps these).</summary>
    public VehicleStepInput LastStepInput { get; private set; }

    public readonly List<WheelState> Wheels = new();

    /// <summary>How strongly the car levels itself in the air when the player is not steering it (per second squared, and per second).</summary>
    public float AirLevelStiffness = 7f;
    public float AirLevelDamping = 3f;

    /// <summary>The parts bolted on now (knocked-off ones drop out of this list).</summary>
    public readonly List<VehiclePart> Parts = new();

    public float Damage { get; private set; }

    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Nitro left, in seconds.</summary>
    public float NitroLeft { get; private set; }

    /// <summary>Fills the nitro tank at once (a refill bought in the game).</summary>
    public void RefillNitro() => NitroLeft = Definition.NitroSeconds;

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

    protected override void OnEnabled() => PhysicsWorld.Ensure(Engine).AddSubstepBody(this);

    protected override void OnDisabled() => Engine.GetService<PhysicsWorld>()?.RemoveSubstepBody(this);

    void ISubstepBody.OnSubstep(float dt) => SubStep(dt);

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

    /// <summary>
    /// How far the front wheels turn at full input, in degrees, at <paramref name="speed"/> metres per second.
    /// Full lock at parking speeds; faster, no more than the angle whose turn asks the tyres for
    /// <see cref="VehicleDefinition.SteerGrip"/> of their sideways grip, which falls with the square of the
    /// speed (about 2° at 100 km/h): a held key then takes a fast car round a wide, steady bend instead of
    /// asking more of the rear tyres than they have and spinning it.
    /// </summary>
    public float SteerLockAt(float speed)
    {
        var d = Definition;
        float v2 = speed * speed;
        if (v2 < 1e-4f)
        {
            return d.MaxSteerAngle;
        }

        float grip = MathF.Atan(d.SteerGrip * d.LateralGrip * 9.81f * d.Wheelbase / v2) * 180f / MathF.PI;
        // The smaller of the two, with the corner between them rounded off.
        float r = MathF.Pow(d.MaxSteerAngle / grip, 8);
        return d.MaxSteerAngle / MathF.Pow(1f + r, 1f / 8);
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
        StepStarting?.Invoke(this);
        LastStepInput = new VehicleStepInput(Throttle, Steer, Handbrake, Nitro, InputLocked, RepairRequested);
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

        float steerAngle = steer * SteerLockAt(speed) * MathF.PI / 180f;
        foreach (var w in Wheels)
        {
            w.SteerAngle = w.Front ? steerAngle : 0;
            w.SpinAngle += (w.Grounded ? Vector3.Dot(_rb.Velocity, forward) : ForwardSpeed * (throttle != 0 ? 1.3f : 1f)) / d.WheelRadius * dt;
        }

        // The wheels work in every solver sub-step (see SubStep); these hold for the whole step.
        _drive = drive;
        _brake = brake;
        _handbrake = handbrake;
        _coasting = MathF.Abs(throttle) < 0.01f && !handbrake;
        int grounded = WheelsGrounded;

        if (grounded == 0)
        {
            _airTime += dt;
            if (_airTime > 0.15f && !InputLocked)
            {
                // Air control: steering rolls and yaws, reverse pulls the nose up; with no input the car
                // eases itself level so a held throttle still lands on four wheels.
                var av = _rb.AngularVelocity;
                float pitch = throttle < 0 ? -throttle : 0;
                av += ((t.Right * pitch) + (forward * -steer * 0.8f) + (up * -steer * 0.4f)) * d.AirControl * dt;
                if (MathF.Abs(steer) < 0.05f && pitch == 0)
                {
                    // A spring and damper on pitch and roll (yaw is left alone).
                    var level = Vector3.Cross(up, Vector3.UnitY);
                    var tumble = av - (Vector3.UnitY * Vector3.Dot(av, Vector3.UnitY));
                    av += ((level * AirLevelStiffness) - (tumble * AirLevelDamping)) * dt;
                }

                _rb.AngularVelocity = av;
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


    private readonly List<(Vector3 Impulse, Vector3 At)> _pushes = new();
    private float _drive;
    private float _brake;
    private bool _handbrake;
    private bool _coasting;

    /// <summary>
    /// Suspension and tyres for one solver sub-step of <paramref name="h"/> seconds, on the body's live
    /// pose: springs this stiff need the short step to catch landings and ramp lips without throwing the car.
    /// </summary>
    internal void SubStep(float h)
    {
        var physics = Engine.GetService<PhysicsWorld>();
        if (physics == null || _rb.Body == null || h <= 0)
        {
            return;
        }

        var d = Definition;
        var (pos, rot) = _rb.LivePose;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        int driven = Math.Max(1, (d.FrontWheelDrive ? 2 : 0) + (d.RearWheelDrive ? 2 : 0));
        float shareMass = _rb.Mass / Math.Max(1, Wheels.Count);
        const float Lead = 0.6f; // rays start well above the wheel, so a landing that sinks the body still finds the ground from outside it
        float rayLength = d.SuspensionTravel + d.WheelRadius;

        // Every wheel is worked out from the same velocities, then all push at once: applying each as it
        // came would let the first wheel's push bias the others and steer the car by itself.
        _pushes.Clear();
        foreach (var w in Wheels)
        {
            var origin = pos + Vector3.Transform(w.Attach, rot);
            if (!physics.Raycast(origin + (up * Lead), -up, out var hit, rayLength + Lead, ignore: _rb, ignoreGroup: Group) || Vector3.Dot(hit.Normal, up) < 0.2f)
            {
                w.Grounded = false;
                w.Compression = 0;
                w.Load = 0;
                continue;
            }

            w.Grounded = true;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            float compression = rayLength + Lead - hit.Distance;
            w.Compression = compression;

            // From the body's motion, not from the last ray: a wheel that has just landed has no last compression.
            var groundVelocity = hit.Rigidbody?.PointVelocity(hit.Point) ?? Vector3.Zero;
            // Measured against the surface's normal, so ground rising ahead (a loop, a ramp) counts as compression.
            float facing = MathF.Max(0.3f, Vector3.Dot(hit.Normal, up));
            float compressionSpeed = -Vector3.Dot(_rb.PointVelocity(hit.Point) - groundVelocity, hit.Normal) / facing;

            float spring = compression * d.SpringRate;
            float bumpStart = d.SuspensionTravel * 0.8f;
            if (compression > bumpStart)
            {
                // Bump stop: stiff and progressive; it gives back only a third of what it took, so landings
                // and ramp lips do not throw the car.
                float into = compression - bumpStart;
                float bump = (into * d.SpringRate * 5) + (into * into * d.SpringRate * 40);
                spring += compressionSpeed >= 0 ? bump : bump * 0.35f;
            }

            // The damper may stop the wheel's motion within a sub-step but never reverse it.
            float damper = compressionSpeed * d.Damper * (compressionSpeed < 0 ? 1.4f : 1f);
            float damperLimit = MathF.Abs(compressionSpeed) * shareMass / h * 0.8f;
            damper = Math.Clamp(damper, -damperLimit, damperLimit);

            float load = MathF.Max(0, spring + damper);
            w.Load = load;
            _pushes.Add((up * (load * h), origin));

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
            var v = _rb.PointVelocity(hit.Point) - groundVelocity;
            float vLong = Vector3.Dot(v, heading);
            float vLat = Vector3.Dot(v, side);

            float latGrip = d.LateralGrip * (_handbrake && !w.Front ? d.HandbrakeGrip : 1f);
            float maxLat = latGrip * load;
            float fLat = Math.Clamp(-vLat * shareMass / h * 0.25f, -maxLat, maxLat);
            w.SlipLateral = MathF.Abs(vLat);

            bool drives = w.Front ? d.FrontWheelDrive : d.RearWheelDrive;
            float fLong = drives ? _drive / driven : 0;
            float brakeForce = (_brake * d.BrakeForce / Wheels.Count) + (_handbrake && !w.Front ? d.HandbrakeForce / 2 : 0);
            if (_coasting)
            {
                brakeForce += 60; // rolling resistance and engine braking
            }

            // Brakes stop the wheel, never push it backwards.
            float stopForce = MathF.Abs(vLong) * shareMass / h * 0.5f;
            fLong -= MathF.Sign(vLong) * MathF.Min(brakeForce, stopForce);
            float maxLong = d.LongitudinalGrip * load;
            fLong = Math.Clamp(fLong, -maxLong, maxLong);

            // Friction circle.
            float limit = MathF.Max(maxLat, maxLong);
            if (drives && fLong * _drive > 0)
            {
                // A driven tyre holds its line first and puts down the grip the cornering leaves (never less
                // than a third): full throttle at speed would otherwise use up the rear tyres, and the lightest
                // touch of steering would spin the car.
                float room = MathF.Max(limit * 0.3f, MathF.Sqrt(MathF.Max(0, (limit * limit) - (fLat * fLat))));
                fLong = Math.Clamp(fLong, -room, room);
            }

            float total = MathF.Sqrt((fLat * fLat) + (fLong * fLong));
            if (total > limit && total > 0)
            {
                fLat *= limit / total;
                fLong *= limit / total;
            }

            // Pushed at the height of the centre of mass, so hard corners lean the car without flipping it.
            var at = hit.Point + (n * (d.WheelRadius + (d.SuspensionTravel * 0.5f)));
            _pushes.Add((((heading * fLong) + (side * fLat)) * h, at));
        }

        ApplyAntiRoll(pos, rot, up, h);
        foreach (var (impulse, at) in _pushes)
        {
            _rb.AddImpulse(impulse, at);
        }
    }

    private void ApplyAntiRoll(Vector3 pos, Quaternion rot, Vector3 up, float h)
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

            float f = (l.Compression - r.Compression) * Definition.AntiRoll * h;
            _pushes.Add((up * f, pos + Vector3.Transform(l.Attach, rot)));
            _pushes.Add((up * -f, pos + Vector3.Transform(r.Attach, rot)));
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

    /// <summary>Sets the car moving at a velocity, its bolted-on parts with it (a launch or a respawn at speed).</summary>
    public void SetVelocity(Vector3 velocity)
    {
        _rb.Velocity = velocity;
        foreach (var p in Parts)
        {
            var rb = p.Owner.GetComponent<Rigidbody>();
            if (rb != null)
            {
                rb.Velocity = velocity;
            }
        }
    }

    /// <summary>
    /// Puts the car at a pose at once and at rest: the body and every part still bolted on move together,
    /// each keeping where it sits on the car (a hinged door stays as open as it was); every body stops dead;
    /// the joints forget the impulses they carried, so nothing is torn off; the wheels start from full droop
    /// and the gearbox from first. Damage and lost parts stay as they are. Call it between physics steps.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        var (fromPos, fromRot) = _rb.LivePose;
        var toBody = Quaternion.Inverse(fromRot);
        foreach (var p in Parts)
        {
            var rb = p.Attached ? p.Owner.GetComponent<Rigidbody>() : null;
            if (rb == null)
            {
                continue;
            }

            var (partPos, partRot) = rb.LivePose;
            var localPos = Vector3.Transform(partPos - fromPos, toBody);
            var localRot = toBody * partRot;
            rb.Teleport(position + Vector3.Transform(localPos, rotation), Quaternion.Normalize(rotation * localRot));
            rb.ZeroVelocity();
            p.Owner.GetComponent<Joint>()?.ResetImpulses();
        }

        _rb.Teleport(position, rotation);
        _rb.ZeroVelocity();

        foreach (var w in Wheels)
        {
            w.Grounded = false;
            w.Compression = w.LastCompression = 0;
            w.Load = 0;
            w.SlipLateral = 0;
            w.SteerAngle = 0;
        }

        ForwardSpeed = 0;
        _airTime = 0;
        Gear = 1;
        Rpm = Definition.IdleRpm;
        _shiftTimer = 0;
        _drive = _brake = 0;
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

            // Tyres stand out of the arches a little, whatever the track width: a car reads by its wheels.
            var centre = WheelCentreLocal(w);
            float outside = MathF.Max(MathF.Abs(centre.X), (Definition.BodySize.X / 2) - (Definition.WheelWidth * 0.25f));
            w.Visual.Transform.LocalPosition = new Vector3(MathF.Sign(centre.X) * outside, centre.Y, centre.Z);
            w.Visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.SpinAngle);
        }
    }
}
