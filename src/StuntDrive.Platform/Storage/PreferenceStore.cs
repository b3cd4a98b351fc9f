using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Storage;

/// <summary>
/// Integer, float and string values under case-sensitive keys, kept in memory and written to one file.
/// A missing key (or one holding another type) reads as the caller's default. Setting a value to what
/// it already is changes nothing. <see cref="Flush"/> writes a changed store atomically and keeps the
/// previous good file as a backup; the engine calls it at the end of every frame.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>
    /// First header field, compared whole when reading: a file with any other text here counts as
    /// damaged.
    /// </summary>
    private const string Magic = "STUNTDRIVE-PREFS 1";

    /// <summary>
    /// The longest text value (and key) the store keeps, in characters. The game's own values are dates,
    /// scene names and key names; anything near this size came from a damaged or hand-edited file, and
    /// keeping it would make every flush and every launch log carry it.
    /// </summary>
    public const int MaxTextLength = 4096;

    /// <summary>How much of a long value a log line shows.</summary>
    private const int ShownLength = 64;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    /// <summary>
    /// Scratch buffers reused by Serialize, which clears them at the start of each call; they hold
    /// nothing of value between calls.
    /// </summary>
    private readonly StringBuilder _text = new();
    private readonly List<string> _sortedKeys = new();
    /// <summary>
    /// True from the first failed write until the next good one, so a run of failures logs one
    /// error and one recovery.
    /// </summary>
    private bool _failing;

    /// <summary>
    /// Starts at 1 so that a zeroed entry matches no kind. The file stores the letters i, f and s,
    /// not these numbers.
    /// </summary>
    private enum Kind : byte
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    /// <summary>
    /// Only the field that Kind names carries a value. The others stay at their defaults, which
    /// SameEntries relies on when it compares them all.
    /// </summary>
    private struct Entry
    {
        public Kind Kind;
        public int Int;
        public float Float;
        public string? String;
    }

    /// <summary>An empty store that writes to <paramref name="filePath"/> (null: memory only).</summary>
    public PreferenceStore(string? filePath, Logger? log = null)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>
    /// When null, Flush returns early and a changed store simply stays dirty.
    /// </summary>
    public string? FilePath { get; }

    /// <summary>Changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    /// <summary>
    /// A live view of the dictionary, in no promised order; adding a key while enumerating it makes
    /// the enumeration throw.
    /// </summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>How many writes reached the disk (for tests and measurements).</summary>
    public int WriteCount { get; private set; }

    // --- reads ---

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Whether both stores hold the same keys with the same kinds and values.</summary>
    public bool SameEntries(PreferenceStore other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // With equal counts, finding each of this store's keys in the other proves the key sets
        // equal, so no reverse pass is needed.
        if (other._entries.Count != _entries.Count)
        {
            return false;
        }

        foreach (var (key, e) in _entries)
        {
            // Floats are compared by their bits: NaN equals the same NaN, while 0 and -0 differ.
            if (!other._entries.TryGetValue(key, out var o) || o.Kind != e.Kind || o.Int != e.Int
                || BitConverter.SingleToInt32Bits(o.Float) != BitConverter.SingleToInt32Bits(e.Float) || o.String != e.String)
            {
                return false;
            }
        }

        return true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>
    /// The string is never null here, because SetString turns null into "" and TryParse stores what
    /// Unescape returns.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    // --- writes ---

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxTextLength)
        {
            _log?.Warning($"Preference {Shown(key)} not saved: its key of {key.Length} characters is over the limit of {MaxTextLength}.");
            return;
        }

        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
        if (existed && e.Kind == Kind.Int && e.Int == value)
        {
            return;
        }

        e = new Entry { Kind = Kind.Int, Int = value };
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxTextLength)
        {
            _log?.Warning($"Preference {Shown(key)} not saved: its key of {key.Length} characters is over the limit of {MaxTextLength}.");
            return;
        }

        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
        if (existed && e.Kind == Kind.Float && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        e = new Entry { Kind = Kind.Float, Float = value };
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (value.Length > MaxTextLength || key.Length > MaxTextLength)
        {
            _log?.Warning($"Preference {Shown(key)} not saved: its value of {value.Length} characters is over the limit of {MaxTextLength}.");
            return;
        }

        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
        if (existed && e.Kind == Kind.String && string.Equals(e.String, value, StringComparison.Ordinal))
        {
            return;
        }

        e = new Entry { Kind = Kind.String, String = value };
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        // Removing a missing key leaves the flag alone, so it costs no write.
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>A stored text as a log line shows it: cut after a few dozen characters, with its length.</summary>
    public static string Shown(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length <= ShownLength ? text : string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, ShownLength)}... ({text.Length} characters)");
    }

    // --- persistence ---

    /// <summary>Saving has started to fail (raised once, until a save succeeds again), with the system's reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Writes the store if it changed. A failed write is logged once and retried on the next flush.</summary>
    public void Flush()
    {
        if (!IsDirty || FilePath == null)
        {
            return;
        }

        try
        {
            SafeFile.WriteAtomic(FilePath, Serialize(), keepBackup: true);
            IsDirty = false;
            WriteCount++;
            if (_failing)
            {
                _failing = false;
                _log?.Info($"Preferences are being saved again to {FilePath}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _log?.Error($"Preferences could not be saved to {FilePath}: {e.Message.TrimEnd('.')}. Will retry.");
                SaveFailed?.Invoke(e.Message.TrimEnd('.'));
            }
        }
    }

    /// <summary>
    /// Builds a header line (magic, count, 16 hex digits of hash) and one line per key, so the
    /// integer 5 under "speed" becomes i, tab, speed, tab, 5. Sorting the keys makes equal stores
    /// give equal bytes, whatever order the keys were set in.
    /// </summary>
    internal byte[] Serialize()
    {
        _sortedKeys.Clear();
        _sortedKeys.AddRange(_entries.Keys);
        _sortedKeys.Sort(StringComparer.Ordinal);
        var body = _text.Clear();
        foreach (var key in _sortedKeys)
        {
            var e = _entries[key];
            switch (e.Kind)
            {
                case Kind.Int:
                    body.Append("i\t");
                    Escape(body, key);
                    body.Append('\t').Append(e.Int.ToString(CultureInfo.InvariantCulture)).Append('\n');
                    break;
                case Kind.Float:
                    // The bits make the value exact; the decimal beside them is for people reading the file.
                    body.Append("f\t");
                    Escape(body, key);
                    // 1.5 is written as 3FC00000, tab, 1.5; TryParse reads only the hex field.
                    body.Append('\t').Append(BitConverter.SingleToUInt32Bits(e.Float).ToString("X8", CultureInfo.InvariantCulture))
                        .Append('\t').Append(e.Float.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
                    break;
                default:
                    body.Append("s\t");
                    Escape(body, key);
                    body.Append('\t');
                    Escape(body, e.String!);
                    body.Append('\n');
                    break;
            }
        }

        // The body is encoded first because the header carries the hash of its bytes.
        var bodyBytes = Encoding.UTF8.GetBytes(body.ToString());
        var header = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{Magic}\t{_entries.Count}\t{Fnv1a(bodyBytes):X16}\n"));
        var all = new byte[header.Length + bodyBytes.Length];
        header.CopyTo(all, 0);
        bodyBytes.CopyTo(all, header.Length);
        return all;
    }

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/>: the file itself when it is whole, else the
    /// completed temporary of an interrupted write, else the backup, else an empty store. A damaged
    /// file is kept aside under a new name stamped with the local date and time of
    /// <paramref name="clock"/> (null: the running engine's clock, else the system's) and the event is logged.
    /// </summary>
    public static PreferenceStore Open(string filePath, Logger? log = null, TimeProvider? clock = null)
    {
        clock ??= Engine.CurrentOrNull?.Clock ?? TimeProvider.System;
        var store = new PreferenceStore(filePath, log);
        string[] candidates = [filePath, SafeFile.TempPath(filePath), SafeFile.BackupPath(filePath)];
        bool mainDamaged = false;
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Error($"Preference file {path} could not be read: {e.Message}");
                continue;
            }

            if (TryParse(bytes, store._entries, out string? why))
            {
                store.DropOversized();
                if (mainDamaged || path != filePath)
                {
                    log?.Warning($"Preferences restored from {Path.GetFileName(path)}.");
                    store.Promote(path, bytes);
                }

                return store;
            }

            store._entries.Clear();
            if (path == filePath)
            {
                mainDamaged = true;
                string aside = KeepAside(filePath, clock);
                log?.Error($"Preference file {filePath} is damaged ({why}); kept aside as {Path.GetFileName(aside)}.");
            }
            else if (path != SafeFile.TempPath(filePath))
            {
                log?.Error($"Preference backup {path} is damaged too ({why}).");
            }
        }

        if (mainDamaged)
        {
            log?.Error("No good preference file was found; starting with empty preferences.");
        }

        return store;
    }

    // Entries over the size limit are left out of the store (and so out of the next write).
    private void DropOversized()
    {
        List<string>? drop = null;
        foreach (var (key, e) in _entries)
        {
            if (key.Length > MaxTextLength || (e.Kind == Kind.String && e.String!.Length > MaxTextLength))
            {
                (drop ??= []).Add(key);
            }
        }

        if (drop == null)
        {
            return;
        }

        foreach (string key in drop)
        {
            int length = _entries[key].String?.Length ?? 0;
            _entries.Remove(key);
            _log?.Warning($"Preference {Shown(key)} dropped: its value of {length} characters is over the limit of {MaxTextLength}.");
        }

        IsDirty = true;
    }

    // The copy a start was restored from becomes the main file before anything else is written: the
    // next flush begins by rewriting the temporary, and if that were still the only good copy a kill
    // at that moment would roll the store back or empty it.
    private void Promote(string from, byte[] bytes)
    {
        try
        {
            if (from == SafeFile.TempPath(FilePath!))
            {
                File.Move(from, FilePath!, overwrite: true);
            }
            else
            {
                SafeFile.WriteAtomic(FilePath!, bytes); // the backup it came from stays as it is
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Preferences restored from {Path.GetFileName(from)} could not be made the main file: {e.Message.TrimEnd('.')}.");
            IsDirty = true; // the next flush tries again
        }
    }

    /// <summary>
    /// Returns where the damaged file now lies, which is the old path if the move failed; Open
    /// carries on either way.
    /// </summary>
    private static string KeepAside(string path, TimeProvider clock)
    {
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        // The stamp is only as fine as a second, so a taken name gets -1, then -2 and so on.
        for (int i = 1; File.Exists(aside); i++)
        {
            aside = $"{path}.damaged-{stamp}-{i}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }

        return aside;
    }

    /// <summary>
    /// Expects an empty dictionary. On false, the reason is set and the dictionary may be partly
    /// filled.
    /// </summary>
    private static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, out string? why)
    {
        why = null;
        // The split is made on raw bytes because the hash covers exactly the bytes after the first
        // newline.
        int nl = Array.IndexOf(bytes, (byte)'\n');
        if (nl < 0)
        {
            why = "no header";
            return false;
        }

        var header = Encoding.UTF8.GetString(bytes, 0, nl).Split('\t');
        // NumberStyles.None refuses signs and spaces, so the count cannot be negative.
        if (header.Length != 3 || header[0] != Magic
            || !int.TryParse(header[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || !ulong.TryParse(header[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong hash))
        {
            why = "bad header";
            return false;
        }

        var body = bytes.AsSpan(nl + 1);
        if (Fnv1a(body) != hash)
        {
            why = "checksum mismatch";
            return false;
        }

        var text = Encoding.UTF8.GetString(body);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            // Integers and strings have three fields and floats four, the last being ignored.
            if (f.Length < 3)
            {
                why = "bad line";
                return false;
            }

            string key = Unescape(f[1]);
            switch (f[0])
            {
                // A number that does not parse, such as 3000000000, fails the guard and falls
                // through to "bad value".
                case "i" when int.TryParse(f[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv):
                    into[key] = new Entry { Kind = Kind.Int, Int = iv };
                    break;
                case "f" when uint.TryParse(f[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits):
                    into[key] = new Entry { Kind = Kind.Float, Float = BitConverter.UInt32BitsToSingle(bits) };
                    break;
                case "s":
                    into[key] = new Entry { Kind = Kind.String, String = Unescape(f[2]) };
                    break;
                default:
                    why = "bad value";
                    return false;
            }
        }

        // Catches repeated keys too: two lines with the same key leave one entry against a count
        // of 2.
        if (into.Count != count)
        {
            why = "wrong entry count";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Keeps tabs and newlines, the format's separators, out of keys and values. The backslash is
    /// doubled so that a literal \t in the text does not come back as a tab.
    /// </summary>
    private static void Escape(StringBuilder sb, string s)
    {
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
    }

    private static string Unescape(string s)
    {
        if (!s.Contains('\\', StringComparison.Ordinal))
        {
            return s;
        }

        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            // A lone backslash at the very end has nothing to pair with and is kept as it is.
            if (c == '\\' && i + 1 < s.Length)
            {
                // Steps past the escaped character so it is not read twice: \\t gives a backslash
                // and a t, not a tab.
                char n = s[++i];
                sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// The 64-bit FNV-1a hash, which relies on the multiplication wrapping. Empty input returns the
    /// starting value, so a store without entries still has a valid checksum. Any change here makes
    /// existing files fail their check.
    /// </summary>
    private static ulong Fnv1a(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data)
        {
            h ^= b;
            h *= 1099511628211UL;
        }

        return h;
    }
}
