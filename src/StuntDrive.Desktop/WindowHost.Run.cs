using System.Diagnostics;
using Raylib_cs;
using StuntDrive.DevTools.Tour;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Desktop;

internal static partial class WindowHost
{
    /// <summary>
    /// One window run from its first frame to its last: what the command line opened it for (a screenshot, the
    /// tour, a timing, or just the game), the frame it is on and the exit code it ends with.
    /// </summary>
    private sealed class WindowRun
    {
        private readonly CommandLine _line;
        private readonly Engine _engine;
        private readonly RaylibRenderer _renderer;
        private readonly GameLoop _loop;
        private readonly FrameTiming? _timing;
        private readonly RaylibAudioDevice? _audio;
        private readonly AppliedDisplay _applied;
        private readonly TourWalk? _tour;
        private readonly Stopwatch _clock;
        private readonly ThreadCpu.Timed? _drawCpu;
        private double _last;
        private long _frame;
        private int _exitCode;
        private bool _hadFocus;
        private double? _menuMs;
        private string _sceneAfterLastFrame = "";
        private long _audioStart;

        public WindowRun(CommandLine line, Engine engine, RaylibRenderer renderer, GameLoop loop, RaylibAudioDevice? audio, ThreadCpu.Timed? drawCpu = null)
        {
            _drawCpu = drawCpu;
            _line = line;
            _audio = audio;
            _engine = engine;
            _renderer = renderer;
            _loop = loop;
            _timing = line.Measure != null || line.PerfSeconds != null ? new FrameTiming(line.Measure, line.PerfSeconds) : null;

            // Timed runs draw as fast as they can: a capped frame that fits reads as the cap, not as its cost.
            _applied = new AppliedDisplay { Uncapped = _timing != null };
            _tour = line.TourDir != null ? new TourWalk(line.TourDir) : null;
            _clock = Stopwatch.StartNew();
            if (_timing != null)
            {
                TimeSound(engine, _timing);
            }
        }

        // The sound's stage is timed on its own: it talks to the mixer, whose lock can hold the frame up.
        private void TimeSound(Engine engine, FrameTiming timing)
        {
            AudioSystem.For(engine);
            engine.AddStageFirst(FrameStage.Audio, () => _audioStart = Stopwatch.GetTimestamp());
            engine.AddStage(FrameStage.Audio, () => timing.AudioStage(Stopwatch.GetElapsedTime(_audioStart).TotalMilliseconds));
        }

        /// <summary>The run's frames until the window closes, the game quits or a step ends the run.</summary>
        /// <returns>The process's exit code.</returns>
        public int Play()
        {
            while (!Raylib.WindowShouldClose() && !_engine.QuitRequested)
            {
                float dt = Advance(out double now);
                ResizeStep();
                if (ScreenshotStep() || TourStep())
                {
                    break;
                }

                DrawFrame(dt, now);
                LaunchStep();
                if (TourCapturedStep())
                {
                    continue;
                }

                if (MeasureStep() || ScreenshotResultStep())
                {
                    break;
                }
            }

            return _exitCode;
        }

        private int Frames => _line.Frames ?? 60;

        private bool Finish(int exitCode)
        {
            _exitCode = exitCode;
            return true;
        }

        // Tells the game the window's size, applies its frame-rate wishes and answers the frame's time step: the
        // tour and --steady step a fixed 1/60 s so their pictures come out the same each run.
        private float Advance(out double now)
        {
            _applied.Apply(_engine.Display);
            _engine.Display.Width = Raylib.GetScreenWidth();
            _engine.Display.Height = Raylib.GetScreenHeight();
            FocusStep();
            now = _clock.Elapsed.TotalSeconds;
            float dt = _frame == 0 || _line.SteadyClock || _tour != null ? 1f / 60f : (float)(now - _last);
            _last = now;
            _frame++;
            return dt;
        }

