using StuntDrive.Game.Editor;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Tests.Editor;

public class LevelCheckTests
{
    public static TheoryData<GameEnvironment> Environments => new() { GameEnvironment.StuntTrack, GameEnvironment.PathCourse, GameEnvironment.HighJump };

    // The shipped levels are all finished by the autopilot: the checks must find nothing wrong with any of them.
    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_shipped_level_passes(GameEnvironment env)
    {
        string folder = LevelCatalog.Folder(env);
        var files = LevelLibrary.LoadFolder(Path.Combine(DataFolders.DefaultInstalled, "levels", folder), folder, env);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var problems = LevelCheck.Problems(EditorLevel.CopyOf("copy", env, file.Definition!));
            Assert.True(problems.Count == 0, $"{file.Source}: {string.Join("; ", problems.Select(p => p.Message))}");
        }
    }
}
