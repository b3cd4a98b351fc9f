namespace StuntDrive.Platform.Services.Ads;

/// <summary>The full-screen ad on the screen now: which network and unit, what kind, which house ad, since when (real time).</summary>
public sealed class AdShowing
{
    internal AdShowing(SimulatedNetwork network, AdFormat format, string unit, HouseAd house, double openedAt, bool debugger)
    {
        Network = network;
        Format = format;
        Unit = unit;
        House = house;
        OpenedAt = openedAt;
        IsDebugger = debugger;
    }

    public SimulatedNetwork Network { get; }

    public AdFormat Format { get; }

    public string Unit { get; }

    public HouseAd House { get; }

    public double OpenedAt { get; }

    /// <summary>The mediation debugger's page rather than an ad.</summary>
    public bool IsDebugger { get; }

    internal bool Clicked { get; set; }

    internal string Label => _label ??= "Ad · " + Network.Name;

    private string? _label;
}
