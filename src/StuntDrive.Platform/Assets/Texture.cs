namespace StuntDrive.Platform.Assets;

/// <summary>A picture the renderer can draw: pixels in memory (uploaded on first use) with a name.</summary>
public sealed class Texture
{
    public Texture(string name, ImageData image)
    {
        Name = name;
        Image = image;
    }

    public string Name { get; }

    public ImageData Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>Smooth (bilinear) sampling; false for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
