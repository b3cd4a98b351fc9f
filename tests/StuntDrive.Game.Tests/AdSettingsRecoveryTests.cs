/*
 * Checks that the ads settings and the start-up chain recover when a document cannot be applied or
 * the chain is cut, by looking at the schedule, the local copy and the log lines left behind. The
 * start-up tests build a ServedLaunch, whose callback decides what the server answers, and then
 * step its host until a condition holds. The reading tests build an AdWorld and call the handler
 * or AdXml directly. The handler and AdInitializer are reached through static members, so a test
 * creates its launch before it reads either. OnSmallStack runs a body on a thread with little
 * stack, where deep recursion would end the process instead of passing unnoticed.
 */
using System.Xml.Linq;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Tests;

/// <summary>Ads settings that would have stopped the ads or the game: too deep, half read, a bad local copy, a bad download or a cut start-up.</summary>
public class AdSettingsRecoveryTests
{
    /// <summary>
    /// The package document is named after the package and is asked for first; the brand default,
    /// Default_ plus the brand name, is the fallback when that one is missing or refused. The
    /// brands list belongs to a later step of its own.
    /// </summary>
    private const string PackagePath = "/advertisement_settings/com.voke.stuntdrive.xml";
    private const string BrandDefaultPath = "/advertisement_settings/Default_VOKE.xml";
    private const string BrandsPath = "/advertisement_settings/ApplicationBrands.xml";

    // Well formed, but an entry without its percentage stops the read after the event list was replaced.
    private const string Refused = "<AdvertisementSettings><Advertisement Name=\"GameFail\"><AdvertisementType Name=\"Admob\"/></Advertisement></AdvertisementSettings>";

    /// <summary>
    /// Leaves out closed dialogs, so one that was already dismissed cannot satisfy a wait. The name
    /// compared is that of the owning scene object.
    /// </summary>
    private static string[] OpenDialogs(ServedLaunch l) =>
        l.Host.Engine.Scenes.FindAll<GameDialog>().Where(d => !d.IsClosed).Select(d => d.Owner.Name).ToArray();

    /// <summary>
    /// Asks for the handler on each call, so the answer belongs to the launch that is current then,
    /// in document order.
    /// </summary>
    private static AdvertisementEventType[] Events() => AdvertisementHandler.GetInstance().AdEvents.Select(e => e.DefinedName).ToArray();

