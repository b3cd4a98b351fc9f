using Raylib_cs;

namespace StuntDrive.Desktop;

/// <summary>The game's TrueType font (DejaVu Sans from the system), with raylib's own font as the fallback.</summary>
internal sealed class Fonts : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    private readonly bool _owned;

    public Fonts()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            // Glyphs rendered large once and drawn smaller with bilinear filtering read cleanly at every size.
            var font = Raylib.LoadFontEx(path, 96, null!, 0);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Main = font;
                _owned = true;
                return;
            }
        }

        Main = Raylib.GetFontDefault();
    }

    public Font Main { get; }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Main);
        }
    }
}
