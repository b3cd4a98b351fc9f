/*
 * Carries a drop shadow's settings, off until the inherited enabled is set. It starts as black at
 * half opacity, offset by 1 on x and -1 on y.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>The toolkit's hard drop shadow behind a graphic.</summary>
public sealed class VOKEUIStyleEffectShadow : VOKEUIStyleEffect
{
    [JsonConverter(typeof(StyleColorJson))]
    public Color EffectColor = new(0, 0, 0, 0.5f);

    public Vector2 EffectDistance = new(1, -1);
    public bool UseGraphicAlpha = true;
}
