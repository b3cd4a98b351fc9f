/*
 * Checks the rules that pick an ad type without putting an ad on screen: the skip gate, the
 * weighted draw, the redraw after an icon, the lookup by event, the failure stack and the document
 * readers. Tests build events in memory with Event, or hand text to AdvertisementHandler. Each
 * runs in its own AdWorld, whose engine supplies the prefs, the log and the random source. Skip
 * counters are kept in those prefs under the event's name, so two events built in one test share a
 * counter.
 */
using System.Diagnostics;
using StuntDrive.Game.Ads;

namespace StuntDrive.Game.Tests;

public class AdScheduleTests
{
    /// <summary>
    /// Builds a GameComplete event from type and weight pairs. The fixed name is why the tests read
    /// and write the counter "GameCompleteSkipCount".
    /// </summary>
    private static AdvertisementEvent Event(int skip, params (AdvertisementType Type, int Weight)[] entries)
    {
        var ev = new AdvertisementEvent
        {
            RawName = "GameComplete",
            DefinedName = AdvertisementEventType.GameComplete,
            SkipCount = skip,
            Advertisements = entries.Select(e => new AdvertisementInfo { Type = e.Type, RawType = e.Type.ToString(), Percentage = e.Weight }).ToArray(),
        };
        // Must come after the entries are set, since the slices of the draw are worked out from
        // their percentages.
        ev.RefreshAdvertisementRandomRangeLimits();
        return ev;
    }

    /// <summary>
    /// With a skip count of 2 the counter goes 0 to 1 and 1 to 2 in silence; the third call finds
    /// it full, answers UnityAd and sets it back to 0. Six calls make two such rounds.
    /// </summary>
    [Fact]
    public void The_skip_gate_stays_silent_its_count_then_shows_and_starts_over()
    {
        using var w = new AdWorld();
        var ev = Event(2, (AdvertisementType.UnityAd, 100));
        var answers = new List<(AdvertisementType, int)>();
        for (int i = 0; i < 6; i++)
        {
            // Tuple elements are evaluated from left to right, so the counter is read after the
            // call that changed it.
            answers.Add((ev.GetRandomAdTypeShownThisTime(), w.Host.Engine.Prefs.GetInt("GameCompleteSkipCount")));
        }

        var none = AdvertisementType.NONE;
        var unity = AdvertisementType.UnityAd;
        Assert.Equal(new[] { (none, 1), (none, 2), (unity, 0), (none, 1), (none, 2), (unity, 0) }, answers);
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Have To Skip Ad 2 Times");

        // A counter above a lowered skip count shows at once and restarts.
        w.Host.Engine.Prefs.SetInt("GameCompleteSkipCount", 5);
        // 5 is past the new limit of 1, so the gate has to open at or above the limit; a test for
        // equality would stay shut.
        ev.SkipCount = 1;
        Assert.Equal(unity, ev.GetRandomAdTypeShownThisTime());
        Assert.Equal(0, w.Host.Engine.Prefs.GetInt("GameCompleteSkipCount"));
    }

