using System.Runtime.InteropServices;
using Raylib_cs;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Desktop;

/// <summary>The game in a raylib window: 1280×720, resizable, titled "StuntDrive".</summary>
internal static partial class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;

    public static int Run(CommandLine line, string dataDir)
    {
        if (!Display.Available())
        {
            Console.Error.WriteLine(Display.Missing);
            return 1;
        }

        using var engine = new Engine(new EngineOptions
        {
            Folders = new DataFolders(dataDir, DataFolders.DefaultInstalled),
            Seed = null,
        });

        // A launch that opens on the start-up screen goes on to the main menu: warm it while the window opens.
        if (line.Scene == null && line.TourDir == null)
        {
            _ = MenuWarmUp.Start(engine.Logger);
        }

        if (!OpenWindow(line))
        {
            Console.Error.WriteLine(Display.Missing);
            return 1;
        }

        // Escape is the game's back key; only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        int exitCode;
        using (var renderer = new RaylibRenderer { Skips = line.Skips, SyncPhases = line.Phases })
        {
            // A timing of the frame's phases also tells the engine's processor time apart from the draw's.
            var timed = line.Phases ? new ThreadCpu.Timed(renderer) : null;
            var loop = new GameLoop(engine, new RaylibInput(), timed ?? (IRenderer)renderer);
            engine.SetService<IOffscreenRenderer>(renderer);
            engine.SetService<IScreenCapturer>(renderer);
            engine.SetService<IUrlLauncher>(new XdgOpenLauncher());
            using var audio = line.NoAudio ? null : new RaylibAudioDevice();
            engine.SetService<IAudioDevice>(audio is { Available: true } ? audio : new SilentAudioDevice());
            using var stop = new StopSignal(engine);
            StartGame(engine, line);
            exitCode = new WindowRun(line, engine, renderer, loop, audio, timed).Play();
        }

        engine.Prefs.Flush();
        Raylib.CloseWindow();
        return exitCode;
    }

    private static bool OpenWindow(CommandLine line)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling for the window itself: the quality level smooths the 3D, and four samples a pixel
        // for the whole screen (the interface too) was the software renderer's biggest cost.
        Raylib.SetConfigFlags(line.Hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        var (width, height) = line.Size ?? (Width, Height);
        Raylib.InitWindow(width, height, "StuntDrive");
        return Raylib.IsWindowReady();
    }

    private static void StartGame(Engine engine, CommandLine line)
    {
        engine.SetService<ILevelPictureMaker>(new LevelPictures());
        DevSetup.Start(engine, line.Scene, line.ToLaunchOptions());
        if (line.Quality is int quality)
        {
            QualitySettings.For(engine).SetQualityLevel(quality);
        }
    }

    // The main camera drawn on its own into a target larger than the window, saved as a PNG.
    private static int SaveCameraPicture(Engine engine, int scale, string path)
    {
        var cam = Camera.FindMain(engine);
        if (cam == null)
        {
            Console.Error.WriteLine("camera picture failed: the scene has no camera");
            return 1;
        }

        // Both sides are multiplied: scale 4 on a 1280×720 window gives 5120×2880, sixteen times
        // the pixels.
        var target = new RenderTexture(Raylib.GetScreenWidth() * scale, Raylib.GetScreenHeight() * scale);
        var image = new Platform.Assets.ImageData(target.Width, target.Height);
        cam.TargetTexture = target;
        try
        {
            cam.Render();
            target.ReadPixels(0, 0, target.Width, target.Height, image);
            // Four bytes a pixel with alpha last, so the loop touches bytes 3, 7, 11 and so on.
            for (int i = 3; i < image.Pixels.Length; i += 4)
            {
                image.Pixels[i] = 255; // an opaque picture: blending leaves partial alpha in the target
            }
        }
        finally
        {
            // Detached before the release, and on failure too, so the camera is never left
            // pointing at a released target.
            cam.TargetTexture = null;
            target.Release();
        }

        SafeFile.WriteAtomic(path, Platform.Assets.PngCodec.Encode(image));
        Console.WriteLine($"camera picture={path} size={image.Width}x{image.Height}");
        return 0;
    }

    /// <summary>Applies the game's frame-rate and vertical-sync wishes when they change.</summary>
    private sealed class AppliedDisplay
    {
        /// <summary>
        /// Neither start value is an ordinary setting, so the first Apply makes both raylib calls.
        /// A plain -1 would not do here, as a negative rate is a valid wish for no cap.
        /// </summary>
        private int _fps = int.MinValue;
        private int _vsync = -1;

        /// <summary>Neither the frame-rate cap nor vertical sync, whatever the game asks for.</summary>
        public bool Uncapped { get; init; }

        public void Apply(DisplaySettings d)
        {
            int vsync = Uncapped ? 0 : d.VSyncCount;
            int target = Uncapped ? 0 : d.TargetFrameRate;
            if (vsync != _vsync)
            {
                _vsync = vsync;
                if (_vsync > 0)
                {
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }

                // The cap depends on the sync count too, so a sync change forces the step below to
                // run. Going from 1 to 2 with the target still 60 would otherwise keep the old
                // cap.
                _fps = int.MinValue;
            }

            if (target != _fps)
            {
                // Remembers the rate asked for, not the cap worked out from it; comparing against
                // a halved cap would set it again every frame.
                _fps = target;
                int fps = _fps;
                if (_vsync >= 2)
                {
                    // Every second refresh: aim at half the monitor's rate.
                    int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                    // A 144 Hz monitor gives 72; an unknown rate, reported as 0, falls back to 30.
                    fps = refresh > 0 ? refresh / 2 : 30;
                }

                // Zero means no cap to raylib, so zero and negative wishes both end up there.
                Raylib.SetTargetFPS(fps > 0 ? fps : 0);
            }
        }
    }

    /// <summary>Ctrl+C or a termination signal ends the loop cleanly, so preferences are written.</summary>
    private sealed class StopSignal : IDisposable
    {
        private readonly PosixSignalRegistration _term;
        private readonly PosixSignalRegistration _int;

        public StopSignal(Engine engine)
        {
            void Handler(PosixSignalContext ctx)
            {
                // Cancel holds back the default action, which would end the process on the spot.
                // Quit then makes the loop's own condition fail, and the normal shutdown follows.
                // The runtime calls this outside the game loop's thread, so keep it to a bare
                // request.
                ctx.Cancel = true;
                engine.Quit();
            }

            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handler);
            _int = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handler);
        }

        public void Dispose()
        {
            _term.Dispose();
            _int.Dispose();
        }
    }
}
