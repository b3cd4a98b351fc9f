using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Editor;

/// <summary>
/// Rides along a test drive from the editor: it notes the way the author drives (where, how fast, with nitro or
/// not) as a driving line, and at the run's end, or on the back key, takes the game back to the editor. A finished
/// drive hands the editor its line, its time and the game's recording of the run.
/// </summary>
public sealed class TestDriveWatch : Component
{
    /// <summary>How far apart the points of the author's line are, metres.</summary>
    public const float PointSpacing = 8;

    /// <summary>How long the run's end stays on screen before the editor comes back, seconds of real time.</summary>
    public const float EndPause = 2;

    private readonly List<LevelWaypoint> _line = new();
    private Vector3 _last;
    private bool _nitro;
    private double _ended = -1;
    private bool _leaving;

    /// <summary>Hooks the watch into every gameplay scene built while a test drive is under way.</summary>
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.SceneBuilt += scene =>
        {
            if (scene.SceneName is SceneNames.Gameplay or SceneNames.GamePlay && GameState.For(scene.Engine).Get<EditorSession>().TestDriving)
            {
                scene.Create("Test Drive").AddComponent<TestDriveWatch>();
            }
        };
    }

    protected override void OnFirstRun()
    {
        // The back key leads straight back to the editor, not to the run's exit question.
        foreach (var handler in Engine.Scenes.FindAll<GamePlaySceneBackHandler>())
        {
            handler.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (_leaving || GameController.Instance is not { } run)
        {
            return;
        }

        if (Engine.Input.BackPressed)
        {
            Engine.Input.ConsumeBack();
            EditorSession.Current.Message = "Test drive left before the finish";
            Back();
            return;
        }

        var car = GameController.currentVehicle?.GetComponent<VehicleController>();
        if (!run.RunEnded && car != null)
        {
            Note(car, false);
        }

        if (run.RunEnded && _ended < 0)
        {
            _ended = Engine.Time.RealTimeSinceStartup;
            Finished(run, car);
        }

        if (_ended >= 0 && Engine.Time.RealTimeSinceStartup - _ended >= EndPause)
        {
            Back();
        }
    }

    // A point of the line every few metres, and wherever the nitro goes on or off.
    private void Note(VehicleController car, bool last)
    {
        var at = car.Transform.Position;
        bool nitro = car.NitroActive;
        if (_line.Count == 0 || last || nitro != _nitro || Vector3.Distance(at, _last) >= PointSpacing)
        {
            _line.Add(new LevelWaypoint { Position = [Round(at.X), Round(at.Y), Round(at.Z)], Speed = MathF.Round(Math.Clamp(car.SpeedKmh, 15, 400)), Nitro = nitro });
            _last = at;
            _nitro = nitro;
        }
    }

    private static float Round(float v) => MathF.Round(v, 1);

    private void Finished(GameController run, VehicleController? car)
    {
        var session = EditorSession.Current;
        if (run.Completed != true)
        {
            session.Message = $"Test drive failed ({run.FailedBy}): try again, or change the level";
            return;
        }

        if (car != null)
        {
            Note(car, true);
        }

        var info = run.currentLevelNo < run.CurrentLevels.Count ? run.CurrentLevels[run.currentLevelNo] : null;
        float time = info != null && run.timerManager != null ? (info.levelTime - run.timerManager.CurrentTime) / 60f : 0;
        session.DrivenLine = _line.Count >= 2 ? [.. _line] : null;
        session.DrivenTime = MathF.Round(time, 2);
        session.DrivenVersion = session.History.Version;
        session.DrivenRun = LevelEditor.LastRunPath(Engine);
        session.Message = string.Create(CultureInfo.InvariantCulture, $"Test drive finished in {time:0.0} s: your line is the level's line now. READY proves it.");
        Log.Info($"Level editor: test drive finished in {time.ToString("0.00", CultureInfo.InvariantCulture)} s, {_line.Count} line points");
    }

    private void Back()
    {
        _leaving = true;
        PlayerLevelPicks.Current.ToPlay = null;
        VOKEApplication.LoadLevel(SceneNames.LevelEditor);
    }
}
