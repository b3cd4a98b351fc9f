using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>What driving a run again from its inputs came to: every step's pose as recorded, or the first that was not.</summary>
public readonly record struct RunCheckResult(bool Ok, int Steps, int? FirstDifferentStep, string? Problem)
{
    /// <summary>The line --verify prints.</summary>
    public override string ToString() =>
        Ok ? $"verify ok steps={Steps}"
        : FirstDifferentStep is { } step ? $"verify failed at step {step} of {Steps}: {Problem}"
        : $"verify failed: {Problem}";
}

/// <summary>
/// Drives a recorded run again, headless, in a fresh game on the level and car it names: the car stands held
/// for the steps the recording stood, the objective is closed where the driver closed it, and from then the
/// car gets the recorded input at every step (the driver's own input is switched off). Each step's pose is
/// packed as the recorder packs it and compared with the file's. The game it drives asks nothing of any server,
/// and it runs on whatever thread calls it (an engine belongs to its thread), so a ghost can be checked in the
/// background while the player drives.
/// </summary>
public static class RunCheck
{
    /// <summary>
    /// Drives <paramref name="run"/> again; <paramref name="dataFolder"/> null: in a fresh folder of its own, removed after.
    /// A run on a player's level is driven on that level's file, <paramref name="levelFile"/>.
    /// </summary>
    public static RunCheckResult Verify(RunRecording run, string? dataFolder = null, string? levelFile = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (!run.HasInputs)
        {
            return new(false, run.Steps, null, "the file holds no inputs to drive it with");
        }

        var inputs = run.StepInputs;
        using var host = new HeadlessHost(
            e =>
            {
                e.Prefs.SetInt(TutorialManager.DoneKey, 1);
                e.Prefs.SetInt("RemoveAds", 1);
                GameSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = levelFile ?? run.LevelName, Car = run.Vehicle });
            },
            new HeadlessOptions { LogToFile = false, DataFolder = dataFolder, Offline = true });
        host.RunFrames(1);
        var recorder = host.Engine.Scenes.FindFirst<RunRecorder>();
        var game = GameController.Instance;
        if (recorder == null || game == null || GameController.currentVehicle?.GetComponent<VehicleController>() is not { } car)
        {
            return new(false, run.Steps, null, $"level {run.LevelName} could not be driven");
        }

        // The run is only driven again where it was driven: the same level file and the same cars.
        if (game.currentLevelNo != run.Level || game.currentVehicleNo != run.Vehicle || (GameEnvironment)game.Environment != run.Environment)
        {
            return new(false, run.Steps, null, $"level {run.LevelName} with car {run.Vehicle} could not be driven");
        }

        if (recorder.Recording is { } fresh && (fresh.LevelHash != run.LevelHash || fresh.VehicleListHash != run.VehicleListHash))
        {
            return new(false, run.Steps, null, fresh.LevelHash != run.LevelHash ? "recorded on another version of the level" : "recorded with another list of cars");
        }

        if (GameplayScreensHandler.Instance is { } screens)
        {
            screens.GiveCardOnLevelComplete = false;
        }

        if (car.Owner.GetComponent<VehicleInput>() is { } driver)
        {
            driver.Enabled = false;
        }

        var feeder = new Feeder(run, inputs, recorder, game, car);
        host.Engine.AddPhysics(feeder);
        car.StepStarting += feeder.BeforeStep;
        if (run.LeadInSteps == 0)
        {
            // Closed before the car's first step: close it before this one's.
            feeder.Start();
        }

        long frames = ((long)run.LeadInSteps + run.Steps) * 2 + 600;
        host.RunUntil(() => feeder.Done, (int)Math.Min(int.MaxValue, frames));
        var again = recorder.Recording;
        if (again == null || again.Steps == 0)
        {
            return new(false, run.Steps, 0, "the run never started");
        }

        var want = run.Frames;
        var got = again.Frames;
        for (int i = 0; i < want.Length; i++)
        {
            if (i >= got.Length)
            {
                return new(false, run.Steps, i, "the run ended there when driven again");
            }

            if (!Same(want[i], got[i]))
            {
                return new(false, run.Steps, i, $"the car was at {got[i].Position} where the file has {want[i].Position}");
            }
        }

        return got.Length > want.Length
            ? new(false, run.Steps, want.Length, "the run went on past the file's end when driven again")
            : new(true, run.Steps, null, null);
    }

    private static bool Same(in RunFrame a, in RunFrame b)
    {
        if (a.Position != b.Position || a.Rotation != b.Rotation || a.Steer != b.Steer || a.Broken != b.Broken)
        {
            return false;
        }

        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            if (a.Compression[w] != b.Compression[w] || a.Spin[w] != b.Spin[w])
            {
                return false;
            }
        }

        return true;
    }

    // After every physics step (after the recorder's): the next step's input on the car, set again as the car's
    // step begins so that nothing between the two (the frame's own logic) stands in its way.
    private sealed class Feeder(RunRecording run, DriverInput[] inputs, RunRecorder recorder, GameController game, VehicleController car) : IPhysicsStepper
    {
        private bool _started;

        public bool Done { get; private set; }

        public void Step(float dt)
        {
            if (Done || recorder.Recording is not { } again)
            {
                Done = true;
                return;
            }

            if (!_started)
            {
                car.Throttle = car.Steer = 0;
                car.Handbrake = car.Nitro = false;
                if (again.Steps == 0 && again.LeadInSteps < run.LeadInSteps)
                {
                    return;
                }

                Start();
            }

            int next = again.Steps;
            if (next >= inputs.Length || game.RunEnded)
            {
                Done = true;
                return;
            }

            Apply(inputs[next]);
        }

        public void BeforeStep(VehicleController _)
        {
            if (_started && !Done && recorder.Recording is { } again && again.Steps < inputs.Length)
            {
                var input = inputs[again.Steps];
                Apply(input with { Repair = false, Reset = false });
            }
        }

        private void Apply(in DriverInput input)
        {
            car.Throttle = input.Throttle;
            car.Steer = input.Steer;
            car.Handbrake = input.Handbrake;
            car.Nitro = input.Nitro;
            car.InputLocked = input.Held;
            if (input.Repair)
            {
                car.RepairRequested = true;
            }

            if (input.Reset)
            {
                game.resetCarWhenStuck();
            }
        }

        // The objective closed where the driver closed it, and the first step's input on the car.
        public void Start()
        {
            _started = true;
            if (game.ObjectiveShowing)
            {
                CloseObjective();
            }

            if ((recorder.Recording?.Steps ?? 0) == 0)
            {
                Apply(inputs[0]);
            }
        }

        private void CloseObjective()
        {
            switch (run.Environment)
            {
                case GameEnvironment.StuntTrack:
                    game.objectiveOkButton();
                    break;
                case GameEnvironment.PathCourse:
                    game.objectiveforEnvtwoOkButton();
                    break;
                default:
                    game.objectiveforHighJumpOkButton();
                    break;
            }
        }
    }
}
