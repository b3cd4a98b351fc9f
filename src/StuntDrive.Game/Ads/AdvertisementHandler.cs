using System.Collections;
using System.Xml.Linq;
using StuntDrive.Game.Core.State;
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
public sealed partial class AdvertisementHandler
{
    /// <summary>
    /// Held through GameState rather than in a plain static field, so the handler belongs to the
    /// current game state and not to the process.
    /// </summary>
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
    /// <summary>
    /// Empty until a document is applied, so a lookup before that finds no event and the answer is
    /// NONE. Each load replaces the whole array; events of two documents are not merged.
    /// </summary>
    public AdvertisementEvent[] AdEvents = Array.Empty<AdvertisementEvent>();
    public AdvertisementType[] FailureStack = Array.Empty<AdvertisementType>();
    public string ApplicationBrandNameSTR = "";

    /// <summary>
    /// Used when a document lists no failure stack. It is shared, so LoadAdsSettingsFromXMLDocument
    /// hands out a clone: FailureStack is public, and writing into it must not change this default.
    /// </summary>
    public static readonly AdvertisementType[] DefaultFailureStack =
    {
        AdvertisementType.Vungle, AdvertisementType.UnityAd, AdvertisementType.AppLovin, AdvertisementType.AdColony, AdvertisementType.Admob,
    };

