using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;
using GameColor = StuntDrive.Platform.Core.Color;
using RlMaterial = Raylib_cs.Material;

namespace StuntDrive.Desktop;

/// <summary>
/// Where the 3D goes before the interface is drawn over it: straight to the screen, or into an off-screen
/// picture (at a share of the window's pixels, smoothed by FXAA or multisampled) that is then laid over the
/// whole window; and the sun's depth map for real shadows.
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    private const string DepthFs = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // FXAA in its compact form: it finds an edge from the pixel and its four diagonal neighbours and blends
    // two taps along the edge's direction, kept only while the blend stays inside the local range (so thin
    // lines do not smear away). The software renderer runs every line of it on every pixel, branch or not, so
    // it is kept to the taps that pay: the neighbours are read as they are (no filtering; at full scale they
    // sit on texel centres anyway), and so is the pixel itself when the picture is the window's size
    // (FULL_SCALE); a smaller picture is read filtered, which is its scaling up. Without FXAA it is the plain
    // copy. The taps along the edge are the dearer half, and most pixels are on no edge: so the picture is laid
    // down first with only the edge test (MARK), which leaves each pixel's verdict in the depth buffer, and the
    // whole pass then runs again behind a depth test that only edge pixels pass; the software renderer tests
    // depth before shading, so the others cost it no taps. The two taps along the edge name their level (the picture has only the one): a sampler told the level
    // skips working out the screen-space slopes it would choose one from, which the software renderer pays per pixel.
    // Alpha is always 1: blending leaves partial alpha in the picture, and the screen is opaque.
    private const string PostFsBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
        #ifndef FXAA
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        #else
            ivec2 p = ivec2(uv / texel);
            ivec2 last = textureSize(texture0, 0) - 1;
        #ifdef FULL_SCALE
            vec3 m = texelFetch(texture0, p, 0).rgb;
        #else
            vec3 m = texture(texture0, uv).rgb;
        #endif
            float lNW = luma(texelFetch(texture0, max(p - 1, ivec2(0)), 0).rgb);
            float lNE = luma(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float lSW = luma(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float lSE = luma(texelFetch(texture0, min(p + 1, last), 0).rgb);
            float lM = luma(m);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            bool even = lMax - lMin < max(0.0312, lMax * 0.125);
        #ifdef MARK
            finalColor = vec4(m, 1.0);
            gl_FragDepth = even ? 0.0 : 1.0;
        #else
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (textureLod(texture0, uv - dir * (1.0 / 6.0), 0.0).rgb + textureLod(texture0, uv + dir * (1.0 / 6.0), 0.0).rgb);
            float lA = luma(a);
            finalColor = vec4(even || lA < lMin || lA > lMax ? m : a, 1.0);
        #endif
        #endif
        }
        """;

    /// <summary>Texels a side of the sun's depth map, and metres a side of the ground it covers around the car.</summary>
    public const int ShadowMapSize = 1024;
    public const float ShadowArea = 56;

    private const int GlFramebuffer = 0x8D40, GlRenderbuffer = 0x8D41, GlColorAttachment0 = 0x8CE0, GlDepthAttachment = 0x8D00;
    private const int GlRgba8 = 0x8058, GlDepth24 = 0x81A6;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;

    private readonly Shader _depth;
    private RlMaterial _depthMat;
    private readonly Shader _copy;
    private readonly PostProgram _fxaa, _fxaaFull, _fxaaMark, _fxaaFullMark;

    /// <summary>A post-pass shader and where its texel size goes.</summary>
    private readonly record struct PostProgram(Shader Shader, int Texel)
    {
        public static PostProgram Load(string defines)
        {
            var shader = Raylib.LoadShaderFromMemory(null, "#version 330\n" + defines + PostFsBody);
            return new PostProgram(shader, Raylib.GetShaderLocation(shader, "texel"));
        }
    }
    private RenderTexture2D _scene;
    private RenderTexture2D _shadowTarget;
    private Texture2D _shadowDepth;
    private uint _msaaFbo, _msaaColor, _msaaDepth;
    private int _msaaW, _msaaH;
    private bool _msaaRefused;
    private (int W, int H, Antialiasing Aa, bool Offscreen) _frame;

    /// <summary>The off-screen picture the 3D is being drawn into; default while it goes straight to the screen.</summary>
    private RenderTexture2D _target;

    /// <summary>
    /// Starts the frame's 3D for a window of this size, with the first pass's smoothing and render scale. Plain
    /// full-size 3D goes straight to the screen; the rest is drawn off-screen until <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(IReadOnlyList<CameraPass> passes, int width, int height, GameColor clear)
    {
        _frame = default;
        if (passes.Count == 0 || width <= 0 || height <= 0)
        {
            return;
        }

        var first = passes[0];
        var aa = Skips.Antialiasing ? Antialiasing.None : first.Antialiasing;
        float scale = Math.Clamp(first.RenderScale, 0.25f, 1f);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (aa == Antialiasing.Msaa && (w != width || h != height || !EnsureMsaa(w, h)))
        {
            aa = Antialiasing.Fxaa; // a driver without multisampled targets still gets smooth edges
        }

        _frame = (width, height, aa, aa != Antialiasing.None || w != width || h != height);
        if (!_frame.Offscreen)
        {
            return;
        }

        if (aa == Antialiasing.Msaa)
        {
            _target = new RenderTexture2D { Id = _msaaFbo, Texture = new Texture2D { Width = w, Height = h } };
        }
        else
        {
            EnsureScene(w, h);
            _target = _scene;
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, clear.A8));
    }

    /// <summary>Lays the off-screen 3D over the whole window (smoothed, scaled up), ready for the interface.</summary>
    public void EndFrame()
    {
        if (!_frame.Offscreen)
        {
            return;
        }

        Raylib.EndTextureMode();
        var target = _target;
        _target = default;
        if (_frame.Aa == Antialiasing.Msaa)
        {
            // Resolving the samples is the copy to the screen.
            Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            Gl.BlitColor(target.Texture.Width, target.Texture.Height, _frame.W, _frame.H);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            DrawCalls++;
            return;
        }

        var tex = target.Texture;
        var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
        bool fullScale = tex.Width == _frame.W && tex.Height == _frame.H;

        // The picture replaces what is under it: no blending to pay for.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Rlgl.SetBlendMode(BlendMode.Custom);
        if (_frame.Aa != Antialiasing.Fxaa)
        {
            Raylib.BeginShaderMode(_copy);
            Cover(tex, 0);
            Raylib.EndShaderMode();
        }
        else
        {
            var (mark, smooth) = fullScale ? (_fxaaFullMark, _fxaaFull) : (_fxaaMark, _fxaa);
            Raylib.SetShaderValue(mark.Shader, mark.Texel, texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(smooth.Shader, smooth.Texel, texel, ShaderUniformDataType.Vec2);

            // The window's depth was cleared with the frame and the 3D went elsewhere: the edge test writes 0 on
            // plain pixels and 1 on edges, and the smoothing pass, at depth 0.5, reaches only the edges.
            Rlgl.EnableDepthTest();
            Raylib.BeginShaderMode(mark.Shader);
            Cover(tex, 0);
            Raylib.EndShaderMode();
            Rlgl.DisableDepthMask();
            Raylib.BeginShaderMode(smooth.Shader);
            Cover(tex, -0.5f);
            Raylib.EndShaderMode();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            DrawCalls++;
            Triangles += 2;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCalls++;
        Triangles += 2;
    }

    // The off-screen picture over the whole window (GL pictures are bottom row first), at a depth of the window's
    // projection: z 0 is depth 0, z -0.5 depth 0.5.
    private void Cover(Texture2D tex, float z)
    {
        float w = _frame.W, h = _frame.H;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(0, 0, z);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(0, h, z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(w, h, z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(w, 0, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>One pass drawn into a target the caller opened (a camera's own picture).</summary>
    public void DrawInto(CameraPass pass, RenderTexture2D target)
    {
        _target = target;
        try
        {
            Draw(pass);
        }
        finally
        {
            _target = default;
        }
    }

    private void EnsureScene(int w, int h)
    {
        if (_scene.Id != 0 && _scene.Texture.Width == w && _scene.Texture.Height == h)
        {
            return;
        }

        if (_scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scene);
        }

        _scene = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
    }

    // A multisampled colour and depth target, made through the driver directly: raylib chooses multisampling
    // only when it opens the window, and a window opened with it would pay four samples for the interface too.
    private bool EnsureMsaa(int w, int h)
    {
        if (_msaaRefused)
        {
            return false;
        }

        if (_msaaFbo != 0 && _msaaW == w && _msaaH == h)
        {
            return true;
        }

        DisposeMsaa();
        if (!Gl.Load())
        {
            _msaaRefused = true;
            return false;
        }

        _msaaFbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_msaaFbo);
        _msaaColor = Gl.Renderbuffer(GlRgba8, 4, w, h);
        _msaaDepth = Gl.Renderbuffer(GlDepth24, 4, w, h);
        Gl.Attach(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, _msaaColor);
        Gl.Attach(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, _msaaDepth);
        bool complete = Rlgl.FramebufferComplete(_msaaFbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            DisposeMsaa();
            _msaaRefused = true;
            return false;
        }

        (_msaaW, _msaaH) = (w, h);
        return true;
    }

    private void DisposeMsaa()
    {
        if (_msaaFbo != 0)
        {
            Rlgl.UnloadFramebuffer(_msaaFbo);
            Gl.DeleteRenderbuffer(_msaaColor);
            Gl.DeleteRenderbuffer(_msaaDepth);
        }

        _msaaFbo = _msaaColor = _msaaDepth = 0;
    }

    // The depth of everything in the pass seen from the sun, over a square around the car; the lit shader
    // compares against it. The square moves in whole texels, so edges do not crawl as the car drives.
    private void DrawShadowMap(CameraPass pass)
    {
        if (_shadowTarget.Id == 0)
        {
            _shadowTarget = new RenderTexture2D { Id = Rlgl.LoadFramebuffer(), Texture = new Texture2D { Width = ShadowMapSize, Height = ShadowMapSize } };
            _shadowDepth = new Texture2D { Id = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false), Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 };
            _shadowTarget.Depth = _shadowDepth;
            Rlgl.EnableFramebuffer(_shadowTarget.Id);
            Rlgl.FramebufferAttach(_shadowTarget.Id, _shadowDepth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
        }

        var sun = pass.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(pass.SunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(sun, up));
        var top = Vector3.Cross(right, sun);
        float step = ShadowArea / ShadowMapSize;
        var f = pass.ShadowFocus;
        float fr = Vector3.Dot(f, right), fu = Vector3.Dot(f, top);
        f += (right * ((MathF.Round(fr / step) * step) - fr)) + (top * ((MathF.Round(fu / step) * step) - fu));
        var eye = f - (sun * 120);

        // Back to whatever the caller was drawing into afterwards: the screen, the frame's picture or a capture.
        uint callerFbo = Rlgl.GetActiveFramebuffer();
        var caller = new RenderTexture2D { Id = callerFbo, Texture = new Texture2D { Width = Rlgl.GetFramebufferWidth(), Height = Rlgl.GetFramebufferHeight() } };
        var light = new Camera3D(eye, f, top, ShadowArea, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(_shadowTarget);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1, 260);
        Raylib.BeginMode3D(light);
        Rlgl.DisableBackfaceCulling();
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DrawDepths(pass, sunView: true);
        Raylib.EndMode3D();
        if (callerFbo != 0)
        {
            Raylib.BeginTextureMode(caller);
        }
        else
        {
            Raylib.EndTextureMode();
        }

        Lit(specular: false, shadows: true).SetSunView(lightVP);
        Lit(specular: true, shadows: true).SetSunView(lightVP);
    }

    private void DisposeTargets()
    {
        if (_scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scene);
        }

        if (_shadowTarget.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowTarget.Id);
            Rlgl.UnloadTexture(_shadowDepth.Id);
        }

        DisposeMsaa();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_copy);
        foreach (var post in new[] { _fxaa, _fxaaFull, _fxaaMark, _fxaaFullMark })
        {
            Raylib.UnloadShader(post.Shader);
        }
    }
}
