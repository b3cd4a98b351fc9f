/*
 * Carries the settings of a gradient effect: direction, four colours, rotation, offsets and colour
 * space. It inherits enabled, which starts false, so a new record asks for no gradient.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A four-colour gradient over a graphic.</summary>
public sealed class VOKEUIStyleEffectGradient : VOKEUIStyleEffect
{
    public GradientDirection m_Direction = GradientDirection.Horizontal;

    /// <summary>
    /// The converter is attached field by field, so another colour added here needs the attribute
    /// too if it is to be stored in the same form.
    /// </summary>
    [JsonConverter(typeof(StyleColorJson))]
    public Color m_Color1 = Color.White;

    [JsonConverter(typeof(StyleColorJson))]
    public Color m_Color2 = Color.White;

    [JsonConverter(typeof(StyleColorJson))]
    public Color m_Color3 = Color.White;

    [JsonConverter(typeof(StyleColorJson))]
    public Color m_Color4 = Color.White;

    public float m_Rotation;
    public float m_Offset;
    public Vector2 m_Offset2;
    public GradientStyle m_GradientStyle = GradientStyle.Rect;
    public GradientColorSpace m_ColorSpace = GradientColorSpace.Uninitialized;
    public bool m_IgnoreAspectRatio = true;
}
