using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// One triangle of a static mesh whose ray test counts its own edges and corners as inside. Jitter's
/// triangle test is strict, so a ray landing exactly on the edge two triangles share, or on a corner,
/// fails both of them and falls through the ground; levels put cars, rings and starts on whole metres,
/// which is exactly where grid-built ground has its edges.
/// </summary>
internal sealed class MeshTriangle(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    // How far outside its edges, as a fraction of the triangle's size, a ray may land and still count: a
    // tenth of a millimetre on a metre-wide triangle, a millimetre on a ten-metre road quad. That covers
    // the rounding of placing a piece far from the origin (a ray on the seam between two pieces must not
    // slip between their two placements), and neighbours overlapping by so little changes nothing a car feels.
    private const double EdgeSlack = 1e-4;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        ref readonly var tri = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];

        // Moller-Trumbore in double: products of the float inputs are exact there, so a point on a shared
        // edge comes out on it for both neighbours rather than a rounding step outside each.
        double e1x = b.X - (double)a.X, e1y = b.Y - (double)a.Y, e1z = b.Z - (double)a.Z;
        double e2x = c.X - (double)a.X, e2y = c.Y - (double)a.Y, e2z = c.Z - (double)a.Z;
        double dx = direction.X, dy = direction.Y, dz = direction.Z;

        double px = (dy * e2z) - (dz * e2y), py = (dz * e2x) - (dx * e2z), pz = (dx * e2y) - (dy * e2x);
        double det = (e1x * px) + (e1y * py) + (e1z * pz);

        // Only the front face answers, as with Jitter's own test: a ray from under a ramp passes up through it.
        // (det is minus the ray's dot with the face normal; NaN and edge-on rays fail here too.)
        if (!(det > 0))
        {
            return false;
        }

        double inv = 1 / det;
        double sx = origin.X - (double)a.X, sy = origin.Y - (double)a.Y, sz = origin.Z - (double)a.Z;
        double u = ((sx * px) + (sy * py) + (sz * pz)) * inv;
        if (u < -EdgeSlack || u > 1 + EdgeSlack)
        {
            return false;
        }

        double qx = (sy * e1z) - (sz * e1y), qy = (sz * e1x) - (sx * e1z), qz = (sx * e1y) - (sy * e1x);
        double v = ((dx * qx) + (dy * qy) + (dz * qz)) * inv;
        if (v < -EdgeSlack || u + v > 1 + EdgeSlack)
        {
            return false;
        }

        double t = ((e2x * qx) + (e2y * qy) + (e2z * qz)) * inv;
        if (!(t >= 0))
        {
            return false;
        }

        double nx = (e1y * e2z) - (e1z * e2y), ny = (e1z * e2x) - (e1x * e2z), nz = (e1x * e2y) - (e1y * e2x);
        double len = Math.Sqrt((nx * nx) + (ny * ny) + (nz * nz));
        normal = new JVector((float)(nx / len), (float)(ny / len), (float)(nz / len));
        lambda = (float)t;
        return true;
    }
}
