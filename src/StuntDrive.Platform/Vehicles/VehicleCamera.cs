using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The car's chase camera, on the main camera's object: it follows behind and above the way the car
/// travels, looks a little ahead, keeps a clear line to the car (pulling in before walls and the ground),
/// keeps the horizon level when the car is upside down in a loop, looks back while the
/// look-back action (B unless rebound) or the <see cref="LookBackAxis"/> axis is held, and widens its view with speed.
/// Every part of its place eases: only <see cref="Snap"/> jumps.
/// </summary>
public sealed class VehicleCamera : Component
{
    /// <summary>The axis the look-back action or an on-screen control holds to look back.</summary>
    public const string LookBackAxis = Axes.LookBack;

    public VehicleController? Target;
    public float Distance = 7.5f;
    public float Height = 2.6f;
    public float LookHeight = 1.0f;

    /// <summary>How quickly the camera's distance comes back out after a wall has gone (per second).</summary>
    public float Follow = 5f;

    /// <summary>How quickly the camera swings round behind the car (per second).</summary>
    public float Turn = 3.5f;

    public float BaseFieldOfView = 62f;
    public float SpeedFieldOfView = 12f;

    /// <summary>How thick the sight line to the car is kept clear, in metres (so the camera never grazes an edge).</summary>
    public float ProbeRadius = 0.35f;

    /// <summary>The fastest the camera moves relative to the car, in metres per second, a wall's pull-in included.</summary>
    public float MaxSlide = 60f;

    /// <summary>The closest the camera comes to the car's look point, in metres.</summary>
    public float MinDistance = 1.2f;

    private const float MaxStep = 0.1f;
    private const float TravelSpeed = 4f;
    private const float QuickTurn = 14f;
    private const float LiftStep = 2f;
    private const int MaxLiftSteps = 3;

    private Vector3 _heading = -Vector3.UnitZ;

    // The way the camera chases along, before any look back turns it round.
    private Vector3 _chased = -Vector3.UnitZ;
    private Vector3 _up = Vector3.UnitY;
    private Vector3 _viewUp = Vector3.UnitY;
    private Vector3 _offset;
    private float _reach = 1f;
    private float _lift;
    private float _quickTurnLeft;
    private bool _placed;

    /// <summary>True while the player holds the look-back key or axis.</summary>
    public bool LookingBack { get; private set; }

    /// <summary>Puts the camera straight behind the car (after a respawn).</summary>
    public void Snap() => _placed = false;

