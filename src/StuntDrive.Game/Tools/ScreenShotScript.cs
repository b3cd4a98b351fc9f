using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Routing;
using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tools;

/// <summary>
/// The developer's camera tool for store pictures and frame sequences, on the gameplay camera in developer
/// builds (<c>--dev</c>). F saves a picture of <see cref="CaptureType"/> at <see cref="resolutionX"/> times
/// the screen (1–8 pick the size, K the kind); P pauses; I starts a frame sequence at
/// <see cref="VideoRecordingFPS"/> and O stops it; M flies the camera (W/A/S/D, the mouse with its right
/// button held, the wheel) and gives it back to the chase camera. Pictures are numbered files in
/// <c>screenshots/</c> of the data folder; the last number is kept under "ImageName" and a file already
/// there is never written over.
/// </summary>
/// <remarks>
/// The keys are read in the frame, not in physics steps: a sequence can run the game so slowly (or a pause
/// stop it) that no physics step comes for a long while. A sequence captures every frame and fixes each
/// frame's length to 1 / rate seconds of game time (<see cref="Platform.Timing.GameTime.CaptureDeltaTime"/>),
/// so the pictures, played at the rate, show the game at its own speed however long each one takes to save;
/// stopping it gives the clock back.
/// </remarks>
public sealed class ScreenShotScript : Component
{
    private const string MainCameraTag = "MainCamera";

    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    /// <summary>The folder of the data folder the pictures go to.</summary>
    public const string FolderName = "screenshots";

    public const Key CaptureKey = Key.F;
    public const Key PauseKey = Key.P;
    public const Key RecordKey = Key.I;
    public const Key StopKey = Key.O;
    public const Key FlyKey = Key.M;
    public const Key KindKey = Key.K;

    /// <summary>
    /// Slowest and fastest sequence rates: below 10 a frame's step would be longer than the five physics
    /// steps a frame may take, and the cars would fall behind the pictures.
    /// </summary>
    public const float MinRecordingFps = 10, MaxRecordingFps = 240;

    // "Mouse X" and "Mouse Y" per pixel the pointer moves, and "Mouse ScrollWheel" per notch of the wheel.
    private const float MouseAxisPerPixel = 0.02f;
    private const float WheelAxisPerNotch = 0.1f;

    public ScreenshotCaptureType CaptureType = ScreenshotCaptureType.Everything;
    public string ImagePrefix = "Image ";
    public int imageName;
    public int resolutionX = 4;

    public float CurrentTime;
    public bool TakingScreenShots;
    public bool VideoRecording;
    public float VideoRecordingFPS = 12;
    public bool StartRecording;
    public bool inScreenShot;
    public bool paused;

    public bool AllowMovement;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15;
    public float sensitivityY = 15;
    public float minimumX = -360;
    public float maximumX = 360;
    public float minimumY = -60;
    public float maximumY = 60;
    public float rotationY;
    public float MoveSpeed = 20;
    public float ZoomAmount;
    public float MaxZoom = 100000000;
    public float ZoomSpeed = 10;

    /// <summary>Mouse look without holding the right button (the platform has no cursor lock to go with it).</summary>
    public bool LockCurser;

    /// <summary>The corner note listing the keys, hidden in the frames that are saved.</summary>
    public Text? Hint;

    private float _yaw;
    private bool _flying;
    private VehicleCamera? _chase;
    private CameraController? _orbit;
    private bool _chaseWas, _orbitWas, _lockedCar;
    private float _pausedFrom = 1;
    private bool _screenAsked;
    private bool _hintShown = true;
    private int _hintSize, _hintKind = -1;

    /// <summary>Puts the tool on a camera, with its key note in the top-left corner.</summary>
    /// <summary>
    /// Puts the tool on the main camera of every run a developer build opens (--dev): it hooks into the
    /// building of the gameplay scene, so the run itself never names the tool.
    /// </summary>
    public static void AttachToRuns(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.SceneBuilt += scene =>
        {
            if (scene.SceneName is SceneNames.Gameplay or SceneNames.GamePlay
                && scene.Engine.GetService<LaunchOptions>() is { Developer: true }
                && scene.Engine.Scenes.FindWithTag(MainCameraTag) is { } camera)
            {
                Attach(camera);
            }
        };
    }

