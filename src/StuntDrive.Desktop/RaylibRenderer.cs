using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services;
using GameColor = StuntDrive.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace StuntDrive.Desktop;

/// <summary>Draws the engine's draw list with raylib, and saves the screen when asked.</summary>
internal sealed class RaylibRenderer : IRenderer, IOffscreenRenderer, IScreenCapturer, IDisposable
{
    private readonly Fonts _fonts = new();
    private readonly SurfaceTextures _textures = new();
    private readonly Stack<Rectangle> _clips = new();
    private Renderer3D? _3d;
    private string? _capturePath;
    private int _captureScale = 1;
    private int _scale = 1;
    private long _uiTriangles;
    private int _uiBatches;
    private long _start, _after3D, _after2D, _afterPresent;

    /// <summary>Parts of the frame left out to see what they cost (developer timing only).</summary>
    public RenderSkips Skips { get; init; }

    /// <summary>Waits for the driver at each phase border, so <see cref="LastPhases"/> holds what each phase cost.</summary>
    public bool SyncPhases { get; init; }

    /// <summary>Milliseconds the last frame spent drawing 3D, the interface and presenting.</summary>
    public (double Draw3D, double Draw2D, double Present, double Total) LastPhases =>
        (Ms(_after3D - _start), Ms(_after2D - _after3D), Ms(_afterPresent - _after2D), Ms(_afterPresent - _start));

    private static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Set after a requested capture was written (or failed).</summary>
    public bool? CaptureSucceeded { get; private set; }

    public void RequestCapture(string path, int superSize = 1)
    {
        _capturePath = path;
        _captureScale = Math.Max(1, superSize);
        CaptureSucceeded = null;
    }

    public void ForgetCaptureResult() => CaptureSucceeded = null;

    void IScreenCapturer.CaptureNextFrame(string path, int superSize) => RequestCapture(path, superSize);

