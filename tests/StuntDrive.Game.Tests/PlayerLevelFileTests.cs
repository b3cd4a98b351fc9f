/*
 * Checks that levels survive a round trip through LevelWriter and LevelReader. Each JSON file
 * under the installed levels folder becomes one theory case: ReadShipped picks the reading method
 * from the file's top folder, and the definition is written, read again and compared. WithFields
 * and PlayerText build a player's level by putting extra fields into a shipped file's text, and
 * PlayerLevelStoreTests makes its files from the same PlayerText.
 */
using System.Text.Json;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Tests;

/// <summary>Levels written out as text, and the player's level files: what is read back, and what a shared file may not do.</summary>
public class PlayerLevelFileTests
{
    // Every field, nulls too: a field the writer dropped or changed shows up here.
    private static readonly JsonSerializerOptions Everything = new() { IncludeFields = true };

    private static string Levels => Path.Combine(DataFolders.DefaultInstalled, "levels");

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the ordinal sort keeps the cases in the same sequence on
        // each machine.
        foreach (var f in Directory.GetFiles(Levels, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes let ReadShipped split off the folder on Windows too.
            data.Add(Path.GetRelativePath(Levels, f).Replace('\\', '/'));
        }

        return data;
    }

    /// <summary>
    /// Chooses the reader by the first path segment: "stunt/01-warm-up.json" gives "stunt", which
    /// LevelCatalog turns into an environment. A folder it does not know has no value, so .Value
    /// throws and that file's case fails.
    /// </summary>
    private static LevelFile ReadShipped(string relative, string text)
    {
        string folder = relative.Split('/')[0];
        return folder switch
        {
            LevelLibrary.FreeDriveFolder => LevelReader.ReadFreeDrive(text, relative),
            "examples" => LevelReader.ReadPlayerLevel(text, relative),
            _ => LevelReader.Read(text, relative, LevelCatalog.FromFolder(folder)!.Value),
        };
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_playground_and_example_reads_back_the_same_from_what_the_writer_writes(string relative)
    {
        var original = ReadShipped(relative, File.ReadAllText(Path.Combine(Levels, relative)));
        Assert.Null(original.Fault);

        string written = LevelWriter.Write(original.Definition!);
        var again = ReadShipped(relative, written);
        Assert.Null(again.Fault);
        // Comparing serialized text compares nested arrays and objects by content. The last assert
        // then holds the writer to giving the same text for the same level.
        Assert.Equal(JsonSerializer.Serialize(original.Definition, Everything), JsonSerializer.Serialize(again.Definition, Everything));
        Assert.Equal(written, LevelWriter.Write(again.Definition!));
    }

    /// <summary>A shipped level's text with <paramref name="fields"/> put in at its top.</summary>
    internal static string WithFields(string shipped, string fields)
    {
        string text = File.ReadAllText(Path.Combine(Levels, shipped));
        int open = text.IndexOf('{', StringComparison.Ordinal) + 1;
        return text[..open] + "\n  " + fields + "," + text[open..];
    }

    /// <summary>Stunt level 1 as a player's level.</summary>
    internal static string PlayerText(string fields = "\"FormatVersion\": 1, \"Name\": \"Warm Again\", \"Environment\": \"stunt\"") =>
        WithFields("stunt/01-warm-up.json", fields);

    [Fact]
    public void A_players_level_reads_with_its_name_environment_and_proof_and_writes_back_whole()
    {
        var level = LevelReader.ReadPlayerLevel(WithFields("path/03-lakeside-dash.json", """
            "FormatVersion": 1, "Name": "Lake Run", "Environment": "path",
            "Proof": { "AuthorTime": 41.5, "AuthorRun": "lake-run.sdrun", "AutopilotSeeds": [1, 2, 3], "Ready": true }
            """), "mine.json");

        Assert.Null(level.Fault);
        var d = level.Definition!;
        Assert.Equal(("Lake Run", "path", 41.5f, true), (d.Name, d.Environment, d.Proof!.AuthorTime, d.Proof.Ready));
        Assert.Equal([1, 2, 3], d.Proof.AutopilotSeeds!);

        var again = LevelReader.ReadPlayerLevel(LevelWriter.Write(d), "mine.json");
        Assert.Equal(JsonSerializer.Serialize(d, Everything), JsonSerializer.Serialize(again.Definition, Everything));

        // A shipped level's environment is its folder: the player's fields are refused there.
        var shipped = LevelReader.Read(LevelWriter.Write(d), "content/levels/path/03.json", GameEnvironment.PathCourse);
        Assert.Contains("FormatVersion belongs only in a player's level file", shipped.Fault, StringComparison.Ordinal);
    }
}
