using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Particles;
using StuntDrive.Platform.Rendering;
using GameColor = StuntDrive.Platform.Core.Color;
using GameTexture = StuntDrive.Platform.Assets.Texture;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Desktop;

/// <summary>
/// Draws the 3D passes of a frame with raylib: a gradient sky with drifting clouds that turns with its
/// "_Rotation", lit meshes (sun, hemisphere ambient, a touch of specular, exponential fog), soft blob
/// shadows and camera-facing particles. Meshes and textures are uploaded once and refreshed when their data changes.
/// </summary>
internal sealed unsafe partial class Renderer3D : IDisposable
{
    // The plain vertex shader, for passes that only need positions and texture coordinates (depth, blob shadows).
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

    // The lit surfaces. On the software renderer every instruction of the pixel shader is paid on every pixel
    // (both sides of a branch included), so the light that does not vary across a face — the sun's diffuse
    // term, the sky's and ground's ambient, the bounce — is worked out per vertex; a directional light on a
    // flat face is exact that way. The pixel shader keeps the texture, the fog and, only in the variants that
    // need them, the highlight (shiny paint) and the sun's shadow map.
    private const string LitVsBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        flat out vec4 fragTint;
        #if defined(SPECULAR) || defined(SHADOWS)
        out vec3 fragNormal;
        out float fragDiffuse;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragTint = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Thin pieces are seen from both sides: light the side that faces the camera.
            if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
            vec3 l = normalize(-lightDir);
            float diff = max(dot(n, l), 0.0);
            vec3 amb = ambient * mix(0.75, 1.1, n.y * 0.5 + 0.5);
            float back = max(-dot(n, l), 0.0) * 0.18; // light bounced back from the ground and sky
            amb += fillColor * max(dot(n, -fillDir), 0.0); // the fill light, black when the pass has none
            #ifdef SHADOWS
            fragLight = unlit > 0.5 ? vec3(1.0) : amb + lightColor * back;
            #else
            fragLight = unlit > 0.5 ? vec3(1.0) : amb + lightColor * (diff + back);
            #endif
            #if defined(SPECULAR) || defined(SHADOWS)
            fragNormal = n;
            fragDiffuse = unlit > 0.5 ? 0.0 : diff;
            #endif
            #ifdef SHADOWS
            // Where the point falls in the sun's depth map, pushed off the surface by about two texels towards the
            // light so a lit face never shadows itself. The sun's view is orthographic, so this is linear across a
            // face and the pixels take it as it is passed down.
            vec4 s = lightVP * vec4(fragPosition + n * (0.1 + 0.2 * (1.0 - dot(n, l))), 1.0);
            fragShadow = s.xyz / s.w * 0.5 + 0.5;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFsBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        flat in vec4 fragTint;
        #if defined(SPECULAR) || defined(SHADOWS)
        in vec3 fragNormal;
        in float fragDiffuse;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogFar;
        uniform float shininess;
        uniform float texScale;
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        // The sun's depth map, four texels compared and blended by where the point falls between them (PCF),
        // so a shadow's edge is a smooth ramp instead of stair steps. The map has one level, and naming it spares
        // the software renderer the screen-space slopes it would otherwise work out for every tap.
        float sunLight()
        {
            vec3 c = fragShadow;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float z = c.z - 0.0006;
            vec2 t = c.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 b = (floor(t) + 0.5) * shadowTexel;
            float s00 = step(z, textureLod(shadowMap, b, 0.0).r);
            float s10 = step(z, textureLod(shadowMap, b + vec2(shadowTexel, 0.0), 0.0).r);
            float s01 = step(z, textureLod(shadowMap, b + vec2(0.0, shadowTexel), 0.0).r);
            float s11 = step(z, textureLod(shadowMap, b + vec2(shadowTexel), 0.0).r);
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale) * colDiffuse * fragTint;
            vec3 light = fragLight;
            vec3 toEye = viewPos - fragPosition;
            #if defined(SPECULAR) || defined(SHADOWS)
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            float diff = fragDiffuse;
            #endif
            #ifdef SHADOWS
            // Faces the sun only grazes get little of its light anyway; fading the shadow out on them hides the
            // depth map's stripes where a face runs almost along the light.
            diff *= mix(1.0, sunLight(), smoothstep(0.05, 0.3, diff));
            light += lightColor * diff;
            #endif
            vec3 col = base.rgb * light;
            #ifdef SPECULAR
            vec3 h = normalize(l + normalize(toEye));
            col += lightColor * (pow(max(dot(n, h), 0.0), mix(8.0, 96.0, shininess)) * shininess * 0.7 * step(0.0001, diff));
            #endif
            float dist = length(toEye);
            // Thickens to the fog colour just before the sky, so the world has no visible edge.
            float fog = max(1.0 - exp(-fogDensity * dist), smoothstep(fogFar * 0.7, fogFar, dist));
            finalColor = vec4(mix(col, fogColor, clamp(fog, 0.0, 1.0)), base.a);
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

