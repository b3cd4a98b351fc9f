using System.Buffers.Binary;
using System.IO.Compression;

namespace StuntDrive.Platform.Assets;

/// <summary>
/// Reads and writes PNG files: 8-bit greyscale, grey+alpha, RGB, RGBA and palette images without
/// interlacing (what image tools write by default); writes RGBA. Reading is safe on files from anywhere
/// (downloaded icons): sizes are checked before allocating and the image data is inflated under a bound.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Decodes a PNG file no larger than <see cref="PngLimits.Default"/>; see <see cref="Decode(byte[], PngLimits)"/>.</summary>
    public static ImageData Decode(byte[] file) => Decode(file, PngLimits.Default);

    /// <summary>
    /// Decodes a PNG file that may come from anywhere. The header's size is checked against
    /// <paramref name="limits"/> before anything is allocated for the pixels, the image data is inflated a
    /// row at a time and refused as soon as more comes out than the header's size holds, so a small file
    /// cannot make a large allocation or a long decode. Every refusal is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static ImageData Decode(byte[] file, PngLimits limits)
    {
        ArgumentNullException.ThrowIfNull(file);
        var header = ReadHeader(file);
        if (header.Width > limits.MaxWidth || header.Height > limits.MaxHeight)
        {
            throw new InvalidDataException($"PNG of {header.Width}×{header.Height} pixels is larger than {limits.MaxWidth}×{limits.MaxHeight}");
        }

        if (header.BitDepth != 8 || header.Interlace != 0)
        {
            throw new InvalidDataException($"unsupported PNG (bit depth {header.BitDepth}, interlace {header.Interlace})");
        }

        int channels = header.ColorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"unsupported PNG colour type {header.ColorType}"),
        };

        // Width and height are at most int.MaxValue each: the products are taken in 64 bits.
        long stride = (long)header.Width * channels;
        long pixelBytes = (long)header.Width * header.Height * 4;
        if (pixelBytes > limits.MaxPixelBytes || stride + 1 > int.MaxValue)
        {
            throw new InvalidDataException($"PNG of {header.Width}×{header.Height} pixels needs {pixelBytes} bytes (at most {limits.MaxPixelBytes})");
        }

        int width = header.Width, height = header.Height;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        foreach (var (type, start, length) in Chunks(file))
        {
            var data = file.AsSpan(start, length);
            switch (type)
            {
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
            }
        }

        if (header.ColorType == 3 && palette == null)
        {
            throw new InvalidDataException("PNG palette image without a palette");
        }

        // Two passes over the image data: the first only counts what it inflates to, so a file whose data
        // is short of or goes on past the header's size is refused before the picture is allocated.
        var row = new byte[stride + 1];
        long expected = row.Length * (long)height;
        Inflate(idat, row, height, expected, _ => { });

        var cur = new byte[stride];
        var prev = new byte[stride];
        var img = new ImageData(width, height);
        Inflate(idat, row, height, expected, y =>
        {
            Array.Copy(row, 1, cur, 0, cur.Length);
            Unfilter(row[0], cur, prev, channels);
            WriteRow(img, y, cur, header.ColorType, palette, paletteAlpha);
            (prev, cur) = (cur, prev);
        });

        return img;
    }

    // Inflates the image data a row at a time into row, calling back for each; refuses data that ends
    // early or, at one byte more than expected, goes on past it: a bomb is never inflated further.
    private static void Inflate(MemoryStream idat, byte[] row, int height, long expected, Action<int> eachRow)
    {
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true);
            for (int y = 0; y < height; y++)
            {
                z.ReadExactly(row);
                eachRow(y);
            }

            if (z.Read(row, 0, 1) != 0)
            {
                throw new InvalidDataException($"PNG image data goes on past the header's size ({expected} bytes)");
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("PNG image data ends early");
        }
    }

    /// <summary>
    /// The header of a PNG file, read without decoding anything: the signature, then an IHDR chunk of
    /// 13 bytes first, with a width and height from 1 to <see cref="int.MaxValue"/>.
    /// </summary>
    public static PngHeader ReadHeader(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        if (file.Length < 8 + 8 + 13 || BinaryPrimitives.ReadInt32BigEndian(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("PNG file without its header");
        }

        var data = file.Slice(16, 13);
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"PNG header says {width}×{height} pixels");
        }

        return new PngHeader(width, height, data[8], data[9], data[12]);
    }

    // The chunks after the header up to IEND, each whole inside the file.
    private static IEnumerable<(string Type, int Start, int Length)> Chunks(byte[] file)
    {
        int pos = 8;
        while ((long)pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            if (len < 0 || (long)pos + 12 + len > file.Length)
            {
                throw new InvalidDataException("truncated PNG chunk");
            }

            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            yield return (type, pos + 8, len);
            pos += 12 + len;
            if (type == "IEND")
            {
                yield break;
            }
        }
    }

    private static void WriteRow(ImageData img, int y, byte[] cur, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        for (int x = 0; x < img.Width; x++)
        {
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0: r = g = b = cur[x]; break;
                case 4: r = g = b = cur[x * 2]; a = cur[(x * 2) + 1]; break;
                case 2: r = cur[x * 3]; g = cur[(x * 3) + 1]; b = cur[(x * 3) + 2]; break;
                case 3:
                    int idx = cur[x];
                    if (palette == null || (idx * 3) + 2 >= palette.Length)
                    {
                        throw new InvalidDataException("PNG palette index out of range");
                    }

                    r = palette[idx * 3];
                    g = palette[(idx * 3) + 1];
                    b = palette[(idx * 3) + 2];
                    a = paletteAlpha != null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                    break;
                default: r = cur[x * 4]; g = cur[(x * 4) + 1]; b = cur[(x * 4) + 2]; a = cur[(x * 4) + 3]; break;
            }

            img.SetPixel(x, y, r, g, b, a);
        }
    }

    /// <summary>
    /// Restores a row in place, left to right, so the byte one pixel back is already restored when
    /// it is used. Neighbours before the first pixel count as 0. Sums wrap at 256 (200 + 100 gives
    /// 44), but the average in filter 3 is taken on ints, before any wrapping.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int left = i >= bpp ? cur[i - bpp] : 0;
            int up = prev[i];
            int upLeft = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + left),
                2 => (byte)(cur[i] + up),
                3 => (byte)(cur[i] + ((left + up) >> 1)),
                4 => (byte)(cur[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"bad PNG filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; another order would
    /// restore wrong bytes. For 10, 20, 12 the estimate is 18, the distances are 8, 2 and 6, and 20
    /// is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Encodes an RGBA image as a PNG file.</summary>
    public static byte[] Encode(ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        int stride = image.Width * 4;
        var raw = new byte[(stride + 1) * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            raw[y * (stride + 1)] = 0;
            Array.Copy(image.Pixels, y * stride, raw, (y * (stride + 1)) + 1, stride);
        }

        using var compressed = new MemoryStream();
        // Disposing the stream writes out the last compressed bytes, so this block must end before
        // the buffer is copied into IDAT.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        // Bit depth 8 and colour type 6 (RGBA); the last three header bytes stay 0, which includes
        // no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next, and is inverted only once, at the end.
        uint crc = Crc(head[4..], 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Entry n is the effect of shifting byte n through eight CRC-32 steps. For 128, seven plain
    /// shifts leave 1, and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
