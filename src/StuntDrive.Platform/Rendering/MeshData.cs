/*
 * Builds a triangle mesh in parallel lists: entry i of positions, normals and texture coordinates
 * is one vertex, and indices point at those entries. AddQuad goes through AddVertex and
 * AddTriangle, which append without checking indices. None of them raises Version, so call
 * MarkChanged after a batch of edits.
 */
using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>Triangles in model space: positions, normals, texture coordinates and indices, three a triangle.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public MeshData(string name = "Mesh") => Name = name;

    public string Name { get; }

    /// <summary>Raised when changed through <see cref="MarkChanged"/>, so uploaded copies refresh.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (counter-clockwise seen from its front) with its own normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float uScale = 1, float vScale = 1)
    {
        // Edges along +X (a to b) and +Y (a to d) give +Z; c plays no part, so a bent quad is lit
        // as if flat.
        var n = Vector3.Cross(b - a, d - a);
        // Collinear corners give a zero cross product, which would normalise to NaN.
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(uScale, 0));
        AddVertex(c, n, new Vector2(uScale, vScale));
        AddVertex(d, n, new Vector2(0, vScale));
        // Both triangles share the diagonal a-c and keep the winding: i = 4 gives 4,5,6 and 4,6,7.
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        // Inverted extremes let the first point replace both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
