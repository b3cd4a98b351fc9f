/*
 * Feeds the PNG decoder crafted, cut, random and mutated files and checks two things about each
 * refusal: its exception is InvalidDataException, and little memory was allocated before it.
 * CraftedPng builds the files, and the private Decode helper runs the decoder and measures what it
 * allocated. The mutation test calls the decoder directly, so that any other exception fails it.
 */
using System.Buffers.Binary;
using StuntDrive.Platform.Assets;

namespace StuntDrive.Platform.Tests;

/// <summary>The PNG reader on files from anywhere: refusals come early, cost little and are always the same kind.</summary>
public sealed class PngCodecTests
{
    private static readonly PngLimits Icon = PngLimits.Square(1024);

    // 64 MB of image data in about 64 KB: generated once for the bombs below.
    private static readonly Lazy<byte[]> SixtyFourMegabytesOfZeros = new(() => CraftedPng.Zeros(64L << 20));

    /// <summary>
    /// Catches every kind of exception and hands it back, so that the caller can judge its type and
    /// message. The file is built before the call, so its own bytes are not in the count, which
    /// covers this thread only.
    /// </summary>
    private static (Exception? Refusal, long Allocated) Decode(byte[] file, PngLimits limits)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            PngCodec.Decode(file, limits);
            return (null, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        catch (Exception e)
        {
            return (e, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>
    /// At four bytes a pixel, 23170 squared comes to 2,147,395,600 bytes, just under what a signed
    /// 32-bit number holds, and 30000 squared to 3.6 billion, well over it. A size check done in 32
    /// bits would let some of these rows through.
    /// </summary>
    public static TheoryData<string, int, int> Headers => new()
    {
        { "a square a little past the limit", 1025, 1025 },
        { "too wide for an icon", 2048, 16 },
        { "a 2 GB picture", 23170, 23170 },
        { "a picture whose size overflows 32 bits", 30000, 30000 },
        { "the widest the header can say", int.MaxValue, 1 },
        { "the tallest the header can say", 1, int.MaxValue },
        { "both at the most", int.MaxValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void A_header_larger_than_the_limits_is_refused_before_anything_is_allocated_for_it(string what, int width, int height)
    {
        var file = CraftedPng.File(width, height, CraftedPng.Deflate(new byte[64]));
        var (refusal, allocated) = Decode(file, Icon);
        Assert.IsType<InvalidDataException>(refusal);
        Assert.Contains($"{width}×{height}", refusal.Message, StringComparison.Ordinal);
        Assert.True(allocated < 16 * 1024, $"{what}: {allocated} bytes allocated");

        // The game's own files have limits too: a side past 8192 pixels is refused by its header.
        bool refusedBySize = Decode(file, PngLimits.Default).Refusal?.Message.Contains("larger than", StringComparison.Ordinal) == true;
        // The smaller rows pass the default size limits and may still fail for their 64 bytes of
        // data, so the message, not the refusal itself, tells which check spoke.
        Assert.Equal(width > 8192 || height > 8192, refusedBySize);
    }

    [Fact]
    public void Decompression_bombs_are_refused_by_their_header_or_as_soon_as_the_data_outgrows_it()
    {
        var zeros = SixtyFourMegabytesOfZeros.Value;
        Assert.InRange(zeros.Length, 1, 256 * 1024);

        // Its header tells the truth: 4096×4096 RGBA is 64 MB, no icon.
        var (honest, honestCost) = Decode(CraftedPng.File(4096, 4096, zeros), Icon);
        Assert.IsType<InvalidDataException>(honest);
        Assert.True(honestCost < 512 * 1024, $"{honestCost} bytes allocated");

        // Its header lies: an icon's 4 MB, then 64 MB of data. Inflating stops just past the 4 MB, before
        // the picture's own 4 MB is allocated.
        var (liar, liarCost) = Decode(CraftedPng.File(1024, 1024, zeros), Icon);
        Assert.Contains("past the header's size", Assert.IsType<InvalidDataException>(liar).Message, StringComparison.Ordinal);
        Assert.True(liarCost < 512 * 1024, $"{liarCost} bytes allocated");

        // And data short of the header's size is refused as cheaply.
        var (short_, shortCost) = Decode(CraftedPng.File(1024, 1024, CraftedPng.Zeros(4L << 20)), Icon);
        Assert.Contains("ends early", Assert.IsType<InvalidDataException>(short_).Message, StringComparison.Ordinal);
        Assert.True(shortCost < 512 * 1024, $"{shortCost} bytes allocated");

        // The decoded size is a limit of its own.
        var (dense, _) = Decode(CraftedPng.File(1024, 1024, zeros), new PngLimits(1024, 1024, 1 << 20));
        Assert.IsType<InvalidDataException>(dense);
    }

    [Fact]
    public void Truncated_and_garbage_files_are_refused_as_bad_data_and_whole_ones_still_decode()
    {
        var whole = CraftedPng.Picture(40, 30);
        // The limit equals the longer side, so a side exactly at the limit must pass; at 39 the
        // same file is refused.
        var image = PngCodec.Decode(whole, PngLimits.Square(40));
        Assert.Equal((40, 30), (image.Width, image.Height));
        // Reads the last pixel, x = 39 and y = 29, which comes out right only if all rows before
        // it were unfiltered properly. The products wrap to a byte: 7 * 39 = 273 becomes 17, and
        // 13 * 29 = 377 becomes 121.
        Assert.Equal(new[] { unchecked((byte)(7 * 39)), unchecked((byte)(13 * 29)), (byte)(39 ^ 29), (byte)(255 - 39) }, image.Pixels.AsSpan(((29 * 40) + 39) * 4, 4).ToArray());
        Assert.IsType<InvalidDataException>(Decode(whole, PngLimits.Square(39)).Refusal);

        var random = new Random(7);
        var garbage = new byte[1000];
        random.NextBytes(garbage);
        var signedGarbage = (byte[])garbage.Clone();
        whole.AsSpan(0, 8).CopyTo(signedGarbage);
        var hugeChunk = (byte[])whole.Clone();
        // Signature, length, type, 13 bytes of data and checksum fill the first 33 bytes, so the
        // next chunk's length stands here. It is so close to the largest int that adding the type
        // and checksum to it overflows 32 bits.
        BinaryPrimitives.WriteInt32BigEndian(hugeChunk.AsSpan(33), int.MaxValue - 4); // the chunk after the header
        var shortHeader = (byte[])whole.Clone();
        BinaryPrimitives.WriteInt32BigEndian(shortHeader.AsSpan(8), 12);
        var html = "<html>not a picture</html>"u8.ToArray();
        var bad = new List<(string What, byte[] File)>
        {
            ("garbage", garbage), ("garbage behind a signature", signedGarbage), ("a chunk longer than the file", hugeChunk),
            ("a header chunk of 12 bytes", shortHeader), ("a web page", html),
            ("no pixels at all", CraftedPng.File(4, 4, [])), ("palette colours without a palette", CraftedPng.File(2, 2, CraftedPng.Deflate(new byte[6]), colorType: 3)),
            ("a palette index past the palette", CraftedPng.File(2, 1, CraftedPng.Deflate([0, 0, 5]), colorType: 3, palette: [1, 2, 3, 4, 5, 6])),
            ("a bad row filter", CraftedPng.File(1, 1, CraftedPng.Deflate([9, 1, 2, 3, 4]))),
        };
        // The cuts fall inside the signature, right behind it, in the header's fields and
        // checksum, in the next chunk and halfway. The last one takes the 12-byte end chunk and
        // one byte more.
        foreach (int cut in new[] { 0, 7, 8, 20, 32, 40, whole.Length / 2, whole.Length - 13 })
        {
            bad.Add(($"cut at {cut} of {whole.Length} bytes", whole[..cut]));
        }

        foreach (var (what, file) in bad)
        {
            var (refusal, allocated) = Decode(file, Icon);
            Assert.True(refusal is InvalidDataException, $"{what}: {refusal?.GetType().Name ?? "decoded"} {refusal?.Message}");
            Assert.True(allocated < 64 * 1024, $"{what}: {allocated} bytes allocated");
        }
    }

    [Fact]
    public void Thousands_of_mutated_pictures_decode_within_the_limits_or_are_refused_as_bad_data()
    {
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9 };
        // Between them the seeds use several colour types and, in the rows written out here,
        // filters 0 to 4, so mutations start from different paths through the decoder.
        var seeds = new[]
        {
            CraftedPng.Picture(9, 7),
            CraftedPng.Picture(1, 1),
            CraftedPng.File(4, 3, CraftedPng.Deflate([0, 0, 1, 2, 3, 1, 3, 2, 1, 0, 2, 1, 1, 1, 1]), colorType: 3, palette: palette),
            CraftedPng.File(3, 2, CraftedPng.Deflate([4, 10, 20, 30, 2, 5, 5, 5]), colorType: 0),
            CraftedPng.File(2, 2, CraftedPng.Deflate([3, 1, 2, 3, 4, 1, 9, 8, 7, 6]), colorType: 4),
        };
        var limits = PngLimits.Square(64);
        // A fixed seed makes the run repeatable: the mutation number in a failure message leads to
        // the same file again.
        var random = new Random(20270104);
        int decoded = 0;
        for (int i = 0; i < 4000; i++)
        {
            var file = Mutate(seeds[random.Next(seeds.Length)], random);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                var image = PngCodec.Decode(file, limits);
                Assert.InRange(image.Width, 1, 64);
                Assert.InRange(image.Height, 1, 64);
                decoded++;
            }
            catch (InvalidDataException)
            {
                // refused: the only way a bad file may fail
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A full 64 by 64 picture is only 16 KB, so the bound leaves room for the inflater's
            // buffers but not for a size taken from a damaged length or header.
            Assert.True(allocated < 256 * 1024, $"mutation {i}: {allocated} bytes allocated for a {file.Length}-byte file");
        }

        // The mutations are mild enough that some still decode, so the decoder's far end is reached too.
        Assert.InRange(decoded, 50, 3950);
    }

    private static byte[] Mutate(byte[] seed, Random random)
    {
        var file = (byte[])seed.Clone();
        // Makes one to three changes on a copy, so the seed stays whole for later rounds. A cut
        // can leave nothing, and the loop then stops because there is no byte left to pick.
        for (int n = random.Next(1, 4); n > 0 && file.Length > 0; n--)
        {
            int at = random.Next(file.Length);
            switch (random.Next(6))
            {
                case 0: file[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: file[at] = (byte)random.Next(256); break;
                case 2: file = file[..at]; break;
                // Overwrites four bytes as a length would be stored: one time in three a value at
                // or just below the largest int, otherwise a small one from -2 to 199. With fewer
                // than four bytes left, the guard fails and the default case runs instead.
                case 3 when at + 4 <= file.Length: BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at), random.Next(3) == 0 ? int.MaxValue - random.Next(16) : random.Next(-2, 200)); break;
                // Repeats a run of up to 39 bytes in place, which shifts what follows and can
                // double part of a chunk.
                case 4: file = [.. file[..at], .. file[at..Math.Min(file.Length, at + random.Next(1, 40))], .. file[at..]]; break;
                // Offsets 16 to 28 are the 13 data bytes of the header; in a file cut shorter than
                // that, the last byte is changed instead.
                default: file[Math.Min(file.Length - 1, 16 + random.Next(13))] = (byte)random.Next(256); break; // inside the header
            }
        }

        return file;
    }
}