    /// <summary>
    /// The chain is cut by a scene without an ad component, seen to stay stopped, and then followed
    /// through its second run in a scene that has one.
    /// </summary>
    [Fact]
    public void A_start_up_cut_by_a_scene_change_mid_download_starts_again_at_the_next_scene_with_an_ad_component()
    {
        // The reply is held back for 1.5 seconds, so the scene change below falls in the middle of
        // the download.
        using var l = new ServedLaunch(s => s.ServeSlowly(PackagePath, TimeSpan.FromSeconds(1.5), System.Text.Encoding.UTF8.GetBytes(AdLaunch.UnityAtGameComplete)));
        l.Host.RunFrames(5);
        Assert.True(AdInitializer.StartupChainRunning);
        // Read before the cut, to show later that the local copy still equals the installed
        // document and took nothing from the abandoned download.
        string installed = File.ReadAllText(l.InstalledAds);

        // The player leaves the menu for the store (no ad component there) while the settings download.
        VOKEApplication.LoadLevel(SceneNames.Store);
        Assert.True(l.Host.RunUntil(() => l.Host.Engine.Scenes.CurrentSceneName == SceneNames.Store, 600));
        Assert.False(AdInitializer.StartupChainRunning);
        // Sleeps in real time because the server does: after 2 seconds the 1.5 second reply is
        // due, and the frames that follow would show it if a late answer were still applied.
        Thread.Sleep(2000);
        l.Host.RunSeconds(2);
        Assert.Equal((0, false, false), (l.Lines("Ad File Did Loaded"), AdInitializer.NetworksStarted, AdInitializer.StartupDialogsDecided));
        Assert.Equal(installed, File.ReadAllText(l.LocalAds));

        // Level selection carries one: the chain runs again from the download, to the networks and the dialogs.
        VOKEApplication.LoadLevel(SceneNames.LevelSelection);
        Assert.True(l.RunUntilReal(() => AdInitializer.NetworksStarted), "the start-up never started again");
        Assert.Equal(SceneNames.LevelSelection, l.Host.Engine.Scenes.CurrentSceneName);
        // Two reads were started but only one finished: the cut attempt logged its beginning and
        // never reached the later lines.
        Assert.Equal((2, 1, 1), (l.Lines("Tryng Onlien File Read"), l.Lines("Ad File Did Loaded"), l.Lines("All Ads Are Loaded")));
        Assert.True(AdInitializer.initialized && AdInitializer.StartupDialogsDecided && AdInitializer.WillShowPrivacyDialogue);
        Assert.Equal(new[] { AdvertisementEventType.GameComplete }, Events());
        Assert.Equal(AdLaunch.UnityAtGameComplete, File.ReadAllText(l.LocalAds));

        // The scene had no banner refresher of its own: it was given a showing one, and the banner comes up.
        var refresher = Assert.Single(l.Host.Engine.Scenes.FindAll<BannerDisplayManager>());
        Assert.Equal(("BannerDisplayManager", BannerDisplay.Show), (refresher.Owner.Name, refresher.Display));
        var sim = AdSimulation.For(l.Host.Engine);
        // With fill forced, a banner that fails to appear points at the refresher and not at a
        // request that came back without an ad.
        sim.ForceFill(true);
        Assert.True(l.Host.RunUntil(() => sim.BannerNetwork != null, 60 * 30), "no banner on level selection");

        // Back on the menu the privacy notice greets the player; the start-up does not run a third time.
        VOKEApplication.LoadLevel(MainMenuScene.Name);
        Assert.True(l.Host.RunUntil(() => OpenDialogs(l).Contains("Privacy Dialogue"), 600), "no privacy notice on the menu");
        Assert.Equal(2, l.Lines("Tryng Onlien File Read"));
    }

    [Fact]
    public void A_start_up_that_fails_in_any_way_is_logged_and_the_next_scene_with_an_ad_component_tries_again()
    {
        // A package name no file can carry: the local copy cannot even be written.
        using var l = new ServedLaunch(_ => { }, editIds: t => t.Replace("\"ANDROID_PACKAGE\": \"com.voke.stuntdrive\"", "\"ANDROID_PACKAGE\": \"com.voke\\u0000stuntdrive\"", StringComparison.Ordinal));
        l.Host.RunFrames(5);
        // The edit puts the JSON escape for a null character into the ids text, and the reader
        // turns it into the character itself. This also proves that the Replace found its text,
        // without which the launch would start normally.
        Assert.Contains('\0', VOKESettings.getANDROID_PACKAGE());
        Assert.Equal(1, l.LinesStartingWith("Error Initializing Ads: "));
        // The flags must be back to false after the failure, since the retry in the next scene
        // depends on the start-up not counting as done or running.
        Assert.False(AdInitializer.initialized || AdInitializer.StartupChainRunning || AdInitializer.NetworksStarted);
        Assert.Equal(MainMenuScene.Name, l.Host.Engine.Scenes.CurrentSceneName);

        VOKEApplication.LoadLevel(SceneNames.LevelSelection);
        Assert.True(l.Host.RunUntil(() => l.Host.Engine.Scenes.CurrentSceneName == SceneNames.LevelSelection, 600));
        l.Host.RunFrames(5);
        // The count covers the whole launch, so 2 means one failure on the menu and one more here.
        Assert.Equal(2, l.LinesStartingWith("Error Initializing Ads: "));
        Assert.False(AdInitializer.initialized);
    }

