using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// Style files write colours the way designers read them, "#RRGGBB" or "#RRGGBBAA"; anything else is
/// refused so a typing error is reported rather than drawn as black.
/// </summary>
internal sealed class StyleColorJson : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("a colour is a text \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        string text = reader.GetString() ?? "";
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw new JsonException($"'{text}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        static int B(float c) => (int)MathF.Round(Math.Clamp(c, 0, 1) * 255);
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}{B(value.A):X2}"));
    }
}
