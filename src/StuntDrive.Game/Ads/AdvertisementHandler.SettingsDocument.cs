using System.Xml.Linq;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

#pragma warning disable CA1707, IDE1006 // names as the ads settings model has them

// Applying an ads settings document, one reader per element kind, in the order the steps run.
public sealed partial class AdvertisementHandler
{
    // The id keys of each network block, and where each id goes.
    private static readonly (string Block, (string Key, Action<string> Apply)[] Ids)[] IdBlocks =
    {
        ("AppLovin", new (string, Action<string>)[]
        {
            ("AppLovinBannerAdUnitID", VOKESettings.SetAPPLOVIN_BANNER_ADUNIT_ID_ANDROID),
            ("AppLovinInterstitialAdUnitID", VOKESettings.SetAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID),
            ("AppLovinRewardedAdUnitID", VOKESettings.SetAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID),
        }),
        ("FacebookAd", new (string, Action<string>)[]
        {
            ("FacebookBannerPlacementID", VOKESettings.SetFACEBOOK_BANNER_PLACEMENT_ID_ANDROID),
            ("FacebookInterPlacementID", VOKESettings.SetFACEBOOK_INTER_PLACEMENT_ID_ANDROID),
            ("FacebookRewardedPlacementID", VOKESettings.SetFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID),
        }),
        ("UnityAd", new (string, Action<string>)[] { ("UnityAds", VOKESettings.SetUNITY_ADS_ANDROID) }),
        ("Chartboost", new (string, Action<string>)[]
        {
            ("AppID", v => ChartboostSettings.AndroidAppId = v),
            ("AppSignature", v => ChartboostSettings.AndroidAppSignature = v),
        }),
        ("Admob", new (string, Action<string>)[]
        {
            ("AdmobAdUnitBannerID", VOKESettings.SetAD_UNIT_ID_ANDROID),
            ("AdmobAdUnitInterstetialID", VOKESettings.SetAD_UNIT_ID_INTERSTETIAL_ANDROID),
        }),
        ("AdColony", new (string, Action<string>)[]
        {
            ("AdColonyAppID", VOKESettings.SetADCOLONY_APP_ID_ANDROID),
            ("AdColonyAppZoneID", VOKESettings.SetADCOLONY_APP_ZONE_ID_ANDROID),
        }),
        ("Vungle", new (string, Action<string>)[]
        {
            ("VungleAppIDs", VOKESettings.SetVUNGLE_APP_ID_ANDROID),
            ("VunglePlacementReferenceID", VOKESettings.SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID),
            ("VunglePlacementReferenceIDBanner", VOKESettings.SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID),
            ("VunglePlacementReferenceIDRewarded", VOKESettings.SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID),
        }),
        ("Flurry", new (string, Action<string>)[] { ("FlurryAPI", VOKESettings.SetFLURRY_API_ANDROID) }),
    };
    /// <summary>Applies an ads settings document step by step; a failure stops it where it is, with the earlier steps kept.</summary>
    public void LoadAdsSettingsFromXMLDocument(XDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);

        // 1. Brand name; the ad gap is read now and applied only in step 7, once the ids have gone in.
        ApplicationBrandNameSTR = AdXml.FirstNamedValue(document, "ApplicationBrandName", "Value");
        string adShowDelay = AdXml.FirstNamedValue(document, "AdShowDelay", "Value");

        ReadIconAds(document);           // 2.
        ReadAdEvents(document);          // 3.
        ReadFailureStack(document);      // 4.
        ReadAdvertisementIds(document);  // 5. and 6.
        ApplyAdShowDelay(adShowDelay);   // 7.
        ReadUpdateDialogue(document);    // 8.
        ReadInformationDialogue(document); // 9.
        ReadPrivacyDialogue(document);   // 10.

