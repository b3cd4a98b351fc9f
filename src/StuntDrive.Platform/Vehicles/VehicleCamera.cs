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
        var fwd = ct.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        var vel = car.Body?.Velocity ?? Vector3.Zero;
        var flatVel = new Vector3(vel.X, 0, vel.Z);
        if (flatVel.Length() > 4 && car.ForwardSpeed > 0)
        {
            flat = Vector3.Lerp(flat, Vector3.Normalize(flatVel), 0.5f);
        }

        if (flat.LengthSquared() < 1e-4f)
        {
            flat = _heading;
        }

        flat = Vector3.Normalize(flat);
        float k = _placed ? 1 - MathF.Exp(-Turn * dt) : 1;
        _heading = Vector3.Normalize(Vector3.Lerp(_heading, flat, k));

        var look = pos + (Vector3.UnitY * LookHeight) + (flatVel * 0.12f);
        var desired = pos - (_heading * Distance) + (Vector3.UnitY * Height);

        // Never through a wall: pull in to just in front of what is in the way.
        var physics = Engine.GetService<PhysicsWorld>();
        var from = pos + (Vector3.UnitY * LookHeight);
        var toDesired = desired - from;
        if (physics != null && physics.Raycast(from, toDesired, out var hit, toDesired.Length(), ~(1 << car.Owner.Layer), ignoreGroup: car.Group))
        {
            desired = from + (Vector3.Normalize(toDesired) * MathF.Max(1.2f, hit.Distance - 0.4f));
        }

        var t = Transform;
        float f = _placed ? 1 - MathF.Exp(-Follow * dt) : 1;
        t.Position = Vector3.Lerp(t.Position, desired, f);
        var dir = look - t.Position;
        if (dir.LengthSquared() > 1e-4f)
        {
            t.Rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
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
        t.Position = centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        t.Rotation = Transform.LookRotation(Vector3.Normalize(centre + (Vector3.UnitY * 0.8f) - t.Position), Vector3.UnitY);
    }
}