    protected override void OnAfterFrame()
    {
        if (Target is not { IsActiveAndEnabled: true } car)
        {
            return;
        }

        float dt = MathF.Min(Engine.Time.UnscaledDeltaTime, MaxStep);
        var ct = car.Transform;
        var pos = ct.Position;
        var vel = car.Body?.Velocity ?? Vector3.Zero;
        int grounded = car.WheelsGrounded;

        // "Up" for placing the camera is the car's own up while it drives on a steep surface (a loop, a
        // pipe), and the sky's up otherwise, so the camera stays on the track's side of the car.
        var upTarget = grounded >= 2 && ct.Up.Y < 0.9f ? ct.Up : Vector3.UnitY;
        _up = _placed ? TurnToward(_up, upTarget, 1 - MathF.Exp(-2 * Turn * dt), 6 * dt) : upTarget;

        var flatVel = Flat(vel, _up);
        float travel = flatVel.Length();
        var nose = Flat(ct.Forward, _up);
        bool reversing = car.ForwardSpeed < -TravelSpeed;

        // On its wheels the camera follows the nose, leaning into the way it slides; tumbling, flying or
        // going backwards at speed it follows the way the car goes, since the nose then points anywhere.
        // Slow and off its wheels, it stays where it was rather than whirl round a spinning wreck.
        Vector3 want;
        if (grounded >= 2 && !reversing && nose.LengthSquared() > 0.04f)
        {
            want = Vector3.Normalize(nose);
            if (travel > TravelSpeed && car.ForwardSpeed > 0)
            {
                want = Vector3.Normalize(want + (flatVel / travel));
            }
        }
        else if (travel > TravelSpeed)
        {
            want = flatVel / travel;
        }
        else
        {
            want = Flat(_chased, _up);
            want = want.LengthSquared() > 1e-4f ? Vector3.Normalize(want) : Perpendicular(_up);
        }

        _chased = want;

        // The axis answers the look-back action's keys and gamepad inputs as well as an on-screen control.
        bool lookBack = Engine.Input.GetAxis(LookBackAxis) > InputState.PressedAt;
        if (lookBack != LookingBack)
        {
            LookingBack = lookBack;
            _quickTurnLeft = 0.6f;
        }

        if (lookBack)
        {
            want = -want;
        }

        _quickTurnLeft = MathF.Max(0, _quickTurnLeft - dt);
        float turn = _quickTurnLeft > 0 ? QuickTurn : Turn;
        var heading = Flat(_heading, _up);
        heading = heading.LengthSquared() > 1e-4f ? Vector3.Normalize(heading) : want;
        _heading = _placed ? RotateToward(heading, want, _up, 1 - MathF.Exp(-turn * dt), MaxSlide * dt / Distance) : want;

        var from = pos + (_up * LookHeight);

        // A wall or a bank right behind the car: rise over it, the way a crane would, so the camera looks
        // down at the car rather than parking behind the wall; only where rising is not enough, pull in.
        float liftWanted = 0, clearLevel = 1;
        for (int i = 0; i <= MaxLiftSteps; i++)
        {
            float lift = i * LiftStep;
            var spot = pos - (_heading * Distance) + (_up * (Height + lift));
            float reach = ClearReach(car, from, spot, Vector3.Distance(from, spot));
            clearLevel = i == 0 ? reach : clearLevel;
            if (reach >= 0.95f)
            {
                liftWanted = lift;
                break;
            }

            liftWanted = i == MaxLiftSteps ? 0 : lift;
        }

        _lift = _placed ? MoveToward(_lift, liftWanted, Follow * dt * (liftWanted > _lift ? 3 : 1), MaxSlide * dt) : liftWanted;
        var wanted = pos - (_heading * Distance) + (_up * (Height + _lift));

        // Keep the line from the car to the camera clear: pull in to just in front of what is in the way,
        // fast but not in one jump, and ease back out once it has gone.
        float span = Vector3.Distance(from, wanted);
        float clear = _lift == 0 ? clearLevel : ClearReach(car, from, wanted, span);
        if (!_placed)
        {
            _reach = clear;
        }
        else if (clear < _reach)
        {
            _reach = MathF.Max(clear, _reach - (MaxSlide * dt / MathF.Max(span, 1e-3f)));
        }
        else
        {
            _reach += (clear - _reach) * (1 - MathF.Exp(-Follow * dt));
        }

        // The camera rides with the car: only its place relative to the car moves, and never faster than
        // MaxSlide, so it never falls behind at speed and never snaps.
        var offset = from + ((wanted - from) * _reach) - pos;
        if (_placed)
        {
            var move = offset - _offset;
            float limit = MaxSlide * dt;
            if (move.LengthSquared() > limit * limit)
            {
                offset = _offset + (Vector3.Normalize(move) * limit);
            }
        }

        _offset = offset;
        var t = Transform;
        var eye = pos + _offset;
        var look = from + (lookBack ? Vector3.Zero : flatVel * 0.12f);
        var dir = look - eye;
        if (dir.LengthSquared() > 1e-4f)
        {
            dir = Vector3.Normalize(dir);

            // The picture's up leans with the track only as far as sideways: upside down at the top of a
            // loop the horizon stays level. It is worked out in the picture's own plane and turned there at
            // a bounded rate, so looking steeply up or down a loop never spins the picture round.
            float level = SmoothStep(0.5f, -0.3f, _up.Y);
            var pictureUp = (OnPlane(Vector3.UnitY, dir) * level) + (OnPlane(_up, dir) * MathF.Max(1 - level, 0.3f));
            var previous = OnPlane(_placed ? t.Up : pictureUp, dir);
            previous = previous.LengthSquared() > 1e-6f ? Vector3.Normalize(previous) : Perpendicular(dir);
            pictureUp = pictureUp.LengthSquared() > 1e-6f ? Vector3.Normalize(pictureUp) : previous;
            _viewUp = _placed ? TurnToward(previous, pictureUp, 1 - MathF.Exp(-2 * Turn * dt), 6 * dt) : pictureUp;
            t.Position = eye;
            t.Rotation = Transform.LookRotation(dir, _viewUp);
        }
        else
        {
            t.Position = eye;
        }

        _placed = true;
        if (Owner.GetComponent<Camera>() is { } cam)
        {
            float speed01 = Math.Clamp(car.SpeedKmh / Math.Max(1, car.Definition.TopSpeedKmh), 0f, 1f);
            float target = BaseFieldOfView + (SpeedFieldOfView * speed01) + (car.NitroActive ? 6 : 0);
            cam.FieldOfView += (target - cam.FieldOfView) * (1 - MathF.Exp(-3 * dt));
        }
    }

