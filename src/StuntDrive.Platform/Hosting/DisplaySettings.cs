namespace StuntDrive.Platform.Hosting;

/// <summary>
/// What the game wants of the window: a target frame rate and a vertical-sync count
/// (0 off, 1 every refresh, 2 every second refresh). The window host applies changes each frame.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Frames per second to aim for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int VSyncCount { get; set; }

    /// <summary>The window's size in pixels, kept current by the host.</summary>
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
