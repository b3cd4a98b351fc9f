namespace StuntDrive.Platform.Assets;

/// <summary>The largest PNG picture <see cref="PngCodec"/> decodes: its sides and its decoded RGBA bytes.</summary>
public readonly record struct PngLimits(int MaxWidth, int MaxHeight, long MaxPixelBytes)
{
    /// <summary>For the game's own files (sprites, captures): 8192 pixels a side, 256 MB decoded.</summary>
    public static PngLimits Default { get; } = new(8192, 8192, 8192L * 8192 * 4);

    /// <summary>Limits for a picture of at most <paramref name="maxSide"/> pixels either way.</summary>
    public static PngLimits Square(int maxSide) => new(maxSide, maxSide, (long)maxSide * maxSide * 4);
}
