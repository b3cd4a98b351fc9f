using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Turns graphics into draw-list commands in screen pixels: meshes through the rectangle's screen
/// transform, with the object's effect components (soft shadow, shadow, outline, gradient, shine)
/// around them, and text as positioned lines. Consecutive triangles with one texture share a command.
/// </summary>
internal sealed class UiPainter
{
    private DrawList _list = null!;
    private int _openTriangles = -1;
    private Texture? _openTexture;
    private readonly List<Shadow> _shadows = new();

    public void Begin(DrawList list)
    {
        _list = list;
        _openTriangles = -1;
    }

    public void End() => CloseTriangles();

    public void PushClip(UiRect screen)
    {
        CloseTriangles();
        _list.PushClip(screen.X, screen.Y, screen.Width, screen.Height);
    }

    public void PopClip()
    {
        CloseTriangles();
        _list.PopClip();
    }

    private void CloseTriangles()
    {
        if (_openTriangles >= 0)
        {
            _list.EndTriangles(_openTriangles);
            _openTriangles = -1;
        }
    }

    private void Triangles(Texture? texture)
    {
        if (_openTriangles >= 0 && ReferenceEquals(texture, _openTexture))
        {
            return;
        }

        CloseTriangles();
        _openTriangles = _list.BeginTriangles(texture);
        _openTexture = texture;
    }

    private void Emit(UiMesh mesh, Matrix3x2 m, Vector2 offset, Func<UiVertexLocal, Color> colour)
    {
        Triangles(mesh.Texture);
        foreach (var v in mesh.Vertices)
        {
            _list.AddVertex(Vector2.Transform(v.Position + offset, m), v.Uv, colour(v));
        }
    }

    /// <summary>A plain quad in a rectangle's own space (carets, selection marks).</summary>
    public void PaintQuad(RectTransform rt, UiRect local, Color colour)
    {
        var m = rt.ToScreen;
        Triangles(null);
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        _list.AddVertex(a, Vector2.Zero, colour);
        _list.AddVertex(b, Vector2.Zero, colour);
        _list.AddVertex(c, Vector2.Zero, colour);
        _list.AddVertex(a, Vector2.Zero, colour);
        _list.AddVertex(c, Vector2.Zero, colour);
        _list.AddVertex(d, Vector2.Zero, colour);
    }

    public void PaintMesh(Graphic g, UiMesh mesh, float alpha)
    {
        var rt = g.RectTransform;
        var m = rt.ToScreen;
        var owner = g.Owner;
        var rect = rt.LocalRect;
        Color Fade(Color c) => c.WithAlpha(c.A * alpha);

        var soft = owner.GetComponent<SoftShadow>();
        if (soft is { IsActiveAndEnabled: true, Inset: false })
        {
            PaintSoftShadow(soft, rect, m, g.DisplayColor.A * alpha);
        }

        _shadows.Clear();
        owner.GetComponents(_shadows);
        foreach (var s in _shadows)
        {
            if (!s.IsActiveAndEnabled)
            {
                continue;
            }

            var d = s.EffectDistance;
            Vector2[] offsets = s is Outline ? [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)] : [d];
            foreach (var off in offsets)
            {
                Emit(mesh, m, off, v => s.EffectColor.WithAlpha(s.EffectColor.A * (s.UseGraphicAlpha ? v.Color.A : 1f) * alpha));
            }
        }

        var gradient = owner.GetComponent<UIGradient>();
        if (gradient is { IsActiveAndEnabled: true } && rect.Width > 0 && rect.Height > 0)
        {
            Emit(mesh, m, Vector2.Zero, v =>
            {
                var uv = new Vector2((v.Position.X - rect.X) / rect.Width, (v.Position.Y - rect.Y) / rect.Height);
                return Fade(v.Color * gradient.Evaluate(uv));
            });
        }
        else
        {
            Emit(mesh, m, Vector2.Zero, v => Fade(v.Color));
        }

        if (soft is { IsActiveAndEnabled: true, Inset: true })
        {
            PaintSoftShadow(soft, rect, m, g.DisplayColor.A * alpha);
        }

