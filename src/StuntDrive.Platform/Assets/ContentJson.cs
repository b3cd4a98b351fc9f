using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StuntDrive.Platform.Assets;

/// <summary>
/// The one reader of the game's JSON content: settings assets, mixers, vehicles, and every content
/// folder that comes later. It is strict, because a misspelt field in a hand-edited file would
/// otherwise vanish silently and leave the default in place: a field the type does not have, a field
/// given twice, a value of the wrong kind, null where the type does not allow it, or an enumeration
/// value not spelt exactly as the type names it is refused. Comments and trailing commas are allowed.
/// Nothing is thrown to the caller; every outcome is a <see cref="ContentRead{T}"/> whose message names
/// the file (relative to the content folder), the field (as a JSON path) and the line.
/// </summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>How a file is named in messages: "content/" and its path inside the content folder.</summary>
    public static string NameOf(string contentFolder, string file)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        ArgumentNullException.ThrowIfNull(file);
        return "content/" + Path.GetRelativePath(contentFolder, file).Replace('\\', '/');
    }

    /// <summary>Reads <paramref name="file"/>, which lies in <paramref name="contentFolder"/>, as a <typeparamref name="T"/>.</summary>
    public static ContentRead<T> ReadFile<T>(string contentFolder, string file)
        where T : class
    {
        string name = NameOf(contentFolder, file);
        string text;
        try
        {
            if (!File.Exists(file))
            {
                return new(ContentReadStatus.Missing, null, $"{name}: there is no such file");
            }

            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Invalid<T>($"{name}: could not be read: {e.Message}");
        }

        return Parse<T>(text, name);
    }

    /// <summary>Reads <paramref name="text"/> as a <typeparamref name="T"/>; <paramref name="name"/> is the file named in messages.</summary>
    public static ContentRead<T> Parse<T>(string text, string name)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(name);
        if (IsBlank(text))
        {
            return new(ContentReadStatus.Empty, null, $"{name}: the file is empty");
        }

        // The document is parsed on its own first: it catches syntax errors with a plain message, and
        // it is what a refused value is looked up in to say what was found.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            return Invalid<T>($"{name}: not valid JSON: {WithoutPosition(e.Message)} (line {Line(e)})");
        }

        using (document)
        {
            try
            {
                var value = JsonSerializer.Deserialize<T>(text, Options);
                return value == null
                    ? Invalid<T>($"{name}: expects {Expected(typeof(T))}, found null (line 1)")
                    : new(ContentReadStatus.Loaded, value, "");
            }
            catch (JsonException e)
            {
                return Invalid<T>($"{name}: {Explain(typeof(T), document.RootElement, e)}");
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                return Invalid<T>($"{name}: could not be read as {typeof(T).Name}: {e.Message}");
            }
        }
    }

    private static ContentRead<T> Invalid<T>(string message)
        where T : class => new(ContentReadStatus.Invalid, null, message);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            // The game's data types keep their values in public fields.
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            NumberHandling = JsonNumberHandling.Strict,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new ExactEnumConverterFactory() },
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropReadOnlyMembers } },
        };
        options.MakeReadOnly();
        return options;
    }

    // A value computed from others (VehicleDefinition.Paint) cannot be set, so a file that gives it is
    // refused like any other unknown field rather than quietly ignored.
    private static void DropReadOnlyMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].Set == null)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    // ---------- messages ----------

    private static string Explain(Type root, JsonElement document, JsonException e)
    {
        string path = e.Path ?? "$";
        long line = Line(e);
        var info = Options.GetTypeInfo(root);
        JsonElement? at = document;
        var segments = PathSegments(path);
        for (int i = 0; i < segments.Count; i++)
        {
            var (field, index) = segments[i];
            bool last = i == segments.Count - 1;
            if (field != null && info.Kind == JsonTypeInfoKind.Object)
            {
                var member = info.Properties.FirstOrDefault(p => p.Name == field);
                if (member == null)
                {
                    string? near = Nearest(field, info.Properties.Select(p => p.Name));
                    string hint = near != null ? $", did you mean '{near}'?" : "";
                    return $"unknown field '{field}' at {path} (line {line}){hint}";
                }

                if (last && at is { ValueKind: JsonValueKind.Object } o && o.EnumerateObject().Count(p => p.Name == field) > 1)
                {
                    return $"field {path} is given more than once (line {line})";
                }

                at = Child(at, field);
                info = Options.GetTypeInfo(member.PropertyType);
            }
            else if (field != null && info.Kind == JsonTypeInfoKind.Dictionary && info.ElementType != null)
            {
                at = Child(at, field);
                info = Options.GetTypeInfo(info.ElementType);
            }
            else if (index >= 0 && info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType != null)
            {
                at = at is { ValueKind: JsonValueKind.Array } a && index < a.GetArrayLength() ? a[index] : null;
                info = Options.GetTypeInfo(info.ElementType);
            }
            else
            {
                return $"{WithoutPosition(e.Message)} at {path} (line {line})";
            }
        }

        string found = at is { } value ? Found(value, info.Type) : "nothing";
        string subject = path == "$" ? "" : $"field {path} ";
        return $"{subject}expects {Expected(info.Type)}, found {found} (line {line})";
    }

    // The member a misspelt field most likely meant: the same letters in another case, else at most two
    // edits away (a swap of neighbours counts as one), when that is unambiguous.
    private static string? Nearest(string field, IEnumerable<string> names)
    {
        var list = names.ToList();
        var sameLetters = list.Where(n => string.Equals(n, field, StringComparison.OrdinalIgnoreCase)).ToList();
        if (sameLetters.Count == 1)
        {
            return sameLetters[0];
        }

        int limit = Math.Min(2, field.Length / 3);
        var close = list.Select(n => (Name: n, Edits: Edits(field, n))).Where(x => x.Edits <= limit).OrderBy(x => x.Edits).ToList();
        return close.Count == 1 || (close.Count > 1 && close[0].Edits < close[1].Edits) ? close[0].Name : null;
    }

    private static int Edits(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (int j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }

    private static JsonElement? Child(JsonElement? at, string field) =>
        at is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(field, out var v) ? v : null;

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            return "one of " + string.Join(", ", Enum.GetNames(type));
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.String or TypeCode.Char => "a string",
            TypeCode.Boolean => "true or false",
            TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
                or TypeCode.Int64 or TypeCode.UInt64 => "a whole number",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            _ => Options.GetTypeInfo(type).Kind switch
            {
                JsonTypeInfoKind.Enumerable => "a list",
                JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => "an object",
                _ => "a " + type.Name,
            },
        };
    }

    private static string Found(JsonElement value, Type expected)
    {
        expected = Nullable.GetUnderlyingType(expected) ?? expected;
        return value.ValueKind switch
        {
            // The right kind of value but not an accepted one: show it.
            JsonValueKind.String when expected.IsEnum => value.GetRawText(),
            JsonValueKind.Number when expected.IsPrimitive || expected == typeof(decimal) => value.GetRawText(),
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => "nothing",
        };
    }

    private static long Line(JsonException e) => (e.LineNumber ?? 0) + 1;

    // The serializer's messages end with its own position text; the line is given our way instead.
    private static string WithoutPosition(string message)
    {
        foreach (string marker in (string[])[" Path:", " LineNumber:"])
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                message = message[..at];
            }
        }

        return message.TrimEnd().TrimEnd('.');
    }

    /// <summary>The steps of a JSON path as the serializer writes it: "$.Parts[2].Mass", "$['VOKE Ids']".</summary>
    private static List<(string? Field, int Index)> PathSegments(string path)
    {
        var list = new List<(string?, int)>();
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? path.Length : end;
                list.Add((path[(i + 1)..end], -1));
                i = end;
            }
            else if (path.AsSpan(i).StartsWith("['"))
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                end = end < 0 ? path.Length : end;
                list.Add((path[(i + 2)..end], -1));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                end = end < 0 ? path.Length : end;
                list.Add((null, int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0));
                i = end + 1;
            }
            else
            {
                break;
            }
        }

        return list;
    }

    private static bool IsBlank(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
            }
            else if (text.AsSpan(i).StartsWith("//"))
            {
                int end = text.IndexOf('\n', i);
                i = end < 0 ? text.Length : end + 1;
            }
            else if (text.AsSpan(i).StartsWith("/*"))
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                if (end < 0)
                {
                    return false; // an unclosed comment is a syntax error, not an empty file
                }

                i = end + 2;
            }
            else
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Enumeration values by their exact names only: no numbers, no other letter case, no lists of flags.</summary>
    private sealed class ExactEnumConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(ExactEnumConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class ExactEnumConverter<TEnum> : JsonConverter<TEnum>
        where TEnum : struct, Enum
    {
        private readonly Dictionary<string, TEnum> _byName = Enum.GetNames<TEnum>().ToDictionary(n => n, Enum.Parse<TEnum>, StringComparer.Ordinal);

        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A bare JsonException lets the serializer add the path and line; the message is worded from those.
            if (reader.TokenType != JsonTokenType.String || !_byName.TryGetValue(reader.GetString()!, out var value))
            {
                throw new JsonException();
            }

            return value;
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
