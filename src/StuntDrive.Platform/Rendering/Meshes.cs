using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// The procedural shapes the tracks are built from. Sizes are in metres; "forward" is −Z, up is +Y;
/// each shape sits on y = 0 unless said otherwise.
/// </summary>
public static class Meshes
{
    /// <summary>A box centred on the origin.</summary>
    public static MeshData Box(Vector3 size)
    {
        var m = new MeshData("Box");
        var h = size / 2;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        m.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)); // +Z
        m.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // −Z
        m.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1)); // +X
        m.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // −X
        m.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1)); // +Y
        m.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // −Y
        return m;
    }

    /// <summary>A ramp rising towards −Z from 0 to <paramref name="height"/> over <paramref name="length"/>, its low edge at z = 0.</summary>
    public static MeshData Wedge(float width, float height, float length)
    {
        var m = new MeshData("Wedge");
        float w = width / 2;
        var a = new Vector3(-w, 0, 0);
        var b = new Vector3(w, 0, 0);
        var c = new Vector3(w, height, -length);
        var d = new Vector3(-w, height, -length);
        var e = new Vector3(w, 0, -length);
        var f = new Vector3(-w, 0, -length);
        m.AddQuad(a, b, c, d, 1, length / 4); // slope
        m.AddQuad(e, f, d, c); // back
        m.AddQuad(f, e, b, a); // bottom
        int n = m.AddVertex(b, Vector3.UnitX, Vector2.Zero);
        m.AddVertex(e, Vector3.UnitX, Vector2.UnitX);
        m.AddVertex(c, Vector3.UnitX, Vector2.One);
        m.AddTriangle(n, n + 1, n + 2);
        n = m.AddVertex(a, -Vector3.UnitX, Vector2.Zero);
        m.AddVertex(d, -Vector3.UnitX, Vector2.One);
        m.AddVertex(f, -Vector3.UnitX, Vector2.UnitX);
        m.AddTriangle(n, n + 1, n + 2);
        return m;
    }

    /// <summary>A quarter pipe curving up towards −Z: a quarter circle of <paramref name="radius"/>, ending vertical.</summary>
    public static MeshData QuarterPipe(float width, float radius, int segments = 16)
    {
        var m = new MeshData("QuarterPipe");
        float w = width / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI / 2 / segments, a1 = (i + 1) * MathF.PI / 2 / segments;
            Vector3 At(float a, float x) => new(x, radius - (radius * MathF.Cos(a)), -radius * MathF.Sin(a));
            m.AddQuad(At(a0, -w), At(a0, w), At(a1, w), At(a1, -w));
        }

        return m;
    }

    // The loop's radius along its turn: the full radius over the top, opened out to (1 + Ease) times it
    // where the loop meets the ground, so cars roll in and out instead of scraping their bumpers.
    private const float LoopEase = 1.4f;
    private const float LoopEaseTurn = MathF.PI * 0.4f;

    private static float LoopRadiusAt(float radius, float theta)
    {
        static float Smooth(float e0, float e1, float x)
        {
            float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
            return t * t * (3 - (2 * t));
        }

        float ease = (1 - Smooth(0, LoopEaseTurn, theta)) + Smooth(MathF.Tau - LoopEaseTurn, MathF.Tau, theta);
        return radius * (1 + (LoopEase * ease));
    }

    /// <summary>The centre line of a loop: points (y up, −Z forward, no side shift) and the arc length up to each.</summary>
    private static (Vector3[] Points, float[] Lengths) LoopPath(float radius, int segments)
    {
        var pts = new Vector3[segments + 1];
        var len = new float[segments + 1];
        const int Sub = 8;
        var p = Vector3.Zero;
        float s = 0;
        for (int i = 0; i < segments; i++)
        {
            for (int k = 0; k < Sub; k++)
            {
                float theta = ((i * Sub) + k + 0.5f) / (segments * Sub) * MathF.Tau;
                float ds = LoopRadiusAt(radius, theta) * MathF.Tau / (segments * Sub);
                p += new Vector3(0, MathF.Sin(theta), -MathF.Cos(theta)) * ds;
                s += ds;
            }

            pts[i + 1] = p;
            len[i + 1] = s;
        }

        return (pts, len);
    }

    /// <summary>The heading (degrees of yaw) a car must enter a loop on to follow its side shift.</summary>
    public static float LoopEntryYaw(float radius, float sideShift)
    {
        var (_, len) = LoopPath(radius, 64);
        return -MathF.Atan(sideShift / len[^1]) * 180f / MathF.PI;
    }

    /// <summary>
    /// A full vertical loop, driven on its inside, entered along −Z at the origin. It is round over the
    /// top and opens out where it meets the ground; the ribbon drifts sideways by <paramref name="sideShift"/>
    /// evenly along its length, so the exit passes beside the entry and a car entering at
    /// <see cref="LoopEntryYaw"/> comes round without steering.
    /// </summary>
    public static MeshData Loop(float width, float radius, float sideShift, int segments = 64, bool doubleSided = true)
    {
        var m = new MeshData("Loop");
        float w = width / 2;
        var (pts, len) = LoopPath(radius, segments);
        float total = len[^1];
        Vector3 At(int i, float x) => pts[i] + new Vector3(x + (sideShift * len[i] / total), 0, 0);
        Vector3 Face(int i)
        {
            var n = Vector3.Cross(At(i, w) - At(i, -w), At(i + 1, -w) - At(i, -w));
            return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        // Each cross-section's normal is the mean of the two segments meeting there, so the light runs
        // smoothly round the curve instead of stepping from one flat segment to the next.
        var normals = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            var n = Face(Math.Max(0, i - 1)) + Face(Math.Min(segments - 1, i));
            normals[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        for (int side = 0; side < (doubleSided ? 2 : 1); side++)
        {
            float sign = side == 0 ? 1 : -1;
            int first = m.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                m.AddVertex(At(i, -w), normals[i] * sign, new Vector2(0, i));
                m.AddVertex(At(i, w), normals[i] * sign, new Vector2(1, i));
            }

            for (int i = 0; i < segments; i++)
            {
                int a = first + (i * 2), b = a + 1, c = a + 3, d = a + 2;
                if (side == 0)
                {
                    m.AddTriangle(a, b, c);
                    m.AddTriangle(a, c, d);
                }
                else
                {
                    m.AddTriangle(a, c, b);
                    m.AddTriangle(a, d, c);
                }
            }
        }

        return m;
    }

    /// <summary>An upright cylinder centred on the origin.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 24)
    {
        var m = new MeshData("Cylinder");
        float h = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int s = m.AddVertex((d0 * radius) + new Vector3(0, -h, 0), d0, new Vector2(i / (float)segments, 1));
            m.AddVertex((d1 * radius) + new Vector3(0, -h, 0), d1, new Vector2((i + 1) / (float)segments, 1));
            m.AddVertex((d1 * radius) + new Vector3(0, h, 0), d1, new Vector2((i + 1) / (float)segments, 0));
            m.AddVertex((d0 * radius) + new Vector3(0, h, 0), d0, new Vector2(i / (float)segments, 0));
            m.AddTriangle(s, s + 2, s + 1);
            m.AddTriangle(s, s + 3, s + 2);
            int top = m.AddVertex(new Vector3(0, h, 0), Vector3.UnitY, new Vector2(0.5f));
            m.AddVertex((d0 * radius) + new Vector3(0, h, 0), Vector3.UnitY, Vector2.Zero);
            m.AddVertex((d1 * radius) + new Vector3(0, h, 0), Vector3.UnitY, Vector2.UnitX);
            m.AddTriangle(top, top + 2, top + 1);
            int bottom = m.AddVertex(new Vector3(0, -h, 0), -Vector3.UnitY, new Vector2(0.5f));
            m.AddVertex((d0 * radius) + new Vector3(0, -h, 0), -Vector3.UnitY, Vector2.Zero);
            m.AddVertex((d1 * radius) + new Vector3(0, -h, 0), -Vector3.UnitY, Vector2.UnitX);
            m.AddTriangle(bottom, bottom + 1, bottom + 2);
        }

        return m;
    }

    /// <summary>A wheel: a cylinder lying along X.</summary>
    public static MeshData Wheel(float radius, float width, int segments = 20)
    {
        var c = Cylinder(radius, width, segments);
        var m = new MeshData("Wheel");
        var rot = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        for (int i = 0; i < c.VertexCount; i++)
        {
            m.AddVertex(Vector3.Transform(c.Positions[i], rot), Vector3.TransformNormal(c.Normals[i], rot), c.Uvs[i]);
        }

        m.Indices.AddRange(c.Indices);
        return m;
    }

    public static MeshData Sphere(float radius, int rings = 12, int sectors = 24)
    {
        var m = new MeshData("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            for (int s = 0; s <= sectors; s++)
            {
                float theta = s * MathF.Tau / sectors;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * radius, n, new Vector2(s / (float)sectors, r / (float)rings));
            }
        }

        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < sectors; s++)
            {
                int a = (r * (sectors + 1)) + s, b = a + sectors + 1;
                m.AddTriangle(a, a + 1, b);
                m.AddTriangle(a + 1, b + 1, b);
            }
        }

        return m;
    }

    /// <summary>A ring standing upright (facing ±Z): the hoops the player drives through.</summary>
    public static MeshData Torus(float radius, float tube, int segments = 32, int sides = 10)
    {
        var m = new MeshData("Torus");
        for (int i = 0; i <= segments; i++)
        {
            float u = i * MathF.Tau / segments;
            var centre = new Vector3(MathF.Cos(u), MathF.Sin(u), 0) * radius;
            for (int j = 0; j <= sides; j++)
            {
                float v = j * MathF.Tau / sides;
                var n = (new Vector3(MathF.Cos(u), MathF.Sin(u), 0) * MathF.Cos(v)) + new Vector3(0, 0, MathF.Sin(v));
                m.AddVertex(centre + (n * tube), n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }

        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = (i * (sides + 1)) + j, b = a + sides + 1;
                m.AddTriangle(a, b, a + 1);
                m.AddTriangle(a + 1, b, b + 1);
            }
        }

        return m;
    }

    /// <summary>Height of the gentle hills of <see cref="Terrain"/> at a point (flat within <paramref name="flatRadius"/> of the centre).</summary>
    public static float HillHeight(float x, float z, float amplitude, float flatRadius)
    {
        float d = MathF.Sqrt((x * x) + (z * z));
        float fade = Math.Clamp((d - flatRadius) / 60f, 0f, 1f);
        float h = (MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f)) + (0.5f * MathF.Sin((x + z) * 0.043f));
        return (h + 1.2f) * amplitude * fade * fade;
    }

    /// <summary>A square of ground <paramref name="size"/> across with gentle hills rising outside a flat middle.</summary>
    public static MeshData Terrain(float size, int cells, float amplitude, float flatRadius)
    {
        var m = new MeshData("Terrain");
        float step = size / cells, half = size / 2;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float px = -half + (x * step), pz = -half + (z * step);
                float h = HillHeight(px, pz, amplitude, flatRadius);
                float hx = HillHeight(px + 0.5f, pz, amplitude, flatRadius) - HillHeight(px - 0.5f, pz, amplitude, flatRadius);
                float hz = HillHeight(px, pz + 0.5f, amplitude, flatRadius) - HillHeight(px, pz - 0.5f, amplitude, flatRadius);
                var n = Vector3.Normalize(new Vector3(-hx, 1, -hz));
                m.AddVertex(new Vector3(px, h, pz), n, new Vector2(px / 8f, pz / 8f));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = (z * (cells + 1)) + x, b = a + cells + 1;
                m.AddTriangle(a, b, a + 1);
                m.AddTriangle(a + 1, b, b + 1);
            }
        }

        return m;
    }

    /// <summary>A flat strip of road along −Z from the origin, a few centimetres above the ground.</summary>
    public static MeshData Road(float width, float length)
    {
        var m = new MeshData("Road");
        float w = width / 2;
        m.AddQuad(new Vector3(-w, 0.02f, 0), new Vector3(w, 0.02f, 0), new Vector3(w, 0.02f, -length), new Vector3(-w, 0.02f, -length), 1, length / width);
        return m;
    }
}
