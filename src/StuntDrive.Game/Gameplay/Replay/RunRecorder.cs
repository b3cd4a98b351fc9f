using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// Records a level run from the first physics step of the level's clock to its end: the car's frame at the
/// end of every step (packed as it goes, nothing made per step) and the rings, breaks and damage with the
/// step each was seen at. The time the car stands at the start while the objective and the first hints are
/// read is not the run: a ghost made of it would be seconds behind before it moved. When the run ends it is
/// kept for the replay, and a completed run is offered to the level's ghost. Free driving is not recorded.
/// </summary>
public sealed class RunRecorder : Component
{
    private GameController? _run;
    private VehicleController? _car;
    private RingsManagement? _rings;
    private int _ringsSeen;
    private float _damageSeen;
    private uint _broken;
    private bool _ended;
    private bool _clockStarted;
    private bool _full;
    private bool _stuckReset;
    private System.Numerics.Vector3 _lastPosition;

    /// <summary>The run being recorded; null in free driving or before the run starts.</summary>
    public RunRecording? Recording { get; private set; }

    /// <summary>Raised at the step a ring is collected (the count collected so far), for the ghost's time difference.</summary>
    public event Action<int, int>? RingCollected;

    protected override void OnFirstRun()
    {
        _run = GetComponent<GameController>() ?? GameController.Instance;
        if (_run == null || _run.FreeMode || GameController.currentVehicle?.GetComponent<VehicleController>() is not { } car)
        {
            return;
        }

        var levels = _run.CurrentLevels;
        if (_run.currentLevelNo < 0 || _run.currentLevelNo >= levels.Count)
        {
            return;
        }

        var level = levels[_run.currentLevelNo];
        _car = car;
        _rings = level.levelDetail?.FindChild(LevelWiring.RingsName)?.GetComponent<RingsManagement>();
        Recording = new RunRecording
        {
            Environment = (GameEnvironment)_run.Environment,
            Level = _run.currentLevelNo,
            LevelHash = ContentHash.OfLevel(Engine, level.Source),
            Vehicle = _run.currentVehicleNo,
            VehicleListHash = ContentHash.OfVehicles(Engine),
        };
        car.PartLost += OnPartLost;
        car.Damaged += OnDamaged;
        _run.StuckReset += OnStuckReset;
        RecorderHook.For(Engine).Active = this;
    }

    protected override void OnDestroyed()
    {
        if (_car != null)
        {
            _car.PartLost -= OnPartLost;
            _car.Damaged -= OnDamaged;
        }

        if (_run != null)
        {
            _run.StuckReset -= OnStuckReset;
        }

        if (Engine.GetService<RecorderHook>() is { } hook && ReferenceEquals(hook.Active, this))
        {
            hook.Active = null;
        }
    }

    private void OnPartLost(VehiclePart part)
    {
        int index = _car!.Definition.Parts.IndexOf(part.Definition);
        if (index is >= 0 and < 32)
        {
            _broken |= 1u << index;
            Recording?.Events.Add(new RunEvent(Recording.Steps, RunEventKind.PartBroken, index, 0));
        }
    }

    // A repair puts every part back; it is done at the start of a step, so that step's input asked for it.
    private void OnDamaged(float total)
    {
        if (total == 0)
        {
            _broken = 0;
        }
    }

    // The driver's reset of a stuck car, made between steps: the next step's input asks for it.
    private void OnStuckReset() => _stuckReset = true;

    /// <summary>The end of a physics step: the car's frame and what the step changed (the engine's recording hook calls it after the world's step).</summary>
    public void RecordStep()
    {
        var rec = Recording;
        if (rec == null || _ended || _car == null)
        {
            return;
        }

        if (!ClockStarted())
        {
            rec.LeadInSteps++;
            _stuckReset = false;
            return;
        }

        // Past ten minutes the run goes on unrecorded: its file could not be read back, nor its time raced.
        if (rec.Steps >= RunRecording.MaxSteps)
        {
            _full = true;
            return;
        }

        var t = _car.Transform;
        var frame = new RunFrame { Position = t.Position, Rotation = t.Rotation, Broken = _broken };
        var wheels = _car.Wheels;
        for (int w = 0; w < RunFrame.WheelCount && w < wheels.Count; w++)
        {
            frame.Compression[w] = wheels[w].Compression;
            frame.Spin[w] = wheels[w].SpinAngle;
            if (wheels[w].Front)
            {
                frame.Steer = wheels[w].SteerAngle;
            }
        }

        int step = rec.Steps;
        if (step > 0 && System.Numerics.Vector3.DistanceSquared(_lastPosition, frame.Position) > 9)
        {
            rec.Events.Add(new RunEvent(step, RunEventKind.Reset, 0, 0));
        }

        rec.Poses.Append(frame);
        var given = _car.LastStepInput;
        rec.Inputs.Append(new DriverInput(Math.Clamp(given.Throttle, -1f, 1f), Math.Clamp(given.Steer, -1f, 1f), given.Handbrake, given.Nitro, given.Locked, given.RepairAsked, _stuckReset));
        _stuckReset = false;
        _lastPosition = frame.Position;
        Observe(rec, step);
    }

    // Once the level's clock has run, the run is on (a run without a clock is on from the start); a clock
    // held later on, by a hint or the pause screen, leaves the recording going.
    private bool ClockStarted()
    {
        if (!_clockStarted && (_run?.timerManager is not { } clock || clock.isRunning || _run.RunEnded))
        {
            _clockStarted = true;
        }

        return _clockStarted;
    }

    private void Observe(RunRecording rec, int step)
    {
        int rings = _rings?.currentShownRingIndex ?? 0;
        if (rings != _ringsSeen)
        {
            _ringsSeen = rings;
            rec.Events.Add(new RunEvent(step, RunEventKind.Ring, rings, 0));
            RingCollected?.Invoke(rings, step);
        }

        float damage = DamageManager.damageScore;
        if (damage != _damageSeen && !(_run?.RunEnded ?? false))
        {
            _damageSeen = damage;
            rec.Events.Add(new RunEvent(step, RunEventKind.Damage, 0, damage));
        }

        if (_run is { RunEnded: true } run)
        {
            End(rec, run, step);
        }
    }

    protected override void OnAfterFrame()
    {
        // A completion arrives by a named call between steps, a failure by the clock: the run ends at the last step taken.
        if (Recording is { } rec && !_ended && _run is { RunEnded: true } run)
        {
            End(rec, run, Math.Max(0, rec.Steps - 1));
        }
    }

    private void End(RunRecording rec, GameController run, int step)
    {
        _ended = true;
        rec.Completed = run.Completed;
        rec.FinishStep = rec.Steps;
        rec.Events.Add(new RunEvent(step, run.Completed == true ? RunEventKind.Completed : RunEventKind.Failed, 0, rec.Seconds));
        LastRun.Keep(Engine, rec);
        if (run.Completed == true && !_full)
        {
            GhostStore.Offer(Engine, rec, run.PlayerGhostPath);
        }
    }
}
