using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;
using GameColor = StuntDrive.Platform.Core.Color;
using GameTexture = StuntDrive.Platform.Assets.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Desktop;

/// <summary>
/// Small solid meshes that look alike — the same surface picture, its scale, lit or not, the same highlight — are
/// drawn together: their vertices are put into world space and joined into one buffer a look, each vertex
/// carrying its material's colour, so a car's panels, a field of crates or twenty swinging hammers cost a draw
/// or two instead of one each. A buffer is joined again only when one of its meshes moved, changed or left.
/// Big meshes (the ground, the level's merged pieces) and see-through ones are drawn alone, as they come.
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    /// <summary>Meshes with more vertices than this are drawn alone: joining them would cost more than their draw.</summary>
    public const int JoinVertexLimit = 2048;

    // One draw's vertices are counted in 16 bits.
    private const int ChunkVertexLimit = ushort.MaxValue;

    /// <summary>What makes two solid meshes drawable as one: everything of the material but its colour.</summary>
    private readonly record struct Look(GameTexture? Texture, float TextureScale, float Shininess, bool Unlit, bool Shiny);

    /// <summary>A mesh as a joined buffer holds it, to tell whether the buffer is still what the pass asks for.</summary>
    private readonly record struct Joined(MeshData Mesh, int Version, Matrix4x4 World, uint Color);

    /// <summary>One look's meshes in one buffer of at most 65 535 vertices.</summary>
    private sealed class Chunk
    {
        public readonly List<int> Items = new(64);
        public Joined[] Built = new Joined[16];
        public int BuiltCount = -1;
        public RlMesh Mesh;
        public int VertexCapacity, IndexCapacity;
        public int Vertices, Indices;
    }

    /// <summary>Every mesh of one look in a pass, in chunks.</summary>
    private sealed class LookBatch(Look look)
    {
        public readonly Look Look = look;
        public readonly List<Chunk> Chunks = new(1);
        public int Used;
        public int Frame = -1;
    }

    /// <summary>What the pass draws, in the order its items first ask for it: a batch (index ≥ 0) or one item (~index).</summary>
    private readonly List<int> _entries = new(256);
    private readonly List<LookBatch> _batchesInPass = new(64);
    private readonly Dictionary<Look, LookBatch> _batches = new();
    private int _passSerial;

    /// <summary>Joined buffers rebuilt since the counters were last cleared (developer figures).</summary>
    public int Rejoins { get; set; }

    // Sorts the pass's items into joined looks and lone draws, and brings every joined buffer up to date.
    private void Gather(CameraPass pass)
    {
        _passSerial++;
        _entries.Clear();
        _batchesInPass.Clear();
        var items = pass.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var m = item.Material;
            int n = item.Mesh.VertexCount;
            if (Skips.Joins || m.Color.A < 0.999f || n == 0 || n > JoinVertexLimit || item.Mesh.Indices.Count == 0)
            {
                _entries.Add(~i);
                continue;
            }

            bool shiny = pass.Specular && m.Shininess > 0 && !m.Unlit;
            var look = new Look(m.Texture, m.TextureScale, shiny ? m.Shininess : 0, m.Unlit, shiny);
            if (!_batches.TryGetValue(look, out var batch))
            {
                batch = new LookBatch(look);
                _batches.Add(look, batch);
            }

            if (batch.Frame != _passSerial)
            {
                batch.Frame = _passSerial;
                batch.Used = 0;
                _batchesInPass.Add(batch);
                _entries.Add(_batchesInPass.Count - 1);
            }

            var chunk = batch.Used == 0 ? null : batch.Chunks[batch.Used - 1];
            if (chunk == null || chunk.Vertices + n > ChunkVertexLimit)
            {
                if (batch.Used == batch.Chunks.Count)
                {
                    batch.Chunks.Add(new Chunk());
                }

                chunk = batch.Chunks[batch.Used++];
                chunk.Items.Clear();
                chunk.Vertices = 0;
            }

            chunk.Items.Add(i);
            chunk.Vertices += n;
        }

        foreach (var batch in _batchesInPass)
        {
            for (int c = 0; c < batch.Used; c++)
            {
                Refresh(batch.Chunks[c], items);
            }
        }
    }

    private static uint Pack(GameColor c) => c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    // Joins the chunk's meshes again when any of them differs from what its buffer holds.
    private void Refresh(Chunk chunk, List<Draw3D> items)
    {
        var list = chunk.Items;
        bool same = chunk.BuiltCount == list.Count;
        for (int k = 0; same && k < list.Count; k++)
        {
            var item = items[list[k]];
            same = chunk.Built[k] == new Joined(item.Mesh, item.Mesh.Version, item.World, Pack(item.Material.Color));
        }

        if (same)
        {
            return;
        }

        int vertices = 0, indices = 0;
        foreach (int i in list)
        {
            vertices += items[i].Mesh.VertexCount;
            indices += items[i].Mesh.Indices.Count;
        }

        Reserve(chunk, vertices, indices);
        if (chunk.Built.Length < list.Count)
        {
            chunk.Built = new Joined[Math.Max(list.Count, chunk.Built.Length * 2)];
        }

        var mesh = chunk.Mesh;
        int v = 0, x = 0;
        for (int k = 0; k < list.Count; k++)
        {
            var item = items[list[k]];
            var data = item.Mesh;
            var world = item.World;
            uint colour = Pack(item.Material.Color);
            chunk.Built[k] = new Joined(data, data.Version, world, colour);

            // Normals go the way the lit shader's normal matrix takes them: by the inverse transpose.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            int first = v;
            for (int j = 0; j < data.VertexCount; j++, v++)
            {
                PutVertex(mesh, v, Vector3.Transform(data.Positions[j], world), Vector3.TransformNormal(data.Normals[j], normalMatrix), data.Uvs[j]);
                ((uint*)mesh.Colors)[v] = colour;
            }

            var source = data.Indices;
            for (int j = 0; j < source.Count; j++, x++)
            {
                mesh.Indices[x] = (ushort)(first + source[j]);
            }
        }

        chunk.BuiltCount = list.Count;
        chunk.Vertices = vertices;
        chunk.Indices = indices;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indices * sizeof(ushort), 0);
        chunk.Mesh.TriangleCount = indices / 3;
        Rejoins++;
    }

    // Buffers grow by doubling and are never shrunk, so a steady pass stops asking the driver for memory.
    private static void Reserve(Chunk chunk, int vertices, int indices)
    {
        if (chunk.Mesh.VaoId != 0 && vertices <= chunk.VertexCapacity && indices <= chunk.IndexCapacity)
        {
            return;
        }

        int vCap = Math.Min(ChunkVertexLimit, Math.Max(vertices, Math.Max(256, chunk.VertexCapacity * 2)));
        int iCap = Math.Max(indices, Math.Max(768, chunk.IndexCapacity * 2));
        iCap -= iCap % 3;
        if (chunk.Mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }

        var mesh = new RlMesh
        {
            VertexCount = vCap,
            TriangleCount = iCap / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vCap * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vCap * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(iCap * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref mesh, true);
        chunk.Mesh = mesh;
        chunk.VertexCapacity = vCap;
        chunk.IndexCapacity = iCap;
        chunk.BuiltCount = -1;
    }

    /// <summary>The look a batch entry of the pass stands for, and its chunks this pass.</summary>
    private LookBatch BatchOf(int entry) => _batchesInPass[entry];

    private void DisposeBatches()
    {
        foreach (var batch in _batches.Values)
        {
            foreach (var chunk in batch.Chunks)
            {
                if (chunk.Mesh.VaoId != 0)
                {
                    Raylib.UnloadMesh(chunk.Mesh);
                }
            }
        }

        _batches.Clear();
    }
}
