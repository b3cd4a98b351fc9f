using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using static StuntDrive.Platform.Ui.SdfSprite;

namespace StuntDrive.Game.Core.Ui;

/// <summary>
/// Where the keys' focus is: a gold ring with a dark rim around the focused control, a little outside its edge,
/// in the shape of its face (rounded box, pill or circle). Gold on dark reads on the night-blue set, the dark rim
/// keeps it apart from the pale set's panels. It sits on a canvas of its own over every screen and dialog, is
/// placed after the frame's layout so it follows the control as it moves, grows and fades, pulses gently on real
/// time, and is gone while nothing has the focus. Made once per engine by the first control the kit builds.
/// </summary>
public sealed class FocusRing
{
    /// <summary>Over every screen and dialog.</summary>
    public const int SortOrder = 900;

    public const string CanvasName = "Focus Ring";

    /// <summary>Canvas units between the control's edge and the ring's outer edge.</summary>
    public const float Padding = 16;

    private const float PulseSpeed = 5f;

    private static readonly Lazy<Sprite> s_round = new(() => RingSprite("FocusRing", 32));
    private static readonly Lazy<Sprite> s_pill = new(() => RingSprite("FocusPill", 48));
    private static readonly Lazy<Sprite> s_circle = new(() => Draw("FocusCircle", 96, 96, (x, y) => Band(Disc(x, y, 48, 48, 48))));

    private readonly Engine _engine;
    private Canvas? _canvas;
    private Image? _ring;

    private FocusRing(Engine engine) => _engine = engine;

    /// <summary>The control the ring is drawn around this frame, if any.</summary>
    public Selectable? Around { get; private set; }

    /// <summary>The ring's picture, while there is one.</summary>
    public Image? Ring => _ring is { IsDestroyed: false } ? _ring : null;

    public static FocusRing Ensure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            UiSystem.Ensure(e); // its layout first: the ring is placed on the frame's finished rectangles
            var ring = new FocusRing(e);
            e.AddStage(FrameStage.Tweens, ring.Prepare);
            e.AddStage(FrameStage.Layout, ring.Place);
            return ring;
        });
    }

    // Before layout: the ring's canvas is there (a scene change took the last one away) while something has the focus.
    private void Prepare()
    {
        Around = UiSystem.Ensure(_engine).Events.Selected?.GetComponent<Selectable>();
        if (Around == null)
        {
            if (_canvas is { IsDestroyed: false })
            {
                _canvas.Owner.SetActive(false);
            }

            return;
        }

        if (_canvas is not { IsDestroyed: false } || _ring is not { IsDestroyed: false })
        {
            _canvas = Canvas.Create(CanvasName, SortOrder);
            _canvas.ScreenMatchMode = ScreenMatchMode.Expand;
            var o = SceneObject.CreateUi("Ring", _canvas.Owner);
            _ring = o.AddComponent<Image>(i =>
            {
                i.RaycastTarget = false;
                i.Color = Theme.Gold;
            });
        }

        _canvas.Owner.SetActive(true);
    }

    // After layout: around the control as it is laid out now.
    private void Place()
    {
        if (_ring is not { IsDestroyed: false } ring || _canvas is not { IsDestroyed: false } canvas)
        {
            return;
        }

        // A control switched off since the focus was settled (its dialog closed this frame) has no ring.
        if (Around is not { IsActiveAndEnabled: true } control || !control.RectTransform.HasLayout)
        {
            canvas.Owner.SetActive(false);
            return;
        }

        var bounds = control.RectTransform.ScreenBounds;
        float s = canvas.ScaleFactor <= 0 ? 1 : canvas.ScaleFactor;
        float w = _engine.Input.ScreenWidth, h = _engine.Input.ScreenHeight;
        var rt = ring.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = new Vector2((bounds.X + (bounds.Width / 2) - (w / 2)) / s, -(bounds.Y + (bounds.Height / 2) - (h / 2)) / s);
        rt.SizeDelta = new Vector2((bounds.Width / s) + (2 * Padding), (bounds.Height / s) + (2 * Padding));
        Shape(ring, control.Owner.GetComponent<Image>() ?? control.TargetGraphic as Image); // the control's own face: the ring goes round its rectangle

        float pulse = 0.9f + (0.1f * MathF.Sin((float)_engine.Time.UnscaledTime * PulseSpeed));
        ring.Color = Theme.Gold.WithAlpha(pulse * GroupAlpha(control.Owner));
        UiSystem.Relayout(rt);
    }

    // The ring takes the shape of the face it goes round.
    private static void Shape(Image ring, Image? face)
    {
        var sprite = face?.Sprite;
        if (sprite == UiSprites.Circle || sprite == UiSprites.Ring)
        {
            ring.Sprite = s_circle.Value;
            ring.Type = ImageType.Simple;
            return;
        }

        ring.Sprite = sprite == UiSprites.Pill ? s_pill.Value : s_round.Value;
        ring.Type = ImageType.Sliced;
    }

    // Fading with the panels it sits in, so it comes and goes with its dialog.
    private static float GroupAlpha(SceneObject o)
    {
        float alpha = 1;
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return Math.Clamp(alpha, 0f, 1f);
    }

    // A rounded box's ring, 96 square, its corners <paramref name="radius"/> round, nine-sliced at its corners.
    private static Sprite RingSprite(string name, float radius) =>
        Draw(name, 96, 96, (x, y) => Band(RoundBox(x, y, 48, 48, 48, 48, radius)), new Vector4(MathF.Min(48, radius + 8)));

    // From the outside in: a dark rim, the bright band (tinted by the image), then nothing.
    private static Color Band(float d) => d switch
    {
        > 0 => Color.Clear,
        > -3.5f => new Color(0.02f, 0.04f, 0.1f, 0.75f),
        > -14 => Color.White,
        > -17 => new Color(0.02f, 0.04f, 0.1f, 0.6f),
        _ => Color.Clear,
    };
}
