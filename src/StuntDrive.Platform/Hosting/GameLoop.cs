using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Hosting;

/// <summary>
/// Runs frames of an engine in a fixed order:
/// input; a change of the window's focus; UI events; physics steps (0.02 s of game time each, at most 5 a frame: physics hooks, then
/// the world) with the world ticks (1/60 s each) between them in time order; first-run and every-frame hooks; named calls and routines; tweens; after-every-frame
/// hooks; layout and drawing; then deferred destroys, a pending scene switch and the preference flush.
/// </summary>
public sealed class GameLoop
{
    private readonly FrameComposer _composer = new();

    public GameLoop(Engine engine, IInputSource input, IRenderer renderer)
    {
        Engine = engine;
        InputSource = input;
        Renderer = renderer;
    }

    public Engine Engine { get; }

    public IInputSource InputSource { get; }

    public IRenderer Renderer { get; }

    /// <summary>Physics steps taken in the last frame.</summary>
    public int LastPhysicsSteps { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDt"/> seconds, at real time <paramref name="realTime"/>.</summary>
    public void Frame(float unscaledDt, double realTime)
    {
        var e = Engine;
        e.MakeCurrent();
        var time = e.Time;
        time.BeginFrame(unscaledDt, realTime);

        e.Input.BeginFrame();
        e.Input.ScreenWidth = e.Display.Width;
        e.Input.ScreenHeight = e.Display.Height;
        InputSource.Poll(e.Input);
        e.ReportFocus();
        e.RunStage(FrameStage.UiEvents);

        RunPhysics(e, time);

        e.Lifecycle.RunFirstRunAndFrameHooks();
        if (time.TickAnchorPending)
        {
            // A new scene's motion counts its ticks from the step its first run followed.
            time.AnchorTicks();
        }

        e.Scheduler.RunDue();
        e.Routines.RunFrame();
        e.RunStage(FrameStage.Tweens);
        e.Lifecycle.RunAfterFrameHooks();
        e.RunStage(FrameStage.Audio);

        e.RunStage(FrameStage.Layout);
        _composer.Compose(e, e.DrawList);
        e.RunStage(FrameStage.Draw);
        e.RunStage(FrameStage.Overlay);
        Renderer.Render(e.DrawList);

        e.Lifecycle.FlushDestroys();
        e.Scenes.EndOfFrame();
        e.Lifecycle.FlushDestroys();
        e.Prefs.Flush();
        time.EndFrame();
    }

    private void RunPhysics(Engine e, GameTime time)
    {
        time.Accumulator += time.UnscaledDeltaTime * (double)time.TimeScale;
        int steps = 0;
        var steppers = e.PhysicsSteppers;
        while (true)
        {
            // Steps and ticks in the order of their game times: step s at s × 0.02 s and tick n at n/60 s after
            // the anchor, counted in three-hundredths of a second so the order never rests on rounding.
            bool stepDue = time.Accumulator >= GameTime.FixedDeltaTime - 1e-9;
            long nextTick = (time.Ticks + 1) * 5, nextStep = (time.StepsSinceAnchor + 1) * 6;
            double tickAt = (nextTick - (time.StepsSinceAnchor * 6)) / 300.0;
            bool tickDue = tickAt <= time.Accumulator + 1e-9;
            if (steps == 5 || !(stepDue || tickDue))
            {
                break;
            }

            if (tickDue && (!stepDue || nextTick < nextStep))
            {
                RunTick(e, time);
                continue;
            }

            time.Accumulator -= GameTime.FixedDeltaTime;
            time.StepsSinceAnchor++;
            steps++;
            time.InPhysicsStep = true;
            try
            {
                e.Lifecycle.RunPhysicsHooks();
                for (int i = 0; i < steppers.Count; i++)
                {
                    steppers[i].Step(GameTime.FixedDeltaTime);
                }
            }
            finally
            {
                time.InPhysicsStep = false;
            }

            time.FixedTime += GameTime.FixedDeltaTime;
        }

        if (steps == 5 && time.Accumulator > GameTime.FixedDeltaTime)
        {
            // Behind by more than five steps: drop the backlog instead of spiralling. The ticks keep their order
            // with the steps (they are counted against them), so they need nothing.
            time.Accumulator = 0;
        }

        LastPhysicsSteps = steps;
    }

    private static void RunTick(Engine e, GameTime time)
    {
        time.Ticks++;
        time.InTick = true;
        try
        {
            e.Lifecycle.RunTickHooks();
            e.RunStage(FrameStage.Tick);
        }
        finally
        {
            time.InTick = false;
        }
    }
}
