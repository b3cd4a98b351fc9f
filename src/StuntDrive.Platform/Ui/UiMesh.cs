/*
 * Collects a graphic's triangles as a flat vertex list with one texture, for the painter to
 * transform and emit. Vertices are not shared between triangles, so the list's length stays a
 * multiple of three as long as it is filled through AddQuad and AddTriangle. Clear resets both
 * list and texture, so one mesh can be filled again.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Ui;

/// <summary>Triangles of a graphic in its rectangle's own space, three vertices each, with one texture.</summary>
public sealed class UiMesh
{
    public readonly List<UiVertexLocal> Vertices = new();

    public Texture? Texture;

    public void Clear()
    {
        Vertices.Clear();
        Texture = null;
    }

    /// <summary>A quad from <paramref name="r"/> with texture coordinates <paramref name="uv"/> (u right, v down, 0…1).</summary>
    public void AddQuad(UiRect r, UiRect uv, Color color)
    {
        // Positions run upwards but v runs downwards, so the bottom corners take uv.YMax and the
        // top ones uv.Y.
        var bl = new UiVertexLocal(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.YMax), color);
        var tl = new UiVertexLocal(new Vector2(r.X, r.YMax), new Vector2(uv.X, uv.Y), color);
        var tr = new UiVertexLocal(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.Y), color);
        var br = new UiVertexLocal(new Vector2(r.XMax, r.Y), new Vector2(uv.XMax, uv.YMax), color);
        // Two triangles share the diagonal from bottom left to top right, six vertices in all.
        Vertices.Add(bl);
        Vertices.Add(tl);
        Vertices.Add(tr);
        Vertices.Add(bl);
        Vertices.Add(tr);
        Vertices.Add(br);
    }

    public void AddTriangle(UiVertexLocal a, UiVertexLocal b, UiVertexLocal c)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }

    public UiRect Bounds()
    {
        // Without this an empty mesh would return the inverted start values below as a huge
        // negative rectangle.
        if (Vertices.Count == 0)
        {
            return default;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        return UiRect.FromMinMax(min, max);
    }
}

public readonly record struct UiVertexLocal(Vector2 Position, Vector2 Uv, Color Color);
