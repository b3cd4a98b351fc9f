namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>
/// Makes the picture of a player's level's start, as the game renders it, for MY LEVELS: once, when the level is
/// saved or imported, into a PNG beside it (<see cref="PlayerLevels.PicturePath"/>). The window's host offers one as
/// an engine service; without it (headless, tests) a level shows its place's picture instead. Never blocks the frame.
/// </summary>
public interface ILevelPictureMaker
{
    void Make(string levelPath, string picturePath);
}
