using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// The level's best run driving alongside: a see-through copy of the car it was driven in (meshes only, no
/// body, so nothing touches it), at the ghost's frame for the step the run is at, and at each ring the time
/// against it on the driving screen. Shown only when ghosts are on and the level has a usable ghost.
/// </summary>
public sealed class GhostCar : Component
{
    public const float SplitSeconds = 3f;

    /// <summary>The launch demo that races the autopilot against a ghost carried along the level's line a little to the side (tour).</summary>
    public const string Demo = "ghost";

    /// <summary>The cars of the garage, in the garage's order (the ghost is drawn as the car it was driven in).</summary>
    public List<VehicleInfo> Catalogue = new();

    /// <summary>The driving screen's label for the time against the ghost.</summary>
    public Text? Split;

    /// <summary>How see-through the ghost is: 0 invisible … 1 solid.</summary>
    public float Alpha = 0.4f;

    private RunRecorder? _recorder;
    private CarPuppet? _puppet;
    private float _splitLeft;

    /// <summary>The ghost shown this run, or null.</summary>
    public RunRecording? Ghost { get; private set; }

    /// <summary>The model driving (for tests and the tour).</summary>
    public SceneObject? Model => _puppet?.Root;

    /// <summary>The last time difference shown, in seconds (negative: ahead of the ghost).</summary>
    public float? LastSplit { get; private set; }

    protected override void OnFirstRun()
    {
        _recorder = Engine.Scenes.FindFirst<RunRecorder>();
        var run = _recorder?.Recording;
        if (run == null || !new GhostSettings(Engine.Prefs).Enabled)
        {
            return;
        }

        Ghost = Engine.GetService<LaunchOptions>()?.Demo == Demo ? DemoGhost(run) : GhostStore.Load(Engine, run.Environment, run.Level, run.LevelHash, run.VehicleListHash, GameController.Instance?.PlayerGhostPath);
        if (Ghost == null || Ghost.Vehicle >= Catalogue.Count || Ghost.Steps == 0)
        {
            Ghost = null;
            return;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ghost of {Ghost.LevelName} drives: {Ghost.Seconds:0.00} s."));
        _puppet = CarPuppet.Build(Owner, Catalogue[Ghost.Vehicle], Alpha);
        _puppet.Show(Ghost.Frames[0]);
        _recorder!.RingCollected += OnRing;
    }

    private static RunRecording? DemoGhost(RunRecording run)
    {
        if (GameController.Instance is not { } controller)
        {
            return null;
        }

        var level = controller.CurrentLevels[run.Level];
        var side = Vector3.Transform(new Vector3(3.2f, 0, 0), level.vehiclePosition.Rotation);
        var ghost = DemoRun.Of(level, run.Environment, run.Level, pace: 0.95f, offset: side);
        if (ghost != null)
        {
            ghost.Vehicle = run.Vehicle;
        }

        return ghost;
    }

    protected override void OnDestroyed()
    {
        if (_recorder != null)
        {
            _recorder.RingCollected -= OnRing;
        }
    }

    protected override void OnAfterFrame()
    {
        if (Ghost == null || _puppet == null || _recorder?.Recording is not { } run)
        {
            return;
        }

        // The frame the car is shown at is the end of the run's last step; the ghost shows the same step of its run.
        int step = Math.Min(Math.Max(0, run.Steps - 1), Ghost.Steps - 1);
        _puppet.Show(Ghost.Frames[step]);

        if (_splitLeft > 0)
        {
            _splitLeft -= Engine.Time.UnscaledDeltaTime;
            if (_splitLeft <= 0)
            {
                Split?.Owner.SetActive(false);
            }
        }
    }

    private void OnRing(int collected, int step)
    {
        var ghost = Ghost;
        if (ghost == null)
        {
            return;
        }

        foreach (var e in ghost.Events)
        {
            if (e.Kind == RunEventKind.Ring && e.Index == collected)
            {
                float diff = (step - e.Step) * RunRecording.StepSeconds;
                LastSplit = diff;
                if (Split != null)
                {
                    // The typographic minus: a hyphen reads as a dash beside the plus.
                    Split.Value = (diff < 0 ? "\u2212" : "+") + MathF.Abs(diff).ToString("0.00", CultureInfo.InvariantCulture);
                    Split.Color = diff < 0 ? Theme.Go : Theme.Danger;
                    Split.Owner.SetActive(true);
                    _splitLeft = SplitSeconds;
                }

                return;
            }
        }
    }
}
