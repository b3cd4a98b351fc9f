/*
 * Builds one sphere shape, sized by the largest axis scale so it stays round: radius 0.5 at scale
 * (1, 2, 1) becomes 1.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StuntDrive.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        var s = ScaleOf(toBody);
        yield return Place(new SphereShape(MathF.Max(0.01f, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)))), toBody, Center);
    }
}
