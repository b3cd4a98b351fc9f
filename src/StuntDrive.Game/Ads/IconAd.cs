namespace StuntDrive.Game.Ads;

/// <summary>An icon ad: the picture's address and the store page it opens.</summary>
public sealed class IconAd
{
    public string IconURL = "";
    public string PlayStoreURL = "";
}
