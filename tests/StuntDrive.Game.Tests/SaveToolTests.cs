/*
 * Drives the save tool's scene through clicks at fixed screen positions and judges it by the file
 * on disk, the player's position and the log. The fixture SaveData.xml is the common reference:
 * saving must reproduce its bytes, and loading it must put the player at (0.1, 0.75, -2.25). Tests
 * that load first move the player elsewhere or start from another position, so a load that does
 * nothing can be told from one that works. Each test opens its own host and works in that host's
 * data folder.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>The developer save tool on its scene: the file's exact bytes, loading it back, the old file name, and a failed write.</summary>
public class SaveToolTests
{
    // The tool's buttons, in screen pixels, as it lays them out.
    private static readonly Vector2 SaveAt = new(60, 90);
    private static readonly Vector2 LoadAt = new(60, 110);

    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, SaveLoadToolScene.Name));
        host.RunFrames(3);
        return host;
    }

    private static StuntDrive.Platform.Scenes.SceneObject Player(HeadlessHost host) => host.Engine.Scenes.Find("Player")!;

    private static string SavePath(HeadlessHost host) => Path.Combine(host.Engine.Folders.Persistent, "SaveData.xml");

    /// <summary>
    /// Clicks and then runs two frames, so that the press has been handled before the caller looks
    /// at the file, the player or the log.
    /// </summary>
    private static void Press(HeadlessHost host, Vector2 at)
    {
        host.Input.Click(at);
        host.RunFrames(2);
    }

    [Fact]
    public void Save_writes_exactly_the_save_file_layout_and_load_puts_the_player_back()
    {
        using var host = Open();
        // These numbers must match the ones in the fixture, because the saved file is compared
        // with it byte for byte; changing one means changing both.
        Player(host).Transform.Position = new Vector3(0.1f, 0.75f, -2.25f);
        Press(host, SaveAt);
        Press(host, SaveAt); // a second save replaces the file whole
        var expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SaveData.xml"));
        Assert.Equal(expected, File.ReadAllBytes(SavePath(host)));
        Assert.Contains(host.Log.Lines, l => l.Text == "File written.");

        // Moves the player off the saved spot, so only a real load can bring back the first
        // position.
        Player(host).Transform.Position = new Vector3(9, 9, 9);
        Press(host, LoadAt);
        Assert.Equal(new Vector3(0.1f, 0.75f, -2.25f), Player(host).Transform.Position);
        Assert.Contains(host.Log.Lines, l => l.Text == "File Read");
        Assert.Contains(host.Log.Lines, l => l.Text == _GameSaveLoad.PlayerName);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// NaN, INF and -INF are XML spellings that parse as floats but are no usable position. 1e39 is
    /// beyond the largest float, about 3.4e38, while 1e20 fits a float and has to be refused for
    /// its distance. The last row keeps the good x of 0.1 and adds 71,680 spaces, so only its size
    /// is wrong.
    /// </summary>
    [Theory]
    [InlineData("NaN", 0)]
    [InlineData("INF", 0)]
    [InlineData("-INF", 0)]
    [InlineData("1e39", 0)]
    [InlineData("1e20", 0)]
    [InlineData("0.1", 70 * 1024)] // a sound save padded past what a save can be
    public void A_save_with_a_position_outside_the_world_or_of_an_absurd_size_is_refused_and_the_player_stays(string x, int padding)
    {
        using var host = Open();
        // Depends on the fixture spelling the element exactly as <x>0.1</x>; otherwise nothing is
        // replaced, the save loads and the position check fails.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SaveData.xml")).Replace("<x>0.1</x>", $"<x>{x}</x>", StringComparison.Ordinal);
        File.WriteAllText(SavePath(host), text + new string(' ', padding));
        Player(host).Transform.Position = new Vector3(9, 9, 9);
        Press(host, LoadAt);
        Assert.Equal(new Vector3(9, 9, 9), Player(host).Transform.Position);
        // Exactly one error is expected, so a refusal that is logged twice fails as well.
        Assert.Single(host.Log.Lines, l => l.Level == StuntDrive.Platform.Core.LogLevel.Error && l.Text.StartsWith("Could not read ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_of_the_old_backslash_name_is_read_once_and_takes_the_right_name()
    {
        using var host = Open();
        string folder = host.Engine.Folders.Persistent;
        // Joined by hand rather than with Path.Combine: where a backslash is an ordinary character
        // in file names, a folder /tmp/data gives a file called data\SaveData.xml in /tmp, beside
        // the folder and not in it.
        string old = folder + "\\SaveData.xml";
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SaveData.xml"), old);
        Press(host, LoadAt);
        Assert.Equal(new Vector3(0.1f, 0.75f, -2.25f), Player(host).Transform.Position);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(SavePath(host)));
    }

    [Fact]
    public void A_failed_write_keeps_the_last_save_and_is_logged_as_a_failure()
    {
        using var host = Open();
        Player(host).Transform.Position = new Vector3(0.1f, 0.75f, -2.25f);
        Press(host, SaveAt);
        var saved = File.ReadAllBytes(SavePath(host));
        // The successful save has already logged this line, so the failed one is checked against
        // this count rather than against zero.
        int written = host.Log.Lines.Count(l => l.Text == "File written.");

        // Something in the way of the temporary file: the write cannot happen.
        Directory.CreateDirectory(SavePath(host) + ".tmp");
        // A position different from the saved one, so that the file would change if the write got
        // through and the player would move if the old save were loaded.
        Player(host).Transform.Position = new Vector3(5, 0, 5);
        Press(host, SaveAt);
        Assert.Equal(saved, File.ReadAllBytes(SavePath(host)));
        Assert.Equal(written, host.Log.Lines.Count(l => l.Text == "File written."));
        Assert.Equal(1, host.Log.ErrorCount);

        // An empty file leaves the player where it is; text that is not a save is refused with an error.
        File.WriteAllText(SavePath(host), "");
        Press(host, LoadAt);
        Assert.Equal(new Vector3(5, 0, 5), Player(host).Transform.Position);
        File.WriteAllText(SavePath(host), "<nothing/>");
        Press(host, LoadAt);
        Assert.Equal(new Vector3(5, 0, 5), Player(host).Transform.Position);
        // One error comes from the failed write, which leaves a single one for the two loads
        // together.
        Assert.Equal(2, host.Log.ErrorCount);
    }
}