    public static ScreenShotScript Attach(SceneObject camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var canvas = Canvas.Create("Screenshot Tool Canvas", 40).Owner;
        var hint = UiKit.Label(canvas, "Screenshot Keys", "", 20, Theme.Text.WithAlpha(0.8f), TextAnchor.UpperLeft, FontStyle.Normal);
        hint.RectTransform.Place(0, 1, 1100, 60, 36 + 550, -232 - 30);
        return camera.AddComponent<ScreenShotScript>(s => s.Hint = hint);
    }

    /// <summary>The folder the numbered pictures are written to.</summary>
    public string Folder => Path.Combine(Engine.Folders.Persistent, FolderName);

    protected override void OnFirstRun() => imageName = new SettingsPrefs(Engine.Prefs).ImageName;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        _screenAsked = false;
        ReadSettingKeys(input);
        if (AllowMovement != _flying)
        {
            if (AllowMovement)
            {
                TakeOverCamera();
            }
            else
            {
                GiveCameraBack();
            }
        }

        if (AllowMovement)
        {
            HoldCameras();
            MoveCamera();
        }

        if (input.WasKeyReleased(CaptureKey))
        {
            Capture(CaptureType);
        }

        if (input.WasKeyReleased(PauseKey))
        {
            TogglePause();
        }

        if (input.WasKeyReleased(RecordKey))
        {
            StartRecording = true;
        }

        if (input.WasKeyReleased(StopKey))
        {
            StartRecording = false;
        }

        if (StartRecording != TakingScreenShots)
        {
            SetRecording(StartRecording);
        }

        if (TakingScreenShots)
        {
            CurrentTime += Engine.Time.DeltaTime;
            Log.Info($"Current time {CurrentTime.ToString(CultureInfo.InvariantCulture)}");
            CurrentTime = 0;
            if (!_screenAsked)
            {
                TakeScreenShot();
            }
        }

