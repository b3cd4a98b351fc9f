namespace StuntDrive.Platform.Services.Analytics;

/// <summary>How the analytics service is started.</summary>
public sealed class AnalyticsOptions
{
    public bool CrashReporting;
    public bool Logging;

    /// <summary>0 quiet … 5 every detail; above 3 each written event is logged too.</summary>
    public int LogLevel = 2;
    public bool Messaging;
    public bool PerformanceMetrics;
}
