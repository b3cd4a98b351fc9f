using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>A drop shadow: a copy of the graphic drawn behind it, offset by <see cref="EffectDistance"/> (x right, y up).</summary>
public class Shadow : Component
{
    public Color EffectColor = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance = new(1, -1);

    /// <summary>The shadow's alpha follows the graphic's.</summary>
    public bool UseGraphicAlpha = true;
}

/// <summary>An outline: four copies of the graphic offset diagonally by the effect distance, behind it.</summary>
public sealed class Outline : Shadow
{
}

public enum SoftShadowBlend
{
    Normal = 0,
    Additive = 1,
    Multiply = 2,
}

public enum SoftShadowBleed
{
    ImageColor = 0,
    ShadowColor = 1,
    Black = 2,
    White = 3,
}

/// <summary>A soft shadow around (or, inset, inside) the graphic's rectangle, fading over <see cref="Size"/> units.</summary>
public sealed class SoftShadow : Component
{
    public bool Inset;
    public float Size = 32;
    public float Spread;
    public float OffsetAngle = 90;
    public float OffsetDistance = 8;
    public Color Color = new(0, 0, 0, 0.3f);
    public SoftShadowBlend BlendMode = SoftShadowBlend.Normal;
    public bool UseCasterAlpha = true;
    public bool IgnoreCasterColor;
    public SoftShadowBleed ColorBleedMode = SoftShadowBleed.Black;

    /// <summary>Offset of the shadow in canvas units: the angle turns from the +x axis towards −y, so 90° casts it straight down.</summary>
    public Vector2 Offset
    {
        get
        {
            float a = OffsetAngle * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), -MathF.Sin(a)) * OffsetDistance;
        }
    }
}

public enum GradientDirection
{
    Horizontal = 0,
    Vertical = 1,
    Angle = 2,
    Diagonal = 3,
}

public enum GradientStyle
{
    Rect = 0,
    Fit = 1,
    Split = 2,
}

public enum GradientColorSpace
{
    Uninitialized = -1,
    Gamma = 0,
    Linear = 1,
}

/// <summary>
/// Shades the graphic with up to four colours: Horizontal blends Color1 (left) to Color2 (right),
/// Vertical Color1 (top) to Color2 (bottom), Angle along <see cref="Rotation"/>, Diagonal one colour per corner.
/// </summary>
public sealed class UIGradient : Component
{
    public GradientDirection Direction = GradientDirection.Horizontal;
    public Color Color1 = Color.White;
    public Color Color2 = Color.White;
    public Color Color3 = Color.White;
    public Color Color4 = Color.White;
    public float Rotation;
    public float Offset1;
    public Vector2 Offset2;
    public GradientStyle GradientStyle = GradientStyle.Rect;
    public GradientColorSpace ColorSpace = GradientColorSpace.Uninitialized;
    public bool IgnoreAspectRatio = true;

    /// <summary>The gradient's colour at a point given as 0…1 of the rectangle (x right, y up).</summary>
    public Color Evaluate(Vector2 uv)
    {
        switch (Direction)
        {
            case GradientDirection.Horizontal:
                return Color.Lerp(Color1, Color2, Math.Clamp(uv.X + Offset1, 0f, 1f));
            case GradientDirection.Vertical:
                return Color.Lerp(Color1, Color2, Math.Clamp(1f - uv.Y + Offset1, 0f, 1f));
            case GradientDirection.Diagonal:
            {
                float x = Math.Clamp(uv.X + Offset2.X, 0f, 1f), y = Math.Clamp(uv.Y + Offset2.Y, 0f, 1f);
                var top = Color.Lerp(Color1, Color2, x);
                var bottom = Color.Lerp(Color3, Color4, x);
                return Color.Lerp(bottom, top, y);
            }

            default:
            {
                float a = Rotation * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float t = Vector2.Dot(uv - new Vector2(0.5f), dir) + 0.5f + Offset1;
                return Color.Lerp(Color1, Color2, Math.Clamp(t, 0f, 1f));
            }
        }
    }
}

public enum ShinyEffectArea
{
    RectTransform = 0,
    Fit = 1,
    Character = 2,
}

public enum AnimatorUpdateMode
{
    Normal = 0,
    AnimatePhysics = 1,
    UnscaledTime = 2,
}

/// <summary>
/// A band of light sweeping across the graphic: <see cref="EffectFactor"/> is the band's position
/// (0…1), which plays over <see cref="Duration"/> seconds and loops after <see cref="LoopDelay"/>.
/// </summary>
public sealed class ShinyEffect : Component
{
    public float EffectFactor = 0.5f;
    public float Width = 0.192f;
    public float Rotation = 135f;
    public float Softness = 1f;
    public float Brightness = 0.85f;
    public float Gloss = 0.25f;
    public ShinyEffectArea EffectArea = ShinyEffectArea.RectTransform;
    public bool Play = true;
    public bool Loop = true;
    public float Duration = 2f;
    public float LoopDelay = 1f;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private float _clock;

    protected override void OnFrame()
    {
        if (!Play)
        {
            return;
        }

        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        _clock += dt;
        float cycle = Math.Max(0.01f, Duration) + (Loop ? Math.Max(0, LoopDelay) : 0);
        if (Loop && _clock > cycle)
        {
            _clock %= cycle;
        }

        EffectFactor = Math.Clamp(_clock / Math.Max(0.01f, Duration), 0f, 1f);
        if (!Loop && _clock >= Duration)
        {
            Play = false;
        }
    }
}
