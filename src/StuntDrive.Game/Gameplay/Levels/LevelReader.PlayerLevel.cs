using System.Buffers;
using System.Text;
using System.Text.Json;

namespace StuntDrive.Game.Gameplay.Levels;

public static partial class LevelReader
{
    /// <summary>The version of the player's level format this game writes and reads.</summary>
    public const int PlayerFormatVersion = 1;

    /// <summary>The largest player's level file read, in bytes; a bigger one is refused before it is read.</summary>
    public const int PlayerFileLimit = 1024 * 1024;

    /// <summary>Most of each part a player's level may hold, so a shared file can neither stall the build nor fill the memory.</summary>
    public const int PieceLimit = 400;
    public const int HazardLimit = 64;
    public const int ObstacleLimit = 64;
    public const int SceneryLimit = 400;

    /// <summary>Most scenery items all rows together may stand up (a row stands up to 100).</summary>
    public const int SceneryItemLimit = 2000;
    public const int LinePointLimit = 1000;
    public const int SeedLimit = 32;

    /// <summary>The longest text a player's level may hold anywhere (a name, a title, a run's file name), in characters.</summary>
    public const int TextLimit = 120;

    /// <summary>The longest name or title a player's level may have, in characters.</summary>
    public const int NameLimit = 40;

    // Any list not named here (a position, a size, an axis) holds a handful of numbers.
    private const int SmallListLimit = 8;

    private static readonly Dictionary<string, int> ListLimits = new(StringComparer.Ordinal)
    {
        ["Pieces"] = PieceLimit,
        ["Rings"] = 12,
        ["Hazards"] = HazardLimit,
        ["Obstacles"] = ObstacleLimit,
        ["Scenery"] = SceneryLimit,
        ["Line"] = LinePointLimit,
        ["AutopilotSeeds"] = SeedLimit,
    };

    /// <summary>
    /// Reads a player's level: the level format with FormatVersion 1, its Name and Environment and an optional
    /// Proof, inside the limits above (checked on the raw text first, without building anything, so a file
    /// claiming a million pieces is turned away at the first piece too many). Title defaults to the Name.
    /// <paramref name="source"/> is the file as messages name it. Never throws.
    /// </summary>
    public static LevelFile ReadPlayerLevel(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > PlayerFileLimit || Encoding.UTF8.GetByteCount(text) > PlayerFileLimit)
        {
            return new LevelFile(source, null, $"{source}: line 1: the file is larger than {PlayerFileLimit / 1024} KB");
        }

        if (Bounds(text) is { } refused)
        {
            return new LevelFile(source, null, $"{source}: line {refused.Line}: {refused.Message}");
        }

