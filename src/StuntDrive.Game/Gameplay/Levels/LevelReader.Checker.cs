/*
 * Ties each problem found in a level to a line of its text. The constructor walks the JSON once
 * and records where each property and array element begins, under a path such as
 * "Pieces[2].Width". The checks then report problems by the same kind of path through Fail, and
 * LineOf turns a path back into a line number. Paths built by the checks must therefore keep the
 * spelling MapLines uses.
 */
using System.Text;
using System.Text.Json;

namespace StuntDrive.Game.Gameplay.Levels;

public static partial class LevelReader
{
    /// <summary>Checks a parsed level, keeping the first problem; knows the line of every field in the text.</summary>
    private sealed partial class Checker
    {
        /// <summary>
        /// Path to 1-based line; a property repeated in the text keeps the line of its first
        /// appearance.
        /// </summary>
        private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

        public Checker(string text) => MapLines(text);

        public Problem? Fault { get; private set; }

        /// <summary>
        /// Later problems are dropped, so the order in which the checks run decides which one is
        /// told.
        /// </summary>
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
            // The reader reports offsets in UTF-8 bytes, so line starts are counted in bytes too,
            // not in characters.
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

                // A value directly inside an array has no name, so it takes the array's running
                // index; the entry is popped and pushed back to store the raised count.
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

                // A name serves only the value right after it.
                property = null;
            }
        }

        private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;
    }
}