    /// <summary>
    /// The second value names the schedule expected at the end. It is the brand default only where
    /// that document is good; in the brands row no settings document is served, so the installed
    /// schedule stays for that reason.
    /// </summary>
    [Theory]
    [InlineData("package", "installed")]
    [InlineData("package and brand default", "installed")]
    [InlineData("package, good brand default", "brand default")]
    [InlineData("brands", "installed")]
    public void A_refused_online_document_goes_on_to_the_fallbacks_and_the_menu_still_gets_its_networks_and_notices(string refused, string inForce)
    {
        // Carries the brand name because a read replaces the name in force, and a document without
        // one would leave it empty.
        const string brandDefault = "<AdvertisementSettings><ApplicationBrandName Value=\"VOKE\"/><Advertisement Name=\"GameStart\"><AdvertisementType Name=\"Vungle\"><Percentage>100</Percentage></AdvertisementType></Advertisement></AdvertisementSettings>";
        using var l = new ServedLaunch(s =>
        {
            // Matches the three rows that begin with this word; the brands row leaves the path
            // unserved.
            if (refused.StartsWith("package", StringComparison.Ordinal))
            {
                s.Serve(PackagePath, Refused);
            }

            if (refused == "package and brand default")
            {
                s.Serve(BrandDefaultPath, Refused);
            }

            if (refused == "package, good brand default")
            {
                s.Serve(BrandDefaultPath, brandDefault);
            }

            // The refused form leaves its elements open and does not parse. The good form gives a
            // link different from the one already in force, so the last assertion can tell which
            // of them won.
            s.Serve(BrandsPath, refused == "brands" ? "<Brands><Brand Name=\"VOKE\">" : "<R><Brands><Brand Name=\"VOKE\"><FB_URL Value=\"https://fb.example/voke\"/></Brand></Brands></R>");
        });
        Assert.True(l.RunUntilReal(() => AdInitializer.NetworksStarted), "the start-up stalled on the refused document");
        Assert.Equal((1, 1), (l.Lines("Ad File Did Loaded"), l.Lines("All Ads Are Loaded")));
        Assert.True(l.Host.RunUntil(() => OpenDialogs(l).Contains("Privacy Dialogue"), 600), "no privacy notice on the menu");
        Assert.Equal(MainMenuScene.Name, l.Host.Engine.Scenes.CurrentSceneName);
        if (inForce == "installed")
        {
            // The half-read download is undone: the launch's own schedule is back, and the local copy was never replaced.
            Assert.Equal(Enum.GetValues<AdvertisementEventType>(), Events());
            Assert.Equal(File.ReadAllText(l.InstalledAds), File.ReadAllText(l.LocalAds));
        }
        else
        {
            Assert.Equal(new[] { AdvertisementEventType.GameStart }, Events());
            Assert.Equal(brandDefault, File.ReadAllText(l.LocalAds));
        }

        Assert.Equal(refused == "brands" ? 1 : 0, l.Lines("Error Reading Brand File Online"));
        // A brands document that fails leaves the selected brand with the link it had before.
        Assert.Equal(refused == "brands" ? "https://www.facebook.com/vokegames" : "https://fb.example/voke", AdInitializer.SelectedBrand.FB_URL);
    }

