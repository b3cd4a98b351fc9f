using System.Globalization;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services;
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
public sealed partial class ScreenShotScript : Component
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

    /// <summary>Puts the tool on a camera, with its key note in the top-left corner.</summary>
    public static ScreenShotScript Attach(SceneObject camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var canvas = Canvas.Create("Screenshot Tool Canvas", 40).Owner;
        var hint = UiKit.Label(canvas, "Screenshot Keys", "", 20, Theme.Text.WithAlpha(0.8f), TextAnchor.UpperLeft, FontStyle.Normal);
        hint.RectTransform.Place(0, 1, 1100, 60, 36 + 550, -232 - 30);
        return camera.AddComponent<ScreenShotScript>(s => s.Hint = hint);
    }

    /// <summary>
    /// The folder the numbered pictures are written to: <see cref="FolderName"/> in the data folder, or,
    /// when a file of that name stands in the way, the first "screenshots-N" that is not a file (said once).
    /// </summary>
    public string Folder
    {
        get
        {
            string folder = Path.Combine(Engine.Folders.Persistent, FolderName);
            if (!File.Exists(folder))
            {
                return folder;
            }

            string other;
            for (int i = 2; File.Exists(other = folder + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)); i++)
            {
            }

            if (!_saidFolderTaken)
            {
                _saidFolderTaken = true;
                Log.Warning($"A file named {FolderName} is in the data folder; pictures go to {Path.GetFileName(other)} instead.");
            }

            return other;
        }
    }

    private bool _saidFolderTaken;

    protected override void OnFirstRun() => imageName = new SettingsPrefs(Engine.Prefs).ImageName;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        _screenAsked = false;
        ReadSettingKeys(input);
        FlyOrLand();
        ReadCaptureKeys(input);
        if (StartRecording != TakingScreenShots)
        {
            SetRecording(StartRecording);
        }

        if (TakingScreenShots)
        {
            RecordFrame();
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

    private void ReadCaptureKeys(InputState input)
    {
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
    }

    // A sequence's frame: its own picture, unless a picture was already asked for this frame.
    private void RecordFrame()
    {
        CurrentTime += Engine.Time.DeltaTime;
        Log.Info($"Current time {CurrentTime.ToString(CultureInfo.InvariantCulture)}");
        CurrentTime = 0;
        if (!_screenAsked)
        {
            TakeScreenShot();
        }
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
