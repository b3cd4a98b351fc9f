using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;
using GameColor = StuntDrive.Platform.Core.Color;
using GameTexture = StuntDrive.Platform.Assets.Texture;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Desktop;

/// <summary>
/// Draws the 3D passes of a frame with raylib: a gradient sky with drifting clouds that turns with its
/// "_Rotation", lit meshes (sun, hemisphere ambient, a touch of specular, exponential fog) and soft blob
/// shadows. Meshes and textures are uploaded once and refreshed when their data changes.
/// </summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    private const string LitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFs = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float shininess;
        uniform float unlit;
        uniform float texScale;
        uniform float specular;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale) * colDiffuse;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 n = normalize(fragNormal);
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(-lightDir);
            float diff = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, shininess)) * shininess * 0.7 * specular * step(0.0001, diff);
            float hemi = n.y * 0.5 + 0.5;
            vec3 amb = ambient * mix(0.75, 1.1, hemi);
            float back = max(-dot(n, l), 0.0) * 0.18; // light bounced back from the ground and sky
            vec3 col = base.rgb * (amb + lightColor * (diff + back)) + lightColor * highlight;
            if (unlit > 0.5) col = base.rgb;
            float fog = 1.0 - exp(-fogDensity * length(viewPos - fragPosition));
            col = mix(col, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(col, base.a);
        }
        """;

    private const string SkyVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SkyFs = """
        #version 330
        in vec3 dir;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform float rotation;
        uniform float clouds;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float s = 0.0, a = 0.5;
            for (int i = 0; i < 5; i++) { s += a * noise(p); p *= 2.03; a *= 0.5; }
            return s;
        }
        void main()
        {
            vec3 d = normalize(dir);
            float y = d.y;
            vec3 col = y > 0.0 ? mix(horizon, zenith, pow(y, 0.6)) : mix(horizon, ground, pow(min(-y * 4.0, 1.0), 0.5));
            float a = radians(rotation);
            vec2 xz = mat2(cos(a), -sin(a), sin(a), cos(a)) * d.xz;
            if (y > 0.01 && clouds > 0.5)
            {
                vec2 p = xz / (y + 0.12) * 1.4;
                float c = smoothstep(0.5, 0.8, fbm(p)) * smoothstep(0.01, 0.2, y);
                col = mix(col, vec3(1.0), c * 0.8);
            }
            float s = max(dot(d, -normalize(sunDir)), 0.0);
            col += vec3(1.0, 0.92, 0.75) * pow(s, 900.0) * 2.5 + vec3(1.0, 0.85, 0.6) * pow(s, 10.0) * 0.22;
            finalColor = vec4(col, 1.0);
        }
        """;

    private const string ShadowFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float a = strength * 0.6 * pow(clamp(1.0 - r, 0.0, 1.0), 1.3);
            finalColor = vec4(0.0, 0.0, 0.0, a);
        }
        """;

    private readonly Dictionary<MeshData, (RlMesh Mesh, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Func<GameTexture, Texture2D> _textures;
    private readonly Shader _lit;
    private readonly Shader _sky;
    private readonly Shader _shadow;
    private RlMaterial _litMat;
    private RlMaterial _skyMat;
    private RlMaterial _shadowMat;
    private readonly RlMesh _skyMesh;
    private readonly RlMesh _disc;
    private readonly int _lLightDir, _lLightColor, _lAmbient, _lViewPos, _lFogColor, _lFogDensity, _lShine, _lUnlit, _lTexScale, _lSpecular;
    private readonly int _sZenith, _sHorizon, _sGround, _sSun, _sRotation, _sClouds, _shStrength;
    private readonly Texture2D _white;
    private bool _warnedBigMesh;

    public Renderer3D(Func<GameTexture, Texture2D> textures)
    {
        _textures = textures;
        _lit = Raylib.LoadShaderFromMemory(LitVs, LitFs);
        _sky = Raylib.LoadShaderFromMemory(SkyVs, SkyFs);
        _shadow = Raylib.LoadShaderFromMemory(LitVs, ShadowFs);
        _lLightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _lLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _lAmbient = Raylib.GetShaderLocation(_lit, "ambient");
        _lSpecular = Raylib.GetShaderLocation(_lit, "specular");
        _lViewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _lFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _lFogDensity = Raylib.GetShaderLocation(_lit, "fogDensity");
        _lShine = Raylib.GetShaderLocation(_lit, "shininess");
        _lUnlit = Raylib.GetShaderLocation(_lit, "unlit");
        _lTexScale = Raylib.GetShaderLocation(_lit, "texScale");
        _sZenith = Raylib.GetShaderLocation(_sky, "zenith");
        _sHorizon = Raylib.GetShaderLocation(_sky, "horizon");
        _sGround = Raylib.GetShaderLocation(_sky, "ground");
        _sClouds = Raylib.GetShaderLocation(_sky, "clouds");
        _sSun = Raylib.GetShaderLocation(_sky, "sunDir");
        _sRotation = Raylib.GetShaderLocation(_sky, "rotation");
        _shStrength = Raylib.GetShaderLocation(_shadow, "strength");

        _litMat = Raylib.LoadMaterialDefault();
        _litMat.Shader = _lit;
        _skyMat = Raylib.LoadMaterialDefault();
        _skyMat.Shader = _sky;
        _shadowMat = Raylib.LoadMaterialDefault();
        _shadowMat.Shader = _shadow;
        _white = _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _skyMesh = Upload(Meshes.Sphere(1, 16, 32));
        var disc = new MeshData("Shadow Disc");
        disc.AddVertex(new Vector3(-1, 0, -1), Vector3.UnitY, new Vector2(0, 0));
        disc.AddVertex(new Vector3(1, 0, -1), Vector3.UnitY, new Vector2(1, 0));
        disc.AddVertex(new Vector3(1, 0, 1), Vector3.UnitY, new Vector2(1, 1));
        disc.AddVertex(new Vector3(-1, 0, 1), Vector3.UnitY, new Vector2(0, 1));
        disc.AddTriangle(0, 2, 1);
        disc.AddTriangle(0, 3, 2);
        _disc = Upload(disc);
    }

    private static Vector3 V(GameColor c) => new(c.R, c.G, c.B);

    /// <summary>Meshes drawn and their triangles since the counters were last cleared.</summary>
    public int DrawCalls { get; set; }

    public long Triangles { get; set; }

    public void Draw(CameraPass pass)
    {
        var cam = new Camera3D(pass.Position, pass.Position + pass.Forward, pass.Up, pass.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(pass.Near, pass.Far);
        Raylib.BeginMode3D(cam);
        Rlgl.DisableBackfaceCulling();

        Raylib.SetShaderValue(_lit, _lLightDir, pass.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lLightColor, V(pass.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lAmbient, V(pass.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lSpecular, pass.Specular ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _lViewPos, pass.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lFogColor, V(pass.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _lFogDensity, pass.FogDensity, ShaderUniformDataType.Float);

        foreach (var item in pass.Items)
        {
            if (!TryMesh(item.Mesh, out var mesh))
            {
                continue;
            }

            var m = item.Material;
            _litMat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(m.Color.R8, m.Color.G8, m.Color.B8, m.Color.A8);
            _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null ? _textures(m.Texture) : _white;
            Raylib.SetShaderValue(_lit, _lShine, m.Shininess, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, _lUnlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_lit, _lTexScale, m.TextureScale, ShaderUniformDataType.Float);
            Raylib.DrawMesh(mesh, _litMat, Matrix4x4.Transpose(item.World));
            DrawCalls++;
            Triangles += mesh.TriangleCount;
        }

        _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;

        // The sky goes in after the solid meshes, so only the pixels they leave open pay for its clouds.
        if (pass.Sky is { } sky)
        {
            Raylib.SetShaderValue(_sky, _sZenith, V(sky.GetColor("_ZenithColor")), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sHorizon, V(sky.GetColor("_HorizonColor")), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sGround, V(sky.GetColor("_GroundColor")), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sSun, pass.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sRotation, sky.GetFloat("_Rotation"), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_sky, _sClouds, pass.Clouds ? 1f : 0f, ShaderUniformDataType.Float);
            Rlgl.DisableDepthMask();
            float r = pass.Far * 0.9f;
            Raylib.DrawMesh(_skyMesh, _skyMat, Matrix4x4.Transpose(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(pass.Position)));
            DrawCalls++;
            Triangles += _skyMesh.TriangleCount;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        if (pass.Shadows.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var s in pass.Shadows)
            {
                var align = AlignY(s.Normal);
                var world = Matrix4x4.CreateScale(s.Radius) * Matrix4x4.CreateFromQuaternion(align) * Matrix4x4.CreateTranslation(s.Position);
                Raylib.SetShaderValue(_shadow, _shStrength, s.Strength, ShaderUniformDataType.Float);
                Raylib.DrawMesh(_disc, _shadowMat, Matrix4x4.Transpose(world));
                DrawCalls++;
                Triangles += _disc.TriangleCount;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
    }

    private static Quaternion AlignY(Vector3 n)
    {
        var axis = Vector3.Cross(Vector3.UnitY, n);
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (axis.LengthSquared() < 1e-8f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private bool TryMesh(MeshData data, out RlMesh mesh)
    {
        if (_meshes.TryGetValue(data, out var known) && known.Version == data.Version)
        {
            mesh = known.Mesh;
            return true;
        }

        if (data.VertexCount == 0 || data.VertexCount > ushort.MaxValue)
        {
            if (data.VertexCount > ushort.MaxValue && !_warnedBigMesh)
            {
                _warnedBigMesh = true;
                StuntDrive.Platform.Core.Log.Warning($"Mesh '{data.Name}' has {data.VertexCount} vertices, more than one draw can take; it is not drawn.");
            }

            mesh = default;
            return false;
        }

        if (known.Mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(known.Mesh);
        }

        mesh = Upload(data);
        _meshes[data] = (mesh, data.Version);
        return true;
    }

    internal static RlMesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        var mesh = new RlMesh
        {
            VertexCount = n,
            TriangleCount = data.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var nn = data.Normals[i];
            var uv = data.Uvs[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = nn.X;
            mesh.Normals[(i * 3) + 1] = nn.Y;
            mesh.Normals[(i * 3) + 2] = nn.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }

        for (int i = 0; i < data.Indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)data.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
        Raylib.UnloadMesh(_skyMesh);
        Raylib.UnloadMesh(_disc);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
        Raylib.UnloadShader(_shadow);
    }
}
