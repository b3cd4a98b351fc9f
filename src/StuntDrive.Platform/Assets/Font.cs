namespace StuntDrive.Platform.Assets;

/// <summary>
/// A typeface in four styles, found on the system (DejaVu Sans by default). Text is measured with the
/// font file's own metrics; without the files every character measures 0.6 em.
/// </summary>
public sealed class Font
{
    private static readonly Lazy<Font> s_default = new(() => FromSystem("DejaVu Sans", "DejaVuSans"));
    private readonly TrueTypeMetrics?[] _metrics = new TrueTypeMetrics?[4];

    public Font(string name, string?[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        Name = name;
        Files = files;
        for (int i = 0; i < 4 && i < files.Length; i++)
        {
            _metrics[i] = files[i] == null ? null : TrueTypeMetrics.Load(files[i]!);
        }
    }

    public static Font Default => s_default.Value;

    public string Name { get; }

    /// <summary>The TrueType files for Normal, Bold, Italic and BoldAndItalic (any may be null).</summary>
    public IReadOnlyList<string?> Files { get; }

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
    ];

    /// <summary>Finds the family's four files (Base.ttf, Base-Bold.ttf, Base-Oblique.ttf, Base-BoldOblique.ttf) in the usual folders.</summary>
    public static Font FromSystem(string name, string baseName)
    {
        string?[] files = new string?[4];
        string[] suffix = ["", "-Bold", "-Oblique", "-BoldOblique"];
        foreach (var dir in Folders)
        {
            for (int i = 0; i < 4; i++)
            {
                var path = Path.Combine(dir, baseName + suffix[i] + ".ttf");
                if (files[i] == null && File.Exists(path))
                {
                    files[i] = path;
                }
            }
        }

        return new Font(name, files);
    }

    private TrueTypeMetrics? Metrics(FontStyle style) => _metrics[(int)style] ?? _metrics[0];

    /// <summary>Width of a character at a size, in the same units as the size.</summary>
    public float Advance(char c, float size, FontStyle style = FontStyle.Normal) =>
        (Metrics(style)?.Advance(c) ?? 0.6f) * size;

    public float Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Normal)
    {
        float w = 0;
        var m = Metrics(style);
        foreach (char c in text)
        {
            w += (m?.Advance(c) ?? 0.6f) * size;
        }

        return w;
    }

    /// <summary>Distance from one baseline to the next at line spacing 1, in ems.</summary>
    public float LineHeight(FontStyle style = FontStyle.Normal)
    {
        var m = Metrics(style);
        return m == null ? 1.17f : m.Ascender - m.Descender + m.LineGap;
    }

    public float Ascender(FontStyle style = FontStyle.Normal) => Metrics(style)?.Ascender ?? 0.93f;

    /// <summary>Ascender minus descender, in ems: renderers that size glyphs by pixel height scale by this.</summary>
    public float PixelHeightPerEm(FontStyle style = FontStyle.Normal)
    {
        var m = Metrics(style);
        return m == null ? 1.17f : m.Ascender - m.Descender;
    }
}
