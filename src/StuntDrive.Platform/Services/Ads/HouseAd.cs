namespace StuntDrive.Platform.Services.Ads;

/// <summary>One of the maker's other games, as the simulated networks advertise it: its name, its line and its colours.</summary>
public sealed class HouseAd
{
    public string Title = "";
    public string Tagline = "";
    public string Sky = "#3A7BD5";
    public string Ground = "#2E7D32";
    public string Accent = "#FFC107";

    /// <summary>Its store page, which the install button opens; empty: the page the game gives (<see cref="AdSimulation.StoreAddress"/>).</summary>
    public string StoreUrl = "";

    /// <summary>What its picture shows: "truck", "bike" or "drift".</summary>
    public string Art = "truck";
}
