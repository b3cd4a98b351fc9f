/*
 * Parses a font file once and then answers how wide each character is. Load finds the four tables
 * by tag in the file's directory and hands their offsets to the private constructor, which reads
 * the scale and line metrics and precomputes the first 256 characters. Advance serves those from
 * an array and computes others on first request, going from character to glyph index to advance
 * width. The file bytes stay in memory because those later lookups still read them.
 */
using System.Buffers.Binary;

namespace StuntDrive.Platform.Assets;

/// <summary>
/// Horizontal metrics read from a TrueType file (head, hhea, hmtx and a format-4 cmap), so text can
/// be measured exactly the same way with or without a window. Values are in ems.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly float[] _latin = new float[256];
    // The default font is shared by every engine in the process (tests run several on parallel threads).
    private readonly System.Collections.Concurrent.ConcurrentDictionary<char, float> _other = new();
    private readonly byte[] _file;
    private readonly int _cmap;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly float _em;

    private TrueTypeMetrics(byte[] file, int head, int hhea, int hmtx, int cmap)
    {
        _file = file;
        _hmtx = hmtx;
        _cmap = cmap;
        // Font units per em, the divisor for each metric. This and the offsets and count must be
        // set before the loop below, since Compute reads them.
        _em = U16(head + 18);
        Ascender = S16(hhea + 4) / _em;
        Descender = S16(hhea + 6) / _em;
        LineGap = S16(hhea + 8) / _em;
        _metricCount = U16(hhea + 34);
        for (int c = 0; c < 256; c++)
        {
            _latin[c] = Compute((char)c);
        }
    }

    public float Ascender { get; }

    /// <summary>Negative: how far below the baseline glyphs reach.</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Reads the metrics of a font file; null when the file is missing or not a TrueType font.</summary>
    public static TrueTypeMetrics? Load(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            int n = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (int i = 0; i < n; i++)
            {
                // The directory starts after a 12-byte header with 16 bytes per table, so record 2
                // is at byte 44; its offset field is 8 bytes in.
                int rec = 12 + (i * 16);
                string tag = System.Text.Encoding.ASCII.GetString(bytes, rec, 4);
                int off = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec + 8));
                switch (tag)
                {
                    case "head": head = off; break;
                    case "hhea": hhea = off; break;
                    case "hmtx": hmtx = off; break;
                    case "cmap": cmap = off; break;
                }
            }

            return head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 ? null : new TrueTypeMetrics(bytes, head, hhea, hmtx, cmap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Advance width of a character, in ems.</summary>
    public float Advance(char c)
    {
        if (c < 256)
        {
            return _latin[c];
        }

        if (!_other.TryGetValue(c, out float a))
        {
            // Threads may compute the same character at once; they get equal values, so it doesn't
            // matter whose is stored.
            a = Compute(c);
            _other.TryAdd(c, a);
        }

        return a;
    }

    private float Compute(char c)
    {
        int glyph = GlyphIndex(c);
        // Glyphs past the last full entry share its advance: with 100 entries, glyph 250 uses
        // entry 99. Entries are 4 bytes, advance first.
        int i = Math.Min(glyph, _metricCount - 1);
        return U16(_hmtx + (i * 4)) / _em;
    }

    private int GlyphIndex(char c)
    {
        int tables = U16(_cmap + 2);
        int sub = -1;
        for (int i = 0; i < tables; i++)
        {
            int platform = U16(_cmap + 4 + (i * 8));
            int encoding = U16(_cmap + 6 + (i * 8));
            int off = _cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(_cmap + 8 + (i * 8)));
            if (U16(off) == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
            {
                sub = off;
                break;
            }
        }

        if (sub < 0)
        {
            // Without a usable subtable, characters all measure as glyph 0, the missing-glyph box.
            return 0;
        }

        int segX2 = U16(sub + 6);
        int ends = sub + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + (s * 2));
            if (c > end)
            {
                continue;
            }

            int start = U16(starts + (s * 2));
            // Segments are sorted by end code, so a character before this start lies in a gap and
            // has no glyph.
            if (c < start)
            {
                return 0;
            }

            int delta = S16(deltas + (s * 2));
            int rangeOffset = U16(ranges + (s * 2));
            if (rangeOffset == 0)
            {
                // The mask wraps modulo 65536: character 65 with delta -29 gives glyph 36.
                return (c + delta) & 0xFFFF;
            }

            // The offset counts from the position of its own entry in the range array, not from
            // the table start.
            int at = ranges + (s * 2) + rangeOffset + ((c - start) * 2);
            int g = U16(at);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }

        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_file.AsSpan(at));

    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_file.AsSpan(at));
}
