/*
 * Builds one box shape for physics from Size and the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StuntDrive.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        var s = Size * ScaleOf(toBody);
        // A Size of 0 on Y still gives a 0.01 slab.
        yield return Place(new BoxShape(MathF.Max(0.01f, s.X), MathF.Max(0.01f, s.Y), MathF.Max(0.01f, s.Z)), toBody, Center);
    }
}