        ShowHint(!TakingScreenShots && !_screenAsked);
        if (inScreenShot)
        {
            Log.Info("Out of Screen Shot");
            inScreenShot = false;
        }
    }

    protected override void OnDisabled()
    {
        // Leaving the scene mid-sequence or paused must not leave the next scene on a fixed clock or frozen.
        if (TakingScreenShots)
        {
            StartRecording = false;
            SetRecording(false);
        }

        if (paused)
        {
            TogglePause();
        }

        if (_flying)
        {
            AllowMovement = false;
            GiveCameraBack();
        }
    }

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

    /// <summary>
    /// Flies the camera: W/S/A/D along its own axes at <see cref="MoveSpeed"/>, the mouse turning it by
    /// <see cref="axes"/> (while the right button is held, or always with <see cref="LockCurser"/>), the
    /// wheel zooming along its view. It runs on the real clock, so it flies while the game is paused.
    /// </summary>
    public void MoveCamera()
    {
        var input = Engine.Input;
        var t = Transform;
        float step = MoveSpeed * Engine.Time.UnscaledDeltaTime;
        var move = Vector3.Zero;
        move += input.IsKeyDown(Key.W) ? t.Forward : Vector3.Zero;
        move -= input.IsKeyDown(Key.S) ? t.Forward : Vector3.Zero;
        move -= input.IsKeyDown(Key.A) ? t.Right : Vector3.Zero;
        move += input.IsKeyDown(Key.D) ? t.Right : Vector3.Zero;
        t.Position += move * step;

        if (LockCurser || input.IsMouseDown(MouseButton.Right))
        {
            float mouseX = input.MouseDelta.X * MouseAxisPerPixel;
            float mouseY = -input.MouseDelta.Y * MouseAxisPerPixel;
            if (axes != RotationAxes.MouseY)
            {
                _yaw += mouseX * sensitivityX;
            }

            if (axes != RotationAxes.MouseX)
            {
                rotationY = Math.Clamp(rotationY + (mouseY * sensitivityY), minimumY, maximumY);
            }

            t.Rotation = Look(_yaw, rotationY);
        }

        float s = input.MouseWheel * WheelAxisPerNotch;
        if (s != 0)
        {
            Log.Info($"Zoom Value {s.ToString(CultureInfo.InvariantCulture)}");
            ZoomAmount = Math.Clamp(ZoomAmount + s, -MaxZoom, MaxZoom);
            t.Position += t.Forward * (MathF.Min(MathF.Abs(s), MaxZoom - MathF.Abs(ZoomAmount)) * ZoomSpeed * MathF.Sign(s));
        }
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
            imageName++;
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

    private void TogglePause()
    {
        var time = Engine.Time;
        if (paused)
        {
            paused = false;

            // The speed the game had before the pause, unless the game has set its own since.
            if (time.TimeScale == 0)
            {
                time.TimeScale = _pausedFrom;
            }

            Log.Info("Resume");
        }
        else
        {
            Log.Info("Pause");
            paused = true;
            _pausedFrom = time.TimeScale > 0 ? time.TimeScale : 1;
            time.TimeScale = 0;
        }
    }

    private void SetRecording(bool on)
    {
        TakingScreenShots = on;
        CurrentTime = 0;
        Engine.Time.CaptureDeltaTime = on ? 1f / Math.Clamp(VideoRecordingFPS, MinRecordingFps, MaxRecordingFps) : 0;
        Log.Info(on ? "Recording frames" : "Recording stopped");
    }

    private void ReadSettingKeys(InputState input)
    {
        for (int n = 1; n <= ScreenCapture.MaxSuperSize; n++)
        {
            if (input.WasKeyReleased(Key.Digit0 + n))
            {
                resolutionX = n;
            }
        }

        if (input.WasKeyReleased(KindKey))
        {
            CaptureType = (ScreenshotCaptureType)(((int)CaptureType + 1) % 4);
        }

        if (input.WasKeyReleased(FlyKey))
        {
            AllowMovement = !AllowMovement;
        }
    }

    // The fly camera starts from where the chase camera was looking, with the chase and orbit cameras and the car's controls on hold.
    private void TakeOverCamera()
    {
        _flying = true;
        var f = Transform.Forward;
        rotationY = Math.Clamp(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180 / MathF.PI, minimumY, maximumY);
        _yaw = MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI;
        Transform.Rotation = Look(_yaw, rotationY);
        _chase = GetComponent<VehicleCamera>();
        _orbit = GetComponent<CameraController>();
        _chaseWas = _chase?.Enabled ?? false;
        _orbitWas = _orbit?.Enabled ?? false;
        HoldCameras();
        if (_chase?.Target is { InputLocked: false } car)
        {
            car.InputLocked = true;
            _lockedCar = true;
        }
    }

    // Back to the game's camera: the orbit if the run ended while flying (the game hands the view to it then), else as before.
    private void GiveCameraBack()
    {
        _flying = false;
        HoldCameras();

        // Leaving the scene, the cameras may already be gone.
        if (_orbit is { IsDestroyed: false })
        {
            _orbit.Enabled = _orbitWas;
        }

        if (_chase is { IsDestroyed: false })
        {
            _chase.Enabled = _chaseWas && !_orbitWas;
            _chase.Snap();
        }

        if (_lockedCar && _chase?.Target is { IsDestroyed: false } car && !_orbitWas)
        {
            car.InputLocked = false;
        }

        _lockedCar = false;
    }

    // While flying the game's cameras stay off; one the game switches on meanwhile is switched on again on the way back.
    private void HoldCameras()
    {
        if (_chase is { Enabled: true })
        {
            _chase.Enabled = false;
        }

        if (_orbit is { Enabled: true })
        {
            _orbitWas = true;
            _orbit.Enabled = false;
        }
    }

    // Yaw to the right and pitch up, in degrees, as a rotation of a view that looks down −Z.
    private static Quaternion Look(float yawRight, float pitchUp) =>
        Quaternion.CreateFromYawPitchRoll(-yawRight * MathF.PI / 180, pitchUp * MathF.PI / 180, 0);

    private void ShowHint(bool show)
    {
        if (Hint == null)
        {
            return;
        }

        if (show != _hintShown)
        {
            _hintShown = show;
            Hint.Owner.SetActive(show);
        }

        if (show && (_hintSize != Size || _hintKind != (int)CaptureType))
        {
            _hintSize = Size;
            _hintKind = (int)CaptureType;
            Hint.Value = $"DEV  F save {CaptureType} at {Size}× (1–8 size, K kind)  ·  P pause  ·  I record / O stop at {VideoRecordingFPS.ToString(CultureInfo.InvariantCulture)} fps\n"
                + "M fly camera: W A S D, right mouse to look, wheel to zoom";
        }
    }
}
