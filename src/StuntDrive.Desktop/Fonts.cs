using Raylib_cs;
using StuntDrive.Platform.Assets;
using RlFont = Raylib_cs.Font;

namespace StuntDrive.Desktop;

/// <summary>
/// Raylib copies of the game's TrueType fonts, one per file, loaded on first use with the characters
/// the game writes (Latin, punctuation, a few symbols); raylib's own font stands in when a file is missing.
/// </summary>
internal sealed class Fonts : IDisposable
{
    // Glyphs rendered large once and drawn smaller with bilinear filtering read cleanly at every size.
    private const int BaseSize = 96;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<string, RlFont> _loaded = new(StringComparer.Ordinal);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7, 0x2212]);
        return list.Distinct().ToArray();
    }

    /// <summary>The raylib font for a style of the game's font.</summary>
    public RlFont Get(StuntDrive.Platform.Assets.Font font, FontStyle style)
    {
        var files = font.Files;
        string? path = (int)style < files.Count ? files[(int)style] : null;
        path ??= files.Count > 0 ? files[0] : null;
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        if (_loaded.TryGetValue(path, out var f))
        {
            return f;
        }

        f = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (f.Texture.Id == 0)
        {
            f = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        _loaded[path] = f;
        return f;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var f in _loaded.Values)
        {
            if (f.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }

        _loaded.Clear();
    }
}
