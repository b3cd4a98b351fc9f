using System.Collections;
using System.Xml.Linq;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Ads;

#pragma warning disable CA1707, IDE1006 // names as the ads settings model has them

/// <summary>
/// The ads settings model and its readers: which networks each game event may show, the failure
/// stack, the networks' ids, icon ads and the start-up dialogs, from the local settings file, the
/// installed one, a built-in schedule and the settings server.
/// </summary>
public sealed class AdvertisementHandler
{
    private sealed class Statics
    {
        public AdvertisementHandler? Instance;
    }

    /// <summary>This engine's handler, once made.</summary>
    public static AdvertisementHandler? instance
    {
        get => GameState.Of<Statics>().Instance;
        set => GameState.Of<Statics>().Instance = value;
    }

    public string PersistanceStoragePath;
    public AdvertisementEvent[] AdEvents = Array.Empty<AdvertisementEvent>();
    public AdvertisementType[] FailureStack = Array.Empty<AdvertisementType>();
    public string ApplicationBrandNameSTR = "";

    public static readonly AdvertisementType[] DefaultFailureStack =
    {
        AdvertisementType.Vungle, AdvertisementType.UnityAd, AdvertisementType.AppLovin, AdvertisementType.AdColony, AdvertisementType.Admob,
    };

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

    private AdvertisementHandler()
    {
        var engine = Engine.Current;
        PersistanceStoragePath = engine.Folders.Persistent;
        ReadLocalDocument();
    }

    /// <summary>The one handler, made (and its local document read) on first use.</summary>
    public static AdvertisementHandler GetInstance()
    {
        // A read that fails leaves no instance, so the next call tries again.
        instance ??= new AdvertisementHandler();
        return instance;
    }

    // ---------- where the document comes from ----------

    // The local copy, else the installed one (kept as the new local copy), else the built-in schedule
    // written for the next launch. A copy that parses but cannot be applied counts as unreadable too:
    // otherwise one bad download would keep the ads off on every launch until the file changed.
    private void ReadLocalDocument()
    {
        string localPath = GetAdSettingsPersistanceSotorageLocalFilePath();
        if (TryRead(localPath) is { } local)
        {
            if (TryApply(local.Document, localPath))
            {
                Log.Info("Read File Done");
                return;
            }

            KeepAside(localPath);
        }

        Log.Info("No File Found At Persistance Storage... Trying To Save Assets File To Storage");
        string installedPath = GetAdSettingsAssetsFilePath();
        if (TryRead(installedPath) is { } installed && TryApply(installed.Document, installedPath))
        {
            ReplaceLocalXMLFileWithFileData(installed.Text);
            return;
        }

        Log.Info("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage");
        ReplaceLocalXMLFileWithFileData(GetFileXMLData());
        LoadAdsSettingsFromXMLDocument(new XDocument());
    }

    private bool TryApply(XDocument document, string path)
    {
        try
        {
            LoadAdsSettingsFromXMLDocument(document);
            return true;
        }
        catch (AdSettingsReadException e)
        {
            Log.Error($"Ads settings {path} could not be applied: {e.Message}");
            return false;
        }
    }

    // Moves a local copy that failed its read out of the way under a stamped name (the local date and
    // time), so it no longer blocks the launch and can still be looked at.
    private static void KeepAside(string path)
    {
        string stamp = Engine.Current.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int i = 1; File.Exists(aside); i++)
        {
            aside = $"{path}.damaged-{stamp}-{i}";
        }

