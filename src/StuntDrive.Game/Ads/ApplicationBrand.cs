namespace StuntDrive.Game.Ads;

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
