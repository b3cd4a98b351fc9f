/*
 * Gives level text to the reader and checks either the definition it builds or the fault it
 * reports. Most tests start from one valid text, Good, and change a single spot, so a refusal can
 * be traced to that edit. A fault has a fixed shape of source name, line number and reason, and
 * the line numbers in the tests depend on the layout of Good. The last test goes through real
 * files in a temporary folder to check order and that one bad file leaves the others loaded.
 */
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.World;

namespace StuntDrive.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// Serves as the name that faults must begin with; the level text itself is passed in
    /// separately.
    /// </summary>
    private const string Source = "content/levels/stunt/02-loops.json";

    // Line numbers below count from this text's first line.
    private const string Good = """
        {
          // a comment, and trailing commas, are fine
          "Title": "Loops",
          "Time": 3600,
          "Start": { "Position": [0, 0.6, 30], "Yaw": 0 },
          "Pieces": [
            { "Type": "straight", "Position": [0, 0, 30], "Length": 120 },
            { "Type": "loop", "Position": [0, 0, -60] },
          ],
          "Rings": [
            { "Position": [0, 3, 0] },
            { "Position": [10, 3, -100], "Yaw": 0 }
          ],
          "Destination": { "Position": [10, 0, -160], "Radius": 6 },
          "Hazards": [ { "Type": "water", "Position": [40, 0, 0], "Size": [20, 30] } ],
          "Obstacles": [ { "Type": "slider", "Position": [0, 1, -20], "Speed": 0.4 } ],
          "Scenery": [ { "Type": "cone", "Position": [6, 0, 20], "Count": 5, "Step": [0, 0, -10] } ],
          "Line": [ { "Position": [0, 0, 30], "Speed": 60 }, { "Position": [10, 0, -160], "Speed": 30, "Nitro": true, "Straight": true } ]
        }
        """;

    [Fact]
    public void A_good_file_reads_whole()
    {
        var file = LevelReader.Read(Good, Source, GameEnvironment.StuntTrack);
        Assert.Null(file.Fault);
        var d = file.Definition!;
        Assert.Equal("Loops", d.Title);
        Assert.Equal(3600, d.Time);
        Assert.Equal(["straight", "loop"], d.Pieces!.Select(p => p.Type));
        Assert.Equal(2, d.Rings!.Count);
        Assert.Equal(5, d.Scenery![0].Count);
        var line = DrivingLine.From(d)!;
        Assert.Equal(2, line.Count);
        // Speeds in the text are divided by 3.6, the factor from km/h to m/s, so 60 comes out as
        // about 16.667, compared to three decimals.
        Assert.Equal(60 / 3.6f, line.Speeds[0], 3);
        // The first point of the line sets neither Nitro nor Straight, so a flag left out must
        // read as false.
        Assert.Equal([false, true], line.Nitro);
        Assert.Equal([false, true], line.Straight);
    }

    [Theory]
    [InlineData("\"loop\"", "\"loopp\"", 8, "unknown piece type 'loopp'")]
    [InlineData("\"Length\": 120", "\"Lenght\": 120", 7, "unknown field 'Lenght'")]
    [InlineData("\"Time\": 3600", "\"Time\": \"long\"", 4, "Time: wrong type, expected a number")]
    [InlineData("\"Time\": 3600", "\"Time\": 0", 4, "Time must be above 0")]
    [InlineData("\"Time\": 3600", "\"Time\": -60", 4, "Time must be above 0")]
    [InlineData("\"Radius\": 6", "\"Radius\": 0", 14, "Destination.Radius must be above 0")]
    [InlineData("\"Length\": 120", "\"Length\": -5", 7, "Pieces[0].Length must be above 0")]
    [InlineData("\"Size\": [20, 30]", "\"Size\": [20, 0]", 15, "Hazards[0].Size must hold sizes above 0")]
    [InlineData("[10, 3, -100]", "[10, 3, -2100]", 12, "Rings[1].Position must lie within ±2000 m")]
    [InlineData("[0, 0.6, 30]", "[0, 0.6]", 5, "Start.Position must hold 3 numbers")]
    [InlineData("\"Destination\": { \"Position\": [10, 0, -160], \"Radius\": 6 },", "", 1, "missing Destination")]
    [InlineData("\"Type\": \"water\"", "\"Type\": \"lava\"", 15, "unknown hazard type 'lava'")]
    [InlineData("\"Speed\": 0.4", "\"AnimationTime\": 2", 16, "Obstacles[0].AnimationTime does not apply to a 'slider'")]
    [InlineData("\"Type\": \"cone\"", "\"Type\": \"cone\", \"Color\": \"red\"", 17, "Scenery[0].Color must be a colour")]
    [InlineData("\"Step\": [0, 0, -10]", "\"Step\": [0, 0, -600]", 17, "the row's last item must lie within ±2000 m")]
    [InlineData("\"Position\": [0, 3, 0]", "\"Position\": [0, 0.5, 0]", 11, "Rings[0] is too low")]
    [InlineData("\"Title\": \"Loops\",", "\"Title\": \"Loops\"", 4, "malformed JSON")]
    [InlineData("\"Pieces\": [", "\"Pieces\": {", 6, "Pieces: wrong type, expected a list")]
    [InlineData("\"Speed\": 30, ", "", 18, "missing Line[1].Speed")]
    [InlineData("\"Speed\": 60", "\"Speed\": 900", 18, "Line[0].Speed must be above 0 and at most 400")]
    [InlineData("{ \"Position\": [0, 0, 30], \"Speed\": 60 }, ", "", 18, "a driving line needs at least 2 points")]
    [InlineData("\"Nitro\": true", "\"Nitr\": true", 18, "unknown field 'Nitr'")]
    public void A_faulty_file_is_refused_with_its_name_line_and_fault(string find, string replace, int line, string fault)
    {
        // Without this check, a row whose find text no longer occurs in Good would test the
        // unchanged text. Replace also changes every match, so the find text has to occur just
        // once for a row to make a single edit.
        Assert.Contains(find, Good, StringComparison.Ordinal);
        var text = Good.Replace(find, replace, StringComparison.Ordinal);
        var file = LevelReader.Read(text, Source, GameEnvironment.StuntTrack);
        Assert.Null(file.Definition);
        Assert.StartsWith($"{Source}: line {line}: ", file.Fault, StringComparison.Ordinal);
        Assert.Contains(fault, file.Fault, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(GameEnvironment.StuntTrack, false)]
    [InlineData(GameEnvironment.PathCourse, true)]
    [InlineData(GameEnvironment.HighJump, true)]
    public void Only_the_stunt_track_insists_on_rings(GameEnvironment env, bool accepted)
    {
        var start = Good.IndexOf("\"Rings\"", StringComparison.Ordinal);
        var end = Good.IndexOf("\"Destination\"", StringComparison.Ordinal);
        var text = Good[..start] + "\"Rings\": [],\n  " + Good[end..];
        var file = LevelReader.Read(text, Source, env);
        Assert.Equal(accepted, file.Ok);
        if (!accepted)
        {
            Assert.StartsWith($"{Source}: line 10: a stunt level needs a chain of rings", file.Fault, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_folder_loads_in_name_order_and_a_broken_file_does_not_stop_the_rest()
    {
        var dir = Directory.CreateTempSubdirectory("levels-");
        try
        {
            // The files are written in the order 02, 10, 01, so the sorted result can't come from
            // the order of creation. The text file must be left out altogether, not listed as a
            // faulty level.
            File.WriteAllText(Path.Combine(dir.FullName, "02-b.json"), "{ nope");
            File.WriteAllText(Path.Combine(dir.FullName, "10-c.json"), Good);
            File.WriteAllText(Path.Combine(dir.FullName, "01-a.json"), Good);
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "not a level");
            // The second argument, not the temporary path, becomes the front of each Source, which
            // keeps the expected names the same on every machine.
            var files = LevelLibrary.LoadFolder(dir.FullName, "content/levels/stunt", GameEnvironment.StuntTrack);
            Assert.Equal(["content/levels/stunt/01-a.json", "content/levels/stunt/02-b.json", "content/levels/stunt/10-c.json"], files.Select(f => f.Source));
            Assert.Equal([true, false, true], files.Select(f => f.Ok));
            Assert.StartsWith("content/levels/stunt/02-b.json: line 1: malformed JSON", files[1].Fault, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, and deletes the folder along with the files in
            // it.
            dir.Delete(true);
        }
    }
}
