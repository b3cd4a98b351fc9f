using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A soft shadow outside (a raised look) or inside (a sunken one) a graphic.</summary>
public sealed class VOKEUIStyleEffectSoftShadow : VOKEUIStyleEffect
{
    public SoftShadowType ShadowType = SoftShadowType.OuterShadow;
    public float Size = 32;
    public float spread;
    public float offsetAngle = 90;
    public float offsetDistance = 8;

    [JsonConverter(typeof(StyleColorJson))]
    public Color color = new(0, 0, 0, 0.3f);

    public SoftShadowBlend blendMode = SoftShadowBlend.Normal;

    /// <summary>Whether the style editor shows the advanced fields; the game never reads it.</summary>
    public bool AdvancedFoldOut;

    public bool useCasterAlpha = true;
    public bool ignoreCasterColor;
    public SoftShadowBleed bleedMode = SoftShadowBleed.Black;
}
