using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The garage's showroom: a polished floor with a pool of light round a turntable plinth, a backdrop that curves
/// into the floor with light strips up it, two spotlights on stands aimed at the car, and a warm key light with a
/// cool fill from the other side, so the car on show reads in full on its dark ground.
/// </summary>
internal static class GarageShowroom
{
    /// <summary>How high the plinth stands: the turntable, and the car on it, sit on top.</summary>
    public const float PlinthHeight = 0.3f;

    /// <summary>Where the car on show stands, at the centre of the turntable, on the plinth.</summary>
    public static readonly Vector3 TableTop = new(0, PlinthHeight, 0);

    /// <summary>The spotlights' heads: on stands behind the plinth, left and right, each aimed at the car.</summary>
    public static readonly Vector3[] SpotHeads = [new(-5.2f, 3.4f, -4.6f), new(4.4f, 3.3f, -6.2f)];

    private static readonly Vector3 Aim = new(0, 0.9f, 0);

    // Soft round pictures, white with the alpha falling to nothing at the rim: the pool of light, a car's shadow.
    private static readonly Lazy<Texture> s_pool = new(() => Radial("Showroom Pool", 2.2f));
    private static readonly Lazy<Texture> s_shadow = new(() => Radial("Showroom Shadow", 1.3f));

    public static (SceneObject Slide, SceneObject Table) Build(SceneContext scene)
    {
        Lights(scene);
        Room(scene);
        foreach (var head in SpotHeads)
        {
            Spotlight(scene, head);
        }

        var built = Plinth(scene);
        Camera(scene);
        return built;
    }

