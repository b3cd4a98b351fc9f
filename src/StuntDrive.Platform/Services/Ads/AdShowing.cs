namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// The full-screen ad on the screen now: which network and unit, what kind, which house ad, since when
/// (real time). The simulation fills the same object for every ad it opens (an ad moment makes no
/// garbage), so a reference kept after the ad closed describes the next ad once that one opens.
/// </summary>
public sealed class AdShowing
{
    internal AdShowing(SimulatedNetwork network, AdFormat format, string unit, HouseAd house, double openedAt, bool debugger)
    {
        Network = network;
        Unit = unit;
        House = house;
        Set(network, format, unit, house, openedAt, debugger);
    }

    public SimulatedNetwork Network { get; private set; }

    public AdFormat Format { get; private set; }

    public string Unit { get; private set; }

    public HouseAd House { get; private set; }

    public double OpenedAt { get; internal set; }

    /// <summary>The mediation debugger's page rather than an ad.</summary>
    public bool IsDebugger { get; private set; }

    internal bool Clicked { get; set; }

    internal string Label => Network.AdLabel;

    internal void Set(SimulatedNetwork network, AdFormat format, string unit, HouseAd house, double openedAt, bool debugger)
    {
        Network = network;
        Format = format;
        Unit = unit;
        House = house;
        OpenedAt = openedAt;
        IsDebugger = debugger;
        Clicked = false;
    }
}