        return ReadChecked(text, source, "level", (check, def) => check.PlayerLevel(def));
    }

    // The raw text's lists and texts against the limits, before anything is built from it.
    private static (int Line, string Message)? Bounds(string text)
    {
        // The text's bytes in a lent buffer: a refused file costs no copy of itself.
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, rented);
            return Bounds(rented.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static (int Line, string Message)? Bounds(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
        var lists = new Stack<(string Name, int Limit, int Count)>();
        string? property = null;
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName || token == JsonTokenType.String)
                {
                    if (reader.ValueSpan.Length > TextLimit * 6 || (reader.ValueIsEscaped ? reader.GetString()!.Length : Encoding.UTF8.GetCharCount(reader.ValueSpan)) > TextLimit)
                    {
                        return (LineAt(bytes, reader.TokenStartIndex), $"{(token == JsonTokenType.PropertyName ? "a field name" : property ?? "a text")} is longer than {TextLimit} characters");
                    }
                }

                if (token == JsonTokenType.PropertyName)
                {
                    property = reader.GetString();
                    continue;
                }

                if (lists.Count > 0 && token is not (JsonTokenType.EndArray or JsonTokenType.EndObject))
                {
                    var top = lists.Pop();
                    if (top.Count >= top.Limit)
                    {
                        return (LineAt(bytes, reader.TokenStartIndex), $"{top.Name} holds more than {top.Limit} entries");
                    }

                    lists.Push((top.Name, top.Limit, top.Count + 1));
                }

                switch (token)
                {
                    case JsonTokenType.StartArray:
                        string name = property ?? "a list";
                        lists.Push((name, ListLimits.GetValueOrDefault(name, SmallListLimit), 0));
                        break;
                    case JsonTokenType.StartObject:
                        lists.Push(("", int.MaxValue, 0));
                        break;
                    case JsonTokenType.EndArray or JsonTokenType.EndObject:
                        lists.Pop();
                        break;
                }

                property = null;
            }
        }
        catch (JsonException)
        {
            // Malformed text: the strict read that follows names the fault and its line.
        }

        return null;
    }

    private static int LineAt(ReadOnlySpan<byte> bytes, long offset)
    {
        return 1 + bytes[..(int)Math.Min(offset, bytes.Length)].Count((byte)'\n');
    }

    private sealed partial class Checker
    {
        public void PlayerLevel(LevelDefinition d)
        {
            if (d.FormatVersion is not { } version)
            {
                Fail("FormatVersion", "missing FormatVersion (a player's level file says \"FormatVersion\": 1)");
                return;
            }

            if (version != PlayerFormatVersion)
            {
                Fail("FormatVersion", $"FormatVersion {version} is not one this game reads (it reads {PlayerFormatVersion})");
                return;
            }

            if (string.IsNullOrWhiteSpace(d.Name))
            {
                Fail("Name", "missing Name");
            }
            else if (d.Name.Length > NameLimit)
            {
                Fail("Name", $"Name is longer than {NameLimit} characters");
            }

            if (d.Title is { Length: > NameLimit })
            {
                Fail("Title", $"Title is longer than {NameLimit} characters");
            }

            d.Title ??= d.Name;
            if (LevelCatalog.FromFolder(d.Environment) is not { } env)
            {
                Fail("Environment", d.Environment == null
                    ? "missing Environment (\"stunt\", \"path\" or \"highjump\")"
                    : $"unknown Environment '{d.Environment}' (\"stunt\", \"path\" or \"highjump\")");
                return;
            }

            if (Fault != null)
            {
                return;
            }

            Level(d, env);
            SceneryItems(d);
            Proof(d.Proof);
        }

        private void SceneryItems(LevelDefinition d)
        {
            int items = d.Scenery?.Sum(s => s?.Count ?? 1) ?? 0;
            if (items > SceneryItemLimit)
            {
                Fail("Scenery", $"the scenery stands up more than {SceneryItemLimit} items ({items})");
            }
        }

        private void Proof(LevelProof? proof)
        {
            if (proof == null)
            {
                return;
            }

            if (proof.AuthorTime is { } t)
            {
                Above("Proof.AuthorTime", t, 0, 60 * 30);
            }

            if (proof.AuthorRun is { } run && !SafeRunName(run))
            {
                Fail("Proof.AuthorRun", $"Proof.AuthorRun must name a .sdrun file beside the level or under the ghosts folder, without \"..\" or a drive (was \"{run}\")");
            }
        }

        private static bool SafeRunName(string run) =>
            run.EndsWith(".sdrun", StringComparison.Ordinal)
            && !Path.IsPathRooted(run)
            && !run.Contains(':', StringComparison.Ordinal)
            && !run.Replace('\\', '/').Split('/').Any(p => p is ".." or "." or "");

        // A shipped level's environment is its folder, and it proves itself by the levels script: the player's fields are not its own.
        private void NoPlayerFields(LevelDefinition d)
        {
            foreach (var (field, given) in new[] { ("FormatVersion", d.FormatVersion != null), ("Name", d.Name != null), ("Environment", d.Environment != null), ("Proof", d.Proof != null) })
            {
                if (given)
                {
                    Fail(field, $"{field} belongs only in a player's level file");
                }
            }
        }
    }
}
