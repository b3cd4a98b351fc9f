using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StuntDrive.Platform.Physics;

/// <summary>A capsule along the object's Y axis: <see cref="Height"/> end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        var s = ScaleOf(toBody);
        float r = Radius * MathF.Max(s.X, s.Z);
        float length = MathF.Max(0.01f, (Height * s.Y) - (2 * r));
        yield return Place(new CapsuleShape(MathF.Max(0.01f, r), length), toBody, Center);
    }
}
