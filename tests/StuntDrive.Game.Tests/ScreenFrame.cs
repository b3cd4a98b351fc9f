using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>
/// Reads one drawn frame back from its draw list: where each visible text and control stands on the screen,
/// and the colour painted behind a text, worked out by blending the fills drawn before it at a few points of
/// its glyphs (triangles with their vertex colours and texture, rectangles, sprites, gradients, under the
/// clips in force). Where a 3D view shows through the interface, what is behind is the world, not a colour.
/// </summary>
internal sealed class ScreenFrame
{
    public sealed record Element(string Name, UiRect Box, SceneObjectRef? Owner, int Layer, bool IsText, int Last);

    /// <summary>The scene object an element belongs to (null for overlays drawn without one).</summary>
    public sealed record SceneObjectRef(Platform.Scenes.SceneObject Object);

    public sealed record TextContrast(string Name, string Text, double Ratio, bool OverWorld, Color Fore, Color Back);

    private readonly DrawList _list;
    private readonly IReadOnlyList<PaintedGraphic> _painted;
    private readonly bool _world;
    private readonly List<(int Start, int End, int Command)> _triangles = new();
    private readonly List<UiRect> _triangleBounds = new();
    private readonly int[] _layerOfCommand;

    public ScreenFrame(DrawList list, IReadOnlyList<PaintedGraphic> painted)
    {
        _list = list;
        _painted = painted;
        _world = list.Passes.Count > 0;
        var commands = list.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            if (commands[c].Kind == Draw2DKind.Triangles)
            {
                for (int v = commands[c].VertexStart; v + 2 < commands[c].VertexStart + commands[c].VertexCount; v += 3)
                {
                    var a = list.Vertices[v].Position;
                    var b = list.Vertices[v + 1].Position;
                    var d = list.Vertices[v + 2].Position;
                    _triangles.Add((v, v + 3, c));
                    _triangleBounds.Add(UiRect.FromMinMax(Vector2.Min(a, Vector2.Min(b, d)), Vector2.Max(a, Vector2.Max(b, d))));
                }
            }
        }

        // A fill over (nearly) the whole screen, solid enough to push what is under it back, starts a layer:
        // a dialog's shade, a screen's backdrop, an ad's page. Things are only compared with those of their own layer.
        _layerOfCommand = new int[commands.Count + 1];
        var starts = new SortedSet<int>();
        float screen = list.ScreenWidth * (float)list.ScreenHeight;
        var whole = new UiRect(0, 0, list.ScreenWidth, list.ScreenHeight);
        foreach (var p in painted)
        {
            if (p.Graphic is not Text && p.Graphic.DisplayColor.A * p.Alpha >= 0.3f)
            {
                var b = p.Graphic.RectTransform.ScreenBounds.Intersect(whole);
                if (b.Width * b.Height >= 0.9f * screen)
                {
                    starts.Add(p.FirstCommand);
                }
            }
        }

        for (int c = 0; c < commands.Count; c++)
        {
            var d = commands[c];
            if (d.Kind is Draw2DKind.Rect or Draw2DKind.GradientRect && d.Color.A >= 0.3f && new UiRect(d.X, d.Y, d.Width, d.Height).Intersect(whole) is var r && r.Width * r.Height >= 0.9f * screen)
            {
                starts.Add(c);
            }
        }