    /// <summary>
    /// Runs the body on a new thread with the given stack size in bytes and rethrows its failure on
    /// the caller. An exception left uncaught on that thread would end the process, so it is
    /// carried over; a real stack overflow cannot be caught and ends the test run.
    /// </summary>
    private static void OnSmallStack(int bytes, Action body)
    {
        Exception? failure = null;
        // Taken on the calling thread, where the launch is current, and made current on the new
        // thread before the body touches engine state.
        var engine = StuntDrive.Platform.Core.Engine.Current;
        var t = new Thread(() =>
        {
            try
            {
                engine.MakeCurrent();
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, bytes);
        t.Start();
        // The join keeps the two threads from using the engine together and makes the failure
        // field safe to read afterwards.
        t.Join();
        if (failure != null)
        {
            // Wrapped and not thrown again directly, so the inner exception keeps the stack trace
            // of the other thread.
            throw new AggregateException(failure);
        }
    }

    [Fact]
    public void Deep_nesting_is_refused_like_a_malformed_document_and_text_is_read_without_recursion()
    {
        using var w = new AdWorld();
        const int deep = 100_000;
        string hostile = "<AdvertisementSettings>" + string.Concat(Enumerable.Repeat("<a>", deep)) + "x" + string.Concat(Enumerable.Repeat("</a>", deep)) + "</AdvertisementSettings>";
        // At 7 characters a level the document has about 700,000, below the character cap, so the
        // refusal has to come from its depth.
        Assert.True(hostile.Length < AdXml.MaxCharacters);
        OnSmallStack(1024 * 1024, () =>
        {
            var e = Assert.Throws<AdSettingsReadException>(() => AdvertisementHandler.GetInstance().ReadFileFromXMLData(hostile));
            Assert.Contains("nested deeper", e.Message, StringComparison.Ordinal);
        });

        // At the cap a document still reads.
        string atCap = string.Concat(Enumerable.Repeat("<a>", AdXml.MaxDepth)) + "ok" + string.Concat(Enumerable.Repeat("</a>", AdXml.MaxDepth));
        Assert.Equal("ok", AdXml.Text(AdXml.Parse(atCap).Root!));
        // One more element around the text makes MaxDepth + 1 levels, the smallest document over
        // the cap.
        Assert.Throws<AdSettingsReadException>(() => AdXml.Parse("<b>" + atCap + "</b>"));

        // A tree built in memory is not capped; its text still comes back on a small stack, in document order.
        XElement tree = new("leaf", "z");
        for (int i = 0; i < deep; i++)
        {
            // Builds from the leaf outwards, each pass wrapping the tree so far. At i = 50,000 an
            // "m" goes in before the child, so it stands outside the leaf's "z" and must come
            // first; in the other passes the null adds nothing.
            tree = new XElement("n", i == deep / 2 ? "m" : null, tree);
        }

        OnSmallStack(256 * 1024, () => Assert.Equal("mz", AdXml.Text(tree)));
        // Mixes an entity reference, a child element and a CDATA section, which have to join into
        // one plain string.
        Assert.Equal("a&b<c", AdXml.Text(XElement.Parse("<t>a&amp;<i>b</i><![CDATA[<c]]></t>")));
    }

    [Fact]
    public void An_icon_entry_beside_a_real_share_never_costs_the_event_its_ad()
    {
        using var w = new AdWorld(seed: 7);
        var ev = new AdvertisementEvent
        {
            DefinedName = AdvertisementEventType.GameComplete,
            Advertisements = new[]
            {
                new AdvertisementInfo { Type = AdvertisementType.IconAd, Percentage = 50 },
                new AdvertisementInfo { Type = AdvertisementType.UnityAd, Percentage = 50 },
            },
        };
        // The event is built by hand, so its slices must be worked out before a draw: 0 to 50 for
        // the icon and 50 to 100 for UnityAd.
        ev.RefreshAdvertisementRandomRangeLimits();
        Assert.All(Enumerable.Range(0, 400), _ => Assert.Equal(AdvertisementType.UnityAd, ev.GetRandomAdTypeShownThisTime()));

        // About every other draw hit the icon and was drawn again, however many times in a row.
        int loops = w.Host.Log.Lines.Count(l => l.Text == "Was Selection Icon Ad, Looping Again");
        // At even odds each of the 400 answers costs one icon draw on average, so about 400 lines
        // are expected with a spread of about 28; the limits lie more than five spreads away.
        Assert.InRange(loops, 250, 550);
    }

    [Fact]
    public void A_read_that_stops_among_the_events_leaves_events_with_no_entries_that_answer_no_ad()
    {
        using var w = new AdWorld();
        var h = AdvertisementHandler.GetInstance();
        const string doc = """
            <AdvertisementSettings>
              <Advertisement Name="GameStart"><AdvertisementType Name="UnityAd"><Percentage>100</Percentage></AdvertisementType></Advertisement>
              <Advertisement Name="GameComplete">
                <AdvertisementType Name="IconAd"><Percentage>0</Percentage></AdvertisementType>
                <AdvertisementType Name="Admob"><Percentage>lots</Percentage></AdvertisementType>
              </Advertisement>
              <Advertisement Name="GameFail"><AdvertisementType Name="Vungle"><Percentage>100</Percentage></AdvertisementType></Advertisement>
            </AdvertisementSettings>
            """;
        Assert.Throws<AdSettingsReadException>(() => h.LoadAdsSettingsFromXMLDocument(AdXml.Parse(doc)));
        // The third event has its slot although the read stopped in the second, so the list is
        // sized before the entries are filled in. The second also lost its icon entry, which had
        // already parsed.
        Assert.Equal(3, h.AdEvents.Length);
        Assert.All(h.AdEvents.Skip(1), e => Assert.Empty(e.Advertisements));
        foreach (var type in Enum.GetValues<AdvertisementEventType>())
        {
            var answer = h.GetAdTypeToShowAtAdEvent(type);
            // GameStart was read in full and may answer with its network, so only the other events
            // are held to NONE.
            if (type != AdvertisementEventType.GameStart)
            {
                Assert.Equal(AdvertisementType.NONE, answer);
            }

            Assert.False(h.TestExistanceIconAdAtAdEvent(type));
        }

        // Passes by returning: going through the half-read events must not throw.
        h.ShowAllAds();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_local_copy_that_parses_but_fails_its_read_gives_way_to_the_next_source_and_is_kept_aside(bool installed)
    {
        using var w = new AdWorld(shippedContent: installed);
        const string bad = "<AdvertisementSettings><Advertisement Name=\"GameFail\"><AdvertisementType Name=\"Admob\"/></Advertisement></AdvertisementSettings>";
        // The first launch has already run, so this replaces the local copy and only the relaunch
        // reads it.
        File.WriteAllText(w.LocalFile, bad);
        w.Relaunch();

        var h = AdvertisementHandler.GetInstance();
        var aside = Directory.GetFiles(w.Data, Path.GetFileName(w.LocalFile) + ".damaged-*");
        Assert.Equal(bad, File.ReadAllText(Assert.Single(aside)));
        // An exact stamp can be expected only because the clock behind it does not follow real
        // time.
        Assert.EndsWith(".damaged-20250602-090000", aside[0], StringComparison.Ordinal);
        Assert.Contains(w.Host.Log.Lines, l => l.Text.Contains("could not be applied", StringComparison.Ordinal) && l.Text.Contains("Percentage", StringComparison.Ordinal));
        Assert.Contains(w.Host.Log.Lines, l => l.Text.Contains("kept aside", StringComparison.Ordinal));
        if (installed)
        {
            Assert.Equal(Enum.GetValues<AdvertisementEventType>(), h.AdEvents.Select(e => e.DefinedName));
            Assert.Equal(File.ReadAllText(h.GetAdSettingsAssetsFilePath()), File.ReadAllText(w.LocalFile));
        }
        else
        {
            // With nothing installed the built-in document is written to the local file but not
            // applied in this launch, so the events stay empty until the next one.
            Assert.Empty(h.AdEvents);
            Assert.Equal(h.GetFileXMLData(), File.ReadAllText(w.LocalFile));
        }

        // The next launch reads the good copy and keeps nothing else aside.
        w.Relaunch();
        Assert.NotEmpty(AdvertisementHandler.GetInstance().AdEvents);
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Read File Done");
        Assert.Single(Directory.GetFiles(w.Data, "*.damaged-*"));
    }

    /// <summary>
    /// A version such as 1.0.1 is not a decimal number, so a reader that only parsed numbers would
    /// refuse it; the test compares the live version as text.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", true)]
    [InlineData("1.1", true)]
    [InlineData("soon", false)]
    public void A_live_version_with_three_parts_reads_and_one_that_is_no_version_fails_the_read(string live, bool reads)
    {
        using var w = new AdWorld();
        string doc = $"<Doc><UpdateVersionDialogue><SkipCount>0</SkipCount><Text>New!</Text><LiveVersion Value=\"{live}\"/></UpdateVersionDialogue></Doc>";
        if (reads)
        {
            AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(doc));
            Assert.Equal(live, AdInitializer.UpdateDialogueLiveVersion);
        }
        else
        {
            Assert.Throws<AdSettingsReadException>(() => AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(doc)));
        }
    }
}
