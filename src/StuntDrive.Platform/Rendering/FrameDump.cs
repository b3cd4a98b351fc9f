/*
 * Turns a composed frame into a JSON file and back into a frame that can be drawn. Write walks the
 * passes, then the interface commands and vertices, and replaces object references to meshes,
 * textures and fonts with positions in shared lists. Read rebuilds those lists first, so that the
 * positions in draws and commands can be resolved to objects again. The nested classes are the
 * file's layout, and many of their values are packed into bare float arrays. The order inside each
 * array is an agreement between Write and Read, so a change to one side needs the same change in
 * the other.
 */
using System.Numerics;
using System.Text.Json;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// A frame's 3D passes written to a file: every mesh once, each draw with its transform and material,
/// the cameras, light, fog and sky, and the particles in their drawing order. The raylib reference program draws it again with nothing of the
/// engine in between, to show what the engine adds to a frame.
/// </summary>
public static class FrameDump
{
    /// <summary>
    /// The root of the JSON. The serializer needs the public setters to fill it, and a property
    /// missing from a file keeps its initial value here, which is how older files still load.
    /// </summary>
    public sealed class Data
    {
        public int Width { get; set; }
        public int Height { get; set; }
        public float[] Clear { get; set; } = Array.Empty<float>();
        public List<MeshDto> Meshes { get; set; } = new();
        public List<TextureDto> Textures { get; set; } = new();
        public List<PassDto> Passes { get; set; } = new();
        public List<FontDto> Fonts { get; set; } = new();
        public List<CommandDto> Commands { get; set; } = new();

        /// <summary>Interface triangles' vertices: x, y, u, v, r, g, b, a.</summary>
        public List<float[]> Vertices { get; set; } = new();
    }

    public sealed class FontDto
    {
        public string Name { get; set; } = "";
        /// <summary>
        /// Entries may be null and are kept in place, so each file name stays at its own position
        /// in the array.
        /// </summary>
        public string?[] Files { get; set; } = Array.Empty<string?>();
    }

    /// <summary>One interface command; textures and fonts by index (-1 for none).</summary>
    public sealed class CommandDto
    {
        public Draw2DKind Kind { get; set; }

        /// <summary>X, Y, width, height, rotation, roundness, font size.</summary>
        public float[] Box { get; set; } = Array.Empty<float>();

        /// <summary>The four colours, four floats each.</summary>
        public float[] Colors { get; set; } = Array.Empty<float>();
        public string? Text { get; set; }
        /// <summary>
        /// Starts at -1 because a missing property would otherwise read as 0, the first font in the
        /// list.
        /// </summary>
        public int Font { get; set; } = -1;
        public FontStyle Style { get; set; }
        public int Texture { get; set; } = -1;
        /// <summary>
        /// Four whole numbers: x, y, width, height. Read indexes all four without checking the
        /// length.
        /// </summary>
        public int[] Source { get; set; } = Array.Empty<int>();

        /// <summary>Sliced sprites' borders on screen, then in the texture.</summary>
        public float[] Borders { get; set; } = Array.Empty<float>();
        /// <summary>
        /// Copied unchanged, which works because the vertices are written whole and in their
        /// original order.
        /// </summary>
        public int VertexStart { get; set; }
        public int VertexCount { get; set; }
    }

    public sealed class MeshDto
    {
        public string Name { get; set; } = "";
        /// <summary>
        /// Three floats per vertex, as in Normals, while Uvs has two. Four vertices give 12, 12 and
        /// 8 floats, and vertex i must mean the same vertex in all three.
        /// </summary>
        public float[] Positions { get; set; } = Array.Empty<float>();
        public float[] Normals { get; set; } = Array.Empty<float>();
        public float[] Uvs { get; set; } = Array.Empty<float>();
        public int[] Indices { get; set; } = Array.Empty<int>();
    }

    /// <summary>A surface texture's pixels (RGBA, rows from the top).</summary>
    public sealed class TextureDto
    {
        public string Name { get; set; } = "";
        public int Width { get; set; }
        public int Height { get; set; }
        public bool Smooth { get; set; } = true;
        /// <summary>
        /// The serializer writes a byte array as one base64 string, about a third longer than the
        /// raw bytes.
        /// </summary>
        public byte[] Pixels { get; set; } = Array.Empty<byte>();
    }