    // Clouds come from a tiling noise picture made once at start-up (the same five octaves the sky used to
    // work out for every pixel, which was a fifth of the software renderer's frame); mipmapped, so the
    // clouds far off at the horizon blur together instead of sparkling. What is the same for every pixel is
    // worked out once a frame (the turn's sine and cosine), and the sun's glow and disc share one logarithm.
    private const string SkyFs = """
        #version 330
        in vec3 dir;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunAway;
        uniform vec2 turn;
        uniform float clouds;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            float y = d.y;
            vec3 col = y > 0.0 ? mix(horizon, zenith, pow(y, 0.6)) : mix(horizon, ground, sqrt(min(-y * 4.0, 1.0)));
            vec2 xz = mat2(turn.x, -turn.y, turn.y, turn.x) * d.xz;
            vec2 p = xz / (max(y, 0.0) + 0.12) * (1.4 / CLOUD_PERIOD);
            float c = smoothstep(0.44, 0.76, texture(texture0, p).r) * smoothstep(0.01, 0.2, y) * clouds;
            col = mix(col, vec3(1.0), c * 0.8);
            float ls = log2(max(dot(d, sunAway), 1e-6));
            col += vec3(1.0, 0.92, 0.75) * exp2(ls * 900.0) * 2.5 + vec3(1.0, 0.85, 0.6) * exp2(ls * 10.0) * 0.22;
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>Noise units one side of the cloud picture covers before it repeats.</summary>
    private const int CloudPeriod = 16;

    // The blob shadows, all in one batch: their corners come in world space and each disc's strength in its alpha.
    private const string ShadowVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out float strength;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            strength = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ShadowFs = """
        #version 330
        in vec2 fragTexCoord;
        in float strength;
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
    private readonly Shader _sky;
    private readonly Shader _shadow;
    private RlMaterial _litMat;
    private RlMaterial _skyMat;
    private readonly RlMesh _skyMesh;
    private readonly int _sZenith, _sHorizon, _sGround, _sSun, _sRotation, _sClouds;
    private readonly Texture2D _white;
    private readonly Texture2D _soft;
    private readonly Texture2D _clouds;
    private bool _warnedBigMesh;

    public Renderer3D(Func<GameTexture, Texture2D> textures)
    {
        _textures = textures;
        for (int i = 0; i < _litPrograms.Length; i++)
        {
            _litPrograms[i] = new LitProgram(specular: (i & 1) != 0, shadows: (i & 2) != 0);
        }

        _sky = Raylib.LoadShaderFromMemory(SkyVs, SkyFs.Replace("CLOUD_PERIOD", CloudPeriod + ".0", StringComparison.Ordinal));
        _shadow = Raylib.LoadShaderFromMemory(ShadowVs, ShadowFs);
        _sZenith = Raylib.GetShaderLocation(_sky, "zenith");
        _sHorizon = Raylib.GetShaderLocation(_sky, "horizon");
        _sGround = Raylib.GetShaderLocation(_sky, "ground");
        _sClouds = Raylib.GetShaderLocation(_sky, "clouds");
        _sSun = Raylib.GetShaderLocation(_sky, "sunAway");
        _sRotation = Raylib.GetShaderLocation(_sky, "turn");

        _litMat = Raylib.LoadMaterialDefault();
        _litMat.Shader = _litPrograms[0].Shader;
        _skyMat = Raylib.LoadMaterialDefault();
        _skyMat.Shader = _sky;
        _clouds = CloudNoise(256);
        _skyMat.Maps[(int)MaterialMapIndex.Albedo].Texture = _clouds;
        _depth = Raylib.LoadShaderFromMemory(LitVs, DepthFs);
        _depthMat = Raylib.LoadMaterialDefault();
        _depthMat.Shader = _depth;
        _copy = Raylib.LoadShaderFromMemory(null, "#version 330\n" + PostFsBody);
        _fxaa = PostProgram.Load("#define FXAA\n");
        _fxaaFull = PostProgram.Load("#define FXAA\n#define FULL_SCALE\n");
        _fxaaMark = PostProgram.Load("#define FXAA\n#define MARK\n");
        _fxaaFullMark = PostProgram.Load("#define FXAA\n#define FULL_SCALE\n#define MARK\n");
        _white = _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _skyMesh = Upload(Meshes.Sphere(1, 16, 32));
        _soft = SoftSprite(128);
    }