    // How far along the line from the car's look point to the wanted spot (0…1) the camera may go: a
    // bundle of rays, one down the middle and four round it at the probe's radius, stands in for a sphere.
    private float ClearReach(VehicleController car, Vector3 from, Vector3 to, float span)
    {
        if (Engine.GetService<PhysicsWorld>() is not { } physics || span < 1e-3f)
        {
            return 1f;
        }

        var dir = (to - from) / span;
        var side = Vector3.Cross(dir, _up);
        side = side.LengthSquared() > 1e-4f ? Vector3.Normalize(side) * ProbeRadius : Vector3.Zero;
        var lift = side == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(Vector3.Cross(side, dir)) * ProbeRadius;
        int mask = ~(1 << car.Owner.Layer);
        float nearest = span;
        for (int i = 0; i < 5; i++)
        {
            var o = i switch { 1 => side, 2 => -side, 3 => lift, 4 => -lift, _ => Vector3.Zero };
            if (i > 0 && o == Vector3.Zero)
            {
                break;
            }

            if (physics.Raycast(from + o, dir, out var hit, nearest + ProbeRadius, mask, ignoreGroup: car.Group))
            {
                nearest = MathF.Min(nearest, hit.Distance - ProbeRadius);
            }
        }

        float min = MathF.Min(MinDistance, span);
        return Math.Clamp(MathF.Max(nearest, min) / span, 0f, 1f);
    }

    private static Vector3 Flat(Vector3 v, Vector3 up) => v - (up * Vector3.Dot(v, up));

    private static Vector3 OnPlane(Vector3 v, Vector3 normal) => v - (normal * Vector3.Dot(v, normal));

    private static float MoveToward(float from, float to, float rate, float maxStep)
    {
        if (MathF.Abs(to - from) < 0.01f)
        {
            return to;
        }

        float step = (to - from) * (1 - MathF.Exp(-rate));
        return from + Math.Clamp(step, -maxStep, maxStep);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - (2 * t));
    }

    private static Vector3 Perpendicular(Vector3 up)
    {
        var p = Vector3.Cross(up, Vector3.UnitX);
        return Vector3.Normalize(p.LengthSquared() > 1e-4f ? p : Vector3.Cross(up, Vector3.UnitZ));
    }

    // Turns a unit vector part of the way toward another about the axis between them, at most maxAngle radians.
    private static Vector3 TurnToward(Vector3 from, Vector3 to, float fraction, float maxAngle)
    {
        var axis = Vector3.Cross(from, to);
        float sin = axis.Length();
        float cos = Vector3.Dot(from, to);
        if (sin < 1e-5f)
        {
            if (cos > 0)
            {
                return to;
            }

            axis = Perpendicular(from);
        }
        else
        {
            axis /= sin;
        }

        float angle = MathF.Atan2(sin, cos);
        float step = MathF.Min(angle * fraction, maxAngle);
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, step)));
    }

    // Swings a heading round <paramref name="up"/> toward another, the same way each time when they are opposite.
    private static Vector3 RotateToward(Vector3 from, Vector3 to, Vector3 up, float fraction, float maxAngle)
    {
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), up), Vector3.Dot(from, to));
        float step = Math.Clamp(angle * fraction, -maxAngle, maxAngle);
        if (MathF.Abs(angle) > MathF.PI - 1e-3f)
        {
            step = MathF.Min(MathF.Abs(angle) * fraction, maxAngle);
        }

        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(up, step));
        turned = Flat(turned, up);
        return turned.LengthSquared() > 1e-6f ? Vector3.Normalize(turned) : to;
    }
}
