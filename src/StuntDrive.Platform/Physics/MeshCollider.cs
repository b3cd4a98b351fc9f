using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// Triangles of a mesh. Static (scenery, track pieces) it collides triangle by triangle; on a
/// moving body the triangles' convex hull is used instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    public MeshData? Mesh;

    /// <summary>Use the convex hull even as scenery.</summary>
    public bool Convex;

    internal override IEnumerable<RigidBodyShape> BuildShapes(Matrix4x4 toBody)
    {
        if (Mesh == null || Mesh.Indices.Count < 3)
        {
            yield break;
        }

        var tris = new List<JTriangle>(Mesh.Indices.Count / 3);
        for (int i = 0; i + 2 < Mesh.Indices.Count; i += 3)
        {
            var a = Vector3.Transform(Mesh.Positions[Mesh.Indices[i]], toBody).J();
            var b = Vector3.Transform(Mesh.Positions[Mesh.Indices[i + 1]], toBody).J();
            var c = Vector3.Transform(Mesh.Positions[Mesh.Indices[i + 2]], toBody).J();
            var t = new JTriangle(a, b, c);
            if (t.GetArea() > 1e-6f)
            {
                tris.Add(t);
            }
        }

        if (tris.Count == 0)
        {
            yield break;
        }

        if (Convex || AttachedTo != null)
        {
            yield return new ConvexHullShape(tris);
            yield break;
        }

        var mesh = new TriangleMesh(tris.ToArray(), true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            yield return new MeshTriangle(mesh, i);
        }
    }
}
