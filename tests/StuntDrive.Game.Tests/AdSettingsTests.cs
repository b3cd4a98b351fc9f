/*
 * Checks how the ads settings and brand documents are read: which names and values are accepted,
 * what a failing read leaves behind, and which source wins among the download, the local copy, the
 * installed document and the built-in one. AdWorld supplies a launch over its own temporary
 * folders, and its Relaunch starts another over the same ones, which is how what was saved to disk
 * gets tested. Most tests pass markup to Apply, or to the handler itself, and then look at the
 * handler, VOKESettings, AdInitializer and the log. The download tests serve documents from a
 * loopback server and step the handler's routines with RunRoutine. The world must exist before
 * static state is set or read.
 */
using System.Collections;
using System.Diagnostics;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tests;

namespace StuntDrive.Game.Tests;

/// <summary>A fresh launch for the ads settings: its own data and installed folders, and so its own engine state.</summary>
public sealed class AdWorld : IDisposable
{
    /// <summary>
    /// A new GUID for each world keeps tests that run side by side out of one another's folders.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "sd-ads-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folders, and the shipped content if asked for, must be in place before the launch,
    /// because the launch reads them.
    /// </summary>
    public AdWorld(int seed = 1, bool shippedContent = false)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Installed);
        if (shippedContent)
        {
            ShippedContent.CopyTo(Installed);
        }

        Host = Launch(seed);
    }

    public string Data => Path.Combine(Root, "data");

    public string Installed => Path.Combine(Root, "installed");

    /// <summary>
    /// Replaced by Relaunch, so a host or log kept from before belongs to the ended run.
    /// </summary>
    public HeadlessHost Host { get; private set; }

    /// <summary>
    /// Worked out on each read from the current package name, so it points to another file once a
    /// test changes the package.
    /// </summary>
    public string LocalFile => Path.Combine(Data, VOKESettings.getANDROID_PACKAGE() + ".xml");

    /// <summary>
    /// Uses the same two folders for each run; what one run saved is what the next one finds.
    /// </summary>
    private HeadlessHost Launch(int seed) => new(options: new HeadlessOptions { DataFolder = Data, InstalledFolder = Installed, Seed = seed });

    /// <summary>Ends this run and starts the next one over the same folders.</summary>
    public void Relaunch()
    {
        // The old run ends before the new one opens the same folders. The new run gets seed 1,
        // whatever seed the constructor was given.
        Host.Dispose();
        Host = Launch(1);
    }

    public void Dispose()
    {
        // The host goes first, since a file it still holds open could block the delete.
        Host.Dispose();
        Directory.Delete(Root, true);
    }
}

public class AdSettingsTests
{
    /// <summary>
    /// Goes straight to the read step, with no download or fallback around it, so a failing
    /// document reaches the test as an exception.
    /// </summary>
    private static AdvertisementHandler Apply(string xml)
    {
        var h = AdvertisementHandler.GetInstance();
        h.LoadAdsSettingsFromXMLDocument(AdXml.Parse(xml));
        return h;
    }

    /// <summary>
    /// Builds one event element. The skip text is raw markup placed before the entries, and empty
    /// when the event is to have no skip count; nothing is escaped.
    /// </summary>
    private static string Event(string name, string skip, params (string Net, int Weight)[] entries) =>
        $"<Advertisement Name=\"{name}\">{skip}" + string.Concat(entries.Select(e => $"<AdvertisementType Name=\"{e.Net}\"><Percentage>{e.Weight}</Percentage></AdvertisementType>")) + "</Advertisement>";