    public sealed class DrawDto
    {
        /// <summary>
        /// Index into the frame's meshes. Unlike Texture it has no value for none, and Read fails
        /// on an index outside the list.
        /// </summary>
        public int Mesh { get; set; }

        /// <summary>Index into the frame's textures, or -1 for a plain colour.</summary>
        public int Texture { get; set; } = -1;
        public float TextureScale { get; set; } = 1;
        /// <summary>
        /// Sixteen floats, row by row from M11 to M44. With System.Numerics matrices the
        /// translation is at 12, 13 and 14.
        /// </summary>
        public float[] World { get; set; } = Array.Empty<float>();
        public float[] Color { get; set; } = Array.Empty<float>();
        public float Shininess { get; set; }
        public bool Unlit { get; set; }
    }

    public sealed class PassDto
    {
        public float[] Position { get; set; } = Array.Empty<float>();
        public float[] Forward { get; set; } = Array.Empty<float>();
        public float[] Up { get; set; } = Array.Empty<float>();
        public float FieldOfView { get; set; }
        public float Near { get; set; }
        public float Far { get; set; }
        public CameraClear Clear { get; set; }
        public float[] Background { get; set; } = Array.Empty<float>();
        /// <summary>
        /// Null when the pass has no sky material, and Read then leaves the sky null as well.
        /// </summary>
        public Dictionary<string, float[]>? SkyColors { get; set; }
        public float SkyRotation { get; set; }
        public float[] SunDirection { get; set; } = Array.Empty<float>();
        public float[] SunColor { get; set; } = Array.Empty<float>();
        public float[] Ambient { get; set; } = Array.Empty<float>();
        /// <summary>
        /// Empty when the file has no such property; Read tests the length to tell that apart from
        /// a stored direction.
        /// </summary>
        public float[] FillDirection { get; set; } = Array.Empty<float>();
        public float[] FillColor { get; set; } = Array.Empty<float>();
        public float[] FogColor { get; set; } = Array.Empty<float>();
        public float FogDensity { get; set; }
        public bool Clouds { get; set; }
        public bool Specular { get; set; }
        public Antialiasing Antialiasing { get; set; }
        public float RenderScale { get; set; } = 1;
        public bool ShadowMap { get; set; }
        /// <summary>
        /// Starts as three zeros, not empty, because Read converts it without a length check: a
        /// file lacking it gives (0, 0, 0) instead of an index error.
        /// </summary>
        public float[] ShadowFocus { get; set; } = new float[3];
        public List<DrawDto> Draws { get; set; } = new();
        /// <summary>
        /// Eight floats each: position at 0 to 2, normal at 3 to 5, radius at 6, strength at 7.
        /// </summary>
        public List<float[]> Shadows { get; set; } = new();

        /// <summary>Position, size, rotation, colour (4), blending (0 alpha, 1 additive), stretch (3).</summary>
        public List<float[]> Particles { get; set; } = new();
    }

    /// <summary>
    /// The colours Write asks the sky material for. Read takes whatever names the file holds, so a
    /// name added here is carried through without a change there.
    /// </summary>
    private static readonly string[] SkyColorNames = { "_ZenithColor", "_HorizonColor", "_GroundColor" };