        // 11. Draw slices.
        foreach (var ev in AdEvents)
        {
            ev.RefreshAdvertisementRandomRangeLimits();
        }
    }

    // <AdvertisementIcons>: the gap between icon ads and the icon slots.
    private static void ReadIconAds(XDocument document)
    {
        if (document.Descendants("AdvertisementIcons").FirstOrDefault() is not { } icons)
        {
            return;
        }

        foreach (var child in AdXml.ElementChildren(icons))
        {
            if (child.Name == "DelayPerAd")
            {
                float delay = AdXml.Float(AdXml.AttributeValue(child, "Value"), "DelayPerAd");
                if (UsableSeconds(delay, "DelayPerAd", AdInitializer.DelayPerIconAd))
                {
                    AdInitializer.DelayPerIconAd = delay;
                }
            }
            else if (child.Name == "Icons")
            {
                ReadIconSlots(child);
            }
        }
    }

    // The slots go in before they are filled, so a read that stops inside keeps the slots it reached.
    private static void ReadIconSlots(XElement icons)
    {
        var list = AdXml.ElementChildren(icons).ToList();
        var slots = new IconAd[list.Count];
        AdInitializer.Icons = slots;
        for (int i = 0; i < list.Count; i++)
        {
            slots[i] = new IconAd
            {
                IconURL = AdXml.FirstNamedValue(list[i], "Icon", "Value"),
                PlayStoreURL = AdXml.FirstNamedValue(list[i], "PlayStoreURL", "Value"),
            };
        }
    }

    // Every <Advertisement>.
    private void ReadAdEvents(XDocument document)
    {
        // Every slot holds an event from the start: one the read never reached (or stopped inside) is an
        // event with no entries, which the lookups at every ad moment answer with no ad.
        var adverts = document.Descendants("Advertisement").ToList();
        AdEvents = new AdvertisementEvent[adverts.Count];
        for (int i = 0; i < adverts.Count; i++)
        {
            AdEvents[i] = new AdvertisementEvent();
        }

        for (int i = 0; i < adverts.Count; i++)
        {
            ReadAdEvent(adverts[i], AdEvents[i]);
        }
    }

    // One <Advertisement>: its name, its skip count and its network entries (kept only once all are read).
    private void ReadAdEvent(XElement element, AdvertisementEvent ev)
    {
        ev.RawName = AdXml.AttributeValue(element, "Name");
        ev.DefinedName = GetAdEventType(ev.RawName);
        var entries = element.Elements("AdvertisementType").ToList();
        var read = new AdvertisementInfo[entries.Count];
        ReadSkipCount(element, ev);
        long total = 0;
        for (int j = 0; j < entries.Count; j++)
        {
            read[j] = ReadAdEntry(entries[j]);
            total += KeepWeightInRange(read[j], ev, total);
        }

        ev.Advertisements = read;
    }

    // A bad or missing skip count is not worth losing the document over: it is logged and left at 0.
    private static void ReadSkipCount(XElement element, AdvertisementEvent ev)
    {
        if (element.Element("SkipCount") is { } skip)
        {
            try
            {
                ev.SkipCount = AdXml.Int(AdXml.Text(skip), "SkipCount");
            }
            catch (AdSettingsReadException e)
            {
                ev.SkipCount = 0;
                Log.Info($"Skip count of {ev.RawName} left at 0: {e.Message}");
            }
        }
        else
        {
            Log.Info($"Skip count of {ev.RawName} left at 0: no <SkipCount>");
        }
    }

    // One <AdvertisementType> of an event: the network and its share.
    private AdvertisementInfo ReadAdEntry(XElement entry)
    {
        string raw = AdXml.AttributeValue(entry, "Name");
        return new AdvertisementInfo
        {
            Type = GetAdType(raw),
            RawType = raw,
            Percentage = AdXml.Int(AdXml.Text(AdXml.Child(entry, "Percentage")), "Percentage"),
        };
    }

    // A weight is a share of the event's draw: a negative one, or one that would carry the event's
    // total past what a draw can count to, gets no share at all.
    private static int KeepWeightInRange(AdvertisementInfo entry, AdvertisementEvent ev, long totalBefore)
    {
        if (entry.Percentage >= 0 && totalBefore + entry.Percentage <= int.MaxValue)
        {
            return entry.Percentage;
        }

        Log.Warning($"Percentage {entry.Percentage} of {entry.RawType} in {ev.RawName} is not a usable weight; 0 used.");
        entry.Percentage = 0;
        return 0;
    }

    // A gap in seconds must be a finite number, not below 0; any other keeps the gap there is.
    private static bool UsableSeconds(float seconds, string what, float kept)
    {
        if (float.IsFinite(seconds) && seconds >= 0)
        {
            return true;
        }

        Log.Warning($"{what} {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a usable number of seconds; {kept.ToString(System.Globalization.CultureInfo.InvariantCulture)} kept.");
        return false;
    }

    // Every <FailureStack>, run together; none (or only empty ones) gives the default order.
    private void ReadFailureStack(XDocument document)
    {
        var stacks = document.Descendants("FailureStack").ToList();
        int count = stacks.Sum(s => s.Nodes().Count());
        if (count != 0)
        {
            var stack = new AdvertisementType[count];
            int next = 0;
            foreach (var s in stacks)
            {
                foreach (var child in s.Elements("AdvertisementType"))
                {
                    stack[next++] = GetAdType(AdXml.AttributeValue(child, "Name"));
                }
            }

            // A slot naming no network (an unknown child, or "NONE") would be a failover to nothing.
            int none = stack.Count(t => t == AdvertisementType.NONE);
            if (none > 0)
            {
                stack = [.. stack.Where(t => t != AdvertisementType.NONE)];
                Log.Warning($"FailureStack has {none} entr{(none == 1 ? "y" : "ies")} naming no network; left out{(stack.Length == 0 ? ", the default order used" : "")}.");
            }

            FailureStack = stack.Length > 0 ? stack : (AdvertisementType[])DefaultFailureStack.Clone();
        }
        else
        {
            FailureStack = (AdvertisementType[])DefaultFailureStack.Clone();
        }
    }

    // Every <AdvertisementIDs>: all are read before any is applied, so a bad one keeps the hard-coded ids.
    private static void ReadAdvertisementIds(XDocument document)
    {
        var idLists = document.Descendants("AdvertisementIDs").ToList();
        if (idLists.Count == 0)
        {
            Log.Info("Using Hard Coded Ads " + 0);
            return;
        }

        ApplyIds(FindIds(idLists));
    }

    // Each <AdvertisementID> block this game knows, every one of its keys (a later block wins).
    private static Dictionary<(string Block, string Key), string> FindIds(List<XElement> idLists)
    {
        var found = new Dictionary<(string Block, string Key), string>();
        foreach (var ids in idLists)
        {
            foreach (var block in ids.Elements("AdvertisementID"))
            {
                string blockName = AdXml.AttributeValue(block, "Name");
                var known = IdBlocks.FirstOrDefault(b => b.Block == blockName);
                if (known.Ids == null)
                {
                    continue; // not a block this game knows (names are compared exactly)
                }

                foreach (var (key, _) in known.Ids)
                {
                    found[(blockName, key)] = FindId(block, key);
                }
            }
        }

        return found;
    }

    // An id goes in where it was found and is not empty; the others keep what they had.
    private static void ApplyIds(Dictionary<(string Block, string Key), string> found)
    {
        foreach (var (block, ids) in IdBlocks)
        {
            foreach (var (key, apply) in ids)
            {
                if (found.TryGetValue((block, key), out var value) && value.Length > 0)
                {
                    apply(value);
                }
            }
        }
    }

    // The first AdvertisementIDName whose Name is the key gives its Value's text; every one passed must have a Value.
    private static string FindId(XElement block, string key)
    {
        foreach (var idName in block.Elements("AdvertisementIDName"))
        {
            var value = AdXml.Child(idName, "Value");
            if (AdXml.AttributeValue(idName, "Name") == key)
            {
                return AdXml.Text(value);
            }
        }

        return "";
    }

    // <AdShowDelay>: the least gap between two ads; none keeps the gap there is.
    private static void ApplyAdShowDelay(string adShowDelay)
    {
        if (adShowDelay.Length > 0)
        {
            float delay = AdXml.Float(adShowDelay, "AdShowDelay");
            if (UsableSeconds(delay, "AdShowDelay", VOKESettings.getAD_SHOW_DELAY()))
            {
                VOKESettings.SetAD_SHOW_DELAY(delay);
            }
        }
    }

    // <UpdateVersionDialogue>: a later one's parts replace an earlier one's; the dialog shows only where a live version is named.
    private static void ReadUpdateDialogue(XDocument document)
    {
        string? skipText = null, updateText = null, version = null;
        foreach (var u in document.Descendants("UpdateVersionDialogue"))
        {
            skipText = AdXml.Text(AdXml.Child(u, "SkipCount"));
            updateText = AdXml.Text(AdXml.Child(u, "Text"));
            if (u.Element("LiveVersion") is { } live)
            {
                version = AdXml.AttributeValue(live, "Value");
            }
        }

        if (version == null)
        {
            return;
        }

        AdInitializer.ShouldShowUpdateDialogue = true;
        AdInitializer.UpdateDialogueSkipCount = AdXml.Int(skipText!, "update SkipCount");
        AdInitializer.UpdateDialogueText = updateText!;
        // "1.1" and "1.0.1" are both versions; the number keeps the first two parts.
        if (!AppVersion.TryParse(version, out var liveVersion))
        {
            throw new AdSettingsReadException($"LiveVersion \"{version}\" is not a version number");
        }

        AdInitializer.UpdateDialogueLiveVersion = version.Trim();
        AdInitializer.UpdateDialogueVersion = (float)liveVersion.Number;
    }

    // <InformationDialogue>: the last one.
    private static void ReadInformationDialogue(XDocument document)
    {
        if (document.Descendants("InformationDialogue").LastOrDefault() is { } info)
        {
            AdInitializer.InformationDialogueText = AdXml.Text(AdXml.Child(info, "Text"));
            AdInitializer.InformationDialogueHeading = AdXml.Text(AdXml.Child(info, "Heading"));
            AdInitializer.InformationDialogueVersion = AdXml.Float(AdXml.Text(AdXml.Child(info, "InformationVersion")), "InformationVersion");
            AdInitializer.ShouldShowInformationDialogue = true;
        }
    }

    // <PrivacyDialogue>: the last one.
    private static void ReadPrivacyDialogue(XDocument document)
    {
        if (document.Descendants("PrivacyDialogue").LastOrDefault() is { } privacy)
        {
            AdInitializer.PrivacyDialogueText = AdXml.Text(AdXml.Child(privacy, "Text"));
            AdInitializer.PrivacyDialogueURL = AdXml.Text(AdXml.Child(privacy, "PrivacyURL"));
            AdInitializer.ShouldShowPrivacyDialogue = true;
        }
    }
}
