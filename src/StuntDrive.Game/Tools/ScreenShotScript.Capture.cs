using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Tools;

public sealed partial class ScreenShotScript
{
    /// <summary>Saves the whole screen, interface included, at <see cref="resolutionX"/> times its size.</summary>
    public void TakeScreenShot()
    {
        string path = BeginCapture();
        Log.Info("Capturing Screen Shot");
        _screenAsked = true;
        ShowHint(false);
        ScreenCapture.CaptureScreenshot(Engine, path, Size);
        Log.Info("Done Screen Shot Capture");
    }

    /// <summary>Saves this camera's picture, opaque, at <see cref="resolutionX"/> times the screen.</summary>
    public void TakeScreenShotCamera()
    {
        string path = BeginCapture();
        TakeScreenShotCamera(GetComponent<Camera>(), Engine.Display.Width * Size, Engine.Display.Height * Size, path);
    }

    /// <summary>Draws <paramref name="cam"/> once into a <paramref name="width"/> × <paramref name="height"/> target and saves it opaque.</summary>
    public void TakeScreenShotCamera(Camera? cam, int width, int height, string screengrabfile_path)
    {
        if (Rendered(cam, width, height, static (c, target) => c.Render()) is not { } image)
        {
            return;
        }

        var px = image.Pixels;
        for (int i = 3; i < px.Length; i += 4)
        {
            px[i] = 255; // blending leaves partial alpha in the target; the picture is opaque
        }

        Save(image, screengrabfile_path);
    }

    /// <summary>Saves this camera's picture with its background transparent, at <see cref="resolutionX"/> times the screen.</summary>
    public void TakeScreenShotCameraTransparent()
    {
        string path = BeginCapture();
        TakeScreenShotCameraTransparent(GetComponent<Camera>(), Engine.Display.Width * Size, Engine.Display.Height * Size, path);
    }

    /// <summary>
    /// Draws <paramref name="cam"/> over black and over white and saves the difference matte (see
    /// <see cref="ScreenShotMatting"/>); the camera's clear and background are given back afterwards.
    /// </summary>
    public void TakeScreenShotCameraTransparent(Camera? cam, int width, int height, string screengrabfile_path)
    {
        if (cam == null)
        {
            Log.Warning("No camera: the transparent screenshot was not taken.");
            return;
        }

        var clear = cam.ClearFlags;
        var background = cam.BackgroundColor;
        byte[]? onBlack = null;
        try
        {
            cam.ClearFlags = CameraClear.SolidColor;
            var image = Rendered(cam, width, height, (c, target) =>
            {
                c.BackgroundColor = new Color(0, 0, 0, 1);
                c.Render();
                onBlack = (byte[])target.Pixels.Clone();
                c.BackgroundColor = new Color(1, 1, 1, 1);
                c.Render();
            });
            if (image == null || onBlack == null)
            {
                return;
            }

            ScreenShotMatting.Combine(onBlack, image.Pixels);
            Save(new ImageData(image.Width, image.Height, onBlack), screengrabfile_path);
        }
        finally
        {
            cam.ClearFlags = clear;
            cam.BackgroundColor = background;
        }
    }

    /// <summary>Takes the next number and writes nothing: the high-definition set-up this kind was for is not in the game.</summary>
    public void TakeScreenShotHighDefCameraTransparent() => BeginCapture();

    /// <summary>Writes nothing (see <see cref="TakeScreenShotHighDefCameraTransparent()"/>).</summary>
    public void TakeScreenShotHighDefCameraTransparent(Camera? cam, int width, int height, string screengrabfile_path)
    {
    }

    // The capture multiplier in the range the renderer draws.
    private int Size => Math.Clamp(resolutionX, 1, ScreenCapture.MaxSuperSize);

    private void Capture(ScreenshotCaptureType kind)
    {
        switch (kind)
        {
            case ScreenshotCaptureType.Everything:
                TakeScreenShot();
                break;
            case ScreenshotCaptureType.CameraOnly:
                TakeScreenShotCamera();
                break;
            case ScreenshotCaptureType.CameraOnlyTransparent:
                TakeScreenShotCameraTransparent();
                break;
            case ScreenshotCaptureType.HighDefCameraOnlyTransparent:
                TakeScreenShotHighDefCameraTransparent();
                break;
        }
    }

    // Every capture starts here: the next number no file holds yet, stored at once, and the path it names.
    private string BeginCapture()
    {
        inScreenShot = true;
        Log.Info("Taking Screen Shot");
        string folder = Folder;
        string path;
        do
        {
            // At the top of the counter (or below its start, after a hand edit) numbering starts over at 1,
            // going past the pictures already there.
            imageName = imageName is >= 0 and < int.MaxValue ? imageName + 1 : 1;
            path = Path.Combine(folder, ImagePrefix + imageName.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        while (File.Exists(path));

        new SettingsPrefs(Engine.Prefs).ImageName = imageName;
        Directory.CreateDirectory(folder);
        return path;
    }

    // Draws the camera into a temporary target of the given size, hands back its picture and puts the camera's own target back.
    private ImageData? Rendered(Camera? cam, int width, int height, Action<Camera, RenderTexture> draw)
    {
        if (cam == null)
        {
            Log.Warning("No camera: the screenshot was not taken.");
            return null;
        }

        width = Math.Clamp(width, 1, RenderTexture.MaxSide);
        height = Math.Clamp(height, 1, RenderTexture.MaxSide);
        var own = cam.TargetTexture;
        var active = RenderTexture.Active;
        var target = new RenderTexture(width, height, 24);
        try
        {
            cam.TargetTexture = target;
            RenderTexture.Active = target;
            draw(cam, target);
            return new ImageData(width, height, target.Pixels);
        }
        finally
        {
            cam.TargetTexture = own;
            RenderTexture.Active = active;
            target.Release();
        }
    }

    private void Save(ImageData image, string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(Folder, path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
        }

        SafeFile.WriteAtomic(full, PngCodec.Encode(image));
    }
}
