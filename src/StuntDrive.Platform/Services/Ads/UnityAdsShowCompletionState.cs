namespace StuntDrive.Platform.Services.Ads;

/// <summary>How a Unity Ads video ended.</summary>
public enum UnityAdsShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}
