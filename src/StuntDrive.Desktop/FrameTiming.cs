using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using StuntDrive.Game;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Desktop;

/// <summary>Collects wall-clock frame times and reports frames per second, the median and the 99th percentile.</summary>
internal sealed class FrameTiming
{
    public const int WarmUp = 30;
    private readonly List<double> _ms;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;
    private int _seen;

    public FrameTiming(int frames)
    {
        Frames = frames;
        _ms = new List<double>(frames);
    }

    public int Frames { get; }

    public bool Done => _ms.Count >= Frames;

    /// <summary>Marks the end of one frame.</summary>
    public void Tick()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_seen++ >= WarmUp && _ms.Count < Frames)
        {
            _ms.Add(now - _last);
        }

        _last = now;
    }

    public string Report(string what)
    {
        var sorted = _ms.Order().ToArray();
        double Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        return string.Create(CultureInfo.InvariantCulture, $"measure={what} frames={sorted.Length} fps={(mean > 0 ? 1000 / mean : 0):0.0} median_ms={Pct(0.5):0.00} p99_ms={Pct(0.99):0.00}");
    }
}

/// <summary>
/// The yardstick for the window's frame times: the same scene's meshes, drawn by raylib alone with its
/// stock material — no engine, no lighting shader, no sky, no interface.
/// </summary>
internal static class BareReference
{
    public static unsafe int Run(CommandLine line, string dataDir)
    {
        // Build the scene without a window, then keep only what raylib needs to draw it.
        List<(MeshData Mesh, Matrix4x4 World, Platform.Core.Color Color)> items;
        Vector3 camPos, camFwd;
        float fov;
        using (var host = new HeadlessHost(
            e => GameSetup.Start(e, line.Scene, new LaunchOptions { Demo = line.Demo, Open = line.Open }),
            new HeadlessOptions { DataFolder = dataDir, LogToFile = false, PersistPreferences = false }))
        {
            host.RunFrames(2);
            items = host.Engine.Scenes.FindAll<MeshRenderer>()
                .Where(m => m.Mesh != null && m.Material != null)
                .Select(m => (m.Mesh!, m.Transform.WorldMatrix, m.Material!.Color))
                .ToList();
            var cam = Platform.Rendering.Camera.FindMain(host.Engine) ?? throw new InvalidOperationException("the scene has no camera");
            camPos = cam.Transform.Position;
            camFwd = cam.Transform.Forward;
            fov = cam.FieldOfView;
        }

        var (width, height) = line.Size ?? (WindowHost.Width, WindowHost.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "StuntDrive — raylib reference");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(Display.Missing);
            return 1;
        }

        var meshes = new Dictionary<MeshData, RlMesh>(ReferenceEqualityComparer.Instance);
        foreach (var (mesh, _, _) in items)
        {
            if (!meshes.ContainsKey(mesh) && mesh.VertexCount <= ushort.MaxValue)
            {
                meshes[mesh] = Renderer3D.Upload(mesh);
            }
        }

        RlMaterial material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(camPos, camPos + camFwd, Vector3.UnitY, fov, CameraProjection.Perspective);
        var timing = new FrameTiming(line.Measure ?? 300);
        while (!Raylib.WindowShouldClose() && !timing.Done)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 180, 230, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, world, color) in items)
            {
                if (meshes.TryGetValue(mesh, out var rl))
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderer.ToRl(color);
                    Raylib.DrawMesh(rl, material, Matrix4x4.Transpose(world));
                }
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            timing.Tick();
        }

        Console.WriteLine(timing.Report("raylib"));
        foreach (var m in meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }

        Raylib.CloseWindow();
        return 0;
    }
}
