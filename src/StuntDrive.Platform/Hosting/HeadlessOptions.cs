using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>Persistent data folder; null or empty: a fresh temporary folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The shipped data folder; null: <c>content/</c> beside the binaries.</summary>
    public string? InstalledFolder { get; init; }

    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 1;

    public bool PersistPreferences { get; init; } = true;

    public bool LogToFile { get; init; } = true;

    public bool LogToConsole { get; init; }

    /// <summary>The date-and-time clock; null: a fresh one at <see cref="VirtualClock.DefaultStart"/> in UTC.</summary>
    public VirtualClock? Clock { get; init; }

    /// <summary>
    /// How long after it is asked for a download is answered, in the host's virtual real time: the network's own
    /// speed never decides the frame (see <see cref="Services.WebService.SettleAfter"/>).
    /// </summary>
    public TimeSpan WebAnswerTime { get; init; } = TimeSpan.FromSeconds(0.25);

    /// <summary>No download or upload leaves the machine: every request fails as "offline".</summary>
    public bool Offline { get; init; }

    /// <summary>Look for developer slips and log them (on for headless runs whatever the build).</summary>
    public bool DeveloperChecks { get; init; } = true;
}
