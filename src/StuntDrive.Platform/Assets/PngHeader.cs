namespace StuntDrive.Platform.Assets;

/// <summary>What a PNG file's header says: its size and pixel format, before any decoding.</summary>
public readonly record struct PngHeader(int Width, int Height, byte BitDepth, byte ColorType, byte Interlace);
