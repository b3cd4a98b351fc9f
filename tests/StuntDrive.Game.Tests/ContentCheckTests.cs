/*
 * Reads the shipped JSON and XML files through the game's own readers, then checks how the game
 * takes faulty, empty or absent ones. For the shipped files, the folder listing gives one test
 * case per file, Readers picks the check by path, and both the check's answer and the log's
 * warnings count as failures. The checks find their folders through Engine.Current, so they need a
 * running host. The later tests build a temporary content folder with Installed, open a host on it
 * and compare the logged messages with the expected text.
 */
using System.IO.Enumeration;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>Every data file the game ships is read by the reader the game reads it with, and nothing is left unread.</summary>
public class ContentCheckTests
{
    /// <summary>
    /// Which reader takes which shipped file (paths inside content/, "*" within one folder level; the first
    /// match wins). A new content folder is one line here; a JSON or XML file that no line claims fails the check.
    /// Each reader answers what is wrong, or null.
    /// </summary>
    private static readonly (string Pattern, Func<string, string?> Check)[] Readers =
    [
        ("Resources/GameplaySettings.json", SettingsAsset<VOKEGameplaySettings>),
        ("Resources/VOKE Ids.json", SettingsAsset<VOKESettings>),
        ("Resources/AdNetworks.json", ContentFile<StuntDrive.Platform.Services.Ads.AdNetworksFile>),
        ("Resources/VOKE UI Styling Database.json", SettingsAsset<VOKEUIStyleDatabase>),
        ("Resources/UIStyles/*.json", SettingsAsset<VOKEUIStyle>),
        ("Resources/UIAnimations.json", SettingsAsset<UIAnimationPresetFile>),
        ("Resources/Quality.json", QualityFile),
        ("Resources/Sounds/AudioMixer/*.json", Mixer),
        ("vehicles/*.json", ContentFile<VehicleInfo>),
        ("levels/stunt/*.json", f => Level(f, GameEnvironment.StuntTrack)),
        ("levels/path/*.json", f => Level(f, GameEnvironment.PathCourse)),
        ("levels/highjump/*.json", f => Level(f, GameEnvironment.HighJump)),
        ("levels/free/*.json", FreeDriveLayout),
        ("levels/examples/*.json", f => PlayerLevels.ReadFile(f, "content/" + Path.GetRelativePath(Engine.Current.Folders.Installed, f).Replace('\\', '/')).Fault),
        ("VOKEAds/ManualXML/com.voke.stuntdrive.xml", AdSchedule),
        ("VOKEAds/ManualXML/ApplicationBrands.xml", Brands),
    ];

    /// <summary>
    /// Files with other extensions are not listed and so need no reader.
    /// </summary>
    private static readonly string[] DataExtensions = [".json", ".xml"];

