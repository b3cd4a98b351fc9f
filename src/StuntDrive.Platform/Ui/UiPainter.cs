/*
 * Writes graphics to a draw list between Begin and End, in the order they are to cover each other.
 * Triangles opens or continues a batch for a texture, and anything that is not a triangle, such as
 * a clip change or text, closes the batch first so that order holds. PaintMesh layers the effects
 * around a mesh through Emit, PaintSoftShadow and PaintShine; PaintTextLine does the same for text
 * with offset copies. The shadow list and the ring are scratch storage reused between calls, so
 * each user clears them before filling them.
 */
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
    /// <summary>
    /// Handle of the open batch in the draw list, or -1 for none; _openTexture only counts while
    /// this is not negative.
    /// </summary>
    private int _openTriangles = -1;
    private Texture? _openTexture;
    private readonly List<Shadow> _shadows = new();

    public void Begin(DrawList list)
    {
        _list = list;
        // A handle belongs to the list that issued it, so none is carried over to a new one.
        _openTriangles = -1;
    }

    public void End() => CloseTriangles();

    public void PushClip(UiRect screen)
    {
        // Ends the batch under the old clip; triangles added later start a new one under the new
        // clip.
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
        // Null is a texture like any other here, so untextured shapes in a row also share one
        // batch.
        if (_openTriangles >= 0 && ReferenceEquals(texture, _openTexture))
        {
            return;
        }

        CloseTriangles();
        _openTriangles = _list.BeginTriangles(texture);
        _openTexture = texture;
    }

    /// <summary>
    /// An outline is four copies of the shape, shifted diagonally; a plain shadow is a single copy
    /// shifted by the distance as given.
    /// </summary>
    private static readonly Vector2[] s_outlineSigns = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];
    private static readonly Vector2[] s_shadowSign = [Vector2.One];
    private readonly List<Vector2> _ring = new();

    // Corner directions of a rounded rectangle, a quarter turn each, computed once.
    private const int CornerSegments = 6;
    private static readonly Vector2[] s_arc = BuildArc();

    private static Vector2[] BuildArc()
    {
        // Four corners of 7 points make 28. Each quarter includes both its ends, so 90 degrees
        // appears twice: once for the corner that ends there and once for the next that starts
        // there.
        var arc = new Vector2[4 * (CornerSegments + 1)];
        for (int k = 0, n = 0; k < 4; k++)
        {
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = (k * MathF.PI / 2) + (i * MathF.PI / 2 / CornerSegments);
                arc[n++] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }

        return arc;
    }

    private enum Shade
    {
        Plain,
        Effect,
        Gradient,
    }

    /// <summary>
    /// Sends each vertex once in the chosen shade. The offset is added before the transform, so it
    /// scales and turns with the rectangle. Gradient shading needs a gradient and a rectangle with
    /// non-zero sides, since it divides by them.
    /// </summary>
    private void Emit(UiMesh mesh, Matrix3x2 m, Vector2 offset, float alpha, Shade shade, Color effect = default, bool useGraphicAlpha = false, UIGradient? gradient = null, UiRect rect = default)
    {
        Triangles(mesh.Texture);
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            Color c;
            switch (shade)
            {
                case Shade.Effect:
                    // The effect colour replaces the vertex colour; the vertex only contributes
                    // its alpha, and only when asked to.
                    c = effect.WithAlpha(effect.A * (useGraphicAlpha ? v.Color.A : 1f) * alpha);
                    break;
                case Shade.Gradient:
                    // Position within the rectangle as a fraction: 0 at the left and bottom, 1 at
                    // the right and top.
                    var uv = new Vector2((v.Position.X - rect.X) / rect.Width, (v.Position.Y - rect.Y) / rect.Height);
                    c = v.Color * gradient!.Evaluate(uv);
                    c = c.WithAlpha(c.A * alpha);
                    break;
                default:
                    c = v.Color.WithAlpha(v.Color.A * alpha);
                    break;
            }

            _list.AddVertex(Vector2.Transform(v.Position + offset, m), v.Uv, c);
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

    /// <summary>
    /// Paints from back to front: outer soft shadow, shadows and outlines, the mesh itself, inset
    /// shadow, then shine. Changing the order would let one cover another.
    /// </summary>
    public void PaintMesh(Graphic g, UiMesh mesh, float alpha)
    {
        var rt = g.RectTransform;
        var m = rt.ToScreen;
        var owner = g.Owner;
        var rect = rt.LocalRect;

        var soft = owner.GetComponent<SoftShadow>();
        float corner = soft != null && g is Image image ? image.CornerRadius(rect) : 0;
        if (soft is { IsActiveAndEnabled: true, Inset: false })
        {
            PaintSoftShadow(soft, rect, m, g.DisplayColor.A * alpha, corner);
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
            foreach (var sign in s is Outline ? s_outlineSigns : s_shadowSign)
            {
                Emit(mesh, m, d * sign, alpha, Shade.Effect, s.EffectColor, s.UseGraphicAlpha);
            }
        }

        var gradient = owner.GetComponent<UIGradient>();
        // A rectangle with no area would divide by zero in the gradient, so it is painted plain.
        if (gradient is { IsActiveAndEnabled: true } && rect.Width > 0 && rect.Height > 0)
        {
            Emit(mesh, m, Vector2.Zero, alpha, Shade.Gradient, gradient: gradient, rect: rect);
        }
        else
        {
            Emit(mesh, m, Vector2.Zero, alpha, Shade.Plain);
        }

        if (soft is { IsActiveAndEnabled: true, Inset: true })
        {
            PaintSoftShadow(soft, rect, m, g.DisplayColor.A * alpha, corner);
        }

        var shiny = owner.GetComponent<ShinyEffect>();
        if (shiny is { IsActiveAndEnabled: true })
        {
            // Uses the bounds of the vertices rather than the rectangle, so the band is sized to
            // what the mesh covers.
            PaintShine(shiny, mesh.Bounds(), rt, alpha);
        }
    }

    // Layered rounded bands fading out from the caster's edge: cheap, and soft enough to read as depth.
    private void PaintSoftShadow(SoftShadow s, UiRect rect, Matrix3x2 m, float casterAlpha, float corner)
    {
        const int Layers = 8;
        var offset = s.Offset;
        float baseAlpha = s.Color.A * (s.UseCasterAlpha ? casterAlpha : 1f);
        Triangles(null);
        if (!s.Inset)
        {
            PaintFeather(s, rect, m, offset, baseAlpha, Layers, corner);
            return;
        }

        for (int i = 0; i < Layers; i++)
        {
            float t = (i + 1) / (float)Layers;
            float grow = -(s.Spread + (s.Size * (1 - t)));
            var r = new UiRect(rect.X - grow + offset.X, rect.Y - grow + offset.Y, rect.Width + (2 * grow), rect.Height + (2 * grow));
            // A small caster can shrink to nothing in the deeper layers, which are then skipped.
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }

            var c = s.Color.WithAlpha(baseAlpha * t / Layers * 2.2f);
            AddRoundedRect(r, MathF.Min(MathF.Abs(grow) + 4, MathF.Min(r.Width, r.Height) / 2), m, c);
        }
    }

    // An outer shadow as one shape: the caster's rectangle (spread and offset) filled at the darkness the
    // stacked layers it stands for reach there, and a ring round it fading to nothing over the shadow's
    // size. Each pixel is blended once or twice, where layering the whole shape eight times over cost the
    // software renderer a dialog's area eight times (the dearest part of a menu's frame).
    // The core is as round as the caster's corners (spread outwards with it): square corners under a
    // rounded button showed as a grey box round it.
    private void PaintFeather(SoftShadow s, UiRect rect, Matrix3x2 m, Vector2 offset, float baseAlpha, int layers, float corner)
    {
        float clear = 1;
        for (int i = 0; i < layers; i++)
        {
            float t = (i + 1) / (float)layers;
            // Multiplies up what each layer lets through; one minus the product is the opacity of
            // the whole stack. A base alpha of 1 gives layers from 0.275 down to about 0.034,
            // which together come to about 0.75.
            clear *= 1 - Math.Clamp(baseAlpha * (1 - t + (1f / layers)) / layers * 2.2f, 0f, 1f);
        }

        var dark = s.Color.WithAlpha(1 - clear);
        var none = s.Color.WithAlpha(0);
        var inner = new UiRect(rect.X - s.Spread + offset.X, rect.Y - s.Spread + offset.Y, rect.Width + (2 * s.Spread), rect.Height + (2 * s.Spread));
        // A negative spread can use up the whole rectangle, leaving no shadow to draw.
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            return;
        }

        // The radius is at least 4 plus the spread, but at most half the shorter side, or the
        // corners would cross. Corner 0 and spread 2 give 6, cut to 4 when the inner rectangle is
        // 8 high.
        float innerRadius = MathF.Min(s.Spread + MathF.Max(4, corner), MathF.Min(inner.Width, inner.Height) / 2);
        AddRoundedRect(inner, innerRadius, m, dark);
        var outer = new UiRect(inner.X - s.Size, inner.Y - s.Size, inner.Width + (2 * s.Size), inner.Height + (2 * s.Size));
        // AddRoundedRect has just used the ring for its own outline, so it is emptied before the
        // two outlines go in.
        _ring.Clear();
        RoundedOutline(inner, innerRadius, m);
        int n = _ring.Count;
        // Growing the radius by the same size as the rectangle keeps the corner centres in place,
        // so the band is equally wide all round. Both outlines have n points in the same order, so
        // point i lies opposite point n + i.
        RoundedOutline(outer, innerRadius + s.Size, m);
        for (int i = 0; i < n; i++)
        {
            // Wraps from the last point to the first to close the band. Each step is a quad of two
            // triangles, and blending from dark to clear vertices makes the fade.
            int j = (i + 1) % n;
            _list.AddVertex(_ring[i], Vector2.Zero, dark);
            _list.AddVertex(_ring[n + i], Vector2.Zero, none);
            _list.AddVertex(_ring[n + j], Vector2.Zero, none);
            _list.AddVertex(_ring[i], Vector2.Zero, dark);
            _list.AddVertex(_ring[n + j], Vector2.Zero, none);
            _list.AddVertex(_ring[j], Vector2.Zero, dark);
        }
    }

    // A rounded rectangle's outline, corner by corner, appended to the ring.
    private void RoundedOutline(UiRect r, float radius, Matrix3x2 m)
    {
        // n runs on through all four corners, because s_arc holds its quarters in this same order:
        // top right, top left, bottom left, bottom right. The radius must not exceed half the
        // shorter side.
        for (int k = 0, n = 0; k < 4; k++)
        {
            var corner = k switch
            {
                0 => new Vector2(r.XMax - radius, r.YMax - radius),
                1 => new Vector2(r.X + radius, r.YMax - radius),
                2 => new Vector2(r.X + radius, r.Y + radius),
                _ => new Vector2(r.XMax - radius, r.Y + radius),
            };
            for (int i = 0; i <= CornerSegments; i++)
            {
                _ring.Add(Vector2.Transform(corner + (s_arc[n++] * radius), m));
            }
        }
    }

    private void AddRoundedRect(UiRect r, float radius, Matrix3x2 m, Color c)
    {
        // A fan from the centre fills the shape, which works because a rounded rectangle is
        // convex. The outline is left in _ring, overwriting what was there.
        var centre = Vector2.Transform(r.Center, m);
        _ring.Clear();
        RoundedOutline(r, radius, m);
        for (int i = 0; i < _ring.Count; i++)
        {
            _list.AddVertex(centre, Vector2.Zero, c);
            _list.AddVertex(_ring[i], Vector2.Zero, c);
            _list.AddVertex(_ring[(i + 1) % _ring.Count], Vector2.Zero, c);
        }
    }

    private void PaintShine(ShinyEffect s, UiRect bounds, RectTransform rt, float alpha)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0 || s.Width <= 0)
        {
            return;
        }

        var screen = rt.ScreenBounds;
        // Pushed before Triangles below, since it closes the open batch. It cuts the band, which
        // is longer than the shape, at the rectangle's screen bounds.
        PushClip(screen);
        var m = rt.ToScreen;
        float a = s.Rotation * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        // Extent of the bounds along the band's direction of travel: the width at 0 degrees, the
        // height at 90.
        float span = (MathF.Abs(along.X) * bounds.Width) + (MathF.Abs(along.Y) * bounds.Height);
        // The diagonal is enough to carry the band past the bounds on both sides at any angle.
        float reach = bounds.Size.Length();
        // Factor 0.5 centres the band, while 0 and 1 put it wholly outside. With span 200 and
        // width 0.25 the centre travels from -150 to 150, and the band reaches 25 to each side of
        // it, clear of the shape's own -100 to 100.
        var centre = bounds.Center + (along * ((s.EffectFactor - 0.5f) * (span + (s.Width * span * 2))));
        float half = s.Width * span / 2;
        var glow = new Color(1, 1, 1, Math.Clamp(s.Brightness * 0.6f, 0f, 1f) * alpha);
        // Softness 1 fades the band's edges to nothing; 0 keeps it evenly bright across.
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

        // Two halves meet at the centre line, so brightness peaks there and falls off to both
        // sides.
        Quad(centre - (along * half), centre, edge, glow);
        Quad(centre, centre + (along * half), glow, edge);
        PopClip();
    }

    public void PaintTextLine(Text t, string line, Vector2 topLeftLocal, float size, Font font, FontStyle style, float alpha)
    {
        // Nothing to draw, yet a blank line keeps its place, because the caller works out each
        // line's position from its index.
        if (line.Length == 0)
        {
            return;
        }

        // Text goes into the list as its own command, so earlier triangles must be finished first
        // to stay beneath it.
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
            var sc = s.EffectColor.WithAlpha(s.EffectColor.A * (s.UseGraphicAlpha ? colour.A : 1f) * alpha);
            foreach (var sign in s is Outline ? s_outlineSigns : s_shadowSign)
            {
                // Shifted before the transform, as for meshes, so a shadow's distance scales and
                // turns with the label.
                var p = Vector2.Transform(topLeftLocal + (d * sign), m);
                _list.AddText(line, p.X, p.Y, size * scale, sc, font, style, rotation);
            }
        }

        var gradient = owner.GetComponent<UIGradient>();
        if (gradient is { IsActiveAndEnabled: true })
        {
            // AddText takes one colour for the whole line, so the gradient is sampled once, at its
            // middle.
            colour *= gradient.Evaluate(new Vector2(0.5f, 0.5f));
        }

        var pos = Vector2.Transform(topLeftLocal, m);
        // Comes after the shadow copies so that the text itself lies on top of them.
        _list.AddText(line, pos.X, pos.Y, size * scale, colour.WithAlpha(colour.A * alpha), font, style, rotation);
    }
}