        try
        {
            File.Move(path, aside);
            Log.Error($"Ads settings {path} kept aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ads settings {path} could not be kept aside: {e.Message}");
        }
    }

    private static (XDocument Document, string Text)? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            string text = File.ReadAllText(path);
            return (AdXml.Parse(text), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AdSettingsReadException)
        {
            Log.Info($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    public string GetAdSettingsPersistanceSotorageLocalFilePath() => PersistanceStoragePath + "/" + VOKESettings.getANDROID_PACKAGE() + ".xml";

    public string GetAdSettingsAssetsFilePath() => Engine.Current.Folders.Installed + "/VOKEAds/ManualXML/" + VOKESettings.getANDROID_PACKAGE() + ".xml";

    /// <summary>Replaces the local settings file with <paramref name="text"/>, all or nothing: a crash never leaves half a file.</summary>
    public void ReplaceLocalXMLFileWithFileData(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            SafeFile.WriteAtomic(GetAdSettingsPersistanceSotorageLocalFilePath(), System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the ads settings file: {e.Message}");
        }
    }

    /// <summary>Parses and applies a document, then keeps it as the local settings file; a failed read keeps the old file.</summary>
    public void ReadFileFromXMLData(string text)
    {
        LoadAdsSettingsFromXMLDocument(AdXml.Parse(text));
        ReplaceLocalXMLFileWithFileData(text);
    }

    /// <summary>The schedule the game falls back on when it has nothing else.</summary>
    public string GetFileXMLData() => BuiltInDocument;

    public const string BuiltInDocument = """
        <?xml version="1.0" encoding="utf-8"?>
        <AdvertisementSettings>
          <Advertisement Name="GameComplete">
            <SkipCount>0</SkipCount>
            <AdvertisementType Name="UnityAd"><Percentage>50</Percentage></AdvertisementType>
            <AdvertisementType Name="Admob"><Percentage>50</Percentage></AdvertisementType>
          </Advertisement>
          <Advertisement Name="GameFail">
            <AdvertisementType Name="UnityAd"><Percentage>50</Percentage></AdvertisementType>
            <AdvertisementType Name="Admob"><Percentage>50</Percentage></AdvertisementType>
          </Advertisement>
          <Advertisement Name="PlayButtonPress">
            <AdvertisementType Name="Chartboost"><Percentage>100</Percentage></AdvertisementType>
          </Advertisement>
          <Advertisement Name="GameplayHome">
            <AdvertisementType Name="UnityAd"><Percentage>50</Percentage></AdvertisementType>
            <AdvertisementType Name="Admob"><Percentage>50</Percentage></AdvertisementType>
          </Advertisement>
        </AdvertisementSettings>
        """;

    // ---------- names ----------

    public AdvertisementEventType GetAdEventType(string name) => name.ToLowerInvariant() switch
    {
        "gamestart" => AdvertisementEventType.GameStart,
        "playbuttonpress" => AdvertisementEventType.PlayButtonPress,
        "selectionscene" => AdvertisementEventType.SelectionScene,
        "gameplaystart" => AdvertisementEventType.GameplayStart,
        "gamepause" => AdvertisementEventType.GamePause,
        "gamecomplete" => AdvertisementEventType.GameComplete,
        "gamefail" => AdvertisementEventType.GameFail,
        "gameplayhome" => AdvertisementEventType.GameplayHome,
        "mainmenuexitdialogue" => AdvertisementEventType.MainMenuExitDialogue,
        "gameplayexitdialogue" => AdvertisementEventType.GameplayExitDialogue,
        _ => AdvertisementEventType.Default,
    };

    public AdvertisementType GetAdType(string name) => name.ToLowerInvariant() switch
    {
        "none" => AdvertisementType.NONE,
        "chartboost" => AdvertisementType.Chartboost,
        "unityad" => AdvertisementType.UnityAd,
        "applovin" => AdvertisementType.AppLovin,
        "adcolony" => AdvertisementType.AdColony,
        "vungle" => AdvertisementType.Vungle,
        "iconad" => AdvertisementType.IconAd,
        "facebookad" => AdvertisementType.FacebookAd,
        _ => AdvertisementType.Admob,
    };

    // ---------- applying a document ----------

    /// <summary>Applies an ads settings document step by step; a failure stops it where it is, with the earlier steps kept.</summary>
    public void LoadAdsSettingsFromXMLDocument(XDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);

        // 1. Brand name; the ad gap is kept for step 7.
        ApplicationBrandNameSTR = AdXml.FirstNamedValue(document, "ApplicationBrandName", "Value");
        string adShowDelay = AdXml.FirstNamedValue(document, "AdShowDelay", "Value");

        // 2. Icon ads.
        if (document.Descendants("AdvertisementIcons").FirstOrDefault() is { } icons)
        {
            foreach (var child in AdXml.ElementChildren(icons))
            {
                if (child.Name == "DelayPerAd")
                {
                    AdInitializer.DelayPerIconAd = AdXml.Float(AdXml.AttributeValue(child, "Value"), "DelayPerAd");
                }
                else if (child.Name == "Icons")
                {
                    var list = AdXml.ElementChildren(child).ToList();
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
            }
        }

        // 3. Events.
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
            var element = adverts[i];
            var ev = AdEvents[i];
            ev.RawName = AdXml.AttributeValue(element, "Name");
            ev.DefinedName = GetAdEventType(ev.RawName);
            var entries = element.Elements("AdvertisementType").ToList();
            var read = new AdvertisementInfo[entries.Count];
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

            for (int j = 0; j < entries.Count; j++)
            {
                string raw = AdXml.AttributeValue(entries[j], "Name");
                read[j] = new AdvertisementInfo
                {
                    Type = GetAdType(raw),
                    RawType = raw,
                    Percentage = AdXml.Int(AdXml.Text(AdXml.Child(entries[j], "Percentage")), "Percentage"),
                };
            }

            ev.Advertisements = read;
        }

        // 4. Failure stack.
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

            FailureStack = stack;
        }
        else
        {
            FailureStack = (AdvertisementType[])DefaultFailureStack.Clone();
        }

        // 5. Ids, then 6. applied where found and not empty.
        var idLists = document.Descendants("AdvertisementIDs").ToList();
        if (idLists.Count == 0)
        {
            Log.Info("Using Hard Coded Ads " + 0);
        }
        else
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

        // 7. Ad gap.
        if (adShowDelay.Length > 0)
        {
            VOKESettings.SetAD_SHOW_DELAY(AdXml.Float(adShowDelay, "AdShowDelay"));
        }

        // 8. Update dialog.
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

        if (version != null)
        {
            AdInitializer.ShouldShowUpdateDialogue = true;
            AdInitializer.UpdateDialogueSkipCount = AdXml.Int(skipText!, "update SkipCount");
            AdInitializer.UpdateDialogueText = updateText!;
            // "1.1" and "1.0.1" are both versions; the number keeps the first two parts.
            if (!AppVersion.TryParse(version, out var live))
            {
                throw new AdSettingsReadException($"LiveVersion \"{version}\" is not a version number");
            }

            AdInitializer.UpdateDialogueLiveVersion = version.Trim();
            AdInitializer.UpdateDialogueVersion = (float)live.Number;
        }

        // 9. Information dialog.
        if (document.Descendants("InformationDialogue").LastOrDefault() is { } info)
        {
            AdInitializer.InformationDialogueText = AdXml.Text(AdXml.Child(info, "Text"));
            AdInitializer.InformationDialogueHeading = AdXml.Text(AdXml.Child(info, "Heading"));
            AdInitializer.InformationDialogueVersion = AdXml.Float(AdXml.Text(AdXml.Child(info, "InformationVersion")), "InformationVersion");
            AdInitializer.ShouldShowInformationDialogue = true;
        }

        // 10. Privacy dialog.
        if (document.Descendants("PrivacyDialogue").LastOrDefault() is { } privacy)
        {
            AdInitializer.PrivacyDialogueText = AdXml.Text(AdXml.Child(privacy, "Text"));
            AdInitializer.PrivacyDialogueURL = AdXml.Text(AdXml.Child(privacy, "PrivacyURL"));
            AdInitializer.ShouldShowPrivacyDialogue = true;
        }

        // 11. Draw slices.
        foreach (var ev in AdEvents)
        {
            ev.RefreshAdvertisementRandomRangeLimits();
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

    // ---------- brands ----------

    /// <summary>Applies the brand named <paramref name="BrandSTR"/> from a brands document (the last match wins).</summary>
    public void LoadBrandSettingsFromXMLData(string text, string BrandSTR)
    {
        var doc = AdXml.Parse(text);
        if (doc.Descendants("Brands").FirstOrDefault() is not { } brands)
        {
            return;
        }

        foreach (var child in AdXml.ElementChildren(brands))
        {
            if (child.Name == "Brand" && AdXml.AttributeValue(child, "Name") == BrandSTR)
            {
                ApplyBrand(child, BrandSTR);
            }
        }
    }

    private static void ApplyBrand(XElement brand, string name)
    {
        string V(string element) => AdXml.FirstNamedValue(brand, element, "Value");
        string android = V("MoreAppURL_Android"), ios = V("MoreAppsURL_iOS"), fb = V("FB_URL"), twitter = V("Twitter_URL"),
            gplus = V("GPlus_URL"), instagram = V("Instagram_URL"), youtube = V("Youtube_URL"), appLovin = V("AppLovinAppID");
        var b = AdInitializer.SelectedBrand;
        b.BrandName = name;
        b.MoreAppURL_Android = android;
        b.MoreAppsURL_iOS = ios;
        b.FB_URL = fb;
        b.Twitter_URL = twitter;
        b.GPlus_URL = gplus;
        b.AppLovinAppID = appLovin;
        if (instagram.Length > 0)
        {
            b.Instagram_URL = instagram;
        }

        if (youtube.Length > 0)
        {
            b.Youtube_URL = youtube;
        }

        VOKESettings.SetApplicationBrand(b);
    }

    // ---------- online ----------

    private static string ServerPath(string file) => VOKESettings.getADS_SETTINGS_SERVER() + "/advertisement_settings/" + file;

    /// <summary>Fetches the settings document for this package, else the brand's default one; then the start-up chain goes on.</summary>
    public IEnumerator LoadAdvertisementSettingsOnline()
    {
        var web = WebService.For(Engine.Current);
        var request = web.Get(ServerPath(VOKESettings.getANDROID_PACKAGE() + ".xml"));
        yield return request;
        if (request.Error == null)
        {
            ReadFileFromXMLData(request.Text!);
            AdInitializer.AdFileDidLoaded();
            yield break;
        }

        string fallback = ServerPath("Default_" + AdInitializer.SelectedBrand.BrandName + ".xml");
        Log.Info("No Ads File With Package Name Found  Trying To Read Default XML File With Path " + fallback);
        var second = web.Get(fallback);
        yield return second;
        if (second.Error == null)
        {
            ReadFileFromXMLData(second.Text!);
        }
        else
        {
            Log.Info("Error Retrieving Server Ads File");
        }

        AdInitializer.AdFileDidLoaded();
    }

    /// <summary>Fetches the brands document and applies the named brand; then every network may start.</summary>
    public IEnumerator GetBrandDetailOnline(string BrandSTR)
    {
        var request = WebService.For(Engine.Current).Get(ServerPath("ApplicationBrands.xml"));
        yield return request;
        if (request.Error == null)
        {
            LoadBrandSettingsFromXMLData(request.Text!, BrandSTR);
        }
        else
        {
            Log.Info("Error Reading Brand File Online");
        }

        AdInitializer.InitializeAndLoadAllAds();
    }

    // ---------- choosing ----------

    public AdvertisementEvent? GetAdvertisementEventWithType(AdvertisementEventType type)
    {
        // A plain loop: every ad moment asks twice, and a query with a lambda over the type allocated each time.
        foreach (var e in AdEvents)
        {
            if (e.DefinedName == type)
            {
                return e;
            }
        }

        return null;
    }

    public AdvertisementType GetAdTypeToShowAtAdEvent(AdvertisementEventType type)
    {
        Log.Info(AdLines.GetAdType(type));
        var ev = GetAdvertisementEventWithType(type);
        if (ev != null)
        {
            return ev.GetRandomAdTypeShownThisTime();
        }

        Log.Info($"No Ad Event With Type {AdLines.Name(type)} Added. Please Ad One(If Required)");
        return AdvertisementType.NONE;
    }

    public bool TestExistanceIconAdAtAdEvent(AdvertisementEventType type) =>
        GetAdvertisementEventWithType(type)?.TestExistenceOfAdvertisement(AdvertisementType.IconAd) ?? false;

    /// <summary>Runs the network choice once for every event, in order (a diagnostic).</summary>
    public void ShowAllAds()
    {
        foreach (var ev in AdEvents)
        {
            Log.Info(ev.RawName + ": " + ev.GetRandomAdTypeShownThisTime());
        }
    }
}
