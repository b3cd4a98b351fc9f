namespace StuntDrive.Platform.Services.Analytics;

/// <summary>What became of one event.</summary>
public enum AnalyticsStatus
{
    Recorded,
    NotStarted,
    Failed,
}