    /// <summary>
    /// Gathers the whole frame in memory before opening the file, so a failure while gathering
    /// leaves an existing file as it was. The floats must be finite, since the serializer's
    /// defaults reject NaN and infinity.
    /// </summary>
    public static void Write(string path, DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var data = new Data { Width = frame.ScreenWidth, Height = frame.ScreenHeight, Clear = C(frame.ClearColor) };
        // Compares by reference, so one instance is stored once across all passes, while two
        // separate meshes with equal contents are stored twice. Draws using meshes A, B, A get the
        // indices 0, 1, 0.
        var meshIndex = new Dictionary<MeshData, int>(ReferenceEqualityComparer.Instance);
        // Filled through TextureId by both the draws and the interface commands, so a texture used
        // by both has a single entry.
        var textureIndex = new Dictionary<Assets.Texture, int>(ReferenceEqualityComparer.Instance);
        foreach (var pass in frame.Passes)
        {
            var p = new PassDto
            {
                Position = V(pass.Position), Forward = V(pass.Forward), Up = V(pass.Up), FieldOfView = pass.FieldOfView,
                Near = pass.Near, Far = pass.Far, Clear = pass.Clear, Background = C(pass.Background),
                SkyColors = pass.Sky == null ? null : SkyColorNames.ToDictionary(n => n, n => C(pass.Sky.GetColor(n))),
                SkyRotation = pass.Sky?.GetFloat("_Rotation") ?? 0,
                SunDirection = V(pass.SunDirection), SunColor = C(pass.SunColor), Ambient = C(pass.Ambient),
                FillDirection = V(pass.FillDirection), FillColor = C(pass.FillColor),
                FogColor = C(pass.FogColor), FogDensity = pass.FogDensity, Clouds = pass.Clouds, Specular = pass.Specular,
                Antialiasing = pass.Antialiasing, RenderScale = pass.RenderScale, ShadowMap = pass.ShadowMap, ShadowFocus = V(pass.ShadowFocus),
            };
            foreach (var item in pass.Items)
            {
                if (!meshIndex.TryGetValue(item.Mesh, out int id))
                {
                    // The count before adding is the position the new mesh will take, so this must
                    // be read before the Add below.
                    id = data.Meshes.Count;
                    meshIndex[item.Mesh] = id;
                    data.Meshes.Add(new MeshDto
                    {
                        Name = item.Mesh.Name,
                        Positions = item.Mesh.Positions.SelectMany(V).ToArray(),
                        Normals = item.Mesh.Normals.SelectMany(V).ToArray(),
                        Uvs = item.Mesh.Uvs.SelectMany(u => new[] { u.X, u.Y }).ToArray(),
                        Indices = item.Mesh.Indices.ToArray(),
                    });
                }

                int texture = TextureId(item.Material.Texture);

                var w = item.World;
                p.Draws.Add(new DrawDto
                {
                    Mesh = id,
                    Texture = texture,
                    TextureScale = item.Material.TextureScale,
                    World = new[] { w.M11, w.M12, w.M13, w.M14, w.M21, w.M22, w.M23, w.M24, w.M31, w.M32, w.M33, w.M34, w.M41, w.M42, w.M43, w.M44 },
                    Color = C(item.Material.Color),
                    Shininess = item.Material.Shininess,
                    Unlit = item.Material.Unlit,
                });
            }

            foreach (var s in pass.Shadows)
            {
                p.Shadows.Add(new[] { s.Position.X, s.Position.Y, s.Position.Z, s.Normal.X, s.Normal.Y, s.Normal.Z, s.Radius, s.Strength });
            }

            foreach (var q in pass.Particles)
            {
                // Thirteen floats; the blend mode is cast to float to fit the array and sits at
                // index 9, between the colour and the stretch.
                p.Particles.Add(new[] { q.Position.X, q.Position.Y, q.Position.Z, q.Size, q.Rotation, q.Color.R, q.Color.G, q.Color.B, q.Color.A, (float)q.Blend, q.Stretch.X, q.Stretch.Y, q.Stretch.Z });
            }

            data.Passes.Add(p);
        }

        var fontIndex = new Dictionary<Assets.Font, int>(ReferenceEqualityComparer.Instance);
        foreach (var c in frame.Commands)
        {
            int font = -1;
            // With no font the test stops early and font stays -1. A failed lookup sets it to 0,
            // which the block then replaces with the new index.
            if (c.Font is { } f && !fontIndex.TryGetValue(f, out font))
            {
                font = data.Fonts.Count;
                fontIndex[f] = font;
                data.Fonts.Add(new FontDto { Name = f.Name, Files = f.Files.ToArray() });
            }

            data.Commands.Add(new CommandDto
            {
                Kind = c.Kind,
                Box = new[] { c.X, c.Y, c.Width, c.Height, c.Rotation, c.Roundness, c.FontSize },
                Colors = C(c.Color).Concat(C(c.Color2)).Concat(C(c.Color3)).Concat(C(c.Color4)).ToArray(),
                Text = c.Text, Font = font, Style = c.Style, Texture = TextureId(c.Texture),
                Source = new[] { c.Source.X, c.Source.Y, c.Source.W, c.Source.H },
                Borders = new[] { c.Border.X, c.Border.Y, c.Border.Z, c.Border.W, c.BorderSource.X, c.BorderSource.Y, c.BorderSource.Z, c.BorderSource.W },
                VertexStart = c.VertexStart, VertexCount = c.VertexCount,
            });
        }

        foreach (var v in frame.Vertices)
        {
            data.Vertices.Add(new[] { v.Position.X, v.Position.Y, v.Uv.X, v.Uv.Y, v.Color.R, v.Color.G, v.Color.B, v.Color.A });
        }

        // Creates the file or replaces one already at the path.
        using var file = File.Create(path);
        JsonSerializer.Serialize(file, data);

        // Gives a texture's index, adding it to the data on first use, or -1 for null. It must run
        // while the data is still being gathered, as a texture added after serializing would not
        // reach the file.
        int TextureId(Assets.Texture? t)
        {
            if (t == null)
            {
                return -1;
            }

            if (!textureIndex.TryGetValue(t, out int id))
            {
                id = data.Textures.Count;
                textureIndex[t] = id;
                data.Textures.Add(new TextureDto { Name = t.Name, Width = t.Width, Height = t.Height, Smooth = t.Smooth, Pixels = t.Image.Pixels.ToArray() });
            }

            return id;
        }
    }

