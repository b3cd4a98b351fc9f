namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// How one simulated network behaves: how long it takes to start, how often a load finds an ad, how long a
/// load takes, and the codes a failed load reports (the first is its "no fill"; the others are drawn now and
/// then as the network's own faults).
/// </summary>
public sealed class AdNetworkProfile
{
    public string Name = "";
    public float InitSeconds = 0.5f;
    public float FillRate = 0.8f;
    public float LoadSeconds = 1f;

    /// <summary>A load takes up to this much longer than <see cref="LoadSeconds"/>, drawn each time.</summary>
    public float LoadJitterSeconds = 0.5f;

    /// <summary>Of the failed loads, the share that reports one of the other codes rather than "no fill".</summary>
    public float ErrorShare = 0.2f;

    public AdErrorCode[] FailureCodes = [];
}