    [Fact]
    public void Names_match_in_any_case_unknown_ones_fall_back_and_weights_make_slices()
    {
        using var w = new AdWorld();
        // Puts several tolerances into one document: upper-case names, spaces around the skip
        // count, an unknown network and an unknown event.
        var h = Apply("<Doc>" + Event("GAMECOMPLETE", "<SkipCount> 2 </SkipCount>", ("UNITYAD", 30), ("Mystery", 30)) + Event("Whatever", "", ("none", 5)) + "</Doc>");
        var ev = h.AdEvents[0];
        Assert.Equal((AdvertisementEventType.GameComplete, "GAMECOMPLETE", 2), (ev.DefinedName, ev.RawName, ev.SkipCount));
        // An unknown network counts as Admob and still takes its share, while its raw name is kept
        // beside it.
        Assert.Equal(new[] { AdvertisementType.UnityAd, AdvertisementType.Admob }, ev.Advertisements.Select(a => a.Type));
        Assert.Equal("Mystery", ev.Advertisements[1].RawType);
        Assert.Equal(60, ev.MaximumPercentage);
        // Slices follow one another in document order, each starting where the last one ended: 30
        // and 30 give 0 to 30 and 30 to 60, and the last end equals the maximum.
        Assert.Equal(new[] { (0, 30), (30, 60) }, ev.Advertisements.Select(a => (a.RandomRangeStart, a.RandomRangeEnd)));
        Assert.Equal((AdvertisementEventType.Default, AdvertisementType.NONE), (h.AdEvents[1].DefinedName, h.AdEvents[1].Advertisements[0].Type));
        Assert.Equal(0, h.AdEvents[1].SkipCount); // no <SkipCount>: 0, and the read goes on
    }

