namespace StuntDrive.Platform.Assets;

/// <summary>An RGBA picture in memory, rows from the top, 4 bytes a pixel (straight alpha).</summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"an image of {width}×{height} pixels");
        }

        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Raised when the pixels were changed through <see cref="MarkChanged"/>, so uploaded copies refresh.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Alpha at a pixel, 0…1; outside the image 0.</summary>
    public float AlphaAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[(((y * Width) + x) * 4) + 3] / 255f : 0f;

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        int i = ((y * Width) + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }
}
