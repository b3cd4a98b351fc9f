/*
 * Checks which notices greet the player in the main menu: privacy, information and update.
 * MenuWorld plays whole launches over a private copy of the shipped content and one data folder,
 * so what a start stores is there for the next. The other tests skip the menu: they set the static
 * fields of AdInitializer inside an AdWorld, call DecideStartupDialogs and read the decision and
 * the stored counters. Those fields are shared, so they have to be set before each decision.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

public class StartupDialogTests
{
    /// <summary>Launches straight into the main menu with the shipped content, over one data folder.</summary>
    private sealed class MenuWorld : IDisposable
    {
        /// <summary>
        /// Unique to each instance, so tests never meet in one folder. It holds the copied content
        /// and the saved data side by side.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "sd-dialogs-" + Guid.NewGuid().ToString("N"));

        /// <summary>Over the shipped content, with <paramref name="edit"/> applied to the shipped ads settings first.</summary>
        public MenuWorld(Func<string, string>? edit = null)
        {
            // The content is copied and edited before the host is built, because the host reads it
            // while starting. Working on a copy leaves the shipped files as they are.
            ShippedContent.CopyTo(Path.Combine(_root, "installed"));
            if (edit != null)
            {
                string ads = Path.Combine(_root, "installed", "VOKEAds", "ManualXML", "com.voke.stuntdrive.xml");
                File.WriteAllText(ads, edit(File.ReadAllText(ads)));
            }

            Host = new HeadlessHost(e =>
            {
                DevSetup.Start(e, MainMenuScene.Name);
                e.Display.Width = 1920;
                e.Display.Height = 1080;
            }, new HeadlessOptions { DataFolder = Path.Combine(_root, "data"), InstalledFolder = Path.Combine(_root, "installed"), LogToFile = false });
            Host.RunFrames(10);
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Closed dialogs can still be found in the scene, so they are filtered out. Sorting by
        /// name makes the result independent of the order in which they are found.
        /// </summary>
        public string[] Open => Host.Engine.Scenes.FindAll<GameDialog>().Where(d => !d.IsClosed).Select(d => d.Owner.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

        /// <summary>
        /// Restarts over the same data folder, so skip counters and seen flags carry on from the
        /// start before. The ten frames give the menu time to open its first notice.
        /// </summary>
        public string[] Launch()
        {
            Host.Restart();
            Host.RunFrames(10);
            return Open;
        }

        /// <summary>
        /// The name is that of the button's object. Only active buttons count, and Single throws
        /// when none or several match.
        /// </summary>
        public void Press(string name)
        {
            var button = Host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == name && b.IsActiveAndEnabled);
            var r = button.RectTransform.ScreenBounds;
            Host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            Host.RunFrames(3);
        }

        /// <summary>
        /// Without a recording launcher this is an empty list, so a check for one opened address
        /// fails instead of throwing a cast error.
        /// </summary>
        public List<Uri> Opened => Host.Engine.GetService<IUrlLauncher>() is RecordingUrlLauncher r ? r.Opened : new List<Uri>();

        public void Dispose()
        {
            // The host goes first, since it may still be using files in the folder that is deleted
            // next.
            Host.Dispose();
            Directory.Delete(_root, true);
        }
    }

    // What the settings server sends when there is news and an update is out: the shipped settings with a newer
    // live version and an information notice.
    private static string WithNewsAndUpdate(string shipped) => shipped
        .Replace("<LiveVersion Value=\"1.0\"/>", "<LiveVersion Value=\"1.1\"/>", StringComparison.Ordinal)
        .Replace("</AdvertisementSettings>", "<InformationDialogue><Heading>Weekend Jam</Heading><Text>Two new tracks this weekend.</Text><InformationVersion>3</InformationVersion></InformationDialogue></AdvertisementSettings>", StringComparison.Ordinal);

    [Fact]
    public void As_shipped_only_the_privacy_notice_greets_once_and_no_update_is_announced_over_ten_starts()
    {
        using var w = new MenuWorld();
        // The first entry is the launch made by the constructor, read before its notice is
        // answered. The loop adds starts 2 to 10, which makes ten.
        var opened = new List<string[]> { w.Open };
        w.Press("OK");
        for (int start = 2; start <= 10; start++)
        {
            opened.Add(w.Launch());
        }

        Assert.Equal(new[] { "Privacy Dialogue" }, opened[0]);
        Assert.All(opened.Skip(1), Assert.Empty);
        // The settings still ask for the privacy notice, so its absence on the later starts comes
        // from what the first one stored.
        Assert.True(AdInitializer.ShouldShowPrivacyDialogue && !AdInitializer.ShouldShowInformationDialogue);
        Assert.Equal(0, w.Host.Log.ErrorCount);
    }

    [Fact]
    public void With_news_and_a_newer_version_live_the_menu_greets_once_with_privacy_and_the_news_and_every_fourth_start_with_the_update()
    {
        // Both decided and stored at once, shown one at a time: the privacy notice, then the information notice.
        using var w = new MenuWorld(WithNewsAndUpdate);
        List<string> Texts() => w.Host.Engine.Scenes.FindAll<Text>().Select(t => t.Value).ToList();
        Assert.Equal(new[] { "Privacy Dialogue" }, w.Open);
        // Read before any button is pressed: both notices are already marked as seen, though the
        // second has not appeared, and the update counter has taken its first step.
        Assert.Equal((1, 1, 1), (w.Host.Engine.Prefs.GetInt(PrefKeys.PrivacyPolicy), w.Host.Engine.Prefs.GetInt("InformationVersion3"), w.Host.Engine.Prefs.GetInt(PrefKeys.UpdateDialogueSkip)));
        Assert.Contains(Texts(), t => t.StartsWith("We use ads to keep StuntDrive free.", StringComparison.Ordinal));
        Assert.DoesNotContain("Weekend Jam", Texts());

        w.Press("Privacy Policy");
        Assert.Equal("https://www.vokegames.example/privacy", Assert.Single(w.Opened).AbsoluteUri);
        // Following the privacy link also closes that notice, which makes room for the next one
        // waiting.
        Assert.Equal(new[] { "Information Dialogue" }, w.Open);
        Assert.Contains("Weekend Jam", Texts());
        w.Press("Got It");
        Assert.Empty(w.Open);

        // Skip count 3: the next two starts skip it, the third shows it and starts over.
        Assert.Empty(w.Launch());
        Assert.Empty(w.Launch());
        // The counter was 1 after the first start and went to 2 and 3 on the two quiet ones.
        // Having reached the skip count of 3, this fourth start shows the update and sets it back
        // to 0.
        Assert.Equal(new[] { "Update Dialogue" }, w.Launch());
        Assert.Equal(0, w.Host.Engine.Prefs.GetInt(PrefKeys.UpdateDialogueSkip));
        w.Press("Update");
        // A single entry although the privacy page was opened earlier: the record of opened
        // addresses starts afresh with each restart.
        Assert.Equal(AdInitializer.StoreDetailsAddress + "com.voke.stuntdrive", Assert.Single(w.Opened).AbsoluteUri);

        // Staying in the menu opens nothing more; neither does the next start.
        w.Host.RunFrames(30);
        Assert.Empty(w.Open);
        Assert.Empty(w.Launch());
        Assert.Equal(0, w.Host.Log.ErrorCount);
    }

    /// <summary>
    /// Sets all five values at every call, since they are static and would otherwise keep what an
    /// earlier case left. An empty live text leaves the number as the version to compare with.
    /// </summary>
    private static void Settings(float version, int skip = 0, string installed = "1.2", string live = "")
    {
        AdInitializer.ShouldShowUpdateDialogue = true;
        AdInitializer.UpdateDialogueSkipCount = skip;
        AdInitializer.UpdateDialogueVersion = version;
        AdInitializer.UpdateDialogueLiveVersion = live;
        VOKESettings.SetBUNDLE_VERSION(installed);
    }

    /// <summary>
    /// The live text wins over the number: 1.0.1 is newer than 1.0 although the number is only 1.0.
    /// Missing parts count as zero, so 2.0.0 equals 2, and 1.3 is newer than 1.25 although 3 is
    /// less than 25.
    /// </summary>
    [Theory]
    [InlineData("", 1.3f, "1.2", true)]
    [InlineData("", 1.3f, "1.3", false)]
    [InlineData("1.0.1", 1.0f, "1.0", true)]
    [InlineData("1.2", 1.2f, "1.2.1", false)]
    [InlineData("1.3", 1.3f, "1.25", true)]
    [InlineData("", 1.3f, "1,2", true)] // written on a comma-decimal device
    [InlineData("2.0.0", 2.0f, "2", false)]
    [InlineData("", 1.3f, "BUNDLE_VERSION", false)] // not a version: no notice rather than a wrong one
    [InlineData("", 1.3f, "1.2.x", false)]
    public void The_update_shows_only_for_a_strictly_newer_live_version_read_alike_everywhere(string live, float number, string installed, bool shows)
    {
        var before = CultureInfo.CurrentCulture;
        // A clone of the invariant culture can be changed, and only its decimal separator is, so a
        // difference in the result can come from nothing but the comma. The finally block puts the
        // old culture back for later tests on this thread.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var w = new AdWorld();
            Settings(number, installed: installed, live: live);
            AdInitializer.DecideStartupDialogs();
            Assert.Equal(shows, AdInitializer.WillShowUpdateDialogueOnMainMenu);
            Assert.Equal(0, w.Host.Engine.Prefs.GetInt(PrefKeys.UpdateDialogueSkip)); // skip count 0 stores nothing
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_skip_counter_moves_even_when_the_version_says_no_and_information_shows_once_per_version()
    {
        using var w = new AdWorld();
        var prefs = w.Host.Engine.Prefs;
        var seen = new List<(bool, int)>();
        for (int start = 0; start < 6; start++)
        {
            // The first three starts have an older version installed and the last three have the
            // live one.
            Settings(1.3f, skip: 2, installed: start < 3 ? "1.2" : "1.3");
            AdInitializer.DecideStartupDialogs();
            seen.Add((AdInitializer.WillShowUpdateDialogueOnMainMenu, prefs.GetInt(PrefKeys.UpdateDialogueSkip)));
        }

        // With a skip count of 2 the counter runs 1, 2, 0 in both halves. Only the first return to
        // 0 shows the update, and the second passes silently because 1.3 is not newer than 1.3.
        Assert.Equal(new[] { (false, 1), (false, 2), (true, 0), (false, 1), (false, 2), (false, 0) }, seen);

        AdInitializer.ShouldShowUpdateDialogue = false;
        AdInitializer.ShouldShowInformationDialogue = true;
        var shown = new List<bool>();
        // Each version appears twice: the first decision shows the notice and stores a flag under
        // that version, and the second finds the flag.
        foreach (float version in new[] { 2.0f, 2.0f, 2.1f, 2.1f })
        {
            AdInitializer.InformationDialogueVersion = version;
            AdInitializer.DecideStartupDialogs();
            shown.Add(AdInitializer.WillShowInformationDialogue);
        }

        Assert.Equal(new[] { true, false, true, false }, shown);
        // The key takes the number in its shortest form, so version 2.0 is stored under a name
        // ending in 2, with no decimal part.
        Assert.Equal((1, 1), (prefs.GetInt("InformationVersion2"), prefs.GetInt("InformationVersion2.1")));
    }

    /// <summary>
    /// An empty address, other schemes and an address without a scheme must all be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/privacy")]
    [InlineData("www.example.com/privacy")]
    public void The_privacy_link_opens_only_a_web_address(string url)
    {
        using var w = new AdWorld();
        AdInitializer.PrivacyDialogueURL = url;
        AdInitializer.PrivacyPolicyButtonPress();
        // This line is logged even for a refused address, so it does not prove that anything was
        // opened. The checks after it decide that.
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Opening URL " + url);
        Assert.Contains(w.Host.Log.Lines, l => l.Text.StartsWith("Not opening the privacy policy", StringComparison.Ordinal));
        // Passes when nothing was recorded, and also when the launcher in use is not a recording
        // one and so has no list to look at.
        Assert.True(w.Host.Engine.GetService<IUrlLauncher>() is not RecordingUrlLauncher r || r.Opened.Count == 0);
    }
}