    /// <summary>The dumped frame, ready to draw: its 3D passes and its interface.</summary>
    public static DrawList Read(string path)
    {
        using var file = File.OpenRead(path);
        // Deserialize returns null when the JSON is the bare word null; malformed JSON throws its
        // own exception instead.
        var data = JsonSerializer.Deserialize<Data>(file) ?? throw new InvalidDataException($"{path} holds no frame");
        // Keeps the stored order, so a draw's index finds its mesh, and draws with the same index
        // share one object again.
        var meshes = data.Meshes.Select(ToMesh).ToList();
        var textures = data.Textures.Select(t => new Assets.Texture(t.Name, new Assets.ImageData(t.Width, t.Height, t.Pixels)) { Smooth = t.Smooth }).ToList();
        var frame = new DrawList { ClearColor = ToColor(data.Clear), ScreenWidth = data.Width, ScreenHeight = data.Height };
        var passes = frame.Passes;
        foreach (var p in data.Passes)
        {
            Material? sky = null;
            if (p.SkyColors != null)
            {
                // White is what GetColor falls back to for a name the file does not hold.
                sky = new Material(Color.White, "Sky");
                foreach (var (name, c) in p.SkyColors)
                {
                    sky.SetColor(name, ToColor(c));
                }

                sky.SetFloat("_Rotation", p.SkyRotation);
            }

            var pass = new CameraPass
            {
                Position = ToV(p.Position), Forward = ToV(p.Forward), Up = ToV(p.Up), FieldOfView = p.FieldOfView, Near = p.Near, Far = p.Far,
                Clear = p.Clear, Background = ToColor(p.Background), Sky = sky, SunDirection = ToV(p.SunDirection), SunColor = ToColor(p.SunColor),
                Ambient = ToColor(p.Ambient), FogColor = ToColor(p.FogColor), FogDensity = p.FogDensity, Clouds = p.Clouds, Specular = p.Specular,
                Antialiasing = p.Antialiasing, RenderScale = p.RenderScale, ShadowMap = p.ShadowMap, ShadowFocus = ToV(p.ShadowFocus),
            };

            // A dump from before fill lights has none.
            if (p.FillDirection.Length == 3 && p.FillColor.Length >= 3)
            {
                // The arrays are empty in such a file and ToV would throw on them, so skipping
                // leaves the values a new CameraPass starts with.
                pass.FillDirection = ToV(p.FillDirection);
                pass.FillColor = ToColor(p.FillColor);
            }
            // Each draw gets a material of its own, even where several draws shared one when the
            // frame was written. A texture index outside the list becomes no texture.
            foreach (var d in p.Draws)
            {
                var m = d.World;
                var world = new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);
                pass.Items.Add(new Draw3D(meshes[d.Mesh], world, new Material(ToColor(d.Color))
                {
                    Shininess = d.Shininess, Unlit = d.Unlit, TextureScale = d.TextureScale,
                    Texture = d.Texture >= 0 && d.Texture < textures.Count ? textures[d.Texture] : null,
                }));
            }

            foreach (var s in p.Shadows)
            {
                pass.Shadows.Add(new BlobShadow(new Vector3(s[0], s[1], s[2]), new Vector3(s[3], s[4], s[5]), s[6], s[7]));
            }

            foreach (var q in p.Particles)
            {
                // The blend mode goes from float to int to enum, so 1.0 becomes 1 and then the
                // mode with that number; small whole numbers survive the float exactly.
                pass.Particles.Add(new ParticleDraw(new Vector3(q[0], q[1], q[2]), q[3], q[4], new Color(q[5], q[6], q[7], q[8]), (ParticleBlend)(int)q[9], new Vector3(q[10], q[11], q[12])));
            }

            passes.Add(pass);
        }