    /// <summary>A soft dark patch under a display car, the size of its footprint; turns with the car.</summary>
    public static void ContactShadow(SceneObject car, Vector2 footprint, float groundY)
    {
        var o = new SceneObject("Contact Shadow", car) { Layer = car.Layer };
        o.Transform.LocalPosition = new Vector3(0, groundY + 0.012f, 0);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlatQuad(footprint.X, footprint.Y);
            r.Material = new Material(new Color(0.02f, 0.03f, 0.05f, 0.8f), "contact shadow") { Texture = s_shadow.Value, Unlit = true };
        });
    }

    // Warm key from the front right, high; a cool fill from the left; a low blue ambient and a thin haze.
    private static void Lights(SceneContext scene)
    {
        var settings = RenderSettings.For(scene.Engine);
        settings.AmbientColor = Color.FromHex("#9AA9C8");
        settings.AmbientIntensity = 0.5f;
        settings.FogColor = Color.FromHex("#121826");
        settings.FogDensity = 0.008f;

        var key = scene.Create("Key Light");
        key.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.4f)), Vector3.UnitY);
        key.AddComponent<Light>(l =>
        {
            l.Color = Color.FromHex("#FFF0DA");
            l.Intensity = 1.3f;
        });

        var fill = scene.Create("Fill Light");
        fill.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.75f, -0.3f, -0.55f)), Vector3.UnitY);
        fill.AddComponent<Light>(l =>
        {
            l.Fill = true;
            l.Color = Color.FromHex("#9DB9FF");
            l.Intensity = 0.42f;
        });
    }

    private static void Room(SceneContext scene)
    {
        Solid(scene, "Floor", Meshes.Box(new Vector3(60, 0.5f, 44)), new Vector3(0, -0.25f, -4), "#2C3240", 0.45f);
        Glow(scene, "Light Pool", FlatQuad(14, 14), new Vector3(0, 0.006f, 0), new Color(0.78f, 0.84f, 1f, 0.42f), s_pool.Value);
        var line = Glow(scene, "Floor Ring", Meshes.Torus(5.4f, 0.035f, 64, 4), new Vector3(0, 0.01f, 0), Color.FromHex("#FFC83D"));
        line.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

        // The backdrop sweeps up out of the floor, so the car stands in a room with no corner behind it.
        Solid(scene, "Back Wall", Meshes.Box(new Vector3(60, 12, 0.5f)), new Vector3(0, 6, -14.25f), "#1B2232", 0.05f);
        Solid(scene, "Backdrop Cove", Meshes.QuarterPipe(60, 2.5f, 12), new Vector3(0, 0, -11.5f), "#222A3C", 0.1f);
        Solid(scene, "Left Wall", Meshes.Box(new Vector3(0.5f, 12, 44)), new Vector3(-16, 6, -4), "#242D42", 0.05f);
        Solid(scene, "Right Wall", Meshes.Box(new Vector3(0.5f, 12, 44)), new Vector3(16, 6, -4), "#242D42", 0.05f);
        Glow(scene, "Side Lights", Row(new Vector3(0.06f, 8, 0.16f), new Vector3(-15.7f, 7.2f, -12), new Vector3(0, 0, 4.2f), 6), Vector3.Zero, Color.FromHex("#CFE0FF"));
        Solid(scene, "Wall Stripe", Meshes.Box(new Vector3(60, 0.3f, 0.1f)), new Vector3(0, 3.1f, -13.95f), "#FFC83D", 0.2f);
        // Each row of lights is one mesh, so one draw.
        Glow(scene, "Wall Lights", Row(new Vector3(0.16f, 8, 0.06f), new Vector3(-12.6f, 7.2f, -13.95f), new Vector3(4.2f, 0, 0), 7), Vector3.Zero, Color.FromHex("#CFE0FF"));
        Glow(scene, "Ceiling Lamps", Row(new Vector3(3, 0.15f, 0.6f), new Vector3(-10, 7.5f, -6), new Vector3(5, 0, 0), 5), Vector3.Zero, Color.FromHex("#FFF4E0"));
    }

    // A lamp can on a stand, aimed at the car, its lens lit and a faint beam reaching down to the plinth.
    private static void Spotlight(SceneContext scene, Vector3 head)
    {
        int n = Array.IndexOf(SpotHeads, head) + 1;
        var stand = scene.Create("Spotlight " + n);
        stand.Transform.Position = new Vector3(head.X, 0, head.Z);
        Part(stand, "Foot", Meshes.Cylinder(0.5f, 0.08f, 16), new Vector3(0, 0.04f, 0), "#3A4152", 0.5f);
        Part(stand, "Pole", Meshes.Cylinder(0.05f, head.Y, 8), new Vector3(0, head.Y / 2, 0), "#8C96A3", 0.6f);

        var can = new SceneObject("Head", stand);
        can.Transform.Position = head;
        can.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(Aim - head), Vector3.UnitY);
        var body = Part(can, "Can", Meshes.Cylinder(0.32f, 0.7f, 16), Vector3.Zero, "#2A2F3A", 0.7f);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var lens = Part(can, "Lens", Meshes.Cylinder(0.27f, 0.02f, 16), new Vector3(0, 0, -0.36f), "#FFF6E2", 0);
        lens.Transform.LocalRotation = body.Transform.LocalRotation;
        lens.GetComponent<MeshRenderer>()!.Material!.Unlit = true;

        float reach = Vector3.Distance(Aim, head) - 0.4f;
        var beam = new SceneObject("Beam", can);
        beam.Transform.LocalPosition = new Vector3(0, 0, -0.37f);
        beam.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Beam(0.26f, 1.9f, reach);
            r.Material = new Material(new Color(1f, 0.95f, 0.85f, 0.05f), "spot beam") { Unlit = true };
        });
    }

    // The plinth with its glowing band, and on it the slide that carries the table from car to car.
    private static (SceneObject Slide, SceneObject Table) Plinth(SceneContext scene)
    {
        Solid(scene, "Plinth", Meshes.Cylinder(4.2f, PlinthHeight, 64), new Vector3(0, PlinthHeight / 2, 0), "#363E50", 0.5f);
        Glow(scene, "Plinth Band", Meshes.Cylinder(4.23f, 0.05f, 64), new Vector3(0, PlinthHeight - 0.07f, 0), Color.FromHex("#FFC83D"));

        var slide = scene.Create("Turntable Slide");
        slide.Transform.Position = TableTop;
        var table = new SceneObject("Turntable", slide);
        table.Transform.LocalEulerAngles = new Vector3(0, 215, 0); // the car's front three-quarter faces the camera first
        // The disc's top is the table's own height, where the cars' wheels stand; the rim is the metal edge under it.
        var disc = new SceneObject("Turntable Disc", table);
        disc.Transform.LocalPosition = new Vector3(0, -0.035f, 0);
        disc.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Cylinder(3.6f, 0.08f, 64);
            r.Material = new Material(Color.FromHex("#566074"), "turntable") { Shininess = 0.85f };
        });
        var rim = new SceneObject("Turntable Rim", table);
        rim.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        rim.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Cylinder(3.72f, 0.06f, 64);
            r.Material = new Material(Color.FromHex("#AEB6C2"), "turntable rim") { Shininess = 0.9f };
        });
        return (slide, table);
    }

    private static void Camera(SceneContext scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(2.2f, 2.6f + PlinthHeight, 9.2f);
        cam.Transform.LookAt(new Vector3(-1.1f, 0.6f + PlinthHeight, 0));
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.SolidColor;
            c.BackgroundColor = Color.FromHex("#121826");
            c.FieldOfView = 42;
            c.NearClip = 0.2f;
            c.FarClip = 120;
        });
    }

    private static SceneObject Solid(SceneContext scene, string name, MeshData mesh, Vector3 at, string colour, float shine)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.FromHex(colour), name) { Shininess = shine };
        });
        return o;
    }

    private static SceneObject Glow(SceneContext scene, string name, MeshData mesh, Vector3 at, Color colour, Texture? texture = null)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(colour, name) { Unlit = true, Texture = texture };
        });
        return o;
    }

    private static SceneObject Part(SceneObject parent, string name, MeshData mesh, Vector3 local, string colour, float shine)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.FromHex(colour), name) { Shininess = shine };
        });
        return o;
    }

    // Boxes of one size in a row, from the first's centre a step apart, as one mesh.
    private static MeshData Row(Vector3 size, Vector3 first, Vector3 step, int count)
    {
        var row = new MeshData("Row");
        var box = Meshes.Box(size);
        for (int k = 0; k < count; k++)
        {
            int from = row.VertexCount;
            for (int v = 0; v < box.VertexCount; v++)
            {
                row.AddVertex(box.Positions[v] + first + (step * k), box.Normals[v], box.Uvs[v]);
            }

            for (int t = 0; t < box.Indices.Count; t += 3)
            {
                row.AddTriangle(from + box.Indices[t], from + box.Indices[t + 1], from + box.Indices[t + 2]);
            }
        }

        return row;
    }

    // A square lying flat, facing up, its picture stretched once across it.
    private static MeshData FlatQuad(float width, float length)
    {
        var m = new MeshData("Flat Quad");
        float w = width / 2, l = length / 2;
        m.AddVertex(new Vector3(-w, 0, l), Vector3.UnitY, new Vector2(0, 1));
        m.AddVertex(new Vector3(w, 0, l), Vector3.UnitY, new Vector2(1, 1));
        m.AddVertex(new Vector3(w, 0, -l), Vector3.UnitY, new Vector2(1, 0));
        m.AddVertex(new Vector3(-w, 0, -l), Vector3.UnitY, new Vector2(0, 0));
        m.AddTriangle(0, 1, 2);
        m.AddTriangle(0, 2, 3);
        return m;
    }

    // An open cone along −Z from a small ring at the lens to a wide one at the car: the spot's beam in the haze.
    private static MeshData Beam(float near, float far, float length, int segments = 20)
    {
        var m = new MeshData("Beam");
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            m.AddQuad(d0 * near, d1 * near, (d1 * far) + new Vector3(0, 0, -length), (d0 * far) + new Vector3(0, 0, -length));
        }

        return m;
    }

    // White, with the alpha falling from the middle to nothing at the rim; a higher power keeps the middle fuller.
    private static Texture Radial(string name, float power)
    {
        const int Size = 64;
        var image = new ImageData(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = ((x + 0.5f) / Size * 2) - 1, dy = ((y + 0.5f) / Size * 2) - 1;
                float r = MathF.Min(1, MathF.Sqrt((dx * dx) + (dy * dy)));
                float a = MathF.Pow(1 - (r * r), power);
                int i = ((y * Size) + x) * 4;
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
                image.Pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        }

        return new Texture(name, image);
    }
}