    // White with a round alpha falloff broken up by soft cloudy noise, mipmapped so far-off puffs do
    // not sparkle. Turned at random per particle, overlapping puffs billow instead of stacking as
    // discs. Every particle shares it, so a whole pass of them is one texture in one batch.
    private static Texture2D SoftSprite(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var px = (byte*)image.Data;
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float t = Math.Clamp(1 - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                float falloff = t * t * (3 - (2 * t));
                float cloud = 0.55f + (0.45f * Fbm((dx + 1) * 2.2f, (dy + 1) * 2.2f));
                float a = falloff * Math.Clamp(cloud + (falloff * 0.35f), 0f, 1f);
                px[(((y * size) + x) * 4) + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255);
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // Value noise in five octaves, each doubling the last's frequency on a lattice that wraps at the picture's
    // edge, so the picture tiles without a seam.
    private static Texture2D CloudNoise(int size)
    {
        var image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Black);
        var px = (byte*)image.Data;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float sum = 0, amp = 0.5f;
                for (int octave = 0, cells = CloudPeriod; octave < 5; octave++, cells *= 2, amp *= 0.5f)
                {
                    sum += amp * PeriodicNoise(x * cells / (float)size, y * cells / (float)size, cells);
                }

                byte v = (byte)MathF.Round(Math.Clamp(sum, 0f, 1f) * 255);
                int i = ((y * size) + x) * 4;
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = v;
                px[i + 3] = 255;
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static float PeriodicNoise(float x, float y, int period)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3 - (2 * fx)), uy = fy * fy * (3 - (2 * fy));
        int x0 = ix % period, x1 = (ix + 1) % period, y0 = iy % period, y1 = (iy + 1) % period;
        float top = Hash(x0, y0) + ((Hash(x1, y0) - Hash(x0, y0)) * ux);
        float bottom = Hash(x0, y1) + ((Hash(x1, y1) - Hash(x0, y1)) * ux);
        return top + ((bottom - top) * uy);
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3 - (2 * fx)), uy = fy * fy * (3 - (2 * fy));
        float top = Hash(ix, iy) + ((Hash(ix + 1, iy) - Hash(ix, iy)) * ux);
        float bottom = Hash(ix, iy + 1) + ((Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * ux);
        return top + ((bottom - top) * uy);
    }

