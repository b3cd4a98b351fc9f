using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// Reads one level file strictly: unknown fields, wrong types, unknown kinds, missing parts and numbers
/// out of range are refused with one message naming the file, the line and the fault. Never throws.
/// </summary>
public static partial class LevelReader
{
    /// <summary>The largest distance from the world's centre anything may stand, in metres.</summary>
    public const float WorldLimit = 2000;

    /// <summary>
    /// IncludeFields is needed because the level types hold public fields, not properties. Names
    /// must match in case: with unmapped members disallowed, "pieces" is refused as unknown instead
    /// of leaving Pieces null. The comment and trailing-comma settings must stay equal to those of
    /// the reader in MapLines, which scans the same text.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Text to definition, throwing <see cref="JsonException"/> (with its line) on anything the format
    /// refuses. The one place the JSON library is called, so a shared content reader can take over here.
    /// </summary>
    internal static LevelDefinition? Deserialize(string text) => JsonSerializer.Deserialize<LevelDefinition>(text, Options);

    /// <summary>Reads <paramref name="text"/>, the file <paramref name="source"/> (content-relative), for a level of <paramref name="env"/>.</summary>
    public static LevelFile Read(string text, string source, GameEnvironment env) =>
        ReadChecked(text, source, "level", (check, def) => check.ShippedLevel(def, env));

    // Parses, then runs the format's own check; a fault becomes the file's error with its line, never an exception.
    private static LevelFile ReadChecked(string text, string source, string holds, Action<Checker, LevelDefinition> run)
    {
        ArgumentNullException.ThrowIfNull(text);
        LevelDefinition? def;
        try
        {
            def = Deserialize(text);
        }
        catch (JsonException e)
        {
            return new LevelFile(source, null, $"{source}: line {(e.LineNumber ?? 0) + 1}: {Describe(e)}");
        }

        if (def == null)
        {
            return new LevelFile(source, null, $"{source}: line 1: the file holds no {holds} (null)");
        }

        var check = new Checker(text);
        run(check, def);
        return check.Fault is { } f
            ? new LevelFile(source, null, $"{source}: line {check.LineOf(f.Path)}: {f.Message}")
            : new LevelFile(source, def, null);
    }

    /// <summary>
    /// Picks the wording by matching the library's English message: unknown field first, then wrong
    /// type, then everything else as malformed JSON. If that message were worded differently, the
    /// patterns would miss and the text would fall through to the last, general form.
    /// </summary>
    private static string Describe(JsonException e)
    {
        string path = Tidy(e.Path);
        var unknown = UnmappedPattern().Match(e.Message);
        if (unknown.Success)
        {
            return $"unknown field '{unknown.Groups[1].Value}'{(path.Length > 0 ? $" in {path}" : "")}";
        }

        var wrong = ConvertPattern().Match(e.Message);
        // An inner JsonException points to broken syntax rather than a value of the wrong type, so
        // it is left to the general form below.
        if (wrong.Success && e.InnerException is not JsonException)
        {
            return $"{(path.Length > 0 ? path : "the file")}: wrong type, expected {Expected(wrong.Groups[1].Value)}";
        }

        // The inner message is preferred as the more specific one. The library appends its own
        // path and position, such as " LineNumber: 3 | BytePositionInLine: 5.", which is cut off
        // because Read already puts the line in front.
        string reason = e.InnerException?.Message ?? e.Message;
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return "malformed JSON: " + (cut > 0 ? reason[..cut] : reason).TrimEnd('.', ' ');
    }

    /// <summary>
    /// Turns the .NET type name captured by ConvertPattern into words for a level author. Nullable
    /// fields arrive under their Nullable`1[...] name, so both spellings lead to the same answer.
    /// </summary>
    private static string Expected(string clrType) => clrType switch
    {
        var t when t.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "a list",
        var t when t.EndsWith("[]", StringComparison.Ordinal) => "a list of numbers",
        "System.Single" or "System.Nullable`1[System.Single]" => "a number",
        "System.Int32" or "System.Nullable`1[System.Int32]" => "a whole number",
        "System.String" => "a text",
        _ => "an object",
    };

    /// <summary>"$.Pieces[2].Type" → "Pieces[2].Type".</summary>
    private static string Tidy(string? path) => string.IsNullOrEmpty(path) || path == "$" ? "" : path.TrimStart('$', '.');

    /// <summary>
    /// Group 1 is the name of the field that the level types do not have.
    /// </summary>
    [GeneratedRegex("The JSON property '([^']*)' could not be mapped")]
    private static partial Regex UnmappedPattern();

    /// <summary>
    /// Group 1 is the full type name. A dot counts only when more of the name follows it, so
    /// "converted to System.Single. Path:" gives "System.Single" without the sentence's full stop.
    /// </summary>
    [GeneratedRegex("could not be converted to ([^ .]+(?:\\.[^ .]+)*(?:\\[\\])?)")]
    private static partial Regex ConvertPattern();

    [GeneratedRegex("^#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?$")]
    private static partial Regex ColourPattern();
    private readonly record struct Problem(string Path, string Message);
}
