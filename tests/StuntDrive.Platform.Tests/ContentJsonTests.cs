/*
 * Checks how hand-edited JSON content is read into a typed definition, and the exact message given
 * when it is refused. Each test passes text straight to the parser and examines the status, value
 * and message that come back. Refusals are results, not exceptions, and an empty file has a status
 * of its own, apart from an invalid one.
 */
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Platform.Tests;

public class ContentJsonTests
{
    /// <summary>
    /// Only a label for the start of each message; no such file is opened. Within this class the
    /// name hides System.IO.File.
    /// </summary>
    private const string File = "content/vehicles/x.json";

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_and_every_named_field_is_read()
    {
        var read = ContentJson.Parse<VehicleDefinition>("""
            // a hand-edited file
            {
              "Id": "van", /* why not */
              "BodySize": { "X": 2, "Y": 1, "Z": 5, },
              "Parts": [ { "Name": "Door", "Joint": "Hinge" }, ],
            }
            """, File);
        Assert.Equal(ContentReadStatus.Loaded, read.Status);
        var def = read.Value!;
        // Mass is not in the text, so 1200 is the definition's own default, which shows that
        // absent fields keep theirs. Joint is written as a name and read as an enum value.
        Assert.Equal(("van", 5f, PartJoint.Hinge, 1200f), (def.Id, def.BodySize.Z, def.Parts[0].Joint, def.Mass));
    }

    [Theory]
    [InlineData("""{ "Mass": 1, "Mass": 2 }""", "field $.Mass is given more than once (line 1)")]
    [InlineData("""{ "mass": 1 }""", "unknown field 'mass' at $.mass (line 1), did you mean 'Mass'?")]
    [InlineData("""{ "Price": 2500 }""", "unknown field 'Price' at $.Price (line 1)")] // a game concept: the game's own type reads it
    [InlineData("""{ "Paint": "#FFFFFF" }""", "unknown field 'Paint' at $.Paint (line 1)")] // worked out from BodyColor, never set
    [InlineData("""{ "Tuning Notes": "" }""", "unknown field 'Tuning Notes' at $['Tuning Notes'] (line 1)")]
    [InlineData("""{ "BodySize": { "X": 1, "W": 2 } }""", "unknown field 'W' at $.BodySize.W (line 1)")]
    [InlineData("""{ "Parts": [ {}, { "Name": null } ] }""", "field $.Parts[1].Name expects a string, found null (line 1)")]
    [InlineData("""{ "Parts": [ { "Joint": 1 } ] }""", "field $.Parts[0].Joint expects one of Fixed, Hinge, found a number (line 1)")]
    [InlineData("""{ "Gears": 4 }""", "field $.Gears expects a list, found a number (line 1)")]
    [InlineData("""{ "Gears": [ 3.2, "2.1" ] }""", "field $.Gears[1] expects a number, found a string (line 1)")]
    [InlineData("""{ "RearWheelDrive": "yes" }""", "field $.RearWheelDrive expects true or false, found a string (line 1)")]
    [InlineData("""{ "StatSpeed": 1e12 }""", "field $.StatSpeed expects a whole number, found 1e12 (line 1)")]
    [InlineData("[ 1 ]", "expects an object, found a list (line 1)")]
    [InlineData("null", "expects an object, found null (line 1)")]
    [InlineData("{\n  \"Id\": \"van\"\n  \"Mass\": 1\n}", "not valid JSON: '\"' is invalid after a value. Expected either ',', '}', or ']' (line 3)")]
    public void A_file_is_refused_with_its_name_the_field_and_the_line(string text, string expected)
    {
        var read = ContentJson.Parse<VehicleDefinition>(text, File);
        // A refused file gives no partly filled value, even when some of its fields were good.
        Assert.Equal((ContentReadStatus.Invalid, (VehicleDefinition?)null), (read.Status, read.Value));
        Assert.Equal(File + ": " + expected, read.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" \n\t")]
    [InlineData("// nothing yet\n/* still nothing */")]
    public void White_space_and_comments_alone_are_an_empty_file(string text)
    {
        // The comment row matters because its text is not blank, yet it holds no JSON value.
        var read = ContentJson.Parse<VehicleDefinition>(text, File);
        Assert.Equal((ContentReadStatus.Empty, File + ": the file is empty"), (read.Status, read.Message));
    }
}
