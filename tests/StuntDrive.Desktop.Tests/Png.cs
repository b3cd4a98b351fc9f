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
