using System.Numerics;
using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Bench;

/// <summary>
/// Ray casts against static ground: 29 000 hilly terrain triangles on a one-metre grid, 256 rays a call,
/// half straight down as ground probes and wheels cast them, half slanted as the chase camera's sight lines.
/// <see cref="OnTheGrid"/> lands every ray on a corner, edge or diagonal of the grid; <see cref="OffTheGrid"/>
/// inside triangles. Target: no allocation, and a cast costs about what Jitter's own triangle test did.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Rays = 256;
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private readonly (Vector3 From, Vector3 Dir)[] _onGrid = new (Vector3, Vector3)[Rays];
    private readonly (Vector3 From, Vector3 Dir)[] _offGrid = new (Vector3, Vector3)[Rays];

    [GlobalSetup]
    public void Setup()
    {
        var mesh = Meshes.Terrain(120, 120, 6, 0);
        _host = new HeadlessHost(
            _ => new SceneObject("Ground").AddComponent<MeshCollider>(m => m.Mesh = mesh),
            new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _host.RunFrames(1);
        _physics = _host.Engine.GetService<PhysicsWorld>()!;

        // Points on the surface: a corner, the middle of an edge along x or z, or of a diagonal, by turns.
        const int row = 121;
        Vector3 At(int x, int z) => mesh.Positions[((z + 60) * row) + x + 60];
        var rng = new Random(7);
        var slant = Vector3.Normalize(new Vector3(1, -0.6f, 0.4f));
        for (int i = 0; i < Rays; i++)
        {
            var dir = i % 2 == 0 ? -Vector3.UnitY : slant;
            int x = rng.Next(-40, 40), z = rng.Next(-40, 40);
            var on = ((i / 2) % 4) switch
            {
                0 => At(x, z),
                1 => (At(x, z) + At(x + 1, z)) / 2,
                2 => (At(x, z) + At(x, z + 1)) / 2,
                _ => (At(x + 1, z) + At(x, z + 1)) / 2,
            };
            var off = (0.5f * At(x, z)) + (0.3f * At(x + 1, z)) + (0.2f * At(x, z + 1));
            _onGrid[i] = (on - (dir * 8), dir);
            _offGrid[i] = (off - (dir * 8), dir);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int OnTheGrid() => Cast(_onGrid);

    [Benchmark]
    public int OffTheGrid() => Cast(_offGrid);

    private int Cast((Vector3 From, Vector3 Dir)[] rays)
    {
        int hits = 0;
        foreach (var (from, dir) in rays)
        {
            if (_physics.Raycast(from, dir, out _, 20))
            {
                hits++;
            }
        }

        return hits;
    }
}
