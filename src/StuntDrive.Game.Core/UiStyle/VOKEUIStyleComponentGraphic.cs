using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>What texts and images share: colour, whether they take touches, and the effects drawn with them.</summary>
public abstract class VOKEUIStyleComponentGraphic : VOKEUIStyleComponent
{
    protected VOKEUIStyleComponentGraphic(UIComponentType type, string name, Color colour)
        : base(type, name) => color = colour;

    public bool color_sync = true;

    [JsonConverter(typeof(StyleColorJson))]
    public Color color;

    public bool RayCastTarget_sync = true;
    public bool RayCastTarget = true;

    /// <summary>Carried for the style editor; the game's interface draws without materials.</summary>
    public string? material;

    public bool material_sync = true;
    public VOKEUIStyleEffectOutline OutlineEffect = new();
    public VOKEUIStyleEffectShadow ShadowEffect = new();
    public VOKEUIStyleEffectGradient GradientEffect = new();
    public VOKEUIStyleEffectShiny ShinyEffect = new();
    public VOKEUIStyleEffectSoftShadow SoftShadow = new();
}