        // Must come before the commands, which look their fonts up here by index.
        var fonts = data.Fonts.Select(f => new Assets.Font(f.Name, f.Files)).ToList();
        foreach (var c in data.Commands)
        {
            var b = c.Box;
            // Sixteen floats, four per colour: k[4..8] takes items 4 to 7, the second colour. A
            // shorter array throws.
            var k = c.Colors;
            frame.Commands.Add(new Draw2D
            {
                Kind = c.Kind, X = b[0], Y = b[1], Width = b[2], Height = b[3], Rotation = b[4], Roundness = b[5], FontSize = b[6],
                Color = ToColor(k[0..4]), Color2 = ToColor(k[4..8]), Color3 = ToColor(k[8..12]), Color4 = ToColor(k[12..16]),
                Text = c.Text, Font = c.Font >= 0 && c.Font < fonts.Count ? fonts[c.Font] : null, Style = c.Style,
                Texture = c.Texture >= 0 && c.Texture < textures.Count ? textures[c.Texture] : null,
                Source = (c.Source[0], c.Source[1], c.Source[2], c.Source[3]),
                Border = new Vector4(c.Borders[0], c.Borders[1], c.Borders[2], c.Borders[3]),
                BorderSource = new Vector4(c.Borders[4], c.Borders[5], c.Borders[6], c.Borders[7]),
                VertexStart = c.VertexStart, VertexCount = c.VertexCount,
            });
        }

        foreach (var v in data.Vertices)
        {
            frame.Vertices.Add(new UiVertex(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), new Color(v[4], v[5], v[6], v[7])));
        }

        return frame;
    }

    /// <summary>
    /// Rebuilds a mesh from its flat arrays. Normals and Uvs must cover every vertex in Positions,
    /// or the indexing throws.
    /// </summary>
    private static MeshData ToMesh(MeshDto d)
    {
        var m = new MeshData(d.Name);
        // Stops before an incomplete last vertex: with 7 floats it runs for i = 0 and 3, and 6 + 2
        // is not below 7.
        for (int i = 0; i + 2 < d.Positions.Length; i += 3)
        {
            // Converts a position offset to a texture coordinate offset: i = 6 is vertex 2, whose
            // pair starts at 4.
            int uv = i / 3 * 2;
            m.AddVertex(new Vector3(d.Positions[i], d.Positions[i + 1], d.Positions[i + 2]),
                new Vector3(d.Normals[i], d.Normals[i + 1], d.Normals[i + 2]),
                new Vector2(d.Uvs[uv], d.Uvs[uv + 1]));
        }

        // Copied as they are, since the vertices were added in their stored order and keep their
        // numbers.
        m.Indices.AddRange(d.Indices);
        return m;
    }

    private static float[] V(Vector3 v) => new[] { v.X, v.Y, v.Z };

    private static float[] C(Color c) => new[] { c.R, c.G, c.B, c.A };

    /// <summary>
    /// Needs at least three items and ignores further ones.
    /// </summary>
    private static Vector3 ToV(float[] a) => new(a[0], a[1], a[2]);

    /// <summary>
    /// Accepts three items as an opaque colour, with alpha 1; fewer than three throws.
    /// </summary>
    private static Color ToColor(float[] a) => new(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1);
}
