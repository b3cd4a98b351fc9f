namespace StuntDrive.Game.Ads;

/// <summary>The game events at which an ad may be shown (document names compared in lower case).</summary>
public enum AdvertisementEventType
{
    Default = 0,
    GameStart = 1,
    PlayButtonPress = 2,
    SelectionScene = 3,
    GameplayStart = 4,
    GamePause = 5,
    GameComplete = 6,
    GameFail = 7,
    GameplayHome = 8,
    MainMenuExitDialogue = 9,
    GameplayExitDialogue = 10,
}

/// <summary>The ad networks and ad kinds; an unknown name means Admob.</summary>
public enum AdvertisementType
{
    NONE = 0,
    Admob = 1,
    Chartboost = 2,
    UnityAd = 3,
    AppLovin = 4,
    AdColony = 5,
    Vungle = 6,
    IconAd = 7,
    FacebookAd = 8,
}

/// <summary>One network of an event, its weight and its slice [start, end) of the event's draw.</summary>
public sealed class AdvertisementInfo
{
    public AdvertisementType Type;
    public string RawType = "";
    public int Percentage;
    public int RandomRangeStart;
    public int RandomRangeEnd;
}

/// <summary>An icon ad: the picture's address and the store page it opens.</summary>
public sealed class IconAd
{
    public string IconURL = "";
    public string PlayStoreURL = "";
}

/// <summary>The brand the game is published under: its links and its AppLovin key.</summary>
public sealed class ApplicationBrand
{
    public string BrandName = "";
    public string MoreAppURL_Android = "";
    public string MoreAppsURL_iOS = "";
    public string FB_URL = "";
    public string Twitter_URL = "";
    public string Instagram_URL = "";
    public string GPlus_URL = "";
    public string AppLovinAppID = "";
    public string Youtube_URL = "";
}

/// <summary>A document read failed at some point: what was applied before stays, the rest was not read.</summary>
public sealed class AdSettingsReadException : Exception
{
    public AdSettingsReadException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }

    public AdSettingsReadException()
    {
    }

    public AdSettingsReadException(string message)
        : base(message)
    {
    }
}