        var shiny = owner.GetComponent<ShinyEffect>();
        if (shiny is { IsActiveAndEnabled: true })
        {
            PaintShine(shiny, mesh.Bounds(), rt, alpha);
        }
    }

    // Layered rounded bands fading out from the caster's edge: cheap, and soft enough to read as depth.
    private void PaintSoftShadow(SoftShadow s, UiRect rect, Matrix3x2 m, float casterAlpha)
    {
        const int Layers = 8;
        var offset = s.Offset;
        float baseAlpha = s.Color.A * (s.UseCasterAlpha ? casterAlpha : 1f);
        Triangles(null);
        for (int i = 0; i < Layers; i++)
        {
            float t = (i + 1) / (float)Layers;
            float grow = s.Inset ? -(s.Spread + (s.Size * (1 - t))) : s.Spread + (s.Size * t);
            var r = new UiRect(rect.X - grow + offset.X, rect.Y - grow + offset.Y, rect.Width + (2 * grow), rect.Height + (2 * grow));
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }

            var c = s.Color.WithAlpha(baseAlpha * (s.Inset ? t : 1 - t + (1f / Layers)) / Layers * 2.2f);
            AddRoundedRect(r, MathF.Min(MathF.Abs(grow) + 4, MathF.Min(r.Width, r.Height) / 2), m, c);
        }
    }

    private void AddRoundedRect(UiRect r, float radius, Matrix3x2 m, Color c)
    {
        const int Segments = 6;
        var centre = Vector2.Transform(r.Center, m);
        var pts = new List<Vector2>(4 * (Segments + 1));
        Vector2[] corners = [new(r.XMax - radius, r.YMax - radius), new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius), new(r.XMax - radius, r.Y + radius)];
        for (int k = 0; k < 4; k++)
        {
            for (int i = 0; i <= Segments; i++)
            {
                float a = (k * MathF.PI / 2) + (i * MathF.PI / 2 / Segments);
                pts.Add(Vector2.Transform(corners[k] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius), m));
            }
        }

        for (int i = 0; i < pts.Count; i++)
        {
            _list.AddVertex(centre, Vector2.Zero, c);
            _list.AddVertex(pts[i], Vector2.Zero, c);
            _list.AddVertex(pts[(i + 1) % pts.Count], Vector2.Zero, c);
        }
    }

    private void PaintShine(ShinyEffect s, UiRect bounds, RectTransform rt, float alpha)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0 || s.Width <= 0)
        {
            return;
        }

        var screen = rt.ScreenBounds;
        PushClip(screen);
        var m = rt.ToScreen;
        float a = s.Rotation * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        float span = (MathF.Abs(along.X) * bounds.Width) + (MathF.Abs(along.Y) * bounds.Height);
        float reach = bounds.Size.Length();
        var centre = bounds.Center + (along * ((s.EffectFactor - 0.5f) * (span + (s.Width * span * 2))));
        float half = s.Width * span / 2;
        var glow = new Color(1, 1, 1, Math.Clamp(s.Brightness * 0.6f, 0f, 1f) * alpha);
        var edge = glow.WithAlpha(glow.A * (1 - Math.Clamp(s.Softness, 0f, 1f)));
        Triangles(null);
        void Quad(Vector2 p0, Vector2 p1, Color c0, Color c1)
        {
            var a0 = Vector2.Transform(p0 - (across * reach), m);
            var a1 = Vector2.Transform(p0 + (across * reach), m);
            var b0 = Vector2.Transform(p1 - (across * reach), m);
            var b1 = Vector2.Transform(p1 + (across * reach), m);
            _list.AddVertex(a0, Vector2.Zero, c0);
            _list.AddVertex(a1, Vector2.Zero, c0);
            _list.AddVertex(b1, Vector2.Zero, c1);
            _list.AddVertex(a0, Vector2.Zero, c0);
            _list.AddVertex(b1, Vector2.Zero, c1);
            _list.AddVertex(b0, Vector2.Zero, c1);
        }

        Quad(centre - (along * half), centre, edge, glow);
        Quad(centre, centre + (along * half), glow, edge);
        PopClip();
    }

    public void PaintTextLine(Text t, string line, Vector2 topLeftLocal, float size, Font font, FontStyle style, float alpha)
    {
        if (line.Length == 0)
        {
            return;
        }

        CloseTriangles();
        var rt = t.RectTransform;
        var m = rt.ToScreen;
        float scale = rt.ScreenScale;
        float rotation = rt.ScreenRotation;
        var owner = t.Owner;
        var colour = t.DisplayColor;

        _shadows.Clear();
        owner.GetComponents(_shadows);
        foreach (var s in _shadows)
        {
            if (!s.IsActiveAndEnabled)
            {
                continue;
            }

            var d = s.EffectDistance;
            Vector2[] offsets = s is Outline ? [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)] : [d];
            var sc = s.EffectColor.WithAlpha(s.EffectColor.A * (s.UseGraphicAlpha ? colour.A : 1f) * alpha);
            foreach (var off in offsets)
            {
                var p = Vector2.Transform(topLeftLocal + off, m);
                _list.AddText(line, p.X, p.Y, size * scale, sc, font, style, rotation);
            }
        }

        var gradient = owner.GetComponent<UIGradient>();
        if (gradient is { IsActiveAndEnabled: true })
        {
            colour *= gradient.Evaluate(new Vector2(0.5f, 0.5f));
        }

        var pos = Vector2.Transform(topLeftLocal, m);
        _list.AddText(line, pos.X, pos.Y, size * scale, colour.WithAlpha(colour.A * alpha), font, style, rotation);
    }
}