        for (int c = 0, layer = 0; c < _layerOfCommand.Length; c++)
        {
            if (starts.Contains(c))
            {
                layer++;
            }

            _layerOfCommand[c] = layer;
        }
    }

    public int Width => _list.ScreenWidth;

    public int Height => _list.ScreenHeight;

    /// <summary>Every text line and control the frame shows, each text as the box of its glyphs.</summary>
    public List<Element> Elements()
    {
        var found = new List<Element>();
        var claimed = new HashSet<int>();
        foreach (var p in _painted)
        {
            for (int c = p.FirstCommand; c < p.EndCommand; c++)
            {
                claimed.Add(c);
            }

            if (p.Graphic is Text t)
            {
                UiRect? box = null;
                foreach (int c in MainCommands(p))
                {
                    var r = GlyphBox(_list.Commands[c]);
                    box = box is { } b ? UiRect.FromMinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
                }

                if (box is { } shown && Clipped(shown, p.Clip) is { } visible)
                {
                    found.Add(new Element(PathOf(t.Owner) + " \"" + t.Shown + "\"", visible, new SceneObjectRef(t.Owner), _layerOfCommand[p.FirstCommand], IsText: true, p.EndCommand - 1));
                }
            }
        }

        // Texts drawn without a graphic: the developer overlay, the ad overlays.
        for (int c = 0; c < _list.Commands.Count; c++)
        {
            var d = _list.Commands[c];
            if (d.Kind == Draw2DKind.Text && !claimed.Contains(c) && d.Color.A > 0.05f && !string.IsNullOrWhiteSpace(d.Text))
            {
                found.Add(new Element("overlay \"" + d.Text + "\"", GlyphBox(d), null, _layerOfCommand[c], IsText: true, c));
            }
        }

        // Boxes drawn over the interface without a graphic (the banner, the developer overlay's buttons), short of a whole page.
        var whole = new UiRect(0, 0, Width, Height);
        for (int c = 0; c < _list.Commands.Count; c++)
        {
            var d = _list.Commands[c];
            if (d.Kind is Draw2DKind.Rect or Draw2DKind.GradientRect or Draw2DKind.Sprite or Draw2DKind.SlicedSprite && !claimed.Contains(c) && d.Color.A >= 0.5f
                && d.Width >= 8 && d.Height >= 8 && d.Rotation == 0 && new UiRect(d.X, d.Y, d.Width, d.Height) is var r && r.Intersect(whole) is var seen && seen.Width * seen.Height < 0.9f * Width * Height)
            {
                found.Add(new Element($"overlay box {d.Kind}", r, null, _layerOfCommand[c], IsText: false, c));
            }
        }

        // Controls: every selectable whose graphics were painted, as its rectangle.
        var controls = new Dictionary<Selectable, (UiRect Box, int Command)>();
        foreach (var p in _painted)
        {
            if (p.Graphic.DisplayColor.A * p.Alpha < 0.05f || p.Graphic is Text)
            {
                continue;
            }

            var s = p.Graphic.Owner.GetComponent<Selectable>();
            if (s is { IsActiveAndEnabled: true } && !controls.ContainsKey(s) && Clipped(s.RectTransform.ScreenBounds, p.Clip) is { } box)
            {
                controls[s] = (box, Math.Max(p.FirstCommand, p.EndCommand - 1));
            }
        }

        foreach (var (s, (box, command)) in controls)
        {
            found.Add(new Element(PathOf(s.Owner) + " [" + s.GetType().Name + "]", box, new SceneObjectRef(s.Owner), _layerOfCommand[command], IsText: false, command));
        }

        // What a panel drawn later covers whole (a menu under its developer panel) is not seen.
        found.RemoveAll(Hidden);
        return found;
    }

    private bool Hidden(Element e)
    {
        var graphicOfVertex = GraphicOfVertex();
        var b = e.Box;
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.1f, 0.2f), (0.9f, 0.2f), (0.1f, 0.8f), (0.9f, 0.8f) })
        {
            var point = new Vector2(b.X + (b.Width * fx), b.Y + (b.Height * fy));
            if (!CoveredAfter(point, e.Last, e.Owner?.Object, graphicOfVertex))
            {
                return false;
            }
        }

        return true;
    }

    private Graphic?[]? _graphicOfVertex;

    private Graphic?[] GraphicOfVertex()
    {
        if (_graphicOfVertex == null)
        {
            _graphicOfVertex = new Graphic?[_list.Vertices.Count];
            foreach (var p in _painted)
            {
                for (int v = p.FirstVertex; v < p.EndVertex && v < _graphicOfVertex.Length; v++)
                {
                    _graphicOfVertex[v] = p.Graphic;
                }
            }
        }

        return _graphicOfVertex;
    }

    // Whether a fill drawn after command `after`, not one of the element's own, covers the point solidly.
    private bool CoveredAfter(Vector2 point, int after, Platform.Scenes.SceneObject? owner, Graphic?[] graphicOfVertex)
    {
        for (int t = 0; t < _triangles.Count; t++)
        {
            var (start, _, command) = _triangles[t];
            if (command <= after || !_triangleBounds[t].Contains(point))
            {
                continue;
            }

            if (graphicOfVertex[start] is not { } g || (owner != null && IsUnder(g.Owner, owner)))
            {
                continue;
            }

            if (TriangleAt(start, _list.Commands[command].Texture, point) is { A: >= 0.9f })
            {
                return true;
            }
        }

        // Boxes drawn without a graphic (a banner) are things on the screen in their own right, not a page over it.
        return false;
    }

    /// <summary>Whether <paramref name="o"/> is <paramref name="ancestor"/> or lies under it.</summary>
    public static bool IsUnder(Platform.Scenes.SceneObject o, Platform.Scenes.SceneObject ancestor)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            if (x == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every visible text of the interface and the overlays with its contrast against what is painted behind it.</summary>
    public List<TextContrast> Contrasts()
    {
        var found = new List<TextContrast>();
        var claimed = new HashSet<int>();
        foreach (var p in _painted)
        {
            for (int c = p.FirstCommand; c < p.EndCommand; c++)
            {
                claimed.Add(c);
            }

            // A text fading in or out with its group is read once it has settled.
            if (p.Graphic is Text t && p.Alpha >= 0.99f)
            {
                foreach (int c in MainCommands(p))
                {
                    // What a page drawn later (a dialog's shade) pushes back is not read until it is in front again.
                    if (_layerOfCommand[c] < _layerOfCommand[^1])
                    {
                        continue;
                    }

                    if (Clipped(GlyphBox(_list.Commands[c]), p.Clip) != null && Measure(c, p.FirstCommand, p.EndCommand) is { } m)
                    {
                        found.Add(new TextContrast(PathOf(t.Owner), _list.Commands[c].Text!, m.Ratio, m.OverWorld, m.Fore, m.Back));
                    }
                }
            }
        }

        for (int c = 0; c < _list.Commands.Count; c++)
        {
            var d = _list.Commands[c];
            if (d.Kind == Draw2DKind.Text && !claimed.Contains(c) && _layerOfCommand[c] == _layerOfCommand[^1] && Measure(c, c, c + 1) is { } m)
            {
                found.Add(new TextContrast("overlay", d.Text!, m.Ratio, m.OverWorld, m.Fore, m.Back));
            }
        }

        return found;
    }

    // The worst contrast over points spread on the glyph box; the text's own outline and shadow copies
    // (drawn from `ownFirst` on) are not its background.
    private (double Ratio, bool OverWorld, Color Fore, Color Back)? Measure(int command, int ownFirst, int ownEnd)
    {
        var d = _list.Commands[command];
        if (d.Color.A < 0.05f || string.IsNullOrWhiteSpace(d.Text))
        {
            return null;
        }

        var box = GlyphBox(d);
        (double Ratio, bool OverWorld, Color Fore, Color Back)? worst = null;
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.15f, 0.35f), (0.85f, 0.35f), (0.15f, 0.65f), (0.85f, 0.65f) })
        {
            var point = new Vector2(box.X + (box.Width * fx), box.Y + (box.Height * fy));
            var (back, cover) = Behind(point, ownFirst);

            // On a pill over the 3D view (three quarters solid or more) the world shows through a little: it is read against the worse of a
            // black and a white world. Straight over the world there is no one colour behind it.
            bool overWorld = _world && cover < 0.75f;
            double ratio = double.MaxValue;
            var fore = d.Color;
            bool hidden = false;
            foreach (var world in _world && cover < 0.9f && !overWorld ? new[] { Color.Black, Color.White } : [Color.Black])
            {
                var b = _world ? Between(point, 0, ownFirst, world, 0).Colour : back;
                var f = Over(d.Color, b);

                // A shade laid over the text (a claimed day's) dims it and its ground alike.
                var (shaded, over) = Between(point, ownEnd, _list.Commands.Count, f, 0);
                hidden |= over >= 0.9f;
                var shadedBack = Between(point, ownEnd, _list.Commands.Count, b, 0).Colour;
                if (Ratio(shaded, shadedBack) < ratio)
                {
                    (ratio, fore, back) = (Ratio(shaded, shadedBack), shaded, shadedBack);
                }
            }

            if (hidden)
            {
                continue;
            }

            if (worst is not { } w || (overWorld ? 1 : 0) > (w.OverWorld ? 1 : 0) || (overWorld == w.OverWorld && ratio < w.Ratio))
            {
                worst = (ratio, overWorld, fore, back);
            }
        }

        return worst;
    }

    /// <summary>The colour the fills before command <paramref name="before"/> leave at a point, and how much of it they cover.</summary>
    public (Color Colour, float Cover) Behind(Vector2 point, int before) => _world ? Between(point, 0, before, Color.Black, 0) : Between(point, 0, before, _list.ClearColor.WithAlpha(1), 1);

    /// <summary>How solidly the fills drawn from command <paramref name="from"/> up to <paramref name="before"/> cover a point.</summary>
    public float CoverBetween(Vector2 point, int from, int before) => Between(point, from, before, Color.Black, 0).Cover;

    // `start` seen through the fills drawn from command `from` up to `before` at a point, and how solidly they cover it.
    private (Color Colour, float Cover) Between(Vector2 point, int from, int before, Color start, float startCover)
    {
        var colour = start;
        float cover = startCover;
        var clips = new Stack<UiRect>();
        int t = 0;
        for (int c = 0; c < before; c++)
        {
            var d = _list.Commands[c];
            bool inside = (clips.Count == 0 || clips.Peek().Contains(point)) && c >= from;
            switch (d.Kind)
            {
                case Draw2DKind.ClipPush:
                    var r = new UiRect(d.X, d.Y, d.Width, d.Height);
                    clips.Push(clips.Count == 0 ? r : clips.Peek().Intersect(r));
                    break;
                case Draw2DKind.ClipPop:
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                    }

                    break;
                case Draw2DKind.Triangles when c >= from && !IsShine(c):
                    for (; t < _triangles.Count && _triangles[t].Command < c; t++)
                    {
                    }

                    for (; t < _triangles.Count && _triangles[t].Command == c; t++)
                    {
                        if (inside && _triangleBounds[t].Contains(point) && TriangleAt(_triangles[t].Start, d.Texture, point) is { } fill)
                        {
                            Blend(ref colour, ref cover, fill);
                        }
                    }

                    break;
                case Draw2DKind.Rect or Draw2DKind.Sprite or Draw2DKind.SlicedSprite or Draw2DKind.GradientRect:
                    if (inside && QuadAt(d, point) is { } q)
                    {
                        Blend(ref colour, ref cover, q);
                    }

                    break;
            }
        }

        return (colour, cover);
    }

    // The band a shine sweeps across its graphic (drawn clipped to it, after the graphic's own mesh): a moment's
    // gloss passing under a caption, so what is behind the caption is read without it.
    private bool IsShine(int command)
    {
        var d = _list.Commands[command];
        if (command == 0 || _list.Commands[command - 1].Kind != Draw2DKind.ClipPush || d.VertexCount == 0)
        {
            return false;
        }

        var g = GraphicOfVertex()[d.VertexStart];
        return g != null && g.Owner.GetComponent<ShinyEffect>() is { IsActiveAndEnabled: true }
            && _painted.Any(p => p.Graphic == g && p.FirstVertex < d.VertexStart);
    }

    private static void Blend(ref Color colour, ref float cover, Color fill)
    {
        float a = Math.Clamp(fill.A, 0, 1);
        colour = new Color((fill.R * a) + (colour.R * (1 - a)), (fill.G * a) + (colour.G * (1 - a)), (fill.B * a) + (colour.B * (1 - a)));
        cover = a + (cover * (1 - a));
    }

    private static Color Over(Color fore, Color back)
    {
        float a = Math.Clamp(fore.A, 0, 1);
        return new Color((fore.R * a) + (back.R * (1 - a)), (fore.G * a) + (back.G * (1 - a)), (fore.B * a) + (back.B * (1 - a)));
    }

    private Color? TriangleAt(int v, Texture? texture, Vector2 p)
    {
        var a = _list.Vertices[v];
        var b = _list.Vertices[v + 1];
        var c = _list.Vertices[v + 2];
        float den = ((b.Position.Y - c.Position.Y) * (a.Position.X - c.Position.X)) + ((c.Position.X - b.Position.X) * (a.Position.Y - c.Position.Y));
        if (MathF.Abs(den) < 1e-6f)
        {
            return null;
        }

        float wa = (((b.Position.Y - c.Position.Y) * (p.X - c.Position.X)) + ((c.Position.X - b.Position.X) * (p.Y - c.Position.Y))) / den;
        float wb = (((c.Position.Y - a.Position.Y) * (p.X - c.Position.X)) + ((a.Position.X - c.Position.X) * (p.Y - c.Position.Y))) / den;
        float wc = 1 - wa - wb;
        const float E = -1e-4f;
        if (wa < E || wb < E || wc < E)
        {
            return null;
        }

        var colour = new Color((a.Color.R * wa) + (b.Color.R * wb) + (c.Color.R * wc), (a.Color.G * wa) + (b.Color.G * wb) + (c.Color.G * wc),
            (a.Color.B * wa) + (b.Color.B * wb) + (c.Color.B * wc), (a.Color.A * wa) + (b.Color.A * wb) + (c.Color.A * wc));
        if (texture == null)
        {
            return colour;
        }

        var uv = (a.Uv * wa) + (b.Uv * wb) + (c.Uv * wc);
        return colour * Texel(texture, (int)(uv.X * texture.Width), (int)(uv.Y * texture.Height));
    }

    private static Color Texel(Texture texture, int x, int y)
    {
        var img = texture.Image;
        x = Math.Clamp(x, 0, img.Width - 1);
        y = Math.Clamp(y, 0, img.Height - 1);
        int o = ((y * img.Width) + x) * 4;
        return Color.FromBytes(img.Pixels[o], img.Pixels[o + 1], img.Pixels[o + 2], img.Pixels[o + 3]);
    }

    private static Color? QuadAt(Draw2D d, Vector2 p)
    {
        if (d.Rotation != 0)
        {
            var centre = new Vector2(d.X + (d.Width / 2), d.Y + (d.Height / 2));
            float a = -d.Rotation * MathF.PI / 180f;
            var o = p - centre;
            p = centre + new Vector2((o.X * MathF.Cos(a)) - (o.Y * MathF.Sin(a)), (o.X * MathF.Sin(a)) + (o.Y * MathF.Cos(a)));
        }

        if (!new UiRect(d.X, d.Y, d.Width, d.Height).Contains(p) || d.Width <= 0 || d.Height <= 0)
        {
            return null;
        }

        float u = (p.X - d.X) / d.Width, v = (p.Y - d.Y) / d.Height;
        switch (d.Kind)
        {
            case Draw2DKind.GradientRect:
                var top = Mix(d.Color, d.Color4, u);
                var bottom = Mix(d.Color2, d.Color3, u);
                return Mix(top, bottom, v);
            case Draw2DKind.Sprite when d.Texture != null:
                return d.Color * Texel(d.Texture, d.Source.X + (int)(u * d.Source.W), d.Source.Y + (int)(v * d.Source.H));
            case Draw2DKind.SlicedSprite when d.Texture != null:
                // Inside its borders a sliced sprite shows its middle.
                bool edge = p.X - d.X < d.Border.X || d.X + d.Width - p.X < d.Border.Z || p.Y - d.Y < d.Border.W || d.Y + d.Height - p.Y < d.Border.Y;
                return edge ? null : d.Color * Texel(d.Texture, d.Source.X + (d.Source.W / 2), d.Source.Y + (d.Source.H / 2));
            default:
                return d.Color;
        }
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>The contrast ratio of two opaque colours, 1 (the same) to 21 (black on white).</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v)
        {
            double s = Math.Clamp(v, 0, 1);
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    // A text's own lines: the commands of its fill colour, not its outline or shadow copies.
    private IEnumerable<int> MainCommands(PaintedGraphic p)
    {
        if (p.EndCommand <= p.FirstCommand)
        {
            yield break;
        }

        var fill = _list.Commands[p.EndCommand - 1].Color;
        for (int c = p.FirstCommand; c < p.EndCommand; c++)
        {
            var d = _list.Commands[c];
            if (d.Kind == Draw2DKind.Text && d.Color == fill && d.Color.A > 0.05f && !string.IsNullOrWhiteSpace(d.Text))
            {
                yield return c;
            }
        }
    }

    private static UiRect GlyphBox(Draw2D d)
    {
        var font = d.Font ?? Font.Default;
        float w = font.Measure(d.Text ?? "", d.FontSize, d.Style);
        float h = font.LineHeight(d.Style) * d.FontSize;
        return new UiRect(d.X, d.Y, w, h);
    }

    private static UiRect? Clipped(UiRect box, UiRect? clip)
    {
        var r = clip is { } c ? box.Intersect(c) : box;
        return r.Width > 0.5f && r.Height > 0.5f ? r : null;
    }

    private static string PathOf(Platform.Scenes.SceneObject o)
    {
        var names = new List<string>();
        for (var x = o; x != null && names.Count < 4; x = x.Parent)
        {
            names.Add(x.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
