using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Lays out, draws and hit-tests the screen-space canvases once per frame. Layout walks each canvas
/// top-down (layout groups arrange their children first); drawing goes canvas by canvas in sort
/// order and, within one, in hierarchy order, multiplying canvas-group alpha down the tree and
/// clipping to masks. The graphics that can take the pointer are recorded in drawing order, so
/// the event system finds the top-most one under the pointer in the next frame's event step.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Canvas> _found = new();
    private readonly UiPainter _painter = new();
    private readonly List<RaycastEntry> _targets = new();
    private readonly List<RaycastEntry> _building = new();
    private readonly List<PaintedGraphic> _painted = new();
    private int _canvasOrder;

    private UiSystem(Engine engine)
    {
        _engine = engine;
        Events = new EventSystem(engine, this);
    }

    public EventSystem Events { get; }

    /// <summary>The UI system of an engine, made and hooked into its frame the first time it is asked for.</summary>
    public static UiSystem Ensure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            var s = new UiSystem(e);
            e.AddStage(FrameStage.UiEvents, s.Events.Process);
            e.AddStage(FrameStage.Layout, s.Layout);
            e.AddStage(FrameStage.Draw, s.Draw);
            e.AddStage(FrameStage.Overlay, s.DrawDevGui);
            return s;
        });
    }

    /// <summary>Frames drawn so far: what the pointer can hit is known for anything that existed at the last one.</summary>
    internal int DrawCount { get; private set; }

    /// <summary>What the pointer can hit, top-most last, from the last drawn frame.</summary>
    internal IReadOnlyList<RaycastEntry> Targets => _targets;

    /// <summary>
    /// The graphics the last drawn frame painted, in drawing order, each with the draw-list commands and
    /// vertices it added: what lies under what on the screen, for checks that read a frame back.
    /// </summary>
    public IReadOnlyList<PaintedGraphic> Painted => _painted;

    /// <summary>The immediate-mode developer GUI (buttons and labels drawn in the overlay step).</summary>
    public DevGui DevGui => _devGui ??= new DevGui(_engine);

    private DevGui? _devGui;

    // ---------- layout ----------

    public void Layout()
    {
        CollectCanvases();
        int w = Math.Max(1, _engine.Input.ScreenWidth);
        int h = Math.Max(1, _engine.Input.ScreenHeight);
        foreach (var canvas in _canvases)
        {
            LayoutCanvas(canvas, w, h);
        }

        float dt = _engine.Time.DeltaTime;
        float udt = _engine.Time.UnscaledDeltaTime;
        foreach (var canvas in _canvases)
        {
            _graphics.Clear();
            canvas.Owner.CollectInChildren(_graphics, includeInactive: false);
            foreach (var g in _graphics)
            {
                g.AdvanceTint(dt, udt);
            }
        }
    }

    private void CollectCanvases()
    {
        _canvases.Clear();
        _canvasOrder = 0;
        foreach (var root in _engine.Scenes.RootList)
        {
            _found.Clear();
            root.CollectInChildren(_found, includeInactive: false);
            foreach (var c in _found)
            {
                // A canvas inside another canvas is laid out and drawn as part of its parent.
                if (c.IsActiveAndEnabled && c.Owner.Transform is RectTransform && !HasCanvasAbove(c.Owner))
                {
                    c.Order = _canvasOrder++;
                    _canvases.Add(c);
                }
            }
        }

        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
    }

    private static bool HasCanvasAbove(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lays out one canvas for a screen of the given size (the canvas fills the screen).</summary>
    internal static void LayoutCanvas(Canvas canvas, int screenW, int screenH)
    {
        var rt = (RectTransform)canvas.Owner.Transform;
        float s = canvas.ComputeScale(screenW, screenH);
        canvas.ScaleFactor = s;
        var size = new Vector2(screenW / s, screenH / s);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalRect = new UiRect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        rt.PivotInParent = Vector2.Zero;
        rt.ToScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screenW / 2f, screenH / 2f);
        rt.HasLayout = true;
        ArrangeAndDescend(rt);
    }

    private static void ArrangeAndDescend(RectTransform rt)
    {
        var group = rt.Owner.GetComponent<LayoutGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            group.Arrange(rt);
            if (group.FitContent && rt.Owner.Parent?.Transform is RectTransform parent)
            {
                Place(rt, parent);
            }
        }

        var children = rt.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.Transform is RectTransform crt)
            {
                Place(crt, rt);
                ArrangeAndDescend(crt);
            }
        }
    }

    /// <summary>The rectangle and pivot point of <paramref name="rt"/> inside a parent rectangle, in the parent's space.</summary>
    public static UiRect RectInParent(RectTransform rt, UiRect parentRect, out Vector2 pivotPos)
    {
        var aMin = parentRect.Min + (rt.AnchorMin * parentRect.Size);
        var aMax = parentRect.Min + (rt.AnchorMax * parentRect.Size);
        var size = aMax - aMin + rt.SizeDelta;
        pivotPos = aMin + ((aMax - aMin) * rt.Pivot) + rt.AnchoredPosition;
        return new UiRect(pivotPos.X - (rt.Pivot.X * size.X), pivotPos.Y - (rt.Pivot.Y * size.Y), size.X, size.Y);
    }

    private static void Place(RectTransform rt, RectTransform parent)
    {
        RectInParent(rt, parent.LocalRect, out var pivotPos);
        var aSpan = (rt.AnchorMax - rt.AnchorMin) * parent.LocalRect.Size;
        var size = aSpan + rt.SizeDelta;
        rt.LocalRect = new UiRect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        rt.PivotInParent = pivotPos;
        var scale = rt.LocalScale;
        float angle = rt.RotationZ * MathF.PI / 180f;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0)
        {
            local *= Matrix3x2.CreateRotation(angle);
        }

        local *= Matrix3x2.CreateTranslation(pivotPos);
        rt.ToScreen = local * parent.ToScreen;
        rt.HasLayout = true;
    }

    /// <summary>Lays out a subtree again now (after code moved rectangles mid-frame and needs their new places).</summary>
    public static void Relayout(RectTransform rt)
    {
        if (rt.Owner.Parent?.Transform is RectTransform parent && parent.HasLayout)
        {
            Place(rt, parent);
        }

        ArrangeAndDescend(rt);
    }

    // ---------- drawing ----------

    public void Draw()
    {
        var list = _engine.DrawList;
        _painter.Begin(list);
        _building.Clear();
        _painted.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.Owner.Exists && canvas.IsActiveAndEnabled)
            {
                DrawTree(canvas.Owner, 1f, blocks: true, clip: null);
            }
        }

        _painter.End();
        _targets.Clear();
        _targets.AddRange(_building);
        DrawCount++;
    }

    private void DrawTree(SceneObject o, float alpha, bool blocks, UiRect? clip)
    {
        var list = _engine.DrawList;
        if (!o.ActiveInHierarchy || !o.Exists || o.Transform is not RectTransform rt)
        {
            return;
        }

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
            }
        }

        alpha = Math.Clamp(alpha, 0f, 1f);
        bool pushed = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is Graphic graphic)
            {
                if (alpha > 0)
                {
                    int commands = list.Commands.Count, vertices = list.Vertices.Count;
                    graphic.Paint(_painter, alpha);
                    _painted.Add(new PaintedGraphic(graphic, alpha, commands, list.Commands.Count, vertices, list.Vertices.Count, clip));
                }

                if (blocks && graphic.RaycastTarget)
                {
                    _building.Add(new RaycastEntry(graphic, clip));
                }
            }
            else if (c is RectMask2D && !pushed)
            {
                var bounds = rt.ScreenBounds;
                var r = clip is { } outer ? bounds.Intersect(outer) : bounds;
                clip = r;
                _painter.PushClip(r);
                pushed = true;
            }
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], alpha, blocks, clip);
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is InputField field && field.IsActiveAndEnabled && alpha > 0)
            {
                field.PaintCaret(_painter, alpha);
            }
        }

        if (pushed)
        {
            _painter.PopClip();
        }
    }

    private void DrawDevGui() => _devGui?.EndFrame(_engine.DrawList);

    /// <summary>The top-most graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var e = _targets[i];
            var g = e.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget)
            {
                continue;
            }

            if (e.Clip is { } clip && !clip.Contains(screen))
            {
                continue;
            }

            if (g.RectTransform.ScreenToLocal(screen, out var local) && g.Raycast(local))
            {
                return g;
            }
        }

        return null;
    }
}

internal readonly record struct RaycastEntry(Graphic Graphic, UiRect? Clip);
