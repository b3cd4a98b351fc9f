using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// Flat-shaded low-poly modelling on one mesh: faces take the texture coordinate of the palette texel chosen
/// last, so one mesh (one draw) can carry several colours. Faces that come out with no area are left out.
/// </summary>
internal sealed class Sculpt
{
    public Sculpt(string name, int paletteSize = 1)
    {
        Mesh = new MeshData(name);
        _paletteSize = paletteSize;
    }

    private readonly int _paletteSize;

    public MeshData Mesh { get; }

    /// <summary>Picks a vertex's texture coordinate from its position and normal instead of the palette (the glass's sky gradient).</summary>
    public Func<Vector3, Vector3, Vector2>? UvOf;

    private Vector2 _uv = new(0.5f, 0.5f);

    public void Texel(int index) => _uv = new Vector2((index + 0.5f) / _paletteSize, 0.5f);

    private Vector2 Uv(Vector3 p, Vector3 n) => UvOf?.Invoke(p, n) ?? _uv;

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-10f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        bool first = Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f;
        bool second = Vector3.Cross(c - a, d - a).LengthSquared() > 1e-10f;
        int i = Mesh.AddVertex(a, n, Uv(a, n));
        Mesh.AddVertex(b, n, Uv(b, n));
        Mesh.AddVertex(c, n, Uv(c, n));
        Mesh.AddVertex(d, n, Uv(d, n));
        if (first)
        {
            Mesh.AddTriangle(i, i + 1, i + 2);
        }

        if (second)
        {
            Mesh.AddTriangle(i, i + 2, i + 3);
        }
    }

    public void Tri(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        int i = Mesh.AddVertex(a, n, Uv(a, n));
        Mesh.AddVertex(b, n, Uv(b, n));
        Mesh.AddVertex(c, n, Uv(c, n));
        Mesh.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A polygon filled as a fan from its first corner (convex outlines).</summary>
    public void Cap(IReadOnlyList<Vector3> ring)
    {
        for (int i = 1; i + 1 < ring.Count; i++)
        {
            Tri(ring[0], ring[i], ring[i + 1]);
        }
    }

    /// <summary>Closed rings of equal corner counts joined in order, the first and last filled.</summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, bool capStart = true, bool capEnd = true)
    {
        for (int s = 0; s + 1 < rings.Count; s++)
        {
            var r0 = rings[s];
            var r1 = rings[s + 1];
            for (int i = 0; i < r0.Length; i++)
            {
                int j = (i + 1) % r0.Length;
                Quad(r0[i], r0[j], r1[j], r1[i]);
            }
        }

        if (capStart)
        {
            Cap(rings[0]);
        }

        if (capEnd)
        {
            Cap(rings[^1]);
        }
    }

    public void Box(Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    /// <summary>A bar of <paramref name="sides"/> faces from <paramref name="a"/> to <paramref name="b"/> (cage tubes, exhausts, shocks).</summary>
    public void Tube(Vector3 a, Vector3 b, float radius, int sides = 4, bool caps = true)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }

        axis = Vector3.Normalize(axis);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        var r0 = new Vector3[sides];
        var r1 = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = (i + 0.5f) * MathF.Tau / sides;
            var o = ((side * MathF.Cos(t)) + (up * MathF.Sin(t))) * radius;
            r0[i] = a + o;
            r1[i] = b + o;
        }

        Loft([r0, r1], caps, caps);
    }

    /// <summary>
    /// A panel laid over the face a-b-c-d: shrunk towards its middle by <paramref name="inset"/> metres and
    /// lifted off it by <paramref name="lift"/> on the side away from <paramref name="inside"/> (windows, lights, grilles).
    /// </summary>
    public void Panel(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float inset, float lift, Vector3 inside)
    {
        var mid = (a + b + c + d) / 4;
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-10f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, mid - inside) < 0)
        {
            n = -n;
        }

        Vector3 In(Vector3 p)
        {
            var towards = mid - p;
            float len = towards.Length();
            return len <= inset * 1.5f ? mid + (n * lift) : p + (towards / len * inset) + (n * lift);
        }

        Quad(In(a), In(b), In(c), In(d));
    }

    /// <summary>Copies another mesh in, moved by <paramref name="at"/>.</summary>
    public void Append(MeshData other, Vector3 at)
    {
        int start = Mesh.VertexCount;
        for (int i = 0; i < other.VertexCount; i++)
        {
            Mesh.AddVertex(other.Positions[i] + at, other.Normals[i], other.Uvs[i]);
        }

        foreach (int i in other.Indices)
        {
            Mesh.Indices.Add(start + i);
        }
    }
}