    /// <summary>
    /// Stack elements are found at different depths and joined in document order. A none entry is
    /// left out, and the default order is taken only when nothing usable remains.
    /// </summary>
    [Theory]
    [InlineData("<FailureStack><AdvertisementType Name=\"UnityAd\"/><AdvertisementType Name=\"AppLovin\"/><Other/></FailureStack>", "UnityAd,AppLovin")]
    [InlineData("<FailureStack><AdvertisementType Name=\"none\"/><AdvertisementType Name=\"Vungle\"/></FailureStack>", "Vungle")]
    [InlineData("<FailureStack><AdvertisementType Name=\"NONE\"/></FailureStack>", "Vungle,UnityAd,AppLovin,AdColony,Admob")]
    [InlineData("", "Vungle,UnityAd,AppLovin,AdColony,Admob")]
    [InlineData("<FailureStack/>", "Vungle,UnityAd,AppLovin,AdColony,Admob")]
    [InlineData("<FailureStack><AdvertisementType Name=\"admob\"/></FailureStack><X><FailureStack><AdvertisementType Name=\"CHARTBOOST\"/></FailureStack></X>", "Admob,Chartboost")]
    public void The_failure_stack_joins_every_stack_element_or_takes_the_default(string stacks, string expected)
    {
        using var w = new AdWorld();
        var h = Apply("<Doc>" + stacks + "</Doc>");
        Assert.Equal(expected, string.Join(",", h.FailureStack));
        int warnings = w.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("FailureStack", StringComparison.Ordinal));
        // One warning is due where an entry is none or an element is not a network entry. An
        // absent or empty stack takes the default silently.
        Assert.Equal(stacks.Contains("none", StringComparison.OrdinalIgnoreCase) || stacks.Contains("<Other/>", StringComparison.Ordinal) ? 1 : 0, warnings);
    }

    /// <summary>
    /// These values can get past a simple parse: NaN fails every comparison, so a test for below
    /// zero misses it, and 1e39 is beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("AdShowDelay", "NaN")]
    [InlineData("AdShowDelay", "-5")]
    [InlineData("AdShowDelay", "Infinity")]
    [InlineData("AdShowDelay", "1e39")]
    [InlineData("DelayPerAd", "NaN")]
    [InlineData("DelayPerAd", "-1")]
    public void A_gap_that_is_not_a_usable_number_of_seconds_keeps_the_gap_there_is_with_one_warning(string name, string value)
    {
        using var w = new AdWorld();
        // Sets both gaps to known values, so the check below also shows that a bad value for one
        // leaves the other alone.
        VOKESettings.SetAD_SHOW_DELAY(60f);
        AdInitializer.DelayPerIconAd = 5f;
        Apply(name == "AdShowDelay"
            ? $"<Doc><AdShowDelay Value=\"{value}\"/></Doc>"
            : $"<Doc><AdvertisementIcons><DelayPerAd Value=\"{value}\"/></AdvertisementIcons></Doc>");
        Assert.Equal((60f, 5f), (VOKESettings.getAD_SHOW_DELAY(), AdInitializer.DelayPerIconAd));
        Assert.Single(w.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith(name + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_negative_gap_in_the_ids_asset_falls_back_to_the_fresh_assets_gap_with_one_warning()
    {
        using var w = new AdWorld(shippedContent: true);
        string asset = Path.Combine(w.Installed, "Resources", "VOKE Ids.json");
        // Replaces whatever number the asset holds, up to the next comma or line end, so the test
        // does not depend on the shipped value.
        File.WriteAllText(asset, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(asset), "\"AD_SHOW_DELAY\": [^,\n]+", "\"AD_SHOW_DELAY\": -300"));
        // The ids asset was already read by the first launch, so the edit takes effect only in a
        // new one.
        w.Relaunch();
        Assert.Equal(60f, VOKESettings.getAD_SHOW_DELAY());
        Assert.Single(w.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("AD_SHOW_DELAY -300", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the second row MaxValue fills the whole range and 61 more would overflow, so 61 gets
    /// nothing. In the third, 20 plus MaxValue - 10 is too much and is dropped, but the 5 after it
    /// still fits and the total is 25.
    /// </summary>
    [Theory]
    [InlineData(new[] { -5, 30 }, new[] { 0, 30 })]
    [InlineData(new[] { int.MaxValue, 61 }, new[] { int.MaxValue, 0 })]
    [InlineData(new[] { 20, int.MaxValue - 10, 5 }, new[] { 20, 0, 5 })]
    public void A_negative_weight_or_one_past_what_a_draw_can_count_gets_no_share_with_one_warning(int[] weights, int[] kept)
    {
        using var w = new AdWorld();
        var h = Apply("<Doc>" + Event("GameComplete", "", weights.Select(x => ("Admob", x)).ToArray()) + "</Doc>");
        var ev = h.AdEvents[0];
        Assert.Equal(kept, ev.Advertisements.Select(a => a.Percentage));
        Assert.Equal(kept.Sum(), ev.MaximumPercentage);
        // An entry without a share has an empty slice, its start equal to its end, so a draw
        // cannot land in it; an overflow would show up here as a negative limit.
        Assert.All(ev.Advertisements, a => Assert.True(a.RandomRangeStart >= 0 && a.RandomRangeEnd >= a.RandomRangeStart));
        Assert.Single(w.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Percentage ", StringComparison.Ordinal));
    }

    [Fact]
    public void Ids_replace_the_asset_only_from_exactly_named_blocks_and_non_empty_values()
    {
        using var w = new AdWorld();
        // Three marked values, one for each way a block is passed over: a block name in the wrong
        // case, an empty value and an unknown id name. Block names are matched exactly, unlike the
        // network names in events.
        VOKESettings.SetAPPLOVIN_BANNER_ADUNIT_ID_ANDROID("kept-banner");
        VOKESettings.SetUNITY_ADS_ANDROID("kept-unity");
        VOKESettings.SetVUNGLE_APP_ID_ANDROID("kept-vungle");
        Apply("""
            <Doc><AdvertisementIDs>
              <AdvertisementID Name="applovin"><AdvertisementIDName Name="AppLovinBannerAdUnitID"><Value>lower-case-block</Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="UnityAd"><AdvertisementIDName Name="UnityAds"><Value></Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="Vungle"><AdvertisementIDName Name="SomethingElse"><Value>x</Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="Admob"><AdvertisementIDName Name="AdmobAdUnitBannerID"><Value>first</Value></AdvertisementIDName></AdvertisementID>
              <AdvertisementID Name="Chartboost"><AdvertisementIDName Name="AppSignature"><Value>sig-&amp;-1</Value></AdvertisementIDName></AdvertisementID>
            </AdvertisementIDs><AdvertisementIDs>
              <AdvertisementID Name="Admob"><AdvertisementIDName Name="AdmobAdUnitBannerID"><Value>second</Value></AdvertisementIDName></AdvertisementID>
            </AdvertisementIDs></Doc>
            """);
        Assert.Equal("kept-banner", VOKESettings.getAPPLOVIN_BANNER_ADUNIT_ID_ANDROID());
        Assert.Equal("kept-unity", VOKESettings.getUNITY_ADS_ANDROID());
        Assert.Equal("kept-vungle", VOKESettings.getVUNGLE_APP_ID_ANDROID());
        Assert.Equal("second", VOKESettings.getAD_UNIT_ID_ANDROID()); // a later block overwrites
        Assert.Equal("sig-&-1", ChartboostSettings.AndroidAppSignature); // element text: references resolved
    }

    /// <summary>
    /// Two documents are read in one launch, to separate what a read replaces (the brand name and
    /// the events) from the dialog flags, which a later document without the dialog does not clear.
    /// </summary>
    [Fact]
    public void Dialogs_icons_and_the_ad_gap_are_read_and_flags_once_set_stay_set()
    {
        using var w = new AdWorld();
        Apply("""
            <Doc>
              <ApplicationBrandName Value="VOKE"/><AdShowDelay Value="12.5"/>
              <AdvertisementIcons><Icons><A><Icon Value="https://cdn.example/a.png?x=1&amp;y=2"/><PlayStoreURL Value="https://store.example/a"/></A><B/></Icons><DelayPerAd Value="7"/></AdvertisementIcons>
              <UpdateVersionDialogue><SkipCount>1</SkipCount><Text>no version here</Text></UpdateVersionDialogue>
              <InformationDialogue><Text>old</Text><Heading>Old</Heading><InformationVersion>1</InformationVersion></InformationDialogue>
              <InformationDialogue><Text>Double coins</Text><Heading>Weekend</Heading><InformationVersion>2.5</InformationVersion></InformationDialogue>
              <PrivacyDialogue><Text>We use ads.</Text><PrivacyURL>https://example.com/privacy</PrivacyURL></PrivacyDialogue>
            </Doc>
            """);
        Assert.Equal("VOKE", AdvertisementHandler.instance!.ApplicationBrandNameSTR);
        Assert.Equal(12.5f, VOKESettings.getAD_SHOW_DELAY());
        Assert.Equal(7f, AdInitializer.DelayPerIconAd);
        Assert.Equal("https://cdn.example/a.png?x=1&amp;y=2", AdInitializer.Icons![0].IconURL); // attribute in markup form
        // An icon element without children still takes its place in the list, with empty strings
        // in place of null.
        Assert.Equal(("", ""), (AdInitializer.Icons[1].IconURL, AdInitializer.Icons[1].PlayStoreURL));
        Assert.False(AdInitializer.ShouldShowUpdateDialogue); // no LiveVersion anywhere
        // Two information dialogs are in the document and the later one wins in heading, text and
        // version.
        Assert.Equal(("Weekend", "Double coins", 2.5f, true), (AdInitializer.InformationDialogueHeading, AdInitializer.InformationDialogueText, AdInitializer.InformationDialogueVersion, AdInitializer.ShouldShowInformationDialogue));
        Assert.Equal(("We use ads.", "https://example.com/privacy", true), (AdInitializer.PrivacyDialogueText, AdInitializer.PrivacyDialogueURL, AdInitializer.ShouldShowPrivacyDialogue));

        Apply("<Doc><UpdateVersionDialogue><SkipCount>4</SkipCount><Text>Update!</Text><LiveVersion Value=\"1.2\"/></UpdateVersionDialogue></Doc>");
        // The live version turns the update dialog on; the first document had the skip count and
        // text but no version, and the flag stayed false.
        Assert.Equal((true, 4, "Update!", 1.2f), (AdInitializer.ShouldShowUpdateDialogue, AdInitializer.UpdateDialogueSkipCount, AdInitializer.UpdateDialogueText, AdInitializer.UpdateDialogueVersion));
        Assert.True(AdInitializer.ShouldShowPrivacyDialogue); // not set back by a document without one
        Assert.Equal("", AdvertisementHandler.instance.ApplicationBrandNameSTR); // replaced
        Assert.Empty(AdvertisementHandler.instance.AdEvents);
    }

    /// <summary>
    /// In the first four rows a valid failure stack stands after the fault, so a stack that did not
    /// change proves that the read stopped before it. The second row shows that even an XML comment
    /// among the icon elements stops the read.
    /// </summary>
    [Theory]
    [InlineData("<Doc><ApplicationBrandName Value=\"B\"/>" + "<Advertisement Name=\"GameFail\"><AdvertisementType Name=\"Admob\"><Percentage>ten</Percentage></AdvertisementType></Advertisement><FailureStack><AdvertisementType Name=\"Admob\"/></FailureStack></Doc>", "Percentage")]
    [InlineData("<Doc><ApplicationBrandName Value=\"B\"/><AdvertisementIcons><!-- a note --><DelayPerAd Value=\"1\"/></AdvertisementIcons><FailureStack><AdvertisementType Name=\"Admob\"/></FailureStack></Doc>", "Comment")]
    [InlineData("<Doc><ApplicationBrandName Value=\"B\"/><Advertisement><AdvertisementType Name=\"Admob\"><Percentage>1</Percentage></AdvertisementType></Advertisement><FailureStack><AdvertisementType Name=\"Admob\"/></FailureStack></Doc>", "Name")]
    [InlineData("<Doc><ApplicationBrandName Value=\"B\"/><Advertisement Name=\"GameFail\"><AdvertisementType Name=\"Admob\"/></Advertisement><FailureStack><AdvertisementType Name=\"Admob\"/></FailureStack></Doc>", "Percentage")]
    [InlineData("<Doc><ApplicationBrandName/></Doc>", "Value")]
    public void A_failing_read_stops_where_it_fails_and_keeps_what_came_before(string xml, string why)
    {
        using var w = new AdWorld();
        var h = AdvertisementHandler.GetInstance();
        // A marker found neither in the documents nor in the default stack, so both a late read
        // and a fall back to the default would be noticed.
        h.FailureStack = new[] { AdvertisementType.Chartboost };
        var e = Assert.Throws<AdSettingsReadException>(() => h.LoadAdsSettingsFromXMLDocument(AdXml.Parse(xml)));
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        // In the row left out the brand name itself is the fault, so nothing was set before the
        // read stopped.
        if (why != "Value")
        {
            Assert.Equal("B", h.ApplicationBrandNameSTR); // step 1 happened
        }

        Assert.Equal(new[] { AdvertisementType.Chartboost }, h.FailureStack); // step 4 never did
    }

    /// <summary>
    /// Unlike a percentage that is no number, which stops the read, a skip count that is no number
    /// becomes 0 and the entries after it are still read.
    /// </summary>
    [Fact]
    public void A_bad_skip_count_is_the_one_tolerated_error()
    {
        using var w = new AdWorld();
        var h = Apply("<Doc>" + Event("GamePause", "<SkipCount>often</SkipCount>", ("Admob", 10)) + "</Doc>");
        Assert.Equal(0, h.AdEvents[0].SkipCount);
        Assert.Equal(AdvertisementType.Admob, h.AdEvents[0].Advertisements[0].Type);
    }

    [Fact]
    public void Hostile_documents_fail_like_malformed_ones_and_read_nothing_from_disk()
    {
        using var w = new AdWorld();
        // Lies outside the data and installed folders, so its text could reach the local copy only
        // through the entity in the first document.
        string secret = Path.Combine(w.Root, "secret.txt");
        File.WriteAllText(secret, "TOP-SECRET");
        // Covers an external entity, nested entities, too many characters, a missing end tag and
        // no text at all. The nested entities would grow to just 1,000 characters, far below the
        // cap, so size alone would not refuse them.
        string[] hostile =
        {
            $"<!DOCTYPE d [<!ENTITY x SYSTEM \"file://{secret}\">]><d><ApplicationBrandName Value=\"&x;\"/></d>",
            "<!DOCTYPE d [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><d>&c;</d>",
            "<d>" + new string('x', AdXml.MaxCharacters + 10) + "</d>",
            "<d><unclosed></d>",
            "",
        };
        foreach (var doc in hostile)
        {
            Assert.Throws<AdSettingsReadException>(() => AdvertisementHandler.GetInstance().ReadFileFromXMLData(doc));
        }

        Assert.DoesNotContain("TOP-SECRET", File.ReadAllText(w.LocalFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Brands_apply_the_last_matching_brand_and_keep_an_absent_youtube_link()
    {
        using var w = new AdWorld();
        var h = AdvertisementHandler.GetInstance();
        // Starts from old values, so that old, first match and empty can be told apart for each
        // link afterwards.
        AdInitializer.SelectedBrand = new ApplicationBrand { BrandName = "Old", FB_URL = "https://fb/old", Youtube_URL = "https://yt/old", Instagram_URL = "https://ig/old" };
        // FB_URL and Youtube_URL are both given by the first VOKE entry and absent from the last,
        // yet end differently: the first is emptied and the second keeps the earlier entry's link.
        // The entry for the other brand must leave no trace.
        h.LoadBrandSettingsFromXMLData("""
            <Root><Brands>
              <Brand Name="VOKE"><FB_URL Value="https://fb/first"/><Youtube_URL Value="https://yt/first"/></Brand>
              <Brand Name="Other"><FB_URL Value="https://fb/other"/></Brand>
              <Brand Name="VOKE"><MoreAppURL_Android Value="https://play/dev"/><Instagram_URL Value=""/><AppLovinAppID Value="key-2"/></Brand>
            </Brands></Root>
            """, "VOKE");
        var b = AdInitializer.SelectedBrand;
        Assert.Equal(("VOKE", "https://play/dev", "key-2"), (b.BrandName, b.MoreAppURL_Android, b.AppLovinAppID));
        Assert.Equal("", b.FB_URL); // absent in the winning brand: emptied
        Assert.Equal("https://yt/first", b.Youtube_URL); // absent in the winning brand: kept (from the first match)
        Assert.Equal("https://ig/old", b.Instagram_URL); // empty value: kept
        // The winning brand must also reach the settings object, not just AdInitializer.
        Assert.Equal(("VOKE", "key-2"), (VOKESettings.getBrand().BrandName, VOKESettings.getBrand().AppLovinAppID));

        // Without a Brands element the call returns quietly; a Brands element that holds text in
        // place of brand elements is an error.
        h.LoadBrandSettingsFromXMLData("<Root><NoBrands/></Root>", "VOKE"); // nothing to apply
        Assert.Throws<AdSettingsReadException>(() => h.LoadBrandSettingsFromXMLData("<Root><Brands>text</Brands></Root>", "VOKE"));
    }

    [Fact]
    public void First_launch_offline_writes_the_built_in_schedule_which_the_next_launch_uses()
    {
        using var w = new AdWorld();
        var first = AdvertisementHandler.GetInstance();
        // Writing the built-in document does not apply it, so this launch has no events and runs
        // on the default failure stack.
        Assert.Empty(first.AdEvents);
        Assert.Equal(AdvertisementHandler.DefaultFailureStack, first.FailureStack);
        Assert.Equal(first.GetFileXMLData(), File.ReadAllText(w.LocalFile));
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage");

        w.Relaunch();
        var next = AdvertisementHandler.GetInstance();
        Assert.Equal(new[] { "GameComplete", "GameFail", "PlayButtonPress", "GameplayHome" }, next.AdEvents.Select(e => e.RawName));
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Read File Done");
    }

    [Fact]
    public void The_installed_document_is_used_and_kept_when_the_local_one_is_missing_or_broken()
    {
        using var w = new AdWorld(shippedContent: true);
        // Cut off inside a tag, so it fails in the parser and not later in the read.
        File.WriteAllText(w.LocalFile, "<broken");
        w.Relaunch();
        var h = AdvertisementHandler.GetInstance();
        Assert.Equal(Enum.GetValues<AdvertisementEventType>(), h.AdEvents.Select(e => e.DefinedName)); // every event, once
        Assert.Equal(File.ReadAllText(h.GetAdSettingsAssetsFilePath()), File.ReadAllText(w.LocalFile));
        Assert.Equal(3, AdInitializer.Icons!.Length);
        Assert.Equal(300f, VOKESettings.getAD_SHOW_DELAY());
        Assert.True(AdInitializer.ShouldShowUpdateDialogue && AdInitializer.ShouldShowPrivacyDialogue);
        Assert.False(AdInitializer.ShouldShowInformationDialogue); // the shipped copy carries no news
        // The default stack begins with Vungle, so AppLovin in front shows that the stack came
        // from the installed document.
        Assert.Equal(AdvertisementType.AppLovin, h.FailureStack[0]);
        // Falling back from a broken local copy must not be logged as an error.
        Assert.Equal(0, w.Host.Log.ErrorCount);
    }

    /// <summary>Runs a routine of the handler on a scene component until it ends.</summary>
    public sealed class RoutineHost : Component
    {
        public bool Done;

        /// <summary>
        /// Wraps the routine so that the outer one ends only after the inner one has run to its
        /// end, which gives the caller a single handle to wait on.
        /// </summary>
        public IEnumerator Run(IEnumerator inner)
        {
            yield return StartRoutine(inner);
            Done = true;
        }
    }

    /// <summary>
    /// Steps frames until the routine ends. The limit is 20 seconds of real time because downloads
    /// do not follow the frame count, and the short sleep gives the server's threads time to
    /// answer.
    /// </summary>
    private static void RunRoutine(AdWorld w, IEnumerator routine)
    {
        // The runner is created in the scene that is current now, so the world's host must be
        // running.
        var runner = new SceneObject("Runner").AddComponent<RoutineHost>();
        var r = runner.StartRoutine(runner.Run(routine));
        var clock = Stopwatch.StartNew();
        while (!r.IsDone && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            w.Host.RunFrames(1);
            Thread.Sleep(1);
        }

        // Separates a routine that hung until the limit from one that ended, before the caller
        // looks at its results.
        Assert.True(r.IsDone, "the routine ended");
    }

    /// <summary>
    /// The last value names the expected outcome: package file, brand default, nothing served, or a
    /// package file that parses but cannot be applied.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "package")]
    [InlineData(false, true, false, "default")]
    [InlineData(false, false, false, "kept")]
    [InlineData(false, false, true, "refused")]
    public void Online_settings_come_from_the_package_file_else_the_brand_default_else_stay(bool package, bool brandDefault, bool malformed, string outcome)
    {
        // Declared before the world, so it is disposed after it and the launch never outlives its
        // server.
        using var server = new LoopbackServer();
        using var w = new AdWorld();
        VOKESettings.SetADS_SETTINGS_SERVER($"http://127.0.0.1:{server.Port}");
        // Must come before the handler is first asked for: that call writes the local copy under
        // the package name, and LocalFile below looks for it under the new one.
        VOKESettings.SetANDROID_PACKAGE("com.example.game");
        // The brand name forms the fallback's file name, here Default_VOKE.xml.
        AdInitializer.SelectedBrand = new ApplicationBrand { BrandName = "VOKE" };
        if (package)
        {
            server.Serve("/advertisement_settings/com.example.game.xml", "<D>" + Event("GameStart", "", ("Vungle", 1)) + "</D>");
        }

        if (malformed)
        {
            // Well formed, but the event has no Name, so the read fails after the parse has
            // succeeded.
            server.Serve("/advertisement_settings/com.example.game.xml", "<D><Advertisement/></D>");
        }

        if (brandDefault)
        {
            server.Serve("/advertisement_settings/Default_VOKE.xml", "<D>" + Event("GameFail", "", ("Admob", 1)) + "</D>");
        }

        var h = AdvertisementHandler.GetInstance();
        int notified = 0;
        AdInitializer.AdFileLoaded += () => notified++;
        // Taken after the handler has written its first copy, as the text that must survive when
        // no download can be used.
        string before = File.ReadAllText(w.LocalFile);
        RunRoutine(w, h.LoadAdvertisementSettingsOnline());
        switch (outcome)
        {
            case "package":
                Assert.Equal(AdvertisementEventType.GameStart, Assert.Single(h.AdEvents).DefinedName);
                // A download that was applied is also saved, so the next launch starts from it.
                Assert.Contains("GameStart", File.ReadAllText(w.LocalFile), StringComparison.Ordinal);
                break;
            case "default":
                Assert.Equal(AdvertisementEventType.GameFail, Assert.Single(h.AdEvents).DefinedName);
                Assert.Contains(w.Host.Log.Lines, l => l.Text.StartsWith("No Ads File With Package Name Found  Trying To Read Default XML File With Path http://127.0.0.1:", StringComparison.Ordinal));
                break;
            case "kept":
                Assert.Empty(h.AdEvents);
                Assert.Contains(w.Host.Log.Lines, l => l.Text == "Error Retrieving Server Ads File");
                Assert.Equal(before, File.ReadAllText(w.LocalFile));
                break;
            default:
                // Refused like a missing one: the launch's schedule (none yet on this first launch) is back, the local copy stays.
                Assert.Empty(h.AdEvents);
                Assert.Contains(w.Host.Log.Lines, l => l.Text.Contains("could not be applied", StringComparison.Ordinal));
                Assert.Contains(w.Host.Log.Lines, l => l.Text == "Error Retrieving Server Ads File");
                Assert.Equal(before, File.ReadAllText(w.LocalFile));
                break;
        }

        // Holds for all four outcomes: the notification comes once, so a listener is neither left
        // waiting nor called twice.
        Assert.Equal(1, notified);
    }

    [Fact]
    public void The_brand_step_reads_the_brands_file_or_says_it_could_not_and_goes_on_either_way()
    {
        using var server = new LoopbackServer();
        using var w = new AdWorld();
        VOKESettings.SetADS_SETTINGS_SERVER($"http://127.0.0.1:{server.Port}");
        int started = 0;
        AdInitializer.AllAdsRequested += () => started++;
        var h = AdvertisementHandler.GetInstance();
        // Nothing is served yet, so the first run takes the failing way; the second, after the
        // file is added, takes the other in the same launch.
        RunRoutine(w, h.GetBrandDetailOnline("VOKE"));
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Error Reading Brand File Online");

        server.Serve("/advertisement_settings/ApplicationBrands.xml", "<R><Brands><Brand Name=\"VOKE\"><FB_URL Value=\"https://fb/voke\"/></Brand></Brands></R>");
        RunRoutine(w, h.GetBrandDetailOnline("VOKE"));
        Assert.Equal("https://fb/voke", AdInitializer.SelectedBrand.FB_URL);
        // One request for the ads per run, the failed one included, so a missing brands file does
        // not hold the ads back.
        Assert.Equal(2, started);
    }

    [Fact]
    public void Without_a_server_address_both_downloads_fail_at_once_and_the_fallbacks_run()
    {
        // No address is set and no server is started, so the request for the package file and the
        // one for the brand default both fail, and the listener must still be told once.
        using var w = new AdWorld();
        int notified = 0;
        AdInitializer.AdFileLoaded += () => notified++;
        var h = AdvertisementHandler.GetInstance();
        RunRoutine(w, h.LoadAdvertisementSettingsOnline());
        Assert.Equal(1, notified);
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Error Retrieving Server Ads File");
    }
}
