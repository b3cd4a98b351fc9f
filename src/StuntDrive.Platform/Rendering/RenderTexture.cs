using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into. A camera with a target draws only when asked
/// (<see cref="Camera.Render"/>); afterwards the pixels are here, top row first, RGBA 8 bits each.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>Largest side the window's graphics driver is asked for.</summary>
    public const int MaxSide = 16384;

    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a render target of {width}×{height} pixels");
        }

        if (depthBits is not (0 or 16 or 24))
        {
            throw new ArgumentOutOfRangeException(nameof(depthBits), "depth is 0, 16 or 24 bits");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>The running engine's target that reads and writes go to when none is named (null: the screen).</summary>
    public static RenderTexture? Active
    {
        get => Slot.Texture;
        set => Slot.Texture = value;
    }

    // Outside any engine (tools, plain tests) the thread keeps its own.
    [ThreadStatic]
    private static ActiveTarget? s_noEngine;

    private static ActiveTarget Slot =>
        Engine.CurrentOrNull is { } engine ? engine.GetOrAddService(static _ => new ActiveTarget()) : s_noEngine ??= new ActiveTarget();

    private sealed class ActiveTarget
    {
        public RenderTexture? Texture;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    /// <summary>The last rendered picture, RGBA, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Times a camera has drawn into this target.</summary>
    public int RenderCount { get; internal set; }

    public bool Released { get; private set; }

    /// <summary>Copies a rectangle of the picture (x, y from the top left) into <paramref name="into"/> at (dx, dy).</summary>
    public void ReadPixels(int x, int y, int width, int height, ImageData into, int dx = 0, int dy = 0)
    {
        ArgumentNullException.ThrowIfNull(into);
        ObjectDisposedException.ThrowIf(Released, this);
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"rectangle {x},{y} {width}×{height} outside {Width}×{Height}");
        }

        if (dx < 0 || dy < 0 || dx + width > into.Width || dy + height > into.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(dx), "the rectangle does not fit the image");
        }

        for (int row = 0; row < height; row++)
        {
            Buffer.BlockCopy(Pixels, (((y + row) * Width) + x) * 4, into.Pixels, (((dy + row) * into.Width) + dx) * 4, width * 4);
        }

        into.MarkChanged();
    }

    /// <summary>Frees the picture; a released target cannot be drawn into or read.</summary>
    public void Release()
    {
        Released = true;
        if (ReferenceEquals(Active, this))
        {
            Active = null;
        }
    }
}
