using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>Mesh helpers for the worlds: poses, merging, and the few shapes the engine's set lacks.</summary>
internal static class Shapes
{
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The way a heading of <paramref name="yaw"/> degrees points (0: −Z, positive turns left).</summary>
    public static Vector3 Heading(float yaw) => Vector3.Transform(-Vector3.UnitZ, Yaw(yaw));

    public static Matrix4x4 Pose(Vector3 position, float yaw = 0, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Yaw(yaw)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Adds <paramref name="src"/>'s triangles to <paramref name="dst"/>, moved by <paramref name="m"/>; with
    /// <paramref name="projectUvs"/>, texture coordinates become world metres (see <see cref="WorldUv"/>).
    /// </summary>
    public static void Append(MeshData dst, MeshData src, Matrix4x4 m, bool projectUvs = false)
    {
        int baseIndex = dst.VertexCount;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < src.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(src.Normals[i], normalMatrix);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            var p = Vector3.Transform(src.Positions[i], m);
            dst.AddVertex(p, n, projectUvs ? WorldUv(p, n) : src.Uvs[i]);
        }

        foreach (int k in src.Indices)
        {
            dst.Indices.Add(baseIndex + k);
        }
    }

    /// <summary>
    /// Texture coordinates in metres for a point on a face with normal <paramref name="n"/>: the two world
    /// axes across the face's main direction (x, z on the ground; along and up on a wall), so grain keeps
    /// one size whatever the shape's scale.
    /// </summary>
    public static Vector2 WorldUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z)
        {
            return new Vector2(p.X, p.Z);
        }

        return a.X >= a.Z ? new Vector2(p.Z, -p.Y) : new Vector2(p.X, -p.Y);
    }

    /// <summary>Gives <paramref name="m"/> (in its own space) texture coordinates in metres, face by face.</summary>
    public static MeshData MetreUvs(MeshData m)
    {
        for (int i = 0; i < m.VertexCount; i++)
        {
            m.Uvs[i] = WorldUv(m.Positions[i], m.Normals[i]);
        }

        return m;
    }

    /// <summary>A cone (or pyramid with few sides) standing on y = 0.</summary>
    public static MeshData Cone(float radius, float height, int sides)
    {
        var m = new MeshData("Cone");
        var top = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(Vector3.Cross(top - p0, p1 - p0));
            if (n.Y < 0)
            {
                n = -n;
            }

            int s = m.AddVertex(p0, n, Vector2.Zero);
            m.AddVertex(p1, n, Vector2.UnitX);
            m.AddVertex(top, n, new Vector2(0.5f, 1));
            m.AddTriangle(s, s + 2, s + 1);
        }

        return m;
    }

    /// <summary>A flat quad on y = <paramref name="y"/>, centred, facing up.</summary>
    public static MeshData Patch(float width, float length, float y, float tiles = 1)
    {
        var m = new MeshData("Patch");
        float w = width / 2, l = length / 2;
        m.AddQuad(new Vector3(-w, y, l), new Vector3(w, y, l), new Vector3(w, y, -l), new Vector3(-w, y, -l), tiles, tiles * length / width);
        return m;
    }

    /// <summary>A flat road arc starting at the origin heading −Z and turning by <paramref name="angle"/> degrees (positive left).</summary>
    public static MeshData Arc(float width, float radius, float angle, float y = 0.02f)
    {
        var m = new MeshData("Curve");
        float s = MathF.Sign(angle);
        float total = MathF.Abs(angle) * MathF.PI / 180f;
        int segments = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(angle) / 6f));
        var centre = new Vector3(-s * radius, 0, 0);
        Vector3 At(float t, float offset)
        {
            var radial = new Vector3(s * MathF.Cos(t), 0, -MathF.Sin(t));
            return centre + (radial * (radius - (s * offset))) + new Vector3(0, y, 0);
        }

        for (int i = 0; i < segments; i++)
        {
            float t0 = total * i / segments, t1 = total * (i + 1) / segments;
            var a = At(t0, -width / 2);
            var b = At(t0, width / 2);
            var c = At(t1, width / 2);
            var d = At(t1, -width / 2);
            if (s > 0)
            {
                m.AddQuad(a, b, c, d);
            }
            else
            {
                m.AddQuad(b, a, d, c);
            }
        }

        return m;
    }

    /// <summary>Where an arc ends and the heading it ends on, relative to its start.</summary>
    public static (Vector3 End, float Turn) ArcEnd(float radius, float angle)
    {
        float s = MathF.Sign(angle);
        float t = MathF.Abs(angle) * MathF.PI / 180f;
        return (new Vector3(-s * radius, 0, 0) + (new Vector3(s * MathF.Cos(t), 0, -MathF.Sin(t)) * radius), angle);
    }

    /// <summary>
    /// Ground to the horizon: a square grid of <paramref name="halfSize"/> either way whose cells are
    /// <paramref name="cell"/> metres out to <paramref name="inner"/> and then widen, so far hills cost little.
    /// </summary>
    public static MeshData Terrain(Func<float, float, float> height, float cell, float inner, float halfSize)
    {
        var lines = new List<float>();
        for (float x = 0; x <= inner + 0.01f; x += cell)
        {
            lines.Add(x);
        }

        float step = cell;
        float last = lines[^1];
        while (last < halfSize)
        {
            step *= 1.6f;
            last = MathF.Min(halfSize, last + step);
            lines.Add(last);
        }

        var coords = lines.Skip(1).Select(v => -v).Reverse().Concat(lines).ToArray();
        int n = coords.Length;
        var m = new MeshData("Terrain");
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float px = coords[x], pz = coords[z];
                float h = height(px, pz);
                float e = 1f;
                var normal = Vector3.Normalize(new Vector3(height(px - e, pz) - height(px + e, pz), 2 * e, height(px, pz - e) - height(px, pz + e)));
                m.AddVertex(new Vector3(px, h, pz), normal, new Vector2(px, pz));
            }
        }

        for (int z = 0; z < n - 1; z++)
        {
            for (int x = 0; x < n - 1; x++)
            {
                int a = (z * n) + x, b = a + n;
                m.AddTriangle(a, b, a + 1);
                m.AddTriangle(a + 1, b, b + 1);
            }
        }

        return m;
    }
}
