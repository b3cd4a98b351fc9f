using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Platform.Tests;

public sealed class ResourcesAndFoldersTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "sd-content-" + Guid.NewGuid().ToString("N"));

    public ResourcesAndFoldersTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Resources"));
        // Good.json leaves out Untouched so the test can see its default survive; Broken.json
        // stops in the middle of its object, so it can't be parsed.
        File.WriteAllText(Path.Combine(_content, "Resources", "Good.json"), """{ "TargetFrameRate": 30, "Mode": "Fast", "Names": ["a", "b"] }""");
        File.WriteAllText(Path.Combine(_content, "Resources", "Broken.json"), """{ "TargetFrameRate": 30, """);
    }

    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// The initial values act as the defaults. They differ from those in Good.json, so a field that
    /// failed to load would show.
    /// </summary>
    public sealed class Sample
    {
        public int TargetFrameRate = 60;
        public SampleMode Mode;
        public List<string> Names = new();
        public float Untouched = 2.5f;
    }

    public enum SampleMode
    {
        Slow,
        Fast,
    }

    private HeadlessHost Host() => new(null, new HeadlessOptions { InstalledFolder = _content });

    [Fact]
    public void A_settings_asset_loads_by_name_and_keeps_defaults_for_absent_fields()
    {
        using var host = Host();
        var s = host.Engine.Resources.Load<Sample>("Good")!;
        Assert.Equal(30, s.TargetFrameRate);
        Assert.Equal(SampleMode.Fast, s.Mode);
        Assert.Equal(new[] { "a", "b" }, s.Names);
        Assert.Equal(2.5f, s.Untouched);
    }

    /// <summary>
    /// A missing asset is a normal answer and logs nothing, while a malformed one or a name that
    /// climbs out of the folder logs one error. The last path does lead back to the existing
    /// Good.json, so the null comes from refusing the name and not from a missing file.
    /// </summary>
    [Theory]
    [InlineData("Missing", false)]
    [InlineData("Broken", true)]
    [InlineData("../Resources/Good", true)]
    public void Missing_malformed_and_outside_assets_answer_nothing(string name, bool errorLogged)
    {
        using var host = Host();
        Assert.Null(host.Engine.Resources.Load<Sample>(name));
        Assert.Equal(errorLogged ? 1 : 0, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Registered_resources_answer_first()
    {
        using var host = Host();
        var clip = new object();
        // No file has this name, so the same instance can only come from the registration.
        host.Engine.Resources.Register("Sounds/Effects/Clicks/ClickSound", clip);
        Assert.Same(clip, host.Engine.Resources.Load<object>("Sounds/Effects/Clicks/ClickSound"));
    }

    /// <summary>
    /// Each row drops the previous winner. The command line and the override variable are used as
    /// they stand, while the XDG and home folders get the game's own subfolder. A relative
    /// XDG_DATA_HOME is passed over as if unset.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/StuntDrive")]
    [InlineData(null, null, "relative", "/home/u", "/home/u/.local/share/StuntDrive")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/StuntDrive")]
    public void The_persistent_folder_is_chosen_in_order(string? cli, string? env, string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch
        {
            DataFolders.EnvironmentOverride => env,
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };
        Assert.Equal(expected, DataFolders.ResolvePersistent(cli, Env));
    }

    [Fact]
    public void The_log_goes_to_the_data_folder_and_tests_can_read_the_lines()
    {
        string logFile;
        using (var host = new HeadlessHost())
        {
            Log.Warning("a warning line");
            Assert.True(host.Log.Contains("a warning line", LogLevel.Warning));
            logFile = Path.Combine(host.DataFolder, "logs", "game.log");
            // The logger is closed before its file is read, and the read stays inside the using
            // block, while the host still exists.
            host.Engine.Logger.Dispose();
            Assert.Contains("[warning] a warning line", File.ReadAllText(logFile), StringComparison.Ordinal);
        }
    }
}
