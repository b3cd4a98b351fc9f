using StbImageSharp;

namespace StuntDrive.Desktop.Tests;

/// <summary>Reads captured PNGs back for pixel checks.</summary>
internal static class Png
{
    public static ImageResult Read(string path)
    {
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult img, int x, int y)
    {
        int i = ((y * img.Width) + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>How many pixels of a rectangle, sampled every <paramref name="step"/> pixels, match.</summary>
    public static int Count(ImageResult img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match, int step = 4)
    {
        int n = 0;
        for (int y = y0; y < y1; y += step)
        {
            for (int x = x0; x < x1; x += step)
            {
                n += match(Pixel(img, x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>How many samples <see cref="Count"/> takes of that rectangle.</summary>
    public static int Samples(int x0, int y0, int x1, int y1, int step = 4) => ((x1 - x0 + step - 1) / step) * ((y1 - y0 + step - 1) / step);

    /// <summary>How many different colours the picture holds (a blank one has one).</summary>
    public static int DistinctColours(ImageResult img)
    {
        var set = new HashSet<int>();
        for (int i = 0; i < img.Data.Length; i += 4)
        {
            set.Add(img.Data[i] | (img.Data[i + 1] << 8) | (img.Data[i + 2] << 16));
        }

        return set.Count;
    }
}
