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

    /// <summary>
    /// Whether the window has the player's focus, kept current by the host (a window host asks its window, the
    /// headless host is told). The frame after it changes begins by raising <see cref="Core.Engine.FocusChanged"/>.
    /// </summary>
    public bool Focused { get; set; } = true;
}
