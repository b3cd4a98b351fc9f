namespace StuntDrive.Platform.Services.Ads;

/// <summary>Banner sizes a network offers: the standard 320×50 strip and the 728×90 leaderboard.</summary>
public enum AdBannerSize
{
    Standard,
    Leaderboard,
}
