/*
 * Checks the level checker from both sides: the shipped levels must come out without a problem,
 * and a small good level must report the expected message once a single fault is put in. Good
 * builds that level anew for each case, and the piece and ring numbers in the messages follow from
 * the order in which it adds its parts.
 */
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
        // An empty folder would let the loop below pass without having checked a level.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // The check takes an editor level, so the shipped definition is first copied into one.
            var problems = LevelCheck.Problems(EditorLevel.CopyOf("copy", env, file.Definition!));
            Assert.True(problems.Count == 0, $"{file.Source}: {string.Join("; ", problems.Select(p => p.Message))}");
        }
    }

    // A small good level (start, road, a kicker, rings, finish) broken one way at a time.
    private static EditorLevel Good()
    {
        // The empty level already brings a start and a finish but no pieces or rings. The kicker
        // thus becomes piece 1, the wall piece 2, and a part added by a fault is piece 3 or ring
        // 3.
        var level = EditorLevel.Empty("check", GameEnvironment.StuntTrack);
        level.Level.Pieces!.Add(new LevelPiece { Type = "kicker", Position = [0, 0, 20] });
        level.Level.Pieces.Add(new LevelPiece { Type = "wall", Position = [30, 0, 0] });
        level.Level.Rings!.Add(new LevelRing { Position = [0, 3, 40] });
        level.Level.Rings.Add(new LevelRing { Position = [0, 6, -6] }); // in the kicker's flight
        return level;
    }

    /// <summary>
    /// Pairs a fault's key in the switch below with the full message expected. The numbers come
    /// from the positions used there: a platform at x = 450 is past the limit of 380, and rings at
    /// heights 20 and 8 are reported by height.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no start", "No start: place the START marker" },
        { "no finish", "No finish: place the FINISH marker" },
        { "no rings", "A stunt level needs at least one ring" },
        { "ring in wall", "Ring 3 is inside piece 2 (wall)" },
        { "ring in kicker", "Ring 3 is inside piece 1 (kicker)" },
        { "out of the world", "Piece 3 (platform) is outside the world (450 m out; at most 380)" },
        { "too high", "Ring 3 is out of reach: 20 m up, and no ramp or kicker before it can throw a car there" },
        { "too far", "Ring 3 is out of reach: 8 m up, and no ramp or kicker before it can throw a car there" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_told_with_its_reason(string fault, string message)
    {
        var level = Good();
        // Makes sure the level is good before the fault goes in, so the message found at the end
        // is due to that fault.
        Assert.Empty(LevelCheck.Problems(level));
        var d = level.Level;
        switch (fault)
        {
            case "no start": d.Start = null; break;
            case "no finish": d.Destination = null; break;
            case "no rings": d.Rings!.Clear(); break;
            case "ring in wall": d.Rings!.Add(new LevelRing { Position = [30, 1.8f, 0] }); break;
            case "ring in kicker": d.Rings!.Add(new LevelRing { Position = [0, 1.6f, 12] }); break;
            case "out of the world": d.Pieces!.Add(new LevelPiece { Type = "platform", Position = [450, 0, 0] }); break;
            case "too high": d.Rings!.Add(new LevelRing { Position = [0, 20, -10] }); break;
            case "too far": d.Rings!.Add(new LevelRing { Position = [0, 8, -90] }); break; // far past the kicker's landing
        }

        // Looks for the message among the problems and doesn't demand that it be alone, since one
        // fault may cause further ones.
        Assert.Contains(message, LevelCheck.Problems(level).Select(p => p.Message));
    }
}
