using Raylib_cs;
using GameTexture = StuntDrive.Platform.Assets.Texture;

namespace StuntDrive.Desktop;

/// <summary>
/// Textures on the graphics card, uploaded once and again when their pixels change: the interface's copies
/// (clamped, as drawn) and the 3D surfaces' copies (repeating and mipmapped). The game and the raylib
/// reference share it, so both draw a surface the same way.
/// </summary>
internal sealed class SurfaceTextures : IDisposable
{
    private readonly Dictionary<GameTexture, (Texture2D Gpu, int Version)> _flat = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameTexture, (Texture2D Gpu, int Version)> _surfaces = new(ReferenceEqualityComparer.Instance);

    /// <summary>A texture's pixels on the graphics card, filtered and clamped as the texture asks.</summary>
    public static unsafe Texture2D Upload(GameTexture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.Image.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(img);
        }

        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>The interface's copy: clamped at its edges.</summary>
    public Texture2D Flat(GameTexture t) => Get(_flat, t, surface: false);

    // Textures on 3D surfaces repeat and are mipmapped, so a road or a field seen far off reads as its
    // average colour instead of shimmering; bilinear within the nearest level, as trilinear cost about a
    // fifth of the frame on the software renderer.
    public Texture2D Surface(GameTexture t) => Get(_surfaces, t, surface: true);

    private static Texture2D Get(Dictionary<GameTexture, (Texture2D Gpu, int Version)> cache, GameTexture t, bool surface)
    {
        if (cache.TryGetValue(t, out var known) && known.Version == t.Image.Version)
        {
            return known.Gpu;
        }

        if (known.Gpu.Id != 0)
        {
            Raylib.UnloadTexture(known.Gpu);
        }

        var gpu = Upload(t);
        if (surface)
        {
            if (t.Smooth)
            {
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            }

            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        }

        cache[t] = (gpu, t.Image.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var cache in new[] { _flat, _surfaces })
        {
            foreach (var (gpu, _) in cache.Values)
            {
                Raylib.UnloadTexture(gpu);
            }

            cache.Clear();
        }
    }
}
