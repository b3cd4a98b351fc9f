/*
 * Converts between PNG bytes and an ImageData, entirely in memory. Decode walks the chunks to
 * collect header, palette and compressed data, inflates the data once the walk is over, then
 * restores the rows from the top down, because a row may be stored as differences from the one
 * above. Encode runs the other way, storing unfiltered RGBA rows in a single IDAT chunk, and
 * WriteChunk frames each chunk with its length and checksum. The CRC table serves writing only.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace StuntDrive.Platform.Assets;

/// <summary>
/// Reads and writes PNG files: 8-bit greyscale, grey+alpha, RGB, RGBA and palette images without
/// interlacing (what image tools write by default); writes RGBA.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static ImageData Decode(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int pos = 8, width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // The 12 covers the length, type and checksum fields, 4 bytes each, around the data. A
            // 13-byte IHDR at position 8 therefore puts the next chunk at 8 + 12 + 13 = 33.
            if (len < 0 || pos + 12 + len > file.Length)
            {
                throw new InvalidDataException("truncated PNG chunk");
            }

            var data = file.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    bitDepth = data[8];
                    colorType = data[9];
                    interlace = data[12];
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // Image data may be split over several IDAT chunks that form one zlib stream,
                    // so the pieces are joined here and inflated only after the loop.
                    idat.Write(data);
                    break;
            }

            pos += 12 + len;
            if (type == "IEND")
            {
                break;
            }
        }

        // Width and height are still 0 when no IHDR was met, so a file without a header is refused
        // here too.
        if (width <= 0 || height <= 0 || bitDepth != 8 || interlace != 0)
        {
            throw new InvalidDataException($"unsupported PNG (bit depth {bitDepth}, interlace {interlace})");
        }

        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"unsupported PNG colour type {colorType}"),
        };
        int stride = width * channels;
        // Each row is preceded by one filter byte: 10 RGB pixels give a stride of 30 and 31 bytes
        // per row.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, hence the loop; 0 means the stream
                // ended before all rows were filled.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("PNG image data ends early");
                }

                read += n;
            }
        }

        var cur = new byte[stride];
        // Starts as zeros, which is what the filters take as the row above the first. The two
        // buffers swap after each row, so this one holds restored bytes, not filtered ones.
        var prev = new byte[stride];
        var img = new ImageData(width, height);
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                byte r, g, b, a = 255;
                switch (colorType)
                {
                    case 0: r = g = b = cur[x]; break;
                    case 4: r = g = b = cur[x * 2]; a = cur[(x * 2) + 1]; break;
                    case 2: r = cur[x * 3]; g = cur[(x * 3) + 1]; b = cur[(x * 3) + 2]; break;
                    case 3:
                        int idx = cur[x];
                        // A 6-byte palette holds entries 0 and 1; index 2 would need byte 8 and is
                        // refused.
                        if (palette == null || (idx * 3) + 2 >= palette.Length)
                        {
                            throw new InvalidDataException("PNG palette index out of range");
                        }

                        r = palette[idx * 3];
                        g = palette[(idx * 3) + 1];
                        b = palette[(idx * 3) + 2];
                        // The transparency list may be shorter than the palette; entries past its
                        // end are opaque.
                        a = paletteAlpha != null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                        break;
                    default: r = cur[x * 4]; g = cur[(x * 4) + 1]; b = cur[(x * 4) + 2]; a = cur[(x * 4) + 3]; break;
                }

                img.SetPixel(x, y, r, g, b, a);
            }

            (prev, cur) = (cur, prev);
        }

        return img;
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
