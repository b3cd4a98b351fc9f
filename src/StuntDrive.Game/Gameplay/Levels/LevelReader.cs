using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.World;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// Reads one level file strictly: unknown fields, wrong types, unknown kinds, missing parts and numbers
/// out of range are refused with one message naming the file, the line and the fault. Never throws.
/// </summary>
public static partial class LevelReader
{
    /// <summary>The largest distance from the world's centre anything may stand, in metres.</summary>
    public const float WorldLimit = 2000;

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
    public static LevelFile Read(string text, string source, GameEnvironment env)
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
            return new LevelFile(source, null, $"{source}: line 1: the file holds no level (null)");
        }

        var check = new Checker(text);
        check.Level(def, env);
        return check.Fault is { } f
            ? new LevelFile(source, null, $"{source}: line {check.LineOf(f.Path)}: {f.Message}")
            : new LevelFile(source, def, null);
    }

    private static string Describe(JsonException e)
    {
        string path = Tidy(e.Path);
        var unknown = UnmappedPattern().Match(e.Message);
        if (unknown.Success)
        {
            return $"unknown field '{unknown.Groups[1].Value}'{(path.Length > 0 ? $" in {path}" : "")}";
        }

        var wrong = ConvertPattern().Match(e.Message);
        if (wrong.Success && e.InnerException is not JsonException)
        {
            return $"{(path.Length > 0 ? path : "the file")}: wrong type, expected {Expected(wrong.Groups[1].Value)}";
        }

        string reason = e.InnerException?.Message ?? e.Message;
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return "malformed JSON: " + (cut > 0 ? reason[..cut] : reason).TrimEnd('.', ' ');
    }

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

    [GeneratedRegex("The JSON property '([^']*)' could not be mapped")]
    private static partial Regex UnmappedPattern();

    [GeneratedRegex("could not be converted to ([^ .]+(?:\\.[^ .]+)*(?:\\[\\])?)")]
    private static partial Regex ConvertPattern();

    [GeneratedRegex("^#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?$")]
    private static partial Regex ColourPattern();

    private readonly record struct Problem(string Path, string Message);

    /// <summary>Checks a parsed level, keeping the first problem; knows the line of every field in the text.</summary>
    private sealed class Checker
    {
        private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

        public Checker(string text) => MapLines(text);

        public Problem? Fault { get; private set; }

        private void Fail(string path, string message) => Fault ??= new Problem(path, message);

        /// <summary>The line of a field, or of the nearest enclosing one the text has.</summary>
        public int LineOf(string path)
        {
            while (true)
            {
                if (_lines.TryGetValue(path, out int line))
                {
                    return line;
                }

                int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
                if (cut <= 0)
                {
                    return 1;
                }

                path = path[..cut];
            }
        }

        private void MapLines(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var lineStarts = new List<int> { 0 };
            for (int i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n')
                {
                    lineStarts.Add(i + 1);
                }
            }

            int Line(long offset)
            {
                int k = lineStarts.BinarySearch((int)offset);
                return (k >= 0 ? k : ~k - 1) + 1;
            }

            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var stack = new Stack<(string Path, bool IsArray, int Index)>();
            string? property = null;
            while (reader.Read())
            {
                string? here = null;
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    property = reader.GetString();
                    here = Join(stack.Count > 0 ? stack.Peek().Path : "", property!);
                    _lines.TryAdd(here, Line(reader.TokenStartIndex));
                    continue;
                }

                if (stack.Count > 0 && stack.Peek().IsArray && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.EndObject))
                {
                    var top = stack.Pop();
                    here = $"{top.Path}[{top.Index}]";
                    stack.Push((top.Path, true, top.Index + 1));
                    _lines.TryAdd(here, Line(reader.TokenStartIndex));
                }
                else if (stack.Count > 0 && property != null)
                {
                    here = Join(stack.Peek().Path, property);
                }

                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        stack.Push((here ?? "", false, 0));
                        break;
                    case JsonTokenType.StartArray:
                        stack.Push((here ?? "", true, 0));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        stack.Pop();
                        break;
                }

                property = null;
            }
        }

        private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

        public void Level(LevelDefinition d, GameEnvironment env)
        {
            if (string.IsNullOrWhiteSpace(d.Title))
            {
                Fail("Title", "missing Title");
            }

            if (d.Time is not { } time)
            {
                Fail("Time", "missing Time");
            }
            else
            {
                Above("Time", time, 0, 60 * 60 * 30);
            }

            if (d.Start == null)
            {
                Fail("Start", "missing Start");
            }
            else
            {
                Point("Start.Position", d.Start.Position);
                Angle("Start.Yaw", d.Start.Yaw);
            }

            Each("Pieces", d.Pieces, (p, x) =>
            {
                if (Kind(p + ".Type", x.Type, "piece", LevelCatalog.Pieces.Keys) is not { } kind)
                {
                    return;
                }

                Point(p + ".Position", x.Position);
                Angle(p + ".Yaw", x.Yaw);
                var allowed = LevelCatalog.Pieces[kind];
                Size(p, "Width", x.Width, allowed, kind);
                Size(p, "Length", x.Length, allowed, kind);
                Size(p, "Height", x.Height, allowed, kind);
                Size(p, "Radius", x.Radius, allowed, kind);
                if (Applies(p, "Angle", x.Angle != null, allowed, kind) && x.Angle is { } a && (!float.IsFinite(a) || a == 0 || MathF.Abs(a) > 270))
                {
                    Fail(p + ".Angle", $"{p}.Angle must be a turn of -270 to 270 degrees, not 0 (was {Show(a)})");
                }

                if (Applies(p, "Count", x.Count != null, allowed, kind) && x.Count is { } n && n is < 1 or > 60)
                {
                    Fail(p + ".Count", $"{p}.Count must be 1 to 60 (was {n})");
                }

                Colour(p, x.Color);
            });

            if (d.Rings is { Count: > 12 })
            {
                Fail("Rings", $"a level holds at most 12 rings (has {d.Rings.Count})");
            }

            if (LevelCatalog.NeedsRings(env) && (d.Rings == null || d.Rings.Count == 0))
            {
                Fail("Rings", $"a {LevelCatalog.Folder(env)} level needs a chain of rings (Rings is {(d.Rings == null ? "missing" : "empty")})");
            }

            Each("Rings", d.Rings, (p, x) =>
            {
                Point(p + ".Position", x.Position);
                Angle(p + ".Yaw", x.Yaw);
                if (x.Position is [_, var y, _] && y < 1.5f)
                {
                    Fail(p + ".Position", $"{p} is too low to drive through (centre {Show(y)} m; at least 1.5)");
                }
            });

            if (d.Destination == null)
            {
                Fail("Destination", "missing Destination");
            }
            else
            {
                Point("Destination.Position", d.Destination.Position);
                Angle("Destination.Yaw", d.Destination.Yaw);
                if (d.Destination.Radius is { } r)
                {
                    Above("Destination.Radius", r, 0, 100);
                }
            }

            Each("Hazards", d.Hazards, (p, x) =>
            {
                Kind(p + ".Type", x.Type, "hazard", LevelCatalog.Hazards);
                Point(p + ".Position", x.Position);
                Angle(p + ".Yaw", x.Yaw);
                Numbers(p + ".Size", x.Size, 2, true);
            });

            Each("Obstacles", d.Obstacles, (p, x) =>
            {
                if (Kind(p + ".Type", x.Type, "obstacle", LevelCatalog.Obstacles.Keys) is not { } kind)
                {
                    return;
                }

                var allowed = LevelCatalog.Obstacles[kind];
                Point(p + ".Position", x.Position);
                Angle(p + ".Yaw", x.Yaw);
                if (Applies(p, "Size", x.Size != null, allowed, kind))
                {
                    Numbers(p + ".Size", x.Size, 3, true);
                }

                if (Applies(p, "Axis", x.Axis != null, allowed, kind))
                {
                    Numbers(p + ".Axis", x.Axis, 3, false);
                }

                if (Applies(p, "Rotation", x.Rotation != null, allowed, kind))
                {
                    Numbers(p + ".Rotation", x.Rotation, 3, false);
                }

                Size(p, "Speed", x.Speed, allowed, kind);
                Size(p, "AnimationTime", x.AnimationTime, allowed, kind);
                Size(p, "Length", x.Length, allowed, kind);
                Size(p, "ScalingSpeed", x.ScalingSpeed, allowed, kind);
                Size(p, "TargetScale", x.TargetScale, allowed, kind);
                Finite(p, "UpperLimit", x.UpperLimit, allowed, kind);
                Finite(p, "LowerLimit", x.LowerLimit, allowed, kind);
                Colour(p, x.Color);
            });

            if (d.Line is { Count: 1 })
            {
                Fail("Line", "a driving line needs at least 2 points (has 1)");
            }

            Each("Line", d.Line, (p, x) =>
            {
                Point(p + ".Position", x.Position);
                if (x.Speed is not { } v)
                {
                    Fail(p + ".Speed", $"missing {p}.Speed");
                }
                else
                {
                    Above(p + ".Speed", v, 0, 400);
                }
            });

            Each("Scenery", d.Scenery, (p, x) =>
            {
                Kind(p + ".Type", x.Type, "scenery", LevelCatalog.Scenery);
                Point(p + ".Position", x.Position);
                Angle(p + ".Yaw", x.Yaw);
                if (x.Scale is { } s)
                {
                    Above(p + ".Scale", s, 0, 20);
                }

                if (x.Count is { } n && n is < 1 or > 100)
                {
                    Fail(p + ".Count", $"{p}.Count must be 1 to 100 (was {n})");
                }

                if (x.Step != null)
                {
                    Numbers(p + ".Step", x.Step, 3, false);
                    if (x.Position is [var px, var py, var pz] && x.Step is [var sx, var sy, var sz])
                    {
                        float k = (x.Count ?? 1) - 1;
                        Point(p + ".Step", [px + (sx * k), py + (sy * k), pz + (sz * k)], "the row's last item");
                    }
                }

                Colour(p, x.Color);
            });
        }

        private void Each<T>(string name, List<T>? list, Action<string, T> check) where T : class
        {
            if (list == null)
            {
                return;
            }

            for (int i = 0; i < list.Count && Fault == null; i++)
            {
                if (list[i] == null)
                {
                    Fail($"{name}[{i}]", $"{name}[{i}] is empty (null)");
                    return;
                }

                check($"{name}[{i}]", list[i]);
            }
        }

        private string? Kind(string path, string? type, string what, IEnumerable<string> known)
        {
            if (string.IsNullOrEmpty(type))
            {
                Fail(path, $"{path[..path.LastIndexOf('.')]} has no Type");
                return null;
            }

            if (!known.Contains(type))
            {
                Fail(path, $"unknown {what} type '{type}'");
                return null;
            }

            return type;
        }

        private bool Applies(string p, string field, bool given, string[] allowed, string kind)
        {
            if (given && !allowed.Contains(field))
            {
                Fail($"{p}.{field}", $"{p}.{field} does not apply to a '{kind}'");
                return false;
            }

            return given;
        }

        private void Size(string p, string field, float? value, string[] allowed, string kind)
        {
            if (Applies(p, field, value != null, allowed, kind))
            {
                Above($"{p}.{field}", value!.Value, 0, WorldLimit);
            }
        }

        private void Finite(string p, string field, float? value, string[] allowed, string kind)
        {
            if (Applies(p, field, value != null, allowed, kind) && !float.IsFinite(value!.Value))
            {
                Fail($"{p}.{field}", $"{p}.{field} must be a number");
            }
        }

        private void Above(string path, float value, float min, float max)
        {
            if (!float.IsFinite(value) || value <= min || value > max)
            {
                Fail(path, $"{path} must be above {Show(min)} and at most {Show(max)} (was {Show(value)})");
            }
        }

        private void Angle(string path, float value)
        {
            if (!float.IsFinite(value) || MathF.Abs(value) > 720)
            {
                Fail(path, $"{path} must be an angle of -720 to 720 degrees (was {Show(value)})");
            }
        }

        private void Point(string path, float[]? p, string? what = null)
        {
            if (p == null)
            {
                Fail(path, $"missing {path}");
                return;
            }

            if (p.Length != 3)
            {
                Fail(path, $"{path} must hold 3 numbers [x, y, z] (has {p.Length})");
                return;
            }

            foreach (float v in p)
            {
                if (!float.IsFinite(v) || MathF.Abs(v) > WorldLimit)
                {
                    Fail(path, $"{what ?? path} must lie within ±{Show(WorldLimit)} m (was {Show(v)})");
                    return;
                }
            }
        }

        private void Numbers(string path, float[]? values, int count, bool positive)
        {
            if (values == null)
            {
                Fail(path, $"missing {path}");
                return;
            }

            if (values.Length != count)
            {
                Fail(path, $"{path} must hold {count} numbers (has {values.Length})");
                return;
            }

            foreach (float v in values)
            {
                if (!float.IsFinite(v) || MathF.Abs(v) > WorldLimit || (positive && v <= 0))
                {
                    Fail(path, $"{path} must hold {(positive ? "sizes above 0" : "numbers")} within {Show(WorldLimit)} (was {Show(v)})");
                    return;
                }
            }
        }

        private void Colour(string p, string? colour)
        {
            if (colour != null && !ColourPattern().IsMatch(colour))
            {
                Fail(p + ".Color", $"{p}.Color must be a colour like \"#E8A33D\" (was \"{colour}\")");
            }
        }

        private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
