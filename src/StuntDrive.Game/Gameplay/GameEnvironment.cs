namespace StuntDrive.Game.Gameplay;

/// <summary>The three places a run can happen, by the stored "environmentselection" value.</summary>
public enum GameEnvironment
{
    StuntTrack = 0,
    PathCourse = 1,
    HighJump = 2,
}
