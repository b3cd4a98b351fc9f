using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Tests;

namespace StuntDrive.Bench;

/// <summary>
/// Icon pictures come from a server and are decoded off the main thread, but a decode still holds a
/// worker and memory. Targets: the largest icon allowed (1024×1024) decodes in under 30 ms and 6 MB (its
/// own 4 MB and a copy of the file); a header past the icon limits is refused in under 10 µs and 2 KB; a
/// bomb of 64 MB behind a lying 1024×1024 header is refused in under 5 ms and 256 KB (the picture is never
/// allocated), where decoding it whole used to stall a frame for most of a second and take gigabytes.
/// </summary>
[MemoryDiagnoser]
public class PngDecodeBenchmarks
{
    private static readonly PngLimits Icon = PngLimits.Square(1024);
    private byte[] _smallIcon = null!;
    private byte[] _largestIcon = null!;
    private byte[] _vastHeader = null!;
    private byte[] _lyingBomb = null!;

    [GlobalSetup]
    public void Setup()
    {
        _smallIcon = CraftedPng.Picture(128, 128);
        _largestIcon = CraftedPng.Picture(1024, 1024);
        _vastHeader = CraftedPng.File(23170, 23170, CraftedPng.Deflate(new byte[64]));
        _lyingBomb = CraftedPng.File(1024, 1024, CraftedPng.Zeros(64L << 20));
    }

    [Benchmark(Description = "128×128 icon decoded")]
    public int SmallIcon() => PngCodec.Decode(_smallIcon, Icon).Width;

    [Benchmark(Description = "1024×1024 icon decoded")]
    public int LargestIcon() => PngCodec.Decode(_largestIcon, Icon).Width;

    [Benchmark(Description = "23170×23170 header refused")]
    public int VastHeader() => Refused(_vastHeader);

    [Benchmark(Description = "64 MB bomb behind a 1024×1024 header refused")]
    public int LyingBomb() => Refused(_lyingBomb);

    private static int Refused(byte[] file)
    {
        try
        {
            return PngCodec.Decode(file, Icon).Width;
        }
        catch (InvalidDataException)
        {
            return 0;
        }
    }
}
