using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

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
