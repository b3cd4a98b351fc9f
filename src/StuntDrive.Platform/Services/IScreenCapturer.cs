namespace StuntDrive.Platform.Services;

/// <summary>What can save the next frame as a picture (the window's renderer).</summary>
public interface IScreenCapturer
{
    /// <summary>Saves the next drawn frame, interface and all, at <paramref name="superSize"/> times the window's size as a PNG.</summary>
    void CaptureNextFrame(string path, int superSize);
}
