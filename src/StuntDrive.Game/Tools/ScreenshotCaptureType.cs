namespace StuntDrive.Game.Tools;

/// <summary>What the screenshot tool's capture key saves.</summary>
public enum ScreenshotCaptureType
{
    /// <summary>The whole screen, interface included.</summary>
    Everything = 0,

    /// <summary>The tool's camera on its own, opaque.</summary>
    CameraOnly = 1,

    /// <summary>The tool's camera with its background cut away (transparent).</summary>
    CameraOnlyTransparent = 2,

    /// <summary>Kept for a high-definition rendering set-up the game does not have: takes a number, writes nothing.</summary>
    HighDefCameraOnlyTransparent = 3,
}