        // The window's focus, which the game pauses and mutes on. A scripted run (a screenshot, the tour, a timing)
        // keeps it, so its pictures never depend on where the desktop put the focus; a window the desktop has never
        // focused (a bare X server has no one to give it) counts as focused.
        private void FocusStep()
        {
            if (_line.Screenshot != null || _tour != null || _timing != null)
            {
                return;
            }

            bool focused = Raylib.IsWindowFocused();
            _hadFocus |= focused;
            _engine.Display.Focused = focused || !_hadFocus;
        }

        private void ResizeStep()
        {
            if (_line.Resize is { } to && _frame == Math.Max(1, Frames / 2))
            {
                Raylib.SetWindowSize(to.W, to.H);
            }
        }

        // On the screenshot's frame the camera picture is taken at once and ends the run; the screen is only
        // asked for here, and saved as the frame is drawn.
        private bool ScreenshotStep()
        {
            if (_line.Screenshot == null || _frame != Frames)
            {
                return false;
            }

            if (_line.CameraScale is { } scale)
            {
                return Finish(SaveCameraPicture(_engine, scale, Path.GetFullPath(_line.Screenshot)));
            }

            _renderer.RequestCapture(Path.GetFullPath(_line.Screenshot), _line.SuperSize ?? 1);
            return false;
        }

        private bool TourStep()
        {
            if (_tour == null)
            {
                return false;
            }

            if (_tour.BeforeFrame(_engine) is { } shot)
            {
                _renderer.RequestCapture(shot);
                return false;
            }

            if (!_tour.Done)
            {
                return false;
            }

            Console.WriteLine($"tour views={TourWalk.Views.Count} failed={_tour.Failures}");
            return Finish(_tour.Failures == 0 ? 0 : 1);
        }

        private void DrawFrame(float dt, double now)
        {
            long frameStart = Stopwatch.GetTimestamp();
            double cpuStart = _drawCpu != null ? ThreadCpu.Ms() : 0;
            _audio?.Watch();
            _loop.Frame(dt, now);
            if (_timing != null && _line.Phases)
            {
                var (d3, d2, present, drawn) = _renderer.LastPhases;
                _timing.Phases(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - drawn, d3, d2, present);
                if (_drawCpu != null)
                {
                    _timing.EngineCpu(ThreadCpu.Ms() - cpuStart - _drawCpu.LastDrawMs);
                }
            }
        }

        // The first frame the main menu ran and drew is the first a player can press PLAY on: the launch ends there.
        private void LaunchStep()
        {
            string scene = _engine.Scenes.CurrentSceneName;
            if (_timing != null && _menuMs == null && scene == SceneNames.MainMenu && _sceneAfterLastFrame == scene)
            {
                _menuMs = LaunchClock.SinceStartMs() ?? -1;
            }

            _sceneAfterLastFrame = scene;
        }

        // A frame that saved one of the tour's pictures is the tour's alone.
        private bool TourCapturedStep()
        {
            if (_tour == null || _renderer.CaptureSucceeded is not bool shotOk)
            {
                return false;
            }

            _tour.Captured(shotOk);
            _renderer.ForgetCaptureResult();
            return true;
        }

        private bool MeasureStep()
        {
            if (_timing == null)
            {
                return false;
            }

            _timing.Tick(_renderer.LastFrameStats);
            if (!_timing.Done)
            {
                return false;
            }

            string launch = _menuMs is double ms ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" launch_to_menu_ms={ms:0}") : "";
            Console.WriteLine(_timing.Report("game") + " scene=" + _engine.Scenes.CurrentSceneName + launch);
            if (_line.DumpPath != null)
            {
                FrameDump.Write(Path.GetFullPath(_line.DumpPath), _engine.DrawList);
                Console.WriteLine($"dump={Path.GetFullPath(_line.DumpPath)}");
            }

            return Finish(0);
        }

        // Only the command line's own screenshot ends the run; the game's (the developer's screenshot tool) go on.
        private bool ScreenshotResultStep()
        {
            if (_renderer.CaptureSucceeded is not bool ok || _line.Screenshot == null)
            {
                return false;
            }

            Console.WriteLine(ok ? $"screenshot={Path.GetFullPath(_line.Screenshot)} frames={_frame}" : $"screenshot failed: {_line.Screenshot}");
            return Finish(ok ? 0 : 1);
        }
    }
}
