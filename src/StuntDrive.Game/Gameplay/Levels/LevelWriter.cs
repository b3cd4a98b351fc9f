using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// Writes a level as the text <see cref="LevelReader"/> reads: PascalCase fields in the file's order, two-space
/// indents, settings left at their defaults (and absent parts) not written, numbers in their shortest exact form,
/// so reading the text back gives the same level. A player's level keeps its FormatVersion, Name, Environment
/// and Proof; a shipped one has none and none is written.
/// </summary>
public static class LevelWriter
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentSize = 2,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,

        // Titles and names are the player's own text: kept readable ("Bob's loop"), still escaped where JSON needs it.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new InlineNumbers() },
    };

    public static string Write(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return JsonSerializer.Serialize(level, Options) + "\n";
    }

    // A position, a size or an axis on one line, "[0, 0.6, 180]", as the shipped files have them.
    private sealed class InlineNumbers : JsonConverter<float[]>
    {
        public override float[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("the writer only writes");

        public override void Write(Utf8JsonWriter writer, float[] value, JsonSerializerOptions options)
        {
            var sb = new StringBuilder("[");
            for (int i = 0; i < value.Length; i++)
            {
                if (!float.IsFinite(value[i]))
                {
                    throw new ArgumentException($"a level holds only finite numbers (found {value[i]})", nameof(value));
                }

                sb.Append(i == 0 ? "" : ", ").Append(value[i].ToString("R", CultureInfo.InvariantCulture));
            }

            writer.WriteRawValue(sb.Append(']').ToString(), skipInputValidation: true);
        }
    }
}
