/*
 * Tests PlayerLevels, which keeps the player's levels as files in the data folder, against a fresh
 * HeadlessHost in each test. One good text comes from PlayerLevelFileTests.PlayerText; Make turns
 * it into a broken file by a short recipe, and both Load and Import must refuse the result with
 * file, line and fault. The other tests save, list, time, export, import and delete levels through
 * the same store, checking the files on disk as well as the returned results.
 */
using System.Text;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>The store of the player's levels in the data folder, and the files a player might be handed.</summary>
public class PlayerLevelStoreTests
{
    private static string Good => PlayerLevelFileTests.PlayerText();

    private static string Pieces(int n)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ").Append("{ \"Type\": \"straight\", \"Position\": [0, 0, 0] }");
        }

        return sb.ToString();
    }

    // Each hostile file, made from a good one, and the line and fault it must be refused with.
    public static TheoryData<string, int, string> Hostile => new()
    {
        { "pieces:401", 410, "Pieces holds more than 400 entries" },
        { "pieces:1000000", 1, "the file is larger than 1024 KB" },
        { "pad:2000000", 1, "the file is larger than 1024 KB" },
        { "\"Position\": [0, 0.6, 180]=>\"Position\": [NaN, 0.6, 180]", 7, "malformed JSON" },
        { "\"Position\": [0, 0.6, 180]=>\"Position\": [1e39, 0.6, 180]", 7, "Start.Position must lie within ±2000 m" },
        { "\"Position\": [0, 0.6, 180]=>\"Position\": [0, 0.6, 180, 1, 2, 3, 4, 5, 6]", 7, "Position holds more than 8 entries" },
        { "\"Length\": 120=>\"Length\": 120, \"Wings\": 2", 13, "unknown field 'Wings'" },
        { "\"FormatVersion\": 1=>\"FormatVersion\": 2", 2, "FormatVersion 2 is not one this game reads (it reads 1)" },
        { "\"FormatVersion\": 1, =>", 1, "missing FormatVersion" },
        { "\"stunt\"=>\"moon\"", 2, "unknown Environment 'moon'" },
        { "\"Warm-up Rings\"=>\"" + new string('W', 200) + "\"", 4, "longer than 120 characters" },
        { "\"Warm-up Rings\"=>\"" + new string('W', 50) + "\"", 4, "Title is longer than 40 characters" },
        { "\"Environment\": \"stunt\"=>\"Environment\": \"stunt\", \"Proof\": { \"AuthorRun\": \"../../preferences.sdrun\" }", 2, "Proof.AuthorRun must name a .sdrun file" },
    };

    /// <summary>
    /// Understands three recipes: "pieces:n" puts n entries ahead of the level's own, "pad:n" adds
    /// n spaces at the end, and "from=&gt;to" swaps text in the good file. Nothing after the arrow
    /// deletes the text, which is how the missing FormatVersion case is made.
    /// </summary>
    private static string Make(string recipe)
    {
        if (recipe.StartsWith("pieces:", StringComparison.Ordinal))
        {
            return PlayerLevelFileTests.PlayerText().Replace("\"Pieces\": [", "\"Pieces\": [" + Pieces(int.Parse(recipe[7..])) + ",", StringComparison.Ordinal);
        }

        if (recipe.StartsWith("pad:", StringComparison.Ordinal))
        {
            // Spaces after the closing brace leave the JSON valid, so size is the only ground for
            // refusal: 2,000,000 characters against 1024 KB, which is 1,048,576 bytes.
            return Good + new string(' ', int.Parse(recipe[4..]));
        }

        // Splits at the first arrow, with + 2 stepping over its two characters.
        var (from, to) = (recipe[..recipe.IndexOf("=>", StringComparison.Ordinal)], recipe[(recipe.IndexOf("=>", StringComparison.Ordinal) + 2)..]);
        // Replace returns its input unchanged when nothing matches, so without this check a recipe
        // that no longer fits the shipped level would quietly test the good file.
        Assert.Contains(from, Good, StringComparison.Ordinal);
        return Good.Replace(from, to, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_naming_the_file_the_line_and_the_fault(string recipe, int line, string fault)
    {
        using var host = new HeadlessHost();
        string file = Path.Combine(host.DataFolder, "shared", "level.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Make(recipe));
        var mine = new PlayerLevels(host.Engine);

        // Load reads the file where it lies and Import would bring it into the player's folder;
        // both must refuse it in the same words.
        foreach (var read in new[] { mine.Load(file), mine.Import(file) })
        {
            Assert.False(read.Ok);
            Assert.StartsWith(file + ": ", read.Fault, StringComparison.Ordinal);
            // Skips the path and the two characters of ": ", leaving text that must begin with the
            // line number.
            string told = read.Fault![(file.Length + 2)..];
            Assert.StartsWith($"line {line}: ", told, StringComparison.Ordinal);
            Assert.Contains(fault, told, StringComparison.Ordinal);
        }

        Assert.Empty(mine.List());
        // A refused import may leave nothing behind, not even a temporary file. The folder need
        // not exist, and enumerating a missing one would throw, hence the Exists test first.
        Assert.False(Directory.Exists(mine.Folder) && Directory.EnumerateFileSystemEntries(mine.Folder).Any());
    }

    [Fact]
    public void The_good_file_the_hostile_ones_are_made_from_loads()
    {
        using var host = new HeadlessHost();
        string file = Path.Combine(host.DataFolder, "level.json");
        File.WriteAllText(file, Good);
        var read = new PlayerLevels(host.Engine).Load(file);
        Assert.Null(read.Fault);
        // The "stunt" text comes back as StuntTrack, and a level with no Proof is not ready.
        Assert.Equal(("Warm Again", "Warm-up Rings", GameEnvironment.StuntTrack, false), (read.Level!.Name, read.Level.Definition.Title, read.Level.Environment, read.Level.Ready));
    }

    /// <summary>
    /// The expected names show the rules: letters go to lower case, a run of other characters
    /// becomes one dash, and dashes at the ends go. A name with nothing left becomes "level", the
    /// Windows device name "nul" gets a prefix, and the long name is cut at 40 characters, even
    /// inside a word.
    /// </summary>
    [Theory]
    [InlineData("../../evil", "evil")]
    [InlineData("/etc/passwd", "etc-passwd")]
    [InlineData("C:\\Windows\\system32", "c-windows-system32")]
    [InlineData("..", "level")]
    [InlineData("nul", "level-nul")]
    [InlineData("Big Loop!! 2", "big-loop-2")]
    [InlineData("An extremely long level name that goes on and on and on", "an-extremely-long-level-name-that-goes-o")]
    public void A_name_is_kept_under_a_safe_file_name_inside_the_folder(string name, string safe)
    {
        using var host = new HeadlessHost();
        var mine = new PlayerLevels(host.Engine);
        var level = LevelReader.ReadPlayerLevel(Good, "x.json").Definition!;

        var saved = mine.Save(name, level, null);

        Assert.Null(saved.Fault);
        Assert.Equal(Path.Combine(mine.Folder, safe + ".json"), saved.Level!.Path);
        // Searches from the data folder rather than from mine.Folder, so a file that climbed out
        // with "../../" would be found as well.
        Assert.Equal([saved.Level.Path], Directory.GetFiles(host.DataFolder, "*.json", SearchOption.AllDirectories));
        // Only the file name is altered. The level keeps the name as typed, cut at NameLimit and
        // without blanks at the end.
        Assert.Equal(name[..Math.Min(name.Length, LevelReader.NameLimit)].TrimEnd(), mine.Load(saved.Level.Path).Level!.Name);
    }

    [Fact]
    public void Saved_levels_list_with_their_state_export_and_import_back_and_delete_with_their_records()
    {
        using var host = new HeadlessHost();
        var mine = new PlayerLevels(host.Engine);
        var level = LevelReader.ReadPlayerLevel(Good, "x.json").Definition!;
        Assert.Empty(mine.List());

        Assert.True(mine.Save("Warm Again", level, new LevelProof { AuthorTime = 30, Ready = true, AutopilotSeeds = [1, 2] }).Ok);
        Assert.True(mine.Save("Draft One", level, null).Ok);
        // No .tmp file may remain once a save has returned.
        Assert.False(Directory.GetFiles(mine.Folder).Any(f => f.EndsWith(".tmp", StringComparison.Ordinal)));
        var saved = mine.Load(mine.PathOf("Warm Again")).Level!;
        // RecordTime answers whether the time became the best: 40 is the first, 41 is slower and
        // changes nothing, 31 beats 40.
        Assert.True(mine.RecordTime(saved, 40));
        Assert.False(mine.RecordTime(saved, 41));
        Assert.True(mine.RecordTime(saved, 31));

        var list = mine.List();
        // Draft One was saved last yet lists first. It has no proof, so it is not ready and has no
        // stars; 31 s against an author time of 30 s earns Warm Again two.
        Assert.Equal(
            [("Draft One", false, (float?)null, 0), ("Warm Again", true, 31f, 2)],
            list.Select(e => (e.Name, e.Ready, e.BestTime, e.Stars)));
        Assert.All(list, e => Assert.Equal(GameEnvironment.StuntTrack, e.Environment));

        // Out to a file, and in again beside the original under a free name, the level unchanged.
        string export = mine.DefaultExportPath("Warm Again");
        Assert.Null(mine.Export("Warm Again", export));
        Assert.Equal(File.ReadAllText(mine.PathOf("Warm Again")), File.ReadAllText(export));
        var imported = mine.Import(export);
        Assert.Null(imported.Fault);
        Assert.Equal(("Warm Again 2", Path.Combine(mine.Folder, "warm-again-2.json")), (imported.Level!.Name, imported.Level.Path));
        // Replacing the name in the original's text must give the imported file exactly, so any
        // other field changed on the way fails here.
        Assert.Equal(LevelWriter.Write(saved.Definition).Replace("\"Name\": \"Warm Again\"", "\"Name\": \"Warm Again 2\"", StringComparison.Ordinal), File.ReadAllText(imported.Level.Path));
        // Best times are kept under the level's Id and do not travel with the exported file.
        Assert.Null(mine.BestTime(imported.Level.Id));

        // No run is driven here, so a ghost file is put in place by hand to show that Delete
        // removes it along with the time.
        Directory.CreateDirectory(Path.GetDirectoryName(mine.GhostPath(saved.Id))!);
        File.WriteAllText(mine.GhostPath(saved.Id), "ghost");
        Assert.True(mine.Delete("Warm Again"));
        Assert.False(File.Exists(mine.GhostPath(saved.Id)));
        Assert.Null(mine.BestTime(saved.Id));
        Assert.Equal(["Draft One", "Warm Again 2"], mine.List().Select(e => e.Name));
        Assert.False(mine.Delete("Warm Again"));
    }

    [Fact]
    public void A_level_the_reader_would_refuse_is_never_written_and_a_broken_file_in_the_folder_lists_with_its_fault()
    {
        using var host = new HeadlessHost();
        var mine = new PlayerLevels(host.Engine);
        var level = LevelReader.ReadPlayerLevel(Good, "x.json").Definition!;
        // The level is spoiled in memory after a good read, so it is Save itself that has to
        // refuse it: first NaN, then 5000, which is finite but beyond the 2000 m bound.
        level.Start!.Position = [float.NaN, 0, 0];
        Assert.Contains("finite", mine.Save("Broken", level, null).Fault, StringComparison.Ordinal);
        level.Start.Position = [5000, 0, 0];
        Assert.Equal("levels/mine/broken.json: line 8: Start.Position must lie within ±2000 m (was 5000)", mine.Save("Broken", level, null).Fault);
        Assert.False(File.Exists(mine.PathOf("Broken")));

        Directory.CreateDirectory(mine.Folder);
        // JSON cut off in the middle cannot give a name or environment, so the entry falls back to
        // the file name and a null environment instead of vanishing from the list.
        File.WriteAllText(Path.Combine(mine.Folder, "hand-made.json"), "{ \"FormatVersion\": 1, ");
        var entry = Assert.Single(mine.List());
        Assert.Equal(("hand-made", null), (entry.Name, entry.Environment));
        Assert.StartsWith("levels/mine/hand-made.json: line 1: malformed JSON", entry.Fault, StringComparison.Ordinal);
    }
}
