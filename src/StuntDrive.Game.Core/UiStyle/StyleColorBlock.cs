using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A control's state colours as a style file writes them.</summary>
public sealed class StyleColorBlock
{
    [JsonConverter(typeof(StyleColorJson))]
    public Color normalColor = Color.White;

    [JsonConverter(typeof(StyleColorJson))]
    public Color highlightedColor = Color.White;

    [JsonConverter(typeof(StyleColorJson))]
    public Color pressedColor = Color.FromBytes(200, 200, 200);

    /// <summary>Never applied: a control keeps its own selected colour.</summary>
    [JsonConverter(typeof(StyleColorJson))]
    public Color selectedColor = Color.Clear;

    [JsonConverter(typeof(StyleColorJson))]
    public Color disabledColor = Color.FromBytes(200, 200, 200, 128);

    public float colorMultiplier = 1f;
    public float fadeDuration = 0.1f;
}