    private static float Fbm(float x, float y)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < 4; i++)
        {
            sum += Noise(x, y) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }

        return sum / norm;
    }

    private static Vector3 V(GameColor c) => new(c.R, c.G, c.B);

    /// <summary>Parts of the frame left out to see what they cost (developer timing only).</summary>
    public RenderSkips Skips { get; init; }

    /// <summary>Meshes drawn and their triangles since the counters were last cleared.</summary>
    public int DrawCalls { get; set; }

    public long Triangles { get; set; }

    public void Draw(CameraPass pass)
    {
        Gather(pass);

        // Lone meshes carry no colours of their own: they read the vertex colour every shader takes, white.
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        bool sunShadows = pass.ShadowMap && pass.Items.Count > 0 && !Skips.Shadows && !Skips.World;
        if (sunShadows)
        {
            DrawShadowMap(pass);
        }

        _litMat.Maps[(int)MaterialMapIndex.Metalness].Texture = sunShadows ? _shadowDepth : default;
        var cam = new Camera3D(pass.Position, pass.Position + pass.Forward, pass.Up, pass.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(pass.Near, pass.Far);
        Raylib.BeginMode3D(cam);
        Rlgl.DisableBackfaceCulling();

        var matte = Lit(specular: false, sunShadows);
        var shiny = Lit(specular: true, sunShadows);
        matte.SetPass(pass, !Skips.Fog);
        if (pass.Specular)
        {
            shiny.SetPass(pass, !Skips.Fog);
        }

        if (!Skips.World && !Skips.Prepass)
        {
            DrawDepthFirst(pass);
        }

        // Solid surfaces first, then the see-through ones over them: a see-through surface drawn before a solid one
        // behind it would keep that one out of its pixels by depth and show the clear colour through itself.
        for (int run = 0; run < 2 && !Skips.World; run++)
        {
            DrawItems(pass, seeThrough: run == 1, shiny, matte);
        }

        _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;

        // The sky goes in after the solid meshes, so only the pixels they leave open pay for its clouds.
        if (pass.Sky is { } sky && !Skips.Sky)
        {
            Raylib.SetShaderValue(_sky, _sZenith, V(sky.GetColor("_ZenithColor")), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sHorizon, V(sky.GetColor("_HorizonColor")), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sGround, V(sky.GetColor("_GroundColor")), ShaderUniformDataType.Vec3);
            // Towards the sun, and the clouds' turn as its cosine and sine.
            var towardsSun = pass.SunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(pass.SunDirection) : Vector3.UnitY;
            float turn = sky.GetFloat("_Rotation") * (MathF.PI / 180f);
            Raylib.SetShaderValue(_sky, _sSun, towardsSun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_sky, _sRotation, new Vector2(MathF.Cos(turn), MathF.Sin(turn)), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_sky, _sClouds, pass.Clouds ? 1f : 0f, ShaderUniformDataType.Float);
            Rlgl.DisableDepthMask();
            float r = pass.Far * 0.9f;
            DrawCounted(_skyMesh, _skyMat, Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(pass.Position));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        if (pass.Shadows.Count > 0 && !Skips.Shadows)
        {
            DrawBlobShadows(pass);
        }

        if (pass.Particles.Count > 0 && !Skips.Particles)
        {
            DrawParticles(pass);
        }

        Raylib.EndMode3D();
    }

    private void DrawItems(CameraPass pass, bool seeThrough, LitProgram shiny, LitProgram matte)
    {
        var items = pass.Items;
        foreach (int entry in _entries)
        {
            if (entry < 0)
            {
                var item = items[~entry];
                var m = item.Material;
                if ((m.Color.A < 0.999f) != seeThrough || !TryMesh(item.Mesh, out var mesh))
                {
                    continue;
                }

                _litMat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(m.Color.R8, m.Color.G8, m.Color.B8, m.Color.A8);
                _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null ? _textures(m.Texture) : _white;
                var program = pass.Specular && m.Shininess > 0 && !m.Unlit ? shiny : matte;
                _litMat.Shader = program.Shader;
                program.SetMaterial(m.Shininess, m.Unlit, m.TextureScale);
                DrawCounted(mesh, _litMat, item.World);
            }
            else if (!seeThrough)
            {
                // A joined look: the colours are in its vertices.
                var batch = BatchOf(entry);
                var look = batch.Look;
                _litMat.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
                _litMat.Maps[(int)MaterialMapIndex.Albedo].Texture = look.Texture != null ? _textures(look.Texture) : _white;
                var program = look.Shiny ? shiny : matte;
                _litMat.Shader = program.Shader;
                program.SetMaterial(look.Shininess, look.Unlit, look.TextureScale);
                for (int c = 0; c < batch.Used; c++)
                {
                    DrawCounted(batch.Chunks[c].Mesh, _litMat, Matrix4x4.Identity);
                }
            }
        }
    }

    // The solid meshes' depth alone first, colour writes off: every pixel then runs the lit shader once, for
    // the surface that ends up in front, instead of once per surface drawn over it (the road over the ground,
    // a car over the road). The software renderer tests depth before shading, so the hidden ones cost only
    // their rasterising. Same vertices and maths as the lit pass, so the depths match exactly; see-through
    // surfaces stay out, as they must show what lies behind them.
    private void DrawDepthFirst(CameraPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        DrawDepths(pass, sunView: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    // The depth of every solid mesh (seen from the sun: not the unlit ones, nor any mostly see-through).
    private void DrawDepths(CameraPass pass, bool sunView)
    {
        var items = pass.Items;
        foreach (int entry in _entries)
        {
            if (entry < 0)
            {
                var item = items[~entry];
                var m = item.Material;
                bool skip = sunView ? m.Unlit || m.Color.A < 0.5f : m.Color.A < 0.999f;
                if (!skip && TryMesh(item.Mesh, out var mesh))
                {
                    DrawCounted(mesh, _depthMat, item.World);
                }
            }
            else
            {
                var batch = BatchOf(entry);
                if (sunView && batch.Look.Unlit)
                {
                    continue;
                }

                for (int c = 0; c < batch.Used; c++)
                {
                    DrawCounted(batch.Chunks[c].Mesh, _depthMat, Matrix4x4.Identity);
                }
            }
        }
    }

    // Camera-facing quads in one texture batch per run of one blending (the composer already put
    // systems and alpha-blended particles far to near). Depth-tested against the scene but not
    // written, so particles never cut holes in each other; fog treats them like lit surfaces.
    private void DrawParticles(CameraPass pass)
    {
        var forward = Vector3.Normalize(pass.Forward);
        var right = Vector3.Cross(forward, pass.Up);
        right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(right, forward);
        var fog = V(pass.FogColor);
        var list = pass.Particles;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var blend = (ParticleBlend)(-1);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Blend != blend)
            {
                if (i > 0)
                {
                    Rlgl.End();
                }

                blend = p.Blend;
                Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(_soft.Id);
                Rlgl.Begin(DrawMode.Quads);
                DrawCalls++;
            }

            if (Rlgl.CheckRenderBatchLimit(4))
            {
                DrawCalls++;
            }

            var c = p.Color;
            float haze = pass.FogDensity > 0 ? Math.Clamp(1 - MathF.Exp(-pass.FogDensity * Vector3.Distance(pass.Position, p.Position)), 0f, 1f) : 0f;
            var rgb = new Vector3(c.R, c.G, c.B);
            float alpha = c.A;
            if (blend == ParticleBlend.Additive)
            {
                alpha *= 1 - haze;
            }
            else
            {
                rgb = Vector3.Lerp(rgb, fog, haze);
            }

            float half = p.Size * 0.5f;
            var centre = p.Position;
            Vector3 a, b;
            var streak = p.Stretch - (forward * Vector3.Dot(p.Stretch, forward));
            float length = streak.Length();
            if (length > 1e-4f)
            {
                // A streak: long along its screen-plane velocity, trailing behind the particle.
                var along = streak / length;
                a = along * (half + (length * 0.5f));
                b = Vector3.Normalize(Vector3.Cross(forward, along)) * half;
                centre -= streak * 0.5f;
            }
            else
            {
                float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
                a = ((right * cos) + (up * sin)) * half;
                b = ((up * cos) - (right * sin)) * half;
            }

            Rlgl.Color4ub(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(alpha));
            Rlgl.TexCoord2f(0, 1);
            Vertex(centre - a - b);
            Rlgl.TexCoord2f(1, 1);
            Vertex(centre + a - b);
            Rlgl.TexCoord2f(1, 0);
            Vertex(centre + a + b);
            Rlgl.TexCoord2f(0, 0);
            Vertex(centre - a + b);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Triangles += list.Count * 2;
    }

    // Every disc of the pass as a quad of one batch, laid on the ground's slope under its car.
    private void DrawBlobShadows(CameraPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shadow);
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in pass.Shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var world = Matrix4x4.CreateScale(s.Radius) * Matrix4x4.CreateFromQuaternion(AlignY(s.Normal)) * Matrix4x4.CreateTranslation(s.Position);
            Rlgl.Color4ub(0, 0, 0, Byte(s.Strength));
            Rlgl.TexCoord2f(0, 0);
            Vertex(Vector3.Transform(new Vector3(-1, 0, -1), world));
            Rlgl.TexCoord2f(0, 1);
            Vertex(Vector3.Transform(new Vector3(-1, 0, 1), world));
            Rlgl.TexCoord2f(1, 1);
            Vertex(Vector3.Transform(new Vector3(1, 0, 1), world));
            Rlgl.TexCoord2f(1, 0);
            Vertex(Vector3.Transform(new Vector3(1, 0, -1), world));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        DrawCalls++;
        Triangles += pass.Shadows.Count * 2;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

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

    // Every mesh drawn counts in the frame's figures (draw calls and triangles, as --perf prints them).
    private void DrawCounted(in RlMesh mesh, in RlMaterial material, Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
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

    /// <summary>Writes vertex <paramref name="i"/>'s position, normal and texture coordinate into a mesh's buffers.</summary>
    internal static void PutVertex(RlMesh mesh, int i, Vector3 p, Vector3 normal, Vector2 uv)
    {
        mesh.Vertices[(i * 3) + 0] = p.X;
        mesh.Vertices[(i * 3) + 1] = p.Y;
        mesh.Vertices[(i * 3) + 2] = p.Z;
        mesh.Normals[(i * 3) + 0] = normal.X;
        mesh.Normals[(i * 3) + 1] = normal.Y;
        mesh.Normals[(i * 3) + 2] = normal.Z;
        mesh.TexCoords[(i * 2) + 0] = uv.X;
        mesh.TexCoords[(i * 2) + 1] = uv.Y;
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
            PutVertex(mesh, i, data.Positions[i], data.Normals[i], data.Uvs[i]);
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
        Raylib.UnloadTexture(_soft);
        Raylib.UnloadTexture(_clouds);
        foreach (var program in _litPrograms)
        {
            Raylib.UnloadShader(program.Shader);
        }

        Raylib.UnloadShader(_sky);
        Raylib.UnloadShader(_shadow);
        DisposeTargets();
        DisposeBatches();
    }
}