    public static RlColor ToRl(GameColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Draws one camera into an off-screen framebuffer of the target's size (with a 24-bit depth
    /// buffer), reads it back top row first and frees it again.
    /// </summary>
    public unsafe void RenderToTexture(CameraPass pass, RenderTexture target)
    {
        var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        if (rt.Id == 0)
        {
            throw new InvalidOperationException($"the graphics driver refused a {target.Width}×{target.Height} render target");
        }

        try
        {
            Raylib.BeginTextureMode(rt);
            var clear = pass.Clear == CameraClear.Sky && pass.Sky != null ? pass.Sky.GetColor("_HorizonColor") : pass.Background;
            Raylib.ClearBackground(ToRl(clear));
            _3d ??= new Renderer3D(_textures.Surface) { Skips = Skips };
            _3d.DrawInto(pass, rt);
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(rt.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                int stride = target.Width * 4;
                var src = (byte*)image.Data;
                var dst = target.Pixels;

                // GL framebuffers are bottom row first.
                for (int row = 0; row < target.Height; row++)
                {
                    new ReadOnlySpan<byte>(src + ((target.Height - 1 - row) * stride), stride).CopyTo(dst.AsSpan(row * stride, stride));
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    /// <summary>What the last frame cost the graphics driver: mesh draws plus interface batches, and triangles.</summary>
    public (int DrawCalls, long Triangles) LastFrameStats { get; private set; }

    public void Render(DrawList frame)
    {
        if (_3d != null)
        {
            _3d.DrawCalls = 0;
            _3d.Triangles = 0;
        }

        _uiTriangles = 0;
        _uiBatches = 0;
        _start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawFrame(frame, 1);
        if (SyncPhases)
        {
            Gl.Finish();
        }

        _after2D = System.Diagnostics.Stopwatch.GetTimestamp();

        if (_capturePath != null && _captureScale == 1)
        {
            // Draws are batched: flush them, then read the back buffer before it is presented
            // (after the swap its contents are undefined).
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Saved(_capturePath, Raylib.ExportImage(image, _capturePath));
            Raylib.UnloadImage(image);
            _capturePath = null;
        }

        LastFrameStats = ((_3d?.DrawCalls ?? 0) + _uiBatches, (_3d?.Triangles ?? 0) + _uiTriangles);
        Raylib.EndDrawing();
        if (SyncPhases)
        {
            Gl.Finish();
        }

        _afterPresent = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_capturePath != null)
        {
            CaptureScaled(frame);
        }
    }

    // The whole frame, 3D then interface, at `scale` times the window's pixels (a super-sized capture).
    private void DrawFrame(DrawList frame, int scale)
    {
        Raylib.ClearBackground(ToRl(frame.ClearColor));
        _clips.Clear();
        if (frame.Passes.Count > 0)
        {
            _3d ??= new Renderer3D(_textures.Surface) { Skips = Skips };

            // On the screen the quality level's smoothing and render scale apply; a super-sized capture is
            // already smoother than either and is drawn straight into its big target.
            if (scale == 1)
            {
                _3d.BeginFrame(frame.Passes, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame.ClearColor);
            }

            foreach (var pass in frame.Passes)
            {
                _3d.Draw(pass);
            }

            if (scale == 1)
            {
                _3d.EndFrame();
            }
        }

        _scale = scale;
        Rlgl.DrawRenderBatchActive();
        if (SyncPhases)
        {
            Gl.Finish();
        }

        _after3D = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1);

        // UI quads arrive in either winding. Culling is a draw-time state and raylib batches
        // vertices, so it stays off for the whole 2D pass and comes back after the last flush.
        Rlgl.DisableBackfaceCulling();
        object? batchTexture = null;
        int commands = Skips.Hud ? 0 : frame.Commands.Count;
        for (int c = 0; c < commands; c++)
        {
            var cmd = frame.Commands[c];
            // Interface cost as the driver sees it: a new batch whenever the texture or the clip changes.
            object? texture = cmd.Kind == Draw2DKind.Text ? cmd.Font : cmd.Texture;
            if (_uiBatches == 0 || !ReferenceEquals(texture, batchTexture) || cmd.Kind is Draw2DKind.ClipPush or Draw2DKind.ClipPop)
            {
                _uiBatches++;
                batchTexture = texture;
            }

            _uiTriangles += cmd.Kind switch
            {
                Draw2DKind.Text => 2 * (cmd.Text?.Length ?? 0),
                Draw2DKind.SlicedSprite => 18,
                Draw2DKind.Triangles => cmd.VertexCount / 3,
                Draw2DKind.ClipPush or Draw2DKind.ClipPop => 0,
                _ => 2,
            };

            switch (cmd.Kind)
            {
                case Draw2DKind.Rect:
                    DrawRect(cmd);
                    break;
                case Draw2DKind.Text when !string.IsNullOrEmpty(cmd.Text):
                    DrawText(cmd);
                    break;
                case Draw2DKind.Sprite when cmd.Texture != null:
                    DrawSprite(cmd);
                    break;
                case Draw2DKind.SlicedSprite when cmd.Texture != null:
                    DrawSliced(cmd);
                    break;
                case Draw2DKind.GradientRect:
                    DrawGradient(cmd);
                    break;
                case Draw2DKind.Triangles when cmd.VertexCount >= 3:
                    DrawTriangles(frame, cmd);
                    break;
                case Draw2DKind.ClipPush:
                    PushClip(cmd);
                    break;
                case Draw2DKind.ClipPop:
                    PopClip();
                    break;
            }
        }

        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        _scale = 1;
    }

    // The frame drawn again into a render target `scale` times the window, read back and saved.
    private void CaptureScaled(DrawList frame)
    {
        string path = _capturePath!;
        int scale = _captureScale;
        _capturePath = null;
        _captureScale = 1;
        var rt = Raylib.LoadRenderTexture(Raylib.GetScreenWidth() * scale, Raylib.GetScreenHeight() * scale);
        if (rt.Id == 0)
        {
            Log.Warning($"The graphics driver refused a {Raylib.GetScreenWidth() * scale}×{Raylib.GetScreenHeight() * scale} target: the screenshot '{path}' was not taken.");
            CaptureSucceeded = false;
            return;
        }

        Raylib.BeginTextureMode(rt);
        DrawFrame(frame, scale);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFlipVertical(ref image); // framebuffers are bottom row first
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8); // the screen is opaque; blending left alpha behind
        Saved(path, Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(rt);
    }

    private void Saved(string path, bool ok)
    {
        CaptureSucceeded = ok;
        if (!ok)
        {
            Log.Warning($"The screenshot '{path}' could not be written.");
        }
    }


    private static void DrawRect(in Draw2D cmd)
    {
        var rect = new Rectangle(cmd.X, cmd.Y, cmd.Width, cmd.Height);
        if (cmd.Rotation != 0)
        {
            var centred = new Rectangle(cmd.X + (cmd.Width / 2), cmd.Y + (cmd.Height / 2), cmd.Width, cmd.Height);
            Raylib.DrawRectanglePro(centred, new Vector2(cmd.Width / 2, cmd.Height / 2), cmd.Rotation, ToRl(cmd.Color));
        }
        else if (cmd.Roundness > 0)
        {
            Raylib.DrawRectangleRounded(rect, cmd.Roundness, 8, ToRl(cmd.Color));
        }
        else
        {
            Raylib.DrawRectangleRec(rect, ToRl(cmd.Color));
        }
    }

    private void DrawText(in Draw2D cmd)
    {
        var gameFont = cmd.Font ?? StuntDrive.Platform.Assets.Font.Default;
        var font = _fonts.Get(gameFont, cmd.Style);

        // Raylib sizes glyphs by ascender-to-descender height; the game sizes text by the em.
        float size = cmd.FontSize * gameFont.PixelHeightPerEm(cmd.Style);
        var pos = cmd.Rotation == 0 ? new Vector2(MathF.Round(cmd.X), MathF.Round(cmd.Y)) : new Vector2(cmd.X, cmd.Y);
        Raylib.DrawTextPro(font, cmd.Text!, pos, Vector2.Zero, cmd.Rotation, size, 0, ToRl(cmd.Color));
    }

    private void DrawSprite(in Draw2D cmd)
    {
        var tex = _textures.Flat(cmd.Texture!);
        var src = new Rectangle(cmd.Source.X, cmd.Source.Y, cmd.Source.W, cmd.Source.H);
        var dst = new Rectangle(cmd.X + (cmd.Width / 2), cmd.Y + (cmd.Height / 2), cmd.Width, cmd.Height);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(cmd.Width / 2, cmd.Height / 2), cmd.Rotation, ToRl(cmd.Color));
    }

    private void DrawSliced(in Draw2D cmd)
    {
        var tex = _textures.Flat(cmd.Texture!);
        var b = cmd.BorderSource;
        var info = new NPatchInfo
        {
            Source = new Rectangle(cmd.Source.X, cmd.Source.Y, cmd.Source.W, cmd.Source.H),
            Left = (int)b.X,
            Bottom = (int)b.Y,
            Right = (int)b.Z,
            Top = (int)b.W,
            Layout = NPatchLayout.NinePatch,
        };
        var dst = new Rectangle(cmd.X + (cmd.Width / 2), cmd.Y + (cmd.Height / 2), cmd.Width, cmd.Height);
        Raylib.DrawTextureNPatch(tex, info, dst, new Vector2(cmd.Width / 2, cmd.Height / 2), cmd.Rotation, ToRl(cmd.Color));
    }

    private static void DrawGradient(in Draw2D cmd)
    {
        BeginQuads(Rlgl.GetTextureIdDefault());
        Vertex(new Vector2(cmd.X, cmd.Y), Vector2.Zero, cmd.Color);
        Vertex(new Vector2(cmd.X, cmd.Y + cmd.Height), Vector2.Zero, cmd.Color2);
        Vertex(new Vector2(cmd.X + cmd.Width, cmd.Y + cmd.Height), Vector2.Zero, cmd.Color3);
        Vertex(new Vector2(cmd.X + cmd.Width, cmd.Y), Vector2.Zero, cmd.Color4);
        EndQuads();
    }

    private void DrawTriangles(DrawList frame, in Draw2D cmd)
    {
        uint tex = cmd.Texture != null ? _textures.Flat(cmd.Texture).Id : Rlgl.GetTextureIdDefault();
        BeginQuads(tex);
        var verts = frame.Vertices;
        int end = cmd.VertexStart + (cmd.VertexCount - (cmd.VertexCount % 3));
        for (int i = cmd.VertexStart; i < end; i += 3)
        {
            // Each triangle goes as a quad with its last corner twice: raylib's text and sprites batch
            // as quads, and staying in one primitive mode keeps its batches from being split and realigned.
            var a = verts[i];
            var b = verts[i + 1];
            var c = verts[i + 2];
            Vertex(a.Position, a.Uv, a.Color);
            Vertex(b.Position, b.Uv, b.Color);
            Vertex(c.Position, c.Uv, c.Color);
            Vertex(c.Position, c.Uv, c.Color);
        }

        EndQuads();
    }

    private static void BeginQuads(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Vertex(Vector2 p, Vector2 uv, GameColor c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void PushClip(in Draw2D cmd)
    {
        var r = new Rectangle(cmd.X, cmd.Y, cmd.Width, cmd.Height);
        if (_clips.Count > 0)
        {
            var o = _clips.Peek();
            float x0 = MathF.Max(r.X, o.X), y0 = MathF.Max(r.Y, o.Y);
            float x1 = MathF.Min(r.X + r.Width, o.X + o.Width), y1 = MathF.Min(r.Y + r.Height, o.Y + o.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        _clips.Push(r);
        ApplyClip(r);
    }

    private void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private void ApplyClip(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X * _scale), (int)MathF.Floor(r.Y * _scale), (int)MathF.Ceiling(r.Width * _scale), (int)MathF.Ceiling(r.Height * _scale));

    public void Dispose()
    {
        _textures.Dispose();
        _3d?.Dispose();
        _fonts.Dispose();
    }
}
