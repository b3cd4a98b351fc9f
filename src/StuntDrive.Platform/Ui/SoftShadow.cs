using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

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
