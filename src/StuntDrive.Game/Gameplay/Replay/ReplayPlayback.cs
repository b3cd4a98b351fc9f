using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// Plays a recording back on real time: the car's model at the recorded frame of the step reached, the
/// rings collected and the damage taken at the steps the run had them, slowed down through the run's
/// biggest moment. Pause, seek and a choice of speeds; seeking back winds the rings and damage back too.
/// </summary>
public sealed class ReplayPlayback : Component
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>How much slower the big moment plays.</summary>
    public const float SlowMotion = 0.3f;

    public RunRecording Recording = null!;
    public CarPuppet? Puppet;

    /// <summary>The level's ring chain, wound on by the recorded ring events.</summary>
    public RingsManagement? Rings;

    private int _next;
    private int _speedIndex = 2;
    private double _step;

    /// <summary>Where playback is, in steps from the run's start (fractional between steps).</summary>
    public double Step => _step;

    /// <summary>The recorded step shown now (the events up to it have been played).</summary>
    public int CurrentStep => (int)_step;

    public bool Paused { get; set; }

    public float Speed => Speeds[_speedIndex];

    /// <summary>The damage score at the step shown.</summary>
    public float Damage { get; private set; }

    /// <summary>The rings collected by the step shown.</summary>
    public int RingsCollected { get; private set; }

    /// <summary>The stretch played slowly, if the run had one.</summary>
    public ReplayMoment? Moment { get; private set; }

    public bool InSlowMotion => Moment is { } m && m.Contains(_step);

    /// <summary>True once the end of the recording is reached.</summary>
    public bool AtEnd => _step >= LastStep;

    public int LastStep => Math.Max(0, Recording.Steps - 1);

    public float SecondsShown => (float)(_step * RunRecording.StepSeconds);

    protected override void OnCreated()
    {
        Moment = ReplayMoment.Find(Recording);
        Show();
    }

    protected override void OnFirstRun()
    {
        // The run's end leaves the world almost stopped; the replay's world moves at its own pace.
        Engine.Time.TimeScale = 1f;
        Seek(0);
    }

    protected override void OnFrame()
    {
        if (!Paused && !AtEnd)
        {
            double rate = Speed * (InSlowMotion ? SlowMotion : 1f);
            _step = Math.Min(LastStep, _step + (Engine.Time.UnscaledDeltaTime / RunRecording.StepSeconds * rate));
            Play();
        }

        Show();
    }

    public void TogglePause()
    {
        if (AtEnd)
        {
            Seek(0);
            Paused = false;
            return;
        }

        Paused = !Paused;
    }

    public void Faster() => _speedIndex = Math.Min(Speeds.Length - 1, _speedIndex + 1);

    public void Slower() => _speedIndex = Math.Max(0, _speedIndex - 1);

    /// <summary>Moves by <paramref name="seconds"/> of the run (back when negative).</summary>
    public void Skip(float seconds) => Seek(_step + (seconds / RunRecording.StepSeconds));

    /// <summary>Goes to a step; going back past an event replays the events from the start, so the rings and damage are as they were then.</summary>
    public void Seek(double step)
    {
        step = Math.Clamp(step, 0, LastStep);
        // Back past an event played: wind everything back and play the events again up to the step.
        if (_next == 0 || (step < _step && Recording.Events[_next - 1].Step > (int)step))
        {
            _next = 0;
            Damage = 0;
            RingsCollected = 0;
            Rings?.ResetChain();
        }

        _step = step;
        Play();
        Show();
    }

    private void Play()
    {
        var events = Recording.Events;
        int now = CurrentStep;
        while (_next < events.Count && events[_next].Step <= now)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case RunEventKind.Ring:
                    while (Rings != null && Rings.currentShownRingIndex < e.Index && Rings.currentShownRingIndex < Rings.ringsArray.Count)
                    {
                        Rings.TriggeredWithCar();
                    }

                    RingsCollected = e.Index;
                    break;
                case RunEventKind.Damage:
                    Damage = e.Value;
                    break;
            }
        }
    }

    private void Show() => Puppet?.Show(Recording.FrameAt(_step));
}
