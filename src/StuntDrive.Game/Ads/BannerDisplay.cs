namespace StuntDrive.Game.Ads;

/// <summary>Whether a scene wants the banner up or down.</summary>
public enum BannerDisplay
{
    Show = 0,
    Hiden = 1,
}
