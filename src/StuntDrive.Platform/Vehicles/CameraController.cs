using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// An orbiting camera round a target (the end-of-run view): circles slowly at a height. It starts from
/// wherever the camera is when it is switched on and glides out to its circle, so taking over from the
/// chase camera is never a jump.
/// </summary>
public sealed class CameraController : Component
{
    public Transform? Target;
    public float Radius = 9f;
    public float Height = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float Speed = 18f;

    public float Angle;

    /// <summary>How quickly the camera settles onto its circle, and over walls (per second).</summary>
    public float Settle = 2.5f;

    private const float LookHeight = 0.8f;
    private Vector3 _offset;
    private bool _placed;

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

    // Taking over from another camera: the orbit begins on the side the camera already is, from where it is.
    protected override void OnEnabled()
    {
        _placed = false;
        if (Target != null && (Transform.Position - Target.Position).LengthSquared() > 0.25f)
        {
            StartFrom(Transform.Position);
            _offset = Transform.Position - Target.Position;
            _placed = true;
        }
    }

    protected override void OnAfterFrame()
    {
        if (Target == null)
        {
            return;
        }

        float dt = MathF.Min(Engine.Time.UnscaledDeltaTime, 0.1f);
        Angle = (Angle + (Speed * dt)) % 360f;
        float a = Angle * MathF.PI / 180f;
        var centre = Target.Position;
        var look = centre + (Vector3.UnitY * LookHeight);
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

        // The place relative to the target glides, so a rise over a wall or the start of the orbit never
        // jumps; the target itself is followed at once, so a car still rolling is not left behind.
        var wanted = camPos - centre;
        _offset = _placed ? Vector3.Lerp(_offset, wanted, 1 - MathF.Exp(-Settle * dt)) : wanted;
        _placed = true;

        // Easing could carry the camera across a wall it is rising over: then come in front of it.
        var t = Transform;
        var at = centre + _offset;
        if (Engine.GetService<PhysicsWorld>() is { } world)
        {
            var line = at - look;
            if (line.LengthSquared() > 1e-4f && world.Raycast(look, line, out var block, line.Length(), ~(1 << Target.Owner.Layer)))
            {
                at = look + (Vector3.Normalize(line) * MathF.Max(1.5f, block.Distance - 0.4f));
            }
        }

        t.Position = at;
        var dir = look - at;
        if (dir.LengthSquared() > 1e-4f)
        {
            t.Rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        }
    }
}
