using StuntDrive.Game.Core.State;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.DevTools.Autoplay;

/// <summary>
/// Proves a player's level with the autopilot: each drive is a headless game of its own on a worker thread, in a
/// fresh temporary data folder, with the level file picked to play and the autopilot at the wheel. Engines share
/// nothing: each host makes its own engine current on its own thread, and the game's state lives in the engine.
/// </summary>
public sealed class AutopilotProver : ILevelProver
{
    public ProofDrive Drive(string levelFile, GameEnvironment env, int seed)
    {
        var drive = new ProofDrive(seed);
        var thread = new Thread(() => Run(drive, levelFile, env, seed)) { IsBackground = true, Name = $"Autopilot proof seed {seed}" };
        thread.Start();
        return drive;
    }

    /// <summary>Drives the level to its end on the calling thread and reports into <paramref name="drive"/>.</summary>
    public static void Run(ProofDrive drive, string levelFile, GameEnvironment env, int seed)
    {
        ArgumentNullException.ThrowIfNull(drive);
        string folder = Path.Combine(Path.GetTempPath(), $"stuntdrive-proof-{Guid.NewGuid():N}");
        try
        {
            using var host = new HeadlessHost(
                e =>
                {
                    GameState.For(e).Get<PlayerLevelPicks>().ToPlay = levelFile;
                    var picks = new Game.Core.Prefs.Selections(e.Prefs) { Environment = (int)env, SelectedMode = 0 };
                    DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Demo = Autopilot.DemoName });
                },
                new HeadlessOptions { Seed = seed, DataFolder = folder });
            host.RunFrames(2);
            var controller = GameController.Instance;
            var info = controller is { } c && c.currentLevelNo < c.CurrentLevels.Count ? c.CurrentLevels[c.currentLevelNo] : null;
            if (controller == null || info == null || info.Fault != null)
            {
                drive.Finish(false, 0, info?.Fault ?? "the level could not be built");
                return;
            }

            int limit = (int)info.levelTime + 600;
            for (int frames = 0; frames < limit && !controller.RunEnded; frames += 60)
            {
                host.RunUntil(() => controller.RunEnded, 60);
                drive.Progress = Math.Min(0.99f, frames / (float)limit);
            }

            float time = controller.timerManager is { } t ? (info.levelTime - t.CurrentTime) / 60f : 0;
            drive.Finish(controller.Completed == true, time, controller.Completed == true ? null : controller.RunEnded ? $"failed ({controller.FailedBy})" : "the clock ran out");
        }
        catch (Exception e)
        {
            drive.Finish(false, 0, e.Message);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
