using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>The end screens' WATCH REPLAY: the run just ended, in the replay scene, back to the level selection after.</summary>
public static class WatchReplay
{
    public const string Caption = "WATCH REPLAY";

    public static void Open()
    {
        if (LastRun.Recording == null)
        {
            Log.Info("No run recorded to replay.");
            return;
        }

        LastRun.BackScene = SceneNames.LevelSelection;
        Engine.Current.Time.TimeScale = 1f;
        VOKEApplication.LoadLevel(SceneNames.Replay);
    }
}
