using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.DevTools.Autoplay;

/// <summary>
/// Drives the run's car along the level's driving line the way a player would: it only holds the driving
/// axes the on-screen controls hold (throttle and brake, steering, nitro), chasing a point a little
/// ahead on the line and the speed the line asks for there, braking early for slower points ahead.
/// A car that stays stuck gets the game's own reset (upright, lifted), counted in <see cref="Resets"/>.
/// A ring missed (knocked off the line, short of a jump) is gone back for, as a player follows the
/// arrow back to it: the driver turns round, drives to a run-up point before the ring and takes it again.
/// The seed varies the driver a little: when it sets off, how far it looks ahead, how hard it pushes.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>The launch's demo name that puts the autopilot in the driving seat of a gameplay run.</summary>
    public const string DemoName = "autoplay";

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string NitroAxis = "Nitro";

    // Deceleration the driver plans its braking with, m/s² (a car brakes harder than this on tarmac).
    private const float PlanBrake = 7f;

    // Speed (m/s) for a tight turn, and for driving back to a missed ring's run-up.
    private const float TurnSpeed = 7f;
    private const float BackCruise = 14f;

    // How far past a ring the car may be before it counts as missed, and the run-up taken to try it again (m along the line).
    private const float MissedBy = 12f;
    private const float RunUp = 40f;

    private DrivingLine? _line;
    private VehicleController? _car;
    private int _segment = 1;
    private int _startDelay;
    private float _lookScale = 1f;
    private float _pace = 1f;
    private float _stuckTime;
    private float _upsideTime;
    private Vector3 _lastPosition;
    private bool _holding;
    private float _reverseTime;
    private float _sinceBackOff = 100;
    private RingsManagement? _rings;
    private float[] _along = [];
    private float[] _ringAlong = [];
    private int _backTo = -1;
    private readonly List<Swinger> _swingers = new();
    private float _clock;

    // A swinging hammer: where it hangs from, and when it last swung through the bottom of its arc and how
    // long a swing from one side to the other takes, as the driver has watched it.
    private sealed class Swinger(SceneObject pivot, SceneObject hammer)
    {
        public readonly SceneObject Pivot = pivot;
        public readonly SceneObject Hammer = hammer;
        public float LastSide = float.NaN;
        public float LastBottom = float.NaN;
        public float Swing = float.NaN;
    }

    // Hammers this close ahead (m) are timed, and the car keeps this long (s) away from a hammer's pass through the bottom.
    private const float SwingWatch = 45f;
    private const float SwingMargin = 0.35f;

    /// <summary>Times the driver had the car reset because it was stuck or on its roof.</summary>
    public int Resets { get; private set; }

    /// <summary>Where the car stood when it was last reset, for reports.</summary>
    public Vector3? LastReset { get; private set; }

    /// <summary>The worst damage score seen during the run (the run controller clears it at the end).</summary>
    public float Damage { get; private set; }

    /// <summary>Times the driver went back for a ring it had missed.</summary>
    public int GoneBack { get; private set; }

    /// <summary>The point of the line the driver is heading for (1 … count − 1).</summary>
    public int Segment => _segment;

    protected override void OnFirstRun()
    {
        // From the engine's seeded randomness: the same seed drives the same way.
        var rnd = new Random(Engine.Random.Next());
        _startDelay = rnd.Next(0, 24);
        _lookScale = 0.9f + (float)(rnd.NextDouble() * 0.2);
        _pace = 0.97f + (float)(rnd.NextDouble() * 0.05);
    }

    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        var carObject = GameController.currentVehicle;
        if (controller == null || carObject == null || controller.FreeMode)
        {
            return;
        }

        if (controller.RunEnded)
        {
            Release();
            return;
        }

        Damage = MathF.Max(Damage, DamageManager.damageScore);

        // The objective panel waits for its OK button, as it would for a player.
        if (controller.objectiveScreen is { ActiveSelf: true })
        {
            controller.objectiveOkButton();
        }

        if (controller.ObjectiveScreenForEnvTwo is { ActiveSelf: true })
        {
            controller.objectiveforEnvtwoOkButton();
        }

        if (controller.ObjectiveScreenForHighJump is { ActiveSelf: true })
        {
            controller.objectiveforHighJumpOkButton();
        }

        if (_line == null)
        {
            var levels = controller.CurrentLevels;
            if (controller.currentLevelNo < 0 || controller.currentLevelNo >= levels.Count || levels[controller.currentLevelNo].Line is not { } line)
            {
                return;
            }

            _line = line;
            _car = carObject.GetComponent<VehicleController>();
            _lastPosition = carObject.Transform.Position;
            _segment = 1;
            _rings = levels[controller.currentLevelNo].levelDetail?.FindChild(LevelWiring.RingsName)?.GetComponent<RingsManagement>();
            MeasureLine(line);
            FindSwingers();
        }

        if (_car == null)
        {
            return;
        }

        if (_startDelay > 0)
        {
            _startDelay--;
            return;
        }

        Drive(controller, _car, _line, Engine.Time.DeltaTime);
    }

    protected override void OnDisabled() => Release();

    private void Drive(GameController controller, VehicleController car, DrivingLine line, float dt)
    {
        _clock += dt;
        WatchSwingers();
        var t = car.Transform;
        var pos = t.Position;

        bool upright = t.Up.Y >= 0.85f;
        bool teleported = Vector3.DistanceSquared(pos, _lastPosition) > 15 * 15;
        _lastPosition = pos;
        if (teleported)
        {
            _backTo = -1;
        }

        if (_backTo < 0)
        {
            // Put back somewhere else (fallen off, reset) or thrown well off the line: find the line again from there.
            if (teleported || (car.IsGrounded && DistanceToSegment(Flat(pos), Flat(line.Points[_segment - 1]), Flat(line.Points[_segment])) > 20f))
            {
                _segment = Nearest(line, pos);
            }

            Advance(line, pos);
            if (car.IsGrounded && upright && !line.Straight[_segment])
            {
                CheckMissedRing(line, pos);
            }
        }
        else if (Vector3.DistanceSquared(Flat(pos), Flat(line.Points[_backTo])) < 8f * 8f)
        {
            // Back at the run-up: take the ring again from here.
            _segment = _backTo + 1;
            _backTo = -1;
        }

        float speed = MathF.Max(0, car.ForwardSpeed);
        float look = Math.Clamp(5f + (speed * 0.45f), 7f, 30f) * _lookScale;
        var aim = _backTo >= 0 ? line.Points[_backTo] : Ahead(line, pos, look);

        var forward = t.Forward;
        var right = t.Right;
        var to = aim - pos;
        float ahead = Vector3.Dot(to, new Vector3(forward.X, 0, forward.Z));
        float side = Vector3.Dot(to, new Vector3(right.X, 0, right.Z));
        float alpha = MathF.Atan2(side, ahead);

        // Pure pursuit: the wheel angle that arcs onto the aim point, over what the car can give at this speed.
        float dist = MathF.Max(1f, MathF.Sqrt((ahead * ahead) + (side * side)));
        float wheel = MathF.Atan(2f * car.Definition.Wheelbase * MathF.Sin(alpha) / dist);
        float maxWheel = car.SteerLockAt(car.SpeedKmh / 3.6f) * MathF.PI / 180f;
        float steer = Math.Clamp(wheel / MathF.Max(0.01f, maxWheel), -1f, 1f);
        if (MathF.Abs(alpha) > MathF.PI / 2)
        {
            steer = MathF.Sign(alpha);
        }

        bool holdStraight = _backTo < 0 && line.Straight[_segment] && DistanceToSegment(Flat(pos), Flat(line.Points[_segment - 1]), Flat(line.Points[_segment])) < 8f;
        if (holdStraight || t.Up.Y < 0.85f)
        {
            steer = 0;
        }

        float target = _backTo >= 0 ? BackSpeed(line, pos) : TargetSpeed(line, pos) * _pace;
        target = MathF.Min(target, SwingSpeed(pos, forward, speed));
        if (car.IsGrounded && upright && !holdStraight && MathF.Abs(alpha) > 0.7f)
        {
            // The aim well off to the side (turning round, finding the line again): slow enough to make the turn.
            target = MathF.Min(target, TurnSpeed);
        }

        float throttle;
        if (!car.IsGrounded)
        {
            // In the air the wheels do nothing; keep the pedal where it will be wanted on landing.
            throttle = target > speed ? 1f : 0f;
            steer = 0;
        }
        else if (holdStraight)
        {
            // Round a loop: enough pedal to carry the line's speed over the top, none past it. Flat out, the
            // car runs down the far side so fast it bottoms out on the ribbon and is thrown off.
            throttle = speed < target ? 1f : 0f;
        }
        else if (speed < target - 1.5f)
        {
            throttle = 1f;
        }
        else if (speed > target + 2.5f)
        {
            throttle = -Math.Clamp((speed - target) / 6f, 0.3f, 1f);
        }
        else
        {
            throttle = Math.Clamp((target - speed + 1.5f) / 3f, 0f, 1f);
        }

        bool nitro = _backTo < 0 && line.Nitro[_segment] && car.IsGrounded && speed < target;

        if (_reverseTime > 0)
        {
            // Backing away from whatever stopped the car, wheel the other way.
            _reverseTime -= dt;
            throttle = -1;
            steer = -MathF.Sign(steer == 0 ? 1 : steer);
            nitro = false;
        }

        Hold(Horizontal, steer);
        Hold(Vertical, throttle);
        Hold(NitroAxis, nitro ? 1f : 0f);

        Unstick(controller, car, speed, throttle, dt);
    }

    private void FindSwingers()
    {
        _swingers.Clear();
        foreach (var p in Engine.Scenes.FindAll<PendulumHandler>())
        {
            if (p.Owner.FindChild("Hammer") is { } hammer)
            {
                _swingers.Add(new Swinger(p.Owner, hammer));
            }
        }
    }

    // Which side of its pivot each hammer hangs; a change of side is a pass through the bottom of the arc.
    private void WatchSwingers()
    {
        foreach (var s in _swingers)
        {
            var axis = s.Pivot.Parent?.Transform.Right ?? Vector3.UnitX;
            float side = Vector3.Dot(s.Hammer.Transform.Position - s.Pivot.Transform.Position, axis);
            if (!float.IsNaN(s.LastSide) && MathF.Sign(side) != MathF.Sign(s.LastSide) && side != 0)
            {
                if (!float.IsNaN(s.LastBottom))
                {
                    s.Swing = _clock - s.LastBottom;
                }

                s.LastBottom = _clock;
            }

            s.LastSide = side;
        }
    }

    // A player times a swinging hammer: at the speed held now, would the car come under it while it sweeps
    // through the bottom of its arc? Then ease off so as to arrive just after that pass. Elsewhere no limit.
    private float SwingSpeed(Vector3 pos, Vector3 forward, float speed)
    {
        float limit = float.MaxValue;
        var ahead = new Vector3(forward.X, 0, forward.Z);
        if (ahead.LengthSquared() < 1e-6f)
        {
            return limit;
        }

        ahead = Vector3.Normalize(ahead);
        foreach (var s in _swingers)
        {
            var to3 = s.Pivot.Transform.Position - pos;
            float to = Vector3.Dot(to3, ahead);
            float off = (Flat(to3) - (ahead * to)).Length();
            if (to < 1f || to > SwingWatch || off > 6f || float.IsNaN(s.Swing) || s.Swing < 0.2f)
            {
                continue;
            }

            float v = MathF.Max(speed, 1f);
            float arrive = _clock + (to / v);
            float margin = SwingMargin + (3f / v);
            // The passes through the bottom still to come, the first that the arrival falls near.
            for (float bottom = s.LastBottom + s.Swing; bottom < arrive + margin + s.Swing; bottom += s.Swing)
            {
                if (MathF.Abs(arrive - bottom) < margin)
                {
                    float wait = bottom + margin - _clock;
                    limit = MathF.Min(limit, MathF.Max(3f, to / MathF.Max(wait, 0.1f)));
                    break;
                }
            }
        }

        return limit;
    }

    // Stuck against something, or lying on its side or roof: the game's own reset, after a patient wait.
    private void Unstick(GameController controller, VehicleController car, float speed, float throttle, float dt)
    {
        _stuckTime = speed < 1.2f && throttle > 0.5f && _reverseTime <= 0 ? _stuckTime + dt : 0;
        _upsideTime = car.Transform.Up.Y < 0.3f && car.SpeedKmh < 10 ? _upsideTime + dt : 0;
        _sinceBackOff += dt;
        if (_stuckTime > 1.5f && _sinceBackOff > 8f && _upsideTime <= 0)
        {
            // First back off and try again, as a player would; a reset only when that does not free it.
            _stuckTime = 0;
            _sinceBackOff = 0;
            _reverseTime = 1.2f;
            return;
        }

        if (_stuckTime > 1.5f || _upsideTime > 2f)
        {
            _stuckTime = _upsideTime = 0;
            LastReset = car.Transform.Position;
            Resets++;
            controller.resetCarWhenStuck();
            // The reset faces the car along the world's forward; the driver turns back onto the line from there.
            _lastPosition = car.Transform.Position;
        }
    }

    // Lengths along the line (flat) to each point and to each ring, so "past the ring" can be told.
    private void MeasureLine(DrivingLine line)
    {
        _along = new float[line.Count];
        for (int i = 1; i < line.Count; i++)
        {
            _along[i] = _along[i - 1] + Flat(line.Points[i] - line.Points[i - 1]).Length();
        }

        int count = _rings?.Owner.Children.Count ?? 0;
        _ringAlong = new float[count];
        int from = 1;
        for (int k = 0; k < count; k++)
        {
            var ring = Flat(_rings!.Owner.Children[k].Transform.Position);
            float best = float.MaxValue;
            int bestSeg = from;
            for (int i = from; i < line.Count; i++)
            {
                float d = DistanceToSegment(ring, Flat(line.Points[i - 1]), Flat(line.Points[i]));
                if (d < best - 0.01f)
                {
                    best = d;
                    bestSeg = i;
                }

                if (best < 3f && d > 3f)
                {
                    // The first stretch of line the ring sits on; a line that crosses back later is another pass.
                    break;
                }
            }

            var a = Flat(line.Points[bestSeg - 1]);
            var ab = Flat(line.Points[bestSeg]) - a;
            float len2 = ab.LengthSquared();
            float u = len2 > 1e-4f ? Math.Clamp(Vector3.Dot(ring - a, ab) / len2, 0, 1) : 0;
            _ringAlong[k] = _along[bestSeg - 1] + (u * MathF.Sqrt(len2));
            from = bestSeg;
        }
    }

    private float AlongLine(DrivingLine line, Vector3 pos)
    {
        var a = Flat(line.Points[_segment - 1]);
        var ab = Flat(line.Points[_segment]) - a;
        float len2 = ab.LengthSquared();
        float u = len2 > 1e-4f ? Math.Clamp(Vector3.Dot(Flat(pos) - a, ab) / len2, 0, 1) : 0;
        return _along[_segment - 1] + (u * MathF.Sqrt(len2));
    }

    // The ring the arrow points at lies behind: pick the line point a run-up before it (never back through a loop) and head there.
    private void CheckMissedRing(DrivingLine line, Vector3 pos)
    {
        if (_rings == null || _rings.currentShownRingIndex >= _ringAlong.Length)
        {
            return;
        }

        float ring = _ringAlong[_rings.currentShownRingIndex];
        if (AlongLine(line, pos) < ring + MissedBy)
        {
            return;
        }

        int back = 0;
        for (int i = 1; i < line.Count && _along[i] < ring; i++)
        {
            if (_along[i] <= ring - RunUp || line.Straight[i])
            {
                back = i;
            }
        }

        _backTo = back;
        GoneBack++;
    }

    // Back toward the run-up point: a steady pace, easing off to arrive at turning speed.
    private float BackSpeed(DrivingLine line, Vector3 pos)
    {
        float dist = Vector3.Distance(Flat(pos), Flat(line.Points[_backTo]));
        return MathF.Min(BackCruise, MathF.Sqrt((TurnSpeed * TurnSpeed) + (2 * PlanBrake * dist)));
    }

    private void Advance(DrivingLine line, Vector3 pos)
    {
        while (_segment < line.Count - 1)
        {
            var a = line.Points[_segment - 1];
            var b = line.Points[_segment];
            var ab = Flat(b - a);
            float len2 = ab.LengthSquared();
            float u = len2 > 1e-4f ? Vector3.Dot(Flat(pos - a), ab) / len2 : 1;
            if (u < 1f && Vector3.DistanceSquared(Flat(pos), Flat(b)) > 4f * 4f)
            {
                break;
            }

            _segment++;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static int Nearest(DrivingLine line, Vector3 pos)
    {
        int best = 1;
        float bestD = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            float d = DistanceToSegment(Flat(pos), Flat(line.Points[i - 1]), Flat(line.Points[i])) + (MathF.Abs(pos.Y - line.Points[i].Y) * 2);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float u = len2 > 1e-4f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector3.Distance(p, a + (ab * u));
    }

    // The point <paramref name="distance"/> metres along the line from where the car stands on it.
    private Vector3 Ahead(DrivingLine line, Vector3 pos, float distance)
    {
        var a = line.Points[_segment - 1];
        var b = line.Points[_segment];
        var ab = b - a;
        float len = Flat(ab).Length();
        float u = len > 1e-3f ? Math.Clamp(Vector3.Dot(Flat(pos - a), Flat(ab)) / (len * len), 0, 1) : 1;
        float left = distance;
        float along = (1 - u) * len;
        var from = a + (ab * u);
        int i = _segment;
        // The aim never reaches round a loop: its exit lies off to the side of the way in.
        while (left > along && i < line.Count - 1 && !line.Straight[i + 1])
        {
            left -= along;
            from = line.Points[i];
            i++;
            along = Flat(line.Points[i] - from).Length();
        }

        var to = line.Points[i] - from;
        float l = Flat(to).Length();
        if (l < 1e-3f)
        {
            return line.Points[i];
        }

        if (left >= l)
        {
            // Past the end of the line: keep going the way it last pointed.
            return line.Points[i] + (to / l * (left - l));
        }

        return from + (to * (left / l));
    }

    // The speed to hold here: the line's speed between its points, less whatever braking for a slower point ahead needs.
    private float TargetSpeed(DrivingLine line, Vector3 pos)
    {
        var a = line.Points[_segment - 1];
        var b = line.Points[_segment];
        var ab = Flat(b - a);
        float len = ab.Length();
        float u = len > 1e-3f ? Math.Clamp(Vector3.Dot(Flat(pos - a), ab) / (len * len), 0, 1) : 1;
        float here = line.Speeds[_segment - 1] + ((line.Speeds[_segment] - line.Speeds[_segment - 1]) * u);
        float dist = (1 - u) * len;
        for (int i = _segment; i < line.Count && dist < 150; i++)
        {
            float v = line.Speeds[i];
            here = MathF.Min(here, MathF.Sqrt((v * v) + (2 * PlanBrake * dist)));
            if (i + 1 < line.Count)
            {
                dist += Flat(line.Points[i + 1] - line.Points[i]).Length();
            }
        }

        return here;
    }

    private void Hold(string axis, float value)
    {
        Engine.Input.HoldAxis(axis, value);
        _holding = true;
    }

    private void Release()
    {
        if (!_holding)
        {
            return;
        }

        _holding = false;
        Engine.Input.ReleaseAxis(Horizontal);
        Engine.Input.ReleaseAxis(Vertical);
        Engine.Input.ReleaseAxis(NitroAxis);
    }
}