    /// <summary>
    /// Based on the directory the tests run from, so the current working directory doesn't matter.
    /// </summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> ShippedDataFiles()
    {
        // Paths are made relative with forward slashes to fit the patterns in Readers, and sorted
        // so that the cases keep their order whatever order the file system lists them in.
        var files = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (DataExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            {
                files.Add(Path.GetRelativePath(Shipped, f).Replace('\\', '/'));
            }
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedDataFiles))]
    public void Every_shipped_data_file_is_claimed_by_a_reader_and_reads_cleanly(string file)
    {
        // The entries are value tuples, so when no pattern fits the result is a default one whose
        // Check is null, not an exception.
        var reader = Readers.FirstOrDefault(r => Matches(r.Pattern, file));
        Assert.True(reader.Check != null, $"content/{file}: no reader claims this file (add its folder to ContentCheckTests.Readers)");

        using var world = new AdWorld(shippedContent: true);
        // Whatever was logged while the world started is skipped later; only lines written during
        // the check are held against this file.
        int before = world.Host.Log.Lines.Count;
        string? problem = reader.Check(Path.Combine(world.Installed, file));
        // Log lines and reader messages name the file themselves; other problems are named here.
        var complaints = world.Host.Log.Lines.Skip(before).Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
        if (problem != null)
        {
            complaints.Add(problem.StartsWith("content/", StringComparison.Ordinal) ? problem : $"content/{file}: {problem}");
        }

        // A warning fails the file even when the reader answered null, since a file can load and
        // still draw complaints.
        Assert.True(complaints.Count == 0, string.Join(Environment.NewLine, complaints));
    }

    private static bool Matches(string pattern, string file)
    {
        string[] p = pattern.Split('/'), f = file.Split('/');
        // Matching goes folder by folder, so a star never spans a slash. The lengths must agree
        // first, because Zip stops at the shorter side and would leave surplus folders unchecked.
        // Letter case counts, even on systems whose file names ignore it.
        return p.Length == f.Length && p.Zip(f).All(x => FileSystemName.MatchesSimpleExpression(x.First, x.Second, ignoreCase: false));
    }

    /// <summary>
    /// Turns a full path into the name resources are loaded by: Resources/UIStyles/Dark.json under
    /// the installed folder becomes UIStyles/Dark.
    /// </summary>
    private static string ResourceName(string path) =>
        Path.ChangeExtension(Path.GetRelativePath(Path.Combine(Engine.Current.Folders.Installed, "Resources"), path), null).Replace('\\', '/');

    /// <summary>
    /// A null result only says that loading failed; any detail that was logged reaches the test's
    /// message through the log lines it collects.
    /// </summary>
    private static string? SettingsAsset<T>(string path)
        where T : class =>
        Engine.Current.Resources.Load<T>(ResourceName(path)) == null ? "the settings asset did not load" : null;

    private static string? QualityFile(string path)
    {
        // Two stages: the file must first parse, and then the levels check their own values
        // through Fault, because well-formed JSON can still hold values that don't work.
        var read = ContentJson.ReadFile<QualityLevels>(Engine.Current.Folders.Installed, path);
        return read.Loaded ? read.Value!.Fault() : read.Message;
    }

    private static string? Mixer(string path) =>
        AudioSystem.For(Engine.Current).LoadMixer(ResourceName(path)) == null ? "the mixer did not load" : null;

    /// <summary>
    /// The environment comes from the folder's entry in Readers, not from the file. The reader gets
    /// only text, so the content/ name is passed along for its messages.
    /// </summary>
    private static string? Level(string path, GameEnvironment env) =>
        LevelReader.Read(File.ReadAllText(path), "content/" + Path.GetRelativePath(Engine.Current.Folders.Installed, path).Replace('\\', '/'), env).Fault;

    // One layout per environment, named after the environment's level folder; any other name would lie unread.
    private static string? FreeDriveLayout(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (!Enum.GetValues<GameEnvironment>().Any(e => LevelCatalog.Folder(e) == name))
        {
            return $"free drive reads one layout per environment: {string.Join(", ", Enum.GetValues<GameEnvironment>().Select(e => LevelCatalog.Folder(e) + ".json"))}";
        }

        return LevelReader.ReadFreeDrive(File.ReadAllText(path), "content/" + Path.GetRelativePath(Engine.Current.Folders.Installed, path).Replace('\\', '/')).Fault;
    }

    private static string? ContentFile<T>(string path)
        where T : class
    {
        var read = ContentJson.ReadFile<T>(Engine.Current.Folders.Installed, path);
        return read.Loaded ? null : read.Message;
    }

    private static string? AdSchedule(string path)
    {
        // The game reads the schedule named after its package; a file by any other name would lie unread.
        string expected = VOKESettings.getANDROID_PACKAGE() + ".xml";
        if (Path.GetFileName(path) != expected)
        {
            return $"the game reads its schedule from {expected}";
        }

        // The handler takes in the schedule itself, and AdEvents is read back from it below, so
        // loading has to come first.
        var h = AdvertisementHandler.GetInstance();
        try
        {
            h.LoadAdsSettingsFromXMLDocument(AdXml.Parse(File.ReadAllText(path)));
        }
        catch (AdSettingsReadException e)
        {
            return e.Message;
        }

        // Names the game does not know fall back quietly when it runs; in shipped data they are typing errors.
        var problems = new List<string>();
        foreach (var ev in h.AdEvents)
        {
            // Default as the parsed type with some other word as the raw name means the name was
            // not recognised. A misspelt event is reported, while "default" passes because case is
            // ignored.
            if (ev.DefinedName == AdvertisementEventType.Default && !ev.RawName.Equals("Default", StringComparison.OrdinalIgnoreCase))
            {
                problems.Add($"unknown ad event '{ev.RawName}'");
            }

            foreach (var ad in ev.Advertisements)
            {
                // The same test for networks, where Admob is the value that unknown names fall
                // back to.
                if (ad.Type == AdvertisementType.Admob && !ad.RawType.Equals("Admob", StringComparison.OrdinalIgnoreCase))
                {
                    problems.Add($"unknown ad network '{ad.RawType}' in event '{ev.RawName}'");
                }
            }
        }

        // An empty schedule gives the loops above nothing to complain about, so it needs its own
        // check.
        if (h.AdEvents.Length == 0)
        {
            problems.Add("the schedule has no ad events");
        }

        return problems.Count > 0 ? string.Join("; ", problems) : null;
    }

    private static string? Brands(string path)
    {
        // The brand the game asks the brands document for is the one its settings asset names.
        string brand = VOKESettings.Instance.Brand.BrandName;
        // Reset before loading, so that a brand name left from earlier can't make the comparison
        // at the end succeed.
        AdInitializer.SelectedBrand.BrandName = "";
        try
        {
            AdvertisementHandler.GetInstance().LoadBrandSettingsFromXMLData(File.ReadAllText(path), brand);
        }
        catch (AdSettingsReadException e)
        {
            return e.Message;
        }

        // The brand counts as found only when loading has put its name into SelectedBrand.
        return AdInitializer.SelectedBrand.BrandName == brand ? null : $"there is no brand named '{brand}'";
    }

    // ---------- the strict reading, as the game meets it ----------

    private sealed class Installed : IDisposable
    {
        /// <summary>
        /// A new GUID for each instance keeps tests that run side by side out of each other's
        /// folder.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "sd-content-" + Guid.NewGuid().ToString("N"));

        public Installed()
        {
            Directory.CreateDirectory(Path.Combine(Root, "vehicles"));
        }

        /// <summary>
        /// Only the vehicles folder exists from the start; for any other the test must create the
        /// directory first, as WriteAllText does not.
        /// </summary>
        public void Write(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

        public HeadlessHost OpenProvingGround() =>
            new(e => DevSetup.Start(e, ProvingGroundScene.Name), new HeadlessOptions { InstalledFolder = Root });

        /// <summary>
        /// Declare the Installed before the host in a test: using variables are disposed in reverse
        /// order, so the host closes before its folder is deleted.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }

    /// <summary>
    /// Both the good and the bad file are made from this text. The line numbers and part index in
    /// the expected messages follow its layout, so moving fields in the shipped file means updating
    /// them.
    /// </summary>
    private static readonly string Bulldog = File.ReadAllText(Path.Combine(Shipped, "vehicles", "2-bulldog.json"));

    [Theory]
    [InlineData("\"Price\": 2500,", "\"Pirce\": 2500,", "unknown field 'Pirce' at $.Pirce (line 4), did you mean 'Price'?")]
    [InlineData("\"Mass\": 1650,", "\"Mass\": \"1650\",", "field $.Mass expects a number, found a string (line 14)")]
    [InlineData("\"Price\": 2500,", "\"Price\": 2500.5,", "field $.Price expects a whole number, found 2500.5 (line 4)")]
    [InlineData("\"Joint\": \"Hinge\",", "\"Joint\": \"hinge\",", "field $.Parts[4].Joint expects one of Fixed, Hinge, found \"hinge\" (line 155)")]
    public void A_refused_vehicle_file_is_skipped_with_an_error_naming_file_field_and_line(string from, string to, string expected)
    {
        using var content = new Installed();
        // Reports plainly that the shipped file no longer holds the text to swap; IndexOf would
        // otherwise return -1 and the slicing would throw.
        Assert.Contains(from, Bulldog);
        content.Write("vehicles/1-good.json", Bulldog);
        int at = Bulldog.IndexOf(from, StringComparison.Ordinal);
        // Swaps only the first occurrence, so the copy has a single fault even if the same text
        // stands on several parts.
        content.Write("vehicles/2-bad.json", Bulldog[..at] + to + Bulldog[(at + from.Length)..]);

        using var host = content.OpenProvingGround();
        host.RunFrames(2);

        var hud = host.Engine.Scenes.FindFirst<ProvingGroundRun>()!;
        // Two files were written and one vehicle remains: a fault drops its own file whole and
        // leaves the other alone.
        var car = Assert.Single(hud.Vehicles);
        Assert.Equal(("bulldog", 2500), (car.Id, car.Price));
        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(error.Text.StartsWith("content/vehicles/2-bad.json: " + expected, StringComparison.Ordinal), error.Text);
    }

    [Fact]
    public void Without_vehicle_files_the_track_warns_and_falls_back_to_its_test_car()
    {
        // Installed creates the vehicles folder, so this is the case of an empty folder and not of
        // a missing one.
        using var content = new Installed();
        using var host = content.OpenProvingGround();
        host.RunFrames(2);

        Assert.Equal("Test Car", Assert.Single(host.Engine.Scenes.FindFirst<ProvingGroundRun>()!.Vehicles).DisplayName);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "content/vehicles holds no vehicle files.");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("{ \"TargetFrameRate\": 30, \"TotalLevel\": 4 }", LogLevel.Error, "content/Resources/GameplaySettings.json: unknown field 'TotalLevel' at $.TotalLevel (line 1), did you mean 'TotalLevels'?")]
    [InlineData("{ \"TargetFrameRate\": 30, \"vSync\": 1 }", LogLevel.Error, "content/Resources/GameplaySettings.json: field $.vSync expects one of DontvSync, EqualOfRefreshRate, HalfOfRefreshRate, found a number (line 1)")]
    [InlineData("{ \"TargetFrameRate\": 30, \"RatingPrompts\": { \"LaunchesBetweenAsk\": 3 } }", LogLevel.Error, "content/Resources/GameplaySettings.json: unknown field 'LaunchesBetweenAsk' at $.RatingPrompts.LaunchesBetweenAsk (line 1), did you mean 'LaunchesBetweenAsks'?")]
    [InlineData("{ \"TargetFrameRate\": 30, \"RatingPrompts\": { \"LaunchConditionType\": \"and\" } }", LogLevel.Error, "content/Resources/GameplaySettings.json: field $.RatingPrompts.LaunchConditionType expects one of AND, OR")]
    [InlineData("{ \"TargetFrameRate\": 30, \"Store\": { \"SandBox\": true } }", LogLevel.Error, "content/Resources/GameplaySettings.json: unknown field 'SandBox' at $.Store.SandBox (line 1), did you mean 'Sandbox'?")]
    [InlineData("// nothing here yet\n", LogLevel.Warning, "content/Resources/GameplaySettings.json: the file is empty")]
    public void A_refused_or_empty_settings_asset_is_treated_as_missing_and_says_why(string text, LogLevel level, string expected)
    {
        using var content = new Installed();
        Directory.CreateDirectory(Path.Combine(content.Root, "Resources"));
        content.Write("Resources/GameplaySettings.json", text);
        using var host = new HeadlessHost(null, new HeadlessOptions { InstalledFolder = content.Root });
        Assert.Equal(60, VOKEGameplaySettings.getTargetFrameRate()); // the defaults, not the 30 beside the fault
        // One fault must be reported once; a second warning or error would fail here.
        var line = Assert.Single(host.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(level, line.Level);
        // Only the start is compared, as some expected texts stop early: the one for
        // LaunchConditionType ends before any line number.
        Assert.True(line.Text.StartsWith(expected, StringComparison.Ordinal), line.Text);
    }
}
