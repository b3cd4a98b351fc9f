using System.Buffers.Binary;
using System.IO.Compression;
using StuntDrive.Platform.Assets;

namespace StuntDrive.Platform.Tests;

/// <summary>PNG files made by hand for the decoder's refusals: any header, any image data, cut or padded.</summary>
public static class CraftedPng
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>A file whose header says <paramref name="width"/>×<paramref name="height"/> and whose image data is <paramref name="idat"/>.</summary>
    public static byte[] File(int width, int height, byte[] idat, byte colorType = 6, byte[]? palette = null)
    {
        using var png = new MemoryStream();
        png.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = colorType;
        Chunk(png, "IHDR", ihdr);
        if (palette != null)
        {
            Chunk(png, "PLTE", palette);
        }

        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Image data that inflates to <paramref name="rawBytes"/> zero bytes (filter 0, black and clear).</summary>
    public static byte[] Zeros(long rawBytes)
    {
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[1 << 20];
            for (long done = 0; done < rawBytes; done += block.Length)
            {
                z.Write(block, 0, (int)Math.Min(block.Length, rawBytes - done));
            }
        }

        return compressed.ToArray();
    }

    /// <summary>Compresses image rows (each with its filter byte) into image data.</summary>
    public static byte[] Deflate(byte[] raw)
    {
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        return compressed.ToArray();
    }

    /// <summary>A decompression bomb: a header of <paramref name="width"/>×<paramref name="height"/> RGBA over <paramref name="rawBytes"/> of zeros.</summary>
    public static byte[] Bomb(int width, int height, long rawBytes) => File(width, height, Zeros(rawBytes));

    /// <summary>A small, well-formed RGBA picture with every pixel different.</summary>
    public static byte[] Picture(int width, int height)
    {
        var image = new ImageData(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, (byte)(x * 7), (byte)(y * 13), (byte)(x ^ y), (byte)(255 - x));
            }
        }

        return PngCodec.Encode(image);
    }

    // The decoder does not check CRCs, so none are written: a mutated file reaches the code behind the check.
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(data);
        s.Write(new byte[4]);
    }
}