    /// <summary>
    /// The document is read before the constructor returns, while instance is still null. Code
    /// reached from here must not call GetInstance, which would start building a second handler.
    /// </summary>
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
                _launchDocument = local.Document;
                Log.Info("Read File Done");
                return;
            }

            KeepAside(localPath);
        }

        Log.Info("No File Found At Persistance Storage... Trying To Save Assets File To Storage");
        string installedPath = GetAdSettingsAssetsFilePath();
        if (TryRead(installedPath) is { } installed && TryApply(installed.Document, installedPath))
        {
            _launchDocument = installed.Document;
            ReplaceLocalXMLFileWithFileData(installed.Text);
            return;
        }

        Log.Info("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage");
        ReplaceLocalXMLFileWithFileData(GetFileXMLData());
        LoadAdsSettingsFromXMLDocument(new XDocument());
    }

    // The document this launch started from (an empty one when it had none), put back over a half-read download.
    private XDocument _launchDocument = new();

    /// <summary>
    /// Turns a settings error into false so that the caller can try the next source. Steps that ran
    /// before the error stay in force, and exceptions of other kinds pass through.
    /// </summary>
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
        // The invariant culture keeps the digits and the calendar in the file name the same
        // whatever the device's language.
        string stamp = Engine.Current.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        // Two copies set aside within one second share a stamp, so a number is added until the
        // name is free: first the plain name, then the same with "-1", then "-2". File.Move would
        // throw on a name already taken.
        for (int i = 1; File.Exists(aside); i++)
        {
            aside = $"{path}.damaged-{stamp}-{i}";
        }

        // A failed move is only logged, so the launch still goes on to the installed copy.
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

    /// <summary>
    /// Returns the parsed document together with its raw text, because the caller may need to save
    /// that text unchanged. Every expected failure becomes null, so a source that cannot be used
    /// looks the same as one that is not there.
    /// </summary>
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

    /// <summary>
    /// The package name is the file name in the local folder, in the installed folder and on the
    /// server, so changing the package makes the handler look for a different document in all
    /// three.
    /// </summary>
    public string GetAdSettingsPersistanceSotorageLocalFilePath() => PersistanceStoragePath + "/" + VOKESettings.getANDROID_PACKAGE() + ".xml";

    public string GetAdSettingsAssetsFilePath() => Engine.Current.Folders.Installed + "/VOKEAds/ManualXML/" + VOKESettings.getANDROID_PACKAGE() + ".xml";

    /// <summary>Replaces the local settings file with <paramref name="text"/>, all or nothing: a crash never leaves half a file.</summary>
    public void ReplaceLocalXMLFileWithFileData(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A failed write is logged and swallowed: the settings already applied in memory go on
        // working, and only the next launch misses this text.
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
        // The order matters: an exception from parsing or applying skips the write, so the local
        // file stays the last one stored. A parse failure changes nothing, while a failure during
        // applying leaves its earlier steps in memory.
        LoadAdsSettingsFromXMLDocument(AdXml.Parse(text));
        ReplaceLocalXMLFileWithFileData(text);
    }

    /// <summary>The schedule the game falls back on when it has nothing else.</summary>
    public string GetFileXMLData() => BuiltInDocument;

    /// <summary>
    /// The raw literal drops the indentation of its closing quotes, so the text begins exactly with
    /// the XML declaration, which XML allows only at the very start. The percentages of each event
    /// add up to 100; keep that when editing. It names no ids and no failure stack, so applying it
    /// leaves the ids as they are and picks DefaultFailureStack.
    /// </summary>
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

    /// <summary>
    /// Case is ignored, with invariant lowering so that "IconAd" matches even under a culture that
    /// lowers "I" differently. An unknown name becomes Admob, not NONE: "UnityAd" and "unityad"
    /// give UnityAd, but "unity" gives Admob. Only the word "none" gives NONE.
    /// </summary>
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

    // ---------- online ----------

    private static string ServerPath(string file) => VOKESettings.getADS_SETTINGS_SERVER() + "/advertisement_settings/" + file;

    /// <summary>
    /// Fetches the settings document for this package, else the brand's default one; then the start-up chain
    /// goes on. A downloaded document that fails its read counts as not found: the next one is tried, and
    /// when none could be used after one was refused, the document the launch started from (the kept local
    /// copy, else the installed one) is put back in force over the half-read one.
    /// </summary>
    public IEnumerator LoadAdvertisementSettingsOnline()
    {
        var web = WebService.For(Engine.Current);
        var request = web.Get(ServerPath(VOKESettings.getANDROID_PACKAGE() + ".xml"));
        yield return request;
        bool refused = false;
        if (request.Error == null)
        {
            if (TryReadOnline(request.Url, request.Text!))
            {
                AdInitializer.AdFileDidLoaded();
                yield break;
            }

            refused = true;
        }

        string fallback = ServerPath("Default_" + AdInitializer.SelectedBrand.BrandName + ".xml");
        Log.Info("No Ads File With Package Name Found  Trying To Read Default XML File With Path " + fallback);
        var second = web.Get(fallback);
        yield return second;
        if (second.Error != null || !TryReadOnline(second.Url, second.Text!))
        {
            refused |= second.Error == null;
            Log.Info("Error Retrieving Server Ads File");
            if (refused)
            {
                LoadAdsSettingsFromXMLDocument(_launchDocument);
            }
        }

        AdInitializer.AdFileDidLoaded();
    }

    // A server document that fails its read leaves the local copy as it was (the read stops before the copy is replaced).
    private bool TryReadOnline(string url, string text)
    {
        try
        {
            ReadFileFromXMLData(text);
            return true;
        }
        catch (AdSettingsReadException e)
        {
            Log.Error($"Ads settings {url} could not be applied: {e.Message}");
            return false;
        }
    }

    /// <summary>Fetches the brands document and applies the named brand; then every network may start, whatever the document held.</summary>
    public IEnumerator GetBrandDetailOnline(string BrandSTR)
    {
        var request = WebService.For(Engine.Current).Get(ServerPath("ApplicationBrands.xml"));
        yield return request;
        if (request.Error == null)
        {
            try
            {
                LoadBrandSettingsFromXMLData(request.Text!, BrandSTR);
            }
            catch (AdSettingsReadException e)
            {
                Log.Info("Error Reading Brand File Online");
                Log.Error($"Brands document {request.Url} could not be applied: {e.Message}");
            }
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
            // The first event of a type wins. If a document has two GameFail elements, the second
            // is never returned; all events with unknown names share Default, so only the first of
            // those can be found.
            if (e.DefinedName == type)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives NONE when the document has no event of this type; otherwise the event makes the draw.
    /// FailureStack is not consulted here.
    /// </summary>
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

    /// <summary>
    /// A missing event makes the call yield null, which counts as false.
    /// </summary>
    public bool TestExistanceIconAdAtAdEvent(AdvertisementEventType type) =>
        GetAdvertisementEventWithType(type)?.TestExistenceOfAdvertisement(AdvertisementType.IconAd) ?? false;

    /// <summary>Runs the network choice once for every event, in order (a diagnostic).</summary>
    public void ShowAllAds()
    {
        // No ad is shown; the result of each draw is only logged. It walks AdEvents directly, so
        // it also covers repeated types that the lookup by type would never reach.
        foreach (var ev in AdEvents)
        {
            Log.Info(ev.RawName + ": " + ev.GetRandomAdTypeShownThisTime());
        }
    }
}
