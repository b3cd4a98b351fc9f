/*
 * Drives the screenshot tool by feeding key presses to a headless host and running real frames,
 * then checks what came out. Open builds the host with a recording capturer in place of a
 * renderer. Whole-screen captures therefore end up in that capturer's list, while camera-only and
 * cut-out captures are written as PNG files under the host's data folder. A tool is looked up only
 * after a few frames have run, and again after each restart. The last test needs no host: it calls
 * the matting arithmetic directly on single pixels.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Game.Tools;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>The developer's screenshot tool on the gameplay camera, driven by its keys through real frames.</summary>
public class ScreenShotTests
{
    /// <summary>What the window's renderer would be asked to save, and the game time of the frame it would save.</summary>
    private sealed class RecordingCapturer(Engine engine) : IScreenCapturer
    {
        public List<(string Path, int Size, double Time)> Shots { get; } = new();

        /// <summary>
        /// Only notes the request and writes no file, so tests that look for pictures on disk must
        /// use a kind the tool saves itself. The game time is read at the moment of the call, which
        /// lets a sequence be checked for even spacing.
        /// </summary>
        public void CaptureNextFrame(string path, int superSize) => Shots.Add((path, superSize, engine.Time.Time));
    }

    /// <summary>
    /// The callback `before` runs after the fixed settings and ahead of DevSetup.Start, so a test
    /// can plant stored preferences that are in place when the game starts.
    /// </summary>
    private static HeadlessHost Open(bool developer = true, Action<Engine>? before = null, HeadlessOptions? options = null)
    {
        return new HeadlessHost(
            e =>
            {
                e.SetService<IScreenCapturer>(new RecordingCapturer(e));
                // A small screen keeps decoded pictures cheap; the sizes expected below are
                // multiples of it, such as 1280 by 720 at multiplier 4.
                e.Display.Width = 320;
                e.Display.Height = 180;
                e.Prefs.SetInt(PrefKeys.RemoveAds, 1);
                before?.Invoke(e);
                DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Developer = developer });
            },
            options);
    }

    private static RecordingCapturer Capturer(HeadlessHost host) => (RecordingCapturer)host.Engine.GetService<IScreenCapturer>()!;

    private static ScreenShotScript Tool(HeadlessHost host) => host.Engine.Scenes.FindFirst<ScreenShotScript>()!;

    private static string Shot(HeadlessHost host, int n) => Path.Combine(host.DataFolder, "screenshots", $"Image {n}.png");

    /// <summary>
    /// Two frames are needed for one key stroke: the key goes down in the first and comes up in the
    /// second, and the tool acts when it comes up.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.Press(key);
        host.RunFrames(2);
    }

    [Fact]
    public void Only_a_developer_build_has_the_tool_on_the_gameplay_camera()
    {
        using (var player = Open(developer: false))
        {
            player.RunFrames(3);
            Assert.Null(player.Engine.Scenes.FindFirst<ScreenShotScript>());
        }

        using var dev = Open();
        dev.RunFrames(3);
        Assert.Equal("Main Camera", Tool(dev).Owner.Name);
    }

    /// <summary>
    /// Walks through the kinds in the order KindKey cycles them: whole screen, camera only, cut
    /// out, high definition. All four draw on one counter, so the files are numbered 1, 2 and 3,
    /// and the last kind uses up 4.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit1, 1)]
    [InlineData(Key.Digit4, 4)]
    public void Each_kind_of_capture_is_a_numbered_file_at_the_chosen_size(Key sizeKey, int size)
    {
        using var host = Open();
        host.RunFrames(3);
        Press(host, sizeKey);

        // The whole screen goes to the renderer, which saves the frame it is drawing.
        Press(host, ScreenShotScript.CaptureKey);
        // Single also proves that one key stroke asked for one picture and not one per frame.
        Assert.Equal((Shot(host, 1), size), (Capturer(host).Shots.Single().Path, Capturer(host).Shots.Single().Size));
        Assert.Contains(host.Log.Lines, l => l.Text == "Capturing Screen Shot");

        // The camera on its own: a real picture of the screen's size times the multiplier, opaque.
        Press(host, ScreenShotScript.KindKey);
        Press(host, ScreenShotScript.CaptureKey);
        var camera = PngCodec.Decode(File.ReadAllBytes(Shot(host, 2)));
        Assert.Equal((320 * size, 180 * size), (camera.Width, camera.Height));
        // Pixels are four bytes each with alpha last, so index 3 is the alpha of the first pixel.
        Assert.Equal(255, camera.Pixels[3]);

        // Cut out: headless the camera draws only its background, so every pixel is transparent black.
        Press(host, ScreenShotScript.KindKey);
        Press(host, ScreenShotScript.CaptureKey);
        var cut = PngCodec.Decode(File.ReadAllBytes(Shot(host, 3)));
        Assert.Equal((320 * size, 180 * size), (cut.Width, cut.Height));
        // Samples the first, a middle and the last pixel. Each offset is a multiple of four, so
        // every slice holds exactly one whole pixel.
        Assert.All(new[] { 0, cut.Pixels.Length / 2, cut.Pixels.Length - 4 }, i => Assert.Equal(new byte[4], cut.Pixels[i..(i + 4)]));

        // The high-definition kind takes its number and writes nothing.
        Press(host, ScreenShotScript.KindKey);
        Press(host, ScreenShotScript.CaptureKey);
        Assert.Equal(4, host.Engine.Prefs.GetInt(PrefKeys.ImageName));
        Assert.False(File.Exists(Shot(host, 4)));
        // Still one request: the camera-only, cut-out and high-definition kinds never went through
        // the capturer.
        Assert.Single(Capturer(host).Shots);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Numbering_goes_on_after_a_restart_and_never_writes_over_a_file_already_there()
    {
        using var host = Open();
        host.RunFrames(3);
        // Camera only is chosen because it leaves a real file to look for; the setting is made
        // again after each restart.
        Tool(host).CaptureType = ScreenshotCaptureType.CameraOnly;
        Press(host, ScreenShotScript.CaptureKey);
        Assert.True(File.Exists(Shot(host, 1)));

        host.Restart();
        host.RunFrames(3);
        Tool(host).CaptureType = ScreenshotCaptureType.CameraOnly;
        Press(host, ScreenShotScript.CaptureKey);
        Assert.True(File.Exists(Shot(host, 2)));
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.ImageName));

        // Pictures copied in by hand, then a store that lost its count: the next picture goes past them all.
        File.WriteAllText(Shot(host, 3), "mine");
        File.WriteAllText(Shot(host, 5), "mine too");
        // With the count back at 0 and files 1, 2, 3 and 5 on disk, the first free number is 4;
        // the next capture finds 5 taken and lands on 6.
        host.Engine.Prefs.SetInt(PrefKeys.ImageName, 0);
        host.Restart();
        host.RunFrames(3);
        Tool(host).CaptureType = ScreenshotCaptureType.CameraOnly;
        Press(host, ScreenShotScript.CaptureKey);
        Press(host, ScreenShotScript.CaptureKey);
        Assert.Equal("mine", File.ReadAllText(Shot(host, 3)));
        Assert.Equal("mine too", File.ReadAllText(Shot(host, 5)));
        Assert.True(File.Exists(Shot(host, 4)));
        Assert.True(File.Exists(Shot(host, 6)));
        Assert.Equal(6, host.Engine.Prefs.GetInt(PrefKeys.ImageName));
    }

    /// <summary>
    /// The stored number is the last one used. One below the maximum still has a successor, the
    /// maximum has none and wraps to 1, and negative values also restart at 1 rather than naming a
    /// file with a minus sign.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    public void Numbering_at_the_top_of_the_counter_or_below_it_starts_over_at_one(int stored, int next)
    {
        using var host = Open(before: e => e.Prefs.SetInt(PrefKeys.ImageName, stored));
        host.RunFrames(3);
        Press(host, ScreenShotScript.CaptureKey);
        Assert.Equal(Shot(host, next), Capturer(host).Shots.Single().Path);
        Assert.Equal(next, host.Engine.Prefs.GetInt(PrefKeys.ImageName));
    }

    [Fact]
    public void A_file_named_like_the_pictures_folder_sends_them_to_another_folder_said_once()
    {
        using var host = Open();
        // Occupies the folder's path with a plain file before any frame runs, so the folder cannot
        // be created there.
        File.WriteAllText(Path.Combine(host.DataFolder, "screenshots"), "not a folder");
        host.RunFrames(3);
        Tool(host).CaptureType = ScreenshotCaptureType.CameraOnly;
        Press(host, ScreenShotScript.CaptureKey);
        Press(host, ScreenShotScript.CaptureKey);
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "screenshots-2", "Image 1.png")));
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "screenshots-2", "Image 2.png")));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(host.DataFolder, "screenshots")));
        // Two captures were made but one warning is expected, so the switch of folder must be
        // remembered between them.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("screenshots-2", StringComparison.Ordinal));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(30f)]
    public void A_sequence_saves_every_frame_one_step_of_game_time_apart_whatever_the_clock_and_then_gives_it_back(float fps)
    {
        using var host = Open();
        host.RunFrames(3);
        var tool = Tool(host);
        tool.VideoRecordingFPS = fps;
        tool.resolutionX = 1;
        host.Input.Press(ScreenShotScript.RecordKey);
        // The second of these frames is the one in which the key comes up, and it already yields
        // the first picture.
        host.RunFrames(2);

        // Saving is slow and uneven in a window; the game's step between pictures is not.
        foreach (float clock in new[] { 0.2f, 0.016f, 0.5f, 0.05f, 0.1f, 0.03f, 0.25f, 0.01f })
        {
            host.FrameTime = clock;
            host.Step();
        }

        host.FrameTime = 1f / 60f;
        host.Input.Press(ScreenShotScript.StopKey);
        // The stop key is only down in this frame, so one more picture is taken; it comes up in
        // the first of the ten frames below, which must add none.
        host.RunFrames(1);
        int shotsAtStop = Capturer(host).Shots.Count;
        host.RunFrames(10);

        var shots = Capturer(host).Shots;
        Assert.Equal(shotsAtStop, shots.Count);
        Assert.Equal(1 + 8 + 1, shots.Count); // from the frame the key came up to the frame before the stop key came up
        Assert.Equal(Enumerable.Range(1, shots.Count).Select(n => (Shot(host, n), 1)), shots.Select(s => (s.Path, s.Size)));
        for (int i = 1; i < shots.Count; i++)
        {
            // At 12 frames a second the step is about 0.0833 s, even where the host's clock
            // advanced by 0.5 s or 0.01 s.
            Assert.Equal(1.0 / fps, shots[i].Time - shots[i - 1].Time, 1e-5);
        }

        Assert.False(tool.TakingScreenShots);
        // Zero hands timing back to the host's clock, which the next check confirms: the real
        // frame time is 1/60 s again.
        Assert.Equal(0, host.Engine.Time.CaptureDeltaTime);
        Assert.Equal(1f / 60f, host.Engine.Time.UnscaledDeltaTime);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_keys_work_while_the_pause_holds_the_game_still_and_resuming_gives_back_the_speed_it_had()
    {
        using var host = Open();
        host.RunFrames(3);
        // A speed other than 1 tells restoring the earlier speed apart from simply resetting it to
        // normal.
        host.Engine.Time.TimeScale = 0.5f;
        Press(host, ScreenShotScript.PauseKey);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        double frozen = host.Engine.Time.Time;
        // Counts whole physics steps of 0.02 s, to show later that none ran during the pause.
        long physics = (long)(host.Engine.Time.FixedTime / 0.02);

        Press(host, ScreenShotScript.CaptureKey);
        host.Input.Press(ScreenShotScript.RecordKey);
        host.RunFrames(6);
        host.Input.Press(ScreenShotScript.StopKey);
        host.RunFrames(2);
        // One single capture, then six of the sequence: five from the six frames after the record
        // key went down, since the first only holds it down, and one from the frame in which the
        // stop key is still down.
        Assert.Equal(1 + 6, Capturer(host).Shots.Count);
        Assert.All(Capturer(host).Shots, s => Assert.Equal(frozen, s.Time));
        Assert.Equal(physics, (long)(host.Engine.Time.FixedTime / 0.02));

        Press(host, ScreenShotScript.PauseKey);
        Assert.Equal(0.5f, host.Engine.Time.TimeScale);
        Assert.Equal(new[] { "Pause", "Resume" }, host.Log.Lines.Select(l => l.Text).Where(t => t is "Pause" or "Resume"));
    }

    [Fact]
    public void Leaving_the_run_paused_recording_and_flying_leaves_the_next_scene_at_normal_speed()
    {
        using var host = Open();
        host.RunFrames(3);
        Press(host, ScreenShotScript.PauseKey);
        Press(host, ScreenShotScript.RecordKey);
        Press(host, ScreenShotScript.FlyKey);
        // Confirms all three states are on before the scene is left; otherwise the checks below
        // could pass without anything to undo.
        Assert.True(Tool(host).TakingScreenShots && Tool(host).paused && Tool(host).AllowMovement);

        host.Engine.Scenes.Load(MainMenuScene.Name);
        host.RunFrames(5);
        Assert.Equal(MainMenuScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0f, host.Engine.Time.CaptureDeltaTime);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_fly_camera_takes_the_view_from_the_chase_camera_moves_and_turns_and_hands_it_back()
    {
        using var host = Open();
        host.RunFrames(30);
        GameController.Instance!.objectiveOkButton();
        var cam = Tool(host).Owner;
        var chase = cam.GetComponent<VehicleCamera>()!;
        var car = chase.Target!;
        // The camera's offset from the car in world space, kept to recognise the chase view when
        // it returns.
        var behind = cam.Transform.Position - car.Transform.Position;

        Press(host, ScreenShotScript.FlyKey);
        Assert.False(chase.Enabled);
        Assert.True(car.InputLocked);
        var start = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        host.Input.HoldFor(Key.W, 30);
        // One frame more than the key is held, so its release is processed too.
        host.RunFrames(31);
        // Twenty units a second for 30 frames of 1/60 s gives 10 units. The tolerance is below one
        // frame's travel of 0.33, so a frame too many or too few fails.
        Assert.Equal(20f * 30 / 60, Vector3.Dot(cam.Transform.Position - start, forward), 0.3f);
        // The dot product above sees only movement along the view; this distance also catches
        // sideways drift.
        Assert.True(Vector3.Distance(cam.Transform.Position, start + (forward * 10)) < 0.3f, "flew straight along the view");

        // Looking round with the right button: a long drag up stops at the pitch limit.
        var yawBefore = Flat(cam.Transform.Forward);
        // Places the pointer and runs a frame before the button goes down, so the jump to the
        // starting point is not part of the drag.
        host.Input.MoveMouse(new Vector2(600, 400));
        host.RunFrames(1);
        host.Input.MouseDown(new Vector2(600, 400), MouseButton.Right);
        host.RunFrames(1);
        host.Input.MoveMouse(new Vector2(700, -4000));
        host.RunFrames(1);
        host.Input.MouseUp(new Vector2(700, -4000), MouseButton.Right);
        host.RunFrames(1);
        Assert.Equal(60f, Tool(host).rotationY);
        Assert.Equal(MathF.Sin(60 * MathF.PI / 180), cam.Transform.Forward.Y, 0.01f);
        // The Y of the cross product of two level unit vectors is the sine of the turn between
        // them, negative for a turn to the right; below -0.4 means more than about 23 degrees.
        Assert.True(Vector3.Cross(yawBefore, Flat(cam.Transform.Forward)).Y < -0.4f, "the pointer moving right turned the view right");

        Press(host, ScreenShotScript.FlyKey);
        Assert.True(chase.Enabled);
        Assert.False(car.InputLocked);
        host.RunFrames(2);
        Assert.True(Vector3.Distance(cam.Transform.Position - car.Transform.Position, behind) < 3f, "back behind the car");
    }

    [Fact]
    public void A_finish_reached_while_flying_hands_the_view_to_the_orbit_camera_and_keeps_the_car_still()
    {
        using var host = Open();
        host.RunFrames(30);
        var cam = Tool(host).Owner;
        Press(host, ScreenShotScript.FlyKey);
        GameController.Instance!.IsGameCompleteUIClose(); // as the finish line's trigger does
        host.RunFrames(3);
        var orbit = cam.GetComponent<CameraController>()!;
        // The finish must not take the view while the fly camera has it; the orbit camera is
        // switched on only when flying ends.
        Assert.False(orbit.Enabled);

        Press(host, ScreenShotScript.FlyKey);
        Assert.True(orbit.Enabled);
        Assert.False(cam.GetComponent<VehicleCamera>()!.Enabled);
        Assert.True(cam.GetComponent<VehicleCamera>()!.Target!.InputLocked);
    }

    /// <summary>
    /// Drops the pitch so that only the heading is compared. The vector must not be vertical, as
    /// its level part would have no length to normalise.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    /// <summary>
    /// Each row gives a pixel over black, the same pixel over white, and the expected result. In
    /// the half-covered row red rises by 159 - 32 = 127, so alpha is 255 - 127 = 128, and red
    /// becomes 32 * 255 / 128, about 64. In the last row alpha is 255 - 190 = 65, and green would
    /// be about 980, so it is held at 255.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, 0, 0, 255, 0, 0, 255)] // an opaque red object
    [InlineData(0, 0, 0, 255, 255, 255, 0, 0, 0, 0)] // background
    [InlineData(32, 64, 16, 159, 191, 143, 64, 128, 32, 128)] // half covered
    [InlineData(200, 90, 10, 100, 90, 10, 200, 90, 10, 255)] // brighter over black than over white: alpha stops at 1
    [InlineData(10, 250, 5, 200, 255, 200, 39, 255, 20, 65)] // a colour above 1 once divided stops at 1
    public void The_cut_out_keeps_alpha_and_colour_within_0_to_1(byte br, byte bg, byte bb, byte wr, byte wg, byte wb, byte r, byte g, byte b, byte a)
    {
        var black = new byte[] { br, bg, bb, 255 };
        // The result overwrites the first buffer, the one over black, which is why that array is
        // compared afterwards.
        ScreenShotMatting.Combine(black, new byte[] { wr, wg, wb, 255 });
        Assert.Equal(new[] { r, g, b, a }, black);
    }
}
