using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services;

/// <summary>Screenshots of the whole screen.</summary>
public static class ScreenCapture
{
    public const int MaxSuperSize = 8;

    /// <summary>
    /// Asks for the next frame to be written to <paramref name="path"/> as a PNG at <paramref name="superSize"/>
    /// (1…8) times the screen's size. False, with a log line, when there is no display to capture.
    /// </summary>
    public static bool CaptureScreenshot(Engine engine, string path, int superSize = 1)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (engine.GetService<IScreenCapturer>() is not { } capturer)
        {
            Log.Warning($"No display: the screenshot '{path}' was not taken.");
            return false;
        }

        capturer.CaptureNextFrame(path, Math.Clamp(superSize, 1, MaxSuperSize));
        return true;
    }
}