    [Fact]
    public void Draws_fall_in_their_slices_and_never_reach_the_total()
    {
        const int seed = 42;
        using var w = new AdWorld(seed);
        var ev = Event(0, (AdvertisementType.UnityAd, 50), (AdvertisementType.Admob, 50));
        // Stays in step as long as nothing else draws from the engine's source and each answer
        // takes exactly one number.
        var same = new Random(seed); // the engine's source, drawn in the same order
        for (int i = 0; i < 400; i++)
        {
            // Next(100) gives 0 to 99: 0 to 49 fall to UnityAd and 50 to 99 to Admob, and the
            // total of 100 cannot come up.
            int r = same.Next(100);
            Assert.Equal(r < 50 ? AdvertisementType.UnityAd : AdvertisementType.Admob, ev.GetRandomAdTypeShownThisTime());
        }

        // 49 and 50 are the two sides of the border. The seed and the 400 draws must produce both,
        // so a change to either can break these lines.
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Random Number Was 49 And Generating Ad UnityAd");
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Random Number Was 50 And Generating Ad Admob");
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Text.StartsWith("Random Number Was 100 ", StringComparison.Ordinal));
        // Three ways to have nothing to draw: a total weight of 0, no entries, and a weighted
        // entry whose type is NONE.
        Assert.Equal(AdvertisementType.NONE, Event(0, (AdvertisementType.UnityAd, 0)).GetRandomAdTypeShownThisTime());
        Assert.Equal(AdvertisementType.NONE, Event(0).GetRandomAdTypeShownThisTime());
        Assert.Equal(AdvertisementType.NONE, Event(0, (AdvertisementType.NONE, 10)).GetRandomAdTypeShownThisTime());
    }

    [Fact]
    public void Icon_entries_are_never_the_answer_and_an_icon_only_draw_gives_up()
    {
        using var w = new AdWorld();
        Assert.Equal(AdvertisementType.NONE, Event(0, (AdvertisementType.IconAd, 100)).GetRandomAdTypeShownThisTime());
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "Selection Screen None");

        // Icon 100 with UnityAd 0: every draw hits the icon; after one redraw the answer is no ad.
        Assert.Equal(AdvertisementType.NONE, Event(0, (AdvertisementType.IconAd, 100), (AdvertisementType.UnityAd, 0)).GetRandomAdTypeShownThisTime());
        Assert.Equal(2, w.Host.Log.Lines.Count(l => l.Text == "Was Selection Icon Ad, Looping Again"));

        // At weight 0 the icon has no slice and is not drawn, yet the event still reports that it
        // has one: presence and share are separate questions.
        var freeIcon = Event(0, (AdvertisementType.IconAd, 0), (AdvertisementType.UnityAd, 100));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(AdvertisementType.UnityAd, freeIcon.GetRandomAdTypeShownThisTime()));
        Assert.True(freeIcon.TestExistenceOfAdvertisement(AdvertisementType.IconAd));

        // With a skip count of 1 the redraw meets the gate again and ends silent, leaving the counter at 1.
        var skipper = Event(1, (AdvertisementType.IconAd, 100), (AdvertisementType.UnityAd, 0));
        // A counter of 1 opens the gate, which resets it to 0. The icon is drawn, the redraw meets
        // the gate at 0, counts it up to 1 and ends without an ad.
        w.Host.Engine.Prefs.SetInt("GameCompleteSkipCount", 1);
        Assert.Equal(AdvertisementType.NONE, skipper.GetRandomAdTypeShownThisTime());
        Assert.Equal(1, w.Host.Engine.Prefs.GetInt("GameCompleteSkipCount"));
    }

    [Fact]
    public void Lookups_take_the_first_event_of_a_type_and_answer_none_for_a_missing_one()
    {
        using var w = new AdWorld();
        var h = AdvertisementHandler.GetInstance();
        // Both events are GameComplete. The second one's Admob and icon must stay out of sight
        // behind the first.
        h.AdEvents = new[] { Event(0, (AdvertisementType.Vungle, 10)), Event(0, (AdvertisementType.Admob, 10), (AdvertisementType.IconAd, 0)) };
        Assert.Equal(AdvertisementType.Vungle, h.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GameComplete));
        Assert.False(h.TestExistanceIconAdAtAdEvent(AdvertisementEventType.GameComplete)); // only the first counts
        Assert.Equal(AdvertisementType.NONE, h.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GamePause));
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "No Ad Event With Type GamePause Added. Please Ad One(If Required)");
        // Asking for an event that is not in the list must not start a skip counter for it.
        Assert.Equal(0, w.Host.Engine.Prefs.GetInt("GamePauseSkipCount"));
        // Passes by not throwing.
        h.ShowAllAds();
    }

    /// <summary>
    /// Each pair reads failed&gt;next. The last type of a stack leads back to its first, and a type
    /// that is not in the stack leads to Vungle, as does any type when the stack is empty.
    /// </summary>
    [Theory]
    [InlineData("", "Vungle>UnityAd UnityAd>AppLovin AppLovin>AdColony AdColony>Admob Admob>Vungle Chartboost>Vungle FacebookAd>Vungle IconAd>Vungle NONE>Vungle")]
    [InlineData("UnityAd,AppLovin", "AppLovin>UnityAd UnityAd>AppLovin Admob>Vungle")]
    [InlineData("none-at-all", "UnityAd>Vungle")]
    public void The_failure_stack_names_the_next_network_and_wraps_round(string stack, string successions)
    {
        using var w = new AdWorld();
        var h = AdvertisementHandler.GetInstance();
        h.FailureStack = stack switch
        {
            "" => AdvertisementHandler.DefaultFailureStack,
            "none-at-all" => Array.Empty<AdvertisementType>(),
            _ => stack.Split(',').Select(Enum.Parse<AdvertisementType>).ToArray(),
        };
        foreach (var pair in successions.Split(' '))
        {
            var (from, to) = (Enum.Parse<AdvertisementType>(pair.Split('>')[0]), Enum.Parse<AdvertisementType>(pair.Split('>')[1]));
            Assert.Equal(to, AdInitializer.FindNextAdEventToShowOnAdEventFailure(from));
        }
    }

    /// <summary>
    /// Feeds 3000 damaged documents to the two readers, from a fixed seed so that a failure can be
    /// repeated. AdSettingsReadException is the one exception caught; any other escapes and fails
    /// the test.
    /// </summary>
    [Fact]
    public void Mutated_and_random_documents_only_ever_fail_the_read()
    {
        using var w = new AdWorld(shippedContent: true);
        var h = AdvertisementHandler.GetInstance();
        string game = File.ReadAllText(h.GetAdSettingsAssetsFilePath());
        string brands = File.ReadAllText(Path.Combine(w.Installed, "VOKEAds", "ManualXML", "ApplicationBrands.xml"));
        var rnd = new Random(7);
        string[] splices = { "<", ">", "&", "&amp;", "\"", "<!--", "-->", "<![CDATA[", "]]>", "<!DOCTYPE x [<!ENTITY e \"e\">]>", "&e;", "<Advertisement Name=\"GamePause\">", "</FailureStack>", "<SkipCount>", "9999999999", "-1", "\u0000", "<Value>", "<Brand Name=\"VOKE\">" };
        string Mutate(string s)
        {
            var chars = new System.Text.StringBuilder(s);
            // One to five edits, as the upper bound of Next is exclusive.
            int edits = rnd.Next(1, 6);
            // Stops once the text is empty, because there would be no character left to overwrite.
            for (int k = 0; k < edits && chars.Length > 0; k++)
            {
                int at = rnd.Next(chars.Length);
                switch (rnd.Next(4))
                {
                    case 0:
                        // Cuts 1 to 39 characters, shortened where the text ends sooner.
                        chars.Remove(at, Math.Min(rnd.Next(1, 40), chars.Length - at));
                        break;
                    case 1:
                        chars.Insert(at, splices[rnd.Next(splices.Length)]);
                        break;
                    case 2:
                        chars[at] = (char)rnd.Next(32, 127);
                        break;
                    default:
                        // Cuts off the rest, like a file whose writing was interrupted.
                        chars.Length = at;
                        break;
                }
            }

            return chars.ToString();
        }

        int failed = 0, read = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Every tenth document is random characters. Their numbers end in 9 and are odd, so
            // all 300 go to the brand reader; the settings reader gets mutated documents.
            string doc = i % 10 == 9 ? new string(Enumerable.Range(0, rnd.Next(200)).Select(_ => (char)rnd.Next(1, 256)).ToArray()) : Mutate(i % 2 == 0 ? game : brands);
            var clock = Stopwatch.StartNew();
            try
            {
                if (i % 2 == 0)
                {
                    h.LoadAdsSettingsFromXMLDocument(AdXml.Parse(doc));
                }
                else
                {
                    h.LoadBrandSettingsFromXMLData(doc, "VOKE");
                }

                read++;
            }
            catch (AdSettingsReadException)
            {
                failed++;
            }

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"document {i} hung the reader");
        }

        // Guards the test itself: if nearly all documents failed, or nearly all were read, the run
        // would say little about the other path.
        Assert.True(read > 100 && failed > 100, $"{read} read, {failed} failed");
    }
}
