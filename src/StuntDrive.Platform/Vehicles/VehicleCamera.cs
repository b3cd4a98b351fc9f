using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The car's chase camera, on the main camera's object: it follows behind and above, swings round
/// with the direction of travel, looks a little ahead, pulls in rather than pass through walls, and
/// widens its view with speed.
/// </summary>
public sealed class VehicleCamera : Component
{
    public VehicleController? Target;
    public float Distance = 7.5f;
    public float Height = 2.6f;
    public float LookHeight = 1.0f;

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Follow = 5f;
    public float Turn = 3.5f;
    public float BaseFieldOfView = 62f;
    public float SpeedFieldOfView = 12f;

    private Vector3 _heading = -Vector3.UnitZ;
    private bool _placed;
    private Vector3 _offset;
    private Vector3 _up = Vector3.UnitY;

    /// <summary>Puts the camera straight behind the car (after a respawn).</summary>
    public void Snap() => _placed = false;

    protected override void OnAfterFrame()
    {
        if (Target is not { IsActiveAndEnabled: true } car)
        {
            return;
        }

        float dt = Engine.Time.UnscaledDeltaTime;
        var ct = car.Transform;
        var pos = ct.Position;
        var vel = car.Body?.Velocity ?? Vector3.Zero;
        float k = _placed ? 1 - MathF.Exp(-Turn * dt) : 1;

        // "Up" for the camera is the car's own up while it drives on a steep surface (a loop, a pipe),
        // and the sky's up otherwise, so the view turns with the track rather than dropping under it.
        var upTarget = car.WheelsGrounded >= 2 && ct.Up.Y < 0.9f ? ct.Up : Vector3.UnitY;
        _up = Vector3.Normalize(Vector3.Lerp(_up, upTarget, _placed ? 1 - MathF.Exp(-2 * Turn * dt) : 1));
        if (_up.LengthSquared() < 0.5f)
        {
            _up = Vector3.UnitY;
        }

        Vector3 Flat(Vector3 v) => v - (_up * Vector3.Dot(v, _up));
        var flat = Flat(ct.Forward);
        var flatVel = Flat(vel);
        if (flatVel.Length() > 4 && car.ForwardSpeed > 0)
        {
            flat = Vector3.Lerp(Vector3.Normalize(flat), Vector3.Normalize(flatVel), 0.5f);
        }

        if (flat.LengthSquared() < 1e-4f)
        {
            flat = Flat(_heading);
        }

        flat = flat.LengthSquared() < 1e-6f ? _heading : Vector3.Normalize(flat);
        _heading = Vector3.Normalize(Vector3.Lerp(Flat(_heading), flat, k));

        var look = pos + (_up * LookHeight) + (flatVel * 0.12f);
        var desired = pos - (_heading * Distance) + (_up * Height);

        // The camera rides along with the car and only its offset from the car eases, so it never
        // falls behind at speed.
        var t = Transform;
        float f = _placed ? 1 - MathF.Exp(-Follow * dt) : 1;
        _offset = Vector3.Lerp(_offset, desired - pos, f);
        var camPos = pos + _offset;

        // Never through a wall: pull in to just in front of what is in the way.
        var physics = Engine.GetService<PhysicsWorld>();
        var from = pos + (_up * LookHeight);
        var toCam = camPos - from;
        if (physics != null && toCam.LengthSquared() > 1e-4f
            && physics.Raycast(from, toCam, out var hit, toCam.Length(), ~(1 << car.Owner.Layer), ignoreGroup: car.Group))
        {
            camPos = from + (Vector3.Normalize(toCam) * MathF.Max(1.2f, hit.Distance - 0.4f));
        }

        t.Position = camPos;
        var dir = look - t.Position;
        if (dir.LengthSquared() > 1e-4f)
        {
            t.Rotation = Transform.LookRotation(Vector3.Normalize(dir), _up);
        }

        _placed = true;
        if (Owner.GetComponent<Camera>() is { } cam)
        {
            float speed01 = Math.Clamp(car.SpeedKmh / Math.Max(1, car.Definition.TopSpeedKmh), 0f, 1f);
            float target = BaseFieldOfView + (SpeedFieldOfView * speed01) + (car.NitroActive ? 6 : 0);
            cam.FieldOfView += (target - cam.FieldOfView) * (1 - MathF.Exp(-3 * dt));
        }
    }
}

/// <summary>An orbiting camera round a target (the end-of-run view): circles slowly at a height.</summary>
public sealed class CameraController : Component
{
    public Transform? Target;
    public float Radius = 9f;
    public float Height = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float Speed = 18f;

    public float Angle;

    /// <summary>Starts the orbit on the side of the target where <paramref name="position"/> is.</summary>
    public void StartFrom(Vector3 position)
    {
        if (Target == null)
        {
            return;
        }

        var d = position - Target.Position;
        if (d.X * d.X + d.Z * d.Z > 1e-4f)
        {
            Angle = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        }
    }

    protected override void OnAfterFrame()
    {
        if (Target == null)
        {
            return;
        }

        Angle = (Angle + (Speed * Engine.Time.UnscaledDeltaTime)) % 360f;
        float a = Angle * MathF.PI / 180f;
        var centre = Target.Position;
        var t = Transform;
        var look = centre + (Vector3.UnitY * 0.8f);
        var camPos = centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);

        // Keep the target in sight: rise over a wall that stands between, and only if that is not
        // enough, come in front of it.
        if (Engine.GetService<PhysicsWorld>() is { } physics)
        {
            int mask = ~(1 << Target.Owner.Layer);
            bool clear = false;
            for (int lift = 0; lift <= 8 && !clear; lift += 2)
            {
                var candidate = camPos + (Vector3.UnitY * lift);
                var to = candidate - look;
                if (!physics.Raycast(look, to, out _, to.Length(), mask))
                {
                    camPos = candidate;
                    clear = true;
                }
            }

            var toCam = camPos - look;
            if (!clear && physics.Raycast(look, toCam, out var hit, toCam.Length(), mask))
            {
                camPos = look + (Vector3.Normalize(toCam) * MathF.Max(1.5f, hit.Distance - 0.4f));
            }
        }

        t.Position = camPos;
        t.Rotation = Transform.LookRotation(Vector3.Normalize(centre + (Vector3.UnitY * 0.8f) - t.Position), Vector3.UnitY);
    }
}
